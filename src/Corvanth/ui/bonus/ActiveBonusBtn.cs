using Corvanth.Controllers.SubBonus;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The main screen's online button: it opens the bonus window on the online spins and carries a badge while a spin
/// is ready.
/// </summary>
public sealed class ActiveBonusBtn : Component
{
    public GameObject? badge;

    private Button? button;

    protected override void Start()
    {
        ActiveManager.OnCountdownOver += UpdateRedPoint;
        ActiveManager.OnFinishRandom += UpdateRedPoint;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OpenActive);
        UpdateRedPoint();
    }

    protected override void OnDestroy()
    {
        ActiveManager.OnCountdownOver -= UpdateRedPoint;
        ActiveManager.OnFinishRandom -= UpdateRedPoint;
        button?.OnClick.RemoveListener(OpenActive);
    }

    /// <summary>The badge shows exactly while a spin is ready.</summary>
    public void UpdateRedPoint() => badge?.SetActive(ActiveManager.IsCanRandom);

    public void OpenActive() => SubBonusUiController.Instance?.OpenActive(SubBonusUi.Entrance.MainMenu);
}
