namespace Corvanth.AssetForge;

/// <summary>
/// The UI skin: panels, windows, buttons, tabs and the six tab icons, toggles, sliders, scroll bars,
/// the modal background, the hint dot, item frames by rarity, bars, and the currency icons
/// ("top_bar_" + kind, one file each so they load by path; again under the reward-source folder).
/// </summary>
public static class UiArt
{
    public static readonly IReadOnlyList<string> Currencies = ["gold", "crystal", "soul", "leaf"];
    public static readonly IReadOnlyList<string> Tabs = ["battle", "status", "skill", "village", "map", "book"];

    /// <summary>The reward-source icons' folder, the configuration's `sourceIconPath` ("UI/SourceIcon").</summary>
    public const string SourceIconFolder = "assets/sprites/UI/SourceIcon";

    public static void Build(AssetSet output)
    {
        var ui = new SheetBuilder("ui");
        Nine(ui, "panel", Panel(16, 16, Palette.Night, Palette.Night.Bright), 5);
        Nine(ui, "panel_light", Panel(16, 16, Palette.Sand, Palette.Sand.Bright), 5);
        Nine(ui, "window", Window(24, 24), 8);
        Nine(ui, "window_title", Ribbon(24, 12), 6);
        Nine(ui, "button_normal", Button(16, 14, Palette.Gold, pressed: false), 5);
        Nine(ui, "button_pressed", Button(16, 14, Palette.Gold, pressed: true), 5);
        Nine(ui, "button_disabled", Button(16, 14, Palette.Stone, pressed: false), 5);
        Nine(ui, "button_blue_normal", Button(16, 14, Palette.Blue, pressed: false), 5);
        Nine(ui, "button_blue_pressed", Button(16, 14, Palette.Blue, pressed: true), 5);
        ui.Sprite("button_close", CloseButton(), 6, 6);
        Nine(ui, "tab_on", Tab(20, 18, on: true), 6);
        Nine(ui, "tab_off", Tab(20, 18, on: false), 6);
        foreach (var tab in Tabs)
        {
            ui.Sprite($"tab_icon_{tab}", TabIcon(tab), 8, 8);
        }
        ui.Sprite("toggle_off", Toggle(false), 6, 6);
        ui.Sprite("toggle_on", Toggle(true), 6, 6);
        Nine(ui, "slider_track", Bar(12, 6, Palette.Night.Dark, null), 3);
        Nine(ui, "slider_fill", Bar(12, 6, null, Palette.Gold), 3);
        ui.Sprite("slider_handle", SliderHandle(), 5, 6);
        Nine(ui, "scrollbar_track", Bar(6, 12, Palette.Night.Dark, null, vertical: true), 3);
        Nine(ui, "scrollbar_handle", Bar(6, 12, null, Palette.Steel, vertical: true), 3);
        Nine(ui, "bar_back", Bar(12, 6, Palette.Night.Dark, null), 3);
        Nine(ui, "bar_fill_hp", Bar(12, 6, null, Palette.Red), 3);
        Nine(ui, "bar_fill_exp", Bar(12, 6, null, Palette.Teal), 3);
        Nine(ui, "bar_fill_search", Bar(12, 6, null, Palette.Orange), 3);
        var modal = new Canvas(4, 4);
        modal.Fill(Palette.Outline.WithAlpha(180));
        Nine(ui, "modal_background", modal, 0);
        ui.Sprite("hint_dot", HintDot(), 4, 4);
        ui.Sprite("lock_icon", LockIcon(), 5, 6);
        ui.Sprite("online_icon", OnlineIcon(), 8, 8);
        ui.Sprite("bubble_pointer", BubblePointer(), 4, 0);
        ui.Sprite("bubble_pointer_up", BubblePointer().RotateClockwise().RotateClockwise(), 4, 6);
        ui.Sprite("arrow_right", ArrowRight(), 6, 3.5);
        for (var r = 0; r < Palette.Rarity.Count; r++)
        {
            Nine(ui, $"frame_rarity{r}", RarityFrame(20, 20, Palette.Rarity[r]), 6);
        }
        ui.Emit(output, "assets/sprites/ui");

        foreach (var kind in Currencies)
        {
            // The same picture twice: the shared one the top bar and the rewards use, and the reward-source one under
            // the configuration's folder, where the book's achievement rows look for their reward's icon.
            foreach (var folder in new[] { "assets/sprites/ui", SourceIconFolder })
            {
                var icon = new SheetBuilder($"top_bar_{kind}");
                icon.Sprite($"top_bar_{kind}", CurrencyIcon(kind), 8, 8);
                icon.Emit(output, folder);
            }
        }
    }

    private static void Nine(SheetBuilder sheet, string name, Canvas image, int border) =>
        sheet.Sprite(name, image, image.Width / 2.0, image.Height / 2.0, new NineSlice(border, border, border, border));

    /// <summary>A rounded box: outline, lit top-left rim, shaded bottom-right rim, flat inside.</summary>
    private static Canvas Panel(int w, int h, Ramp ramp, Rgba rim)
    {
        var c = new Canvas(w, h);
        Bevel(c, ramp.Mid, rim, ramp.Dark);
        RoundedOutline(c);
        return c;
    }

    /// <summary>Fills the box inside its outline, with a lit top-left rim and a shaded bottom-right rim.</summary>
    private static void Bevel(Canvas c, Rgba fill, Rgba lit, Rgba shade)
    {
        int w = c.Width, h = c.Height;
        c.FillRect(1, 1, w - 2, h - 2, fill);
        c.FillRect(2, 1, w - 4, 1, lit);
        c.FillRect(1, 2, 1, h - 4, lit);
        c.FillRect(2, h - 2, w - 4, 1, shade);
        c.FillRect(w - 2, 2, 1, h - 4, shade);
    }

    private static Canvas Window(int w, int h)
    {
        var c = new Canvas(w, h);
        Bevel(c, Palette.Brown.Mid, Palette.Brown.Light, Palette.Brown.Dark);
        c.FillRect(4, 4, w - 8, h - 8, Palette.Night.Mid);
        c.StrokeRect(3, 3, w - 6, h - 6, Palette.Outline);
        c.FillRect(4, 4, w - 8, 1, Palette.Night.Dark);
        foreach (var (x, y) in new[] { (1, 1), (w - 4, 1), (1, h - 4), (w - 4, h - 4) })
        {
            c.FillRect(x, y, 3, 3, Palette.Gold.Light);
            c[x, y] = Palette.Gold.Bright;
            c[x + 2, y + 2] = Palette.Gold.Mid;
        }
        RoundedOutline(c);
        return c;
    }

    private static Canvas Ribbon(int w, int h)
    {
        var c = new Canvas(w, h);
        c.FillRect(1, 1, w - 2, h - 2, Palette.Red.Mid);
        c.FillRect(1, 1, w - 2, 1, Palette.Red.Light);
        c.FillRect(1, h - 3, w - 2, 2, Palette.Red.Dark);
        c.FillRect(2, 3, w - 4, 1, Palette.Gold.Light);
        c.FillRect(2, h - 4, w - 4, 1, Palette.Gold.Mid);
        RoundedOutline(c);
        return c;
    }

    private static Canvas Button(int w, int h, Ramp ramp, bool pressed)
    {
        var c = new Canvas(w, h);
        var top = pressed ? 2 : 1;
        var lip = pressed ? 0 : 2;
        c.FillRect(1, top, w - 2, h - 1 - top, ramp.Dark);
        c.FillRect(1, top, w - 2, h - 1 - top - lip, pressed ? ramp.Mid : ramp.Light);
        c.FillRect(2, top, w - 4, 1, pressed ? ramp.Light : ramp.Bright);
        c.FillRect(1, h - 2 - lip, w - 2, 1, ramp.Mid);
        RoundedOutline(c, top);
        return c;
    }

    private static Canvas CloseButton()
    {
        var c = new Canvas(12, 12);
        c.ShadedEllipse(6, 6, 5.5, 5.5, Palette.Red, 0.2);
        c.Line(4, 4, 7, 7, Palette.White, 2);
        c.Line(7, 4, 4, 7, Palette.White, 2);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Tab(int w, int h, bool on)
    {
        var c = new Canvas(w, h);
        var ramp = on ? Palette.Night : Palette.Night;
        var fill = on ? ramp.Bright : ramp.Dark;
        c.FillRect(1, 1, w - 2, h - 1, fill);
        c.FillRect(2, 1, w - 4, 1, on ? Palette.Gold.Light : ramp.Mid);
        c.FillRect(1, 2, 1, h - 2, on ? Palette.Gold.Mid : ramp.Mid);
        c.FillRect(w - 2, 2, 1, h - 2, on ? Palette.Gold.Mid : ramp.Mid);
        // Open at the bottom so it joins the bar below.
        c.FillRect(0, 1, 1, h - 1, Palette.Outline);
        c.FillRect(w - 1, 1, 1, h - 1, Palette.Outline);
        c.FillRect(2, 0, w - 4, 1, Palette.Outline);
        c[1, 1] = Palette.Outline;
        c[w - 2, 1] = Palette.Outline;
        return c;
    }

    private static Canvas TabIcon(string tab)
    {
        var c = tab switch
        {
            "battle" => Grids.Draw(
                "................",
                ".T............T.",
                ".ST..........TS.",
                "..ST........TS..",
                "...ST......TS...",
                "....ST....TS....",
                ".....ST..TS.....",
                "......STTS......",
                "......TSST......",
                ".....TS..ST.....",
                "..y.TS....ST.y..",
                "...yS......Sy...",
                "...xy......yx...",
                "..xw.y....y.wx..",
                ".xw..........wx.",
                "................"),
            "status" => Grids.Draw(
                "................",
                "......wwww......",
                ".....wxxxxw.....",
                ".....kKKKKw.....",
                ".....kKoKok.....",
                ".....kKKKKk.....",
                "......kkkk......",
                ".......kk.......",
                "....bbBBBBbb....",
                "...bBBBmBBBBb...",
                "...bBBByBBBBb...",
                "...bBBBBBBBBb...",
                "...nbbbbbbbbn...",
                "...nbbbbbbbbn...",
                "...nnnnnnnnnn...",
                "................"),
            "skill" => Grids.Draw(
                "................",
                ".......YY.......",
                ".......Yz.......",
                "......YzzY......",
                "......YzzY......",
                "YYYYYYzzzzYYYYYY",
                ".yYYYzzzzzzYYYy.",
                "..yYYYzzzzYYYy..",
                "...yYYYzzYYYy...",
                "....yYYYYYYy....",
                "....yYYYYYYy....",
                "...yYYYyyYYYy...",
                "...yYYy..yYYy...",
                "..yYyd....dyYy..",
                "..ydd......ddy..",
                "................"),
            "village" => Grids.Draw(
                "................",
                ".......rr.......",
                "......rRRr......",
                ".....rRRRRr.....",
                "....rRRRRRRr....",
                "...rRRRRRRRRr...",
                "..rRRRRRRRRRRr..",
                ".qqqqqqqqqqqqqq.",
                "...XXXXXXXXXX...",
                "...XxxXXXXXXX...",
                "...XxxXXvvvXX...",
                "...XXXXXvwvXX...",
                "...XXXXXvwvXX...",
                "...xxxxxvwvxx...",
                "...xxxxxvwvxx...",
                "................"),
            "map" => Grids.Draw(
                "................",
                "................",
                "..XXXX.XXXX.XXX.",
                "..XLLXXLLLXXLLX.",
                "..XLeeXLLLXXLLX.",
                "..XLeEXLLrXXLLX.",
                "..XLLeXLLLrXLLX.",
                "..XLLLXLLLXrLLX.",
                "..XLLLXLLLXXrLX.",
                "..XbbLXLLLXXLrX.",
                "..XbBbXLLLXXrLX.",
                "..XLbbXLLLXXLLX.",
                "..XLLLXLLLXXLLX.",
                "..XXXX.XXXX.XXX.",
                "................",
                "................"),
            _ => Grids.Draw(
                "................",
                "................",
                "..nnnnnn.nnnnnn.",
                ".nBBBBBBnBBBBBBn",
                ".nBJJJJBnBJJJJBn",
                ".nBBBBBBnBBBBBBn",
                ".nBJJJJBnBJJJJBn",
                ".nBBBBBBnBBBBBBn",
                ".nBJJJJBnBJJJJBn",
                ".nBBBBBBnBBBBBBn",
                ".nBBBBBBnBBBBBBn",
                ".nBBBBBBnBBBBBBn",
                ".nnnnnnnnnnnnnnn",
                "..nnnnnnynnnnnn.",
                "........y.......",
                "................"),
        };
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Toggle(bool on)
    {
        var c = new Canvas(12, 12);
        c.FillRect(1, 1, 10, 10, Palette.Night.Dark);
        c.FillRect(1, 1, 10, 1, Palette.Night.Mid);
        if (on)
        {
            c.Line(3, 6, 5, 8, Palette.Green.Bright, 2);
            c.Line(5, 8, 9, 3, Palette.Green.Bright, 2);
        }
        RoundedOutline(c);
        return c;
    }

    /// <summary>A bar or bar fill; a vertical one (scroll bars) is lit from the left instead of the top.</summary>
    private static Canvas Bar(int w, int h, Rgba? back, Ramp? fill, bool vertical = false)
    {
        var c = new Canvas(w, h);
        if (fill is { } f)
        {
            c.FillRect(1, 1, w - 2, h - 2, f.Light);
            if (vertical)
            {
                c.FillRect(1, 1, 1, h - 2, f.Bright);
                c.FillRect(w - 2, 1, 1, h - 2, f.Mid);
            }
            else
            {
                c.FillRect(1, 1, w - 2, 1, f.Bright);
                c.FillRect(1, h - 2, w - 2, 1, f.Mid);
            }
        }
        else
        {
            c.FillRect(1, 1, w - 2, h - 2, back!.Value);
            if (!vertical)
            {
                c.FillRect(1, 1, w - 2, 1, Palette.Outline);
            }
        }
        RoundedOutline(c);
        return c;
    }

    private static Canvas SliderHandle()
    {
        var c = new Canvas(10, 12);
        c.FillRect(1, 1, 8, 10, Palette.Steel.Light);
        c.FillRect(1, 1, 8, 1, Palette.Steel.Bright);
        c.FillRect(1, 9, 8, 2, Palette.Steel.Mid);
        c.FillRect(4, 3, 2, 5, Palette.Steel.Mid);
        RoundedOutline(c);
        return c;
    }

    private static Canvas HintDot()
    {
        var c = new Canvas(8, 8);
        c.ShadedEllipse(4, 4, 3.5, 3.5, Palette.Red, 0.3);
        c.FillRect(2, 2, 2, 1, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A padlock: a steel shackle over a gold body with a dark keyhole.</summary>
    private static Canvas LockIcon()
    {
        // rows grow downwards: the shackle on top, the body below it
        var c = new Canvas(10, 12);
        c.Ring(5, 4.5, 3, 3.5, 1.2, Palette.Steel.Light);
        c.FillRect(1, 6, 8, 6, Palette.Gold.Mid);
        c.FillRect(1, 6, 8, 1, Palette.Gold.Light);
        c.FillRect(4, 8, 2, 2, Palette.Outline);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>The online spins' wheel: eight wedges in two colours inside a gold rim, a hub, and a red pointer on top.</summary>
    private static Canvas OnlineIcon()
    {
        var c = new Canvas(16, 16);
        const double cx = 8, cy = 8.5, r = 6.2;
        for (var i = 0; i < 8; i++)
        {
            var a0 = i * Math.PI / 4;
            var a1 = a0 + Math.PI / 4;
            c.FillPolygon([(cx, cy), (cx + r * Math.Cos(a0), cy + r * Math.Sin(a0)), (cx + r * Math.Cos(a1), cy + r * Math.Sin(a1))],
                i % 2 == 0 ? Palette.Teal.Light : Palette.Sand.Bright);
        }
        c.Ring(cx, cy, 6.5, 6.5, 1.3, Palette.Gold.Mid);
        c.FillEllipse(cx, cy, 1.4, 1.4, Palette.Gold.Light);
        c.FillPolygon([(5.5, 0.5), (10.5, 0.5), (8, 4)], Palette.Red.Mid);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>The tip under a guide bubble: a sand triangle pointing down, its point at the bottom middle.</summary>
    private static Canvas BubblePointer()
    {
        var c = new Canvas(8, 6);
        c.FillPolygon([(0.5, 0.5), (7.5, 0.5), (4, 5.5)], Palette.Sand.Light);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A right-pointing arrow in white, so that a screen can tint it (a "from → to" line's colour).</summary>
    private static Canvas ArrowRight()
    {
        var c = new Canvas(12, 7);
        c.FillRect(0, 2, 8, 3, Palette.White);
        c.FillPolygon([(7, -0.5), (12, 3.5), (7, 7.5)], Palette.White);
        return c;
    }

    private static Canvas RarityFrame(int w, int h, Rgba colour)
    {
        var c = new Canvas(w, h);
        c.FillRect(1, 1, w - 2, h - 2, colour);
        c.FillRect(3, 3, w - 6, h - 6, Palette.Night.Dark);
        c.FillRect(3, 3, w - 6, 1, Palette.Outline);
        c.FillRect(1, 1, 3, 1, Palette.White);
        c.FillRect(1, 1, 1, 3, Palette.White);
        RoundedOutline(c);
        return c;
    }

    private static Canvas CurrencyIcon(string kind)
    {
        var c = kind switch
        {
            "gold" => GoldIcon(),
            "crystal" => Grids.Draw(
                "................",
                "................",
                "....HHHHHHHH....",
                "...HJJHHHCCCh...",
                "..HJJHHHHCCCCh..",
                ".HJJHHHHHHCCCCh.",
                ".hCCCCCCCCCCCCh.",
                "..hCJCCCCCCChh..",
                "...hCJCCCCChh...",
                "....hCJCCChh....",
                ".....hCJChh.....",
                "......hChh......",
                ".......hh.......",
                "................",
                "................",
                "................"),
            "soul" => Grids.Draw(
                "................",
                "........U.......",
                ".......UP.......",
                "......UPP.......",
                ".....UPPPp..U...",
                ".....UPPPp.UP...",
                "....UPPWPPpPP...",
                "...UPPWWPPPPp...",
                "...UPPWWWPPpp...",
                "...PPPWWWPPpp...",
                "...pPPPWPPppu...",
                "....pPPPPppu....",
                ".....ppppuu.....",
                "......uuuu......",
                "................",
                "................"),
            _ => Grids.Draw(
                "................",
                "...........FFF..",
                ".........FFEEF..",
                ".......FFEEEEF..",
                "......FEEEEEEF..",
                ".....FEEEEEeEf..",
                "....FEEEEEeEEf..",
                "....EEEEEeEEEf..",
                "...FEEEEeEEEf...",
                "...EEEEeEEEef...",
                "...EEEeEEEef....",
                "...EEeEEeef.....",
                "...EeEeeff......",
                "..ffeff.........",
                ".ff.............",
                "................"),
        };
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas GoldIcon()
    {
        var c = new Canvas(16, 16);
        c.ShadedEllipse(9, 9.5, 5.5, 5.5, Palette.Gold, 0.1);
        c.ShadedEllipse(6.5, 7, 5.5, 5.5, Palette.Gold, 0.2);
        c.Ring(6.5, 7, 3.6, 3.6, 1, Palette.Gold.Mid);
        c.FillRect(6, 5, 1, 4, Palette.Gold.Bright);
        return c;
    }

    /// <summary>Outlines the box and clears its corners so every UI piece has the same rounded edge.</summary>
    private static void RoundedOutline(Canvas c, int top = 1)
    {
        var w = c.Width;
        var h = c.Height;
        c.FillRect(1, top - 1, w - 2, 1, Palette.Outline);
        c.FillRect(1, h - 1, w - 2, 1, Palette.Outline);
        c.FillRect(0, top, 1, h - 1 - top, Palette.Outline);
        c.FillRect(w - 1, top, 1, h - 1 - top, Palette.Outline);
        c[1, top] = Palette.Outline;
        c[w - 2, top] = Palette.Outline;
        c[1, h - 2] = Palette.Outline;
        c[w - 2, h - 2] = Palette.Outline;
    }
}
