using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The offline popup: the time away, the story and the amounts already paid, OK, and a rewarded ad that pays the
/// same amounts once more (then each amount row shows its "×2" badge and the ad button goes). The back key never
/// closes it.
/// </summary>
public sealed class OfflineBonusPopup : Component, INavigationItem
{
    public const string TemplatePath = "Prefabs/UI/Offline Bonus Wnd";
    public const string AdScene = "doubleoffline";

    public Text? timeTitleText, timeText, limitText, storyText, titleText;
    public Text? goldTitleText, expTitleText, soulTitleText;
    public Text? goldText, expText, soulText;
    public GameObject? goldBonusArea, expBonusArea, soulBonusArea;
    public GameObject? soulArea;
    public Button? adBtn;
    public Text? adBtnText;
    public Button? okBtn;
    public Text? okBtnText;
    public RewardSparkle? particle;

    private bool _isBonusGot;
    private bool initialised;
    private bool closedByOk;
    private AdsManager? adsListenedTo;

    /// <summary>The ad double was paid through this popup.</summary>
    public bool IsBonusGot => _isBonusGot;

    public bool IsCanBack => false;

    /// <summary>The back key does not close this popup; only OK does.</summary>
    public void Close()
    {
    }

    /// <summary>Creates the popup from its template, hidden; <see cref="Modal.Open(GameObject, bool, bool)"/> shows it.</summary>
    public static GameObject? Create()
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Debug.LogError("[OfflineBonusPopup] missing template " + TemplatePath);
            return null;
        }
        var go = template.Instantiate();
        go.SetActive(false);
        go.GetComponent<OfflineBonusPopup>()?.Init();
        return go;
    }

    /// <summary>Binds the buttons, sets the fixed texts and listens to the ads.</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }
        initialised = true;
        okBtn?.OnClick.AddListener(OnOk);
        adBtn?.OnClick.AddListener(static () => AdsManager.Instance?.ShowAds(AdScene));
        Set(timeTitleText, "OfflineBonus_Time_Title");
        Set(titleText, "OfflineBonus_Title");
        Set(okBtnText, "Common_Ok");
        Set(expTitleText, "StatusPageUi_expTitle");
        Set(soulTitleText, "OfflineBonus_Soul");
        Set(goldTitleText, "Common_Gold");
        Set(adBtnText, "OfflineBonus_Double");
        if (adBtn is not null)
        {
            adBtn.Interactable = true;
        }
        adsListenedTo = AdsManager.Instance;
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish += OnAdsFinish;
            adsListenedTo.onAdsReady += OnAdsReady;
        }
        // Made hidden, the popup starts its sparkle the moment the modal layer shows it.
        particle?.Play();
    }

    protected override void OnEnable()
    {
        if (!initialised)
        {
            return;
        }
        adBtn?.GameObject.SetActive(!_isBonusGot);
        SetValue(timeText, OfflineBonusManager.GetTimeString());
        SetValue(limitText, OfflineBonusManager.GetLimitString());
        SetValue(storyText, OfflineBonusManager.GetStoryString());
        goldBonusArea?.SetActive(_isBonusGot);
        expBonusArea?.SetActive(_isBonusGot);
        soulBonusArea?.SetActive(_isBonusGot);
        SetValue(expText, MathHelper.NumToStr(OfflineBonusManager.getExp()));
        SetValue(goldText, MathHelper.NumToStr(OfflineBonusManager.getGold()));
        var soul = OfflineBonusManager.getSoul();
        soulArea?.SetActive(soul > 0);
        if (soul > 0)
        {
            SetValue(soulText, MathHelper.NumToStr(soul));
        }
        NavigationManager.Push(this);
    }

    protected override void OnDisable()
    {
        if (initialised)
        {
            NavigationManager.Pop(this);
        }
    }

    protected override void OnDestroy()
    {
        // A popup removed some other way than OK (a scene change) must not block the bonus for the rest of the run.
        if (initialised && !closedByOk)
        {
            OfflineBonusManager.isWindowPopupNow = false;
        }
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish -= OnAdsFinish;
            adsListenedTo.onAdsReady -= OnAdsReady;
            adsListenedTo = null;
        }
    }

    private void OnAdsFinish(string adScene)
    {
        Debug.Log($"{AdScene}: {adScene}, {adScene == AdScene}");
        // Only this placement's reward, and only once per popup: a repeated report must not pay again.
        if (adScene != AdScene || _isBonusGot || IsDestroyed)
        {
            return;
        }
        _isBonusGot = true;
        OfflineBonusManager.TryObtainAdBonus();
        goldBonusArea?.SetActive(true);
        expBonusArea?.SetActive(true);
        soulBonusArea?.SetActive(true);
        adBtn?.GameObject.SetActive(false);
    }

    private void OnAdsReady()
    {
        if (_isBonusGot || adBtn is null)
        {
            return;
        }
        adBtn.Interactable = true;
        Set(adBtnText, "OfflineBonus_Double");
    }

    private void OnOk()
    {
        closedByOk = true;
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
        OfflineBonusManager.isWindowPopupNow = false;
    }

    private static void Set(Text? text, string key) => SetValue(text, Localize.Txt(key));

    private static void SetValue(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
