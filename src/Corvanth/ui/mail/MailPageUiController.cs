/*
 * Lists the visible mails of the downloaded data and opens, collects and deletes them through
 * MailBox, which holds the rules and states. ShowMailList is the single place that draws: Start
 * calls it, both bulk actions call it after changing the data, and a details panel calls it when
 * it closes. It rebuilds the items from scratch, so nothing needs to be kept in step with a single
 * item.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The mail page: the shown mails of the downloaded list, collect-all and delete-read.</summary>
public sealed class MailPageUiController : Component, INavigationItem
{
    /// <summary>The tint of a mail already read.</summary>
    public static readonly Color ReadColor = new(0.7f, 0.6f, 0.5f, 1f);

    public Template? mailTemplate;
    public GameObject? mailContent;
    public Template? detailsPanel;
    public Text? titleText;

    /// <summary>The line shown in place of the list while no mail is shown.</summary>
    public Text? emptyText;
    public Button? getAllAttachmentsBtn, deleteAllMailsBtn, closeBtn;

    public bool IsCanBack { get; set; } = true;

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void Start()
    {
        ShowMailList();
        if (titleText is not null)
        {
            titleText.Value = Localize.Txt("MailList_Title");
        }
        getAllAttachmentsBtn?.OnClick.AddListener(GetAllAttachments);
        deleteAllMailsBtn?.OnClick.AddListener(DeleteAllMails);
        closeBtn?.OnClick.AddListener(Close);
    }

    /// <summary>Shown now: published, not expired, and meant for a player who started when this one did.</summary>
    public static bool IsValid(Mail mail) => MailBox.IsValid(mail);

    public void ShowMailList()
    {
        if (mailContent is not null)
        {
            // Backwards, since a removal shifts the later children down; immediate, so the old
            // items are gone before new ones join the same parent.
            for (var i = mailContent.Transform.ChildCount - 1; i >= 0; i--)
            {
                GameObject.DestroyImmediate(mailContent.Transform.GetChild(i).GameObject);
            }
            // Stays 0 without a template too, and the empty line then shows.
            var shown = 0;
            if (mailTemplate is not null)
            {
                foreach (var mail in MailBox.VisibleMails(WebServerManager.MailListData))
                {
                    shown++;
                    var item = mailTemplate.Instantiate(mailContent.Transform, name: "Mail " + mail.key);
                    if (item.GetComponentInChildren<Text>(includeInactive: true) is { } text)
                    {
                        // Server text: shown as it is, no markup read.
                        text.RichText = false;
                        text.Value = MailBox.DisplayTitle(mail);
                    }
                    if (item.GetComponent<Button>() is { } button)
                    {
                        // The lambda captures this round's mail, so an item opens its own mail.
                        button.OnClick.AddListener(() => OpenMail(mail));
                    }
                    // Other states keep the card's own colour; the items are new, so no tint has
                    // to be taken back.
                    if (MailBox.GetState(mail) == MailState.Read && item.GetComponent<Image>() is { } image)
                    {
                        image.Color = ReadColor;
                    }
                }
            }
            if (emptyText is not null)
            {
                emptyText.Value = shown == 0 ? Localize.Txt("Mails_Empty") : "";
                emptyText.GameObject.SetActive(shown == 0);
            }
        }
        UiWidgets.SetLabelKey(getAllAttachmentsBtn, "Mails_GetAllAttachments");
        UiWidgets.SetLabelKey(deleteAllMailsBtn, "Mails_DeleteAllMails");
    }

    public MailDetailsPanelUiController? OpenMail(Mail mail)
    {
        if (detailsPanel is null)
        {
            return null;
        }
        // Made under the page itself, because the panel looks for the page among its parents when
        // it closes.
        var panel = detailsPanel.Instantiate<MailDetailsPanelUiController>(Transform);
        panel?.Initialize(mail);
        return panel;
    }

    public void GetAllAttachments()
    {
        MailBox.CollectAll(WebServerManager.MailListData);
        // The list is redrawn after the change, as the items do not follow the mail states by
        // themselves.
        ShowMailList();
    }

    public void DeleteAllMails()
    {
        MailBox.DeleteAll(WebServerManager.MailListData);
        ShowMailList();
    }

    public void Close() => Destroy(GameObject);
}
