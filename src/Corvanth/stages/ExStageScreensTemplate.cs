/*
 * Builds the windows that close an exception-stage visit (won, lost, doubled win, ladder complete)
 * and makes them available by path. EnsureRegistered ties each path to a builder that takes the
 * parent transform. The three result windows share BuildResult and the completion window uses
 * BuildComplete; both start from Window, which supplies the root and the framed panel. A builder
 * adds the popup component to the root and stores the texts and buttons it creates in that
 * component's fields. Titles, descriptions and button captions are created empty here.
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
    public const string Folder = "Prefabs/UI/Exception Stage/";

    private const float RewardRowHeight = 96;
    private static bool registered;

    static ExStageScreensTemplate()
    {
        // A runtime reset only drops the flag; the next EnsureRegistered call goes through the
        // paths again, and Register skips those that still load.
        Runtime.RegisterReset(() => registered = false);
    }

    /// <summary>Registers the templates once; paths already registered (tests, art made elsewhere) are kept.</summary>
    public static void EnsureRegistered()
    {
        if (registered)
        {
            return;
        }
        // Set before the registrations, so a nested call returns at once instead of starting a
        // second pass.
        registered = true;
        Register(ExStageEndPopupWithBonus.WinPath, p => BuildResult(p, "Exception Stage Win", withAd: true));
        Register(ExStageEndPopupWithBonus.LosePath, p => BuildResult(p, "Exception Stage Lose", withAd: false));
        Register(ExStageEndPopupWithBonus.DoublePath, p => BuildResult(p, "Exception Stage Win Double", withAd: false));
        Register(ExStageEndPopupWithoutBonus.Path, BuildComplete);
    }

    private static void Register(string path, Func<Transform?, GameObject> build)
    {
        // The load serves as the existence test: the builder is registered only when the path
        // yields no template.
        if (Resources.Load<Template>(path) is null)
        {
            Resources.RegisterTemplate(path, build);
        }
    }

    /// <summary>An inactive full-screen root with a centred wooden window of the given height.</summary>
    internal static (GameObject Root, Image Window) Window(Transform? parent, string name, float height, float width = UiStyle.DialogWidth)
    {
        // The RectTransform is requested at creation because the cast on the next line depends on
        // it.
        var root = GameObject.CreateInactive(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(0, 40));
        window.RaycastTarget = true;
        return (root, window);
    }

    private static GameObject BuildResult(Transform? parent, string name, bool withAd)
    {
        var (root, window) = Window(parent, name, 1000);
        var popup = root.AddComponent<ExStageEndPopupWithBonus>();
        popup.titleTxt = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        popup.descTxt = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.TopBand(popup.descTxt.RectTransform, 120, 130, 60);
        popup.resultTxt = UiWidgets.Label("Result", window.Transform, "", UiStyle.FontSmall, UiStyle.Gold);
        UiWidgets.TopBand(popup.resultTxt.RectTransform, 60, 260, 60);

        var rows = UiFactory.CreateRect("Rewards", window.Transform);
        // Two rows of 96 plus the 20 gap give 212; the gap must match the grid's vertical spacing.
        UiWidgets.TopBand(rows, 2 * RewardRowHeight + 20, 340, 80);
        var grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        // The 180 is the band's two side margins of 80 plus the 20 between columns, so two cells
        // fill the width exactly.
        grid.CellSize = new Vector2((UiStyle.DialogWidth - 180) / 2, RewardRowHeight);
        grid.Spacing = new Vector2(20, 20);
        popup.crystal = RewardRow(rows, "Crystal", "crystal");
        popup.soul = RewardRow(rows, "Soul", "soul");
        popup.gold = RewardRow(rows, "Gold", "gold");
        popup.spirit = RewardRow(rows, "Spirit", null);

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        // Without the ad button, adsBtn and adsBtnTxt are left unassigned, as in the lost and
        // doubled windows.
        if (withAd)
        {
            popup.adsBtn = UiWidgets.Button("Ads Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
            popup.adsBtnTxt = UiWidgets.LabelOf(popup.adsBtn);
        }
        popup.returnBtn = UiWidgets.Button("Return Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));
        return root;
    }

    /// <summary>One reward cell: its currency icon (a star for spirits) and the amount.</summary>
    private static Text RewardRow(Transform rows, string name, string? icon)
    {
        var area = UiWidgets.Frame(name, rows, "panel_light", UiStyle.NightLight);
        // When no sprite is found the cell is still built, just without an icon.
        if ((icon is null ? UiStyle.Skin("tab_icon_skill") : UiStyle.CurrencyIcon(icon)) is { } sprite)
        {
            var image = UiFactory.CreateImage("Icon", area.Transform, Color.White, sprite);
            image.PreserveAspect = true;
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        }
        var value = UiWidgets.Label("Value", area.Transform, "0", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        // The left inset of 100 clears the icon, which ends at 20 + 64 = 84.
        UiWidgets.Fill(value.RectTransform, 100, 0, 24, 0);
        return value;
    }

    private static GameObject BuildComplete(Transform? parent)
    {
        var (root, window) = Window(parent, "Exception Stage WinComplete", 640);
        var popup = root.AddComponent<ExStageEndPopupWithoutBonus>();
        popup.titleTxt = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        popup.descTxt = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        // The insets leave the text 640 - 230 - 120 = 290 of the window's height.
        UiWidgets.Fill(popup.descTxt.RectTransform, 70, 230, 70, 120);
        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        // Next keeps the default button style here, while in the result windows Return has it.
        popup.returnBtn = UiWidgets.Button("Return Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false);
        popup.nextButton = UiWidgets.Button("Next Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));
        return root;
    }
}
