using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Controllers.Click;

/// <summary>
/// The two tap areas of the battle screen: a tap raises <see cref="OnClickBroadClicked"/> once the click feature is
/// open; before that it does nothing.
/// </summary>
public sealed class ClickUiController : Component
{
    /// <summary>The large tap area over the battlefield.</summary>
    public Button? clickBroadBtn;

    /// <summary>The second tap area, with the same action.</summary>
    public Button? lowerClickBtn;

    static ClickUiController() => Runtime.RegisterReset(() => OnClickBroadClicked = null);

    /// <summary>Raised by a tap on either area while the click feature is open.</summary>
    public static event Action? OnClickBroadClicked;

    protected override void Start()
    {
        clickBroadBtn?.OnClick.AddListener(OnClick);
        lowerClickBtn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (ClickSkillController.IsUnlocked && OnClickBroadClicked is { } clicked)
        {
            clicked();
        }
    }
}
