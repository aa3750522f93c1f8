using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// Holds the bonus window for the rest of the game (<see cref="Instance"/>) and starts the offer state once the
/// game is ready.
/// </summary>
public sealed class SubBonusUiController : Component
{
    public SubBonusUi? subBonusUi;
    public Managers.SubBonus? subBonus;

    static SubBonusUiController() => Runtime.RegisterReset(() => Instance = null);

    /// <summary>The bonus window every other screen opens.</summary>
    public static SubBonusUi? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = subBonusUi;
        _ = InitWhenReady();
    }

    protected override void OnDestroy()
    {
        if (Instance == subBonusUi)
        {
            Instance = null;
        }
    }

    private async Task InitWhenReady()
    {
        await GameManager.WaitUntilReady();
        if (!IsDestroyed)
        {
            subBonus?.Init();
        }
    }
}
