using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;

namespace Corvanth.UI;

/// <summary>
/// The battle page's boss controls as state: the boss button, the info text, the boss call flag and the automatic
/// boss toggle. The page's widgets are not built yet; they will show this state.
/// </summary>
public sealed class BattlePageUiController : Component
{
    public const string BossBtnChallengeKey = "BattlePageUi_bossBtn_challenge";
    public const string BossBtnBeginningKey = "BattlePageUi_bossBtn_beginning";
    public const string BossBtnBattleKey = "BattlePageUi_bossBtn_battle";
    public const string AutoBossKey = "BattlePageUi_autoBoss";

    /// <summary>The boss call flag: the stage's next group choice starts the boss group while it is set.</summary>
    public bool isBossBtnBeTouched;

    public bool IsBossBtnShown { get; private set; }

    /// <summary>The text key of the info area; null while the info area is hidden.</summary>
    public string? InfoTextKey { get; private set; }

    public bool IsAutoBossBtnShown { get; private set; }

    /// <summary>The automatic boss toggle; its state is not saved.</summary>
    public bool IsAutoBossOn { get; set; }

    protected override void Awake() => StageManager.battlePageUiController = this;

    protected override void OnEnable()
    {
        LoopStage.OnShowBossBtn += ShowBossBtn;
        LoopStage.OnBossGroupStart += BossGroupStart;
        LoopStage.OnHideBossBtn += HideBossBtn;
        LoopStage.OnBossGroupEnd += HideBossBtn;
        LoopStage.OnShowAutoBossBtn += ShowAutoBossBtn;
        LoopStage.OnHideAutoBossBtn += HideAutoBossBtn;
        StageManager.OnEnterStage += HideBossBtn;
    }

    protected override void Start() => IsAutoBossOn = AutoBossController.IsAutoBossBtnActive();

    protected override void OnDisable()
    {
        LoopStage.OnShowBossBtn -= ShowBossBtn;
        LoopStage.OnBossGroupStart -= BossGroupStart;
        LoopStage.OnHideBossBtn -= HideBossBtn;
        LoopStage.OnBossGroupEnd -= HideBossBtn;
        LoopStage.OnShowAutoBossBtn -= ShowAutoBossBtn;
        LoopStage.OnHideAutoBossBtn -= HideAutoBossBtn;
        StageManager.OnEnterStage -= HideBossBtn;
    }

    protected override void OnDestroy()
    {
        if (StageManager.battlePageUiController == this)
        {
            StageManager.battlePageUiController = null;
        }
    }

    /// <summary>The stage offers the boss: called at once with the automatic toggle on and shown, else the button shows.</summary>
    public void ShowBossBtn()
    {
        if (IsAutoBossBtnShown && IsAutoBossOn)
        {
            PushBossBtn();
            return;
        }
        IsBossBtnShown = true;
    }

    /// <summary>The boss button's tap: the boss is called.</summary>
    public void PushBossBtn()
    {
        isBossBtnBeTouched = true;
        IsBossBtnShown = false;
        InfoTextKey = BossBtnBeginningKey;
    }

    public void BossGroupStart() => InfoTextKey = BossBtnBattleKey;

    public void HideBossBtn()
    {
        IsBossBtnShown = false;
        InfoTextKey = null;
        isBossBtnBeTouched = false;
    }

    /// <summary>Shows the automatic toggle; a toggle already shown keeps the player's choice.</summary>
    public void ShowAutoBossBtn()
    {
        if (!IsAutoBossBtnShown)
        {
            IsAutoBossBtnShown = true;
            IsAutoBossOn = AutoBossController.IsAutoBossBtnActive();
        }
    }

    public void HideAutoBossBtn() => IsAutoBossBtnShown = false;
}
