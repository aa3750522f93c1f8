/*
 * Lets the player pay gold or crystal to reroll an item's effect values. EquipmentInitial stores
 * the item and lays out its rows, then UpdataUi writes values and ranges and hands on to Costs,
 * which ends in Buttons. A click runs GoldRebuild or CrystalRebuild, which check the locks again,
 * spend, reroll and redraw through UpdataUi. While _model is null, the redraws and clicks do
 * nothing.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The reforge dialog: new values for the open effect slots, for gold or for crystal. With the rebuild talent the
/// player may lock slots; a reforge that would change nothing (every value locked) cannot be paid for.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class RebuildWindow : EquipmentWindow
{
    public const string TemplatePath = "Prefabs/UI/Village/Rebuild Window";
    public const string RebuildReason = "重铸装备";

    public Text? itemLvTitle;
    public Button? payButton;
    public Button? payCrystalButton;

    protected override void Start()
    {
        base.Start();
        SetText(titleText, Localize.Txt("Village_Rebuild_Title"));
        SetText(itemLvTitle, Localize.Txt("Village_Item_Lv"));
        payButton?.OnClick.AddListener(GoldRebuild);
        payCrystalButton?.OnClick.AddListener(CrystalRebuild);
    }

    public void EquipmentInitial(EquipItemModel m, VillageEquipUiView.RankSet[] rankSets)
    {
        (_model, _rankSets) = (m, rankSets);
        Header(m);
        // With no player the talent value counts as 0, so the lock toggles stay hidden.
        var lockable = (Player?.GetTalentValue(TalentKeys.VillageRebuild, 1, false) ?? 0) > 0;
        var showing = 0;
        for (var slot = 0; slot < 3; slot++)
        {
            var shows = SlotRowAt(m, slot, m.Lv);
            slots[slot].lockToggle?.GameObject.SetActive(shows && lockable);
            showing += shows ? 1 : 0;
        }
        foreach (var row in slots)
        {
            if (row.lockToggle is { } toggle)
            {
                // Locking needs at least two showing rows: with one, showing is 1 and its toggle
                // cannot be pressed, since locking it would leave nothing to reroll.
                toggle.Interactable = showing >= 2;
            }
        }
        UpdataUi();
    }

    protected override void OnGoldChanged() => Costs();

    protected override void OnCrystalChanged() => Costs();

    /// <summary>
    /// The lock toggles get no listener here, so this repeated check is what makes the buttons
    /// follow a changed lock.
    /// </summary>
    protected override void EveryFrame() => Buttons();

    private void Costs()
    {
        if (_model is not { } m)
        {
            return;
        }
        CostLine(gold, m.ReCostGold, false);
        CostLine(crystalRow, m.ReCostCrystal, true);
        UiWidgets.SetLabelKey(payButton, "Village_Rebuild");
        Buttons();
    }

    /// <summary>Both buttons wait for a slot that can change; the crystal one also for the crystal.</summary>
    private void Buttons()
    {
        if (_model is not { } m)
        {
            return;
        }
        var canRoll = m.CanRebuild(Locked(0), Locked(1), Locked(2));
        if (payButton is not null)
        {
            payButton.Interactable = canRoll;
        }
        CrystalButton(payCrystalButton, m.ReCostCrystal, "Village_Rebuild_Crystal", canRoll);
    }

    public void UpdataUi()
    {
        if (_model is not { } m)
        {
            return;
        }
        NameLine(m);
        for (var slot = 0; slot < 3; slot++)
        {
            if (m.ShowsValue(slot))
            {
                SetText(slots[slot].limit, ValueOf(m, slot).ToString(CultureInfo.InvariantCulture));
                var limit = LimitOf(m, slot);
                // The lower bound is half the limit with the fraction cut off: a limit of 25 gives
                // 12.5 and shows as (12~25).
                SetText(slots[slot].limitPreview, string.Format(CultureInfo.InvariantCulture, "({0}~{1})", (int)(limit * 0.5f), limit));
            }
        }
        Costs();
    }

    private void GoldRebuild()
    {
        if (_model is not { } m || Player is not { } hero || !m.CanRebuild(Locked(0), Locked(1), Locked(2)))
        {
            return;
        }
        var cost = m.ReCostGold;
        // Too little gold leads to the money tree offer, which is handed Close, and returns before
        // anything is spent or rerolled.
        if (hero.Gold < cost)
        {
            MoneyTreeOffer(Close);
            return;
        }
        // The order matters: ReBuild runs only after the gold was taken, so a failed spend leaves
        // the values alone.
        if (hero.TrySpendGold(cost) && m.ReBuild(Locked(0), Locked(1), Locked(2)))
        {
            UpdataUi();
            PlayParticle(ItemBurst.Kind.Reforge);
        }
    }

    private void CrystalRebuild()
    {
        // The chain stops at the first failure: CanRebuild comes before the spend, and too little
        // crystal ends the click without an offer.
        if (_model is { } m && Player is { } hero && m.CanRebuild(Locked(0), Locked(1), Locked(2))
            && hero.TrySpendCrystal(m.ReCostCrystal, RebuildReason) && m.ReBuildCrystal(Locked(0), Locked(1), Locked(2)))
        {
            UpdataUi();
            PlayParticle(ItemBurst.Kind.Reforge);
        }
    }
}
#pragma warning restore IDE1006
