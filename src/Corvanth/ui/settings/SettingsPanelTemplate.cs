/*
 * Builds the settings window's widgets in code and stores them in the fields of the
 * SettingsPanelUiController it adds to the root. Build works downwards with a running offset, top,
 * measured from the panel's upper edge: a block is placed at top and then moves it on, so the
 * order of the statements is the order on screen. The language, cloud and volume controls get
 * their values, texts and listeners later, from the controller's Initialize and UpdateUi; here
 * just the close button is connected.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The settings panel's layout: a tall window with the title ribbon, the six languages in two rows, the volume
/// sliders, the bar-height sliders (main screen only), the cloud block (last save, sign-in, automatic switch, push
/// and fetch) and the close button. Built hidden ("Settings Panel/Panel/...").
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Name = "Settings Panel";
    private const float Width = 960;
    private const float Left = 60;
    private const float RowHeight = 90;

    public static SettingsPanelUiController Build(Transform parent, bool withBars, bool showCloudSave = true, bool showCloudLoad = true)
    {
        // The 180 extra units are the rows of the two bar sliders, 2 * RowHeight, so the space
        // below the cloud buttons stays the same with and without them.
        var height = withBars ? 1720f : 1540f;
        var (root, panel) = UiWidgets.Sheet(Name, parent, height, Width);
        var c = root.AddComponent<SettingsPanelUiController>();
        // Initialize reads both flags once to show or hide the cloud buttons, so they have to be
        // set before it runs.
        c.isShowCloudSave = showCloudSave;
        c.isShowCloudLoad = showCloudLoad;
        c.titleText = UiWidgets.Ribbon("Title", panel, "", 620);

        var top = 110f;
        c.languageChangeText = UiWidgets.RowLabel("Language Txt", panel, top, Left, new Vector2(Width - 2 * Left, 70), UiStyle.FontHeading);
        c.languageChangeText.Color = UiStyle.Gold;
        top += 80;
        var group = UiFactory.CreateRect("Languages", panel).GameObject.AddComponent<ToggleGroup>();
        // Pairs a toggle's object name with a setter for the two controller fields it fills, so
        // that one loop can create and place all six. The order here is the order in the grid,
        // three to a row.
        var languages = new (string Name, Action<Toggle, Text> Bind)[]
        {
            ("Simplified Chinese", (t, x) => { c.simplifiedChineseToggle = t; c.simplifiedChineseText = x; }),
            ("Traditional Chinese", (t, x) => { c.traditionalChineseToggle = t; c.traditionalChineseText = x; }),
            ("Japanese", (t, x) => { c.japaneseToggle = t; c.japaneseText = x; }),
            ("English", (t, x) => { c.englishToggle = t; c.englishText = x; }),
            ("Korean", (t, x) => { c.koreanToggle = t; c.koreanText = x; }),
            ("Russian", (t, x) => { c.russianToggle = t; c.russianText = x; }),
        };
        for (var i = 0; i < languages.Length; i++)
        {
            var toggle = UiFactory.CreateToggle(languages[i].Name, panel, "", group, UiStyle.NightLight, UiStyle.Gold, UiStyle.FontSmall);
            // The column is i % 3 and the row i / 3 in integer division. Entry 4, Korean, gets
            // column 1 and row 1: x = 60 + 290 = 350 and y = -(190 + 90) = -280, negative because
            // it is measured down from the top left corner.
            UiWidgets.Place((RectTransform)toggle.Transform, new Vector2(0, 1), new Vector2(280, 72),
                new Vector2(Left + i % 3 * 290, -(top + i / 3 * RowHeight)));
            languages[i].Bind(toggle, UiWidgets.LabelOf(toggle)!);
        }
        top += 2 * RowHeight + 30;

        (c.bgmSlider, c.bgmText) = SliderRow("Bgm", panel, ref top, 0, 1);
        (c.seSlider, c.seText) = SliderRow("Se", panel, ref top, 0, 1);
        // Without the bars topUi and bottomUi stay null, and the controller's null checks then
        // skip loading and saving the bar heights.
        if (withBars)
        {
            // Positive values make a bar lower than the layout's height, negative ones taller.
            (c.topUi, c.topUiText) = SliderRow("Top Ui", panel, ref top, -120, 50);
            (c.bottomUi, c.bottomUiText) = SliderRow("Bottom Ui", panel, ref top, -120, 60);
        }
        top += 20;

        c.cloudSavedataTitleTxt = UiWidgets.RowLabel("Cloud Title Txt", panel, top, Left, new Vector2(Width - 2 * Left, 70), UiStyle.FontHeading);
        c.cloudSavedataTitleTxt.Color = UiStyle.Gold;
        top += 90;
        c.lastSaveTimeTxt = UiWidgets.RowLabel("Last Save Time Txt", panel, top, Left, new Vector2(520, 110), UiStyle.FontSmall);
        c.lastSaveTimeTxt.Color = UiStyle.TextMuted;
        c.loginBtn = UiWidgets.Button("Login Btn", panel, "", new Vector2(300, 100), primary: false, fontSize: UiStyle.FontSmall);
        UiWidgets.Place(c.loginBtn.RectTransform, new Vector2(1, 1), c.loginBtn.RectTransform.SizeDelta, new Vector2(-Left, -top));
        top += 130;
        // The null group keeps this switch independent of the language toggles, which share one
        // group.
        c.autoCloudSaveSwitch = UiFactory.CreateToggle("Auto Cloud Save", panel, "", null, UiStyle.NightLight, UiStyle.Gold, UiStyle.FontBody);
        UiWidgets.Place((RectTransform)c.autoCloudSaveSwitch.Transform, new Vector2(0, 1), new Vector2(600, 72), new Vector2(Left, -top));
        c.autoCloudSaveTxt = UiWidgets.LabelOf(c.autoCloudSaveSwitch);
        top += 110;
        var buttons = UiWidgets.ButtonRow("Cloud Buttons", panel, new Vector2(0.5f, 1), new Vector2(Width - 2 * Left, 110), new Vector2(0, -top), 40);
        c.cloudSaveBtn = UiWidgets.Button("Cloud Save Btn", buttons, "", new Vector2(380, 110));
        c.cloudLoadBtn = UiWidgets.Button("Cloud Load Btn", buttons, "", new Vector2(380, 110), primary: false);
        c.cloudSaveTxt = UiWidgets.LabelOf(c.cloudSaveBtn);
        c.cloudLoadTxt = UiWidgets.LabelOf(c.cloudLoadBtn);

        c.connectUsText = UiWidgets.Label("Connect Us Txt", panel, "", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.Place(c.connectUsText.RectTransform, new Vector2(0.5f, 0), new Vector2(Width - 2 * Left, 60), new Vector2(0, 200));
        var close = UiWidgets.ReturnButton(panel, primary: true);
        close.OnClick.AddListener(c.Close);
        return c;
    }

    /// <summary>
    /// Adds a label and a slider at top, then moves the caller's top on by one RowHeight, hence the
    /// ref. The slider starts at min until Initialize gives it the current setting.
    /// </summary>
    private static (Slider, Text) SliderRow(string name, RectTransform panel, ref float top, float min, float max)
    {
        var label = UiWidgets.RowLabel(name + " Txt", panel, top, Left, new Vector2(340, 72));
        var slider = UiFactory.CreateSlider(name + " Slider", panel, min, max, min, UiStyle.Ink, UiStyle.Gold, UiStyle.Parchment);
        // The 6 centres the 60-high slider on the 72-high label: (72 - 60) / 2.
        UiWidgets.Place((RectTransform)slider.Transform, new Vector2(1, 1), new Vector2(480, 60), new Vector2(-Left, -(top + 6)));
        top += RowHeight;
        return (slider, label);
    }
}
