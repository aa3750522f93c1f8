using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The mail button on the main screen: its badge shows new mail; a tap opens the mail page.</summary>
public sealed class MailBtnUiController : Component
{
    public GameObject? badge;

    /// <summary>The mail page template the tap opens.</summary>
    public Template? pageTemplate;

    private bool _checkedFirstList;

    protected override void Awake() => WebServerManager.OnGetNewMailAction += ShowBadge;

    protected override void OnDestroy() => WebServerManager.OnGetNewMailAction -= ShowBadge;

    protected override void Update()
    {
        // Once, when the first download has finished and a mail list is known (an announcement alone tells nothing).
        if (_checkedFirstList || !WebServerManager.firstGotten || WebServerManager.MailListData is not { } list)
        {
            return;
        }
        _checkedFirstList = true;
        if (MailBox.HasUnseenMail(list))
        {
            ShowBadge();
        }
    }

    public void OnClick()
    {
        pageTemplate ??= Resources.Load<Template>(MailPageTemplate.PagePath);
        if (pageTemplate is not null)
        {
            OpenWithTemplate(pageTemplate);
        }
    }

    public void OpenWithTemplate(Template template)
    {
        ViewManager.OpenWithTemplate(template);
        badge?.SetActive(false);
        MailBox.StoreSeenList(WebServerManager.MailListData);
    }

    private void ShowBadge()
    {
        if (!IsDestroyed)
        {
            badge?.SetActive(true);
        }
    }
}
