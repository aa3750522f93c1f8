using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// The bonus window: nine tabs in two groups, the free group (login bonus, online rewards, money tree, first-time
/// bonus, spirit draw) and the offer group (crystal shop, daily packs, VIP cards, growth fund). Other screens open it
/// on a tab through the <c>Open…</c> entry points with the name of the place they open it from. Selecting a tab shows
/// its panel and title; closing only hides the window, so the tab survives until the next opening.
/// </summary>
public sealed class SubBonusUi : Component, INavigationItem
{
    public const float OffScreen = 99999;

    public static class Entrance
    {
        public const string Popup = "Popup";
        public const string MainMenu = "MainMenu";
        public const string Pack = "Pack";
    }

    /// <summary>One tab: its toggle, panel, title and label keys, analytics event (or null) and group.</summary>
    public sealed record Tab(string Name, string TitleKey, string LabelKey, string? Event, bool Free)
    {
        public Toggle? Toggle { get; set; }
        public GameObject? Panel { get; set; }
        public Text? Label { get; set; }
    }

    public Text? titleText;
    public GameObject? freeTglGroupGo, payTglGroupGo;
    public Button? closeBtn, bgBtn;

    static SubBonusUi() => Runtime.RegisterReset(() => CurrentEntrance = "");

    /// <summary>The entrance of the last opening that named one.</summary>
    public static string CurrentEntrance { get; private set; } = "";

    /// <summary>The nine tabs in their order; the template fills in their toggles and panels.</summary>
    public Tab[] Tabs { get; } =
    [
        new("Login", "SubBonus_Login_Title", "SubBonus_Login_Toggle", null, true),
        new("Active", "SubBonus_Active_Title", "SubBonus_Active_Toggle", "act_onlinerewards_open", true),
        new("MoneyTree", "SubBonus_MoneyTree_Title", "SubBonus_MoneyTree_Toggle", null, true),
        new("FirstPay", "SubBonus_FirstPay_Title", "SubBonus_FirstPay_Toggle", "act_topup_reward_open", true),
        new("SpiritsGacha", "SubBonus_SpiritsGacha_Title", "SubBonus_SpiritsGacha_Toggle", null, true),
        new("CrystalShop", "SubBonus_CrystalShop_Title", "SubBonus_CrystalShop_Toggle", "act_diamond_open", false),
        new("DailyPack", "SubBonus_DailyPack_Title", "SubBonus_DailyPack_Toggle", "act_dailypack_open", false),
        new("Vip", "SubBonus_Vip_Title", "SubBonus_Vip_Toggle", "act_vip_open", false),
        new("Fund", "SubBonus_Fund_Title", "SubBonus_Fund_Toggle", "act_doublecoin_open", false),
    ];

    public bool IsCanBack => true;

    public Tab TabNamed(string name) => Tabs.First(t => t.Name == name);

    public bool VipIsOn => TabNamed("Vip").Toggle is { GameObject.ActiveSelf: true };
    public bool FirstPayIsOn => TabNamed("FirstPay").Toggle is { GameObject.ActiveSelf: true };
    public bool CrystalShopIsOn => TabNamed("CrystalShop").Toggle is { GameObject.ActiveSelf: true };

    /// <summary>The selected tab, or null.</summary>
    public Tab? Selected => Tabs.FirstOrDefault(t => t.Toggle is { IsOn: true });

    protected override void Awake()
    {
        closeBtn?.OnClick.AddListener(Close);
        bgBtn?.OnClick.AddListener(Close);
        foreach (var tab in Tabs)
        {
            tab.Toggle?.OnValueChanged.AddListener(isOn => OnToggle(tab, isOn));
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        UpdateUi();
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    public void OpenLogin(string? entrance = null) => Open("Login", entrance);
    public void OpenActive(string? entrance = null) => Open("Active", entrance);
    public void OpenTree(string? entrance = null) => Open("MoneyTree", entrance);
    public void OpenFirstPay(string? entrance = null) => Open("FirstPay", entrance);
    public void OpenSpiritsGacha(string? entrance = null) => Open("SpiritsGacha", entrance);
    public void OpenCrystalShop(string? entrance = null) => Open("CrystalShop", entrance);
    public void OpenDailyPack(string? entrance = null) => Open("DailyPack", entrance);
    public void OpenVip(string? entrance = null) => Open("Vip", entrance);
    public void OpenFund(string? entrance = null) => Open("Fund", entrance);

    /// <summary>Shows the window on a tab: its group on screen, the other moved away, its toggle on.</summary>
    public void Open(string tabName, string? entrance)
    {
        var tab = TabNamed(tabName);
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
        Place(freeTglGroupGo, tab.Free);
        Place(payTglGroupGo, !tab.Free);
        if (tab.Toggle is { IsOn: true })
        {
            // Already on in its row (the row's last choice): show it again all the same.
            OnToggle(tab, true);
        }
        else if (tab.Toggle is { } toggle)
        {
            toggle.IsOn = true;
        }
        if (!string.IsNullOrEmpty(entrance))
        {
            CurrentEntrance = entrance;
        }
    }

    /// <summary>Hides the window, then gives the VIP-draw promotion its chance.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        PrController.IsShouldShow(PrController.Mark.GachaVip);
    }

    /// <summary>Title of the selected tab and the nine labels, in the current language.</summary>
    public void UpdateUi()
    {
        if (Selected is { } tab && titleText is not null)
        {
            titleText.Value = Localize.Txt(tab.TitleKey);
        }
        foreach (var t in Tabs)
        {
            if (t.Label is not null)
            {
                t.Label.Value = Localize.Txt(t.LabelKey);
            }
        }
    }

    private void OnToggle(Tab tab, bool isOn)
    {
        if (!isOn)
        {
            return;
        }
        foreach (var t in Tabs)
        {
            t.Panel?.SetActive(false);
            // The two groups are two rows of toggles: a tab of one group switches the other group's tab off.
            if (t.Free != tab.Free)
            {
                t.Toggle?.SetIsOnWithoutNotify(false);
            }
        }
        if (titleText is not null)
        {
            titleText.Value = Localize.Txt(tab.TitleKey);
        }
        if (tab.Event is { } name)
        {
            AnalyticsManager.Track(name);
        }
        // Last: a panel may send the window on to another tab as it shows (the sale pack with nothing left).
        tab.Panel?.SetActive(true);
    }

    private static void Place(GameObject? group, bool shown)
    {
        if (group is null)
        {
            return;
        }
        group.SetActive(true);
        var rt = (RectTransform)group.Transform;
        rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, shown ? 0 : OffScreen);
    }
}
