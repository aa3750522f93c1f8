using System.Numerics;
using Corvanth.Engine;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Skill.Show;
using Corvanth.Modules.Skill.Show.Show;
using Corvanth.UI;
using Corvanth.Utils;
using Color = Corvanth.Engine.Color;
using MonsterBodies = Corvanth.Spreadsheets.MonsterBodies;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The creature templates built in code from the art sheets: the hero ("Prefabs/Creatures/Hero"), one monster
/// per sheet key under the configuration's monster path ("Prefabs/Creatures/Monsters/{key}"), the coin
/// ("Prefabs/Battle/Coin"), and the builders of the battle scene's shared objects that the stage host carries
/// ("Visual Effects", the floating-text manager).
/// </summary>
public static class CreatureTemplates
{
    public const string HeroPath = "Prefabs/Creatures/Hero";
    public const string MonsterFolder = "Prefabs/Creatures/Monsters";
    public const string CoinPath = "Prefabs/Battle/Coin";
    public const string BubbleTextName = "BubbleTextManager";
    public const float GroundY = 0f;
    public const float HeroSpeed = 0.25f;

    private static readonly Dictionary<string, Template> monsters = new(StringComparer.Ordinal);
    private static Template? coin;
    private static Template? hero;
    private static bool registered;

    static CreatureTemplates()
    {
        Runtime.RegisterReset(() =>
        {
            monsters.Clear();
            coin = null;
            hero = null;
            registered = false;
        });
    }

    public static Template Hero => hero ??= Register(HeroPath, BuildHero);

    public static Template Coin => coin ??= Register(CoinPath, BuildCoin);

    /// <summary>The template of a monster key; the object is named after the key, which picks its row.</summary>
    public static Template Monster(string key)
    {
        if (!monsters.TryGetValue(key, out var template))
        {
            var root = GameManager.Config?.monsterPath is { Length: > 0 } path ? path : MonsterFolder;
            template = Register(root + "/" + key, parent => BuildMonster(key, parent));
            monsters[key] = template;
        }
        return template;
    }

    /// <summary>Registers every template: the hero, the coin and a monster for each monster sheet.</summary>
    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }
        registered = true;
        _ = Hero;
        _ = Coin;
        var folder = AssetLocator.PathOf("sprites/monsters");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                Monster(Path.GetFileNameWithoutExtension(file));
            }
        }
    }

    private static Template Register(string path, Func<Transform?, GameObject> build)
    {
        var template = Resources.RegisterTemplate(path, build);
        Addressables.RegisterTemplate(path, build);
        return template;
    }

    /// <summary>
    /// The hero named "Hero" on the battlefield (under <paramref name="parent"/>, the stage host's content root in the
    /// game, which every stage load keeps him in), with the stage host and its ground made first.
    /// </summary>
    public static Hero CreateHero(Transform? parent = null)
    {
        EnsureBattleScene();
        var obj = Hero.Instantiate(parent, new Vector2(-0.4f, GroundY + 0.05f), Character.HeroObjectName);
        return obj.GetComponent<Hero>()!;
    }

    /// <summary>
    /// The layers, the templates and the stage host, whose ground and walls the hero stands between before any stage
    /// is laid, with the effects pack and the floating-text manager.
    /// </summary>
    public static void EnsureBattleScene()
    {
        Layer.Define();
        RegisterAll();
        StageManager.EnsureHost();
    }

    /// <summary>
    /// A sprite-effects pack over the effects sheet; by default the scene's "Visual Effects", which bullets and actors
    /// show their blasts through.
    /// </summary>
    public static SpriteEffectsPack BuildEffects(Transform? parent, string name = MagicBullet.EffectsObjectName)
    {
        var effects = new GameObject(name, parent).AddComponent<SpriteEffectsPack>();
        if (SpriteSheet.Load("effects/effects") is { } sheet)
        {
            effects.AddSheet(sheet);
        }
        return effects;
    }

    private static GameObject BuildHero(Transform? parent)
    {
        var sheet = SpriteSheet.Load("characters/hero");
        var go = CreatureBody("Hero", parent, sheet, Layer.Player, new Vector2(0.16f, 0.26f), 0.34f, ownBar: true);
        BuildEffects(go.Transform, "Effects");
        go.AddComponent<AudioSource>().Clip = Audio.LoadClip("sfx/level_up");
        Melee<HeroMeleeAttackAsl>(go, "Melee Attack Asl", 1.5f, 0.3f, new Vector2(20f, 30f), 0.3f, "sfx/swing");
        Melee<HeroMeleeAttackAsl2>(go, "Melee Attack Asl 2", 4f, 1f, new Vector2(30f, 25f), 0.34f, "sfx/swing_heavy");
        Bullet<HeroMagicBulletAsl>(go, "Magic Bullet Asl", 2.5f, 0.2f, true);
        Bullet<HeroMagicBulletAsl2>(go, BaseSkill.MagicBullet2Name, 4.5f, 0.2f, true);
        var hero = go.AddComponent<Hero>();
        hero.speed = HeroSpeed;
        go.AddComponent<HeroSprite>();
        return go;
    }

    private static GameObject BuildMonster(string key, Transform? parent)
    {
        var sheet = SpriteSheet.Load("monsters/" + key);
        // A key outside the catalogue (a test's or a demo's) fights as a regular melee body.
        var body = MonsterBodies.Of(key) ?? MonsterBodies.Slime;
        var shoots = body.Ranged;
        var boss = body.Boss;
        var height = boss ? 0.42f : 0.26f;
        var go = CreatureBody(key, parent, sheet, Layer.Enemy, new Vector2(boss ? 0.3f : 0.18f, height * 0.7f), height);
        go.GetComponent<RigidBody2D>()!.Mass = boss ? 40f : 20f;
        if (shoots)
        {
            Bullet<MonsterMagicBulletAsl>(go, "Magic Bullet Asl", 0f, 0.1f, false);
        }
        else
        {
            Melee<MonsterMeleeAttackAsl>(go, "Melee Attack Asl", 0f, 0.2f, Vector2.Zero, 0.22f, null);
        }
        go.AddComponent<Monster>();
        go.AddComponent<MonsterSprite>().coinTemplate = Coin;
        go.Transform.LocalScale = new Vector2(-body.Scale, body.Scale);
        return go;
    }

    /// <summary>Sprite, animator, body, collider, hp bar and stun marker; the actor is added by the caller last.</summary>
    private static GameObject CreatureBody(string name, Transform? parent, SpriteSheet? sheet, int layer, Vector2 box, float height,
        bool ownBar = false)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Character";
        var animator = go.AddComponent<Animator>();
        if (sheet is not null)
        {
            animator.AddStates(sheet);
            renderer.Sprite = sheet.GetClip("Idle")?.Frames[0].Sprite;
        }
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = 20f;
        body.FreezeRotation = true;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = box;
        collider.Offset = new Vector2(0f, box.Y / 2f);

        var battle = SpriteSheet.Load("battle/battle");
        HpBar(ownBar ? BarGroup(go, height) : go.Transform, battle, ownBar ? Vector2.Zero : new Vector2(0f, height + 0.04f));

        var dizzy = new GameObject("Dizzy", go.Transform);
        dizzy.Transform.LocalPosition = new Vector2(0f, height + 0.1f);
        var dizzyRenderer = dizzy.AddComponent<SpriteRenderer>();
        dizzyRenderer.SortingLayerName = "Character";
        dizzyRenderer.SortingOrder = 102;
        if (battle?.GetClip("Dizzy") is { } dizzyClip)
        {
            var spin = dizzy.AddComponent<Animator>();
            spin.AddState("Dizzy", dizzyClip);
            spin.Play("Dizzy");
        }
        dizzy.SetActive(false);
        animator.Play("Idle");
        return go;
    }

    /// <summary>
    /// The back plate and the fill "HP" (the actor scales the fill's x), centred on the bar's place. The sprites'
    /// pivots are their left ends, so each stands half its width to the left.
    /// </summary>
    private static void HpBar(Transform parent, SpriteSheet? battle, Vector2 at)
    {
        Piece("HP Back", "HpBarBack", 100);
        Piece(CharacterSprite.HpBarName, "HpBarFill", 101);

        void Piece(string name, string frame, int order)
        {
            var piece = new GameObject(name, parent);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = battle?.GetSprite(frame);
            renderer.SortingLayerName = "Character";
            renderer.SortingOrder = order;
            var half = renderer.Sprite is { } sprite ? sprite.Size.X / 2f : 0f;
            piece.Transform.LocalPosition = at - new Vector2(half, 0f);
        }
    }

    /// <summary>The hero's bar object, kept over him by <see cref="HpBarUi"/> rather than carried as a mirrored part of him.</summary>
    private static Transform BarGroup(GameObject owner, float height)
    {
        var group = new GameObject(HpBarUi.BarName, owner.Transform);
        group.Transform.LocalPosition = new Vector2(0f, height + 0.04f);
        group.AddComponent<HpBarUi>().lift = height + 0.04f;
        return group.Transform;
    }

    private static void Melee<T>(GameObject owner, string name, float coolDown, float knockBack, Vector2 force, float reach, string? sound)
        where T : BaseSkill, new()
    {
        var skill = new GameObject(name, owner.Transform) { Layer = owner.Layer };
        if (sound is not null)
        {
            skill.AddComponent<AudioSource>().Clip = Audio.LoadClip(sound);
        }
        var rules = skill.AddComponent<T>();
        rules.coolDown = coolDown;
        rules.knockBackProbability = knockBack;
        rules.knockBackForce = force;
        skill.AddComponent<MeleeAttackASS>();
        Range(skill, ActiveSkillShow.TriggerRangeName, new Vector2(reach, 0.3f), new Vector2(reach / 2f, 0.15f));
    }

    private static void Bullet<T>(GameObject owner, string name, float coolDown, float knockBack, bool isHero)
        where T : BaseSkill, new()
    {
        var skill = new GameObject(name, owner.Transform) { Layer = owner.Layer };
        if (isHero)
        {
            skill.AddComponent<AudioSource>().Clip = Audio.LoadClip("sfx/magic_cast");
        }
        var rules = skill.AddComponent<T>();
        rules.coolDown = coolDown;
        rules.knockBackProbability = knockBack;
        rules.knockBackForce = new Vector2(10f, 15f);
        var show = skill.AddComponent<MagicBulletASS>();
        Range(skill, ActiveSkillShow.TriggerRangeName, new Vector2(0.9f, 0.3f), new Vector2(0.45f, 0.15f));
        var bulletLayer = isHero ? Layer.PlayerBullet : Layer.EnemyBullet;
        var template = new Template(MagicBulletASS.BulletName, p => BuildBullet(p, isHero, bulletLayer));
        show.bulletTemplate = template;
        var prototype = template.Instantiate(skill.Transform, new Vector2(0.12f, 0.14f), MagicBulletASS.BulletName);
        prototype.SetActive(false);
    }

    private static GameObject BuildBullet(Transform? parent, bool isHero, int layer)
    {
        var go = GameObject.CreateInactive(MagicBulletASS.BulletName, parent);
        go.Layer = layer;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Effect";
        if (SpriteSheet.Load("battle/battle")?.GetClip(isHero ? "MagicBullet" : "EnemyBullet") is { } clip)
        {
            var animator = go.AddComponent<Animator>();
            animator.AddState("Fly", clip);
            animator.Play("Fly");
        }
        var body = go.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Mass = 1f;
        body.FreezeRotation = true;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.08f, 0.08f);
        collider.IsTrigger = true;
        go.AddComponent<AudioSource>().Clip = Audio.LoadClip(isHero ? "sfx/magic_box" : "sfx/magic_explode");
        var blast = new GameObject("Blast", go.Transform) { Layer = layer };
        var blastArea = blast.AddComponent<BoxCollider2D>();
        blastArea.Size = new Vector2(0.16f, 0.16f);
        blastArea.IsTrigger = true; // a range from the start, never a solid box until its first update
        blast.AddComponent<SkillRange>();
        go.AddComponent<MagicBullet>();
        go.SetActive(true);
        return go;
    }

    private static void Range(GameObject skill, string name, Vector2 size, Vector2 offset)
    {
        var range = new GameObject(name, skill.Transform) { Layer = skill.Layer };
        var collider = range.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Offset = offset;
        collider.IsTrigger = true;
        range.AddComponent<SkillRange>();
    }

    private static GameObject BuildCoin(Transform? parent)
    {
        var go = new GameObject("Coin", parent) { Layer = Layer.Coin };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Character";
        renderer.SortingOrder = 50;
        if (SpriteSheet.Load("battle/battle")?.GetClip("CoinSpin") is { } spin)
        {
            var animator = go.AddComponent<Animator>();
            animator.AddState("Spin", spin);
            animator.Play("Spin");
        }
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = 10f;
        body.FreezeRotation = true;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.07f, 0.07f);
        collider.Offset = new Vector2(0f, 0.035f);
        go.AddComponent<CoinSprite>();
        return go;
    }

    /// <summary>The floating-text manager with one template child per kind.</summary>
    public static BubbleTextManager BuildBubbleTexts(Transform? parent = null)
    {
        var root = GameObject.CreateInactive(BubbleTextName, parent);
        var manager = root.AddComponent<BubbleTextManager>();
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var kind in BubbleTextManager.Kinds)
        {
            var (color, size, text) = Style(kind);
            var template = new Template(kind, p => BubbleText(p, kind, color, size, text));
            templates[kind] = template;
            template.Instantiate(root.Transform, null, kind);
        }
        manager.TemplateOf = kind => templates.GetValueOrDefault(kind);
        root.SetActive(true);
        return manager;
    }

    private static (Color Color, float Size, string Text) Style(string kind) => kind switch
    {
        BubbleTextManager.CriticalDamage => (Color.FromHex("#FFB030"), 72f, ""),
        BubbleTextManager.RestoreNumber => (Color.FromHex("#7CE07C"), 52f, ""),
        BubbleTextManager.Miss => (Color.FromHex("#C8D0E0"), 50f, "Miss"),
        BubbleTextManager.MissMini => (Color.FromHex("#C8D0E0"), 28f, "Miss"),
        BubbleTextManager.Gold => (Color.FromHex("#FFD84A"), 46f, ""),
        BubbleTextManager.LevelUp => (Color.FromHex("#FFE08A"), 52f, "Level Up"),
        BubbleTextManager.Soul => (Color.FromHex("#B58CFF"), 38f, ""),
        BubbleTextManager.AtkMini or BubbleTextManager.MagMini => (Color.White, 30f, ""),
        BubbleTextManager.AtkCrtMini or BubbleTextManager.MagCrtMini => (Color.FromHex("#FFB030"), 36f, ""),
        _ => (Color.FromHex("#FF6A5A"), 58f, ""),
    };

    private static GameObject BubbleText(Transform? parent, string kind, Color color, float size, string text)
    {
        var root = new GameObject(kind, parent);
        var moving = new GameObject("Move", root.Transform);
        var label = new GameObject("Text", moving.Transform);
        var renderer = label.AddComponent<TextRenderer>();
        renderer.Color = color;
        renderer.FontSize = size;
        renderer.Text = text;
        renderer.SortingLayerName = "Effect";
        renderer.SortingOrder = 200;
        root.AddComponent<BubbleTextAnimation>();
        return root;
    }
}
