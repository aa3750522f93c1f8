/*
 * Shows one mail on a panel of its own and lets the player collect or delete it. The page
 * instantiates the panel and calls Initialize, which marks the mail read, fills text and slots,
 * and wires the collect button if the attachments can be paid; Start wires delete and close.
 * Enabling and disabling push and pop the panel in the navigation. Close redraws the page's list
 * before the panel destroys itself.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>One mail opened from the mail page: its title and text, its attachments and the collect button.</summary>
public sealed class MailDetailsPanelUiController : Component, INavigationItem
{
    public Text? title, content;
    public Button? confirm, deleteBtn, closeBtn;
    public GameObject? attachment;

    /// <summary>Attachment slots: the icon is the first child of the slot's first child, the amount the slot's first text.</summary>
    public GameObject? slot1, slot2, slot3;
    public Sprite? gold, crystal, soul;
    public string statusKey = "";

    private Mail? _mail;

    public bool IsCanBack { get; set; } = true;

    protected override void Start()
    {
        deleteBtn?.OnClick.AddListener(DeleteMail);
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void Initialize(Mail mail)
    {
        _mail = mail;
        statusKey = mail.key ?? "";
        MailBox.MarkRead(mail);
        // Server text: shown as it is, no markup read.
        if (title is not null)
        {
            title.RichText = false;
            title.Value = MailBox.DisplayTitle(mail);
        }
        if (content is not null)
        {
            content.RichText = false;
            content.Value = MailBox.DisplayContent(mail);
        }
        if (!MailBox.HasAttachments(mail))
        {
            attachment?.SetActive(false);
            return;
        }
        // Slots must give at least three pairs, as they are read by index beside the three slot
        // objects; an empty type marks an unused one.
        var slots = mail.Slots();
        var objects = new[] { slot1, slot2, slot3 };
        for (var i = 0; i < objects.Length; i++)
        {
            var (type, value) = slots[i];
            if (objects[i] is not { } slot)
            {
                continue;
            }
            slot.SetActive(!string.IsNullOrEmpty(type));
            if (string.IsNullOrEmpty(type))
            {
                continue;
            }
            if (slot.Transform.ChildCount > 0 && slot.Transform.GetChild(0).ChildCount > 0
                && slot.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = GetAttachmentIcon(type);
            }
            if (slot.GetComponentInChildren<Text>(includeInactive: true) is { } amount)
            {
                amount.Value = value.ToString(CultureInfo.InvariantCulture);
            }
        }
        // Tested before the payment check, so a mail already collected shows as collected whatever
        // its slots hold.
        if (MailBox.IsReceived(mail))
        {
            SetButtonReceived();
            return;
        }
        if (!MailBox.CheckSlots(mail, out var error))
        {
            // An attachment this game cannot pay: the button stays unwired.
            Debug.LogError(error);
            if (confirm is not null)
            {
                confirm.Interactable = false;
            }
            return;
        }
        // Reached with payable, uncollected attachments. Initialize adds the listener, so it is
        // meant for one call per panel.
        UiWidgets.SetLabelKey(confirm, "Common_Get");
        confirm?.OnClick.AddListener(Collect);
    }

    public void Collect()
    {
        if (_mail is not null)
        {
            MailBox.Collect(_mail);
        }
        SetButtonReceived();
    }

    /// <summary>
    /// Shared by a mail collected earlier and one collected just now; dropping the listeners keeps
    /// a further tap from collecting again.
    /// </summary>
    public void SetButtonReceived()
    {
        UiWidgets.SetLabelKey(confirm, "Mails_HasBeenGotAttachments");
        if (confirm is not null)
        {
            confirm.OnClick.RemoveAllListeners();
            confirm.Interactable = false;
        }
    }

    /// <summary>
    /// An unknown type gives null, which leaves the slot's icon without a sprite.
    /// </summary>
    public Sprite? GetAttachmentIcon(string type) => type switch
    {
        MailBox.Gold => gold,
        MailBox.Crystal => crystal,
        MailBox.Soul => soul,
        _ => null,
    };

    public void DeleteMail()
    {
        if (_mail is not null)
        {
            MailBox.Delete(_mail);
        }
        Close();
    }

    public void Close()
    {
        // The page is found through the parents, so this comes while the panel still hangs under
        // it. Deactivating then takes the panel off the screen and out of the navigation without
        // waiting for Destroy.
        GetComponentInParent<MailPageUiController>()?.ShowMailList();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
