using Corvanth.Engine;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Modules.Village;

/// <summary>The effect types' icons for every page that shows effects, with a default for a name without one.</summary>
#pragma warning disable IDE1006 // the names the pages use
public sealed class EfsIconData
{
    /// <summary>The folder of the effect icons, each named by its type ("UI/EfIcon/Atk").</summary>
    public const string IconFolder = "UI/EfIcon";

    public sealed class Entry
    {
        public string key = "";
        public Sprite? icon;
    }

    public List<Entry> icons = [];
    public Sprite? defaultIcon;

    /// <summary>The set drawn by the asset tool: one icon per effect type and "ItemSkill", and the default.</summary>
    public static EfsIconData Load()
    {
        var data = new EfsIconData { defaultIcon = Sprite("default") };
        // "Null" is the empty effect, drawn with the default; looking for its own sheet only logged a missing one
        foreach (var name in Enum.GetNames<EfType>().Where(n => n != nameof(EfType.Null)).Append(EquipItemModel.ItemSkillEffect))
        {
            if (Sprite(name) is { } sprite)
            {
                data.icons.Add(new Entry { key = name, icon = sprite });
            }
        }
        return data;
    }

    private static Sprite? Sprite(string name) => SpriteSheet.Load(IconFolder + "/" + name)?.GetSprite(name);

    public Sprite? GetIcon(string key) => icons.Find(e => e.key == key)?.icon ?? defaultIcon;

    public Sprite? GetIcon(EfType type) => GetIcon(type.ToString());

    /// <summary>An authoring aid: one entry per effect type without a sprite.</summary>
    public void SetDefault()
    {
        foreach (var name in Enum.GetNames<EfType>())
        {
            icons.Add(new Entry { key = name });
        }
    }
}
#pragma warning restore IDE1006
