/*
 * Builds the login bonus content in code and hands the finished parts to the LoginBonus component
 * as fields. BuildEmbedded lays out the window from top to bottom; the day icons are not made
 * there, as the view gets IconTemplate to make them from. BigIcon and IconTemplate share
 * BuildIcon, so a change to the icon shows in the grid and in the big row alike. Positions depend
 * on one another through IconSize and Spacing, so these two constants move grid and row together.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The login bonus window's layout: the days taken in this block on top, the seven day icons in a grid, the three
/// big bonus icons of week days 2, 5 and 7 in a row under them, the description, and the ad and take buttons.
/// </summary>
public static class LoginBonusTemplate
{
    public const float Width = UiStyle.DialogWidth;
    public const float Height = 1360;
    public const string IconTemplateName = "Login Bonus Icon";
    private static readonly Vector2 IconSize = new(190, 250);
    private const float Spacing = 16;

    /// <summary>The day icon: picture, amount and day label on a light panel, with the today, taken, locked and 7th-day markers.</summary>
    public static Template IconTemplate { get; } = new(IconTemplateName, BuildIcon);

    /// <summary>The login bonus as the bonus window's login tab: the same content on the tab's panel, without a frame.</summary>
    public static GameObject BuildEmbedded(Transform parent)
    {
        var root = new GameObject("Login Bonus", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiFactory.CreateRect("Window", root.Transform);
        UiWidgets.Place(window, new Vector2(0.5f, 0.5f), new Vector2(Width, Height));
        var view = root.AddComponent<LoginBonus>();
        view.loginBonusIconTemplate = IconTemplate;

        view.dayCountText = UiWidgets.RowLabel("Day Count", window.Transform, 50, 60, new Vector2(Width - 120, 80), UiStyle.FontHeading, TextAnchor.MiddleCenter);
        view.dayCountText.Bold = true;
        view.dayCountText.Color = UiStyle.Gold;

        // Four columns of 190 with three gaps of 16 give 808; two rows of 250 with one gap give a
        // height of 516.
        var gridWidth = 4 * IconSize.X + 3 * Spacing;
        var content = UiFactory.CreateRect("Content", window.Transform);
        UiWidgets.Place(content, new Vector2(0.5f, 1), new Vector2(gridWidth, 2 * IconSize.Y + Spacing), new Vector2(0, -150));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = IconSize;
        grid.Spacing = new Vector2(Spacing, Spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Seven icons over four columns fall into a row of four and a row of three, which is why
        // the height above counts two rows.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        view.content = content;

        // Three icons and two gaps of three times the spacing: 570 + 96 = 666. The row's offset
        // repeats the grid's numbers, 150 + 500 + 16 + 60 = 726, so it starts 60 below the grid's
        // end at 666.
        var bigRowWidth = 3 * IconSize.X + 2 * Spacing * 3;
        var big = UiFactory.CreateRect("Big Bonus", window.Transform);
        UiWidgets.Place(big, new Vector2(0.5f, 1), new Vector2(bigRowWidth, IconSize.Y), new Vector2(0, -(150 + 2 * IconSize.Y + Spacing + 60)));
        var row = big.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing * 3;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the icons; their size stays the IconSize that BuildIcon sets.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        view.loginBonusIcon1 = BigIcon(big, "Big Bonus 1");
        view.loginBonusIcon2 = BigIcon(big, "Big Bonus 2");
        view.loginBonusIcon3 = BigIcon(big, "Big Bonus 3");

        var desc = UiWidgets.Frame("Desc", window.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(desc.RectTransform, new Vector2(0.5f, 0), new Vector2(Width - 140, 150), new Vector2(0, 200));
        view.descText = UiWidgets.Label("Text", desc.Transform, "", UiStyle.FontSmall, UiStyle.TextDark);
        UiWidgets.Fill(view.descText.RectTransform, 24, 10, 24, 10);

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(Width - 120, UiStyle.ButtonHeight),
            new Vector2(0, 30), 40);
        view.adsGetBtn = UiWidgets.Button("Ads Get Btn", buttons, "", new Vector2(300, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        // This caption is fixed, so it is bound to its key here, while the take button's label
        // goes to the view as btnText for it to fill.
        view.adsGetBtn.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(view.adsGetBtn)!, "LoginBonus_adBtn");
        view.getBtn = UiWidgets.Button("Get Btn", buttons, "", new Vector2(380, UiStyle.ButtonHeight));
        view.btnText = UiWidgets.LabelOf(view.getBtn);
        return root;
    }

    private static LoginBonusIcon BigIcon(RectTransform parent, string name)
    {
        // BuildIcon names its object after the template, so the three big icons are renamed to
        // stay distinguishable in the hierarchy.
        var go = BuildIcon(parent);
        go.Name = name;
        return go.GetComponent<LoginBonusIcon>()!;
    }

    private static GameObject BuildIcon(Transform? parent)
    {
        var frame = UiWidgets.Frame(IconTemplateName, parent!, "panel_light", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = IconSize;
        var icon = frame.GameObject.AddComponent<LoginBonusIcon>();

        icon.todayBg = UiWidgets.Frame("Today", frame.Transform, "button_normal", UiStyle.Gold);
        UiWidgets.Fill(icon.todayBg.RectTransform, -8, -8, -8, -8);
        // Moved to the front of the child list so that label, picture and amount are drawn over
        // it; the negative insets let it stand out 8 beyond the frame on each side.
        icon.todayBg.RectTransform.SetAsFirstSibling();
        var glow = UiWidgets.Frame("Effect", frame.Transform, "tab_on", UiStyle.Gold);
        glow.RaycastTarget = false;
        UiWidgets.Fill(glow.RectTransform, -4, -4, -4, -4);
        icon.efGo = glow.GameObject;

        icon.dayText = UiWidgets.Label("Day", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextDark);
        icon.dayText.Bold = true;
        UiWidgets.TopBand(icon.dayText.RectTransform, 56, 8, 6);

        icon.gold = UiStyle.CurrencyIcon("gold");
        icon.crystal = UiStyle.CurrencyIcon("crystal");
        icon.soul = UiStyle.CurrencyIcon("soul");
        icon.spirit = UiStyle.CurrencyIcon("spirit");
        // Starts with the gold picture; Init replaces it once a row has a positive amount of some
        // currency.
        icon.icon = UiFactory.CreateImage("Icon", frame.Transform, Color.White, icon.gold);
        icon.icon.PreserveAspect = true;
        UiWidgets.Place(icon.icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 4));

        var bonusBand = UiWidgets.Frame("Bonus Band", frame.Transform, "panel", UiStyle.Night);
        UiWidgets.Place(bonusBand.RectTransform, new Vector2(0.5f, 0), new Vector2(IconSize.X - 24, 52), new Vector2(0, 12));
        icon.bonusText = UiWidgets.Label("Bonus", bonusBand.Transform, "", UiStyle.FontSmall, LoginBonusIcon.Color2);
        icon.bonusText.Bold = true;
        icon.bonusText.RectTransform.Stretch();

        // Made after picture and amount, so it covers them; its check mark is a child and shows
        // and hides with it.
        icon.gotGo = UiWidgets.Frame("Got", frame.Transform, "modal_background", UiStyle.Shade).GameObject;
        ((RectTransform)icon.gotGo.Transform).Stretch();
        var check = UiWidgets.Label("Mark", icon.gotGo.Transform, "✔", UiStyle.FontTitle * 1.4f, UiStyle.Gold);
        check.RectTransform.Stretch();
        icon.lockGo = UiWidgets.Frame("Lock", frame.Transform, "panel", UiStyle.Night).GameObject;
        // Same place and size as the amount's band, 166 by 52 and 12 from the bottom, so the
        // question mark stands where the amount would.
        UiWidgets.Place((RectTransform)icon.lockGo.Transform, new Vector2(0.5f, 0), new Vector2(IconSize.X - 24, 52), new Vector2(0, 12));
        UiWidgets.Label("Mark", icon.lockGo.Transform, "?", UiStyle.FontSmall, UiStyle.TextMuted).RectTransform.Stretch();

        // The four markers start hidden and stay so until Init decides on them.
        icon.todayBg.GameObject.SetActive(false);
        icon.efGo.SetActive(false);
        icon.gotGo.SetActive(false);
        icon.lockGo.SetActive(false);
        return frame.GameObject;
    }
}
