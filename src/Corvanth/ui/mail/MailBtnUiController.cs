using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The mail button on the main screen: a tap opens the mail page, which marks the listed mail seen and clears the
/// button's hint dot (lit by new server mail, see <see cref="RedPointManager"/>).
/// </summary>
public sealed class MailBtnUiController : Component
{
    /// <summary>The mail page template the tap opens.</summary>
    public Template? pageTemplate;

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
        RedPointManager.Instance?.OnMailPageOpened();
        MailBox.StoreSeenList(WebServerManager.MailListData);
    }
}
