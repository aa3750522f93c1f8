/*
 * Shows the amounts of a reward and reports through Result how the popup ended; it pays nothing
 * out itself. Create and CreateMini pick a template and share CreateFrom, which instantiates it
 * and calls Init to store the amounts, bind the buttons and subscribe to the ad event. When the
 * matching ad finishes, FinishAd redraws the popup and changes Result, and OK later closes with
 * that value. The SetCloseBtn methods replace the OK action, so they must be called after Init.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The reward popup: up to five amounts (skill points, soul, gold, crystals, leaves), OK, and optionally a rewarded
/// ad that doubles the reward. It closes with <see cref="PopupResult.ShowAd"/> once the ad paid out, else
/// <see cref="PopupResult.Confirmed"/>; the back key never closes it.
/// </summary>
public sealed class BonusPopUp : PopupBase, INavigationItem
{
    public const float PanelWidth = 700;
    /// <summary>
    /// Used when exactly one amount is above zero; any other count, zero included, takes
    /// PanelHeight.
    /// </summary>
    public const float PanelHeightOneRow = 500;
    public const float PanelHeight = 770;

    public bool _isReusable;
    public Text? titleText;
    public GameObject? skpArea;
    public Text? skpName, skpValue, skpDesc;
    public GameObject? soulArea;
    public Text? soulName, soulValue;
    public GameObject? goldArea;
    public Text? goldName, goldValue;
    public GameObject? crystalArea;
    public Text? crystalName, crystalValue;
    public GameObject? leafArea;
    public Text? leafName, leafValue;
    public RectTransform? panel;
    public Button? oKBtn;
    public Button? adBtn;
    public RewardSparkle? particle;

    /// <summary>
    /// The amounts as passed to Init, never doubled in place. Row applies the multiplier to the
    /// label only: with 50 gold the text reads 100 after the ad, while Gold still returns 50.
    /// </summary>
    private int _skp, _soul, _gold, _crystal, _leaf;
    private string _adKey = "";
    /// <summary>
    /// The manager instance actually subscribed to. Unsubscribing goes through this field, so it
    /// reaches the right object even if AdsManager.Instance has changed since.
    /// </summary>
    private AdsManager? adsListenedTo;

    /// <summary>Opens the random-spirit reward window; the offers subsystem sets it.</summary>
    public static Action<int, string>? OpenSpiritPopUpWnd { get; set; }

    static BonusPopUp()
    {
        // The hook is static and would outlive a run; clearing it on reset keeps a handler from
        // the previous run from being called.
        Runtime.RegisterReset(() =>
        {
            OpenSpiritPopUpWnd = null;
        });
    }

    public bool IsCanBack => false;

    protected override bool IsReusable => _isReusable;

    public int Skp => _skp;
    public int Soul => _soul;
    public int Gold => _gold;
    public int Crystal => _crystal;
    public int Leaf => _leaf;

    public static GameObject? Create(int skp, int soul, int gold, int crystal, int leaf, bool isDouble, bool hasAd, string adKey) =>
        CreateFrom(GameManager.Config?.bonusPopup, BonusPopUpTemplate.LargePath, skp, soul, gold, crystal, leaf, isDouble, hasAd, adKey);

    public static GameObject? CreateMini(int skp, int soul, int gold, int crystal, int leaf, bool isDouble, bool hasAd, string adKey) =>
        CreateFrom(GameManager.Config?.bonusPopupMini, BonusPopUpTemplate.MiniPath, skp, soul, gold, crystal, leaf, isDouble, hasAd, adKey);

    /// <summary>
    /// Returns null, after logging the path, when the template can't be loaded, so callers must
    /// check before opening the popup.
    /// </summary>
    private static GameObject? CreateFrom(string? configured, string fallback, int skp, int soul, int gold, int crystal, int leaf,
        bool isDouble, bool hasAd, string adKey)
    {
        // A configured path may carry a file extension, which is stripped before loading; the
        // fallback constants have none and are used as they are.
        var path = string.IsNullOrEmpty(configured) ? fallback : MiscUtil.GetPathWithoutExtension(configured);
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[BonusPopUp] missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        go.GetComponent<BonusPopUp>()?.Init(skp, soul, gold, crystal, leaf, isDouble, hasAd, adKey);
        return go;
    }

    public void Init(int skp, int soul, int gold, int crystal, int leaf, bool isDouble, bool hasAd, string adKey)
    {
        // Reset first, so a popup initialised again after a watched ad does not still report
        // ShowAd.
        Result = PopupResult.Confirmed;
        if (oKBtn is not null)
        {
            oKBtn.OnClick.RemoveAllListeners();
            // Result is read at the moment of the click, not now, so an ad finished in the
            // meantime makes OK close with ShowAd.
            oKBtn.OnClick.AddListener(() => Close(Result));
        }
        if (hasAd)
        {
            if (adBtn is not null)
            {
                adBtn.OnClick.RemoveAllListeners();
                adBtn.OnClick.AddListener(() => AdsManager.Instance?.ShowAds(adKey));
            }
            _adKey = adKey;
        }
        // A popup initialised again keeps one listener on the ad event.
        ListenToAds();
        _skp = skp;
        _soul = soul;
        _gold = gold;
        _crystal = crystal;
        _leaf = leaf;
        UpdateUi(isDouble);
        // Set on every Init, which also brings the button back after an earlier FinishAd hid it.
        adBtn?.GameObject.SetActive(hasAd);
        particle?.Play();
    }

    /// <summary>Makes OK also open the random-spirit reward window for <paramref name="num"/> spirits of <paramref name="rare"/>.</summary>
    public void SetCloseBtnOpenSpiritWnd(int num, string rare)
    {
        if (oKBtn is null)
        {
            return;
        }
        // Drops the listener from Init, which would otherwise close the popup a second time. The
        // last of Init and the SetCloseBtn methods to run decides what OK does.
        oKBtn.OnClick.RemoveAllListeners();
        oKBtn.OnClick.AddListener(() =>
        {
            // The popup closes before the next window opens; with no hook set, OK only closes.
            Close(Result);
            OpenSpiritPopUpWnd?.Invoke(num, rare);
        });
    }

    /// <summary>Makes OK also show spirits made already in the spirit reward window, from which they join the collection.</summary>
    public void SetCloseBtnShowSpirits(IReadOnlyList<SpiritModel> made)
    {
        if (oKBtn is null)
        {
            return;
        }
        oKBtn.OnClick.RemoveAllListeners();
        oKBtn.OnClick.AddListener(() =>
        {
            // Closed first here too, so the spirit window does not open while this popup is still
            // up.
            Close(Result);
            SpiritsController.ShowNewSpirits(made);
        });
    }

    private void UpdateUi(bool isDouble)
    {
        var m = isDouble ? 2 : 1;
        if (titleText is not null)
        {
            titleText.Value = Localize.Txt("BonusPopUp_Title");
        }
        if (skpArea is not null)
        {
            skpArea.SetActive(_skp > 0);
            if (_skp > 0)
            {
                Set(skpName, Localize.Txt("BonusPopUp_Skp_Name"));
                Set(skpValue, _skp.ToString(CultureInfo.InvariantCulture));
                Set(skpDesc, Localize.Txt("BonusPopUp_Skp_Desc"));
            }
        }
        Row(soulArea, soulName, soulValue, "Common_Soul", _soul, m);
        Row(goldArea, goldName, goldValue, "Common_Gold", _gold, m);
        Row(crystalArea, crystalName, crystalValue, "Common_Crystal", _crystal, m);
        if (leafArea is not null)
        {
            Row(leafArea, leafName, leafValue, "Common_Leaf", _leaf, m);
        }
        if (oKBtn is not null && UiWidgets.LabelOf(oKBtn) is { } ok)
        {
            ok.Value = Localize.Txt("Common_Ok");
        }
        if (adBtn is not null && UiWidgets.LabelOf(adBtn) is { } ad)
        {
            ad.Value = Localize.Txt("BonusPopUp_AdDouble");
        }
        if (panel is not null)
        {
            // Counts the amounts above zero, the same test that shows each row. Gold alone gives 1
            // and a height of 500; soul and gold give 2 and a height of 770.
            var rows = (_skp > 0 ? 1 : 0) + (_soul > 0 ? 1 : 0) + (_gold > 0 ? 1 : 0) + (_crystal > 0 ? 1 : 0) + (_leaf > 0 ? 1 : 0);
            panel.SizeDelta = new Vector2(PanelWidth, rows == 1 ? PanelHeightOneRow : PanelHeight);
        }
    }

    private static void Row(GameObject? area, Text? name, Text? value, string key, int amount, int m)
    {
        if (area is null)
        {
            return;
        }
        area.SetActive(amount > 0);
        if (amount > 0)
        {
            Set(name, Localize.Txt(key));
            // The cast comes before the multiplication so doubling can't overflow an int:
            // 1,500,000,000 × 2 becomes 3,000,000,000. The price is float precision, which is
            // exact for whole numbers only up to 16,777,216.
            Set(value, MathHelper.NumToStr((float)amount * m));
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void FinishAd(string key)
    {
        // The event reports the finished ad by key, so those of other placements are dropped here.
        // A repeated report is harmless to the display: the multiplier is set to 2 again, not
        // raised to 4.
        if (key != _adKey || IsDestroyed)
        {
            return;
        }
        UpdateUi(true);
        adBtn?.GameObject.SetActive(false);
        // The popup stays open showing the new amounts; the caller learns of the ad only when OK
        // closes it.
        Result = PopupResult.ShowAd;
    }

    private void ListenToAds()
    {
        StopListeningToAds();
        adsListenedTo = AdsManager.Instance;
        // With no manager at this point nothing is subscribed, and only another Init tries again.
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish += FinishAd;
        }
    }

    private void StopListeningToAds()
    {
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish -= FinishAd;
            adsListenedTo = null;
        }
    }

    /// <summary>
    /// Paired with the Pop in HandleDisabled, so the popup is registered for the back key only
    /// while it is enabled.
    /// </summary>
    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void HandleDisabled()
    {
        NavigationManager.Pop(this);
        base.HandleDisabled();
    }

    protected override void HandleDestroyed()
    {
        // The event's delegate holds a reference to this popup, so without this the manager would
        // keep it reachable and go on calling it after its destruction.
        StopListeningToAds();
        base.HandleDestroyed();
    }
}
