/*
 * Builds the status tab in code and hands each control that changes at run time to one
 * StatusManager, the only state the methods share. Build lays the page out from the top with a
 * running offset, top, which each block moves down by the height it used; Section returns the new
 * offset, while Stat, Caption and Value only place what they are given. RebornWindow then does the
 * same inside its own panel with an offset of its own. Fixed captions get their text through
 * LocalizedText, and values start without text here. The rebirth effect is not part of the page:
 * the manager receives it as a template.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Status;

namespace Corvanth.UI;

/// <summary>
/// The status tab's layout: the level with its cap, the power and the experience bar at the top, the base stats with
/// their growth rates, the battle stats in two columns, and the rebirth and awakening buttons at the bottom; the
/// rebirth window (hidden) over the page, and the rebirth effect as a template of its own.
/// </summary>
public static class StatusPageTemplate
{
    /// <summary>
    /// The names ending in Name are object names, not captions; the buttons that use them are
    /// created with an empty label, and their words come from a text key or through the manager.
    /// </summary>
    public const string RebornWndBtnName = "Reborn Wnd Btn";
    public const string AwakenBtnName = "Awaken Btn";
    public const string AwakenLockName = "Awaken Lock";
    public const string RebornWindowName = "Reborn Window";
    public const string RebornBtnName = "Reborn Btn";
    public const string AdsRebornBtnName = "Ads Reborn Btn";
    public const string RefreshBtnName = "Refresh Btn";
    public const string HelpKey = "Info_Status";
    public const string RebornHelpKey = "Info_Reborn";
    public const string VfxPath = "Prefabs/UI/Reborn Vfx";

    private const float Margin = UiStyle.PageMargin;
    /// <summary>
    /// The left edge of the page's content. Full-width parts use 1080 - 2 * Inner, so the same
    /// inset is kept on the right.
    /// </summary>
    private const float Inner = Margin + 30;
    private const float RowHeight = 62;
    private const float CaptionWidth = 300;
    private const float ValueWidth = 150;
    private const float ColumnWidth = CaptionWidth + ValueWidth;
    /// <summary>
    /// Ends the right column exactly at the right inset: 1080 - Inner - 450 is 630 - Inner. The
    /// left column ends at Inner + 450, so the two stay apart only while Inner is at most 90;
    /// widening a caption or value lowers that limit.
    /// </summary>
    private const float RightColumn = 1080 - Inner - ColumnWidth;

    /// <summary>The rebirth effect: a veil over the whole screen that takes every tap, with the soul rising in it.</summary>
    public static Template Vfx { get; } = new(VfxPath, parent =>
    {
        // Alpha starts at 0; RebornEffect keeps the red, green and blue set here and replaces only
        // the alpha on each update, from 0.25 up to 0.85.
        var veil = UiFactory.CreateImage("Reborn Vfx", parent!, new Color(0.95f, 0.85f, 0.55f, 0f));
        veil.RectTransform.Stretch();
        // Keeps a layout group on the parent from resizing or moving the veil, which has to stay
        // stretched over it.
        veil.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var glow = UiFactory.CreateImage("Glow", veil.Transform, Color.White, UiStyle.CurrencyIcon("soul"));
        glow.PreserveAspect = true;
        // The glow lets taps through to the veil behind it, so the veil is the one target for the
        // whole screen.
        glow.RaycastTarget = false;
        UiWidgets.Place(glow.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(320, 320));
        var effect = veil.GameObject.AddComponent<RebornEffect>();
        // RebornEffect skips whichever image is null, so without these two assignments it would
        // run with nothing visible changing.
        effect.veil = veil;
        effect.glow = glow;
        return veil.GameObject;
    });

    public static GameObject Build(RectTransform contents, string name)
    {
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // The page is hidden before anything is added to it and is returned hidden, so the caller
        // has to activate it to show it.
        page.GameObject.SetActive(false);
        var frame = UiWidgets.Frame("Frame", page, "window");
        UiWidgets.Fill(frame.RectTransform, Margin, Margin, Margin, Margin + UiStyle.CornerButtonsHeight);
        var manager = page.GameObject.AddComponent<StatusManager>();
        // The distance down from the page's top edge, kept positive; it is negated when handed to
        // a placement, since y grows upwards there.
        var top = Margin + UiStyle.CornerButtonsHeight + 36f;

        // Level with its cap on the left, power on the right.
        Caption(page, "Level Title", "StatusPageUi_levelTitle", top, Inner, 150, UiStyle.FontBody);
        // The title, level and cap sit side by side in one row: 150 wide from Inner, 110 from
        // Inner + 150, then 180 from Inner + 260. Changing one width means moving the parts after
        // it.
        manager.levelValue = Value(page, "Level Value", top, Inner + 150, 110, UiStyle.FontHeading, TextAnchor.MiddleLeft);
        manager.maxLevelTxt = Value(page, "Max Level", top, Inner + 260, 180, UiStyle.FontBody, TextAnchor.MiddleLeft);
        manager.maxLevelTxt.Color = UiStyle.TextMuted;
        // The caption gives 60 units to the larger power figure: 240 + 210 still makes the
        // column's 450.
        Caption(page, "Power Title", "StatusPageUi_powerTitle", top, RightColumn, CaptionWidth - 60, UiStyle.FontBody);
        manager.powerValue = Value(page, "Power Value", top, RightColumn + CaptionWidth - 60, ValueWidth + 60, UiStyle.FontHeading);
        top += RowHeight + 14;

        Caption(page, "Exp Title", "StatusPageUi_expTitle", top, Inner, 150, UiStyle.FontSmall);
        // The bar runs from 0 to 1, so it takes the share of the level's experience, not the raw
        // amount. It begins 150 after Inner, beside its title, and its width stops it at the right
        // inset. A height of 56 placed 3 down centres it in the 62 row.
        var slider = UiFactory.CreateSlider("Exp Slider", page, 0, 1, 0, UiStyle.Ink, UiStyle.Gold);
        UiWidgets.Place(slider.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(1080 - 2 * Inner - 150, 56), new Vector2(Inner + 150, -top - 3));
        // The slider serves as a gauge only: it takes no input, and its handle is hidden as well.
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        manager.expSlider = slider;
        var exp = UiWidgets.Label("Exp Value", slider.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        exp.Bold = true;
        exp.RectTransform.Stretch();
        manager.expValue = exp;
        top += RowHeight + 30;

        // the page's help at the end of the first section's title row
        UiWidgets.HelpButton(page, HelpKey, new Vector2(1, 1), new Vector2(-Inner, -top - (RowHeight - UiStyle.SmallHelpButtonSize) / 2), UiStyle.SmallHelpButtonSize);
        top = Section(page, "Base Status Title", "StatusPageUi_baseStatusTitle", top);
        (string Stat, string Rate)[] bases = [("str", "strRate"), ("dex", "dexRate"), ("int", "intRate"), ("com", "comRate")];
        // Both arrays follow the order of bases, and the assignments after the loop pick by index.
        // Reordering bases without them would put one stat's number under another's caption.
        var baseValues = new Text[4];
        var rateValues = new Text[4];
        for (var i = 0; i < bases.Length; i++)
        {
            baseValues[i] = Stat(page, bases[i].Stat, top, Inner);
            rateValues[i] = Stat(page, bases[i].Rate, top, RightColumn);
            top += RowHeight;
        }
        (manager.strValue, manager.dexValue, manager.intValue, manager.comValue) = (baseValues[0], baseValues[1], baseValues[2], baseValues[3]);
        (manager.strRateValue, manager.dexRateValue, manager.intRateValue, manager.comRateValue) = (rateValues[0], rateValues[1], rateValues[2], rateValues[3]);
        top += 24;

        top = Section(page, "Battle Status Title", "StatusPageUi_battleStatusTitle", top);
        // Each entry is both part of the text key ("hp" gives "StatusPageUi_hpTitle") and a
        // position that the assignments below rely on, so a new stat needs a text, a manager field
        // and the matching index.
        string[] battle = ["hp", "atk", "mag", "def", "mad", "crt", "hit", "avd", "amr", "pen", "res", "hpRec", "cdRed"];
        var values = new Text[battle.Length];
        for (var i = 0; i < battle.Length; i++)
        {
            // The integer division gives two stats the same row: i = 4 and i = 5 both yield 2, so
            // 124 below top, left and right. The last of the 13, i = 12, stands alone on the left
            // at 372. Written as i * RowHeight / 2 the columns would be staggered. The offset
            // itself is not advanced, as the buttons below hang from the page's bottom edge.
            values[i] = Stat(page, battle[i], top + i / 2 * RowHeight, i % 2 == 0 ? Inner : RightColumn);
        }
        (manager.hpValue, manager.atkValue, manager.magValue, manager.defValue, manager.madValue, manager.crtValue, manager.hitValue) =
            (values[0], values[1], values[2], values[3], values[4], values[5], values[6]);
        (manager.avdValue, manager.amrValue, manager.penValue, manager.resValue, manager.hpRecValue, manager.cdRedValue) =
            (values[7], values[8], values[9], values[10], values[11], values[12]);

        // The two actions at the bottom of the page.
        var row = UiWidgets.ButtonRow("Actions", page, new Vector2(0.5f, 0), new Vector2(1080 - 2 * Inner, UiStyle.ButtonHeight), new Vector2(0, Margin + 40), 30);
        var reborn = UiWidgets.Button(RebornWndBtnName, row, "", new Vector2(560, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        manager.rebornWndBtn = reborn;
        // This label gets no LocalizedText, unlike the awakening button's; the manager receives
        // the Text itself to write.
        manager.rebornWndBtnText = UiWidgets.LabelOf(reborn);
        var awaken = UiWidgets.Button(AwakenBtnName, row, "", new Vector2(360, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        page.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(awaken)!, "StatusPageUi_awakenBtnName");
        manager.awakenBtn = awaken;
        // Over the button while no awakening slot is open: a tap tells the level it opens at.
        var awakenLock = TutorialsTemplate.Lock.Instantiate(awaken.Transform, name: AwakenLockName);
        // The lock is a child of the awakening button and covers it; the manager gets the lock's
        // own Button, separate from awakenBtn, so the two can answer taps differently.
        awakenLock.GetComponent<LockBtnUiView>()!.SetLock();
        manager.awakenLock = awakenLock.GetComponent<Button>();

        manager.awakenPanel = AwakenTemplate.Panel(page);
        RebornWindow(page, manager);
        // Hands over the template, not an instance, so nothing of the effect exists until it is
        // instantiated.
        manager.rebornVfx = Vfx;
        manager.rebornSfx = UiSounds.Clip("reborn");
        return page.GameObject;
    }

    /// <summary>
    /// Places a gold heading with a rule under it and returns where the next row starts. With top =
    /// 100 the rule covers 162 to 166 and the result is 174, which leaves a gap of 8. The result
    /// must be assigned back to the offset, or the rows would be drawn over the heading.
    /// </summary>
    private static float Section(RectTransform page, string name, string key, float top)
    {
        var title = Caption(page, name, key, top, Inner, 1080 - 2 * Inner, UiStyle.FontBody);
        title.Color = UiStyle.Gold;
        title.Bold = true;
        var rule = UiFactory.CreateImage(name + " Rule", page, UiStyle.GoldDark);
        rule.RaycastTarget = false;
        UiWidgets.Place(rule.RectTransform, new Vector2(0, 1), new Vector2(1080 - 2 * Inner, 4), new Vector2(Inner, -top - RowHeight));
        return top + RowHeight + 12;
    }

    /// <summary>One stat: its caption ("StatusPageUi_" + stat + "Title") and its value, right-aligned after it.</summary>
    private static Text Stat(RectTransform page, string stat, float top, float left)
    {
        Caption(page, stat + " Title", "StatusPageUi_" + stat + "Title", top, left, CaptionWidth, UiStyle.FontSmall).Color = UiStyle.TextMuted;
        return Value(page, stat + " Value", top, left + CaptionWidth, ValueWidth, UiStyle.FontSmall);
    }

    /// <summary>
    /// The LocalizedText goes on the parent, not on the text, so a parent carries one such
    /// component per caption; fetching a single one from it would not tell which caption it serves.
    /// </summary>
    private static Text Caption(RectTransform parent, string name, string key, float top, float left, float width, float size)
    {
        var text = UiWidgets.RowLabel(name, parent, top, left, new Vector2(width, RowHeight), size);
        parent.GameObject.AddComponent<LocalizedText>().Bind(text, key);
        return text;
    }

    /// <summary>
    /// No text key is bound, so a language change leaves the value to whoever writes it.
    /// </summary>
    private static Text Value(RectTransform parent, string name, float top, float left, float width, float size, TextAnchor alignment = TextAnchor.MiddleRight)
    {
        var text = UiWidgets.RowLabel(name, parent, top, left, new Vector2(width, RowHeight), size, alignment);
        text.Bold = true;
        return text;
    }

    private static void RebornWindow(RectTransform page, StatusManager manager)
    {
        const float width = 940;
        var (root, panel) = UiWidgets.Sheet(RebornWindowName, page, 1460, width);
        // As a type argument the name means the component class, not this method. That component
        // registers the window for the back key while it is enabled and refuses to go back while a
        // rebirth is in progress.
        root.AddComponent<RebornWindow>();
        var title = UiWidgets.Ribbon("Title", panel, "", 620);
        page.GameObject.AddComponent<LocalizedText>().Bind(title, "StatusPageUi_rebornWndTitle");
        UiWidgets.HelpButton(panel, RebornHelpKey, new Vector2(1, 1), new Vector2(-40, -24), UiStyle.SmallHelpButtonSize);

        var desc = UiWidgets.Label("Desc", panel, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(desc.RectTransform, 200, 90, 50);
        page.GameObject.AddComponent<LocalizedText>().Bind(desc, "StatusPageUi_rebornWndDesc");

        const float left = 60;
        const float caption = 520;
        // 940 - 2 * 60 - 520 leaves 300, so a row ends at 880, the panel's right inset.
        const float value = width - 2 * left - caption;
        var top = 300f;
        (string Name, string Key)[] rows =
        [
            ("Max Level", "StatusPageUi_maxLevelTitle"), ("Defalt Lv", "StatusPageUi_defaltLvName"),
            ("Reborn Soul", "StatusPageUi_rebornSoulName"), ("Grow", "StatusPageUi_growTitle"),
        ];
        // Filled in the order of rows; the assignment after the loop and the narrowing of the
        // growth value both depend on "Grow" being last, at index 3.
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            Caption(panel, rows[i].Name + " Title", rows[i].Key, top, left, caption, UiStyle.FontSmall).Color = UiStyle.TextMuted;
            values[i] = Value(panel, rows[i].Name + " Value", top, left + caption, value, UiStyle.FontBody);
            top += RowHeight;
        }
        (manager.maxLevelValue, manager.defaltLvValue, manager.rebornSoulValue, manager.growValue) = (values[0], values[1], values[2], values[3]);
        // The growth sum reads "rolled / target".
        values[3].RectTransform.SizeDelta = new Vector2(value - 150, RowHeight);
        // The loop has already moved past the growth row, so top - RowHeight goes back to it. The
        // narrowed value takes 150 from 580, the slash 40 from 735 and the target 100 from 780,
        // which ends at the inset of 880.
        var slash = Value(panel, "Grow Slash", top - RowHeight, left + caption + value - 145, 40, UiStyle.FontBody, TextAnchor.MiddleCenter);
        slash.Value = "/";
        slash.Color = UiStyle.TextMuted;
        var target = Value(panel, "Max Grow Value", top - RowHeight, left + caption + value - 100, 100, UiStyle.FontBody, TextAnchor.MiddleLeft);
        target.Color = UiStyle.TextMuted;
        manager.maxGrowValue = target;
        top += 20;

        var rule = UiFactory.CreateImage("Rule", panel, UiStyle.GoldDark);
        rule.RaycastTarget = false;
        UiWidgets.Place(rule.RectTransform, new Vector2(0, 1), new Vector2(width - 2 * left, 4), new Vector2(left, -top));
        top += 20;

        (string Name, string Key)[] rates =
        [
            ("Str Rate", "StatusPageUi_strRateRandTitle"), ("Dex Rate", "StatusPageUi_dexRateRandTitle"),
            ("Int Rate", "StatusPageUi_intRateRandTitle"), ("Com Rate", "StatusPageUi_comRateRandTitle"),
        ];
        // Index i links a rate's pending value with its lock, and both assignments after the loop
        // use the order of rates, so a lock stays with the right stat only if all three agree.
        var pending = new Text[rates.Length];
        var locks = new Toggle[rates.Length];
        for (var i = 0; i < rates.Length; i++)
        {
            Caption(panel, rates[i].Name + " Title", rates[i].Key, top, left, 380, UiStyle.FontSmall).Color = UiStyle.TextMuted;
            pending[i] = Value(panel, rates[i].Name + " Value", top, left + 380, 140, UiStyle.FontBody);
            pending[i].Color = UiStyle.Gold;
            // 940 - 60 - 240 puts the lock at 640, clear of the value, which ends at 580, and its
            // 240 width ends at the inset of 880.
            locks[i] = LockToggle(panel, rates[i].Name + " Lock", top, width - left - 240);
            top += RowHeight + 8;
        }
        (manager.strRateRandValue, manager.dexRateRandValue, manager.intRateRandValue, manager.comRateRandValue) = (pending[0], pending[1], pending[2], pending[3]);
        (manager.strRateRandLock, manager.dexRateRandLock, manager.intRateRandLock, manager.comRateRandLock) = (locks[0], locks[1], locks[2], locks[3]);
        top += 16;

        var refresh = UiWidgets.Button(RefreshBtnName, panel, "", new Vector2(420, 100), primary: false, fontSize: UiStyle.FontSmall);
        // Placing needs a size, so the button's own 420 by 100 is passed back unchanged.
        UiWidgets.Place(refresh.RectTransform, new Vector2(0.5f, 1), refresh.RectTransform.SizeDelta, new Vector2(0, -top));
        page.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(refresh)!, "StatusPageUi_refreshBtnName");
        manager.refreshBtn = refresh;

        var actions = UiWidgets.ButtonRow("Actions", panel, new Vector2(0.5f, 0), new Vector2(width - 2 * left, UiStyle.ButtonHeight), new Vector2(0, 250), 30);
        var reborn = UiWidgets.Button(RebornBtnName, actions, "", new Vector2(380, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        page.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(reborn)!, "StatusPageUi_rebornBtnName");
        manager.rebornBtn = reborn;
        var ad = UiWidgets.Button(AdsRebornBtnName, actions, "", new Vector2(380, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        page.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(ad)!, "StatusPageUi_adsRebornBtnName");
        manager.adsRebornBtn = ad;
        var adDesc = UiWidgets.Label("Ads Desc", panel, "", UiStyle.FontTab, UiStyle.Gold);
        // The note is centred under the ad button: with two 380 buttons and a gap of 30 centred in
        // the panel, the second one's middle lies 15 + 190 = 205 right of centre. Changing the
        // button width or the gap means changing this offset too.
        UiWidgets.Place(adDesc.RectTransform, new Vector2(0.5f, 0), new Vector2(380, 50), new Vector2(205, 195));
        page.GameObject.AddComponent<LocalizedText>().Bind(adDesc, "StatusPageUi_adsRebornBtnDesc");

        manager.closeBtn = UiWidgets.ReturnButton(panel);
        // The manager holds the window's root, the object that carries the RebornWindow component,
        // so switching it on or off also enters or leaves back-key navigation.
        manager.rebornWindow = root;
    }

    /// <summary>A lock for one pending rate: a box that shows its mark when on, and its caption.</summary>
    private static Toggle LockToggle(RectTransform panel, string name, float top, float left)
    {
        var toggle = UiFactory.CreateToggle(name, panel, "", boxColor: UiStyle.Ink, checkColor: UiStyle.Gold, fontSize: UiStyle.FontTab);
        UiWidgets.Place(toggle.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(240, RowHeight), new Vector2(left, -top));
        // The page is inactive while it is being built, so the search has to include inactive
        // objects to find the label. If there is none, the toggle is still returned, only without
        // a caption.
        if (toggle.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = UiStyle.TextLight;
            panel.GameObject.AddComponent<LocalizedText>().Bind(label, "StatusPageUi_lockTitle");
        }
        return toggle;
    }
}
