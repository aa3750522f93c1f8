using System.Collections;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using ItemType = Corvanth.Spreadsheets.ItemType;
using ShopMasterData = Corvanth.Spreadsheets.ShopMasterData;

namespace Corvanth.Modules.Village;

/// <summary>
/// The village shopkeeper: each tab gives him its interior and bubble place, and he speaks random lines of the tab
/// from the shopkeeper sheet, lines about the work when an item of the tab is being upgraded and idle lines
/// otherwise; a line stays for a while, the bubble hides for a pause, and the next line comes.
/// </summary>
#pragma warning disable IDE1006 // the names the village page uses
public sealed class ShopMaster : Component
{
    public ShopConfig[] shopConfigs = [];
    public ShopMasterData[] data = [];
    public GameObject? _chatBubble;
    public Text? _chatBubbleText;
    public Image? _interior;

    private List<ShopMasterData> _currentData = [];
    private bool _isUpgradeOrUnlock;
    private ItemType _currentItemType;
    private Routine? _chat;
    private bool _initialised;

    public ItemType CurrentItemType => _currentItemType;

    /// <summary>The line the bubble shows ("" when the tab has none).</summary>
    public string CurrentLine => _chatBubbleText?.Value ?? "";

    public bool BubbleShown => _chatBubble is { ActiveSelf: true };

    protected override void Awake() => LocalizationManager.OnLanguageChange += Refresh;

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= Refresh;

    /// <summary>Sets the shopkeeper up for a tab and (re)starts his chat.</summary>
    public void Initial(ItemType itemType)
    {
        if (itemType is < ItemType.Weapon or > ItemType.Spirit || (int)itemType >= shopConfigs.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "no shop for this item type");
        }
        var config = shopConfigs[(int)itemType];
        if (itemType == ItemType.Spirit)
        {
            _isUpgradeOrUnlock = false;
        }
        _currentData = data.Where(r => r.ITEMTYPE == itemType).ToList();
        _currentItemType = itemType;
        _initialised = true;
        if (_interior is not null)
        {
            _interior.Sprite = config.interior;
        }
        if (_chatBubble?.Transform is RectTransform bubble)
        {
            bubble.AnchoredPosition = config.chatBubblePos;
        }
        StopRoutine(_chat);
        _chat = GameObject.ActiveInHierarchy ? StartRoutine(ChitChat(config)) : null;
    }

    /// <summary>Whether an item of the current tab is being upgraded (the scroll and spirit tabs never are).</summary>
    public void CheckAction()
    {
        _isUpgradeOrUnlock = _currentItemType switch
        {
            ItemType.Weapon => EquipManager.HasUpdateWeapon,
            ItemType.Armor => EquipManager.HasUpdateArmor,
            ItemType.Accessory => EquipManager.HasUpdateAccess,
            ItemType.Scroll => ShopManager.ScrollItems.Any(static i => i.saveData.isUpgrading),
            _ => false,
        };
    }

    /// <summary>
    /// Puts a random line of the situation in the bubble, every candidate equally likely; with no line for the
    /// situation the bubble hides and says nothing. Returns whether a line was found.
    /// </summary>
    private bool PickLine()
    {
        CheckAction();
        var action = _isUpgradeOrUnlock ? "UpgradeOrUnlock" : "Idle";
        var candidates = _currentData.Where(r => r.Action == action).ToList();
        if (candidates.Count == 0)
        {
            if (_chatBubbleText is not null)
            {
                _chatBubbleText.Value = "";
            }
            _chatBubble?.SetActive(false);
            return false;
        }
        if (_chatBubbleText is not null)
        {
            _chatBubbleText.Value = Localize.Select(candidates[Rng.Range(0, candidates.Count)]);
        }
        return true;
    }

    /// <summary>The chat: a line, its time, the pause with the bubble hidden, again.</summary>
    public IEnumerator ChitChat(ShopConfig config)
    {
        var first = true;
        while (true)
        {
            if (PickLine() && !first)
            {
                _chatBubble?.SetActive(true);
            }
            first = false;
            yield return Wait.Seconds(Rng.Range(config.chatDuration.X, config.chatDuration.Y));
            _chatBubble?.SetActive(false);
            yield return Wait.Seconds(config.chatFreq.X);
        }
    }

    /// <summary>A new line at once (language change); the chat's timing is left alone.</summary>
    public void Refresh()
    {
        if (_initialised)
        {
            PickLine();
        }
    }
}
#pragma warning restore IDE1006
