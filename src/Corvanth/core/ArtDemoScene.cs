using System.Collections;
using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// The game's art in one screen: every area's background and ground with the hero and one of its monsters animated on
/// it, the effects playing over them, and the interface skin laid out below; the first battle loop plays.
/// </summary>
public static class ArtDemoScene
{
    public const string Name = "ArtDemo";

    public static readonly string[] Areas =
        ["Forest", "Relic", "Bridge", "Village", "Mine", "Hill", "Planum", "Oasis", "Swamp", "Island", "IceCave", "DragonCave"];

    private static readonly string[] Bodies = ["Slime", "Beast", "Bat", "Goblin"];

    private static readonly string[] SkinPieces =
    [
        "panel", "window", "button_normal", "button_pressed", "button_disabled", "button_blue_normal", "tab_on", "tab_off",
        "toggle_off", "toggle_on", "slider_track", "slider_handle", "bar_fill_hp", "bar_fill_exp", "bar_fill_search",
        "hint_dot", "frame_rarity0", "frame_rarity1", "frame_rarity2", "frame_rarity3", "frame_rarity4",
        "tab_icon_battle", "tab_icon_status", "tab_icon_skill", "tab_icon_village", "tab_icon_map", "tab_icon_book",
    ];

    // One world unit is 100 virtual pixels with this camera, so the layout below reads in tenths of the screen width.
    private const float CameraSize = 9.6f;
    private const float TileScale = 1.55f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromHex("#141A24");
        Label("Title", new Vector2(0, 8.9f), "Corvanth", 64);

        var effects = new GameObject("Visual Effects").AddComponent<SpriteEffectsPack>();
        if (SpriteSheet.Load("effects/effects") is { } fx)
        {
            effects.AddSheet(fx);
        }
        var hero = SpriteSheet.Load("characters/hero");
        var tiles = new List<Vector2>();
        for (var i = 0; i < Areas.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var origin = new Vector2(-3.45f + column * 3.45f, 4.6f - row * 3.55f);
            tiles.Add(origin);
            var monster = i == Areas.Length - 1 ? "Boss" : Bodies[i % Bodies.Length];
            Tile(Areas[i], origin, hero, SpriteSheet.Load($"monsters/{Areas[i]}_{monster}"));
        }
        Skin(new Vector2(-4.6f, -8.6f));

        var show = new GameObject("Show").AddComponent<EffectShow>();
        show.Effects = effects;
        show.Spots = tiles.Select(t => t + new Vector2(0.4f, 0.6f)).ToArray();
        Engine.Audio.PlayMusic(Engine.Audio.LoadClip("music/battle_1"), 0.6f);
    }

    /// <summary>An area's background with its ground, the hero on the left and the monster on the right.</summary>
    private static void Tile(string area, Vector2 groundCentre, SpriteSheet? hero, SpriteSheet? monster)
    {
        var sheet = SpriteSheet.Load($"backgrounds/{area}");
        var scale = new Vector2(TileScale, TileScale);
        // The background's pivot is its bottom centre and the ground's its top centre: both meet at the ground line.
        Sprite($"{area} Background", groundCentre, scale, sheet?.GetSprite("Background"), "Background", 0);
        Sprite($"{area} Ground", groundCentre, scale, sheet?.GetSprite("Ground"), "Background", 1);
        Label($"{area} Name", groundCentre + new Vector2(0, 2.95f), area, 30);
        Creature($"{area} Hero", groundCentre + new Vector2(-0.8f, 0), hero, ["Idle", "Move", "MeleeAttack1", "MagicBallAttack", "MeleeAttack2"], false);
        Creature($"{area} Monster", groundCentre + new Vector2(0.8f, 0), monster, ["Idle", "Move", "Attack"], true);
    }

    private static void Creature(string name, Vector2 feet, SpriteSheet? sheet, string[] states, bool facingLeft)
    {
        if (sheet is null)
        {
            return;
        }
        var go = new GameObject(name);
        go.Transform.Position = feet;
        go.Transform.LocalScale = new Vector2(facingLeft ? -TileScale : TileScale, TileScale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Character";
        var animator = go.AddComponent<Animator>();
        animator.AddStates(sheet);
        var cycle = go.AddComponent<StateCycle>();
        cycle.States = states.Where(animator.HasState).ToArray();
    }

    /// <summary>The interface skin in a row of labelled pieces, each scaled up by whole pixels.</summary>
    private static void Skin(Vector2 start)
    {
        var ui = SpriteSheet.Load("ui/ui");
        var x = start.X;
        var y = start.Y + 1.3f;
        foreach (var piece in SkinPieces)
        {
            var sprite = ui?.GetSprite(piece);
            if (sprite is null)
            {
                continue;
            }
            var width = sprite.Size.X * 4;
            if (x + width > 5.2f)
            {
                x = start.X;
                y -= 0.95f;
            }
            Sprite($"Skin {piece}", new Vector2(x + width * sprite.Pivot.X, y), new Vector2(4, 4), sprite, "Default", 0);
            x += width + 0.15f;
        }
        var icons = new[] { "gold", "crystal", "soul", "leaf" };
        for (var i = 0; i < icons.Length; i++)
        {
            var sprite = Resources.Load<Sprite>($"ui/top_bar_{icons[i]}") ?? SpriteSheet.Load($"ui/top_bar_{icons[i]}")?.Frames.Values.FirstOrDefault();
            Sprite($"Icon {icons[i]}", new Vector2(2.6f + i * 0.6f, start.Y - 0.6f), new Vector2(4, 4), sprite, "Default", 0);
        }
    }

    private static void Sprite(string name, Vector2 position, Vector2 scale, Sprite? sprite, string layer, int order)
    {
        if (sprite is null)
        {
            return;
        }
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
    }

    private static void Label(string name, Vector2 position, string text, float size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var label = go.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Color(0.95f, 0.9f, 0.75f);
        label.SortingLayerName = "Foreground";
    }

    /// <summary>Plays the creature's clips one after another, a little over two seconds each.</summary>
    private sealed class StateCycle : Component
    {
        public string[] States { get; set; } = [];

        protected override void Start()
        {
            if (States.Length > 0)
            {
                StartRoutine(Cycle());
            }
        }

        private IEnumerator Cycle()
        {
            var animator = GetComponent<Animator>()!;
            // Different offsets per object, so the screen does not move in lockstep.
            var i = Math.Abs(GameObject.Name.GetHashCode(StringComparison.Ordinal)) % States.Length;
            while (true)
            {
                animator.Play(States[i]);
                yield return Wait.Seconds(2.2f);
                i = (i + 1) % States.Length;
            }
        }
    }

    /// <summary>Plays one effect of the pack after another over the tiles.</summary>
    private sealed class EffectShow : Component
    {
        private static readonly string[] Names =
            [SpriteEffectsPack.Slash, SpriteEffectsPack.Sparks, SpriteEffectsPack.Explosion, SpriteEffectsPack.Box,
            SpriteEffectsPack.Consume, SpriteEffectsPack.LevelUp];

        public SpriteEffectsPack? Effects { get; set; }

        public Vector2[] Spots { get; set; } = [];

        protected override void Start() => StartRoutine(Show());

        private IEnumerator Show()
        {
            var n = 0;
            while (Effects is not null && Spots.Length > 0)
            {
                var name = Names[n % Names.Length];
                Effects.Play(name, new EffectParams
                {
                    Position = Spots[n % Spots.Length],
                    UseScale = true,
                    Scale = new Vector2(TileScale * 1.5f, TileScale * 1.5f),
                    UseVariant = true,
                    Variant = n / Names.Length % Math.Max(1, Effects.VariantCount(name)),
                    SortingLayerName = SpriteEffectsPack.DefaultSortingLayer,
                });
                n++;
                yield return Wait.Seconds(0.25f);
            }
        }
    }
}
