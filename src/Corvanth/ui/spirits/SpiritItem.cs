/*
 * Copies a spirit's data into a card's public fields, shows its picture, and turns a click into an
 * event that carries the card. UpdateMe does the full refresh: InitialData fills the fields, then
 * InitialUi sets the picture. Both read the SpiritData passed in, so neither needs the other to
 * have run. A click goes through OnPointerClick to Selected, which raises OnSelected.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using ClickEfType = Corvanth.Models.Click.EfType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The card view of the older spirit inventory: a card's name, level, experience and up to three effects read as
/// tap-skill effect types, its picture, and a click that reports the card.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the layout binds
public sealed class SpiritItem : Item, IPointerClickHandler
{
    public int Id;
    /// <summary>The card's display name (not its object's name).</summary>
    public new string Name = "";
    public string Desc = "";
    public int Level;
    public int CurrentLevel;
    public int MaxLevel;
    public int Exp;
    public int ExpLimit;
    public ClickEfType? Ef1Type;
    public ClickEfType? Ef2Type;
    public ClickEfType? Ef3Type;
    public float Ef1Value;
    public float Ef2Value;
    public float Ef3Value;
    public string SourceStage = "";
    public string _iconFileName = "";
    public string EquipmentKey = "";

    public Image? itemIcon;
    public GameObject? selectedMark;
    public GameObject? newMark;
    public GameObject? equippedMark;
    public GameObject? lockMark;

    public event Action<SpiritItem>? OnSelected;

    public static void UpdateMe(SpiritItem go, SpiritData itemData)
    {
        InitialData(go, itemData);
        InitialUi(go, itemData);
    }

    public static void InitialData(SpiritItem go, SpiritData itemData)
    {
        go.Name = itemData.Name;
        go.ItemType = Spreadsheets.ItemType.Spirit;
        go.Desc = "";
        go.Level = go.CurrentLevel = itemData.Lv;
        go.MaxLevel = itemData.MaxLv;
        go.Exp = itemData.Exp;
        // Grows with the square of the level plus a multiple of BaseExp: at Lv 2 with a BaseExp of
        // 10 it is 5 * 4 + 5 * 10 = 70.
        go.ExpLimit = 5 * itemData.Lv * itemData.Lv + (itemData.Lv + 3) * itemData.BaseExp;
        var slots = itemData.Slots;
        for (var n = 0; n < slots.Length; n++)
        {
            if (SpiritData.TypeOf(slots[n]) is not { } type)
            {
                continue;
            }
            // TryParse also accepts a numeric string that matches no member, so IsDefined is
            // needed to turn such a value into null. A null type is logged, but the slot's value
            // is still stored beside it.
            ClickEfType? ef = Enum.TryParse<ClickEfType>(type, out var parsed) && Enum.IsDefined(parsed) ? parsed : null;
            if (ef is null)
            {
                Debug.LogError("[SpiritItem](InitialData) Invalid EfType '" + type + "'");
            }
            var value = itemData.GetStatusValue(slots[n]);
            switch (n)
            {
                case 0:
                    (go.Ef1Type, go.Ef1Value) = (ef, value);
                    break;
                case 1:
                    (go.Ef2Type, go.Ef2Value) = (ef, value);
                    break;
                default:
                    (go.Ef3Type, go.Ef3Value) = (ef, value);
                    break;
            }
        }
        go._iconFileName = itemData.IconId;
        if (Utils.Calc.Engine is { } engine)
        {
            // The engine is shared by all cards, so after several are filled its Lv is the level
            // of the last one.
            engine.Variables["Lv"] = go.Level;
        }
    }

    public static void InitialUi(SpiritItem go, SpiritData itemData)
    {
        // A card without a picture slot is allowed and only skips this step.
        if (go.itemIcon is not null)
        {
            go.itemIcon.Sprite = UiStyle.Picture("UI/ItemIcon/" + itemData.IconId);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Selected();

    /// <summary>
    /// Public, so code can select a card without a pointer event; with no subscriber it does
    /// nothing.
    /// </summary>
    public void Selected() => OnSelected?.Invoke(this);

    /// <summary>A random whole value from half of <paramref name="value"/> (rounded half to even) up to below it.</summary>
    public static int GetRandEfValue(int value) => Rng.Range((int)Math.Round(value * 0.5, MidpointRounding.ToEven), value);

    /// <summary>Cards lend nothing to equipment.</summary>
    public static void ValueToEquipmentItem(int itemType, int efType, int efValue)
    {
    }
}
#pragma warning restore IDE1006, CA1051
