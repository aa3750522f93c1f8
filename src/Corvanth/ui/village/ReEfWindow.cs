/*
 * Runs the dialog that redraws an item's effects for crystal. EquipmentInitial takes the item and
 * its rank table, fills the pool of possible types once and calls UpdataUi, which rewrites the
 * slot rows and ends in Buttons. A press runs ReDraw, which pays, changes the model and calls
 * UpdataUi again. The model and the row widgets come from EquipmentWindow, and the methods that
 * read the model do nothing until one is set.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The new-effects dialog: draws new effect columns for slots 2 and 3 for crystal (slot 1 keeps its effect), shows
/// the types a draw can give, and lets the player lock slot 2 or 3. A draw that could change nothing is not offered.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class ReEfWindow : EquipmentWindow
{
    public const string TemplatePath = "Prefabs/UI/Village/ReEf Window";
    public const string ReEfReason = "词条洗炼";

    public Text? itemLvTitle;
    public Button? payCrystalButton;

    /// <summary>The type pool: entries 1 to 5 show columns 2 to 6; entry 6 stands for an empty slot.</summary>
    public readonly Image?[] reEfIcons = new Image?[5];
    /// <summary>
    /// One longer than the icons: indexes 0 to 4 pair with them, and index 5, the empty slot, has
    /// only a text.
    /// </summary>
    public readonly Text?[] reEfNames = new Text?[6];

    protected override void Start()
    {
        base.Start();
        SetText(titleText, Localize.Txt("Village_ReEf"));
        SetText(itemLvTitle, Localize.Txt("Village_Item_Lv"));
        SetText(descText, Localize.Txt("Village_ReEf_Desc"));
        payCrystalButton?.OnClick.AddListener(ReDraw);
    }

    public void EquipmentInitial(EquipItemModel m, VillageEquipUiView.RankSet[] rankSets)
    {
        (_model, _rankSets) = (m, rankSets);
        Header(m);
        gold.root?.SetActive(false); // a draw is paid in crystal only
        InitReEfArea(m);
        UpdataUi();
    }

    private void InitReEfArea(EquipItemModel m)
    {
        for (var i = 0; i < 5; i++)
        {
            // Index 0 reads column 2 and index 4 reads column 6; column 1 is not listed, since
            // slot 1 keeps its effect.
            var type = m.ColumnType(i + 2);
            // Set both ways, so an entry hidden for one item comes back when the window is opened
            // for another that has the type.
            reEfNames[i]?.Transform.Parent?.GameObject.SetActive(type != EfType.Null);
            if (type == EfType.Null)
            {
                continue;
            }
            if (reEfIcons[i] is { } icon)
            {
                icon.Sprite = efsIconData.GetIcon(type);
            }
            SetText(reEfNames[i], VillageEquipUiView.EffectName(type));
        }
        SetText(reEfNames[5], Localize.Txt("Village_Equip_Null"));
    }

    protected override void OnCrystalChanged() => Buttons();

    /// <summary>
    /// No listener watches the lock toggles here, so asking each frame is what makes the button
    /// follow a changed lock.
    /// </summary>
    protected override void EveryFrame() => Buttons();

    private void Buttons()
    {
        if (_model is { } m)
        {
            CostLine(crystalRow, m.ReEfCostCrystal, true);
            CrystalButton(payCrystalButton, m.ReEfCostCrystal, "Village_ReEf_Crystal", m.CanReEf(Locked(1), Locked(2)));
        }
    }

    public void UpdataUi()
    {
        if (_model is not { } m)
        {
            return;
        }
        NameLine(m);
        slots[0].lockToggle?.GameObject.SetActive(false);
        if (SlotRowAt(m, 0, m.Lv))
        {
            SetText(slots[0].limit, m.Ef1Value.ToString(CultureInfo.InvariantCulture));
            SetText(slots[0].limitPreview, Localize.Txt("Village_ReEf_Lock"));
        }
        for (var slot = 1; slot < 3; slot++)
        {
            var row = slots[slot];
            // If UnlockOf gives 10, level 9 leaves the texts as SlotRowAt set them; from level 10
            // on they are written here, with an empty value when the row does not show.
            var byLevel = m.Lv < UnlockOf(m, slot);
            var shows = SlotRowAt(m, slot, m.Lv);
            row.lockToggle?.GameObject.SetActive(shows);
            if (row.lockToggle is { } toggle)
            {
                toggle.Interactable = true;
            }
            if (!byLevel)
            {
                SetText(row.limit, shows ? ValueOf(m, slot).ToString(CultureInfo.InvariantCulture) : "");
                SetText(row.limitPreview, Localize.Txt("Village_ReEf_New"));
            }
        }
        Buttons();
    }

    private void ReDraw()
    {
        // The order matters: the locks are checked before crystal is spent, and the draw runs only
        // once the payment went through. Tracking, redraw and particles follow only when ReEf
        // returns true.
        if (_model is { } m && Player is { } hero && m.CanReEf(Locked(1), Locked(2))
            && hero.TrySpendCrystal(m.ReEfCostCrystal, ReEfReason) && m.ReEf(false, false, Locked(1), Locked(2)))
        {
            Track("act_equip_xilian", m);
            UpdataUi();
            PlayParticle();
        }
    }
}
#pragma warning restore IDE1006
