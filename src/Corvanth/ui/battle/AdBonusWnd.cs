using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The bonus-box window: what the box holds, its get button for a free box or its ad button for an ad box, paid
/// once; and a way to leave the box, since without an ad to watch the player would be held behind it.
/// </summary>
public sealed class AdBonusWnd : PopupBase, INavigationItem
{
    public const string AdId = "adelf";

    public Text? titleText, goldName, goldValue, soulName, soulValue, crystalName, crystalValue;
    public GameObject? goldArea, soulArea, crystalArea;
    public Button? getBtn, adBtn, closeBtn;
    public RewardSparkle? particle;

    private AdSpriteManager.Box _box;
    private bool paid;
    private AdRequest? ad;

    public bool IsCanBack => false;

    public AdSpriteManager.Box Box => _box;

    protected override void Awake() => ad = new AdRequest(AdId, Pay);

    // The buttons are wired at the start: the layout sets them after the component is added.
    protected override void Start()
    {
        getBtn?.OnClick.AddListener(GetBonus);
        adBtn?.OnClick.AddListener(ShowAd);
        closeBtn?.OnClick.AddListener(() => Close(PopupResult.Canceled));
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void HandleDisabled()
    {
        NavigationManager.Pop(this);
        base.HandleDisabled();
    }

    protected override void HandleDestroyed()
    {
        base.HandleDestroyed();
        ad?.Reset();
    }

    public void Init(AdSpriteManager.Box box)
    {
        _box = box;
        UpdateUi();
        particle?.Play();
    }

    public void UpdateUi()
    {
        OfferTexts.Set(titleText, Localize.Txt("AdSprite_Title"));
        Area(goldArea, goldName, goldValue, "Common_Gold", _box.Gold);
        Area(soulArea, soulName, soulValue, "Common_Soul", _box.Soul);
        Area(crystalArea, crystalName, crystalValue, "Common_Crystal", _box.Crystal);
        getBtn?.GameObject.SetActive(!_box.IsAd);
        adBtn?.GameObject.SetActive(_box.IsAd);
        OfferTexts.Set(getBtn is null ? null : UiWidgets.LabelOf(getBtn), Localize.Txt("Common_Get"));
        OfferTexts.Set(adBtn is null ? null : UiWidgets.LabelOf(adBtn), Localize.Txt("Common_Get"));
    }

    private static void Area(GameObject? area, Text? name, Text? value, string key, int amount)
    {
        area?.SetActive(amount > 0);
        OfferTexts.Set(name, Localize.Txt(key));
        OfferTexts.Set(value, amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The free box's button.</summary>
    public void GetBonus()
    {
        if (!_box.IsAd)
        {
            Pay();
        }
    }

    public void ShowAd()
    {
        if (_box.IsAd && !paid)
        {
            ad?.Ask();
        }
    }

    /// <summary>An ad paid out: the box pays once, for the ad this window asked for.</summary>
    public void FinishAd(string adId) => ad?.Finish(adId);

    private void Pay()
    {
        if (paid)
        {
            return;
        }
        paid = true;
        AdSpriteManager.GetBonus(_box, false);
        Close(PopupResult.Confirmed);
    }
}
