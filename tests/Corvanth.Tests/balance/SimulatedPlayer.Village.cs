using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Tests.Balance;

// The village page's scroll and spirit tabs and the equipment's spirit link: each opened as the player opens it (the
// bottom bar's village button, then the tab), the choice made as its list's tap makes it, the dialog's own button
// pressed, and the battle shown again.
public sealed partial class SimulatedPlayer
{
    /// <summary>
    /// Every scroll the gold pays for is read, the cheapest first, through the scroll tab's Read button; several may
    /// be read at once.
    /// </summary>
    private void ReadScrolls()
    {
        if (Locked(TutorialLocks.Shop) || Locked(TutorialLocks.Scroll))
        {
            return;
        }
        var due = ScrollManager.Models.Where(m => m.CanStart && m.UgGoldAfterTalent <= hero.Gold).OrderBy(m => m.UgGoldAfterTalent).ToList();
        if (due.Count == 0 || OpenVillageTab(UiManager.shopManager?.toggleScroll) is null
            || ShopManager.scrollDetailsUI?.GetComponent<VillageScrollUiView>() is not { interpretedButton: { } read } view)
        {
            return;
        }
        foreach (var scroll in due)
        {
            if (scroll.UgGoldAfterTalent > hero.Gold)
            {
                break;
            }
            view.OnClickIcon(scroll);
            host.Step();
            if (read.GameObject.ActiveInHierarchy && UiAutomation.Click(UiAutomation.PathOf(read.GameObject)))
            {
                host.Step();
            }
            if (scroll.isUpgrading)
            {
                Result.Count("scroll read");
            }
        }
        BackToBattle();
    }

    /// <summary>
    /// Each equipped item without a spirit gets the strongest spirit not linked yet, through the equipment page's
    /// link button and its dialog, when the crystals pay for the link.
    /// </summary>
    private void LinkSpirits()
    {
        if (Locked(TutorialLocks.Shop) || Locked(TutorialLocks.EquipConnect) || VillageEquipUiView.LinkWindowOpener is null)
        {
            return;
        }
        foreach (var item in new[] { EquipManager.EquipedWeapon, EquipManager.EquipedArmor, EquipManager.EquipedAccessory })
        {
            if (item is not { lv: >= 1, Spirit: null } || FreeSpirits().FirstOrDefault() is not { } spirit
                || hero.Crystal < SpiritConnectUiView.LinkPrice(item) || OpenVillageTab(UiManager.shopManager?.toggles[(int)item.ItemType]) is null
                || VillageEquipUiView.Instance is not { } page)
            {
                continue;
            }
            page.OnClickIcon(item);
            page.OpenLinkWnd(item);
            host.Step();
            if (GameObject.FindObjectsOfType<SpiritConnectUiView>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy) is not { } dialog)
            {
                continue;
            }
            dialog.SetSelSpirit(spirit);
            Press<SpiritConnectUiView>(w => w.connectBtn);
            if (ReferenceEquals(item.Spirit, spirit))
            {
                Result.Count("spirit linked");
            }
            dialog.Close();
            host.Step();
        }
        BackToBattle();
    }

    /// <summary>
    /// The linked spirits, the strongest first, take the free spirits through the spirit tab's merge dialogs (an
    /// evolution where one fits, else a power-up) while the crystals beyond the reserve for the next crystal-priced
    /// upgrade pay.
    /// </summary>
    private void MergeSpirits()
    {
        if (Locked(TutorialLocks.Shop) || Locked(TutorialLocks.Spirit))
        {
            return;
        }
        var reserve = CrystalReserve();
        var targets = SpiritsController.models.Where(s => s.connectId.Length > 0).OrderByDescending(s => s.Lv).ToList();
        if (!targets.Any(t => Mergeable(t, reserve) is not null) || OpenVillageTab(UiManager.shopManager?.toggleSpirit) is null
            || GameObject.FindObjectsOfType<VillageSpiritUiView>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy) is not { } page)
        {
            return;
        }
        foreach (var target in targets)
        {
            for (var i = 0; i < 20 && Mergeable(target, reserve) is { } type; i++)
            {
                var icon = page.Icons.FirstOrDefault(c => ReferenceEquals(c.model, target));
                if (icon is null)
                {
                    break;
                }
                page.OnSel(target, icon);
                if (page.OpenCompromise(type) is not { } dialog)
                {
                    break;
                }
                var (level, crystals) = (target.Lv, hero.Crystal);
                Press<SpiritCompromiseUiView>(w => w.compromiseBtn);
                dialog.Close();
                host.Step();
                host.Step();
                if (hero.Crystal == crystals)
                {
                    break;
                }
                Result.Count(type == CompromiseType.Evolution ? "spirit evolved" : level < target.Lv ? "spirit powered up" : "spirit merged");
            }
        }
        BackToBattle();
    }

    /// <summary>The merge the target takes now with its first candidate, the crystals beyond the reserve paying; null for none.</summary>
    private CompromiseType? Mergeable(SpiritModel target, int reserve)
    {
        foreach (var type in new[] { CompromiseType.Evolution, CompromiseType.Intensify })
        {
            if (SpiritCompromiseUiView.CanTake(target, type) && SpiritCompromiseUiView.CandidatesFor(target, type).FirstOrDefault() is { } material)
            {
                SpiritCompromiseUiView.PreviewOf(target, material, type, out var spend);
                if (hero.Crystal >= spend + reserve)
                {
                    return type;
                }
            }
        }
        return null;
    }

    /// <summary>The spirits linked to nothing and not locked, the strongest first.</summary>
    private static IEnumerable<SpiritModel> FreeSpirits() =>
        SpiritsController.models.Where(s => s.connectId.Length == 0 && !s.isLock).OrderByDescending(s => s.Lv).ThenByDescending(s => s.Efs.Length);

    /// <summary>The crystals kept for the most a crystal-priced item upgrade asks.</summary>
    private static int CrystalReserve() =>
        EquipManager.Models.Where(m => m.UgCostCrystal && !m.IsLock).Select(m => m.UgCost).DefaultIfEmpty(0).Max();

    /// <summary>
    /// The village page on the tab of that toggle, as the bottom bar's village button and the tab's tap show it (the
    /// page puts its default tab on a frame after it shows); null when the page or the tab is not there.
    /// </summary>
    private ShopManager? OpenVillageTab(Toggle? tab)
    {
        if (UiManager.villageToggle is not { } village || tab is null)
        {
            return null;
        }
        if (!village.IsOn)
        {
            village.IsOn = true;
            host.Step();
            host.Step();
        }
        tab.IsOn = true;
        host.Step();
        return UiManager.shopManager is { GameObject.ActiveInHierarchy: true } shop ? shop : null;
    }

    /// <summary>
    /// Back to the battle tab by a tap on it, as a player goes back: the bottom bar's tap is where the game looks
    /// whether the rebirth's story is due, so a tab only switched over would never open the rebirth.
    /// </summary>
    private void BackToBattle()
    {
        if (UiManager.battleToggle is { IsOn: false } battle)
        {
            if (!UiAutomation.Click(UiAutomation.PathOf(battle.GameObject)))
            {
                battle.IsOn = true;
            }
            host.Step();
        }
    }
}
