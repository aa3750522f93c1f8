/*
 * Builds the build-plan panel as a tree of UI objects and hands the finished widgets to the
 * components that run it. Build works from the top down, moving an offset past the tabs and the
 * text lines, gives the tree the space left above the buttons, and fills the fields of the
 * MainPanelController it returns. On the way it calls InfoBox and passes Icon to the tree
 * controller as its icon template. Texts that depend on the plan start empty, and the panel starts
 * hidden, so the caller has to fill and show it.
 */
using System.Numerics;
using Corvanth.Controllers.AutoSkillBuild;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;

namespace Corvanth.UI;

/// <summary>
/// The build-plan panel over the skill page's tree: the five plan tabs (with the unlock buttons of the pages not
/// open), the plan in use and the points the shown plan needs, the plan tree, its info box, and the clear, use and
/// return buttons. The plan icon is a template of its own.
/// </summary>
public static class BuildPlanTemplate
{
    public const string PanelName = "BuildPlan";
    public const string TreeName = "BuildPlanTree";
    public const string InfoName = "BuildPlanInfo";
    public const string ContentName = "Content - Battle Skill";
    public const string ButtonName = "Get Btn";
    public const string UnlockName = "Unlock Btn";

    private const float IconSize = 120;
    private const float TabHeight = 96;
    private const float BottomHeight = 130;

    /// <summary>
    /// Half of one BgSize1 / BgSpec1 part, negated: with bottom-left anchors, a new icon's centre
    /// starts half a part outside the content's corner.
    /// </summary>
    private static readonly Vector2 IconOrigin = -SkillManager.BgSize1 / SkillManager.BgSpec1 / 2;

    /// <summary>One plan icon: outline, picture, lock mark and the badge with its place in the plan.</summary>
    public static Template Icon { get; } = new("BuildPlanIcon", parent =>
    {
        // The root image has zero alpha but stays a raycast target, which gives the Button a
        // surface to be pressed on. The images laid over it turn RaycastTarget off so that they
        // don't take the tap.
        var root = UiFactory.CreateImage("BuildPlanIcon", parent!, new Color(0, 0, 0, 0));
        var rect = root.RectTransform;
        // Both anchors sit in the parent's bottom-left corner and the pivot is central, so
        // AnchoredPosition is the icon's centre measured from that corner.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(IconSize, IconSize);
        rect.AnchoredPosition = IconOrigin;
        root.GameObject.AddComponent<Button>().Transition = Transition.None;
        var outline = UiFactory.CreateImage("Outline", root.Transform, BuildPlanIcon.NextOutline);
        outline.RaycastTarget = false;
        // Negative insets let the outline stick out 12 units on each side: 120 + 2 * 12 = 144
        // across, visible as a rim around the picture.
        UiWidgets.Fill(outline.RectTransform, -12, -12, -12, -12);
        outline.GameObject.SetActive(false);
        var picture = UiFactory.CreateImage("Icon", root.Transform, Color.White);
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch();
        var lockMark = UiFactory.CreateImage("Lock", root.Transform, new Color(0.1f, 0.08f, 0.15f, 0.55f));
        lockMark.RaycastTarget = false;
        lockMark.RectTransform.Stretch();
        var badge = UiWidgets.Frame("Num", root.Transform, "panel", UiStyle.Ink);
        badge.RaycastTarget = false;
        // Anchored to the bottom-right corner, then pushed 12 right and 8 down so that it
        // overhangs the icon.
        UiWidgets.Place(badge.RectTransform, new Vector2(1, 0), new Vector2(64, 40), new Vector2(12, -8));
        var number = UiWidgets.Label("Text", badge.Transform, "0", UiStyle.FontTab, UiStyle.Gold);
        number.Bold = true;
        number.RectTransform.Stretch();
        badge.GameObject.SetActive(false);
        // The references are set after AddComponent returns, so code that runs while the component
        // is being added can't rely on them.
        var icon = root.GameObject.AddComponent<BuildPlanIcon>();
        icon.iconImage = picture;
        icon.outlineGo = outline;
        icon.unlockMark = lockMark.GameObject;
        icon.numBg = badge.GameObject;
        icon.numText = number;
        return root.GameObject;
    });

    /// <summary>The panel, hidden, filling the skill page below its corner buttons.</summary>
    public static MainPanelController Build(RectTransform page, float inner, float top)
    {
        var root = UiWidgets.Frame(PanelName, page, "window");
        UiWidgets.Fill(root.RectTransform, UiStyle.PageMargin, UiStyle.PageMargin, UiStyle.PageMargin, top - 16);
        var panel = root.GameObject.AddComponent<MainPanelController>();
        // The root is already inset by PageMargin, so only the rest of inner is added here. With a
        // margin of 20 and inner 50, side is 30 and the rows still start 50 from the page's edge.
        var side = inner - UiStyle.PageMargin;
        // Distance from the root's top to the next row: 16 for the tabs, 16 + 96 + 8 = 120 for the
        // text lines, 120 + 92 = 212 for the tree.
        var y = 16f;

        var tabs = UiWidgets.TopBand(UiFactory.CreateRect("Tabs", root.Transform), TabHeight, y, side);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        // Fills planTgls from 0 to MaxPlanCount - 1, so that array needs at least as many slots.
        // The first plan gets no unlock button, which leaves planUnlockBtns[0] unset here; code
        // that walks the array must allow for it.
        for (var i = 0; i < BuildPlanManager.MaxPlanCount; i++)
        {
            var frame = UiWidgets.Frame("Plan " + (i + 1), tabs, "tab_off", UiStyle.NightLight);
            // Equal flexible widths share the row evenly, whatever the number of plans.
            frame.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            var toggle = frame.GameObject.AddComponent<Toggle>();
            // The selected look lies over the unselected frame and is the toggle's Graphic, so the
            // toggle shows or hides it. It ignores taps, which then reach the frame below.
            var on = UiWidgets.Frame("On", frame.Transform, "tab_on", UiStyle.Gold);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            toggle.Graphic = on;
            toggle.TargetGraphic = frame;
            toggle.Group = group;
            var label = UiWidgets.Label("Label", frame.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.FontHeading, UiStyle.TextLight);
            label.Bold = true;
            label.RectTransform.Stretch();
            panel.planTgls[i] = toggle;
            if (i > 0)
            {
                // Added last and stretched over the whole tab, so while it is active it covers the
                // number and takes the taps meant for the toggle.
                var unlock = UiWidgets.Button(UnlockName, frame.Transform, "", Vector2.Zero, primary: false, fontSize: UiStyle.FontTab);
                unlock.RectTransform.Stretch();
                var gem = UiFactory.CreateImage("Crystal", unlock.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
                gem.PreserveAspect = true;
                gem.RaycastTarget = false;
                UiWidgets.Place(gem.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(56, 56));
                panel.planUnlockBtns[i] = unlock;
            }
        }
        y += TabHeight + 8;

        var info = UiWidgets.Label("Info", root.Transform, "", UiStyle.FontTab, UiStyle.TextLight, TextAnchor.UpperLeft);
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        info.RichText = true;
        UiWidgets.TopBand(info.RectTransform, 84, y, side + 8);
        panel.infoTxt = info;
        // Shares the info text's offset: that text runs from the left, this one from the right, so
        // a long first info line can run into it.
        var need = UiWidgets.Label("Need Skp", root.Transform, "", UiStyle.FontTab, UiStyle.Gold, TextAnchor.UpperRight);
        UiWidgets.TopBand(need.RectTransform, 42, y, side + 8);
        panel.needSkpTxt = need;
        y += 92;

        var scroll = UiFactory.CreateScrollView(TreeName, root.Transform, vertical: true, horizontal: true, background: UiStyle.Ink);
        // The bottom inset of 146 keeps the tree clear of the action buttons, and the top inset is
        // the offset reached by the rows above.
        UiWidgets.Fill(scroll.RectTransform, side, BottomHeight + 16, side, y);
        scroll.MovementType = MovementType.Elastic;
        // Zero sensitivity keeps the mouse wheel from scrolling the tree; dragging still works.
        scroll.ScrollSensitivity = 0;
        // The scroll view's own content is replaced by a centred one of the fixed size BgSize1.
        // Until scroll.Content is assigned again it refers to the destroyed object, so nothing may
        // use it in between.
        Component.Destroy(scroll.Content!.GameObject);
        var content = UiFactory.CreateRect(ContentName, scroll.Viewport!);
        content.AnchorMin = new Vector2(0.5f, 0.5f);
        content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = SkillManager.BgSize1;
        // Graphics under a nested canvas are hit-tested by that canvas's own raycaster; without it
        // the icons would get no taps.
        content.GameObject.AddComponent<Canvas>();
        content.GameObject.AddComponent<GraphicRaycaster>();
        scroll.Content = content;
        scroll.GameObject.AddComponent<SkillTreeScale>().scrollRect = scroll;
        var tree = scroll.GameObject.AddComponent<BuildPlanTreeController>();
        tree.scrollView = scroll;
        tree.battleSkillContent = content.Transform;
        tree.skillIcon = Icon;
        tree.lineManager = scroll.GameObject.AddComponent<Core.BuildPlanLineManager>();
        // Created after the scroll view, so the box is drawn over the lower part of the tree.
        tree.buildPlanInfo = InfoBox(root.RectTransform, side);
        panel.buildPlanTree = tree;

        // Three buttons of 290 and two gaps of 20 take 910 of the 1000 units.
        var actions = UiWidgets.ButtonRow("Actions", root.Transform, new Vector2(0.5f, 0), new Vector2(1000, UiStyle.ButtonHeight), new Vector2(0, 14), 20);
        panel.resetBtn = UiWidgets.Button("Clear Btn", actions, "", new Vector2(290, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        panel.useBtn = UiWidgets.Button("Use Btn", actions, "", new Vector2(290, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        panel.returnBtn = UiWidgets.Button("Return Btn", actions, "", new Vector2(290, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the hidden info box over the tree's bottom edge and returns its component with the
    /// widget fields filled.
    /// </summary>
    private static BuildPlanInfo InfoBox(RectTransform root, float side)
    {
        var box = UiWidgets.Frame(InfoName, root, "panel", UiStyle.Night);
        // As side is inner - PageMargin, the width comes to 1080 - 2 * inner, which matches the
        // tree only on a page 1080 wide.
        UiWidgets.Place(box.RectTransform, new Vector2(0.5f, 0), new Vector2(1080 - 2 * UiStyle.PageMargin - 2 * side, 380), new Vector2(0, BottomHeight + 16));
        var info = box.GameObject.AddComponent<BuildPlanInfo>();
        var title = UiWidgets.Label("Name", box.Transform, "", UiStyle.FontHeading, UiStyle.Gold);
        title.Bold = true;
        UiWidgets.TopBand(title.RectTransform, 64, 16, 30);
        var desc = UiWidgets.Label("Desc", box.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        desc.RichText = true;
        // The title ends at 16 + 64 = 80, and the description runs from 86 to 236. The button's
        // top is at 380 - 30 - 100 = 250, so the description can grow by 14 at most.
        UiWidgets.TopBand(desc.RectTransform, 150, 86, 36);
        var button = UiWidgets.Button(ButtonName, box.Transform, "", new Vector2(400, 100), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(button.RectTransform, new Vector2(0.5f, 0), button.RectTransform.SizeDelta, new Vector2(0, 30));
        var sub = UiWidgets.Label("Sub Text", box.Transform, "", UiStyle.FontTab, UiStyle.TextMuted);
        sub.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Same anchor, offset and height as the button, so the two overlap if both are shown.
        UiWidgets.Place(sub.RectTransform, new Vector2(0.5f, 0), new Vector2(880, 100), new Vector2(0, 30));
        info.button = button;
        info.nameText = title;
        info.desc = desc;
        info.btnActive = UiWidgets.LabelOf(button);
        info.subText = sub;
        // Called once the fields are filled and while the box is still active; keep new field
        // assignments above it.
        info.Register();
        box.GameObject.SetActive(false);
        return info;
    }
}
