/*
 * Runs the dialog that rolls an item's rarity. EquipmentInitial stores the item and the rank table
 * and calls UpdataUi, which fills the rows and leaves prices and buttons to UpdateCostText; purse
 * changes call the latter alone. Each button's handler pays first, rolls the model, shows the
 * outcome through ReRareOnClick and then redraws. The result object and its remaining time are
 * shared between ReRareOnClick, which sets them, and EveryFrame, which removes the object.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The rarity dialog: rolls the item's rarity for gold (a failure drops it) or for crystal (a failure keeps it), at
/// the price of the rarity before the roll, with the ranges the next rarity would give and a short result display.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class ReRareWindow : EquipmentWindow
{
    public const string TemplatePath = "Prefabs/UI/Village/ReRare Window";
    public const string ReRareReason = "品质强化";
    public const float ResultSeconds = 0.9f;

    public static readonly Color SuccessColor = new(1, 0.85f, 0.23f, 1);
    public static readonly Color FailColor = new(0.75f, 0.75f, 0.75f, 1);

    public Button? rerareButton;
    public Button? rerareCrystalButton;
    public Template? reRareVfx;

    private GameObject? result;
    private float resultLeft;

    protected override void Start()
    {
        base.Start();
        SetText(titleText, Localize.Txt("Village_ReRare"));
        SetText(descText, Localize.Txt("Village_ReRare_Desc"));
        rerareButton?.OnClick.AddListener(GoldReRare);
        rerareCrystalButton?.OnClick.AddListener(CrystalReRare);
    }

    public void EquipmentInitial(EquipItemModel m, string itemNameText, VillageEquipUiView.RankSet[] rankSets)
    {
        (_model, _rankSets) = (m, rankSets);
        Header(m);
        // The passed name is used only from level 1 on; at level 0 it is ignored.
        if (m.Lv > 0)
        {
            SetText(itemName, itemNameText);
        }
        UpdataUi();
    }

    protected override void OnGoldChanged() => UpdateCostText();

    protected override void OnCrystalChanged() => UpdateCostText();

    protected override void EveryFrame()
    {
        // The countdown runs only while a result exists, because the left test stops the
        // subtraction. Unscaled time lets it end in a paused game too.
        if (result is not null && (resultLeft -= Time.UnscaledDeltaTime) <= 0)
        {
            Destroy(result);
            result = null;
        }
    }

    public void UpdataUi()
    {
        if (_model is not { } m)
        {
            return;
        }
        NameLine(m);
        // At the top rank there is no next range to ask for, so previews and change icons are
        // cleared, and UpdateCostText switches the buttons off.
        if (m.EfsRank >= EquipItemModel.MaxRank)
        {
            foreach (var row in slots)
            {
                SetText(row.limitPreview, "");
                row.changeIcon?.SetActive(false);
            }
            UpdateCostText();
            return;
        }
        var next = m.UpRareEfs();
        for (var slot = 0; slot < 3; slot++)
        {
            var row = slots[slot];
            if (!SlotRowAt(m, slot, m.Lv))
            {
                continue;
            }
            SetText(row.limit, m.Lv <= 0 ? "+ 0" : Range(LimitOf(m, slot)));
            // A next limit of 0 or less means nothing to preview for this slot: the text is
            // emptied and the change icon hidden.
            SetText(row.limitPreview, next[slot] <= 0 ? "" : Range(next[slot]));
            row.changeIcon?.SetActive(next[slot] > 0);
        }
        UpdateCostText();
    }

    public void UpdateCostText()
    {
        if (_model is not { } m || Player is null)
        {
            return;
        }
        CostLine(gold, m.ReRareCostGold, false);
        CostLine(crystalRow, m.ReRareCostCrystal, true);
        if (m.EfsRank >= EquipItemModel.MaxRank)
        {
            foreach (var button in new[] { rerareButton, rerareCrystalButton })
            {
                if (button is not null)
                {
                    button.Interactable = false;
                    UiWidgets.SetLabelKey(button, "Village_ReRare_Max");
                }
            }
            return;
        }
        if (rerareButton is not null)
        {
            // Stays pressable with too little gold, because the press then leads to the money tree
            // offer in GoldReRare.
            rerareButton.Interactable = true;
            UiWidgets.SetLabelKey(rerareButton, "Village_ReRare_Gold");
        }
        CrystalButton(rerareCrystalButton, m.ReRareCostCrystal, "Village_ReRare_Crystal");
    }

    private void GoldReRare()
    {
        if (_model is not { } m || Player is not { } hero || m.EfsRank >= EquipItemModel.MaxRank)
        {
            return;
        }
        // Read before the roll: ReRare changes the rank, and the price depends on it.
        var cost = m.ReRareCostGold;
        if (hero.Gold < cost)
        {
            // A short purse gets the offer instead of a roll, and nothing is spent.
            MoneyTreeOffer(Close);
            return;
        }
        if (hero.TrySpendGold(cost))
        {
            // The argument is evaluated first, so the roll is over and the model holds its new
            // rank when the display is built and the tracking call reads it.
            ReRareOnClick(m.ReRare(false));
            Track("act_equip_refresh_gold", m);
            UpdataUi();
        }
    }

    private void CrystalReRare()
    {
        // TrySpendCrystal comes last so that no crystal is spent when the item is already at the
        // top rank.
        if (_model is { } m && Player is { } hero && m.EfsRank < EquipItemModel.MaxRank
            && hero.TrySpendCrystal(m.ReRareCostCrystal, ReRareReason))
        {
            ReRareOnClick(m.ReRare(true));
            Track("act_equip_refresh_diamond", m);
            UpdataUi();
        }
    }

    /// <summary>The result for 0.9 s: success or failure, then the rank before, "⇒" and the rank after, each in its colour.</summary>
    public void ReRareOnClick(int rareChange)
    {
        // Leaving here skips only the display; the roll has already happened. The empty table must
        // be caught because Math.Clamp below throws when its upper bound is -1.
        if (_model is not { } m || reRareVfx is null || _rankSets.Length == 0)
        {
            return;
        }
        // A second roll within the 0.9 s replaces the old display and starts the time again.
        if (result is not null)
        {
            Destroy(result);
        }
        result = reRareVfx.Instantiate(Transform);
        resultLeft = ResultSeconds;
        var texts = result.GetComponentsInChildren<Text>(includeInactive: true);
        // With fewer than four texts the object stays as its template made it until its time runs
        // out.
        if (texts.Count < 4)
        {
            return;
        }
        // An unchanged rank, 0, counts as a failure, as does a drop.
        var success = rareChange > 0;
        SetText(texts[0], Localize.Txt(success ? "Village_ReRare_Success" : "Village_ReRare_Fail"), success ? SuccessColor : FailColor);
        if (success)
        {
            PlayParticle();
        }
        // The old rank is worked back from the new one: a rise from 2 to 3 gives 3 - 1 = 2, and a
        // drop from 2 to 1 gives 1 - (-1) = 2. The clamp keeps both lookups inside the table.
        var before = _rankSets[Math.Clamp(m.EfsRank - rareChange, 0, _rankSets.Length - 1)];
        var after = _rankSets[Math.Clamp(m.EfsRank, 0, _rankSets.Length - 1)];
        SetText(texts[1], Localize.Txt(before.key), before.color);
        SetText(texts[2], "⇒");
        SetText(texts[3], Localize.Txt(after.key), after.color);
    }
}
#pragma warning restore IDE1006
