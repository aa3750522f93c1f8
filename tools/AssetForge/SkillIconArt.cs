namespace Corvanth.AssetForge;

/// <summary>
/// Icons of the battle-skill tree ("skill_" + node family) and of the talent tree ("talent_" + talent name), one
/// file each under the skill icon folder of the configuration, so that folder + "/" + sprite loads by path. A
/// battle-skill icon is a round badge in its family's colour with a white glyph; a talent icon is a square
/// badge. Nodes that work below 40 % hp carry a red band, the nodes that turn one stat into another an arrow.
/// The equipment items' icons (named by item key, under the item icon folder) are rounded plates in the same style.
/// The click page's icons: one per click effect type (lower-case type name, "mag2" for magic, under the effect icon
/// folder) as a small square tile, and one per click skill's sprite (under the click icon folder) as a round badge
/// with a gold ring; a skill that is the second of its type carries a gold pip.
/// </summary>
public static class SkillIconArt
{
    public const string Folder = "assets/sprites/UI/SkillIcon";
    public const string ItemFolder = "assets/sprites/UI/ItemIcon";
    public const string ClickEffectFolder = "assets/sprites/UI/EffectIcon";
    public const string ClickFolder = "assets/sprites/UI/ClickIcon";
    private const int Size = 16;

    internal enum Glyph
    {
        Sword, Orb, Shield, Fist, Heart, Book, Star, Plate, Arrow, Eye, Wing, Mountain, Cross, Hourglass, Skull, Drop,
        Bolt, Flask, Up, Burst, Twin, Double, Push, Stun, Coin, Gem, Wisp, Leaf, Moon, House, Map, Crown, Clock, Anchor,
        Fang, Pips1, Pips2, Pips3, Hammer,
    }

    private static readonly (string Family, Ramp Badge, Glyph Glyph)[] BattleIcons =
    [
        ("str", Palette.Red, Glyph.Fist), ("com", Palette.Pink, Glyph.Heart), ("int", Palette.Blue, Glyph.Book),
        ("atk", Palette.Red, Glyph.Sword), ("mag", Palette.Purple, Glyph.Orb), ("def", Palette.Steel, Glyph.Shield),
        ("mad", Palette.Purple, Glyph.Shield), ("crt", Palette.Orange, Glyph.Star), ("arm", Palette.Stone, Glyph.Plate),
        ("pen", Palette.Brown, Glyph.Arrow), ("hit", Palette.Teal, Glyph.Eye), ("avd", Palette.Ice, Glyph.Wing),
        ("res", Palette.Sand, Glyph.Mountain), ("hp-rec", Palette.Green, Glyph.Cross), ("cd", Palette.Sand, Glyph.Hourglass),
        ("atk-low", Palette.Red, Glyph.Sword), ("mag-low", Palette.Purple, Glyph.Orb), ("crt-low", Palette.Orange, Glyph.Star),
        ("arm-low", Palette.Stone, Glyph.Plate), ("hit-low", Palette.Teal, Glyph.Eye), ("avd-low", Palette.Ice, Glyph.Wing),
        ("hp-rec-low", Palette.Green, Glyph.Cross), ("exlow", Palette.Night, Glyph.Skull),
        ("str-int-buff", Palette.Red, Glyph.Fist), ("dex-buff-str", Palette.Red, Glyph.Sword),
        ("dex-buff-int", Palette.Purple, Glyph.Orb), ("str-buff-def", Palette.Steel, Glyph.Shield),
        ("int-buff-hit-avd", Palette.Teal, Glyph.Eye),
        ("mee1", Palette.Steel, Glyph.Sword), ("mee1-com", Palette.Pink, Glyph.Sword), ("mee1-mag", Palette.Purple, Glyph.Sword),
        ("mee1-blood", Palette.Bone, Glyph.Drop), ("mee1-blood-low", Palette.Bone, Glyph.Drop), ("mee1-slow", Palette.Sand, Glyph.Hammer),
        ("mee1-week", Palette.Orange, Glyph.Twin),
        ("mee2", Palette.Brown, Glyph.Hammer), ("mee2-up", Palette.Brown, Glyph.Up), ("mee2-low", Palette.Pink, Glyph.Hammer),
        ("mee2-back", Palette.Bone, Glyph.Drop), ("mee2-push", Palette.Brown, Glyph.Push), ("mee2-stun", Palette.Gold, Glyph.Stun),
        ("mee2-slow", Palette.Sand, Glyph.Hammer),
        ("ball1", Palette.Blue, Glyph.Bolt), ("ball1-up", Palette.Blue, Glyph.Up), ("ball1-2d", Palette.Blue, Glyph.Twin),
        ("ball1-dot", Palette.Blue, Glyph.Arrow), ("ball1-dot2", Palette.Green, Glyph.Burst), ("ball1-double", Palette.Blue, Glyph.Double),
        ("ball1-int", Palette.Blue, Glyph.Book),
        ("ball2", Palette.Green, Glyph.Flask), ("ball2-up", Palette.Green, Glyph.Up), ("ball2-crt", Palette.Green, Glyph.Star),
        ("ball2-hit", Palette.Green, Glyph.Wing), ("ball2-def", Palette.Green, Glyph.Shield), ("ball2-mad", Palette.Green, Glyph.Orb),
        ("soul-atk", Palette.Night, Glyph.Sword), ("soul-mag", Palette.Night, Glyph.Orb), ("soul-int", Palette.Night, Glyph.Book),
        ("soul-crt", Palette.Night, Glyph.Star), ("no-knock-back", Palette.Stone, Glyph.Anchor),
        ("survive", Palette.Gold, Glyph.Heart),
    ];

    private static readonly (string Name, Ramp Badge, Glyph Glyph)[] TalentIcons =
    [
        ("level", Palette.Gold, Glyph.Crown), ("basic-str", Palette.Red, Glyph.Fist), ("basic-com", Palette.Pink, Glyph.Heart),
        ("basic-dex", Palette.Ice, Glyph.Wing), ("basic-int", Palette.Blue, Glyph.Book), ("gold", Palette.Gold, Glyph.Coin),
        ("exp", Palette.Teal, Glyph.Up), ("soul", Palette.Purple, Glyph.Wisp), ("offline", Palette.Night, Glyph.Moon),
        ("crystal", Palette.Ice, Glyph.Gem), ("defalt-lv", Palette.Purple, Glyph.Crown), ("reborn", Palette.Purple, Glyph.Burst),
        ("battle-crt", Palette.Orange, Glyph.Star), ("dmg-small", Palette.Red, Glyph.Pips1), ("dmg-middle", Palette.Red, Glyph.Pips2),
        ("dmg-big", Palette.Red, Glyph.Pips3), ("dmg-plant", Palette.Green, Glyph.Leaf), ("dmg-animal", Palette.Brown, Glyph.Fang),
        ("dmg-inorganic", Palette.Stone, Glyph.Mountain), ("dmg-ghost", Palette.Night, Glyph.Wisp), ("dmg-orc", Palette.Steel, Glyph.Shield),
        ("leaf-max", Palette.Green, Glyph.Leaf), ("leaf-get", Palette.Green, Glyph.Clock), ("map", Palette.Sand, Glyph.Map),
        ("spirit-max", Palette.Teal, Glyph.Wisp), ("spirit-crystal", Palette.Teal, Glyph.Gem), ("grow", Palette.Teal, Glyph.Up),
        ("village-gold", Palette.Brown, Glyph.Coin), ("village-time", Palette.Brown, Glyph.Hourglass),
        ("village-rebuild", Palette.Brown, Glyph.House),
    ];

    private static readonly (string Key, Ramp Plate, Glyph Glyph)[] ItemIcons =
    [
        ("wp-zhihu", Palette.Brown, Glyph.Sword), ("wp-tiejian", Palette.Steel, Glyph.Sword), ("wp-mofazhang", Palette.Purple, Glyph.Orb),
        ("wp-longya", Palette.Red, Glyph.Fang),
        ("am-hujia", Palette.Steel, Glyph.Shield), ("am-tiejia", Palette.Stone, Glyph.Plate), ("am-fapao", Palette.Blue, Glyph.Shield),
        ("am-longlin", Palette.Red, Glyph.Shield),
        ("as-diaozhui", Palette.Teal, Glyph.Gem), ("as-jiezhi", Palette.Ice, Glyph.Moon), ("as-huifu", Palette.Green, Glyph.Leaf),
        ("as-xingchen", Palette.Gold, Glyph.Star),
    ];

    /// <summary>The effect types' icons (named by type, under the effect icon folder), "ItemSkill" and the default for any other name.</summary>
    private static readonly (string Name, Ramp Badge, Glyph Glyph)[] EffectIcons =
    [
        ("Str", Palette.Red, Glyph.Fist), ("Int", Palette.Blue, Glyph.Book), ("Com", Palette.Pink, Glyph.Heart),
        ("Dex", Palette.Green, Glyph.Wing), ("Atk", Palette.Red, Glyph.Sword), ("Mag", Palette.Purple, Glyph.Orb),
        ("Def", Palette.Steel, Glyph.Shield), ("Mad", Palette.Purple, Glyph.Shield), ("Crt", Palette.Orange, Glyph.Star),
        ("Amr", Palette.Stone, Glyph.Plate), ("Pen", Palette.Brown, Glyph.Arrow), ("Hit", Palette.Teal, Glyph.Eye),
        ("Avd", Palette.Ice, Glyph.Wing), ("Res", Palette.Sand, Glyph.Mountain), ("HpRec", Palette.Green, Glyph.Cross),
        ("CdRed", Palette.Sand, Glyph.Hourglass), ("Hp", Palette.Red, Glyph.Heart), ("HuoYao", Palette.Orange, Glyph.Burst),
        ("ShenTou", Palette.Green, Glyph.Drop), ("DianXue", Palette.Gold, Glyph.Stun), ("FuWen", Palette.Purple, Glyph.Bolt),
        ("TuDu", Palette.Green, Glyph.Flask), ("KangZhen", Palette.Stone, Glyph.Anchor), ("JianCi", Palette.Steel, Glyph.Fang),
        ("BaoHu", Palette.Steel, Glyph.Crown), ("ShouZHua", Palette.Brown, Glyph.Fang), ("FanGuang", Palette.Ice, Glyph.Moon),
        ("ZhuiZong", Palette.Teal, Glyph.Map), ("JiZhong", Palette.Gold, Glyph.Eye), ("NoArm", Palette.Stone, Glyph.Hammer),
        ("ItemSkill", Palette.Gold, Glyph.Burst), ("default", Palette.Night, Glyph.Pips1),
    ];

    public const string EffectFolder = "assets/sprites/UI/EfIcon";

    /// <summary>The click effect types' icons (the type's name in lower case, under the click effect icon folder).</summary>
    private static readonly (string Name, Ramp Tile, Glyph Glyph)[] ClickEffectIcons =
    [
        ("atk", Palette.Red, Glyph.Sword), ("mag2", Palette.Purple, Glyph.Orb), ("crt", Palette.Orange, Glyph.Star),
        ("pen", Palette.Brown, Glyph.Arrow), ("hit", Palette.Teal, Glyph.Eye), ("auto", Palette.Blue, Glyph.Clock),
        ("crtdmg", Palette.Orange, Glyph.Burst), ("nodef", Palette.Steel, Glyph.Shield), ("noarm", Palette.Stone, Glyph.Plate),
        ("double", Palette.Blue, Glyph.Double), ("animal", Palette.Brown, Glyph.Fang), ("plant", Palette.Green, Glyph.Leaf),
        ("matter", Palette.Stone, Glyph.Mountain), ("humanoid", Palette.Steel, Glyph.Fist), ("supernatural", Palette.Night, Glyph.Wisp),
    ];

    /// <summary>The click skills' sprites (the Click sheet's sprite column) with their badge colour and glyph.</summary>
    private static readonly (string Sprite, Ramp Badge, Glyph Glyph, bool Second)[] ClickIcons =
    [
        ("tap-atk", Palette.Red, Glyph.Sword, false), ("tap-mag", Palette.Purple, Glyph.Orb, false),
        ("tap-crtdmg", Palette.Orange, Glyph.Burst, false), ("tap-hit", Palette.Teal, Glyph.Eye, false),
        ("tap-crt", Palette.Orange, Glyph.Star, false), ("tap-auto", Palette.Blue, Glyph.Clock, false),
        ("tap-pen", Palette.Brown, Glyph.Arrow, false), ("tap-noarm", Palette.Stone, Glyph.Plate, false),
        ("tap-plant", Palette.Green, Glyph.Leaf, false), ("tap-animal", Palette.Brown, Glyph.Fang, false),
        ("tap-nodef", Palette.Steel, Glyph.Shield, false), ("tap-double", Palette.Blue, Glyph.Double, false),
        ("tap-matter", Palette.Stone, Glyph.Mountain, false), ("tap-humanoid", Palette.Steel, Glyph.Fist, false),
        ("tap-supernatural", Palette.Night, Glyph.Wisp, false), ("tap-auto2", Palette.Blue, Glyph.Clock, true),
        ("tap-atk2", Palette.Red, Glyph.Hammer, true), ("tap-mag2", Palette.Purple, Glyph.Star, true),
        ("tap-crt2", Palette.Orange, Glyph.Eye, true), ("tap-double2", Palette.Teal, Glyph.Double, true),
    ];

    /// <summary>The click skills' icon names this art makes, for the content check.</summary>
    public static IEnumerable<string> ClickSpriteNames => ClickIcons.Select(i => i.Sprite);

    /// <summary>The sprite names this art makes, for the content check.</summary>
    public static IEnumerable<string> SpriteNames =>
        BattleIcons.Select(i => "skill_" + i.Family).Concat(TalentIcons.Select(i => "talent_" + i.Name));

    /// <summary>
    /// The sheet that holds every tree icon again (same frame names) beside a plain white frame, so a whole tree,
    /// its lock marks and its link bars draw from one texture.
    /// </summary>
    public const string TreeSheet = "skill_tree";

    /// <summary>The tree sheet's white frame: tinted, it draws the lock marks and the link bars.</summary>
    public const string WhiteFrame = "white";

    public static void Build(AssetSet output)
    {
        var tree = new SheetBuilder(TreeSheet);
        var white = new Canvas(4, 4);
        white.FillRect(0, 0, 4, 4, Palette.White);
        tree.Sprite(WhiteFrame, white, 2, 2);
        foreach (var (family, badge, glyph) in BattleIcons)
        {
            var c = new Canvas(Size, Size);
            c.ShadedEllipse(7.5, 7.5, 7, 7, badge, 0.1);
            if (family.Contains("-low", StringComparison.Ordinal) || family == "exlow")
            {
                c.FillRect(3, 11, 10, 2, Palette.Red.Mid);
            }
            Draw(c, glyph);
            if (family.Contains("buff", StringComparison.Ordinal))
            {
                c.FillPolygon([(10, 5), (14, 5), (12, 1)], Palette.Gold.Bright);
            }
            c.Outline(Palette.Outline);
            Emit(output, "skill_" + family, c);
            tree.Sprite("skill_" + family, c, Size / 2.0, Size / 2.0);
        }
        foreach (var (name, badge, glyph) in TalentIcons)
        {
            var c = new Canvas(Size, Size);
            c.FillRect(1, 1, Size - 2, Size - 2, badge.Mid);
            c.FillRect(1, 1, Size - 2, 1, badge.Light);
            c.FillRect(1, 1, 1, Size - 2, badge.Light);
            c.FillRect(1, Size - 2, Size - 2, 1, badge.Dark);
            c.FillRect(Size - 2, 1, 1, Size - 2, badge.Dark);
            Draw(c, glyph);
            c.Outline(Palette.Outline);
            Emit(output, "talent_" + name, c);
            tree.Sprite("talent_" + name, c, Size / 2.0, Size / 2.0);
        }
        tree.Emit(output, Folder);
        foreach (var (key, plate, glyph) in ItemIcons)
        {
            var c = new Canvas(Size, Size);
            c.FillRect(2, 1, Size - 4, Size - 2, plate.Mid);
            c.FillRect(1, 2, Size - 2, Size - 4, plate.Mid);
            c.FillRect(2, 1, Size - 4, 1, plate.Light);
            c.FillRect(2, Size - 2, Size - 4, 1, plate.Dark);
            Draw(c, glyph);
            c.Outline(Palette.Outline);
            Emit(output, key, c, ItemFolder);
        }
        foreach (var (name, badge, glyph) in EffectIcons)
        {
            // A diamond, so an effect never looks like a skill badge or an item plate.
            var c = new Canvas(Size, Size);
            c.FillPolygon([(7.5, 0.5), (14.5, 7.5), (7.5, 14.5), (0.5, 7.5)], badge.Mid);
            c.FillPolygon([(7.5, 0.5), (0.5, 7.5), (2.5, 7.5), (7.5, 2.5)], badge.Light);
            Draw(c, glyph);
            c.Outline(Palette.Outline);
            Emit(output, name, c, EffectFolder);
        }
        foreach (var (name, tile, glyph) in ClickEffectIcons)
        {
            var c = new Canvas(Size, Size);
            c.FillRect(2, 2, Size - 4, Size - 4, tile.Mid);
            c.FillRect(2, 2, Size - 4, 1, tile.Light);
            c.FillRect(2, Size - 3, Size - 4, 1, tile.Dark);
            Draw(c, glyph);
            c.Outline(Palette.Outline);
            Emit(output, name, c, ClickEffectFolder);
        }
        foreach (var (sprite, badge, glyph, second) in ClickIcons)
        {
            var c = new Canvas(Size, Size);
            c.ShadedEllipse(7.5, 7.5, 7, 7, badge, 0.1);
            c.Ring(7.5, 7.5, 7, 7, 1, Palette.Gold.Light);
            Draw(c, glyph);
            if (second)
            {
                c.FillRect(11, 1, 3, 3, Palette.Gold.Bright);
            }
            c.Outline(Palette.Outline);
            Emit(output, sprite, c, ClickFolder);
        }
    }

    private static void Emit(AssetSet output, string name, Canvas image, string folder = Folder)
    {
        var sheet = new SheetBuilder(name);
        sheet.Sprite(name, image, Size / 2.0, Size / 2.0);
        sheet.Emit(output, folder);
    }

    internal static void Draw(Canvas c, Glyph glyph)
    {
        var w = Palette.White;
        var shade = Palette.Bone.Light;
        switch (glyph)
        {
            case Glyph.Sword:
                c.Line(4, 11, 11, 4, w, 2);
                c.Line(4, 8, 7, 11, Palette.Gold.Light);
                c.FillRect(3, 11, 2, 2, Palette.Brown.Light);
                break;
            case Glyph.Orb:
                c.FillEllipse(7.5, 7.5, 3.5, 3.5, Palette.Purple.Bright);
                c.FillRect(6, 6, 2, 2, w);
                break;
            case Glyph.Shield:
                c.FillPolygon([(4, 3), (12, 3), (12, 8), (8, 13), (4, 8)], w);
                c.Line(8, 4, 8, 11, shade);
                break;
            case Glyph.Fist:
                c.FillRect(4, 5, 8, 6, Palette.Skin.Light);
                c.Line(6, 5, 6, 7, Palette.Skin.Mid);
                c.Line(8, 5, 8, 7, Palette.Skin.Mid);
                c.Line(10, 5, 10, 7, Palette.Skin.Mid);
                break;
            case Glyph.Heart:
                c.FillEllipse(5.5, 6, 2.5, 2.5, w);
                c.FillEllipse(10, 6, 2.5, 2.5, w);
                c.FillPolygon([(3, 7), (13, 7), (8, 13)], w);
                break;
            case Glyph.Book:
                c.FillRect(3, 4, 10, 8, w);
                c.Line(8, 4, 8, 11, Palette.Blue.Dark);
                c.Line(4, 6, 6, 6, shade);
                c.Line(10, 6, 12, 6, shade);
                break;
            case Glyph.Star:
                c.FillPolygon([(8, 2), (9.8, 6.2), (14, 6.5), (10.6, 9.2), (11.8, 13.5), (8, 11), (4.2, 13.5), (5.4, 9.2), (2, 6.5), (6.2, 6.2)], Palette.Gold.Bright);
                break;
            case Glyph.Plate:
                c.FillRect(4, 4, 8, 8, w);
                c.FillRect(5, 5, 1, 1, shade);
                c.FillRect(10, 5, 1, 1, shade);
                c.FillRect(5, 10, 1, 1, shade);
                c.FillRect(10, 10, 1, 1, shade);
                break;
            case Glyph.Arrow:
                c.Line(3, 12, 11, 4, w);
                c.FillPolygon([(13, 2), (8, 4), (11, 7)], w);
                break;
            case Glyph.Eye:
                c.FillEllipse(7.5, 7.5, 5, 3, w);
                c.FillEllipse(7.5, 7.5, 1.6, 1.6, Palette.Night.Dark);
                break;
            case Glyph.Wing:
                c.FillPolygon([(3, 11), (13, 3), (11, 8), (6, 12)], w);
                c.Line(5, 10, 11, 5, shade);
                break;
            case Glyph.Mountain:
                c.FillPolygon([(2, 12), (7, 4), (10, 8), (11, 7), (14, 12)], w);
                break;
            case Glyph.Cross:
                c.FillRect(6, 3, 4, 10, w);
                c.FillRect(3, 6, 10, 4, w);
                break;
            case Glyph.Hourglass:
                c.FillPolygon([(4, 3), (12, 3), (8, 8)], w);
                c.FillPolygon([(4, 13), (12, 13), (8, 8)], shade);
                break;
            case Glyph.Skull:
                c.FillEllipse(7.5, 7, 4, 4, Palette.Bone.Bright);
                c.FillRect(6, 10, 4, 2, Palette.Bone.Bright);
                c.FillRect(5, 6, 2, 2, Palette.Night.Dark);
                c.FillRect(9, 6, 2, 2, Palette.Night.Dark);
                break;
            case Glyph.Drop:
                c.FillEllipse(8, 9.5, 3.5, 3.5, Palette.Red.Light);
                c.FillPolygon([(4.6, 8.5), (11.4, 8.5), (8, 2)], Palette.Red.Light);
                c.FillRect(6, 8, 1, 2, w);
                break;
            case Glyph.Bolt:
                c.FillEllipse(9.5, 6.5, 3, 3, Palette.Blue.Bright);
                c.Line(3, 12, 7, 8, Palette.Ice.Light, 2);
                c.FillRect(9, 5, 1, 1, w);
                break;
            case Glyph.Flask:
                c.FillEllipse(8, 10, 4, 3, Palette.Green.Bright);
                c.FillRect(7, 3, 2, 5, w);
                break;
            case Glyph.Up:
                c.FillPolygon([(8, 2), (13, 8), (10, 8), (10, 13), (6, 13), (6, 8), (3, 8)], w);
                break;
            case Glyph.Burst:
                c.FillPolygon([(8, 1), (9.5, 6), (15, 8), (9.5, 10), (8, 15), (6.5, 10), (1, 8), (6.5, 6)], Palette.Green.Bright);
                c.FillEllipse(7.5, 7.5, 1.5, 1.5, w);
                break;
            case Glyph.Twin:
                c.Line(3, 12, 8, 7, w, 2);
                c.FillEllipse(10.5, 5.5, 2.5, 2.5, Palette.Purple.Bright);
                break;
            case Glyph.Double:
                c.FillEllipse(5.5, 9.5, 2.5, 2.5, Palette.Blue.Bright);
                c.FillEllipse(10.5, 5.5, 2.5, 2.5, w);
                break;
            case Glyph.Push:
                c.FillPolygon([(3, 6), (9, 6), (9, 3), (14, 8), (9, 13), (9, 10), (3, 10)], w);
                break;
            case Glyph.Stun:
                c.Ring(7.5, 7.5, 4.5, 2.5, 1, Palette.Gold.Bright);
                c.FillRect(7, 4, 2, 2, w);
                c.FillRect(3, 8, 2, 2, w);
                c.FillRect(11, 8, 2, 2, w);
                break;
            case Glyph.Coin:
                c.ShadedEllipse(7.5, 7.5, 4.5, 4.5, Palette.Gold, 0.3);
                c.Line(7, 5, 7, 10, Palette.Gold.Dark);
                break;
            case Glyph.Gem:
                c.FillPolygon([(8, 2), (13, 7), (8, 14), (3, 7)], Palette.Ice.Bright);
                c.Line(3, 7, 13, 7, Palette.Ice.Light);
                break;
            case Glyph.Wisp:
                c.FillEllipse(8, 9.5, 3.5, 3.5, w);
                c.FillPolygon([(4.6, 9), (11.4, 9), (10, 2)], w);
                c.FillRect(6, 9, 1, 1, Palette.Night.Dark);
                c.FillRect(9, 9, 1, 1, Palette.Night.Dark);
                break;
            case Glyph.Leaf:
                c.FillPolygon([(3, 13), (5, 6), (13, 3), (11, 10)], Palette.Green.Bright);
                c.Line(3, 13, 11, 5, Palette.Green.Mid);
                break;
            case Glyph.Moon:
                c.FillEllipse(7.5, 7.5, 5, 5, Palette.Sand.Bright);
                c.FillEllipse(10, 6, 4, 4, Palette.Night.Mid);
                break;
            case Glyph.House:
                c.FillPolygon([(2, 8), (8, 2), (14, 8)], Palette.Red.Light);
                c.FillRect(4, 8, 8, 5, w);
                c.FillRect(7, 10, 2, 3, Palette.Brown.Mid);
                break;
            case Glyph.Map:
                c.FillRect(3, 3, 10, 10, Palette.Sand.Bright);
                c.Line(5, 5, 10, 10, Palette.Red.Mid);
                c.Line(10, 5, 5, 10, Palette.Red.Mid);
                break;
            case Glyph.Crown:
                c.FillPolygon([(2, 12), (3, 4), (6, 8), (8, 3), (10, 8), (13, 4), (14, 12)], Palette.Gold.Bright);
                c.FillRect(7, 9, 2, 2, Palette.Red.Light);
                break;
            case Glyph.Clock:
                c.FillEllipse(7.5, 7.5, 5, 5, w);
                c.Line(7.5, 7.5, 7.5, 4, Palette.Night.Dark);
                c.Line(7.5, 7.5, 10, 7.5, Palette.Night.Dark);
                break;
            case Glyph.Anchor:
                c.FillRect(7, 3, 2, 9, w);
                c.FillRect(4, 5, 8, 2, w);
                c.FillPolygon([(3, 9), (8, 13), (13, 9), (13, 11), (8, 14), (3, 11)], w);
                break;
            case Glyph.Fang:
                c.FillPolygon([(3, 3), (7, 3), (5, 12)], w);
                c.FillPolygon([(9, 3), (13, 3), (11, 12)], w);
                break;
            case Glyph.Pips1 or Glyph.Pips2 or Glyph.Pips3:
                c.Line(4, 10, 11, 3, w, 2);
                var pips = glyph - Glyph.Pips1 + 1;
                for (var i = 0; i < pips; i++)
                {
                    c.FillRect(3 + i * 4, 12, 2, 2, Palette.Gold.Bright);
                }
                break;
            case Glyph.Hammer:
                c.FillRect(4, 3, 8, 4, w);
                c.FillRect(7, 7, 2, 7, Palette.Brown.Light);
                break;
        }
    }
}
