namespace Corvanth.AssetForge;

/// <summary>
/// The spirits' pictures, "Spirit-{body}{colour}-{statuses}" under the item icon folder: three bodies (A a wisp
/// with a flame tail, B a round puff with ears, C a sprout with a leaf on its head), four colours (teal, purple,
/// gold, blue) and a sign of how many statuses the spirit has (none, a sparkle, a halo and a sparkle).
/// </summary>
public static class SpiritArt
{
    /// <summary>The picture of "a spirit" as a reward (one not made yet), loaded by path like the currency icons.</summary>
    public const string RewardIconName = "top_bar_spirit";

    private const int Size = 16;
    private static readonly Ramp[] Colours = [Palette.Teal, Palette.Purple, Palette.Gold, Palette.Blue];

    /// <summary>Every picture name the spirits can get.</summary>
    public static IEnumerable<string> Names =>
        from body in "ABC"
        from colour in Enumerable.Range(1, Colours.Length)
        from count in Enumerable.Range(1, 3)
        select $"Spirit-{body}{colour}-{count}";

    public static void Build(AssetSet output)
    {
        foreach (var body in "ABC")
        {
            for (var colour = 1; colour <= Colours.Length; colour++)
            {
                for (var count = 1; count <= 3; count++)
                {
                    var c = Picture(body, colour, count);
                    var sheet = new SheetBuilder($"Spirit-{body}{colour}-{count}");
                    sheet.Sprite($"Spirit-{body}{colour}-{count}", c, Size / 2.0, Size / 2.0);
                    sheet.Emit(output, SkillIconArt.ItemFolder);
                }
            }
        }
        var reward = new SheetBuilder(RewardIconName);
        reward.Sprite(RewardIconName, RewardIcon(), Size / 2.0, Size / 2.0);
        reward.Emit(output, "assets/sprites/ui");
    }

    /// <summary>
    /// "A spirit, not known yet": the wisp in pale ice under a gold halo, a question mark where the eyes would be and
    /// a glint on either side.
    /// </summary>
    private static Canvas RewardIcon()
    {
        var c = new Canvas(Size, Size);
        c.Ring(7.5, 2.5, 3.5, 1.2, 1, Palette.Gold.Bright);
        DrawBody(c, 'A', Palette.Ice);
        // The question mark: a hook over a dot.
        c.FillRect(6, 5, 3, 1, Palette.Outline);
        c.FillRect(5, 6, 1, 1, Palette.Outline);
        c.FillRect(9, 6, 1, 2, Palette.Outline);
        c.FillRect(7, 8, 2, 1, Palette.Outline);
        c.FillRect(7, 9, 1, 1, Palette.Outline);
        c.FillRect(7, 11, 1, 1, Palette.Outline);
        c.Outline(Palette.Outline);
        c.FillRect(13, 2, 1, 3, Palette.Gold.Bright);
        c.FillRect(12, 3, 3, 1, Palette.Gold.Bright);
        c.FillRect(1, 6, 1, 1, Palette.White);
        return c;
    }

    /// <summary>One spirit's picture: body 'A', 'B' or 'C', colour 1 to 4, statuses 1 to 3.</summary>
    public static Canvas Picture(char body, int colour, int count)
    {
        var c = new Canvas(Size, Size);
        var ramp = Colours[colour - 1];
        if (count == 3)
        {
            c.Ring(7.5, 2.5, 3.5, 1.2, 1, Palette.Gold.Bright);
        }
        DrawBody(c, body, ramp);
        Eyes(c, body);
        c.Outline(Palette.Outline);
        if (count >= 2)
        {
            // The sparkle sits outside the outline, like a glint.
            c.FillRect(13, 2, 1, 3, Palette.White);
            c.FillRect(12, 3, 3, 1, Palette.White);
        }
        return c;
    }

    private static void DrawBody(Canvas c, char body, Ramp ramp)
    {
        switch (body)
        {
            case 'A':
                c.FillPolygon([(4, 9), (11, 9), (12, 13), (9, 12), (7, 14), (5, 12), (3, 13)], ramp.Mid);
                c.ShadedEllipse(7.5, 8, 4.5, 4.5, ramp, 0.2);
                c.FillPolygon([(5, 5), (8, 1), (10, 5)], ramp.Light);
                break;
            case 'B':
                c.FillPolygon([(3, 7), (4, 2), (7, 5)], ramp.Mid);
                c.FillPolygon([(12, 7), (11, 2), (8, 5)], ramp.Mid);
                c.ShadedEllipse(7.5, 9, 5.5, 4.5, ramp, 0.2);
                c.FillRect(4, 13, 2, 1, ramp.Dark);
                c.FillRect(9, 13, 2, 1, ramp.Dark);
                break;
            default:
                c.ShadedEllipse(7.5, 10, 4, 4, ramp, 0.2);
                c.Line(7.5, 6, 7.5, 3, Palette.Green.Mid);
                c.FillPolygon([(8, 3), (13, 1), (11, 5)], Palette.Green.Light);
                c.FillPolygon([(7, 4), (3, 2), (4, 5)], Palette.Green.Mid);
                break;
        }
    }

    private static void Eyes(Canvas c, char body)
    {
        var y = body switch { 'A' => 7, 'B' => 8, _ => 9 };
        c.FillRect(5, y, 2, 2, Palette.Outline);
        c.FillRect(9, y, 2, 2, Palette.Outline);
        c.FillRect(5, y, 1, 1, Palette.White);
        c.FillRect(9, y, 1, 1, Palette.White);
    }
}
