using Corvanth.Core.Creatures;
using Corvanth.Modules.Skill.Show.Show;

namespace Corvanth.Modules.Skill.Show;

/// <summary>A magic-bullet skill: its use fires a copy of the inactive "MagicBullet" child.</summary>
public sealed class MagicBulletASS : ActiveSkillShow
{
    public const string BulletName = "MagicBullet";

    public MagicBullet? bulletPrototype;

    /// <summary>
    /// Builds one bullet like the prototype (the engine copies objects by their builder); the prototype child is
    /// an instance of it kept inactive where the bullet leaves from.
    /// </summary>
    public Engine.Template? bulletTemplate;

    // Bullets that are done, kept to be fired again. A caster has a few dozen in flight at most.
    private const int MaxSpares = 32;
    private readonly List<MagicBullet> spares = new();

    public override string Animation => SkillOwnerSprite is HeroSprite ? "MagicBallAttack" : "Attack";

    protected override void Start()
    {
        base.Start();
        FindPrototype();
    }

    private void FindPrototype()
    {
        if (bulletPrototype is null && Transform.Find(BulletName) is { } child)
        {
            bulletPrototype = child.GameObject.GetComponent<MagicBullet>();
            child.GameObject.SetActive(false);
        }
    }

    public override void Use()
    {
        base.Use();
        FindPrototype();
        if (bulletPrototype is null)
        {
            return;
        }
        if (bulletTemplate is null)
        {
            return;
        }
        var facing = SkillOwnerSprite?.Direction ?? 1;
        if (spares.Count > 0)
        {
            var spare = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            spare.Relaunch(this, bulletPrototype.Transform.Position, facing);
            return;
        }
        var copy = bulletTemplate.Instantiate(null, null, bulletPrototype.GameObject.Name);
        copy.SetActive(false);
        copy.Transform.Position = bulletPrototype.Transform.Position;
        copy.Layer = bulletPrototype.GameObject.Layer;
        var bullet = copy.GetComponent<MagicBullet>()!;
        bullet.skill = this;
        bullet.direction = facing;
        copy.SetActive(true);
    }

    /// <summary>Keeps a bullet that is done for the next cast; false when it should be removed instead.</summary>
    public bool TakeBack(MagicBullet bullet)
    {
        if (IsDestroyed || bullet.IsDestroyed || spares.Count >= MaxSpares || spares.Contains(bullet))
        {
            return false;
        }
        spares.Add(bullet);
        return true;
    }

    /// <summary>A bullet removed (with its stage, say) is no longer a spare.</summary>
    public void Forget(MagicBullet bullet) => spares.Remove(bullet);

    protected override void OnDestroy()
    {
        // The spares are objects of their own (bullets fly free of their caster); they go with the skill.
        while (spares.Count > 0)
        {
            var spare = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            Destroy(spare.GameObject);
        }
        base.OnDestroy();
    }
}
