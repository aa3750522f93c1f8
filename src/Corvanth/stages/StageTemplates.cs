using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>
/// The stage templates, built in code: for every stage of the table, at <c>Config.loopStagePath + "/" + id</c>, an
/// object with the <see cref="LoopStage"/> component, and for every area with an exception stage, at
/// <c>Config.exStagePath + "/" + area + "_Ex"</c>, the same battlefield with the <see cref="ExStage"/> component: the area's background and ground, invisible side walls
/// and the area's music. The enemy groups are built from the stage's row when the stage starts. Addresses already
/// registered (art made elsewhere, tests) are kept.
/// </summary>
public static class StageTemplates
{
    private static bool registered;

    static StageTemplates()
    {
        Runtime.RegisterReset(() => registered = false);
    }

    /// <summary>Registers the templates once the tables are loaded; later calls do nothing.</summary>
    public static void EnsureRegistered()
    {
        if (registered || GameManager.Config is not { } config || GameManager.StageDataArray.Length == 0)
        {
            return;
        }
        registered = true;
        foreach (var row in GameManager.StageDataArray)
        {
            Register(config.loopStagePath + "/" + row.Key, row.Key, Build<LoopStage>);
        }
        foreach (var area in GameManager.ExceptionStageDataArray.Select(r => r.BelongArea).Distinct(StringComparer.Ordinal))
        {
            var id = ExStage.GetStageTemplateName(area);
            Register(config.exStagePath + "/" + id, id, Build<ExStage>);
        }
    }

    private static void Register(string address, string id, Func<string, Transform?, GameObject> build)
    {
        if (!Addressables.Exists(address))
        {
            Addressables.RegisterTemplate(address, parent => build(id, parent));
        }
    }

    /// <summary>One stage object of the kind <typeparamref name="T"/> (inactive parts activate with it).</summary>
    public static GameObject Build<T>(string id, Transform? parent) where T : BaseStage, new()
    {
        var area = LoopStage.AreaOf(id);
        var obj = GameObject.CreateInactive(id);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        var sheet = SpriteSheet.Load("backgrounds/" + area) ?? SpriteSheet.Load("backgrounds/Forest");
        var background = sheet?.GetSprite("Background");
        var width = background?.Size.X ?? 2f;
        var height = background?.Size.Y ?? 4f;
        // The stage host lays the ground edge a quarter of the picture's height (0.245) below the stage's centre;
        // the picture's own ground line (where background and ground strip meet) goes there.
        var groundLine = new Vector2(0f, -GroundLineFraction * height);
        AddPart(obj, "Background", background, -10, groundLine);
        AddPart(obj, "Ground", sheet?.GetSprite("Ground"), -9, groundLine);
        AddWall(obj, "WallLeft", -width / 2f, height);
        AddWall(obj, "WallRight", width / 2f, height);
        var music = obj.AddComponent<AudioSource>();
        music.Clip = LoopStage.MusicOf(area) is { } clip ? Audio.LoadClip("music/" + clip) : null;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0f;
        obj.AddComponent<T>();
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Where the ground edge lies below the stage's centre, as a share of the picture's height.</summary>
    public const float GroundLineFraction = 0.245f;

    private static void AddPart(GameObject stage, string name, Sprite? sprite, int order, Vector2 position)
    {
        var part = new GameObject(name, stage.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    private static void AddWall(GameObject stage, string name, float x, float height)
    {
        var wall = new GameObject(name, stage.Transform);
        wall.AddComponent<EdgeCollider2D>().Points = [new Vector2(x, -height / 2f), new Vector2(x, height / 2f)];
    }
}
