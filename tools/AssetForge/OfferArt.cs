namespace Corvanth.AssetForge;

/// <summary>
/// The bonus window's pictures: the money tree, the crystal shop's row icons (a pouch, a chest and a cart of
/// crystals, and the free crystal of the ad row), the exchange icons (gold and leaves), the summoner's pass, the
/// extra tap-skill line's badge, the flying bonus sprite and its box. All under "UI/-- Unsorts/", where the shop looks its icons up by row.
/// </summary>
public static class OfferArt
{
    public const string Folder = "assets/sprites/UI/-- Unsorts";

    public static void Build(AssetSet output)
    {
        Emit(output, "MoneyTree", Tree());
        Emit(output, "Shop_Suipian_S", Crystals(1));
        Emit(output, "Shop_Suipian_M", Crystals(3));
        Emit(output, "Shop_Suipian_L", Crystals(5));
        Emit(output, "Shop_Suipian_Ad", FreeCrystal());
        Emit(output, "Shop_Gold_1", Coins());
        Emit(output, "Shop_Leaf_1", Leaf());
        Emit(output, "Shop_GachaVip", Pass());
        Emit(output, "Shop_TapLine", TapLine());
        Emit(output, "AdSprite", Sprite());
        Emit(output, "AdBox", Box());
    }

    /// <summary>A round crown over a forked trunk, gold coins hanging in the leaves.</summary>
    private static Canvas Tree()
    {
        var c = new Canvas(48, 48);
        c.FillPolygon([(20, 46), (22, 28), (26, 28), (29, 46)], Palette.Brown.Mid);
        c.FillRect(21, 30, 2, 16, Palette.Brown.Light);
        c.Line(23, 32, 14, 24, Palette.Brown.Mid, 2);
        c.Line(25, 31, 34, 23, Palette.Brown.Dark, 2);
        c.FillRect(15, 45, 18, 2, Palette.Green.Dark);
        c.ShadedEllipse(15, 19, 11, 10, Palette.Green, 0.2);
        c.ShadedEllipse(33, 19, 11, 10, Palette.Green, 0.1);
        c.ShadedEllipse(24, 13, 13, 11, Palette.Green, 0.3);
        foreach (var (x, y) in new[] { (12, 18), (22, 9), (31, 14), (36, 22), (19, 23), (27, 21) })
        {
            c.ShadedEllipse(x, y, 2.5, 2.5, Palette.Gold, 0.3);
            c.FillRect(x - 1, y - 1, 1, 1, Palette.Gold.Bright);
        }
        c.Outline(Palette.Outline);
        return c;
    }

    private static void Gem(Canvas c, int x, int y)
    {
        c.FillPolygon([(x, y + 3), (x + 3, y), (x + 6, y + 3), (x + 3, y + 7)], Palette.Ice.Mid);
        c.FillPolygon([(x + 1, y + 3), (x + 3, y + 1), (x + 3, y + 3)], Palette.Ice.Bright);
        c.FillPolygon([(x + 3, y + 3), (x + 5, y + 3), (x + 3, y + 6)], Palette.Blue.Light);
    }

    /// <summary>One gem, three on a pouch, or five in a chest.</summary>
    private static Canvas Crystals(int count)
    {
        var c = new Canvas(16, 16);
        if (count == 1)
        {
            Gem(c, 4, 4);
        }
        else if (count == 3)
        {
            c.ShadedEllipse(8, 11, 6, 4, Palette.Sand, 0.2);
            c.FillRect(6, 7, 4, 2, Palette.Sand.Dark);
            Gem(c, 1, 1);
            Gem(c, 8, 0);
            Gem(c, 5, 3);
        }
        else
        {
            c.FillRect(1, 8, 14, 7, Palette.Brown.Mid);
            c.FillRect(1, 8, 14, 1, Palette.Brown.Light);
            c.FillRect(7, 8, 2, 7, Palette.Gold.Light);
            Gem(c, 0, 1);
            Gem(c, 5, 0);
            Gem(c, 9, 2);
            Gem(c, 3, 4);
            Gem(c, 8, 5);
        }
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A gem with a play mark: crystals for watching.</summary>
    private static Canvas FreeCrystal()
    {
        var c = new Canvas(16, 16);
        Gem(c, 1, 2);
        c.ShadedEllipse(11, 11, 4, 4, Palette.Red, 0.2);
        c.FillPolygon([(10, 9), (13, 11), (10, 13)], Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Coins()
    {
        var c = new Canvas(16, 16);
        foreach (var (x, y) in new[] { (5, 10), (11, 10), (8, 5) })
        {
            c.ShadedEllipse(x, y, 4, 4, Palette.Gold, 0.3);
            c.FillRect(x - 1, y - 2, 2, 4, Palette.Gold.Dark);
        }
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Leaf()
    {
        var c = new Canvas(16, 16);
        c.FillPolygon([(2, 13), (4, 5), (10, 1), (14, 2), (12, 9), (6, 13)], Palette.Green.Mid);
        c.FillPolygon([(4, 6), (9, 2), (7, 6)], Palette.Green.Bright);
        c.Line(3, 13, 12, 3, Palette.Green.Dark);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A purple ticket with a gold star.</summary>
    private static Canvas Pass()
    {
        var c = new Canvas(16, 16);
        c.FillRect(1, 3, 14, 10, Palette.Purple.Mid);
        c.FillRect(1, 3, 14, 1, Palette.Purple.Light);
        c.FillRect(1, 12, 14, 1, Palette.Purple.Dark);
        c.FillPolygon([(8, 4), (9.5, 7), (13, 7.5), (10.5, 9.5), (11.5, 12.5), (8, 10.8), (4.5, 12.5), (5.5, 9.5), (3, 7.5), (6.5, 7)], Palette.Gold.Light);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A teal plate with a row of three skill balls and a gold plus above them: one more line of tap skills.</summary>
    private static Canvas TapLine()
    {
        var c = new Canvas(16, 16);
        c.FillRect(1, 7, 14, 7, Palette.Teal.Mid);
        c.FillRect(1, 7, 14, 1, Palette.Teal.Light);
        c.FillRect(1, 13, 14, 1, Palette.Teal.Dark);
        c.ShadedEllipse(4, 10.5, 2, 2, Palette.Orange, 0.3);
        c.ShadedEllipse(8, 10.5, 2, 2, Palette.Blue, 0.3);
        c.ShadedEllipse(12, 10.5, 2, 2, Palette.Red, 0.3);
        c.FillRect(7, 1, 2, 5, Palette.Gold.Light);
        c.FillRect(5, 2, 6, 2, Palette.Gold.Light);
        c.FillRect(7, 1, 1, 1, Palette.Gold.Bright);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A winged gold orb with a spark: the bonus sprite that flies across the battle.</summary>
    private static Canvas Sprite()
    {
        var c = new Canvas(24, 16);
        c.FillPolygon([(9, 7), (2, 2), (1, 8), (5, 11)], Palette.Ice.Light);
        c.FillPolygon([(15, 7), (22, 2), (23, 8), (19, 11)], Palette.Ice.Light);
        c.FillPolygon([(8, 8), (3, 4), (4, 8)], Palette.Ice.Bright);
        c.ShadedEllipse(12, 9, 5, 5, Palette.Gold, 0.3);
        c.FillRect(10, 8, 1, 2, Palette.Outline);
        c.FillRect(13, 8, 1, 2, Palette.Outline);
        c.Outline(Palette.Outline);
        c.FillRect(18, 12, 1, 3, Palette.White);
        c.FillRect(17, 13, 3, 1, Palette.White);
        return c;
    }

    /// <summary>A chest with gold bands and a lock, its lid a little open with light inside.</summary>
    private static Canvas Box()
    {
        var c = new Canvas(24, 20);
        c.FillRect(2, 8, 20, 11, Palette.Brown.Mid);
        c.FillRect(2, 8, 20, 1, Palette.Brown.Light);
        c.FillRect(2, 18, 20, 1, Palette.Brown.Dark);
        c.FillPolygon([(2, 7), (4, 2), (20, 2), (22, 7)], Palette.Brown.Light);
        c.FillRect(5, 6, 14, 2, Palette.Gold.Bright);
        c.FillRect(5, 2, 2, 17, Palette.Gold.Mid);
        c.FillRect(17, 2, 2, 17, Palette.Gold.Mid);
        c.FillRect(10, 9, 4, 4, Palette.Gold.Light);
        c.FillRect(11, 11, 2, 1, Palette.Outline);
        c.Outline(Palette.Outline);
        return c;
    }

    private static void Emit(AssetSet output, string name, Canvas image)
    {
        var sheet = new SheetBuilder(name);
        sheet.Sprite(name, image, image.Width / 2.0, image.Height / 2.0);
        sheet.Emit(output, Folder);
    }
}
