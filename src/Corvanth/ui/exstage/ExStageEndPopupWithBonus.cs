using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The result of an exception-stage visit (win, loss, or the win after the doubling ad): the reward with its talent
/// bonus, and the return button that pays it and leads on. Only the return button closes it, so the reward is
/// never lost and the level is always closed.
/// </summary>
public sealed class ExStageEndPopupWithBonus : Component, INavigationItem
{
    public const string AdScene = "abnormalarea";
    public const string WinPath = ExStageScreensTemplate.Folder + "Exception Stage Win";
    public const string LosePath = ExStageScreensTemplate.Folder + "Exception Stage Lose";
    public const string DoublePath = ExStageScreensTemplate.Folder + "Exception Stage Win Double";

    public Text? crystal, soul, gold, spirit, titleTxt, descTxt, resultTxt, adsBtnTxt;
    public Button? adsBtn, returnBtn;
    public RewardSparkle? particle;

    private AdsManager? ads;

    public bool IsCanBack => false;

    public void Close()
    {
    }

    /// <summary>Creates the popup from its template and opens it; null (logged) when the template is missing.</summary>
    public static ExStageEndPopupWithBonus? Open(string path, bool isWin, bool isDouble)
    {
        ExStageScreensTemplate.EnsureRegistered();
        if (Resources.Load<Template>(path)?.Instantiate() is not { } go || go.GetComponent<ExStageEndPopupWithBonus>() is not { } popup)
        {
            Debug.LogError("[ExStageEndPopupWithBonus] missing template " + path);
            return null;
        }
        popup.InitUi(isWin, isDouble);
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        return popup;
    }

    public void InitUi(bool isWin, bool isDouble)
    {
        Set(titleTxt, isWin ? "ExStagePopup_Completed_Title" : "ExStagePopup_Failed_Title");
        Set(descTxt, isWin ? "ExStagePopup_Completed_Desc" : "ExStagePopup_Failed_Desc");
        Set(resultTxt, isDouble ? "ExStagePopup_Result_Double" : "ExStagePopup_Result");
        if (returnBtn is not null)
        {
            if (UiWidgets.LabelOf(returnBtn) is { } label)
            {
                label.Value = Localize.Txt(isWin ? "ExStagePopup_GetBonus" : "ExStagePopup_Return");
            }
            returnBtn.OnClick.RemoveAllListeners();
            returnBtn.OnClick.AddListener(() => ObtainBonus(isWin, isDouble));
        }
    }

    protected override void Awake()
    {
        if (adsBtn is null)
        {
            return;
        }
        adsBtn.OnClick.AddListener(ShowAd);
        ads = AdsManager.Instance;
        if (ads is not null)
        {
            ads.onAdsFinish += GetDoubleBonus;
            ads.onAdsReady += OnAdsReady;
        }
        OnAdsReady();
        ads?.StartLoadAndTimer(AdScene);
    }

    protected override void OnEnable()
    {
        // The amounts as they will be paid once (the doubled popup pays twice these).
        var hero = Hero.Instance;
        SetNumber(crystal, hero?.GetCrystalWithBuff(ExStage.BonusCrystal) ?? ExStage.BonusCrystal);
        SetNumber(soul, hero?.GetSoulWithBuff(ExStage.BonusSoul) ?? ExStage.BonusSoul);
        SetNumber(gold, hero?.GetGoldWithBuff(ExStage.BonusGold) ?? ExStage.BonusGold);
        SetNumber(spirit, Math.Min(ExStage.BonusSpiritNum, Math.Max(0, SpiritsController.maxAmount - SpiritsController.hasAmount)));
        particle?.Play();
        NavigationManager.Push(this);
    }

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void OnDestroy()
    {
        if (ads is not null)
        {
            ads.onAdsFinish -= GetDoubleBonus;
            ads.onAdsReady -= OnAdsReady;
        }
    }

    /// <summary>The return button: pays, then after a loss back to the normal stage, after a win the spirits or the level's close.</summary>
    public void ObtainBonus(bool isWin, bool isDouble)
    {
        if (returnBtn is not null)
        {
            returnBtn.Interactable = false; // one payment per result
        }
        GameObject.SetActive(false);
        ExStage.ObtainBonus(isDouble);
        Destroy(GameObject);
        if (!isWin)
        {
            _ = ExStage.ReturnToNormalStage();
        }
        else if (ExStage.BonusSpiritNum <= 0)
        {
            ExStage.PopupWinNextOrComplete();
        }
        else
        {
            SpiritsController.OpenGetPop();
        }
    }

    public void ShowAd() => AdsManager.Instance?.ShowAds(AdScene);

    /// <summary>A finished ad of this placement swaps this popup for the doubled one.</summary>
    public void GetDoubleBonus(string adScene)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}", AdScene, adScene, adScene == AdScene));
        if (adScene != AdScene || IsDestroyed)
        {
            return;
        }
        Destroy(GameObject);
        Open(DoublePath, isWin: true, isDouble: true);
    }

    private void OnAdsReady()
    {
        if (adsBtn is not null)
        {
            adsBtn.Interactable = true;
        }
        Set(adsBtnTxt, "OfflineBonus_Double");
    }

    private static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
