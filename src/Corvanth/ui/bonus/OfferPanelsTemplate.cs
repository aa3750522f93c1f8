/*
 * Creates the widget trees of the bonus window's tabs and wires them to the components that run
 * them. Each public method makes a stretched panel under the given parent, adds its widgets and
 * returns the panel's GameObject for the caller to show or hide. Texts start empty and are written
 * later by the view component or by a bound LocalizedText. Rows whose number depends on data are
 * not built here: their builders are handed over as delegates, which the shop and fund components
 * call with the list's content. The private helpers keep cards, badges and take buttons alike
 * across tabs.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// The offer panels of the bonus window, each filling its tab's panel area: first-time bonus, crystal shop (the sale
/// pack over the notice of the shop to come), daily packs, VIP cards and growth fund; and the notice panel of a tab
/// whose screen is not built yet.
/// </summary>
public static class OfferPanelsTemplate
{
    /// <summary>
    /// Width of the cards in the lists; the text columns inside them are also derived from it, so a
    /// change here moves both together.
    /// </summary>
    private const float Inner = SubBonusUiTemplate.Width - 60;
    /// <summary>
    /// One size for take, get and ad buttons and the got mark, which lets them stand in for each
    /// other at the same spot.
    /// </summary>
    private static readonly Vector2 TakeSize = new(300, 100);

    public static GameObject Pending(RectTransform panels, string name)
    {
        var panel = Panel(panels, name);
        var icon = UiFactory.CreateImage("Icon", panel, Color.White, UiStyle.Skin("tab_icon_village"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Measured from the panel's centre, the icon spans 40 to 280 above it and the text below
        // reaches up to 30, leaving 10 between them.
        UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(0, 160));
        var text = Wrapped("Notice", panel, UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.Place(text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Inner - 120, 300), new Vector2(0, -120));
        // No view component runs this panel, so the label is bound to its key directly and gets
        // its translation that way.
        panel.GameObject.AddComponent<LocalizedText>().Bind(text, "SubBonus_Pending_Desc");
        return panel.GameObject;
    }

    public static GameObject FirstPay(RectTransform panels)
    {
        var panel = Panel(panels, "FirstPay");
        var view = panel.GameObject.AddComponent<UI.FirstPay>();
        view.descBigTxt = Wrapped("Desc Big", panel, UiStyle.FontHeading, UiStyle.Gold);
        view.descBigTxt.Bold = true;
        UiWidgets.TopBand(view.descBigTxt.RectTransform, 90, 10, 20);
        view.descTxt = Wrapped("Desc", panel, UiStyle.FontSmall, UiStyle.TextLight);
        UiWidgets.TopBand(view.descTxt.RectTransform, 130, 110, 30);
        // Three cards of 280 at a pitch of 300 start at 260, 560 and 860 and end at 1140, with 20
        // between them. The view's arrays must already hold three slots when the component is
        // added.
        for (var i = 0; i < 3; i++)
        {
            var (card, title, goods, button) = OfferRow(panel, "Day " + (i + 1), 260 + i * 300, 280);
            view.dayTitleTxts[i] = title;
            view.dayGoodsTxts[i] = goods;
            view.dayBtns[i] = button;
        }
        view.goToBtn = UiWidgets.Button("Go To Btn", panel, "", new Vector2(560, UiStyle.ButtonHeight));
        UiWidgets.Place(view.goToBtn.RectTransform, new Vector2(0.5f, 0), new Vector2(560, UiStyle.ButtonHeight), new Vector2(0, 20));
        // The null-forgiving mark relies on UiWidgets.Button creating a label even for empty text.
        view.goToBtn.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(view.goToBtn)!, "FirstPay_GoTo");
        return panel.GameObject;
    }

    public static GameObject CrystalShop(RectTransform panels)
    {
        var panel = Panel(panels, "CrystalShop");
        var scroll = UiFactory.CreateScrollView("List", panel);
        scroll.RectTransform.Stretch();
        scroll.MovementType = MovementType.Clamped;
        var content = scroll.Content!;
        UiWidgets.ListColumn(content, 14);
        // The content grows to the height its rows ask for; without this the scroll view would not
        // know how far down the list goes.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var sale = UiWidgets.Frame("Sale Pack", content, "panel_light", UiStyle.NightLight);
        // The height fits the bands inside: heading 16 to 96, description 96 to 206, goods 206 to
        // 426, then the button from 440 to 540. Enlarging a band means enlarging the frame too.
        sale.RectTransform.SizeDelta = new Vector2(Inner, 560);
        var view = sale.GameObject.AddComponent<SalePack>();
        view.openVipWhenEmpty = false;
        view.descBigTxt = Wrapped("Desc Big", sale.Transform, UiStyle.FontHeading, UiStyle.TextDark);
        view.descBigTxt.Bold = true;
        UiWidgets.TopBand(view.descBigTxt.RectTransform, 80, 16, 30);
        view.descTxt = Wrapped("Desc", sale.Transform, UiStyle.FontSmall, UiStyle.TextDark);
        UiWidgets.TopBand(view.descTxt.RectTransform, 110, 96, 40);
        view.goodsTxt = Wrapped("Goods", sale.Transform, UiStyle.FontBody, UiStyle.TextDark);
        UiWidgets.TopBand(view.goodsTxt.RectTransform, 220, 206, 60);
        view.takeBtn = TakeButton(sale.Transform, new Vector2(0.5f, 0), new Vector2(0, 20));

        var shop = panel.GameObject.AddComponent<CrystalShopCtrl>();
        shop.content = content;
        shop.salePackGo = sale.GameObject;
        // The next four are factories, not finished objects: CrystalShopCtrl receives the builders
        // and can create cards under content when it has the data for them. The sale pack above is
        // the one card built up front.
        shop.gachaVipGo = GachaVipCard;
        shop.clickSkillGo = ClickSkillCard;
        shop.shopInfoPrefab = ShopRow;
        shop.exchangeGo = ExchangeRow;
        return panel.GameObject;
    }

    /// <summary>A shop card: icon at the left, title and what it gives beside it, the button at the right.</summary>
    private static (Image Frame, Image Icon, Text Title, Text Desc) ShopCard(Transform content, string name, float height)
    {
        var frame = UiWidgets.Frame(name, content, "panel_light", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(Inner, height);
        var icon = UiFactory.CreateImage("Icon", frame.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The icon covers 30 to 158 from the left, so the texts begin at 180.
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(128, 128), new Vector2(30, 0));
        // Inner - 540 is what remains beside the button: the column starts at 180 and stops 360
        // short of the right edge, while the 300 wide button with its margin of 30 takes up 330.
        var title = UiWidgets.RowLabel("Title", frame.Transform, 46, 180, new Vector2(Inner - 540, 60), UiStyle.FontBody);
        title.Color = UiStyle.TextDark;
        title.Bold = true;
        // Starts just under the title, which ends at 106, and stops 12 above the card's bottom at
        // any height: a card of 200 gives it 80, one of 230 gives it 110.
        var desc = UiWidgets.RowLabel("Desc", frame.Transform, 108, 180, new Vector2(Inner - 540, height - 120), UiStyle.FontSmall);
        desc.Color = UiStyle.TextDark;
        // The description can wrap over several lines, so it is set to start at the top of its
        // box, right under the title.
        desc.Alignment = TextAnchor.UpperLeft;
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return (frame, icon, title, desc);
    }

    private static GachaVipCtrl GachaVipCard(Transform content)
    {
        var card = OneTimeCard<GachaVipCtrl>(content, "Gacha Vip");
        // The picture is fixed for this card, so it is set at build time; the click-skill card
        // leaves its icon without a sprite here.
        card.iconImg!.Sprite = UiStyle.Picture(ShopInfoCtrl.IconPath + "Shop_GachaVip");
        return card;
    }

    private static ClickSkillCtrl ClickSkillCard(Transform content) => OneTimeCard<ClickSkillCtrl>(content, "Click Skill");

    /// <summary>
    /// Shared by the one-time offers: the constraint to OneTimeOfferCard supplies the icon, text
    /// and button fields that are assigned below, so a new offer of this kind needs only its
    /// component type and a name.
    /// </summary>
    private static T OneTimeCard<T>(Transform content, string name)
        where T : OneTimeOfferCard, new()
    {
        var (frame, icon, title, desc) = ShopCard(content, name, 230);
        var card = frame.GameObject.AddComponent<T>();
        (card.iconImg, card.titleTxt, card.descTxt) = (icon, title, desc);
        card.takeBtn = TakeButton(frame.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0));
        return card;
    }

    /// <summary>
    /// Builds one crystal row with two buttons and two badges. The badges sit 4 to 44 from the top,
    /// above the title that starts at 46. Sideways, the sale mark takes 30 to 260 from the right
    /// edge and the off badge 270 to 420, so they can show together without touching.
    /// </summary>
    private static ShopInfoCtrl ShopRow(Transform content)
    {
        var (frame, icon, title, desc) = ShopCard(content, "Crystal Row", 200);
        var row = frame.GameObject.AddComponent<ShopInfoCtrl>();
        (row.Icon, row.Title, row.Desc) = (icon, title, desc);
        row.GetButton = TakeButton(frame.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0));
        // Placed exactly over GetButton, so the row component has to show one of the two at a
        // time.
        row.GetButtonAD = TakeButton(frame.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0));
        // TakeButton names its result "Take Btn", so this one is renamed to tell the two siblings
        // apart.
        row.GetButtonAD.GameObject.Name = "Ad Btn";
        FreePanelsTemplate.AdBadge(row.GetButtonAD.Transform);
        (row.SaleMark, row.SaleMarkText) = Badge(frame.Transform, "Sale Mark", new Vector2(1, 1), new Vector2(230, 40), new Vector2(-30, -4), UiStyle.Danger);
        (row.Off, row.OffText) = Badge(frame.Transform, "Off", new Vector2(1, 1), new Vector2(150, 40), new Vector2(-270, -4), UiStyle.GoldDark);
        return row;
    }

    private static ResExchangeCtrl ExchangeRow(Transform content)
    {
        var (frame, icon, title, desc) = ShopCard(content, "Exchange Row", 200);
        var row = frame.GameObject.AddComponent<ResExchangeCtrl>();
        (row.Icon, row.Title, row.Desc) = (icon, title, desc);
        row.exChangeBtn = TakeButton(frame.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0));
        var coin = UiFactory.CreateImage("Crystal", row.exChangeBtn.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        UiWidgets.Place(coin.RectTransform, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(24, 0));
        // The coin inside the button ends at 76 from the left, so the label is pushed to start at
        // 80 and the price can't run under it.
        UiWidgets.Fill(UiWidgets.LabelOf(row.exChangeBtn)!.RectTransform, 80, 0, 16, 0);
        return row;
    }

    private static (GameObject Badge, Text Text) Badge(Transform parent, string name, Vector2 corner, Vector2 size, Vector2 offset, Color color)
    {
        var badge = UiFactory.CreateImage(name, parent, color);
        UiWidgets.Place(badge.RectTransform, corner, size, offset);
        badge.RaycastTarget = false;
        var text = UiWidgets.Label("Text", badge.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        text.RectTransform.Stretch();
        text.Bold = true;
        // Badges start hidden; the owner receives the GameObject to switch one on and the text to
        // fill it.
        badge.GameObject.SetActive(false);
        return (badge.GameObject, text);
    }

    public static GameObject DailyPack(RectTransform panels)
    {
        var panel = Panel(panels, "DailyPack");
        var view = panel.GameObject.AddComponent<UI.DailyPack>();
        // Cards of 420 at a pitch of 440 start at 20, 460 and 900, leaving 20 between them and
        // ending at 1320. Slot i of the three arrays belongs to card i.
        for (var i = 0; i < 3; i++)
        {
            var (_, title, goods, button) = OfferRow(panel, "Pack " + (i + 1), 20 + i * 440, 420);
            view.titleTxts[i] = title;
            view.goodsTxts[i] = goods;
            view.buyBtns[i] = button;
        }
        return panel.GameObject;
    }

    public static GameObject Vip(RectTransform panels)
    {
        var panel = Panel(panels, "Vip");
        var view = panel.GameObject.AddComponent<UI.Vip>();
        // The cards are filled in place, so view.left and view.right must exist as soon as the
        // component has been added. The side argument, -1 or 1, mirrors the offset from the
        // centre.
        VipCard(panel, "Card L", -1, view.left);
        VipCard(panel, "Card R", 1, view.right);
        return panel.GameObject;
    }

    public static GameObject Fund(RectTransform panels)
    {
        var panel = Panel(panels, "Fund");
        var view = panel.GameObject.AddComponent<FundCtrl>();
        view.FundDesc = Wrapped("Fund Desc", panel, UiStyle.FontBody, UiStyle.Gold);
        // The description keeps 360 of Inner free for the take button, which is 300 wide and sits
        // 10 from the right edge.
        UiWidgets.Place(view.FundDesc.RectTransform, new Vector2(0, 1), new Vector2(Inner - 360, 130), new Vector2(10, -10));
        view.FundDesc.Alignment = TextAnchor.MiddleLeft;
        view.takeBtn = TakeButton(panel, new Vector2(1, 1), new Vector2(-10, -25));
        var content = UiFactory.CreateRect("Content", panel);
        // Only the top is inset. The description ends at 140 and the button at 125, so 160 clears
        // both.
        UiWidgets.Fill(content, 0, 0, 0, 160);
        UiWidgets.ListColumn(content, 12);
        view.content = content;
        // FundCtrl.Awake calls this once per step with the content set above; both fields are
        // needed before it runs.
        view.makeRow = FundRow;
        return panel.GameObject;
    }

    private static FundInfoCtrl FundRow(Transform content)
    {
        var frame = UiWidgets.Frame("Step", content, "panel_light", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(Inner, 140);
        var row = frame.GameObject.AddComponent<FundInfoCtrl>();
        row.Desc = UiWidgets.RowLabel("Desc", frame.Transform, 10, 24, new Vector2(560, 64), UiStyle.FontSmall);
        row.Desc.Color = UiStyle.TextDark;
        row.Desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var bar = UiFactory.CreateImage("Bar", frame.Transform, UiStyle.Night);
        // Anchored to the bottom left, the bar runs from 24 to 404, and the count text beside it
        // starts at 420.
        UiWidgets.Place(bar.RectTransform, new Vector2(0, 0), new Vector2(380, 30), new Vector2(24, 22));
        // The Filled type is what makes FillAmount visible: FundInfoCtrl sets it from 0 to 1 and
        // the gold part covers that share of the bar's width.
        row.valueSlider = UiFactory.CreateImage("Fill", bar.Transform, UiStyle.Gold, null, ImageType.Filled);
        row.valueSlider.FillMethod = FillMethod.Horizontal;
        row.valueSlider.RectTransform.Stretch();
        row.Value = UiWidgets.Label("Value", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Place(row.Value.RectTransform, new Vector2(0, 0), new Vector2(170, 44), new Vector2(420, 15));
        var icon = UiFactory.CreateImage("Crystal", frame.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-370, 0));
        row.Amount = UiWidgets.Label("Amount", frame.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        // starts just right of the crystal icon (which ends 370 from the right edge) and ends before the claim button
        UiWidgets.Place(row.Amount.RectTransform, new Vector2(1, 0.5f), new Vector2(110, 60), new Vector2(-250, 0));
        row.GetButton = UiWidgets.Button("Get Btn", frame.Transform, "", new Vector2(200, 96), fontSize: UiStyle.FontSmall);
        // The button takes 20 to 220 from the right edge, so the amount, which ends at 250, stays
        // clear of it by 30.
        UiWidgets.Place(row.GetButton.RectTransform, new Vector2(1, 0.5f), new Vector2(200, 96), new Vector2(-20, 0));
        var check = UiWidgets.Label("Check", frame.Transform, "✔", UiStyle.FontTitle, UiStyle.Gold);
        UiWidgets.Place(check.RectTransform, new Vector2(1, 1), new Vector2(60, 60), new Vector2(-224, 0));
        // Stored as a GameObject because FundInfoCtrl only switches the mark on and off and never
        // changes its text.
        row.Check = check.GameObject;
        return row;
    }

    private static void VipCard(RectTransform panel, string name, int side, UI.Vip.Card card)
    {
        const float width = Inner / 2 - 10;
        var frame = UiWidgets.Frame(name, panel, "panel_light", UiStyle.NightLight);
        // Each centre lies half a card plus 5 from the middle, which leaves 10 between the two
        // cards.
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, SubBonusUiTemplate.PanelHeight - 20), new Vector2(side * (width / 2 + 5), 0));
        card.titleTxt = Wrapped("Title", frame.Transform, UiStyle.FontBody, UiStyle.TextDark);
        card.titleTxt.Bold = true;
        // The bands are stacked by hand from here down: 16 to 106, 110 to 310, 320 to 430, 430 to
        // 480, 500 to 560 and 570 to 1050. Raising one height means moving those below it.
        UiWidgets.TopBand(card.titleTxt.RectTransform, 90, 16, 16);
        card.goodsTxt = Wrapped("Goods", frame.Transform, UiStyle.FontSmall, UiStyle.TextDark);
        UiWidgets.TopBand(card.goodsTxt.RectTransform, 200, 110, 24);
        card.descTxt = Wrapped("Days", frame.Transform, UiStyle.FontSmall, UiStyle.GoldDark);
        UiWidgets.TopBand(card.descTxt.RectTransform, 110, 320, 20);
        card.activeTxt = Wrapped("Active", frame.Transform, UiStyle.FontSmall, UiStyle.GoldDark);
        card.activeTxt.Bold = true;
        UiWidgets.TopBand(card.activeTxt.RectTransform, 50, 430, 20);
        card.buffDesc = Wrapped("Buff Desc", frame.Transform, UiStyle.FontSmall, UiStyle.TextDark);
        card.buffDesc.Bold = true;
        UiWidgets.TopBand(card.buffDesc.RectTransform, 60, 500, 20);
        card.buffTxt = Wrapped("Buffs", frame.Transform, UiStyle.FontSmall, UiStyle.TextDark);
        card.buffTxt.Alignment = TextAnchor.UpperLeft;
        UiWidgets.TopBand(card.buffTxt.RectTransform, 480, 570, 24);
        // The take button, the get button and the got mark share this rectangle, so the view
        // should show one of them at a time.
        card.takeBtn = TakeButton(frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 30));
        card.getBtn = UiWidgets.Button("Get Btn", frame.Transform, "", TakeSize, fontSize: UiStyle.FontSmall);
        UiWidgets.Place(card.getBtn.RectTransform, new Vector2(0.5f, 0), TakeSize, new Vector2(0, 30));
        card.adBtn = UiWidgets.Button("Ad Btn", frame.Transform, "", TakeSize, primary: false, fontSize: UiStyle.FontSmall);
        // Stands above that shared spot, which ends at 130 from the bottom, so it can be visible
        // together with any of the three.
        UiWidgets.Place(card.adBtn.RectTransform, new Vector2(0.5f, 0), TakeSize, new Vector2(0, 150));
        // This caption doesn't depend on the card's state, so it is bound to a key once; the other
        // buttons here start with empty labels.
        card.adBtn.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(card.adBtn)!, "LoginBonus_adBtn");
        var got = UiWidgets.Frame("Got Mark", frame.Transform, "panel", UiStyle.Night);
        UiWidgets.Place(got.RectTransform, new Vector2(0.5f, 0), TakeSize, new Vector2(0, 30));
        card.gotText = UiWidgets.Label("Text", got.Transform, "", UiStyle.FontSmall, UiStyle.Gold);
        card.gotText.RectTransform.Stretch();
        card.gotMark = got.GameObject;
    }

    /// <summary>A card row: title at its top left, goods under it, the take button at its right.</summary>
    private static (Image Card, Text Title, Text Goods, Button Button) OfferRow(RectTransform panel, string name, float top, float height)
    {
        var card = UiWidgets.Frame(name, panel, "panel_light", UiStyle.NightLight);
        // TopBand takes the height before the top offset, the reverse of this method's own
        // parameters.
        UiWidgets.TopBand(card.RectTransform, height, top, 10);
        var title = UiWidgets.RowLabel("Title", card.Transform, 16, 30, new Vector2(Inner - 400, 64), UiStyle.FontBody);
        title.Color = UiStyle.TextDark;
        title.Bold = true;
        // The goods begin 6 under the title, which ends at 80, and stop 14 above the card's
        // bottom: a card of 280 gives them 180, one of 420 gives them 320.
        var goods = UiWidgets.RowLabel("Goods", card.Transform, 86, 30, new Vector2(Inner - 400, height - 100), UiStyle.FontSmall);
        goods.Color = UiStyle.TextDark;
        goods.Alignment = TextAnchor.UpperLeft;
        goods.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var button = TakeButton(card.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0));
        return (card, title, goods, button);
    }

    /// <summary>
    /// The anchor names the corner or edge of the parent the button is pinned to, and the offset
    /// moves it inward from there, so a right-hand anchor needs a negative x.
    /// </summary>
    private static Button TakeButton(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var button = UiWidgets.Button("Take Btn", parent, "", TakeSize, fontSize: UiStyle.FontSmall);
        UiWidgets.Place(button.RectTransform, anchor, TakeSize, offset);
        if (UiWidgets.LabelOf(button) is { } label)
        {
            // Prices are short, but the taken label is translated and may need a second line.
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        return button;
    }

    private static RectTransform Panel(RectTransform panels, string name)
    {
        var panel = UiFactory.CreateRect(name, panels);
        panel.Stretch();
        return panel;
    }

    /// <summary>
    /// For texts whose length depends on data or language: created empty, and wrapping at the width
    /// the caller gives them afterwards.
    /// </summary>
    private static Text Wrapped(string name, Transform parent, float size, Color color)
    {
        var text = UiWidgets.Label(name, parent, "", size, color);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }
}
