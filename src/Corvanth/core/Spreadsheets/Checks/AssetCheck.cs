using Corvanth.Modules.Map;
using Corvanth.Modules.Village;

namespace Corvanth.Spreadsheets;

/// <summary>
/// Every monster, stage and item row has the art its template is built from: a monster its sprite sheet (named like
/// the monster), its book picture and a body of the catalogue, a stage the backdrop of its area, an equipment item its icon under the
/// configuration's item icon folder, an effect type its icon under the effect icon folder, a click skill its icon under "UI/ClickIcon/",
/// a story page its picture under "story/", an achievement its icon under the configuration's achievement icon folder, and
/// every monster an exception level fields a framed portrait in its book picture's sheet.
/// </summary>
internal sealed class AssetCheck : ContentCheck
{
    public const string SpritesFolder = "sprites";

    /// <summary>The folder of the effect types' icons, each named by its type.</summary>
    public const string EffectIconFolder = "UI/EfIcon";

    public override string Name => "assets";

    protected override void Run()
    {
        var sprites = Path.Combine(AssetsRoot, SpritesFolder);
        for (var i = 0; i < Monsters.Length; i++)
        {
            var key = Monsters[i].Key;
            if (!HasSheet(sprites, "monsters/" + key))
            {
                Fail<Monster>(i, key, $"there is no sprite sheet {SpritesFolder}/monsters/{key}.json to build the monster from");
            }
            if (!HasSheet(sprites, Configs.Config.IllustrationFolder + "/" + key))
            {
                Fail<Monster>(i, key, $"there is no book picture {SpritesFolder}/{Configs.Config.IllustrationFolder}/{key}.json");
            }
            if (MonsterBodies.Of(key) is null)
            {
                Fail<Monster>(i, key, $"the key must end with \"_\" and a body of the catalogue ({string.Join(", ", MonsterBodies.All.Select(b => b.Name))}), which says how it fights");
            }
        }
        for (var i = 0; i < Stages.Length; i++)
        {
            var area = LoopStage.AreaOf(Stages[i].Key);
            if (!HasSheet(sprites, "backgrounds/" + area))
            {
                Fail<Stage>(i, Stages[i].Key, $"there is no backdrop {SpritesFolder}/backgrounds/{area}.json for its area, so the stage would show another area's");
            }
        }
        // Every story page's picture: a sheet under "story/" that the story panel registers by address.
        for (var i = 0; i < StoryRows.Length; i++)
        {
            var name = StoryRows[i].PicName;
            if (name.Length > 0 && (!Controllers.StoryPanelUiController.PictureNames.Contains(name) || !HasSheet(sprites, Controllers.StoryPanelUiController.PictureSheetFolder + name)))
            {
                Fail<Story>(i, StoryRows[i].Key, $"there is no story picture {SpritesFolder}/{Controllers.StoryPanelUiController.PictureSheetFolder}{name}.json among the story panel's pictures");
            }
        }
        // Every click skill's ball and draw row shows its icon, "UI/ClickIcon/" and the row's sprite.
        for (var i = 0; i < Clicks.Length; i++)
        {
            if (!HasSheet(sprites, "UI/ClickIcon/" + Clicks[i].Sprite))
            {
                Fail<Click>(i, Clicks[i].Key, $"there is no icon {SpritesFolder}/UI/ClickIcon/{Clicks[i].Sprite}.json");
            }
        }
        if (Config is not { } config)
        {
            return;
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (item.ITEMTYPE <= ItemType.Scroll && !HasSheet(sprites, config.itemIconPath + "/" + item.Key))
            {
                Fail<Item>(i, item.Key, $"there is no icon {SpritesFolder}/{config.itemIconPath}/{item.Key}.json");
            }
        }
        // Every picture a new spirit can get ("Spirit-{A|B|C}{1..4}-{1..3}"), once spirits can drop.
        if (Drops.Length > 0)
        {
            var missing = SpiritModel.IconIds.Where(id => !HasSheet(sprites, config.itemIconPath + "/" + id)).ToArray();
            if (missing.Length > 0)
            {
                Fail<SpiritDrop>(0, Drops[0].Key, $"the spirits' pictures {string.Join(", ", missing.Take(4))}{(missing.Length > 4 ? ", …" : "")} are missing under {SpritesFolder}/{config.itemIconPath}");
            }
        }
        for (var i = 0; i < Achievements.Length; i++)
        {
            var key = Achievements[i].Key;
            if (!HasSheet(sprites, config.achievementIconPath + "/" + key))
            {
                Fail<Achievement>(i, key, $"there is no icon {SpritesFolder}/{config.achievementIconPath}/{key}.json");
            }
            var reward = config.sourceIconPath + "/top_bar_" + Achievements[i].RewardType;
            if (!HasSheet(sprites, reward))
            {
                Fail<Achievement>(i, key, $"there is no reward icon {SpritesFolder}/{reward}.json");
            }
        }
        var portraits = new Dictionary<string, bool>(StringComparer.Ordinal);
        for (var i = 0; i < ExLevels.Length; i++)
        {
            var monsters = ExLevels[i].Monster ?? [];
            for (var m = 0; m < monsters.Length; m += 3)
            {
                var key = monsters[m];
                var path = Configs.Config.IllustrationFolder + "/" + key;
                if (!portraits.TryGetValue(key, out var has))
                {
                    portraits[key] = has = HasFrame(sprites, path, Configs.Config.PortraitFrame);
                }
                if (!has)
                {
                    Fail<ExceptionLevel>(i, ExLevels[i].Key, $"the monster {key} has no frame \"{Configs.Config.PortraitFrame}\" in {SpritesFolder}/{path}.json for the info window");
                }
            }
        }
        for (var i = 0; i < EfTypes.Length; i++)
        {
            var key = EfTypes[i].Key;
            if (!HasSheet(sprites, EffectIconFolder + "/" + key))
            {
                Fail<EfType>(i, key, $"there is no icon {SpritesFolder}/{EffectIconFolder}/{key}.json for the effect");
            }
        }
    }

    private static bool HasSheet(string sprites, string name) => File.Exists(Path.Combine(sprites, name + ".json"));

    private static bool HasFrame(string sprites, string name, string frame)
    {
        var file = Path.Combine(sprites, name + ".json");
        if (!File.Exists(file))
        {
            return false;
        }
        try
        {
            using var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return manifest.RootElement.TryGetProperty("frames", out var frames) && frames.ValueKind == System.Text.Json.JsonValueKind.Array
                && frames.EnumerateArray().Any(f => f.TryGetProperty("name", out var n) && n.GetString() == frame);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
