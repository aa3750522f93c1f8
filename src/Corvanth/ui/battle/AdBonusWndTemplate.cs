/*
 * Lays out the bonus sprite and the window it opens. Sprite builds the flying picture on the
 * battle page and leaves AdSprite a callback; a tap makes that callback load the template stored
 * under Path and instantiate it, which runs Build. AdSprite then passes the rolled box to
 * AdBonusWnd, whose UpdateUi fills in the lines and picks the button. Register must have run
 * before the tap, or there is no template to load and no window opens.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The bonus sprite over the battle and the bonus-box window: a window with the title ribbon, the box's picture,
/// one line per kind (gold, soul, crystals; only the box's own shows), the get or ad button, and a small button to
/// leave the box.
/// </summary>
public static class AdBonusWndTemplate
{
    public const string Path = "Prefabs/UI/AdBonusWnd";
    public const string SpritePicture = "UI/-- Unsorts/AdSprite";
    public const string BoxPicture = "UI/-- Unsorts/AdBox";
    public const string SpriteName = "Ad Sprite";
    private const float Height = 900;

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    /// <summary>The sprite on the battle page, hidden until it flies, at a height over the battlefield.</summary>
    public static AdSprite Sprite(RectTransform page)
    {
        // The holder stays active and stretched: AdSprite sits on it, reads the flight's width
        // from its rect and goes on updating, while just the picture is switched off between
        // flights.
        var holder = UiFactory.CreateRect(SpriteName, page);
        holder.Stretch();
        var image = UiFactory.CreateImage("Body", holder, Color.White, UiStyle.Picture(SpritePicture));
        image.PreserveAspect = true;
        // The X offset of -256 parks the picture left of the screen. Its Y of 260 matters later:
        // the first flight takes it as the middle height, and the bobbing of 100 either way then
        // runs from 160 to 360.
        UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(144, 96), new Vector2(-AdSprite.Margin, 260));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        // The page must still be inactive here, as it is in BattlePageTemplate.Build:
        // AdSprite.Awake adds the tap listener to button, which is set just after the component is
        // added.
        var sprite = holder.GameObject.AddComponent<AdSprite>();
        (sprite.body, sprite.button) = (image.RectTransform, button);
        sprite.boxWindow = static () => Resources.Load<Template>(Path)?.Instantiate();
        return sprite;
    }

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("AdBonusWnd", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, Height), new Vector2(0, 40));
        window.RaycastTarget = true;
        var wnd = root.AddComponent<AdBonusWnd>();
        wnd.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        var box = UiFactory.CreateImage("Box", window.Transform, Color.White, UiStyle.Picture(BoxPicture));
        box.PreserveAspect = true;
        box.RaycastTarget = false;
        UiWidgets.Place(box.RectTransform, new Vector2(0.5f, 1), new Vector2(288, 240), new Vector2(0, -130));
        (wnd.goldArea, wnd.goldName, wnd.goldValue) = Line(window.Transform, "Gold", "gold");
        (wnd.soulArea, wnd.soulName, wnd.soulValue) = Line(window.Transform, "Soul", "soul");
        (wnd.crystalArea, wnd.crystalName, wnd.crystalValue) = Line(window.Transform, "Crystal", "crystal");
        var size = new Vector2(360, UiStyle.ButtonHeight);
        wnd.getBtn = UiWidgets.Button("Get Btn", window.Transform, "", size);
        // Both buttons take the same place; UpdateUi shows this one for a free box and the other
        // for an ad box.
        UiWidgets.Place(wnd.getBtn.RectTransform, new Vector2(0.5f, 0), size, new Vector2(0, 170));
        wnd.adBtn = UiWidgets.Button("Ad Btn", window.Transform, "", size);
        UiWidgets.Place(wnd.adBtn.RectTransform, new Vector2(0.5f, 0), size, new Vector2(0, 170));
        Controllers.SubBonus.FreePanelsTemplate.AdBadge(wnd.adBtn.Transform);
        var close = new Vector2(300, 90);
        wnd.closeBtn = UiWidgets.Button("Close Btn", window.Transform, "", close, primary: false, fontSize: UiStyle.FontSmall);
        UiWidgets.Place(wnd.closeBtn.RectTransform, new Vector2(0.5f, 0), close, new Vector2(0, 50));
        // UpdateUi sets no caption for this button, so it gets its own localized text.
        wnd.closeBtn.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(wnd.closeBtn)!, "AdSprite_Close");
        wnd.particle = RewardSparkle.Create(window.Transform);
        return root;
    }

    /// <summary>One kind's line: icon, name, amount; all three sit in the same place (a box holds one kind).</summary>
    private static (GameObject Area, Text Name, Text Value) Line(Transform window, string name, string icon)
    {
        var area = UiWidgets.Frame(name, window, "panel_light", UiStyle.NightLight);
        // The overlap relies on AdBonusWnd.Area, which hides a line whose amount is 0: a box with
        // 50 gold and nothing else shows Gold alone. The top at 400 clears the box picture, which
        // ends at 130 + 240 = 370.
        UiWidgets.Place(area.RectTransform, new Vector2(0.5f, 1), new Vector2(620, 110), new Vector2(0, -400));
        var image = UiFactory.CreateImage("Icon", area.Transform, Color.White, UiStyle.CurrencyIcon(icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(24, 0));
        var label = UiWidgets.Label("Name", area.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Place(label.RectTransform, new Vector2(0, 0.5f), new Vector2(300, 80), new Vector2(116, 0));
        var value = UiWidgets.Label("Value", area.Transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        UiWidgets.Place(value.RectTransform, new Vector2(1, 0.5f), new Vector2(220, 80), new Vector2(-30, 0));
        return (area.GameObject, label, value);
    }
}
