/*
 * Builds in code the object trees of the click draw's two screens and registers them as templates.
 * Register ties each builder to a path; a builder creates the widgets, adds the controller or
 * popup component to the root and fills that component's fields with the parts it will work on.
 * Texts that depend on the drawn result start empty. Row serves twice: the popup gets its first
 * rows from it at build time and also keeps the template itself, so that further rows have the
 * same layout.
 */
using System.Numerics;
using Corvanth.Controllers.Click;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Views.Click;

namespace Corvanth.UI;

/// <summary>
/// The draw's two screens: the show (a window whose stage holds the borrowed panel of lines) and the result popup
/// (title, five rows to start with, OK). A row shows the skill's icon with its count, its name and levels, and its
/// type's icon, name and value before and after.
/// </summary>
public static class ClickDrawTemplate
{
    public const float ShowHeight = 1240;
    public const float RowHeight = 150;
    public const int StartRows = 5;
    public const string OkName = "OK Btn";

    public static void Register()
    {
        // Hands over the builder methods, not finished objects. The paths come from the classes
        // that own the screens, so a path is changed in one place.
        Resources.RegisterTemplate(ClickDrawController.TemplatePath, BuildShow);
        Resources.RegisterTemplate(ClickDrawPopup.TemplatePath, BuildPopup);
    }

    private static GameObject BuildShow(Transform? parent)
    {
        // The root starts inactive, so the controller has its stage and the title its text key
        // before the screen is switched on.
        var root = GameObject.CreateInactive("Click Draw Show", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(1040, ShowHeight));
        window.RaycastTarget = true;
        var title = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        root.AddComponent<LocalizedText>().Bind(title, "Click_Draw_Title");
        var stage = UiFactory.CreateRect("Stage", window.Transform);
        // The insets run left, bottom, right, top: of the 1040 by 1240 window the stage keeps 968
        // by 1100, with the top 100 left for the title ribbon.
        UiWidgets.Fill(stage, 36, 40, 36, 100);
        root.AddComponent<ClickDrawController>().stageGo = stage;
        return root;
    }

    /// <summary>The popup's height for a number of rows: the title, the rows, the OK button.</summary>
    public static float PopupHeight(int rows) => 120 + rows * (RowHeight + 10) + 220;

    private static GameObject BuildPopup(Transform? parent)
    {
        var root = GameObject.CreateInactive("Click Draw Popup", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        // For five rows the height is 120 + 5 * 160 + 220 = 1140. The rows area gives up 220 below
        // and 100 above, leaving 820 for the 790 that five rows and four gaps take.
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, PopupHeight(StartRows)));
        window.RaycastTarget = true;
        var popup = root.AddComponent<ClickDrawPopup>();
        root.AddComponent<BackClosesDialog>(); // the back key closes the result as OK does
        popup.titleTxt = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        var rows = UiFactory.CreateRect("Rows", window.Transform);
        UiWidgets.Fill(rows, 40, 220, 40, 100);
        // This gap of 10 is the one PopupHeight adds to each RowHeight; change both together or
        // the rows no longer match the window.
        UiWidgets.ListColumn(rows, 10);
        popup.rowsParent = rows.Transform;
        popup.rowTemplate = Row;
        for (var i = 0; i < StartRows; i++)
        {
            // The component is found on the instance's root because Row adds it to the very object
            // it returns. The views are added in top to bottom order.
            popup.clickSkillUpgradeInfoViews.Add(Row.Instantiate(rows.Transform).GetComponent<ClickSkillUpgradeInfoView>()!);
        }
        var ok = UiWidgets.Button(OkName, window.Transform, "", new Vector2(360, UiStyle.ButtonHeight));
        UiWidgets.Place(ok.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(360, UiStyle.ButtonHeight), new Vector2(0, 60));
        popup.okBtn = ok;
        popup.particle = RewardSparkle.Create(window.Transform);
        return root;
    }

    /// <summary>One result row.</summary>
    public static Template Row { get; } = new("ClickSkillUpgradeInfoView", parent =>
    {
        var frame = UiWidgets.Frame("Row", parent!, "panel_light", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        var view = frame.GameObject.AddComponent<ClickSkillUpgradeInfoView>();
        var icon = UiFactory.CreateImage("Icon", frame.Transform, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(20, 0));
        var count = UiWidgets.Label("Count", icon.Transform, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.LowerRight);
        count.Bold = true;
        // Negative insets on the bottom and right let the count hang over the icon's lower right
        // corner.
        UiWidgets.Fill(count.RectTransform, 0, -8, -12, 0);
        var name = UiWidgets.Label("Name", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleLeft);
        name.Bold = true;
        UiWidgets.Place(name.RectTransform, new Vector2(0, 1), new Vector2(330, 56), new Vector2(136, -16));
        var lv = UiWidgets.Label("Lv", frame.Transform, "", 26, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Place(lv.RectTransform, new Vector2(0, 0), new Vector2(110, 50), new Vector2(136, 18));
        var arrow = UiWidgets.Label("Arrow", frame.Transform, "→", 26, UiStyle.GoldDark);
        // The lower left cells form a chain: the level starts at 136 and is 110 wide, so the arrow
        // starts at 246, and its 40 plus a gap of 4 put the new level at 290. Widening one means
        // moving those after it.
        UiWidgets.Place(arrow.RectTransform, new Vector2(0, 0), new Vector2(40, 50), new Vector2(246, 18));
        var after = UiWidgets.Label("After Lv", frame.Transform, "", 26, UiStyle.GoldDark, TextAnchor.MiddleLeft);
        after.Bold = true;
        UiWidgets.Place(after.RectTransform, new Vector2(0, 0), new Vector2(110, 50), new Vector2(290, 18));

        var efIcon = UiFactory.CreateImage("Ef Icon", frame.Transform, Color.White);
        efIcon.PreserveAspect = true;
        UiWidgets.Place(efIcon.RectTransform, new Vector2(1, 1), new Vector2(44, 44), new Vector2(-290, -20));
        var efTitle = UiWidgets.Label("Ef Title", frame.Transform, "", 22, UiStyle.TextDark, TextAnchor.MiddleLeft);
        efTitle.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The title takes 276 from 12 inside the right edge, so it ends at 288 and the type icon
        // at 290 just clears it. Longer names wrap within this width.
        UiWidgets.Place(efTitle.RectTransform, new Vector2(1, 1), new Vector2(276, 56), new Vector2(-12, -14));
        var efValue = UiWidgets.Label("Ef Value", frame.Transform, "", 26, UiStyle.TextDark, TextAnchor.MiddleRight);
        UiWidgets.Place(efValue.RectTransform, new Vector2(1, 0), new Vector2(130, 50), new Vector2(-170, 18));
        var efArrow = UiWidgets.Label("Ef Arrow", frame.Transform, "→", 26, UiStyle.GoldDark);
        UiWidgets.Place(efArrow.RectTransform, new Vector2(1, 0), new Vector2(40, 50), new Vector2(-130, 18));
        var efAfter = UiWidgets.Label("After Ef Value", frame.Transform, "", 26, UiStyle.GoldDark, TextAnchor.MiddleLeft);
        efAfter.Bold = true;
        UiWidgets.Place(efAfter.RectTransform, new Vector2(1, 0), new Vector2(120, 50), new Vector2(-12, 18));

        // The view reaches its parts only through these fields. The two arrows are not handed
        // over, since their text is fixed.
        view.iconImg = icon;
        view.countTxt = count;
        view.titleTxt = name;
        view.lvTxt = lv;
        view.afterLvTxt = after;
        view.efTypeIconImg = efIcon;
        view.efTypeTitleTxt = efTitle;
        view.efTypeValueTxt = efValue;
        view.afterEfTypeValueTxt = efAfter;
        return frame.GameObject;
    });
}
