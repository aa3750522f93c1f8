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
        var copy = bulletTemplate.Instantiate(null, null, bulletPrototype.GameObject.Name);
        copy.SetActive(false);
        copy.Transform.Position = bulletPrototype.Transform.Position;
        copy.Layer = bulletPrototype.GameObject.Layer;
        var bullet = copy.GetComponent<MagicBullet>()!;
        bullet.skill = this;
        bullet.direction = SkillOwnerSprite?.Direction ?? 1;
        copy.SetActive(true);
    }
}
