namespace Corvanth.AssetForge;

/// <summary>
/// The achievements' icons, one per row of the achievement sheet, named by the row's key under the achievement icon
/// folder of the configuration ("UI/AchievementIcon/" + key). Each is an eight-sided medal with a gold rim, its body
/// in the colour of the achievement's category (adventure green, hero blue, battle red, village brown), carrying the
/// motif of what it counts: a pennant in the area's colours for the area explorers, the skill icons' glyphs for the
/// rest. A small gold mark in the corner tells apart achievements that share a motif: an arrow for raising a level,
/// a plus for making, a star for mastering, and one to three pips for the spirits of one to three statuses.
/// </summary>
public static class AchievementArt
{
    public const string Folder = "assets/sprites/UI/AchievementIcon";
    private const int Size = 16;

    private enum Category
    {
        Adventure, Player, Battle, Shop,
    }

    private enum Mark
    {
        None, Up, Plus, Star, Pips1, Pips2, Pips3,
    }

    /// <summary>A motif: a skill-icon glyph, or one of this art's own (a pennant, a play mark, a spirit, a scroll, a ring).</summary>
    private abstract record Motif;

    private sealed record GlyphMotif(SkillIconArt.Glyph Glyph) : Motif;

    private sealed record Pennant(Ramp Colour, Ramp Stripe) : Motif;

    private sealed record Play : Motif;

    private sealed record Spirit : Motif;

    private sealed record Scroll : Motif;

    private sealed record Ring : Motif;

    private static Motif G(SkillIconArt.Glyph glyph) => new GlyphMotif(glyph);

    /// <summary>An area's pennant: its main colour with a stripe of its second, so no two areas fly the same flag.</summary>
    private static Motif Flag(Area area) => new Pennant(area.Primary, area.Secondary);

    private static (string, Category, Motif, Mark)[] Explorers =>
    [
        .. new[] { "Forest", "Bridge", "Village", "Mine", "Relic", "Hill", "Planum", "Oasis", "Swamp", "Island", "IceCave", "DragonCave" }
            .Select((area, i) => ($"Achievement_{i + 1}", Category.Adventure, (Motif)Flag(Area.All.Single(a => a.Key == area)), Mark.None)),
    ];

    private static readonly (string Key, Category Category, Motif Motif, Mark Mark)[] Icons =
    [
        .. Explorers,
        ("Achievement_13", Category.Player, G(SkillIconArt.Glyph.Up), Mark.None),
        ("Achievement_14", Category.Player, G(SkillIconArt.Glyph.Flask), Mark.None),
        ("Achievement_15", Category.Shop, G(SkillIconArt.Glyph.Coin), Mark.None),
        ("Achievement_16", Category.Shop, G(SkillIconArt.Glyph.Wisp), Mark.None),
        ("Achievement_17", Category.Adventure, G(SkillIconArt.Glyph.Leaf), Mark.None),
        ("Achievement_18", Category.Shop, G(SkillIconArt.Glyph.Gem), Mark.None),
        ("Achievement_19", Category.Player, G(SkillIconArt.Glyph.Book), Mark.None),
        ("Achievement_20", Category.Player, G(SkillIconArt.Glyph.Clock), Mark.None),
        ("Achievement_21", Category.Shop, new Play(), Mark.None),
        ("Achievement_22", Category.Player, G(SkillIconArt.Glyph.Book), Mark.Star),
        ("Achievement_23", Category.Player, G(SkillIconArt.Glyph.Plate), Mark.None),
        ("Achievement_24", Category.Player, G(SkillIconArt.Glyph.Burst), Mark.None),
        ("Achievement_25", Category.Adventure, new Spirit(), Mark.None),
        ("Achievement_26", Category.Adventure, G(SkillIconArt.Glyph.Map), Mark.None),
        ("Achievement_27", Category.Battle, G(SkillIconArt.Glyph.Skull), Mark.None),
        ("Achievement_28", Category.Battle, G(SkillIconArt.Glyph.Bolt), Mark.None),
        ("Achievement_29", Category.Battle, G(SkillIconArt.Glyph.Hammer), Mark.None),
        ("Achievement_30", Category.Battle, G(SkillIconArt.Glyph.Sword), Mark.None),
        ("Achievement_31", Category.Battle, G(SkillIconArt.Glyph.Orb), Mark.None),
        ("Achievement_32", Category.Battle, G(SkillIconArt.Glyph.Star), Mark.None),
        ("Achievement_33", Category.Battle, G(SkillIconArt.Glyph.Drop), Mark.None),
        ("Achievement_34", Category.Adventure, G(SkillIconArt.Glyph.Crown), Mark.None),
        ("Achievement_35", Category.Battle, G(SkillIconArt.Glyph.Fang), Mark.None),
        ("Achievement_36", Category.Battle, G(SkillIconArt.Glyph.Fist), Mark.None),
        ("Achievement_37", Category.Battle, G(SkillIconArt.Glyph.Mountain), Mark.None),
        ("Achievement_38", Category.Battle, G(SkillIconArt.Glyph.Wisp), Mark.None),
        ("Achievement_52", Category.Shop, G(SkillIconArt.Glyph.Sword), Mark.Up),
        ("Achievement_53", Category.Shop, G(SkillIconArt.Glyph.Sword), Mark.Plus),
        ("Achievement_54", Category.Shop, G(SkillIconArt.Glyph.Shield), Mark.Up),
        ("Achievement_55", Category.Shop, G(SkillIconArt.Glyph.Shield), Mark.Plus),
        ("Achievement_56", Category.Shop, new Ring(), Mark.Up),
        ("Achievement_57", Category.Shop, new Ring(), Mark.Plus),
        ("Achievement_58", Category.Player, new Scroll(), Mark.None),
        ("Achievement_59", Category.Adventure, new Spirit(), Mark.Plus),
        ("Achievement_60", Category.Adventure, new Spirit(), Mark.Pips1),
        ("Achievement_61", Category.Adventure, new Spirit(), Mark.Pips2),
        ("Achievement_62", Category.Adventure, new Spirit(), Mark.Pips3),
    ];

    /// <summary>The achievement keys this art draws an icon for.</summary>
    public static IEnumerable<string> Keys => Icons.Select(i => i.Key);

    public static void Build(AssetSet output)
    {
        foreach (var (key, category, motif, mark) in Icons)
        {
            var c = Medal(category switch
            {
                Category.Adventure => Palette.Green,
                Category.Player => Palette.Blue,
                Category.Battle => Palette.Red,
                _ => Palette.Brown,
            });
            Draw(c, motif);
            Draw(c, mark);
            c.Outline(Palette.Outline);
            var sheet = new SheetBuilder(key);
            sheet.Sprite(key, c, Size / 2.0, Size / 2.0);
            sheet.Emit(output, Folder);
        }
    }

    /// <summary>An eight-sided medal: a gold rim, lit at the top left, round a body of the category's colour.</summary>
    private static Canvas Medal(Ramp body)
    {
        var c = new Canvas(Size, Size);
        c.FillPolygon([(5, 1), (11, 1), (15, 5), (15, 11), (11, 15), (5, 15), (1, 11), (1, 5)], Palette.Gold.Mid);
        c.FillPolygon([(5, 1), (11, 1), (11, 2), (5, 2), (2, 5), (2, 11), (1, 11), (1, 5)], Palette.Gold.Bright);
        c.FillPolygon([(5.5, 2), (10.5, 2), (14, 5.5), (14, 10.5), (10.5, 14), (5.5, 14), (2, 10.5), (2, 5.5)], body.Mid);
        c.FillPolygon([(5.5, 2), (10.5, 2), (10.5, 3), (5.5, 3), (3, 5.5), (3, 10.5), (2, 10.5), (2, 5.5)], body.Light);
        c.FillRect(5, 13, 6, 1, body.Dark);
        return c;
    }

    private static void Draw(Canvas c, Motif motif)
    {
        switch (motif)
        {
            case GlyphMotif g:
                SkillIconArt.Draw(c, g.Glyph);
                break;
            case Pennant p:
                // A pole and a swallow-tailed pennant in the area's colours, outlined so that it stands out on any body.
                var flag = new Canvas(Size, Size);
                flag.FillRect(4, 3, 1, 10, Palette.Bone.Bright);
                flag.FillRect(4, 2, 1, 1, Palette.Gold.Bright);
                flag.FillRect(3, 12, 3, 1, Palette.Bone.Light);
                flag.FillPolygon([(5, 3), (12, 3.5), (9.5, 6), (12, 8.5), (5, 8)], p.Colour.Light);
                flag.FillPolygon([(5, 3), (12, 3.5), (11.5, 4), (5, 4)], p.Colour.Bright);
                flag.FillRect(5, 7, 4, 1, p.Colour.Mid);
                flag.FillRect(5, 5, 5, 1, p.Stripe.Light);
                flag.Outline(Palette.Outline);
                c.Draw(flag, 0, 0);
                break;
            case Ring:
                c.Ring(8, 9.5, 4.5, 4, 1.6, Palette.Gold.Bright);
                c.FillPolygon([(8, 2), (10.5, 4.5), (8, 7), (5.5, 4.5)], Palette.Ice.Bright);
                c.FillPolygon([(8, 2), (8, 4.5), (5.5, 4.5)], Palette.White);
                break;
            case Play:
                c.FillRect(3, 4, 10, 8, Palette.Night.Mid);
                c.FillRect(3, 4, 10, 1, Palette.Night.Bright);
                c.FillPolygon([(6, 5), (11, 8), (6, 11)], Palette.White);
                break;
            case Spirit:
                // The round puff of the spirits' pictures, with its ears and eyes.
                c.FillPolygon([(4, 7), (5, 3), (7, 6)], Palette.Teal.Light);
                c.FillPolygon([(12, 7), (11, 3), (9, 6)], Palette.Teal.Light);
                c.ShadedEllipse(8, 9, 4.5, 3.8, Palette.Teal, 0.3);
                c.FillRect(6, 8, 1, 2, Palette.Outline);
                c.FillRect(9, 8, 1, 2, Palette.Outline);
                break;
            case Scroll:
                c.FillRect(4, 4, 8, 8, Palette.Sand.Bright);
                c.FillRect(3, 3, 10, 2, Palette.Sand.Light);
                c.FillRect(3, 11, 10, 2, Palette.Sand.Light);
                c.FillRect(3, 4, 10, 1, Palette.Sand.Mid);
                c.FillRect(3, 12, 10, 1, Palette.Sand.Mid);
                c.FillRect(5, 6, 6, 1, Palette.Brown.Mid);
                c.FillRect(5, 8, 5, 1, Palette.Brown.Mid);
                c.FillRect(5, 10, 6, 1, Palette.Brown.Light);
                break;
        }
    }

    private static void Draw(Canvas c, Mark mark)
    {
        switch (mark)
        {
            case Mark.Up:
                c.FillPolygon([(12.5, 9), (15.5, 12), (13.5, 12), (13.5, 15), (11.5, 15), (11.5, 12), (9.5, 12)], Palette.Gold.Bright);
                break;
            case Mark.Plus:
                c.FillRect(12, 10, 2, 6, Palette.Gold.Bright);
                c.FillRect(10, 12, 6, 2, Palette.Gold.Bright);
                break;
            case Mark.Star:
                c.FillPolygon([(13, 9), (14, 11.5), (16, 12), (14.4, 13.3), (15, 15.5), (13, 14.2), (11, 15.5), (11.6, 13.3), (10, 12), (12, 11.5)], Palette.Gold.Bright);
                break;
            case Mark.Pips1 or Mark.Pips2 or Mark.Pips3:
                var pips = mark - Mark.Pips1 + 1;
                var left = 8 - (pips * 3 - 1) / 2;
                for (var i = 0; i < pips; i++)
                {
                    c.FillRect(left + i * 3, 12, 2, 2, Palette.Gold.Bright);
                }
                break;
        }
    }
}
