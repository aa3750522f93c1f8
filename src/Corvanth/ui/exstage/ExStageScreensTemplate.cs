/*
 * Builds the exception-stage windows in code, so each can be loaded by path like any other
 * template. EnsureRegistered pairs a path with a builder for each window, and Register skips paths
 * that already resolve. Each builder starts from Window, adds the window's component to the
 * inactive root, and then fills that component's fields with the widgets it creates. Texts are
 * left empty for the components to fill when shown, as ExceptionStageCancelUi does in OnEnable.
 * The only shared state is the registered flag, so EnsureRegistered has to run before a path is
 * loaded.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The layouts of the exception-stage windows, built in code and registered under the exception-stage folder of the
/// interface templates on first use. Roots are built inactive, so a window's components wake up with their fields
/// set when the modal layer shows them.
/// </summary>
public static class ExStageScreensTemplate
{
    /// <summary>
    /// Window components build their own Path constants from this. Being a constant, it is compiled
    /// into its users, so reading it does not run the static constructor or register anything.
    /// </summary>
    public const string Folder = "Prefabs/UI/Exception Stage/";

    /// <summary>
    /// Shared by both reward grids. Their bands are two rows plus one 20 gap high, 2 * 96 + 20 =
    /// 212, so a change here moves the space needed by whatever lies below them.
    /// </summary>
    private const float RewardRowHeight = 96;
    private static bool registered;

    static ExStageScreensTemplate()
    {
        // Clears the flag on a runtime reset, so the next EnsureRegistered call checks every path
        // again instead of returning early.
        Runtime.RegisterReset(() => registered = false);
    }

    /// <summary>Registers the templates once; paths already registered (tests, art made elsewhere) are kept.</summary>
    public static void EnsureRegistered()
    {
        if (registered)
        {
            return;
        }
        // Set before the registrations, so a nested call made while they run returns at once.
        registered = true;
        // The three result windows share one layout and one component type and differ by path and
        // root name. Only the win window gets the ad button; on the other two adsBtn and adsBtnTxt
        // stay unassigned, so code using them must allow for null.
        Register(ExStageEndPopupWithBonus.WinPath, p => BuildResult(p, "Exception Stage Win", withAd: true));
        Register(ExStageEndPopupWithBonus.LosePath, p => BuildResult(p, "Exception Stage Lose", withAd: false));
        Register(ExStageEndPopupWithBonus.DoublePath, p => BuildResult(p, "Exception Stage Win Double", withAd: false));
        Register(ExStageEndPopupWithoutBonus.Path, BuildComplete);
        Register(ExStageInfo.Path, BuildInfo);
        Register(ExceptionStageCancelUi.Path, BuildCancel);
    }

    /// <summary>
    /// Hands over the builder rather than a built window; the Transform it takes is the parent for
    /// the new root.
    /// </summary>
    private static void Register(string path, Func<Transform?, GameObject> build)
    {
        if (Resources.Load<Template>(path) is null)
        {
            Resources.RegisterTemplate(path, build);
        }
    }

    /// <summary>An inactive full-screen root with a centred wooden window of the given height.</summary>
    internal static (GameObject Root, Image Window) Window(Transform? parent, string name, float height, float width = UiStyle.DialogWidth)
    {
        // The root must stay inactive until its builder has finished.
        // ExceptionStageCancelUi.Awake, for example, hooks its buttons through null-conditional
        // calls, so waking before the fields are set would leave both buttons without their Hide
        // listener and raise no error.
        var root = GameObject.CreateInactive(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(0, 40));
        // Lets the panel itself catch taps, so a tap between its buttons does not fall through to
        // what lies behind.
        window.RaycastTarget = true;
        return (root, window);
    }

    private static GameObject BuildResult(Transform? parent, string name, bool withAd)
    {
        var (root, window) = Window(parent, name, 860);
        var popup = root.AddComponent<ExStageEndPopupWithBonus>();
        popup.titleTxt = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        popup.descTxt = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.TopBand(popup.descTxt.RectTransform, 120, 130, 60);
        popup.resultTxt = UiWidgets.Label("Result", window.Transform, "", UiStyle.FontSmall, UiStyle.Gold);
        UiWidgets.TopBand(popup.resultTxt.RectTransform, 60, 260, 60);

        var rows = UiFactory.CreateRect("Rewards", window.Transform);
        UiWidgets.TopBand(rows, 2 * RewardRowHeight + 20, 340, 80);
        var grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and the gap fill the band exactly: the band is DialogWidth less 80 on each
        // side, and 2 * (DialogWidth - 180) / 2 + 20 is also DialogWidth - 160. Changing the
        // inset, the gap or this 180 alone breaks the two-column fit.
        grid.CellSize = new Vector2((UiStyle.DialogWidth - 180) / 2, RewardRowHeight);
        grid.Spacing = new Vector2(20, 20);
        popup.crystal = RewardRow(rows, "Crystal", "crystal");
        popup.soul = RewardRow(rows, "Soul", "soul");
        popup.gold = RewardRow(rows, "Gold", "gold");
        popup.spirit = RewardRow(rows, "Spirit", "spirit");

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        // Created before the return button, so it comes first among the row's children.
        if (withAd)
        {
            popup.adsBtn = UiWidgets.Button("Ads Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
            popup.adsBtnTxt = UiWidgets.LabelOf(popup.adsBtn);
        }
        popup.returnBtn = UiWidgets.Button("Return Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));
        popup.particle = RewardSparkle.Create(window.Transform);
        return root;
    }

    /// <summary>One reward cell: its reward icon (a currency's, or the picture of a spirit) and the amount.</summary>
    private static Text RewardRow(Transform rows, string name, string icon)
    {
        var area = UiWidgets.Frame(name, rows, "panel_light", UiStyle.NightLight);
        // Without a sprite for the name the cell simply has no icon. The amount keeps its left
        // inset of 100, which otherwise clears the 64-wide icon at offset 20, so amounts line up
        // either way.
        if (UiStyle.CurrencyIcon(icon) is { } sprite)
        {
            var image = UiFactory.CreateImage("Icon", area.Transform, Color.White, sprite);
            image.PreserveAspect = true;
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        }
        var value = UiWidgets.Label("Value", area.Transform, "0", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        UiWidgets.Fill(value.RectTransform, 100, 0, 24, 0);
        return value;
    }

    /// <summary>
    /// Five portraits of 128 with four gaps of 20 take 720 of the 800 wide monster band. A sixth
    /// would need 868 and overflow it.
    /// </summary>
    public const int MonsterSlots = 5;

    /// <summary>A monster's framed portrait on screen: 32 texels at 4 virtual pixels each.</summary>
    public const float PortraitSize = 128;
    /// <summary>
    /// Ten rows make five lines in the two-column stat grid. The band height in BuildInfo is
    /// written for five lines, so raise it along with this count.
    /// </summary>
    public const int StatRowCount = 10;

    private static GameObject BuildInfo(Transform? parent)
    {
        // The width of 960 replaces the default dialog width, and the cell sizes below repeat it
        // as a literal, so change them together. Everything but the button row sits at a fixed
        // distance from the top, so making one band taller means moving all those beneath it.
        var (root, window) = Window(parent, "ExStageInfo", 1560, 960);
        var info = root.AddComponent<ExStageInfo>();
        info.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 620);

        // Name, level and time left, label over value in three columns.
        var head = UiFactory.CreateRect("Head", window.Transform);
        UiWidgets.TopBand(head, 130, 120, 50);
        var columns = head.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Shares the width among the three cells, which Pair creates without a width of their own.
        columns.ChildForceExpandWidth = true;
        (info.numberText, info.investNo) = Pair(head, "Number");
        (info.progressText, info.progress) = Pair(head, "Progress");
        (info.closetimeText, info.remainTime) = Pair(head, "Closetime");

        info.basedescText = UiWidgets.Label("Base Desc", window.Transform, "", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.TopBand(info.basedescText.RectTransform, 90, 260, 60);

        info.getText = Heading(window, "Get", 360);
        var rewards = UiFactory.CreateRect("Rewards", window.Transform);
        UiWidgets.TopBand(rewards, 2 * RewardRowHeight + 20, 420, 80);
        var grid = rewards.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2((960 - 180) / 2f, RewardRowHeight);
        grid.Spacing = new Vector2(20, 20);
        info.crystal = RewardRow(rewards, "Crystal", "crystal");
        info.gold = RewardRow(rewards, "Gold", "gold");
        info.soul = RewardRow(rewards, "Soul", "soul");
        info.spirit = RewardRow(rewards, "Spirit", "spirit");
        info.dropsText = UiWidgets.Label("Drops", window.Transform, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        UiWidgets.TopBand(info.dropsText.RectTransform, 50, 640, 80);
        // Shares one band with the drops text: that one is aligned left and this one right, so
        // both can show at once as long as they are short.
        info.spiritMaxHint = UiWidgets.Label("Spirit Max Hint", window.Transform, "", UiStyle.FontSmall, UiStyle.Danger, TextAnchor.MiddleRight);
        UiWidgets.TopBand(info.spiritMaxHint.RectTransform, 50, 640, 80);

        info.monsterText = Heading(window, "Monster", 700);
        var monsters = UiFactory.CreateRect("Monsters", window.Transform);
        UiWidgets.TopBand(monsters, 130, 760, 80);
        var row = monsters.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With expanding and width control both off, slots keep their own square size and the
        // group is centred instead of stretched.
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        for (var i = 0; i < MonsterSlots; i++)
        {
            // The portraits carry their own frame: a slot is their size at the interface's pixel scale.
            var slot = UiFactory.CreateRect("Monster " + i, monsters);
            slot.SizeDelta = new Vector2(PortraitSize, PortraitSize);
            var frame = UiFactory.CreateRect("Frame", slot);
            frame.Stretch();
            var image = UiFactory.CreateImage("Image", frame, Color.White, null);
            image.PreserveAspect = true;
            image.RectTransform.Stretch();
        }
        // The component receives only the parent, so slots are reached through the hierarchy. Keep
        // the order and the "Monster i/Frame/Image" nesting when changing the loop.
        info.monsters = monsters;

        info.monsterStatus = Heading(window, "Monsterstatus", 910);
        var properties = UiFactory.CreateRect("Monster Properties", window.Transform);
        // Here 960 is the distance from the top, not the window width. Five lines of 48 with four
        // gaps of 4 need 256 of the 260 high band.
        UiWidgets.TopBand(properties, 5 * 52, 960, 80);
        var statGrid = properties.GameObject.AddComponent<GridLayoutGroup>();
        statGrid.CellSize = new Vector2((960 - 180) / 2f, 48);
        statGrid.Spacing = new Vector2(20, 4);
        for (var i = 0; i < StatRowCount; i++)
        {
            var line = UiFactory.CreateRect("Property " + i, properties);
            var label = UiWidgets.Label("Label", line, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
            // In a 390 wide cell the label runs from 0 to 240 and the value from 200 to 390. They
            // overlap by 40, but opposite alignments keep short texts apart.
            UiWidgets.Fill(label.RectTransform, 0, 0, 150, 0);
            var value = UiWidgets.Label("Value", line, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
            UiWidgets.Fill(value.RectTransform, 200, 0, 0, 0);
        }
        info.monsterProperties = properties;

        // Leaves now → after, the cost line, then the ad and enter buttons.
        var leaves = UiFactory.CreateRect("Leaves", window.Transform);
        UiWidgets.TopBand(leaves, 70, 1240, 200);
        if (UiStyle.CurrencyIcon("leaf") is { } leaf)
        {
            var icon = UiFactory.CreateImage("Icon", leaves, Color.White, leaf);
            icon.PreserveAspect = true;
            UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(-250, 0));
        }
        // Right-aligned here and left-aligned for the number after, so both stay close to the
        // arrow however many digits they have. Offsets are fixed from the centre, so a missing
        // leaf icon shifts nothing.
        info.leavesNow = UiWidgets.Label("Now", leaves, "", UiStyle.FontHeading, UiStyle.TextLight, TextAnchor.MiddleRight);
        UiWidgets.Place(info.leavesNow.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(160, 70), new Vector2(-110, 0));
        info.leavesArrow = UiWidgets.Frame("Arrow", leaves, "arrow_right", UiStyle.TextLight);
        UiWidgets.Place(info.leavesArrow.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(48, 28));
        info.leavesAfter = UiWidgets.Label("After", leaves, "", UiStyle.FontHeading, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(info.leavesAfter.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(160, 70), new Vector2(110, 0));
        info.leavesColorNotEnough = UiStyle.Danger;
        info.enterdescText = UiWidgets.Label("Enter Desc", window.Transform, "", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.TopBand(info.enterdescText.RectTransform, 50, 1310, 60);

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(840, UiStyle.ButtonHeight),
            new Vector2(0, 60), 40);
        info.getLeavesBtn = UiWidgets.Button("Get Leaves Btn", buttons, "", new Vector2(380, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        info.adToGetLeavesTimesTxt = UiWidgets.LabelOf(info.getLeavesBtn);
        info.enterButton = UiWidgets.Button("Enter Btn", buttons, "", new Vector2(380, UiStyle.ButtonHeight));
        info.enterText = UiWidgets.LabelOf(info.enterButton);
        // Bound to this instance's component, so each window built calls its own Enter.
        info.enterButton.OnClick.AddListener(info.Enter);
        return root;
    }

    /// <summary>
    /// The label takes the top 50 and the value 55 to 125, which fits the 130 high head band.
    /// </summary>
    private static (Text Label, Text Value) Pair(Transform parent, string name)
    {
        var cell = UiFactory.CreateRect(name, parent);
        var label = UiWidgets.Label("Label", cell, "", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.TopBand(label.RectTransform, 50);
        var value = UiWidgets.Label("Value", cell, "", UiStyle.FontHeading, UiStyle.TextLight);
        value.Bold = true;
        UiWidgets.TopBand(value.RectTransform, 70, 55);
        return (label, value);
    }

    /// <summary>
    /// The callers start the section's content 50 to 60 below the given top, so move both together.
    /// </summary>
    private static Text Heading(Image window, string name, float top)
    {
        var text = UiWidgets.Label(name, window.Transform, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleLeft);
        text.Bold = true;
        UiWidgets.TopBand(text.RectTransform, 56, top, 70);
        return text;
    }

    private static GameObject BuildCancel(Transform? parent)
    {
        var (root, window) = Window(parent, "Exception Stage Cancel", 700);
        var dialog = root.AddComponent<ExceptionStageCancelUi>();
        (dialog.titleTxt, dialog.descTxt, dialog.cancelBtn, dialog.goBtn) = Dialog(window, 300, "Cancel", "Next");
        dialog.subDescTxt = UiWidgets.Label("Sub Desc", window.Transform, "", UiStyle.FontSmall, UiStyle.Danger);
        // The main text ends 300 above the bottom, which is 400 from the top of this 700 high
        // window, so the warning at 430 to 490 sits just below it.
        UiWidgets.TopBand(dialog.subDescTxt.RectTransform, 60, 430, 70);
        dialog.cancelBtnTxt = UiWidgets.LabelOf(dialog.cancelBtn);
        dialog.goBtnTxt = UiWidgets.LabelOf(dialog.goBtn);
        return root;
    }

    private static GameObject BuildComplete(Transform? parent)
    {
        // At 640 high, with 120 kept above the text and 230 below, the description gets 290.
        var (root, window) = Window(parent, "Exception Stage WinComplete", 640);
        var popup = root.AddComponent<ExStageEndPopupWithoutBonus>();
        (popup.titleTxt, popup.descTxt, popup.returnBtn, popup.nextButton) = Dialog(window, 230, "Return Btn", "Next Btn");
        return root;
    }

    /// <summary>A question window's parts: the title ribbon, the text above the given height, two buttons (quiet, main).</summary>
    private static (Text Title, Text Desc, Button Left, Button Right) Dialog(Image window, float descBottom, string left, string right)
    {
        var title = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        var desc = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        // The insets run left, bottom, right, top: 120 clears the title ribbon, and descBottom
        // must leave room for the buttons and anything the caller puts above them.
        UiWidgets.Fill(desc.RectTransform, 70, descBottom, 70, 120);
        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        // Tuple elements are evaluated left to right, so the quiet button is created first and
        // precedes the main one in the row.
        return (title, desc,
            UiWidgets.Button(left, buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false),
            UiWidgets.Button(right, buttons, "", new Vector2(330, UiStyle.ButtonHeight)));
    }
}
