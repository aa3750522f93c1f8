using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;
using Corvanth.Utils;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.UI;

/// <summary>
/// The older scroll shop's cost button: the price of the shown entry in its currency, pressable only when the entry
/// can start and the hero holds the price; otherwise it says why not (not owned, reading, read) in the current
/// language. A press sends the function's event; the detail box decides whether anything starts.
/// </summary>
#pragma warning disable IDE1006 // the names the older shop's detail boxes use
public sealed class PayButton : Component
{
    public enum Currency { Gold = 0, Sp = 1, Crystal = 2, Soul = 3, Leaf = 4 }

    public enum Status { Unlock = 0, LackOfRes = 1, Action = 2, NotAcquired = 3, Lock = 4, Undeveloped = 5, Interpreted = 6, Maximit = 7 }

    public enum Function { Upgrade = 0, Rebuild = 1, UnlockScroll = 2 }

    public enum Condition { Equal = 0, NotEqual = 1, LessThan = 2, LessThanOrEqual = 3, GreaterThan = 4, GreaterThanOrEqual = 5 }

    static PayButton()
    {
        Runtime.RegisterReset(() =>
        {
            OnUpgrade = null;
            OnUnlockScroll = null;
            OnActionEnd = null;
        });
    }

    public Function function = Function.UnlockScroll;
    public Currency currency = Currency.Gold;

    /// <summary>Text keys: the label, the label while the action runs, and the reasons the button cannot be pressed.</summary>
    public string name = "Village_Read", action = "Village_Reading";
    public string NotAcquired = "Village_No_Get", Lock = "Village_No_Unlock", Undeveloped = "Village_No_Make",
        Interpreted = "Village_Finish_Read", Maximit = "Common_Lv_Max";

    public Sprite? icon;
    public Color lockColor = new(0.45f, 0.45f, 0.5f, 1);
    public Color unlockColor = Color.White;

    public Text? _textName, _textAction, _textCost;
    public Image? _imageCurrency, _imageStyle;
    public Button? _button;

    private Status _status;
    private long _cost;

    /// <summary>Raised on a press of an Upgrade button.</summary>
    public static event Action? OnUpgrade;

    /// <summary>The one handler of a press of an UnlockScroll button (the shown scroll box sets it).</summary>
    public static Action? OnUnlockScroll { get; set; }

    /// <summary>Raised with an entry whose research ended.</summary>
    public static event Action<ShopItem>? OnActionEnd;

    public Status CurrentStatus => _status;

    public long Cost => _cost;

    internal static void RaiseActionEnd(ShopItem item) => OnActionEnd?.Invoke(item);

    // Start, not Awake: the template hands the parts over after adding the component.
    protected override void Start()
    {
        _button?.OnClick.AddListener(ActionSender);
        if (_imageCurrency is not null && icon is not null)
        {
            _imageCurrency.Sprite = icon;
        }
        LocalizationManager.OnLanguageChange += FormatUi;
    }

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= FormatUi;

    protected override void OnEnable()
    {
        ItemDetails.OnUiUpdated += UpdateStatus;
        ScrollDetails.OnUiUpdated += UpdateStatus;
    }

    protected override void OnDisable()
    {
        ItemDetails.OnUiUpdated -= UpdateStatus;
        ScrollDetails.OnUiUpdated -= UpdateStatus;
    }

    /// <summary>The status for an entry: why it cannot be pressed, or its price against the hero's purse.</summary>
    public void UpdateStatus(Item item)
    {
        if (item is not ShopItem entry)
        {
            FormatUi();
            return;
        }
        var data = entry.saveData;
        _status = entry.ItemType switch
        {
            ItemType.Weapon or ItemType.Armor or ItemType.Accessory =>
                !entry.IsUnlock() ? Status.Lock
                : function == Function.Upgrade && data.isUpgrading ? Status.Action
                : function == Function.Rebuild && data.Level <= 0 ? Status.Undeveloped
                : Status.Unlock,
            ItemType.Scroll =>
                !entry.IsUnlock() ? Status.NotAcquired
                : function == Function.UnlockScroll && data.isUpgrading ? Status.Action
                : data.isFinished ? Status.Interpreted
                : Status.Unlock,
            ItemType.Spirit => _status,
            _ => throw new ArgumentOutOfRangeException(nameof(item), entry.ItemType, "no cost button for this kind"),
        };
        if (_status == Status.Unlock)
        {
            // Only a scroll's reading has a price here; the equipment's prices live on the equipment page.
            _cost = function == Function.UnlockScroll ? entry.UgGoldAfterTalent : 0;
            if (entry.ItemType is ItemType.Weapon or ItemType.Armor or ItemType.Accessory)
            {
                currency = data.Level % 5 != 0 ? Currency.Gold : Currency.Crystal;
            }
            if (_textCost is not null)
            {
                _textCost.Value = MathHelper.NumToStr(_cost);
            }
            CheckPurse();
        }
        FormatUi();
    }

    /// <summary>Gold and crystal prices are held against the purse; the other currencies are not kept here.</summary>
    private void CheckPurse()
    {
        if (currency is not (Currency.Gold or Currency.Crystal) || Hero.Instance is not { } hero)
        {
            return;
        }
        var purse = currency == Currency.Gold ? hero.Gold : hero.Crystal;
        _status = CheckExpression((long)purse, _cost, Condition.LessThan) ? Status.LackOfRes : Status.Unlock;
    }

    /// <summary>The purse is held against the price every frame, also once short: gold earned meanwhile frees the button.</summary>
    protected override void Update()
    {
        if (_status is Status.Unlock or Status.LackOfRes)
        {
            CheckPurse();
            FormatUi();
        }
    }

    public void FormatUi()
    {
        var (pressable, reason) = _status switch
        {
            Status.Unlock or Status.LackOfRes => (_status == Status.Unlock, null),
            Status.Action => (false, action),
            Status.NotAcquired => (false, NotAcquired),
            Status.Lock => (false, Lock),
            Status.Interpreted => (false, Interpreted),
            Status.Maximit => (false, Maximit),
            Status.Undeveloped => function == Function.Rebuild ? (false, Undeveloped) : (true, (string?)null),
            _ => throw new ArgumentOutOfRangeException(nameof(_status), _status, "unknown button status"),
        };
        if (_imageStyle is not null)
        {
            _imageStyle.Color = pressable ? unlockColor : lockColor;
        }
        if (_button is not null)
        {
            _button.Interactable = pressable;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.SetActive(reason is null ? !ReferenceEquals(child, ActionBox) : ReferenceEquals(child, ActionBox));
        }
        if (_textName is not null)
        {
            _textName.Value = Localize.Txt(name);
        }
        if (reason is not null && _textAction is not null)
        {
            _textAction.Value = Localize.Txt(reason);
        }
        if (_textCost is not null && _status is Status.Unlock or Status.LackOfRes)
        {
            _textCost.Color = _status == Status.LackOfRes ? new Color(1, 0, 0, 1) : Color.White;
        }
    }

    private GameObject? ActionBox => _textAction?.Transform.Parent?.GameObject;

    /// <summary>A press: an UnlockScroll or Upgrade button shows its action and sends it on.</summary>
    public void ActionSender()
    {
        switch (function)
        {
            case Function.UnlockScroll:
                _status = Status.Action;
                FormatUi();
                OnUnlockScroll?.Invoke();
                break;
            case Function.Upgrade:
                _status = Status.Action;
                FormatUi();
                OnUpgrade?.Invoke();
                break;
            case Function.Rebuild:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(function), function, "unknown button function");
        }
    }

    public static bool CheckExpression<T>(T t1, T t2, Condition condition)
        where T : IComparable<T> => condition switch
        {
            Condition.Equal => t1.CompareTo(t2) == 0,
            Condition.NotEqual => t1.CompareTo(t2) != 0,
            Condition.LessThan => t1.CompareTo(t2) < 0,
            Condition.LessThanOrEqual => t1.CompareTo(t2) <= 0,
            Condition.GreaterThan => t1.CompareTo(t2) > 0,
            Condition.GreaterThanOrEqual => t1.CompareTo(t2) >= 0,
            _ => throw new ArgumentOutOfRangeException(nameof(condition), condition, null),
        };
}
#pragma warning restore IDE1006
