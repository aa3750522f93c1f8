using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The frame the equipment dialogs share: the item's picture, name and level, three effect rows, the cost rows in
/// gold and crystal, watchers of the hero's balances, the money-tree offer and the close button. Each dialog is made
/// fresh for one item and destroyed when it closes; the page redraws then.
/// </summary>
#pragma warning disable IDE1006 // the names the equipment page and the templates use
public abstract class EquipmentWindow : Component, INavigationItem
{
    public static readonly Color Short = new(1, 0.3f, 0.3f, 1);
    public static readonly Color LevelColor = new(1, 165f / 255f, 0, 1);
    public static readonly Color NotMadeColor = new(0.7f, 0.65f, 0.55f, 1);
    public static readonly Color MoneyTreeColor = new(1, 0.8f, 0, 1);

    /// <summary>One effect row: name, value or range, preview, icon, change mark, lock toggle and the two overlays.</summary>
    public sealed class SlotRow
    {
        public GameObject? root;
        public Text? name;
        public Text? limit;
        public Text? limitPreview;
        public Image? icon;
        public GameObject? changeIcon;
        public Toggle? lockToggle;
        public GameObject? lockOverlay;
        public Text? lockText;
        public GameObject? nullOverlay;
        public Text? nullText;
    }

    /// <summary>One cost row: icon, "costs N", the balance and what remains, and the button that pays.</summary>
    public sealed class CostRow
    {
        public GameObject? root;
        public Image? icon;
        public Text? info;
        public Text? have;
        public Text? after;
        public Button? button;
    }

    public Image? itemImage;
    public Text? itemName;
    public Text? itemLevel;
    public Text? itemLevelDesc;
    public Text? titleText;
    public Text? descText;
    public readonly SlotRow[] slots = [new(), new(), new()];
    public readonly CostRow gold = new();
    public readonly CostRow crystalRow = new();
    public EfsIconData efsIconData = new();
    public Sprite? coin;
    public Sprite? crystal;
    public Color costText2DefaultColor = UiStyle.TextLight;
    public Button? closeButton;

    /// <summary>The burst over the item's picture (the template adds it).</summary>
    public ItemBurst? burst;

    protected EquipItemModel? _model;
    protected VillageEquipUiView.RankSet[] _rankSets = [];

    private int? lastGold;
    private int? lastCrystal;
    private float pulse;

    public bool IsCanBack => true;

    public void Close() => Modal.Close(GameObject);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(() =>
        {
            Modal.Close(GameObject);
            Destroy(GameObject);
        });
    }

    protected static Hero? Player => Hero.Instance;

    /// <summary>Watchers of the balances: each runs on its first value and on every change.</summary>
    protected override void Update()
    {
        if (_model is null || Player is not { } hero)
        {
            return;
        }
        if (lastGold != hero.Gold)
        {
            lastGold = hero.Gold;
            OnGoldChanged();
        }
        if (lastCrystal != hero.Crystal)
        {
            lastCrystal = hero.Crystal;
            OnCrystalChanged();
        }
        EveryFrame();
        Pulse();
    }

    protected virtual void OnGoldChanged()
    {
    }

    protected virtual void OnCrystalChanged()
    {
    }

    protected virtual void EveryFrame()
    {
    }

    /// <summary>The item's picture and level line; the name with its rarity.</summary>
    protected void Header(EquipItemModel m)
    {
        if (itemImage is not null)
        {
            itemImage.Sprite = m.Icon;
        }
        if (m.Lv <= 0)
        {
            SetText(itemName, Localize.SelectName(m));
            SetText(itemLevelDesc, Localize.Txt(m.IsLock ? "Village_No_Unlock" : "Village_No_Make"), NotMadeColor);
            SetText(itemLevel, "");
        }
        else
        {
            SetText(itemLevelDesc, Localize.Txt("Village_Item_Lv"), LevelColor);
            SetText(itemLevel, m.Lv.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected void NameLine(EquipItemModel m) => SetText(itemName, VillageEquipUiView.NameWithRank(m, _rankSets));

    protected static EfType TypeOf(EquipItemModel m, int slot) => slot switch { 0 => m.Ef1Type, 1 => m.Ef2Type, _ => m.Ef3Type };

    protected static int UnlockOf(EquipItemModel m, int slot) => slot switch { 0 => m.Ef1UnlockLv, 1 => m.Ef2UnlockLv, _ => m.Ef3UnlockLv };

    protected static int LimitOf(EquipItemModel m, int slot) => slot switch { 0 => m.Ef1Limit, 1 => m.Ef2Limit, _ => m.Ef3Limit };

    protected static int ValueOf(EquipItemModel m, int slot) => slot switch { 0 => m.Ef1Value, 1 => m.Ef2Value, _ => m.Ef3Value };

    /// <summary>
    /// The common row rule at a level: below the slot's level its lock text; an empty slot 2 or 3 its empty overlay;
    /// otherwise the effect's icon and name. Says whether the slot shows its value.
    /// </summary>
    protected bool SlotRowAt(EquipItemModel m, int slot, int level)
    {
        var row = slots[slot];
        var type = TypeOf(m, slot);
        var locked = level < UnlockOf(m, slot);
        var empty = !locked && slot > 0 && type == EfType.Null;
        row.lockOverlay?.SetActive(locked);
        row.nullOverlay?.SetActive(empty);
        SetText(row.lockText, Localize.Txt("Village_Format_EfValueLock").Replace("{0}", UnlockOf(m, slot).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(row.nullText, Localize.Txt("Village_Equip_Null"));
        if (locked || empty)
        {
            SetText(row.limit, "");
            SetText(row.limitPreview, "");
            row.changeIcon?.SetActive(false);
            return false;
        }
        if (row.icon is not null)
        {
            row.icon.Sprite = efsIconData.GetIcon(type);
        }
        SetText(row.name, VillageEquipUiView.EffectName(type));
        return true;
    }

    /// <summary>"+ {half}~{limit}", the halves truncated in single precision.</summary>
    protected static string Range(int limit) =>
        string.Format(CultureInfo.InvariantCulture, "+ {0}~{1}", (int)(limit * 0.5f), limit);

    /// <summary>A cost row: "costs N", the balance and what remains after paying (red when short).</summary>
    protected void CostLine(CostRow row, int cost, bool inCrystal)
    {
        if (Player is not { } hero)
        {
            return;
        }
        var balance = inCrystal ? hero.Crystal : hero.Gold;
        if (row.icon is not null)
        {
            row.icon.Sprite = inCrystal ? crystal : coin;
        }
        SetText(row.info, string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_CostInfo"),
            MathHelper.NumToStr(cost), Localize.Txt(inCrystal ? "Common_Crystal" : "Common_Gold")));
        SetText(row.have, MathHelper.NumToStr(balance));
        SetText(row.after, MathHelper.NumToStr((long)balance - cost), balance < cost ? Short : costText2DefaultColor);
    }

    /// <summary>A crystal button: disabled with "not enough crystal" while short, else enabled with its own label.</summary>
    protected static void CrystalButton(Button? button, int cost, string label, bool canRoll = true)
    {
        if (button is null || Player is not { } hero)
        {
            return;
        }
        var enough = hero.Crystal >= cost;
        button.Interactable = enough && canRoll;
        UiWidgets.SetLabelKey(button, enough ? label : "Common_No_Crystal");
    }

    /// <summary>
    /// Gold is short: the confirm box that sends the player to the money tree; nothing is charged. Its apply action
    /// opens the money tree and then runs <paramref name="afterApply"/>.
    /// </summary>
    protected static void MoneyTreeOffer(Action? afterApply)
    {
        var confirm = CommonConfirmWindow.Create(Localize.Txt("Village_GoToMoneyTree_Title"), Localize.Txt("Village_GoToMoneyTree_Desc"), () =>
        {
            Controllers.SubBonus.SubBonusUiController.Instance?.OpenTree(Controllers.SubBonus.SubBonusUi.Entrance.Popup);
            afterApply?.Invoke();
        }, null);
        if (confirm is null)
        {
            return;
        }
        if (confirm.GetComponent<CommonConfirmWindow>()?.applyButton?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = MoneyTreeColor;
        }
        Modal.Open(confirm, false, true);
    }

    /// <summary>The success effect: the item's picture swells and settles under a burst of the given kind.</summary>
    protected void PlayParticle(ItemBurst.Kind kind = ItemBurst.Kind.Success)
    {
        pulse = 0.45f;
        burst?.Play(kind);
    }

    private void Pulse()
    {
        if (pulse <= 0 || itemImage is null)
        {
            return;
        }
        pulse = Math.Max(0, pulse - Time.UnscaledDeltaTime);
        var scale = 1 + 0.2f * MathF.Sin(pulse / 0.45f * MathF.PI);
        itemImage.Transform.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>A slot counts as locked exactly when its toggle is shown and on.</summary>
    protected bool Locked(int slot) => slots[slot].lockToggle is { IsOn: true } toggle && toggle.GameObject.ActiveSelf;

    protected static void SetText(Text? text, string value, Color? color = null)
    {
        if (text is null)
        {
            return;
        }
        text.Value = value;
        if (color is { } c)
        {
            text.Color = c;
        }
    }

    protected static void Track(string name, EquipItemModel m) =>
        AnalyticsManager.Track(name, new Dictionary<string, object> { ["equip"] = m.key, ["lv"] = m.Lv });
}
#pragma warning restore IDE1006
