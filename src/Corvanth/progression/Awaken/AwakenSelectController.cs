using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.Awaken;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the window's layout binds them

/// <summary>
/// The offers of one slot: up to four distinct abilities the hero may take now, drawn once and kept in the save file
/// until one is confirmed, so a window closed without a choice shows the same offers again. Confirm waits for a
/// choice; the back key closes the window.
/// </summary>
public sealed class AwakenSelectController : Component, INavigationItem
{
    public const string SelectedAbilitiesKey = "Awaken/Selected Abilities";

    public Spreadsheets.Awaken? awakenData;
    public int elementNumber = 4;
    public Template? awakenToggle;
    public Transform? content;
    public ToggleGroup? group;
    public Button? confirm, closeBtn;
    public GameObject? noneText;

    public readonly List<AwakenData> _selectedAbilities = [];
    public AwakenData? _awakenAbility;
    public AwakenInfoController? _awakenInfo;

    public bool IsCanBack => true;

    protected override void Awake()
    {
        awakenData ??= AwakenPanelController.Table;
        confirm?.OnClick.AddListener(Confirm);
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    /// <summary>Shows the slot's saved offers, or draws and saves new ones (also when the saved list is empty).</summary>
    public void OnSetup(AwakenInfoController slot)
    {
        _awakenInfo = slot;
        _selectedAbilities.Clear();
        if (UserData.data.Read(SelectedAbilitiesKey, (List<AwakenData>?)null) is { Count: > 0 } saved)
        {
            _selectedAbilities.AddRange(saved);
        }
        else
        {
            for (var i = 0; i < elementNumber; i++)
            {
                if (GetOneSelectableAbility() is { } row)
                {
                    _selectedAbilities.Add(row);
                }
            }
            UserData.data.Write(SelectedAbilitiesKey, _selectedAbilities.ToList());
        }
        foreach (var row in _selectedAbilities)
        {
            AddOffer(row);
        }
        noneText?.SetActive(_selectedAbilities.Count == 0);
        RefreshConfirm();
    }

    private void AddOffer(AwakenData row)
    {
        if (awakenToggle is null || content is null)
        {
            return;
        }
        var offer = awakenToggle.Instantiate(content).GetComponent<AwakenToggleController>()!;
        offer.OnSetup(row);
        if (offer.toggle is { } toggle)
        {
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    _awakenAbility = row;
                    RefreshConfirm();
                }
            });
        }
    }

    private void RefreshConfirm()
    {
        if (confirm is not null)
        {
            confirm.Interactable = _awakenAbility is not null;
        }
    }

    /// <summary>
    /// One offer at random among the rows not chosen yet in any slot, not offered in this window, open at the hero's
    /// level and within his level cap; null when none is left.
    /// </summary>
    public AwakenData? GetOneSelectableAbility()
    {
        if (Hero.Instance is not { } hero)
        {
            return null;
        }
        var cur = hero.Level;
        var cap = hero.GetTalentValue(TalentKeys.Level, 1, false);
        var mastered = AwakenPanelController.MasteredAbilities.Values.ToHashSet();
        var candidates = (awakenData ?? AwakenPanelController.Table).dataArray
            .Where(r => !mastered.Contains(r.Key) && _selectedAbilities.All(s => s.Key != r.Key) && r.MinLv <= cur && cap >= r.MaxLv)
            .ToList();
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>Keeps the chosen offer in the slot (once per slot) and lets the next slot draw its own.</summary>
    public void Confirm()
    {
        if (_awakenAbility is not { } row || _awakenInfo is not { } slot)
        {
            return;
        }
        if (!AwakenPanelController.MasteredAbilities.ContainsKey(slot.lv))
        {
            slot.OnSetupWithData(row, slot.lv);
            AwakenPanelController.MasteredAbilities[slot.lv] = row.Key;
            UserData.data.Write(AwakenPanelController.SaveKey, new Dictionary<int, string>(AwakenPanelController.MasteredAbilities));
            UserData.data.DeleteKey(SelectedAbilitiesKey);
        }
        Close();
    }

    public void Close() => Destroy(GameObject);
}
#pragma warning restore IDE1006, CA1051
