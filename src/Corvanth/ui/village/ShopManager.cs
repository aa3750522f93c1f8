using System.Collections;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using ItemData = Corvanth.Spreadsheets.ItemData;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The village page: five tabs (weapons, armour, accessories, scrolls, spirits), each showing child i of the item
/// viewport and its detail panel, and the shopkeeper dressed for the tab. Every showing lands on the weapon tab
/// (with the shopkeeper's chat restarted, also when that tab was still selected); the spirit draw sends the player
/// to the spirit tab. Raises <see cref="OnEnableTabRed"/> when code has selected a tab, for the hint dots.
/// </summary>
#pragma warning disable IDE1006 // the names the hint dots, the tutorial and the spirit draw use
public sealed class ShopManager : Component
{
    public const string ShowcasesPath = "Showcases/Upper";
    public const string EquipmentDetailsName = "EquipmentDetails";
    public const string ScrollDetailsName = "ScrollDetails";
    public const string SpiritDetailsName = "SpiritDetails";

    /// <summary>The label keys of the five tabs, in tab order.</summary>
    public static readonly string[] TabKeys = ["Village_Weapon", "Village_Armor", "Village_Accessory", "Village_Scroll", "Village_Spirit"];

    private static readonly string[] Categories = ["Weapon", "Armor", "Accessory"];

    static ShopManager()
    {
        Runtime.RegisterReset(() =>
        {
            OnEnableTabRed = OnDisableAction = null;
            OnUpgrade = null;
            OnItemSelected = null;
            equipmentDetailsUI = scrollDetailsUI = spiritDetailsUI = null;
            GetShopItem.Clear();
            ScrollItems = [];
        });
    }

    /// <summary>Raised one frame after the page selected its weapon tab on showing, or its spirit tab for the spirit draw.</summary>
    public static event Action? OnEnableTabRed;

    /// <summary>Raised when the bottom bar reports the village button switched off.</summary>
    public static event Action? OnDisableAction;

    /// <summary>The older scroll shop's events (its list is never built in the running game).</summary>
    public static event Action<ShopItem>? OnUpgrade;

    public static event Action<Item>? OnItemSelected;

    public static GameObject? equipmentDetailsUI, scrollDetailsUI, spiritDetailsUI;

    /// <summary>The detail panels' holder, hidden while the spirit page shows.</summary>
    private GameObject? showcases;

    /// <summary>The older scroll shop's entries by item key.</summary>
    public static readonly Dictionary<string, ShopItem> GetShopItem = new(StringComparer.Ordinal);

    /// <summary>The older scroll shop's entries; empty in the running game (the shopkeeper reads it).</summary>
    public static List<ShopItem> ScrollItems { get; private set; } = [];

    /// <summary>The older scroll shop's entry template, its list and its detail box (never built in the running game).</summary>
    public Template? itemGo;
    public RectTransform? itemContent;
    public ItemDetails? itemDetails;

    public RectTransform? itemScrollView;
    public RectTransform? itemViewport;
    public Toggle?[] toggles = new Toggle?[5];
    public Text?[] texts = new Text?[5];
    public ShopMaster? _shopMaster;
    public VillageEquipUiView? equipView;

    private bool spiritPending;

    public Toggle? toggleWeapon => toggles[0];
    public Toggle? toggleArmor => toggles[1];
    public Toggle? toggleAccessory => toggles[2];
    public Toggle? toggleScroll => toggles[3];
    public Toggle? toggleSpirit => toggles[4];

    /// <summary>The page's open tab (the first whose toggle is on).</summary>
    public ItemType CurrentTab => (ItemType)Math.Max(0, Array.FindIndex(toggles, t => t is { IsOn: true }));

    protected override void Awake()
    {
        UiManager.shopManager = this;
        var upper = Transform.Find(ShowcasesPath);
        equipmentDetailsUI = upper?.Find(EquipmentDetailsName)?.GameObject;
        scrollDetailsUI = upper?.Find(ScrollDetailsName)?.GameObject;
        showcases = Transform.Find(ShowcasesPath)?.Parent?.GameObject;
        spiritDetailsUI = Transform.Find(SpiritDetailsName)?.GameObject;
        _shopMaster ??= GameObject.GetComponentInChildren<ShopMaster>(includeInactive: true);
        for (var i = 0; i < toggles.Length; i++)
        {
            var type = (ItemType)i;
            toggles[i]?.OnValueChanged.AddListener(_ =>
            {
                if (type == ItemType.Spirit)
                {
                    OpenSpiritView();
                }
                else
                {
                    Open(type);
                }
            });
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        BottomBar.OnMenuQuit = type =>
        {
            if (type == BottomBar.BottomButtonType.Village)
            {
                OnDisableAction?.Invoke();
            }
        };
        ScrollItems = [];
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (ReferenceEquals(UiManager.shopManager, this))
        {
            UiManager.shopManager = null;
        }
    }

    protected override void OnEnable()
    {
        UpdateUi();
        StartRoutine(ShowDefaultTab());
    }

    /// <summary>One frame after showing: the weapon tab, set up again even when it was still selected.</summary>
    private IEnumerator ShowDefaultTab()
    {
        yield return null;
        toggleSpirit?.SetIsOnWithoutNotify(false);
        toggleWeapon?.SetIsOnWithoutNotify(true);
        Open(ItemType.Weapon);
        equipView?.ChangeCategory("Weapon");
        OnEnableTabRed?.Invoke();
        if (spiritPending)
        {
            spiritPending = false;
            SelectSpirit();
        }
    }

    /// <summary>Shows the list and detail of tab 0 to 3 and dresses the shopkeeper for it.</summary>
    public void Open(ItemType itemType)
    {
        if (itemType is < ItemType.Weapon or > ItemType.Scroll)
        {
            throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "the village page opens tabs 0 to 3 this way");
        }
        ShowChild((int)itemType);
        var index = (int)itemType;
        var isOn = toggles[index] is { IsOn: true };
        // the other tab's detail panel goes too: a tab put on without notice (the default tab on showing) leaves
        // the one switched off unaware, and its panel would stand over this one
        if (itemType == ItemType.Scroll)
        {
            scrollDetailsUI?.SetActive(isOn);
            if (isOn)
            {
                equipmentDetailsUI?.SetActive(false);
            }
        }
        else
        {
            equipmentDetailsUI?.SetActive(isOn || toggles.Take(3).Any(t => t is { IsOn: true }));
            if (isOn)
            {
                scrollDetailsUI?.SetActive(false);
                equipView?.ChangeCategory(Categories[index]);
            }
        }
        if (isOn)
        {
            ShowSpiritPage(false);
            _shopMaster?.Initial(itemType);
            RedPointManager.Instance?.OnVillageTabEvent();
        }
    }

    /// <summary>Shows the spirit tab's list and detail.</summary>
    public void OpenSpiritView()
    {
        ShowChild((int)ItemType.Spirit);
        var isOn = toggleSpirit is { IsOn: true };
        ShowSpiritPage(isOn);
        if (isOn)
        {
            equipmentDetailsUI?.SetActive(false);
            scrollDetailsUI?.SetActive(false);
        }
        _shopMaster?.Initial(ItemType.Spirit);
    }

    /// <summary>The spirit draw's way in: one frame later (after the showing's own step) the spirit tab.</summary>
    public static void OpenSpirit()
    {
        if (UiManager.shopManager is not { } page)
        {
            return;
        }
        if (!page.GameObject.ActiveInHierarchy)
        {
            page.spiritPending = true;
            return;
        }
        page.StartRoutine(page.SpiritNextFrame());
    }

    private IEnumerator SpiritNextFrame()
    {
        yield return null;
        SelectSpirit();
    }

    private void SelectSpirit()
    {
        if (toggleSpirit is { IsOn: true })
        {
            OpenSpiritView();
        }
        else if (toggleSpirit is not null)
        {
            toggleSpirit.IsOn = true;
        }
        OnEnableTabRed?.Invoke();
    }

    /// <summary>The spirit page in place of the item list and the detail panels, or those back.</summary>
    private void ShowSpiritPage(bool on)
    {
        spiritDetailsUI?.SetActive(on);
        itemScrollView?.GameObject.SetActive(!on);
        showcases?.SetActive(!on);
    }

    private void ShowChild(int index)
    {
        if (itemViewport is null)
        {
            return;
        }
        for (var i = 0; i < itemViewport.Transform.ChildCount; i++)
        {
            itemViewport.Transform.GetChild(i).GameObject.SetActive(i == index);
        }
    }

    /// <summary>The tab labels in the current language.</summary>
    public void UpdateUi()
    {
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i] is { } text)
            {
                text.Value = Localize.Txt(TabKeys[i]);
            }
        }
    }

    /// <summary>
    /// Builds the older scroll shop's list from item rows (keys distinct): each entry under the list, the first one
    /// picked and shown in the detail box; an entry whose research was running shows its countdown again.
    /// </summary>
    public void LoadItems(IReadOnlyList<ItemData> items)
    {
        if (itemGo is null || itemContent is null)
        {
            return;
        }
        var group = itemContent.GameObject.GetComponent<ToggleGroup>() ?? itemContent.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < items.Count; i++)
        {
            var row = items[i];
            if (itemGo.Instantiate(itemContent.Transform).GetComponent<ShopItem>() is not { } entry)
            {
                continue;
            }
            ScrollItems.Add(entry);
            if (entry.toggle is not null)
            {
                entry.toggle.Group = group;
            }
            entry.UpdateMe(row);
            entry.OnSelected += RaiseItemSelected;
            GetShopItem.Add(row.Key, entry);
            if (i == 0)
            {
                entry.toggle?.SetIsOnWithoutNotify(true);
                itemDetails?.UpdateUi(entry);
            }
            if (entry.saveData.isUpgrading)
            {
                entry.Upgrade();
                OnUpgrade?.Invoke(entry);
            }
        }
    }

    /// <summary>Shows the countdown of an entry whose research just started.</summary>
    public static void Upgrade(ShopItem shopItem) => shopItem.Upgrade();

    internal static void RaiseUpgrade(ShopItem item) => OnUpgrade?.Invoke(item);

    internal static void RaiseItemSelected(Item item) => OnItemSelected?.Invoke(item);
}
#pragma warning restore IDE1006
