/*
 * Builds the three mail views in code and registers them as templates, so the rest of the program
 * loads them by path. BuildPage and BuildDetails make a sheet, add its controller and fill the
 * controller's fields; BuildItem returns a bare card that the page fills for a mail. The
 * controllers find some parts by position or component type instead of by field, so the order of
 * children in an item or a slot matters. Captions that depend on state stay empty here and are set
 * by the controllers.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The mail screens' layouts: the page (a window with the title ribbon, a scrolling list, the two bulk buttons and
/// the return button), a list item (a light card with a letter mark and the title) and the details panel (title,
/// text, three attachment slots, collect, delete and return).
/// </summary>
public static class MailPageTemplate
{
    public const string PagePath = "Prefabs/UI/Mail/Mail Page";
    public const string ItemPath = "Prefabs/UI/Mail/Mail Item";
    public const string DetailsPath = "Prefabs/UI/Mail/Mail Details Panel";
    private const float Width = 960;

    /// <summary>
    /// Has to run before a page is built, since BuildPage loads the item and details templates from
    /// these paths.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PagePath, BuildPage);
        Resources.RegisterTemplate(ItemPath, BuildItem);
        Resources.RegisterTemplate(DetailsPath, BuildDetails);
    }

    public static GameObject BuildPage(Transform? parent)
    {
        var (root, panel) = Sheet("Mail Page", parent, 1560);
        var page = root.AddComponent<MailPageUiController>();
        page.mailTemplate = Resources.Load<Template>(ItemPath);
        page.detailsPanel = Resources.Load<Template>(DetailsPath);
        page.titleText = UiWidgets.Ribbon("Title", panel, "", 620);

        var scroll = UiFactory.CreateScrollView("List", panel);
        // Insets are left, bottom, right and top: 360 leaves room for the bulk and return buttons
        // below, 110 for the ribbon above. The width left is 960 - 100 = 860, the width of an
        // item.
        UiWidgets.Fill(scroll.GameObject.GetComponent<Image>()!.RectTransform, 50, 360, 50, 110);
        var content = scroll.Content!;
        UiWidgets.ListColumn(content, 16).Padding = new Padding(0, 0, 10, 10);
        // Lets the content grow with its items, so a long list gets taller than the view and can
        // scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        page.mailContent = content.GameObject;
        // Put on the panel and not in the content, because the page destroys the content's
        // children at each redraw.
        page.emptyText = UiWidgets.Label("Empty", panel, "", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.Place(page.emptyText.RectTransform, new Vector2(0.5f, 1), new Vector2(Width - 140, 120), new Vector2(0, -120));

        var bulk = UiWidgets.ButtonRow("Bulk", panel, new Vector2(0.5f, 0), new Vector2(Width - 100, UiStyle.ButtonHeight), new Vector2(0, 210), 40);
        page.getAllAttachmentsBtn = UiWidgets.Button("Get All Btn", bulk, "", new Vector2(380, UiStyle.ButtonHeight));
        page.deleteAllMailsBtn = UiWidgets.Button("Delete All Btn", bulk, "", new Vector2(380, UiStyle.ButtonHeight), primary: false);
        page.closeBtn = UiWidgets.ReturnButton(panel);
        return root;
    }

    public static GameObject BuildItem(Transform? parent)
    {
        var card = UiWidgets.Frame("Mail Item", parent!, "panel_light", UiStyle.NightLight);
        card.RectTransform.SizeDelta = new Vector2(Width - 100, 120);
        // The card takes the tap, and the mark on it is set not to, so a tap on the mark reaches
        // the card's button.
        card.RaycastTarget = true;
        var button = card.GameObject.AddComponent<Button>();
        button.PressedColor = new Color(0.82f, 0.78f, 0.72f);
        var mark = UiWidgets.Frame("Mark", card.Transform, "button_normal", UiStyle.Gold);
        UiWidgets.Place(mark.RectTransform, new Vector2(0, 0.5f), new Vector2(72, 56), new Vector2(30, 0));
        mark.RaycastTarget = false;
        // The page writes the title into the first Text it finds in the item, so another text
        // should not come before this one.
        var text = UiWidgets.Label("Text", card.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        text.RichText = false;
        UiWidgets.Fill(text.RectTransform, 130, 0, 30, 0);
        return card.GameObject;
    }

    public static GameObject BuildDetails(Transform? parent)
    {
        var (root, panel) = Sheet("Mail Details Panel", parent, 1240);
        var details = root.AddComponent<MailDetailsPanelUiController>();
        details.title = UiWidgets.Ribbon("Title", panel, "", 700);
        details.content = UiWidgets.Label("Content", panel, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        details.content.LineSpacing = 1.2f;
        // On the 1240 high sheet this leaves 1240 - 600 - 120 = 520 for the text; its lower edge
        // at 600 stays 20 above the attachment area, which ends at 360 + 220 = 580.
        UiWidgets.Fill(details.content.RectTransform, 70, 600, 70, 120);

        var area = UiWidgets.Frame("Attachment", panel, "panel", UiStyle.Ink);
        UiWidgets.Place(area.RectTransform, new Vector2(0.5f, 0), new Vector2(Width - 140, 220), new Vector2(0, 360));
        var row = area.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Slots keep their own 200 by 200: three of them with two gaps of 40 take 680 of the
        // area's 820.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        details.attachment = area.GameObject;
        details.slot1 = Slot("Slot 1", area.Transform);
        details.slot2 = Slot("Slot 2", area.Transform);
        details.slot3 = Slot("Slot 3", area.Transform);
        details.gold = UiStyle.CurrencyIcon("gold");
        details.crystal = UiStyle.CurrencyIcon("crystal");
        details.soul = UiStyle.CurrencyIcon("soul");

        var buttons = UiWidgets.ButtonRow("Buttons", panel, new Vector2(0.5f, 0), new Vector2(Width - 100, UiStyle.ButtonHeight), new Vector2(0, 210), 40);
        details.deleteBtn = UiWidgets.Button("Delete Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false);
        // The delete caption is fixed and bound here; the collect button's changes with the mail's
        // state, so the controller sets it.
        details.deleteBtn.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(details.deleteBtn)!, "Mails_Delete");
        details.confirm = UiWidgets.Button("Confirm Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));
        details.closeBtn = UiWidgets.ReturnButton(panel);
        return root;
    }

    /// <summary>An attachment slot: "Frame/Icon" and the amount below it.</summary>
    private static GameObject Slot(string name, Transform parent)
    {
        var slot = UiFactory.CreateRect(name, parent);
        slot.SizeDelta = new Vector2(200, 200);
        // Frame must stay the slot's first child and Icon the frame's first, as the details panel
        // reaches the picture by these indexes.
        var frame = UiWidgets.Frame("Frame", slot, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 1), new Vector2(130, 130));
        var icon = UiFactory.CreateImage("Icon", frame.Transform, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Fill(icon.RectTransform, 18, 18, 18, 18);
        var amount = UiWidgets.Label("Amount", slot, "", UiStyle.FontSmall, UiStyle.TextLight);
        amount.Bold = true;
        UiWidgets.Place(amount.RectTransform, new Vector2(0.5f, 0), new Vector2(200, 60));
        return slot.GameObject;
    }

    /// <summary>A shown full-screen sheet (the views open as they are made, always under a parent).</summary>
    private static (GameObject Root, RectTransform Panel) Sheet(string name, Transform? parent, float height)
    {
        var (root, panel) = UiWidgets.Sheet(name, parent!, height, Width);
        root.SetActive(true);
        return (root, panel);
    }
}
