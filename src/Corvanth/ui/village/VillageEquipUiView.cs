/*
 * Shows one selected equipment item in detail and routes its buttons to windows that change it.
 * Start builds an icon per item, picks the selection and wires the actions; clicks on icons and
 * ChangeCategory then move _selModel, and RefreshDetail redraws everything from it. Update
 * compares a small snapshot of the item with the last one drawn and redraws on a difference.
 * Changes outside that snapshot need their own redraw, which is why windows opened here trigger
 * one when they are disabled.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Utils;
using Corvanth.Views.VillageUi;
using EfType = Corvanth.Modules.Skill.EfType;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.UI;

/// <summary>
/// The equipment page: the weapons, armour and accessories in three lists, the selected item in detail (level,
/// effects, linked spirit) and its actions (upgrade or the ad speed-up, reforge, rarity, new effects, spirit link,
/// equip). It holds no game state beyond the selection; the rules are the item's and the collection's.
/// </summary>
#pragma warning disable IDE1006 // the names the village pages use
public sealed class VillageEquipUiView : Component
{
    /// <summary>A rarity's name (a text key) and colour.</summary>
    public readonly record struct RankSet(string key, Color color);

    private static readonly Color NotMadeColor = new(0.7f, 0.65f, 0.55f, 1);

    /// <summary>How a link window is opened for an item (with its name as the page shows it); set by the spirits, absent until then.</summary>
    public static Action<EquipItemModel, string>? LinkWindowOpener { get; set; }

    /// <summary>
    /// The page that woke or started last; OnDestroy clears it only when it still points to the
    /// page being destroyed.
    /// </summary>
    private static VillageEquipUiView? _instance;

    static VillageEquipUiView()
    {
        // Static fields survive the objects they point to, so a runtime reset has to drop both the
        // page and the registered opener by hand.
        Runtime.RegisterReset(() =>
        {
            _instance = null;
            LinkWindowOpener = null;
        });
    }

    public static VillageEquipUiView? Instance => _instance;

    public Image? itemImage;
    public Image? spiritImage;
    public Text? itemName;
    public Text? itemDesc;
    public Text? itemLevelName;
    public Text? itemLevel;
    /// <summary>
    /// Index 0 to 2 stands for effect slot 1 to 3, and the arrays built in RefreshDetail and
    /// SpiritLink use the same index.
    /// </summary>
    public readonly SlotView[] slots = [new(), new(), new()];
    public GameObject? subEfTrans;
    public Text? itemEf3Info;

    public PayButtonUiView? upgradeButton;
    public PayButtonUiView? rebuildButton;
    public PayButtonUiView? connectButton;
    public PayButtonUiView? reRareButton;
    public PayButtonUiView? reEfButton;
    public Button? equipButton;
    public AdsUpgradeButton? adsUpgradeButton;

    /// <summary>The detail panel and the action buttons, hidden while there is no item to show (no item sheet).</summary>
    public GameObject? detailPanel;
    public GameObject? buttonPanel;

    public RectTransform? contentWeapon;
    public RectTransform? contentArmor;
    public RectTransform? contentAccessory;
    public Template? iconTemplate;

    public AudioClip? weaponClip;
    public AudioClip? armorClip;
    public AudioClip? accessoryClip;
    public EfsIconData efsIconData = new();
    public RankSet[] rankSets = [];
    public Color LockColor = new(0.2f, 0.2f, 0.2f, 1);
    /// <summary>
    /// Overwritten in Start with the label's own colour, so that RefreshDetail can restore it after
    /// showing NotMadeColor.
    /// </summary>
    public Color ItemLevelNameColor = Color.White;

    /// <summary>
    /// The item that the detail and all actions work on; null when there was no weapon to start
    /// with and no other item has been chosen.
    /// </summary>
    private EquipItemModel? _selModel;
    private readonly List<TimerIconUiView> icons = [];
    /// <summary>
    /// Set near the end of Start. Until then RefreshDetail returns at once, as a language change
    /// may arrive after Awake but before the icons and the selection exist.
    /// </summary>
    private bool started;
    /// <summary>
    /// The item state at the last redraw. If it holds (false, 4, true) and the item now reads
    /// (false, 5, false), Update calls RefreshDetail once, which stores the new values and so stops
    /// further redraws.
    /// </summary>
    private (bool New, int Lv, bool Upgrading) shown;

    /// <summary>The rows of one effect slot: name, value, spirit bonus, icon, the lock overlay and (slots 2 and 3) the empty overlay.</summary>
    public sealed class SlotView
    {
        public Text? name;
        public Text? value;
        public Text? spiritValue;
        public Image? icon;
        public GameObject? lockOverlay;
        public Text? lockText;
        public GameObject? nullOverlay;
        public Text? nullText;
    }

    public EquipItemModel? SelectedModel => _selModel;

    protected override void Awake()
    {
        _instance = this;
        // Subscribed for the object's whole life, not just while it is enabled, so OnDestroy has
        // to undo it; the event would otherwise hold on to the destroyed page.
        LocalizationManager.OnLanguageChange += UpdateUi;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    protected override void Start()
    {
        _instance = this;
        if (itemLevelName is not null)
        {
            // Must be read before the first RefreshDetail, which may already paint the label in
            // NotMadeColor.
            ItemLevelNameColor = itemLevelName.Color;
        }
        foreach (var content in new[] { contentWeapon, contentArmor, contentAccessory })
        {
            // Removes whatever the lists already contain, so they end up with just the icons added
            // below.
            content?.Transform.DestroyChilds();
        }
        AddIcons(EquipManager.WeaponModels, contentWeapon);
        AddIcons(EquipManager.AccessoryModels, contentAccessory);
        AddIcons(EquipManager.ArmorModels, contentArmor);
        _selModel = EquipManager.EquipedWeapon ?? EquipManager.WeaponModels.FirstOrDefault();
        if (adsUpgradeButton is not null)
        {
            // The lambdas read _selModel when they run, not now, so the buttons follow the
            // selection without being wired again. With no selection the reduced time is 0.
            adsUpgradeButton.button?.OnClick.AddListener(() => _selModel?.ShowAds());
            adsUpgradeButton.SetReduceTimeAction(() => _selModel?.GetReduceUpgradeTimeByMinutes() ?? 0);
        }
        upgradeButton?.SetAction(() => OpenUpgradeWnd(_selModel));
        rebuildButton?.SetAction(() =>
        {
            OpenRebuildWnd(_selModel);
            // The window opens first, then the news flag goes. The dot on this button is hidden
            // directly instead of waiting for the redraw that the changed flag causes in Update.
            ClearNew();
            rebuildButton.SetRedPointShow(false);
        });
        reRareButton?.SetAction(() =>
        {
            OpenReRareWnd(_selModel);
            ClearNew();
        });
        reEfButton?.SetAction(() =>
        {
            OpenReEfWnd(_selModel);
            ClearNew();
        });
        connectButton?.SetAction(() => OpenLinkWnd(_selModel));
        equipButton?.OnClick.AddListener(OnEquipClick);
        started = true;
        // The panels are shown or hidden here according to the first selection; RefreshDetail
        // leaves their visibility alone.
        detailPanel?.SetActive(_selModel is not null);
        buttonPanel?.SetActive(_selModel is not null);
        RefreshDetail();
        // Hands the equipped items to the hero once at start, skipping empty places; without a
        // hero the call is passed over.
        foreach (var equipped in new[] { EquipManager.EquipedWeapon, EquipManager.EquipedAccessory, EquipManager.EquipedArmor })
        {
            if (equipped is not null)
            {
                Hero.Instance?.EquipItem(equipped);
            }
        }
    }

    /// <summary>
    /// Makes one icon per model in the given list. A missing list or template yields no icons, and
    /// an instance without the view component is left out of icons. Each click lambda captures the
    /// model of its own loop pass.
    /// </summary>
    private void AddIcons(IReadOnlyList<EquipItemModel> models, RectTransform? content)
    {
        if (content is null || iconTemplate is null)
        {
            return;
        }
        foreach (var model in models)
        {
            var view = iconTemplate.Instantiate(content.Transform).GetComponent<TimerIconUiView>();
            if (view is null)
            {
                continue;
            }
            view.GameObject.Name = model.Key;
            view.Init(model, false);
            view.SetOnClick(() => OnClickIcon(model));
            icons.Add(view);
        }
    }

    private void ClearNew()
    {
        if (_selModel is not null)
        {
            _selModel.someThingNew = false;
        }
    }

    protected override void Update()
    {
        foreach (var icon in icons)
        {
            // Only icons in a list that is visible now get their mark updated; those in hidden
            // lists catch up on the first Update after their list is shown.
            if (icon.Transform.Parent is { } list && list.GameObject.ActiveInHierarchy)
            {
                icon.SetSelect(ReferenceEquals(icon.model, _selModel));
            }
        }
        // The detail redraws when the selected item's news arrive or its upgrade ends, once, not every frame.
        if (_selModel is { } m && (m.someThingNew, m.lv, m.IsUpgrading) != shown)
        {
            RefreshDetail();
        }
        // The ad button is refreshed every frame while the upgrade runs, because the snapshot does
        // not change as time passes.
        if (_selModel is { IsUpgrading: true })
        {
            adsUpgradeButton?.UpdateUi();
        }
    }

    /// <summary>The village page's tab: the equipped item of that kind, or its first; any other text only redraws.</summary>
    public void ChangeCategory(string itemType)
    {
        var models = itemType switch
        {
            "Weapon" => EquipManager.WeaponModels,
            "Accessory" => EquipManager.AccessoryModels,
            "Armor" => EquipManager.ArmorModels,
            _ => null,
        };
        if (models is not null)
        {
            // The text must also be an ItemType member name, since Enum.Parse throws on an unknown
            // one; the three cases above decide which texts get here.
            var kind = Enum.Parse<ItemType>(itemType);
            // If the kind has neither an equipped item nor any item at all, the old selection
            // stays, so the detail is not left without a model.
            _selModel = EquipManager.EquipedModel(kind) ?? models.FirstOrDefault() ?? _selModel;
        }
        RefreshDetail();
    }

    /// <summary>
    /// Moves the selection and marks the news as seen on both the item left and the item clicked.
    /// The clicked item's flag is cleared after RefreshDetail, so the snapshot still says true and
    /// the next Update redraws once without the dot. A click on the item already selected only
    /// clears the flag.
    /// </summary>
    public void OnClickIcon(EquipItemModel model)
    {
        if (_selModel is null || model.key != _selModel.key)
        {
            if (_selModel is not null)
            {
                _selModel.someThingNew = false;
            }
            _selModel = model;
            RefreshDetail();
        }
        model.someThingNew = false;
    }

    public void UpdateUi() => RefreshDetail();

    /// <summary>The name with the rarity in its colour, as the page and the windows show it.</summary>
    public static string NameWithRank(EquipItemModel model, IReadOnlyList<RankSet> rankSets)
    {
        var name = Localize.SelectName(model);
        if (rankSets.Count == 0)
        {
            return name;
        }
        // The clamp keeps an out-of-range rank on a valid entry: with 5 sets, rank 7 uses index 4
        // and rank -1 uses index 0.
        var rank = rankSets[Math.Clamp(model.EfsRank, 0, rankSets.Count - 1)];
        return string.Format(CultureInfo.InvariantCulture, "{0}<size=40><color=#{1}> [{2}]</color></size>", name, Hex(rank.color), Localize.Txt(rank.key));
    }

    /// <summary>
    /// Six upper-case hex digits for the rich-text colour; alpha is dropped. Channels are clamped
    /// to 0..1 first, so (1, 0.2, 0) gives FF3300 and a channel of 1.4 still gives FF rather than
    /// three digits.
    /// </summary>
    public static string Hex(Color c) => string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}",
        (int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255), (int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255));

    /// <summary>The localised name of an effect type.</summary>
    public static string EffectName(EfType type) =>
        GameManager.EfTypeDataDict?.TryGetValue(type.ToString(), out var row) == true ? Localize.SelectName(row!) : "";

    /// <summary>
    /// Rewrites the detail, slots, spirit and buttons from the selected item, so callers need not
    /// say what changed. It does nothing before Start has finished its setup or without a
    /// selection.
    /// </summary>
    public void RefreshDetail()
    {
        if (!started || _selModel is not { } m)
        {
            return;
        }
        // Stored before drawing, so Update compares against the state this redraw is based on.
        shown = (m.someThingNew, m.lv, m.IsUpgrading);
        if (itemImage is not null)
        {
            itemImage.Sprite = m.Icon;
            itemImage.Color = m.IsLock ? LockColor : Color.White;
        }
        // The plain name is the default; the branch for Lv of 1 or more replaces it with the name
        // and its rarity.
        SetText(itemName, Localize.SelectName(m));
        if (m.Lv < 1)
        {
            SetText(itemLevelName, Localize.Txt(m.IsLock ? "Village_No_Unlock" : "Village_No_Make"));
            if (itemLevelName is not null)
            {
                itemLevelName.Color = NotMadeColor;
            }
            SetText(itemLevel, "");
        }
        else
        {
            SetText(itemName, NameWithRank(m, rankSets));
            SetText(itemLevelName, Localize.Txt("Village_Item_Lv"));
            if (itemLevelName is not null)
            {
                itemLevelName.Color = ItemLevelNameColor;
            }
            SetText(itemLevel, m.Lv.ToString(CultureInfo.InvariantCulture));
        }
        // Three parallel arrays, one entry per slot, let the loops below treat the slots alike.
        var types = new[] { m.Ef1Type, m.Ef2Type, m.Ef3Type };
        var values = new[] { m.Ef1Value, m.Ef2Value, m.Ef3Value };
        var unlocks = new[] { m.Ef1UnlockLv, m.Ef2UnlockLv, m.Ef3UnlockLv };
        for (var i = 0; i < 3; i++)
        {
            SetText(slots[i].name, EffectName(types[i]));
            if (slots[i].icon is { } icon)
            {
                icon.Sprite = efsIconData.GetIcon(types[i]);
            }
        }
        if (m.IsLock)
        {
            SetText(itemDesc, LockDescription(m));
            // The first slot is shown as locked even if its type is Null; only the other two can
            // appear as empty. The value 0 passed here is not displayed, since ShowSlot writes a
            // number for open slots only.
            ShowSlot(0, SlotState.Lock, Localize.Txt("Village_No_Unlock"), 0);
            for (var i = 1; i < 3; i++)
            {
                ShowSlot(i, types[i] == EfType.Null ? SlotState.Null : SlotState.Lock, Localize.Txt("Village_No_Unlock"), 0);
            }
            SubEffect(m, types[2] != EfType.Null, open: false);
        }
        else
        {
            SetText(itemDesc, Localize.AutoFormat(Localize.SelectDesc(m)));
            for (var i = 0; i < 3; i++)
            {
                // Emptiness is tested before the level, so an empty slot does not promise an
                // unlock. With an unlock at 5, Lv 4 gives Lock and Lv 5 gives Open.
                var state = i > 0 && types[i] == EfType.Null ? SlotState.Null : m.Lv < unlocks[i] ? SlotState.Lock : SlotState.Open;
                ShowSlot(i, state, FormatLevel("Village_Format_EfValueLock", unlocks[i]), values[i]);
                if (i == 2)
                {
                    SubEffect(m, state != SlotState.Null, open: state == SlotState.Open);
                }
            }
        }
        SpiritLink(m);
        Buttons(m);
    }

    /// <summary>
    /// Uses a plain replace instead of string.Format, so other braces in a translated text are kept
    /// and cannot raise a format error.
    /// </summary>
    private static string FormatLevel(string key, int level) =>
        Localize.Txt(key).Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Builds the text from the item's prerequisites, as name and number pairs. None gives an empty
    /// text, one uses the first format, and two or more use the second format with the first two
    /// pairs in the order of PreItems.
    /// </summary>
    private static string LockDescription(EquipItemModel m)
    {
        var pre = m.PreItems.ToList();
        string Lv(int i) => pre[i].Value.ToString(CultureInfo.InvariantCulture);
        var text = pre.Count switch
        {
            0 => "",
            1 => string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_DescOnLock1"), EquipItemModel.GetItemName(pre[0].Key), Lv(0)),
            _ => string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_DescOnLock2"),
                EquipItemModel.GetItemName(pre[0].Key), Lv(0), EquipItemModel.GetItemName(pre[1].Key), Lv(1)),
        };
        return Localize.AutoFormat(text);
    }

    /// <summary>
    /// A slot has exactly one of these states, so ShowSlot can never show the lock overlay and the
    /// empty overlay together.
    /// </summary>
    private enum SlotState
    {
        Open,
        Lock,
        Null,
    }

    private void ShowSlot(int slot, SlotState state, string lockText, int value)
    {
        var view = slots[slot];
        view.lockOverlay?.SetActive(state == SlotState.Lock);
        view.nullOverlay?.SetActive(state == SlotState.Null);
        SetText(view.lockText, lockText);
        SetText(view.nullText, Localize.Txt("Village_Equip_Null"));
        SetText(view.value, state == SlotState.Open ? value.ToString(CultureInfo.InvariantCulture) : "");
    }

    /// <summary>Slot 3's item-skill text: hidden without one, "???" for its number while the slot is locked.</summary>
    private void SubEffect(EquipItemModel m, bool typed, bool open)
    {
        if (!typed)
        {
            subEfTrans?.SetActive(false);
            return;
        }
        // Has to run before Ef3Info or Ef3InfoLock is read below. An empty text hides the block
        // just as a missing type does.
        m.UpdateLocalizeData();
        var info = open ? m.Ef3Info : m.Ef3InfoLock;
        subEfTrans?.SetActive(info.Length > 0);
        SetText(itemEf3Info, info);
    }

    private void SpiritLink(EquipItemModel m)
    {
        var spirit = m.Spirit;
        // The picture's parent is switched, so the frame around it disappears along with the
        // spirit.
        spiritImage?.Transform.Parent?.GameObject.SetActive(spirit is not null);
        if (spirit is not null && spiritImage is not null)
        {
            spiritImage.Sprite = spirit.Icon;
        }
        var bonuses = new[] { m.Ef1SpiritValue, m.Ef2SpiritValue, m.Ef3SpiritValue };
        for (var i = 0; i < 3; i++)
        {
            // A bonus of 0 says nothing: only a real bonus is written.
            SetText(slots[i].spiritValue, spirit is not null && bonuses[i] > 0 ? "+ " + bonuses[i].ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    private void Buttons(EquipItemModel m)
    {
        // upgradeButton must stay first: the branch for an unmade item handles it alone and
        // reaches the rest through Skip(1).
        var all = new[] { upgradeButton, rebuildButton, reRareButton, reEfButton, connectButton };
        if (m.IsLock)
        {
            foreach (var b in all)
            {
                b?.SetStatus(PayButtonUiView.Status.Lock);
            }
            Equip(false, "Village_No_Unlock");
        }
        else if (m.Lv < 1)
        {
            // An unlocked item with Lv below 1 can only be upgraded, which is how it gets made;
            // the other actions stay Undeveloped until then.
            upgradeButton?.SetStatus(m.IsUpgrading ? PayButtonUiView.Status.Action : PayButtonUiView.Status.Available);
            upgradeButton?.SetPay(m.UgCost, m.UgCostCrystal);
            foreach (var b in all.Skip(1))
            {
                b?.SetStatus(PayButtonUiView.Status.Undeveloped);
            }
            Equip(false, "Village_No_Make");
        }
        else
        {
            // A running upgrade is checked first and wins over the level limit; otherwise Lv equal
            // to MaxLv already counts as MaxLevel.
            upgradeButton?.SetStatus(m.IsUpgrading ? PayButtonUiView.Status.Action
                : m.Lv < m.MaxLv ? PayButtonUiView.Status.Available : PayButtonUiView.Status.MaxLevel);
            upgradeButton?.SetPay(m.UgCost, m.UgCostCrystal);
            rebuildButton?.SetStatus(PayButtonUiView.Status.Available);
            rebuildButton?.SetPay(m.ReCostGold, false);
            // The level rule comes before the rarity limit: at Lv 4 the button reports the missing
            // level, with 5 passed along as the level needed, even if the rank is already at
            // MaxRank.
            reRareButton?.SetStatus(m.Lv < 5 ? PayButtonUiView.Status.LevelNotEnough
                : m.EfsRank >= EquipItemModel.MaxRank ? PayButtonUiView.Status.MaxRare : PayButtonUiView.Status.Available, 5);
            reRareButton?.SetPay(m.ReRareCostGold, false);
            reEfButton?.SetStatus(m.Lv < 5 ? PayButtonUiView.Status.LevelNotEnough : PayButtonUiView.Status.Available, 5);
            reEfButton?.SetPay(m.ReEfCostCrystal, true);
            // The opener is looked up at each redraw, so one registered later takes effect with
            // the next RefreshDetail.
            connectButton?.SetStatus(LinkWindowOpener is null ? PayButtonUiView.Status.NotAcquired : PayButtonUiView.Status.Available);
            connectButton?.SetPay(m.ConnectCostCrystal, true);
            Equip(!m.IsEquiped, m.IsEquiped ? "Village_Equipping" : "Village_Equip");
        }
        // The two parents swap places: the ad speed-up shows while an upgrade runs, the upgrade
        // button otherwise.
        upgradeButton?.Transform.Parent?.GameObject.SetActive(!m.IsUpgrading);
        adsUpgradeButton?.Transform.Parent?.GameObject.SetActive(m.IsUpgrading);
        if (m.IsUpgrading)
        {
            adsUpgradeButton?.UpdateUi();
        }
        rebuildButton?.SetRedPointShow(m.someThingNew && m.Lv > 0);
        upgradeButton?.SetRedPointShow(EquipManager.IsEquipedItem(m) && EquipManager.IsEquipCanUpgrade(m));
    }

    private void Equip(bool enabled, string key)
    {
        if (equipButton is not null)
        {
            equipButton.Interactable = enabled;
            UiWidgets.SetLabelKey(equipButton, key);
        }
    }

    private void OnEquipClick()
    {
        if (_selModel is not { } m)
        {
            return;
        }
        EquipToHero();
        // Set directly, because equipping changes none of the values in the snapshot and so Update
        // would not redraw the button.
        Equip(false, "Village_Equipping");
        var clip = m.ItemType switch
        {
            ItemType.Weapon => weaponClip,
            ItemType.Armor => armorClip,
            ItemType.Accessory => accessoryClip,
            _ => null,
        };
        if (clip is not null)
        {
            equipButton?.GameObject.GetComponent<UiButtonSfxController>()?.Play(clip);
        }
    }

    public void EquipToHero()
    {
        if (_selModel is not null)
        {
            Hero.Instance?.EquipItem(_selModel);
        }
    }

    // ---- the windows --------------------------------------------------------------------------------------------

    private T? Open<T>(string path) where T : Component
    {
        // Loads the template, shows the instance as a modal and returns its window component. The
        // result is null when the template or the component is missing, which callers pass over
        // with a null-conditional call.
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[VillageEquipUiView] missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        Modal.Open(go, true, true);
        if (go.GetComponent<ComponentListener>() is { } listener)
        {
            // Redraws when the window is disabled, which covers results the snapshot does not
            // hold, such as new effect values or a new rarity.
            listener.OnDisableEvent += _ => RefreshDetail();
        }
        return go.GetComponent<T>();
    }

    public void OpenUpgradeWnd(EquipItemModel? model)
    {
        if (model is not null)
        {
            // The name is taken from the page's label, rarity markup included, so the model passed
            // in should be the selected item or the window gets another item's name.
            Open<UpgradeWindow>(UpgradeWindow.TemplatePath)?.EquipmentInitial(model, itemName?.Value ?? "");
        }
    }

    public void OpenRebuildWnd(EquipItemModel? model)
    {
        if (model is not null)
        {
            Open<RebuildWindow>(RebuildWindow.TemplatePath)?.EquipmentInitial(model, rankSets);
        }
    }

    public void OpenReRareWnd(EquipItemModel? model)
    {
        if (model is not null)
        {
            Open<ReRareWindow>(ReRareWindow.TemplatePath)?.EquipmentInitial(model, itemName?.Value ?? "", rankSets);
        }
    }

    public void OpenReEfWnd(EquipItemModel? model)
    {
        if (model is not null)
        {
            Open<ReEfWindow>(ReEfWindow.TemplatePath)?.EquipmentInitial(model, rankSets);
        }
    }

    public void OpenLinkWnd(EquipItemModel? model)
    {
        // Uses the registered opener instead of Open; without one the call does nothing.
        if (model is not null && LinkWindowOpener is { } open)
        {
            open(model, itemName?.Value ?? "");
        }
    }

    /// <summary>
    /// Labels are optional, so a layout may leave one out without every caller having to test for
    /// it.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006
