/*
 * Builds the game objects of the awakening screens and hands their controllers the parts they work
 * with; no awakening rule is decided here. Slot, Offer and Window are templates whose lambdas run
 * on instantiation, while Panel builds straight onto a page. They chain by reference: Panel gives
 * its controller the Slot template, a slot gets Window, and Window gets Offer, so a screen can
 * create the next one on demand.
 */
using System.Numerics;
using Corvanth.Controllers.Awaken;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The awakening's layouts: the panel over the status page (header, slot list, return), one slot (its awaken button
/// or the ability it holds), the offer window over the screen and one offer.
/// </summary>
public static class AwakenTemplate
{
    public const string PanelName = "Awaken Panel";
    public const string SlotList = "Slots";
    public const string AwakeButtonName = "Awake Btn";
    public const string ConfirmName = "Confirm Btn";
    public const string OffersName = "Offers";

    private const float Width = 940;
    /// <summary>
    /// Width less 50 on each side, 940 - 100 = 840. Both lists leave just this much: the offers'
    /// rect is inset by 50 twice, and the slot list by 40 twice plus 10 of padding twice. Change
    /// those insets together with this value.
    /// </summary>
    private const float EntryWidth = Width - 100;
    private const float SlotHeight = 170;
    private const float OfferHeight = 190;

    /// <summary>One slot: "Selection" with its level and the awaken button, or "Information" with the ability.</summary>
    public static Template Slot { get; } = new("AwakenInfo", parent =>
    {
        var frame = UiWidgets.Frame("AwakenInfo", parent!, "panel", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(EntryWidth, SlotHeight);
        frame.GameObject.AddComponent<LayoutElement>().PreferredHeight = SlotHeight;
        var slot = frame.GameObject.AddComponent<AwakenInfoController>();

        var selection = UiFactory.CreateRect("Selection", frame.Transform);
        selection.Stretch();
        var button = UiWidgets.Button(AwakeButtonName, selection, "", new Vector2(560, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), button.RectTransform.SizeDelta);
        slot.selection = selection.GameObject;
        slot._awakeBtn = button;
        slot.buttonLabel = UiWidgets.LabelOf(button);

        var information = UiFactory.CreateRect("Information", frame.Transform);
        information.Stretch();
        var name = UiWidgets.Label("Name", information, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleLeft);
        name.Bold = true;
        // The bands are given as height, then distance from the top, then side margin. The name
        // takes 16 to 76 and the description 78 to 162, which fits the slot's 170.
        UiWidgets.TopBand(name.RectTransform, 60, 16, 30);
        var desc = UiWidgets.Label("Desc", information, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(desc.RectTransform, 84, 78, 30);
        // The two halves fill the same frame, so a new slot starts with Selection shown and
        // Information off; showing both would print one over the other.
        information.GameObject.SetActive(false);
        slot.information = information.GameObject;
        slot.nameText = name;
        slot.descText = desc;
        // Stored as a template, not as an opened window. The lambda reads Window when a slot is
        // built, after the static properties have been set, so it does not matter that Window is
        // declared further down.
        slot.awakenSelect = Window;
        return frame.GameObject;
    });

    /// <summary>One offer: a toggle whose frame lights up when it is the choice.</summary>
    public static Template Offer { get; } = new("AwakenToggle", parent =>
    {
        var frame = UiWidgets.Frame("AwakenToggle", parent!, "tab_off", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(EntryWidth, OfferHeight);
        frame.GameObject.AddComponent<LayoutElement>().PreferredHeight = OfferHeight;
        var toggle = frame.GameObject.AddComponent<Toggle>();
        var on = UiWidgets.Frame("On", frame.Transform, "tab_on", UiStyle.Gold);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        toggle.TargetGraphic = frame;
        toggle.Graphic = on;
        var name = UiWidgets.Label("Name", frame.Transform, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleLeft);
        name.Bold = true;
        UiWidgets.TopBand(name.RectTransform, 60, 20, 36);
        var desc = UiWidgets.Label("Desc", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(desc.RectTransform, 90, 84, 36);
        var offer = frame.GameObject.AddComponent<AwakenToggleController>();
        offer.toggle = toggle;
        offer.nameText = name;
        offer.descText = desc;
        return frame.GameObject;
    });

    /// <summary>The offer window: over the whole screen, its offers in one group, confirm and return.</summary>
    public static Template Window { get; } = new("AwakenSelect", parent =>
    {
        var (root, panel) = UiWidgets.Sheet("AwakenSelect", parent!, 1320, Width);
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<LayoutElement>().IgnoreLayout = true;
        var title = UiWidgets.Ribbon("Title", panel, "", 620);
        root.AddComponent<LocalizedText>().Bind(title, "AwakenSelect_Title");
        var offers = UiFactory.CreateRect(OffersName, panel);
        // The offers sit in a plain rect without scrolling. Insets of 240 below and 110 above
        // leave 1320 - 350 = 970, so at 190 each no more than five offers could fit, even without
        // gaps.
        UiWidgets.Fill(offers, 50, 240, 50, 110);
        UiWidgets.ListColumn(offers, 20);
        var none = UiWidgets.Label("None", panel, "", UiStyle.FontBody, UiStyle.TextMuted);
        none.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(none.RectTransform, 80, 400, 80, 300);
        root.AddComponent<LocalizedText>().Bind(none, "AwakenSelect_None");
        var row = UiWidgets.ButtonRow("Actions", panel, new Vector2(0.5f, 0), new Vector2(Width - 100, UiStyle.ButtonHeight), new Vector2(0, 70), 40);
        var confirm = UiWidgets.Button(ConfirmName, row, "", new Vector2(360, UiStyle.ButtonHeight));
        root.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(confirm)!, "AwakenSelect_Confirm");
        var close = UiWidgets.Button("Close Btn", row, "", new Vector2(360, UiStyle.ButtonHeight), primary: false);
        root.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(close)!, "Common_Return");
        var window = root.AddComponent<AwakenSelectController>();
        window.awakenToggle = Offer;
        window.content = offers.Transform;
        window.group = offers.GameObject.AddComponent<ToggleGroup>();
        // Lets the player clear the choice, and lets the group stand with none made; the
        // controller must therefore cope with a group in which no toggle is on.
        window.group.AllowSwitchOff = true;
        window.confirm = confirm;
        window.closeBtn = close;
        window.noneText = none.GameObject;
        root.SetActive(true);
        return root;
    });

    /// <summary>The panel over the status page, hidden until its button opens it.</summary>
    public static GameObject Panel(RectTransform page)
    {
        var (root, panel) = UiWidgets.Sheet(PanelName, page, 1480, Width);
        var controller = root.AddComponent<AwakenPanelController>();
        var title = UiWidgets.Ribbon("Title", panel, "", 620);
        root.AddComponent<LocalizedText>().Bind(title, "AwakenPanel_Title");
        (string Name, string Key)[] header =
        [
            ("Level", "StatusPageUi_levelTitle"), ("Max Level", "StatusPageUi_maxLevelTitle"),
            ("Next Awaken Level", "AwakenPanel_nextAwakenLevel"), ("Mastered Abilities Count", "AwakenPanel_count"),
        ];
        // Runs parallel to header: the assignment after the loop hands values[0] to level,
        // values[1] to maxLevel and so on, so a change in the header's order needs the same change
        // there.
        var values = new Text[header.Length];
        for (var i = 0; i < header.Length; i++)
        {
            // Two columns, filled row by row: the integer division i / 2 gives rows 0, 0, 1, 1,
            // hence tops 100, 100, 162, 162. The left edge is 60 for even i and 940 / 2 + 10 = 480
            // for odd. A cell is 290 of caption and 100 of value, so the first column ends at 450.
            var top = 100 + i / 2 * 62f;
            var left = i % 2 == 0 ? 60f : Width / 2 + 10;
            var caption = UiWidgets.RowLabel(header[i].Name + " Title", panel, top, left, new Vector2(290, 62), UiStyle.FontSmall);
            caption.Color = UiStyle.TextMuted;
            root.AddComponent<LocalizedText>().Bind(caption, header[i].Key);
            values[i] = UiWidgets.RowLabel(header[i].Name, panel, top, left + 290, new Vector2(100, 62), UiStyle.FontBody, TextAnchor.MiddleRight);
            values[i].Bold = true;
        }
        (controller.level, controller.maxLevel, controller.nextAwakenLevel, controller.masteredAbilitiesCount) = (values[0], values[1], values[2], values[3]);

        var scroll = UiFactory.CreateScrollView(SlotList, panel, vertical: true, background: UiStyle.Ink);
        // The top inset of 250 clears the header, whose second row ends at 162 + 62 = 224.
        UiWidgets.Fill(scroll.RectTransform, 40, 220, 40, 250);
        var content = scroll.Content!;
        UiWidgets.ListColumn(content, 16).Padding = new Padding(10, 10, 16, 16);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        controller.content = content.Transform;
        controller.awakenInfo = Slot;
        controller.closeBtn = UiWidgets.ReturnButton(panel);
        return root;
    }
}
