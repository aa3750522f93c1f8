using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// A button that opens the login bonus, with a red badge while a bonus is due. The badge is tested when the game
/// clock is set (and at the start when it already is), and a tap hides it; nothing else hides it.
/// </summary>
public sealed class LoginBonusBtn : Component
{
    public GameObject? badge;

    private Button? button;

    protected override void Start()
    {
        TimeSync.onSynced += UpdateRedPoint;
        // The clock is set once per run, usually before this button exists; without this the badge would never show.
        if (TimeSync.Synced)
        {
            UpdateRedPoint();
        }
        button = GetComponent<Button>();
        button?.OnClick.AddListener(HideBadge);
    }

    protected override void OnDestroy()
    {
        TimeSync.onSynced -= UpdateRedPoint;
        button?.OnClick.RemoveListener(HideBadge);
    }

    /// <summary>Shows the badge when a bonus is due; never hides it.</summary>
    public void UpdateRedPoint()
    {
        if (ServiceManager.LoginBonusManager?.IsCanGetBonus() == true)
        {
            badge?.SetActive(true);
        }
    }

    /// <summary>Opens a view from the template under the view root and hides the badge.</summary>
    public void OpenWithTemplate(Template template)
    {
        if (ViewManager.OpenWithTemplate(template) is null)
        {
            Debug.LogWarning("[LoginBonusBtn] no view root; " + template.Name + " is not opened");
        }
        HideBadge();
    }

    private void HideBadge() => badge?.SetActive(false);
}
