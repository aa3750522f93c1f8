/*
 * Builds the object tree of the offline popup in code and wires it to the OfflineBonusPopup
 * component on the root. Build lays out the window from top to bottom and calls Row for each of
 * the three amount rows, storing the returned parts in the popup's fields. Texts start empty
 * except the "×2" badges: the popup's Init writes the titles and button labels, and its OnEnable
 * writes the time, story and amounts. No state is kept here, so each call yields an independent
 * tree.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The offline popup's layout: a wooden window with its title ribbon, the time away (and the cap note under it),
/// the story on a light panel, one row each for experience, gold and soul with a hidden "×2" badge, and the ad and
/// OK buttons at the bottom.
/// </summary>
public static class OfflineBonusPopupTemplate
{
    public const float Width = UiStyle.DialogWidth;
    public const float Height = 1090;
    private const float RowHeight = 100;
    /// <summary>
    /// 70 less than the window on either side, matching the side insets given to the rows column in
    /// Build.
    /// </summary>
    private const float RowWidth = Width - 140;

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("Offline Bonus Wnd", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Width, Height), new Vector2(0, 40));
        window.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The window swallows taps; taps beside it reach the background, which does not close this popup.
        window.RaycastTarget = true;
        // The component ignores being enabled until its Init has run, so it can be added before
        // its fields are filled. Init runs once and skips null fields without a message: a button
        // left unassigned here would never get its listener.
        var popup = root.AddComponent<OfflineBonusPopup>();
        popup.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 620);

        popup.timeTitleText = UiWidgets.RowLabel("Time Title", window.Transform, 90, 70, new Vector2(Width - 140, 60), UiStyle.FontBody, TextAnchor.MiddleCenter);
        popup.timeTitleText.Color = UiStyle.TextMuted;
        popup.timeText = UiWidgets.RowLabel("Time", window.Transform, 150, 70, new Vector2(Width - 140, 70), UiStyle.FontHeading, TextAnchor.MiddleCenter);
        popup.timeText.Bold = true;
        popup.limitText = UiWidgets.RowLabel("Limit", window.Transform, 222, 70, new Vector2(Width - 140, 48), UiStyle.FontSmall, TextAnchor.MiddleCenter);
        popup.limitText.Color = UiStyle.Gold;

        var story = UiWidgets.Frame("Story", window.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(story.RectTransform, new Vector2(0.5f, 1), new Vector2(RowWidth, 200), new Vector2(0, -290));
        popup.storyText = UiWidgets.Label("Text", story.Transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleCenter);
        UiWidgets.Fill(popup.storyText.RectTransform, 30, 16, 30, 16);
        popup.storyText.LineSpacing = 1.1f;

        var rows = UiFactory.CreateRect("Rows", window.Transform);
        // The insets of 220 and 520 leave 1090 - 740 = 350 for the column. Three rows of 100 with
        // two gaps of 14 need 328, so a fourth row or a taller one needs a larger Height or
        // smaller insets.
        UiWidgets.Fill(rows, 70, 220, 70, 520);
        UiWidgets.ListColumn(rows, 14);
        (_, popup.expTitleText, popup.expText, popup.expBonusArea) = Row(rows, "Exp Area", null);
        (_, popup.goldTitleText, popup.goldText, popup.goldBonusArea) = Row(rows, "Gold Area", "gold");
        (popup.soulArea, popup.soulTitleText, popup.soulText, popup.soulBonusArea) = Row(rows, "Soul Area", "soul");

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(Width - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        popup.adBtn = UiWidgets.Button("Ad Btn", buttons, "", new Vector2(360, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        popup.adBtnText = UiWidgets.LabelOf(popup.adBtn);
        popup.okBtn = UiWidgets.Button("OK Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));
        popup.okBtnText = UiWidgets.LabelOf(popup.okBtn);
        popup.particle = RewardSparkle.Create(window.Transform);
        return root;
    }

    /// <summary>
    /// Returns the parts the popup writes to later. Build keeps the area of the soul row alone,
    /// because the popup hides that row when no soul was earned; the other two stay visible. A null
    /// icon selects the skill tab sprite, used for experience.
    /// </summary>
    private static (GameObject Area, Text Name, Text Value, GameObject Bonus) Row(RectTransform rows, string name, string? icon)
    {
        var area = UiWidgets.Frame(name, rows, "panel_light", UiStyle.NightLight);
        area.RectTransform.SizeDelta = new Vector2(RowWidth, RowHeight);
        var iconSprite = icon is null ? UiStyle.Skin("tab_icon_skill") : UiStyle.CurrencyIcon(icon);
        // Without a sprite the row simply has no icon; the name keeps its inset of 108, so names
        // stay aligned between rows.
        if (iconSprite is not null)
        {
            var image = UiFactory.CreateImage("Icon", area.Transform, Color.White, iconSprite);
            image.PreserveAspect = true;
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(24, 0));
        }
        var label = UiWidgets.Label("Name", area.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Fill(label.RectTransform, 108, 0, 300, 0);
        var value = UiWidgets.Label("Value", area.Transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        // The right inset of 150 keeps the amount clear of the badge, which takes 20 + 110 = 130
        // from the right edge.
        UiWidgets.Fill(value.RectTransform, 300, 0, 150, 0);
        // The badge the ad double shows: the amount was paid twice.
        var bonus = UiWidgets.Frame("Bonus", area.Transform, "button_normal", UiStyle.Gold);
        UiWidgets.Place(bonus.RectTransform, new Vector2(1, 0.5f), new Vector2(110, 70), new Vector2(-20, 0));
        var times = UiWidgets.Label("Text", bonus.Transform, "×2", UiStyle.FontBody, UiStyle.TextDark);
        times.Bold = true;
        times.RectTransform.Stretch();
        // Hidden until the popup switches it on, which it does once the ad double has been paid.
        bonus.GameObject.SetActive(false);
        return (area.GameObject, label, value, bonus.GameObject);
    }
}
