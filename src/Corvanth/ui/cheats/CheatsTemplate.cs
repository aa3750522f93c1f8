/*
 * Builds the layouts of the developer tools and fills their controllers' fields. Register stores
 * the two builders under resource paths, and ButtonTemplate and PanelTemplate load them from
 * there, so it has to run first. BuildPanel turns the Actions table into a grid of buttons, then
 * places the switch, clock row and return button below it; the listeners are added by
 * CheatsPanelUiController. BuildDebugViewer is called directly and not through a template.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The developer tools' layouts: a small button at the view root's left edge, the cheats panel (a grid of action
/// buttons, the auto-close switch, the clock shift and the game clock) and the log viewer.
/// </summary>
public static class CheatsTemplate
{
    /// <summary>
    /// Each name is both the end of the resource path and the name of the built object, so changing
    /// one changes both.
    /// </summary>
    public const string ButtonName = "Cheats Btn";
    public const string PanelName = "Cheats Panel";
    private const float Width = 1000;

    /// <summary>The grid's buttons in order: object name, text key, and the field it fills.</summary>
    private static readonly (string Name, string Key, Action<CheatsPanelUiController, Button> Bind)[] Actions =
    [
        ("Debug Viewer", "Cheat_DebugViewer", (c, b) => c.debugViewer = b),
        ("Skip Tutorial", "Cheat_SkipTutorial", (c, b) => c.skipTutorial = b),
        ("Clear All Stages", "Cheat_ClearAllStages", (c, b) => c.clearAllStages = b),
        ("Unlock Skill", "Cheat_UnlockSkill", (c, b) => c.unlockSkill = b),
        ("Unlock Item", "Cheat_UnlockItem", (c, b) => c.unlockItem = b),
        ("Lv Up Item", "Cheat_LvUpItem", (c, b) => c.lvUpItem = b),
        ("Max Item", "Cheat_MaxItem", (c, b) => c.maxItem = b),
        ("Open Ex Stage", "Cheat_OpenExStage", (c, b) => c.openExStage = b),
        ("Ex Stage Appear", "Cheat_ExStageAppear", (c, b) => c.reduceExStageAppearTime = b),
        ("Ex Stage Disappear", "Cheat_ExStageDisappear", (c, b) => c.reduceExStageDisappearTime = b),
        ("Be Strong", "Cheat_BeStrong", (c, b) => c.beStrong = b),
        ("Time x1", "Cheat_TimeX1", (c, b) => c.timeScaleX1 = b),
        ("Time x10", "Cheat_TimeX10", (c, b) => c.timeScaleX10 = b),
        ("Time x100", "Cheat_TimeX100", (c, b) => c.timeScaleX100 = b),
        ("Exp x1", "Cheat_ExpX1", (c, b) => c.addExpX1 = b),
        ("Exp x100", "Cheat_ExpX100", (c, b) => c.addExpX100 = b),
        ("Gold x10", "Cheat_GoldX10", (c, b) => c.addGoldX10 = b),
        ("Gold x1000", "Cheat_GoldX1000", (c, b) => c.addGoldX1000 = b),
        ("Crystal x1", "Cheat_CrystalX1", (c, b) => c.addCrystalX1 = b),
        ("Crystal x100", "Cheat_CrystalX100", (c, b) => c.addCrystalX100 = b),
        ("Soul x1", "Cheat_SoulX1", (c, b) => c.addSoulX1 = b),
        ("Soul x100", "Cheat_SoulX100", (c, b) => c.addSoulX100 = b),
        ("Leaf", "Cheat_Leaf", (c, b) => c.addLeaf = b),
        ("Spirit 12", "Cheat_Spirit12", (c, b) => c.addSpirit12 = b),
        ("Clear Quest", "Cheat_ClearQuest", (c, b) => c.clearCurrentQuest = b),
        ("Next Quest", "Cheat_NextQuest", (c, b) => c.toNextQuest = b),
    ];

    /// <summary>
    /// Registers the build methods themselves, so no object is made until a template is
    /// instantiated.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("Prefabs/UI/Cheats/" + ButtonName, BuildButton);
        Resources.RegisterTemplate("Prefabs/UI/Cheats/" + PanelName, BuildPanel);
    }

    /// <summary>
    /// Loads on every read. The ! only silences the null warning and checks nothing, so reading
    /// this before Register gives no usable template.
    /// </summary>
    public static Template ButtonTemplate => Resources.Load<Template>("Prefabs/UI/Cheats/" + ButtonName)!;

    public static Template PanelTemplate => Resources.Load<Template>("Prefabs/UI/Cheats/" + PanelName)!;

    public static GameObject BuildButton(Transform? parent)
    {
        var button = UiWidgets.Button(ButtonName, parent!, "", new Vector2(150, 72), primary: false, fontSize: UiStyle.FontSmall);
        // Anchored halfway up the left edge, 10 units in.
        UiWidgets.Place(button.RectTransform, new Vector2(0, 0.5f), button.RectTransform.SizeDelta, new Vector2(10, 0));
        Bind(button, "Cheat_Button");
        return button.GameObject;
    }

    public static GameObject BuildPanel(Transform? parent)
    {
        var (root, panel) = UiWidgets.Sheet(PanelName, parent!, 1720, Width);
        root.SetActive(true);
        // The controller sits on the sheet's root, so when it destroys its own object the whole
        // sheet goes, not just the inner panel. It must exist before the loop below, which writes
        // the buttons into its fields.
        var c = root.AddComponent<CheatsPanelUiController>();
        var title = UiWidgets.Ribbon("Title", panel, "", 620);
        title.GameObject.AddComponent<LocalizedText>().Bind(title, "Cheat_Title");

        var grid = UiFactory.CreateRect("Actions", panel);
        // Leaves 1720 - 520 - 100 = 1100 units of height and 1000 - 2 * 40 = 920 of width for the
        // grid.
        UiWidgets.Fill(grid, 40, 520, 40, 100);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns fit: 3 * 296 + 2 * 12 = 912 of 920. The 26 actions make nine rows, 9 * 96
        // + 8 * 12 = 960 high, and a tenth row would still fit at 1068.
        layout.CellSize = new Vector2(296, 96);
        layout.Spacing = new Vector2(12, 12);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Each table entry supplies the object name, the text key and the field to fill. A new
        // action needs an entry, a field on the controller and a listener in its Start; without
        // the listener the button shows but does nothing.
        foreach (var (name, key, bind) in Actions)
        {
            var button = UiWidgets.Button(name, grid, "", layout.CellSize, primary: false, fontSize: UiStyle.FontTab);
            Bind(button, key);
            bind(c, button);
        }

        c.autoCloseTgl = UiFactory.CreateToggle("Auto Close", panel, "", null, UiStyle.NightLight, UiStyle.Gold, UiStyle.FontSmall);
        // On by default, so a press on most of the grid's buttons closes the panel unless the
        // switch is turned off first.
        c.autoCloseTgl.IsOn = true;
        // A row of its own above the clock's: its label is long in some languages.
        UiWidgets.Place((RectTransform)c.autoCloseTgl.Transform, new Vector2(0, 0), new Vector2(Width - 100, 72), new Vector2(50, 420));
        // The local Bind takes only a Button, so the toggle's label is bound by hand.
        UiWidgets.LabelOf(c.autoCloseTgl)!.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(c.autoCloseTgl)!, "Cheat_AutoClose");

        // Measured from the bottom, the rows stack without touching: the game clock from 220 to
        // 280, this row from 316 to 396, the switch from 420 to 492, and the grid from 520.
        c.passHours = UiFactory.CreateInputField("Pass Hours", panel, "1.5", UiStyle.Ink, UiStyle.FontSmall);
        UiWidgets.Place((RectTransform)c.passHours.Transform, new Vector2(1, 0), new Vector2(200, 80), new Vector2(-470, 316));
        c.toFurture = UiWidgets.Button("To Future", panel, "", new Vector2(200, 80), fontSize: UiStyle.FontTab);
        // Offsets count from the right edge: Back Now covers 44 to 244, this button 256 to 456 and
        // the hours field 470 to 670. Widening one means moving those to its left.
        UiWidgets.Place(c.toFurture.RectTransform, new Vector2(1, 0), c.toFurture.RectTransform.SizeDelta, new Vector2(-256, 316));
        Bind(c.toFurture, "Cheat_ToFuture");
        c.backNow = UiWidgets.Button("Back Now", panel, "", new Vector2(200, 80), primary: false, fontSize: UiStyle.FontTab);
        UiWidgets.Place(c.backNow.RectTransform, new Vector2(1, 0), c.backNow.RectTransform.SizeDelta, new Vector2(-44, 316));
        Bind(c.backNow, "Cheat_BackNow");
        // Left empty here; the controller's Update writes the time once the clock is synced.
        c.cheatNowTime = UiWidgets.Label("Now Time", panel, "", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.Place(c.cheatNowTime.RectTransform, new Vector2(0.5f, 0), new Vector2(Width - 100, 60), new Vector2(0, 220));

        c.closeBtn = UiWidgets.ReturnButton(panel);
        return root;
    }

    /// <summary>The log viewer under the view root, hidden, with taps going through it.</summary>
    public static DebugViewerUiController BuildDebugViewer(Transform parent)
    {
        // The object carries the name by which CheatsManager checks for an existing viewer and the
        // panel's button finds it, so it has to sit directly under the view root.
        var back = UiFactory.CreateImage(DebugViewerUiController.ObjectName, parent, new Color(0, 0, 0, 0.6f));
        back.RaycastTarget = false;
        UiWidgets.TopBand(back.RectTransform, 520, 220);
        var viewer = back.GameObject.AddComponent<DebugViewerUiController>();
        viewer.context = UiWidgets.Label("Context", back.Transform, "", UiStyle.FontTab, UiStyle.TextLight, TextAnchor.UpperLeft);
        UiWidgets.Fill(viewer.context.RectTransform, 20, 10, 20, 10);
        // The viewer subscribes to the log in OnEnable and unsubscribes in OnDisable, so while
        // hidden it records nothing.
        back.GameObject.SetActive(false);
        return viewer;
    }

    /// <summary>
    /// Ties the button's label to a text key; the button must have a label, as the ! does not check
    /// for one.
    /// </summary>
    private static void Bind(Button button, string key) =>
        button.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(button)!, key);
}
