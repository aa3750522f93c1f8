using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Modules.Skill.Show.Show;

/// <summary>
/// A trigger area that finds the living creatures of the other side. One collider buffer and one result set are
/// shared by every range: a query's result holds until the next query.
/// </summary>
public sealed class SkillRange : Component
{
    private static readonly HashSet<CharacterSprite> targetSprites = new();

    /// <summary>The kind of creature looked for: <see cref="HeroSprite"/> or <see cref="MonsterSprite"/>.</summary>
    public Type? TargetType;

    public Collider2D? coll;

    static SkillRange()
    {
        Runtime.RegisterReset(targetSprites.Clear);
    }

    protected override void Start() => Prepare();

    /// <summary>Takes the collider (as a trigger) and decides the target kind from the owner or the layer.</summary>
    public void Prepare()
    {
        if (coll is not null)
        {
            return;
        }
        coll = GetComponent<Collider2D>();
        if (coll is not null)
        {
            coll.IsTrigger = true;
        }
        if (GetComponentInParent<CharacterSprite>() is { } owner)
        {
            TargetType = owner is HeroSprite ? typeof(MonsterSprite) : typeof(HeroSprite);
        }
        else
        {
            TargetType = GameObject.Layer switch
            {
                Layer.Enemy or Layer.EnemyBullet => typeof(HeroSprite),
                Layer.Player or Layer.PlayerBullet => typeof(MonsterSprite),
                _ => null,
            };
        }
    }

    public HashSet<CharacterSprite> GetLivingTargetsInRange()
    {
        Prepare();
        targetSprites.Clear();
        if (coll is null || TargetType is null)
        {
            return targetSprites;
        }
        if (TargetType == typeof(HeroSprite))
        {
            // A monster's blow: there is one hero, so the first living one in range is all there is to find, and the
            // range check's quick look finds him without listing the crowd around the monster.
            lookingFor = TargetType;
            if (coll.OverlapAny(new ContactFilter2D(Layer.PlayerMask, UseTriggers: true), KeepLivingTarget))
            {
                targetSprites.Add(foundTarget!);
            }
            foundTarget = null;
            return targetSprites;
        }
        var buffer = MiscUtil.tempColliders;
        var n = coll.Overlap(new ContactFilter2D(Layer.EnemyMask, UseTriggers: true), buffer);
        for (var i = 0; i < n; i++)
        {
            if (LivingTarget(buffer[i], TargetType) is { } sprite)
            {
                targetSprites.Add(sprite);
            }
        }
        return targetSprites;
    }

    /// <summary>
    /// Whether a living creature of the other side is in range. Asked by every creature every frame, so it stops at
    /// the first one found and leaves the shared result set alone.
    /// </summary>
    public bool HasLivingTarget
    {
        get
        {
            Prepare();
            if (coll is null || TargetType is null)
            {
                return false;
            }
            var mask = TargetType == typeof(HeroSprite) ? Layer.PlayerMask : Layer.EnemyMask;
            lookingFor = TargetType;
            return coll.OverlapAny(new ContactFilter2D(mask, UseTriggers: true), IsLivingTarget);
        }
    }

    private static Type? lookingFor;

    private static CharacterSprite? foundTarget;

    private static readonly Func<Collider2D, bool> IsLivingTarget = static c => LivingTarget(c, lookingFor!) is not null;

    // The same test, keeping the creature it found.
    private static readonly Func<Collider2D, bool> KeepLivingTarget = static c => (foundTarget = LivingTarget(c, lookingFor!)) is not null;

    /// <summary>The collider's creature when it is alive and of the kind looked for.</summary>
    private static CharacterSprite? LivingTarget(Collider2D c, Type kind) =>
        c.GetComponent<CharacterSprite>() is { IsDead: false } sprite && kind.IsInstanceOfType(sprite) ? sprite : null;

    /// <summary>
    /// Calls the action for every target alive at that moment. The targets are copied first: a blow can kill,
    /// and the death's handlers may query a range and refill the shared set.
    /// </summary>
    public void DoForEachLivingTarget(Action<CharacterSprite> action)
    {
        var found = GetLivingTargetsInRange();
        var count = found.Count;
        if (count == 0)
        {
            return;
        }
        var copy = System.Buffers.ArrayPool<CharacterSprite>.Shared.Rent(count);
        found.CopyTo(copy, 0);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!copy[i].IsDead)
                {
                    action(copy[i]);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<CharacterSprite>.Shared.Return(copy);
        }
    }
}
