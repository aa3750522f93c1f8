using System.Globalization;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Village;

/// <summary>
/// The spirit page: every owned spirit as an icon in the collection's order, the selected one in detail (picture,
/// linked item, name and level, experience, where it was met, its effects), its lock, and the doors to the merge
/// dialog in both modes, the release dialog and the spirit draw. The page changes a spirit only by its lock and its
/// new mark; the dialogs do the rest and the page rebuilds its list when they close. Its handlers on the game's
/// static events are removed when the page is destroyed.
/// </summary>
#pragma warning disable IDE1006 // the names the spirit screens use
public sealed class VillageSpiritUiView : Component
{
    public const string CompromisePath = "Prefabs/UI/SpiritCompromise";
    public const string ByePath = "Prefabs/UI/SpiritBye";
    public const string GachaEntrance = "精灵店铺";

    public static readonly Color LockedColor = new(1, 0.7058824f, 0.2117647f, 1);
    public static readonly Color UnlockedColor = new(0.7264151f, 0.611038f, 0.4557227f, 1);

    static VillageSpiritUiView()
    {
        Runtime.RegisterReset(() => selModel = null);
    }

    /// <summary>The selected spirit, shared with the release dialog; it outlives the page.</summary>
    public static SpiritModel? selModel { get; set; }

    public SpiritPanelView? panel;
    public GameObject? ActiveEquitIcon;
    public Image? EquitIcon;
    public Text? descText;
    public SpiritEfRowView[] efsTrans = [];
    public Button? intensifyBtn;
    public Button? evolutionBtn;
    public Button? byeBtn;
    public Button? lockBtn;
    public Image? lockBtnBgImg;
    public GameObject? lockMark;
    public GameObject? unlockMark;
    public Button? spiritsGachaBtn;
    public RectTransform? spiritIconContent;
    public Template? iconTemplate;
    public Text? SpiritNumInfo;
    public EfsIconData efsIconData = new();

    private readonly List<SpiritIconView> icons = [];

    public IReadOnlyList<SpiritIconView> Icons => icons;

    public static void ClearSel() => selModel = null;

    protected override void Awake()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        SpiritModel.OnUpdated += RefreshSpirits;
        SpiritsController.OnNewSpirit += OnNewSpirit;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SpiritModel.OnUpdated -= RefreshSpirits;
        SpiritsController.OnNewSpirit -= OnNewSpirit;
    }

    protected override void Start()
    {
        intensifyBtn?.OnClick.AddListener(() => OpenCompromise(CompromiseType.Intensify));
        evolutionBtn?.OnClick.AddListener(() => OpenCompromise(CompromiseType.Evolution));
        byeBtn?.OnClick.AddListener(() => OpenBye());
        lockBtn?.OnClick.AddListener(ToggleLock);
        spiritsGachaBtn?.OnClick.AddListener(() => SubBonusUiController.Instance?.OpenSpiritsGacha(GachaEntrance));
    }

    protected override void OnEnable()
    {
        Clean();
        RefreshSpirits();
        UpdateUi();
    }

    private void OnNewSpirit()
    {
        if (GameObject.ActiveInHierarchy)
        {
            RefreshSpirits();
        }
    }

    /// <summary>Re-reads the captions after a language change; the detail follows when a spirit is selected.</summary>
    public void UpdateUi()
    {
        SetLabel(intensifyBtn, "Spirit_Composition");
        SetLabel(evolutionBtn, "Spirit_UpgradeHelp");
        SetLabel(byeBtn, "Spirit_Bye");
        SetLabel(spiritsGachaBtn, "SubBonus_SpiritsGacha_Title");
        if (selModel is not null && SpiritsController.models.Contains(selModel))
        {
            RefreshInfo(selModel);
        }
    }

    private static void SetLabel(Button? button, string key)
    {
        if (button is not null)
        {
            UiWidgets.SetLabelKey(button, key);
        }
    }

    /// <summary>Empties the detail: "Spirit_No", no picture, empty rows, the merge buttons off.</summary>
    public void Clean()
    {
        panel?.Clean(Localize.Txt("Spirit_No"));
        ActiveEquitIcon?.SetActive(false);
        if (descText is not null)
        {
            descText.Value = "";
        }
        foreach (var row in efsTrans)
        {
            row.CleanEfs();
        }
        SetInteractable(intensifyBtn, false);
        SetInteractable(evolutionBtn, false);
        SetInteractable(byeBtn, false);
        SetInteractable(lockBtn, false);
        ShowLock(false);
    }

    /// <summary>Rebuilds the icon list from the collection and selects (the selected spirit or the first).</summary>
    public void RefreshSpirits()
    {
        if (spiritIconContent is null || iconTemplate is null || IsDestroyed)
        {
            return;
        }
        var models = SpiritsController.models;
        foreach (var icon in icons)
        {
            DestroyImmediate(icon.GameObject);
        }
        icons.Clear();
        foreach (var model in models)
        {
            var icon = iconTemplate.Instantiate(spiritIconContent.Transform).GetComponent<SpiritIconView>()!;
            icon.Show(model, efsIconData);
            var m = model;
            icon.button?.OnClick.AddListener(() => OnClickIcon(m, icon));
            icons.Add(icon);
        }
        if (models.Count > 0)
        {
            if (selModel is null || selModel.Lv < 1 || !models.Contains(selModel))
            {
                selModel = models[0];
            }
            OnSel(selModel, icons[models.IndexOf(selModel)]);
        }
        else
        {
            Clean();
        }
        if (SpiritNumInfo is not null)
        {
            SpiritNumInfo.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", SpiritsController.hasAmount, SpiritsController.maxAmount);
        }
    }

    private void OnClickIcon(SpiritModel model, SpiritIconView icon)
    {
        OnSel(model, icon);
        // The new mark is cleared in memory; the spirit's next save keeps it cleared.
        model.isNew = false;
        icon.newMark?.SetActive(false);
    }

    public void OnSel(SpiritModel model, SpiritIconView icon)
    {
        selModel = model;
        foreach (var i in icons)
        {
            i.SetSelected(ReferenceEquals(i, icon));
        }
        RefreshInfo(model);
    }

    /// <summary>Fills the detail panel with the spirit at its current level.</summary>
    public void RefreshInfo(SpiritModel spirit)
    {
        spirit.StatusCodeToValues();
        panel?.Show(spirit);
        var linked = spirit.connectId.Length > 0 ? EquipItemModel.IconOf(spirit.connectId) : null;
        ActiveEquitIcon?.SetActive(linked is not null);
        if (EquitIcon is not null)
        {
            EquitIcon.Sprite = linked;
        }
        if (descText is not null)
        {
            descText.Value = string.Format(CultureInfo.InvariantCulture, Localize.Txt("Spirit_Format_Desc"), spirit.GetMeetPlace());
        }
        var efs = spirit.Efs;
        for (var k = 0; k < efsTrans.Length; k++)
        {
            if (k < efs.Length)
            {
                efsTrans[k].SetEfs(efs[k], efsIconData);
            }
            else
            {
                efsTrans[k].CleanEfs();
            }
        }
        SetInteractable(intensifyBtn, spirit.CanLevelUp);
        SetInteractable(evolutionBtn, spirit.CanEvolution);
        SetInteractable(byeBtn, true);
        SetInteractable(lockBtn, true);
        ShowLock(spirit.isLock);
    }

    private void ShowLock(bool locked)
    {
        if (lockBtnBgImg is not null)
        {
            lockBtnBgImg.Color = locked ? LockedColor : UnlockedColor;
        }
        lockMark?.SetActive(locked);
        unlockMark?.SetActive(!locked);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    private void ToggleLock()
    {
        if (selModel is { } m && SpiritsController.models.Contains(m))
        {
            // Saves the spirit and raises the update, which rebuilds the list.
            m.SetLock();
            RefreshInfo(m);
        }
    }

    /// <summary>Opens the merge dialog on the selected spirit; its close rebuilds the list.</summary>
    public SpiritCompromiseUiView? OpenCompromise(CompromiseType type)
    {
        if (selModel is not { } target || Open(CompromisePath, SpiritPageTemplate.CompromiseWindowName) is not { } go)
        {
            return null;
        }
        var view = go.GetComponent<SpiritCompromiseUiView>()!;
        view.Init(target, type);
        return view;
    }

    /// <summary>Opens the release dialog on the selected spirit; its close rebuilds the list.</summary>
    public SpiritByeUiView? OpenBye()
    {
        if (selModel is null || Open(ByePath, SpiritPageTemplate.ByeWindowName) is not { } go)
        {
            return null;
        }
        var view = go.GetComponent<SpiritByeUiView>()!;
        view.Init();
        return view;
    }

    private GameObject? Open(string path, string name)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[VillageSpiritUiView] missing template " + path);
            return null;
        }
        var go = template.Instantiate(name: name);
        Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
        go.GetComponent<ComponentListener>()!.OnDisableEvent += _ =>
        {
            if (!IsDestroyed)
            {
                RefreshSpirits();
            }
        };
        return go;
    }
}
#pragma warning restore IDE1006
