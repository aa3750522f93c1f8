using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The dialog that starts an item's next level: its duration, the effect ranges now and after the level, and the
/// price in gold (in crystal on every fifth level). The price is checked and charged at the click, then the timed
/// upgrade starts; short of gold it offers the money tree. The dialog closes after the click either way.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class UpgradeWindow : EquipmentWindow
{
    public const string TemplatePath = "Prefabs/UI/Village/Upgrade Window";
    public const string UpgradeReason = "升级装备";

    public Text? itemUpgradeTime;
    public Button? upgradeButton;
    public Action? OnEquipmentUpgrade;

    private bool _isUpgradeButtonOnClicking;

    protected override void Start()
    {
        base.Start();
        SetText(titleText, Localize.Txt("Village_Format_Title"));
        upgradeButton?.OnClick.AddListener(() =>
        {
            OnEquipmentUpgrade?.Invoke();
            Modal.Close(GameObject);
            Destroy(GameObject);
        });
    }

    public void EquipmentInitial(EquipItemModel m, string itemNameText)
    {
        _model = m;
        Header(m);
        if (m.Lv >= 1)
        {
            SetText(itemName, itemNameText);
        }
        SetText(itemUpgradeTime, string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_ItemUpgradeTime"),
            TimerIconUiView.FormatSpan(m.UgTimeAfterTalent)));
        var next = m.UpgradeEfs();
        for (var slot = 0; slot < 3; slot++)
        {
            var row = slots[slot];
            if (!SlotRowAt(m, slot, m.Lv + 1))
            {
                continue;
            }
            SetText(row.limit, m.Lv < 1 ? "+ 0" : Range(LimitOf(m, slot)));
            SetText(row.limitPreview, next[slot] < 1 ? "" : Range(next[slot]));
            row.changeIcon?.SetActive(next[slot] >= 1);
        }
        Refresh();
        OnEquipmentUpgrade = () => Upgrade(m);
    }

    protected override void OnGoldChanged() => Refresh();

    protected override void OnCrystalChanged() => Refresh();

    private bool wasUpgrading;

    protected override void EveryFrame()
    {
        if (_model is { } m && m.IsUpgrading != wasUpgrading)
        {
            Refresh();
        }
    }

    /// <summary>The cost line and the button: disabled while an upgrade runs or crystal is short; a gold shortage is answered at the click.</summary>
    private void Refresh()
    {
        if (_model is not { } m || Player is null)
        {
            return;
        }
        wasUpgrading = m.IsUpgrading;
        CostLine(gold, m.UgCost, m.UgCostCrystal);
        if (upgradeButton is null)
        {
            return;
        }
        if (m.IsUpgrading)
        {
            upgradeButton.Interactable = false;
            UiWidgets.SetLabelKey(upgradeButton, "Village_Upgrading");
        }
        else if (m.UgCostCrystal)
        {
            CrystalButton(upgradeButton, m.UgCost, "Village_Upgrade", m.CanUpgrade);
        }
        else
        {
            upgradeButton.Interactable = m.CanUpgrade;
            UiWidgets.SetLabelKey(upgradeButton, "Village_Upgrade");
        }
    }

    /// <summary>Checks and charges the price at the click, then starts the upgrade; a second click while one is handled does nothing.</summary>
    private void Upgrade(EquipItemModel m)
    {
        if (_isUpgradeButtonOnClicking || Player is not { } hero)
        {
            return;
        }
        _isUpgradeButtonOnClicking = true;
        try
        {
            if (!m.CanUpgrade)
            {
                return;
            }
            var cost = m.UgCost;
            if (!m.UgCostCrystal && hero.Gold < cost)
            {
                MoneyTreeOffer(null);
                return;
            }
            var paid = m.UgCostCrystal ? hero.TrySpendCrystal(cost, UpgradeReason) : hero.TrySpendGold(cost);
            if (!paid || !m.Upgrade())
            {
                return;
            }
            EngineAnalytics.CustomEvent("upgrade_equipment", new Dictionary<string, object> { ["name"] = m.key, ["level"] = m.Lv });
            Track("act_equip_lvup", m);
        }
        finally
        {
            _isUpgradeButtonOnClicking = false;
        }
    }
}
#pragma warning restore IDE1006
