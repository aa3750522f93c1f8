/*
 * Assembles the older scroll shop's widgets in code and wires their components together. Build
 * stacks three blocks under the parent: the entry list, the detail box and the cost button. It
 * then hands the entry template, the list and the detail component to the ShopManager. BuildEntry
 * is the recipe behind the Entry template, so Build itself creates no entries. The cost button is
 * never handed to the shop or the box: it follows the shown entry through the static events of
 * ItemDetails and ScrollDetails. Nothing here holds shop state; each component gets its references
 * right after it is added.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// The older scroll shop's layout: a row of scroll entries (picture, lock and undeveloped marks, the countdown box,
/// the dot of a finished research) and below it the scroll box with its cost button. The running game's village page
/// reads scrolls through its scroll tab instead, so nothing builds this shop there.
/// </summary>
public static class OldScrollShopTemplate
{
    public const string ListName = "Old Shop Items";
    public const string DetailsName = "Old Shop Details";
    public const string PayName = "Pay Btn";

    /// <summary>
    /// Static initialisers run in textual order, so this must stay above Entry, whose builder reads
    /// it.
    /// </summary>
    private static readonly Vector2 EntrySize = new(150, 170);

    public static Template Entry { get; } = new("Shop Item", BuildEntry);

    /// <summary>Builds the list and the detail box under <paramref name="parent"/> and hands them to the page.</summary>
    public static void Build(RectTransform parent, ShopManager shop)
    {
        // The blocks stack with gaps of 20: the list takes 0 to 190, the box 210 to 730, and the
        // button starts at 750. Changing one height means moving the blocks below it.
        var list = UiWidgets.TopBand(UiFactory.CreateRect(ListName, parent), 190, 0);
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control and widening off, entries keep the 150 by 170 that BuildEntry gives
        // them and stay packed around the middle. Three entries take 3 × 150 + 2 × 22 = 494.
        row.ChildControlWidth = row.ChildControlHeight = row.ChildForceExpandWidth = false;
        list.GameObject.AddComponent<ToggleGroup>();

        var box = UiWidgets.TopBand(UiWidgets.Frame(DetailsName, parent, "panel", UiStyle.Ink).RectTransform, 520, 210);
        // Leaves a margin of 24 on either side; the full-width rows below start at 24 and use this
        // width.
        var width = VillagePageTemplate.InnerWidth - 48;
        var scroll = box.GameObject.AddComponent<ScrollDetails>();
        var picture = UiWidgets.Frame("Picture", box, "panel_light", UiStyle.NightLight);
        // Anchored to the box's top left corner, hence the negative y to go down. The picture ends
        // at 24 + 160 = 184 both ways, so the labels beside it start at 210 and the description
        // below it at 200.
        UiWidgets.Place(picture.RectTransform, new Vector2(0, 1), new Vector2(160, 160), new Vector2(24, -24));
        scroll.itemImage = UiFactory.CreateImage("Item Image", picture.Transform, Color.White);
        scroll.itemImage.PreserveAspect = true;
        UiWidgets.Fill(scroll.itemImage.RectTransform, 16, 16, 16, 16);
        scroll.itemName = UiWidgets.RowLabel("Item Name", box, 30, 210, new Vector2(width - 190, 60), UiStyle.FontHeading);
        scroll.itemName.Bold = true;
        scroll.scrollState = UiWidgets.RowLabel("State", box, 100, 210, new Vector2(width - 190, 48), UiStyle.FontBody);
        scroll.scrollState.Color = UiStyle.Gold;
        scroll.itemDesc = Wrapped(box, "Desc", 200, 110, width);
        scroll.itemUnlock = Wrapped(box, "Unlock", 310, 70, width);
        scroll.itemUnlock.Color = UiStyle.TextMuted;
        scroll.scrollCost = UiWidgets.RowLabel("Cost", box, 385, 24, new Vector2(width, 48), UiStyle.FontBody);
        // The two purse labels share one line: this one stops 12 short of the middle, where the
        // next begins, so long amounts have a gap between them.
        scroll.currentCash = UiWidgets.RowLabel("Current", box, 440, 24, new Vector2(width / 2 - 12, 56), UiStyle.FontBody, TextAnchor.MiddleLeft);
        scroll.afterCash = UiWidgets.RowLabel("After", box, 440, 24 + width / 2, new Vector2(width / 2, 56), UiStyle.FontBody, TextAnchor.MiddleRight);
        scroll.AfterCashColor = UiStyle.Gold;

        var details = box.GameObject.AddComponent<ItemDetails>();
        // ItemDetails passes a picked scroll on to this box; while the field is null it would only
        // raise its event and the box would keep its old texts.
        details.scrollDetails = scroll;
        // The returned component is not needed, because the button subscribes to the detail events
        // by itself when enabled.
        PayButton(parent, new Vector2(0, -750));
        (shop.itemGo, shop.itemContent, shop.itemDetails) = (Entry, list, details);
    }

    /// <summary>The cost button: its label, the cost row (coin and price) and the box saying why it cannot be pressed.</summary>
    private static PayButton PayButton(RectTransform parent, Vector2 offset)
    {
        var style = UiWidgets.Frame(PayName, parent, "button_normal", UiStyle.Gold);
        UiWidgets.Place(style.RectTransform, new Vector2(0.5f, 1), new Vector2(560, 150), offset);
        var button = style.GameObject.AddComponent<Button>();
        var name = UiWidgets.Label("Name", style.Transform, "", UiStyle.FontButton, UiStyle.TextDark);
        name.Bold = true;
        UiWidgets.Place(name.RectTransform, new Vector2(0.5f, 1), new Vector2(520, 70), new Vector2(0, -12));
        // Coin and price share one direct child of the button, so PayButton.FormatUi shows and
        // hides them as a unit.
        var cost = UiFactory.CreateRect("Cost", style.Transform);
        UiWidgets.Place(cost, new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 14));
        var coin = UiFactory.CreateImage("Coin", cost, Color.White, UiStyle.CurrencyIcon("gold"));
        coin.PreserveAspect = true;
        UiWidgets.Place(coin.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(52, 52), new Vector2(-90, 0));
        var price = UiWidgets.Label("Price", cost, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Place(price.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(260, 60), new Vector2(80, 0));
        // PayButton finds this box as the parent of its reason text and switches the button's
        // direct children: either this box alone or everything but it. The box must therefore stay
        // a direct child of the button, and the label a direct child of the box.
        var actionBox = UiFactory.CreateRect("Action", style.Transform);
        actionBox.Stretch();
        var reason = UiWidgets.Label("Text", actionBox, "", UiStyle.FontButton, UiStyle.TextDark);
        reason.Bold = true;
        UiWidgets.Fill(reason.RectTransform, 16, 8, 16, 8);
        actionBox.GameObject.SetActive(false);
        var pay = style.GameObject.AddComponent<PayButton>();
        (pay._textName, pay._textAction, pay._textCost, pay._imageCurrency, pay._imageStyle, pay._button) =
            (name, reason, price, coin, style, button);
        // PayButton.Start copies icon onto the currency image, so both must hold the same sprite.
        // The component's defaults, UnlockScroll and Gold, already match this gold coin.
        pay.icon = coin.Sprite;
        return pay;
    }

    private static Text Wrapped(RectTransform box, string name, float top, float height, float width)
    {
        // Long texts break at the given width instead of running out of the box. The heights leave
        // room for the next row: the description fills 200 to 310, the unlock text 310 to 380, and
        // the cost row starts at 385.
        var text = UiWidgets.RowLabel(name, box, top, 24, new Vector2(width, height), UiStyle.FontSmall, TextAnchor.UpperLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    private static GameObject BuildEntry(Transform? parent)
    {
        var root = UiWidgets.Frame("Shop Item", parent!, "panel_light", UiStyle.NightLight);
        root.RectTransform.SizeDelta = EntrySize;
        var toggle = root.GameObject.AddComponent<Toggle>();
        var on = UiWidgets.Frame("Selected", root.Transform, "frame_rarity4", UiStyle.Gold);
        UiWidgets.Fill(on.RectTransform, 4, 4, 4, 4);
        // The marks and pictures over the entry let taps through, so that the root, the toggle's
        // target graphic, receives them.
        on.RaycastTarget = false;
        toggle.TargetGraphic = root;
        // A Toggle displays its Graphic only while it is on, which makes this frame the selection
        // mark.
        toggle.Graphic = on;
        var icon = UiFactory.CreateImage("Icon", root.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 10));
        // Later siblings draw over earlier ones: the shade darkens the icon, while the undeveloped
        // mark, the timer box and the dot, made after it, stay bright.
        var locked = UiFactory.CreateImage("Lock", root.Transform, UiStyle.Shade);
        locked.RaycastTarget = false;
        UiWidgets.Fill(locked.RectTransform, 6, 6, 6, 6);
        var undev = UiFactory.CreateImage("Undeveloped", root.Transform, Color.White, EfsIconData.Load().defaultIcon);
        undev.RaycastTarget = false;
        UiWidgets.Place(undev.RectTransform, new Vector2(0, 0), new Vector2(26, 26), new Vector2(12, 12));
        // The timer box: the countdown, then the level line an equipment entry would show (hidden for scrolls).
        var timer = UiFactory.CreateImage("Timer", root.Transform, new Color(0.1f, 0.07f, 0.15f, 0.8f));
        timer.RaycastTarget = false;
        // Six pixels are left free on either side: 150 - 12 = 138 wide.
        UiWidgets.Place(timer.RectTransform, new Vector2(0.5f, 0), new Vector2(EntrySize.X - 12, 44), new Vector2(0, 6));
        var time = UiWidgets.Label("Time", timer.Transform, "", UiStyle.FontTab, UiStyle.Gold);
        time.RectTransform.Stretch();
        UiFactory.CreateRect("Level", timer.Transform).Stretch();
        var dot = HintDot.Template.Instantiate(root.Transform);
        var entry = root.GameObject.AddComponent<ShopItem>();
        (entry.toggle, entry.itemIcon, entry.ugTimerT) = (toggle, icon, time);
        (entry.lockIcon, entry.undevIcon, entry.ugTimer, entry.redPoint) = (locked.GameObject, undev.GameObject, timer.GameObject, dot);
        // The state marks start hidden, so a fresh copy claims no lock, countdown or finished
        // research before its ShopItem has been given an entry's state.
        foreach (var part in new[] { locked.GameObject, undev.GameObject, timer.GameObject, dot })
        {
            part.SetActive(false);
        }
        return root.GameObject;
    }
}
