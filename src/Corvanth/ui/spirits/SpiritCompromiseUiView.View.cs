/*
 * Holds the state of the merge dialog and paints it. Init takes the target and the merge type,
 * builds the candidate icons, paints the target and chooses the first candidate. Choosing a
 * material gets a preview and its price from PreviewOf, and SetAfterSpirit lays that preview over
 * the rows SetTargetSpirit painted, so the target has to be painted first. The material, the
 * preview and the spend belong together and are replaced or cleared as a set. After a merge,
 * DoCompromise goes through the same steps again for the next candidate.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The merge dialog: the target (the spirit page's selection) with the preview of it after the merge painted over
/// it, the chosen material, the candidates, and the crystal cost against the crystals owned. It stays open for
/// several merges in a row; each click runs the one-step merge, which checks the crystals again.
/// </summary>
#pragma warning disable IDE1006 // the names the spirit screens use
public sealed partial class SpiritCompromiseUiView : Component, INavigationItem
{
    public Text? title;
    public CostView? costView;
    public Button? compromiseBtn;
    public Button? closeBtn;
    public GameObject? noSpiritText;
    public SpiritPanelView? targetPanel;
    public GameObject? afterLvArrow;
    public Text? afterLv;
    public SpiritEfRowView[] targetEfsTrans = [];
    public SpiritPanelView? selPanel;
    public SpiritEfRowView[] selEfsTrans = [];
    public RectTransform? spiritIconContent;
    public Template? iconTemplate;
    public EfsIconData efsIconData = new();
    public Button? helpInfo;
    public RewardSparkle? particle;

    public const string CompositionHelpKey = "SpiritCompositionHelp";
    public const string UpgradeHelpKey = "SpiritUpgradeHelp";

    /// <summary>The merge button's click: the sound of something raised.</summary>
    public const string MergeClip = "skill_levelup";

    public CompromiseType compromiseType;
    private SpiritModel? _targetModel;
    private SpiritModel? _selModel;
    /// <summary>
    /// Null while there is nothing to merge; DoCompromise refuses to run without it.
    /// </summary>
    private SpiritModel? _afterModel;
    private List<SpiritModel> _canSelSpirit = [];
    private readonly List<SpiritIconView> icons = [];
    /// <summary>
    /// The price of the current preview, filled by PreviewOf through its out parameter. Update
    /// reuses it when the crystals change, so it must be zero when no material is chosen.
    /// </summary>
    public int spend;
    /// <summary>
    /// Whether the target can take this kind of merge at all. SetSpend leaves the button alone
    /// while this is false, so a label such as the maximum level one is not overwritten.
    /// </summary>
    public bool selfCanCompromise;
    /// <summary>
    /// How many effects the target has before the merge. SetAfterSpirit uses it as the border
    /// between raised effects and added ones.
    /// </summary>
    public int targetEfsCount;
    public bool isInit;
    /// <summary>
    /// Null until the first Update that finds a hero. Null differs from every number, so that
    /// Update refreshes the cost even at zero crystals.
    /// </summary>
    private int? lastCrystal;

    public SpiritModel? Target => _targetModel;
    public SpiritModel? Material => _selModel;
    public SpiritModel? Preview => _afterModel;
    public IReadOnlyList<SpiritModel> Candidates => _canSelSpirit;
    public IReadOnlyList<SpiritIconView> Icons => icons;

    public bool IsCanBack => true;

    public void Close() => Modal.Close(GameObject);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    private string TitleKey => compromiseType == CompromiseType.Evolution ? "Spirit_UpgradeHelp" : "Spirit_Composition";

    /// <summary>
    /// Adds the button listeners on each call, so it is meant to run once per dialog; later merges
    /// repaint through DoCompromise instead.
    /// </summary>
    public void Init(SpiritModel target, CompromiseType type)
    {
        compromiseType = type;
        _targetModel = target;
        if (title is not null)
        {
            title.Value = Localize.Txt(TitleKey);
        }
        if (helpInfo is not null)
        {
            // the help popup reads its row from the button's name at the tap
            helpInfo.GameObject.Name = type == CompromiseType.Evolution ? UpgradeHelpKey : CompositionHelpKey;
        }
        RebuildCandidates();
        SetTargetSpirit(target);
        // Comes after the target is painted, because SetTargetSpirit may have enabled the button.
        // This switches it off and keeps its label, which is how the dialog stays when there are
        // no candidates.
        CleanSelSpirit();
        compromiseBtn?.OnClick.AddListener(OnClickCompromise);
        closeBtn?.OnClick.AddListener(Close);
        if (_canSelSpirit.Count > 0)
        {
            SetSelSpirit(_canSelSpirit[0]);
        }
        isInit = true;
    }

    private void RebuildCandidates()
    {
        // Replaces the list instead of editing it, so the icons below have to be rebuilt with it
        // to stay in the same order.
        _canSelSpirit = _targetModel is null ? [] : CandidatesFor(_targetModel, compromiseType);
        foreach (var icon in icons)
        {
            DestroyImmediate(icon.GameObject);
        }
        icons.Clear();
        if (spiritIconContent is not null && iconTemplate is not null)
        {
            foreach (var model in _canSelSpirit)
            {
                var icon = iconTemplate.Instantiate(spiritIconContent.Transform).GetComponent<SpiritIconView>()!;
                icon.Show(model, efsIconData);
                // The click holds the model, not a position in the list, so it chooses the same
                // spirit whatever the order.
                var m = model;
                icon.button?.OnClick.AddListener(() => SetSelSpirit(m));
                icons.Add(icon);
            }
        }
        noSpiritText?.SetActive(_canSelSpirit.Count == 0);
        if (noSpiritText?.GetComponentInChildren<Text>() is { } text)
        {
            text.Value = Localize.Txt("Spirit_No_Compromise");
        }
    }

    /// <summary>Watches the crystals: the cost panel follows every change.</summary>
    protected override void Update()
    {
        if (Hero.Instance is { } hero && hero.Crystal != lastCrystal)
        {
            lastCrystal = hero.Crystal;
            // With 120 crystals and a spend of 150 the remainder is -30, which makes SetSpend
            // disable the button.
            SetSpend(hero.Crystal, spend, hero.Crystal - spend);
        }
    }

    /// <summary>
    /// Paints the target as it is now and wipes what an earlier preview left: the level arrow, the
    /// after values and the rows past its own effects. It also sets selfCanCompromise and
    /// targetEfsCount, which the later steps rely on.
    /// </summary>
    public void SetTargetSpirit(SpiritModel target)
    {
        target.StatusCodeToValues();
        targetPanel?.Show(target);
        afterLvArrow?.SetActive(false);
        if (afterLv is not null)
        {
            afterLv.Value = "";
        }
        var efs = target.Efs;
        for (var k = 0; k < targetEfsTrans.Length; k++)
        {
            if (k < efs.Length)
            {
                targetEfsTrans[k].SetEfs(efs[k], efsIconData, SpiritUiParts.DefaultIconC);
                targetEfsTrans[k].After(null);
            }
            else
            {
                targetEfsTrans[k].CleanEfs();
            }
        }
        selfCanCompromise = CanTake(target, compromiseType);
        SetButton(selfCanCompromise, compromiseType == CompromiseType.Intensify && !target.CanLevelUp ? "Common_Lv_Max" : TitleKey);
        targetEfsCount = efs.Length;
    }

    /// <summary>
    /// Leaves the dialog with no material: the right panel is blank, the cost is zero and the
    /// button is off under the label it already has.
    /// </summary>
    public void CleanSelSpirit()
    {
        selPanel?.Clean("");
        foreach (var row in selEfsTrans)
        {
            row.CleanEfs();
        }
        // Cleared before SetSpend is called, since SetSpend would otherwise see a chosen material
        // and could enable the button again.
        _selModel = null;
        _afterModel = null;
        spend = 0;
        SetButton(false, null);
        SetSpend(Hero.Instance?.Crystal ?? 0, 0, Hero.Instance?.Crystal ?? 0);
    }

    /// <summary>Chooses the material: its panel, its icon's mark, the preview and the cost.</summary>
    public void SetSelSpirit(SpiritModel material)
    {
        if (_targetModel is not { } target)
        {
            return;
        }
        material.StatusCodeToValues();
        selPanel?.Show(material);
        var efs = material.Efs;
        for (var k = 0; k < selEfsTrans.Length; k++)
        {
            if (k < efs.Length)
            {
                selEfsTrans[k].SetEfs(efs[k], efsIconData);
            }
            else
            {
                selEfsTrans[k].CleanEfs();
            }
        }
        foreach (var icon in icons)
        {
            // Compared by reference, so only the icon of this very object is marked, even if
            // another spirit has the same values.
            icon.SetSelected(ReferenceEquals(icon.model, material));
        }
        // Set before SetSpend, which decides about the button only when a material is chosen.
        _selModel = material;
        _afterModel = PreviewOf(target, material, compromiseType, out spend);
        SetAfterSpirit(_afterModel);
        var crystals = Hero.Instance?.Crystal ?? 0;
        SetSpend(crystals, spend, crystals - spend);
    }

    /// <summary>Paints the preview over the target: the new level, the experience, raised and new effects.</summary>
    public void SetAfterSpirit(SpiritModel preview)
    {
        if (_targetModel is not { } target)
        {
            return;
        }
        preview.StatusCodeToValues();
        var lvChanges = preview.Lv != target.Lv;
        afterLvArrow?.SetActive(lvChanges);
        if (afterLv is not null)
        {
            afterLv.Value = lvChanges ? preview.Lv.ToString(CultureInfo.InvariantCulture) : "";
        }
        // Overwrites the target's own experience in the panel; the target model itself is not
        // touched by this method.
        targetPanel?.Exp(preview.Exp, preview.MaxExp);
        var efs = preview.Efs;
        for (var k = 0; k < targetEfsTrans.Length; k++)
        {
            var row = targetEfsTrans[k];
            // Say the target has two effects and the preview three. Rows 0 and 1 keep their effect
            // and show the after value if the level changes; row 2 falls to the next case and is
            // painted as a new effect.
            if (k < efs.Length && k < targetEfsCount)
            {
                row.After(lvChanges ? SpiritUiParts.EfValue(efs[k].value) : null);
            }
            else if (k < efs.Length)
            {
                // An effect the merge adds.
                row.SetEfs(efs[k], efsIconData, SpiritUiParts.NewEfTextC);
                row.After(null);
                if (row.midMark is not null)
                {
                    row.midMark.GameObject.SetActive(true);
                    row.midMark.Value = "+"; // the font has no heavy cross (✚): it drew a blank
                }
            }
            else if (k >= targetEfsCount)
            {
                // Clears an effect that the preview of another material added to this row; without
                // this it would stay on show.
                row.CleanEfs();
            }
            else
            {
                row.After(null);
            }
        }
    }

    /// <summary>
    /// Only the sign of the remainder matters for the button: 100 crystals against a cost of 100
    /// leave 0 and the merge is allowed, while a cost of 101 leaves -1 and shows the lack of
    /// crystals.
    /// </summary>
    public void SetSpend(int now, int cost, int remain)
    {
        costView?.Set(cost, now);
        if (selfCanCompromise && _canSelSpirit.Count > 0 && _selModel is not null)
        {
            SetButton(remain >= 0, remain < 0 ? "Common_No_Crystal" : TitleKey);
        }
    }

    /// <summary>
    /// A null key changes only whether the button can be pressed and leaves its label.
    /// </summary>
    private void SetButton(bool on, string? key)
    {
        if (compromiseBtn is null)
        {
            return;
        }
        compromiseBtn.Interactable = on;
        if (key is not null)
        {
            UiWidgets.SetLabelKey(compromiseBtn, key);
        }
    }

    public void OnClickCompromise() => DoCompromise();

    /// <summary>The merge of the chosen material; the dialog then offers the next candidate.</summary>
    public void DoCompromise()
    {
        if (_targetModel is not { } target || _selModel is not { } material || _afterModel is null)
        {
            return;
        }
        if (Merge(target, material, compromiseType) is null)
        {
            // Nothing merged (the crystals fell short since the preview): the panel shows the balance as it is.
            SetSelSpirit(material);
            return;
        }
        // The merge makes the old preview and the candidate list out of date. The list is rebuilt
        // first, then the target is repainted with its new values, and only then is a material
        // chosen, because its preview is painted over those rows.
        _afterModel = null;
        spend = 0;
        RebuildCandidates();
        SetTargetSpirit(target);
        if (_canSelSpirit.Count > 0)
        {
            SetSelSpirit(_canSelSpirit[0]);
        }
        else
        {
            CleanSelSpirit();
        }
        // Reached only after a merge went through; the failed case has returned above.
        particle?.Play();
    }
}
#pragma warning restore IDE1006
