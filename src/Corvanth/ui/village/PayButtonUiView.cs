/*
 * Drives one equipment-page button from values its owner pushes in. SetStatus picks the label and
 * whether a press is possible, SetPay stores the price and its currency, and SetAction installs
 * the press handler. The three are independent and keep no order among themselves. Only the price
 * colour is worked out here, each frame, against the hero's purse; it never changes the status or
 * blocks a press, so the handler has to deal with a short purse.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// An action button of the equipment page with a cost line (gold or crystal): its status decides whether it can be
/// pressed and what it says; the cost turns red while the hero cannot pay it.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class PayButtonUiView : Component
{
    public enum Status
    {
        Available = 0,
        Action = 1,
        NotAcquired = 2,
        Lock = 3,
        Undeveloped = 4,
        Interpreted = 5,
        MaxLevel = 6,
        MaxRare = 7,
        LevelNotEnough = 8,
    }

    private static readonly Color Short = new(1, 0.3f, 0.3f, 1);

    /// <summary>The label key in status Available.</summary>
    public string defaultName = "";

    /// <summary>The label key in status Action.</summary>
    public string action = "";

    public Sprite? coin;
    public Sprite? crystal;
    public Button? button;
    public Text? nameText;
    public GameObject? costGo;
    public Image? costIcon;
    public Text? costValue;
    public GameObject? redPointGo;

    private bool _isShowRedPoint;
    private bool _isCrystal;
    private int _value;

    public Status CurrentStatus { get; private set; }

    public bool isShowRedPoint => _isShowRedPoint;

    /// <summary>
    /// The flag is kept even when no dot object is assigned, so isShowRedPoint reports what was
    /// asked for.
    /// </summary>
    public void SetRedPointShow(bool value)
    {
        _isShowRedPoint = value;
        redPointGo?.SetActive(value);
    }

    /// <summary>
    /// Only the last arm reads unlockLv: with LevelNotEnough and 20, the text's "{0}" becomes "20".
    /// Other statuses may leave it at 0.
    /// </summary>
    public void SetStatus(Status status, int unlockLv = 0)
    {
        CurrentStatus = status;
        // Action stays pressable, unlike the same-named status of PayButton; it only swaps the
        // label and, below, hides the cost.
        var (enabled, label) = status switch
        {
            Status.Available => (true, Localize.Txt(defaultName)),
            Status.Action => (true, Localize.Txt(action)),
            Status.NotAcquired => (false, Localize.Txt("Village_No_Get")),
            Status.Lock => (false, Localize.Txt("Village_No_Unlock")),
            Status.Undeveloped => (false, Localize.Txt("Village_No_Make")),
            Status.Interpreted => (false, Localize.Txt("Village_Finish_Read")),
            Status.MaxLevel => (false, Localize.Txt("Common_Lv_Max")),
            Status.MaxRare => (false, Localize.Txt("Village_ReRare_Max")),
            _ => (false, Localize.Txt("Village_Format_EfValueLock").Replace("{0}", unlockLv.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)),
        };
        if (button is not null)
        {
            button.Interactable = enabled;
        }
        if (nameText is not null)
        {
            nameText.Value = label;
        }
        costGo?.SetActive(status == Status.Available);
    }

    /// <summary>
    /// Price and currency are remembered because Update compares them with the purse later. The
    /// sprites must be assigned before this call, as the icon is set only here.
    /// </summary>
    public void SetPay(int value, bool isCrystal)
    {
        (_value, _isCrystal) = (value, isCrystal);
        if (costIcon is not null)
        {
            costIcon.Sprite = isCrystal ? crystal : coin;
        }
        if (costValue is not null)
        {
            costValue.Value = MathHelper.NumToStr(value);
        }
        Colour();
    }

    public void SetAction(Action onClick)
    {
        // Clearing first means that calling this again replaces the handler instead of running
        // both on one press. It also drops listeners other code added at runtime.
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(onClick);
    }

    protected override void Update() => Colour();

    private void Colour()
    {
        if (costValue is null || Hero.Instance is not { } hero)
        {
            return;
        }
        // A purse equal to the price is enough: 300 against 300 stays white, 299 turns red.
        var short_ = (_isCrystal ? hero.Crystal : hero.Gold) < _value;
        costValue.Color = short_ ? Short : Color.White;
    }
}
#pragma warning restore IDE1006
