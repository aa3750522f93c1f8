using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Modules.Battle;

/// <summary>
/// One spawner of an enemy group: creates <see cref="count"/> monsters from its template all at once,
/// <see cref="appearTime"/> seconds of game time after its group started. It owns its template's load and
/// releases it with its object.
/// </summary>
public sealed class MonsterSpawn : Component
{
    public Template? template;
    public int count;
    public float appearTime;
    public bool isBuff;

    /// <summary>Invoked with each monster created, when set.</summary>
    public Action<Monster>? onEnemySpawn;

    private AssetHandle<Template>? load;

    internal void SetTemplate(AssetHandle<Template> handle)
    {
        load = handle;
        template = handle.Result;
    }

    /// <summary>
    /// Creates the monsters now, over the middle of the battlefield just under the battle area's top (without one a
    /// little above the view), spread by the monster's half width, under the battlefield content root and named exactly like the template.
    /// </summary>
    public Monster[] Spawn()
    {
        if (count <= 0 || template is null)
        {
            return [];
        }
        var monsters = new List<Monster>(count);
        var root = StageManager.Content.Transform;
        var camera = Camera.Main;
        var centre = camera?.Transform.Position ?? Vector2.Zero;
        var o = camera?.OrthographicSize ?? 1f;
        var q = (camera?.HalfExtents.X ?? o) * 0.25f;
        for (var k = 0; k < count; k++)
        {
            var instance = template.Instantiate(root, name: template.Name);
            var e = instance.GetComponent<Collider2D>() is { } collider ? collider.Bounds.Width / 2f : 0f;
            var x = Rng.Range(centre.X - q - e, centre.X - q + e);
            instance.Transform.Position = new Vector2(x, centre.Y + 2f * o);
            if (StageManager.BattleArea is { } area)
            {
                // In the battle area they drop in from just under its ceiling, hp bar and all.
                var reach = (instance.GetComponent<CharacterSprite>()?.Top() ?? 0f) - instance.Transform.Position.Y;
                instance.Transform.Position = new Vector2(x, area.YMax - MathF.Max(0f, reach) - 0.01f);
            }
            if (instance.GetComponent<Monster>() is not { } monster)
            {
                Debug.LogError($"[MonsterSpawn] the template \"{template.Name}\" has no monster");
                GameObject.Destroy(instance);
                continue;
            }
            monsters.Add(monster);
            onEnemySpawn?.Invoke(monster);
        }
        return monsters.ToArray();
    }

    protected override void OnDestroy()
    {
        Addressables.Release(load);
        load = null;
    }
}
