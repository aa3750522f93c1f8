/*
 * Links a spirit to one equipment item, or takes it off, and keeps the dialog in step with both.
 * Open creates the window and calls Init, which builds an icon per owned spirit and lets SetWeapon
 * paint the item's slots. SetWeapon ends by choosing a spirit, and SetSelSpirit then adds the
 * bonus previews to the unlocked slots. RefreshButton works out the label and the price from the
 * item, the chosen spirit and the hero's crystals, and Update repeats it every frame. Connect
 * applies the action and runs Init again to repaint everything.
 */
using System.Globalization;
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
/// The link dialog for one equipment item: the item's three slots with the bonus they get now and the bonus they
/// would get from the chosen spirit, the chosen spirit, every owned spirit to choose from, and the link price. The
/// button links (for the price), relinks, or unlinks the item's own spirit for free.
/// </summary>
#pragma warning disable IDE1006 // the names the spirit screens use
public sealed partial class SpiritConnectUiView : Component, INavigationItem
{
    public const string TemplatePath = "Prefabs/UI/SpiritConnect";

    /// <summary>The link button's click: the sound of fitting something to an item.</summary>
    public const string LinkClip = "equip_accessory";

    public Text? Title;
    public Button? closeBtn;
    public Button? connectBtn;
    public Image? weaponIcon;
    public GameObject? weaponSpiritHolder;
    public Image? weaponSpiritIcon;
    public Text? weaponNameRare;
    public Text? weaponLvTitle;
    public Text? weaponLv;
    public SpiritEfRowView[] weaponEfsTrans = [];
    public CostView? costView;
    public SpiritPanelView? selPanel;
    public SpiritEfRowView[] selEfsTrans = [];
    public RectTransform? spiritIconContent;
    public Template? iconTemplate;
    public Text? SpiritNumInfo;
    public EfsIconData efsIconData = new();

    private EquipItemModel? _weaponModel;
    private SpiritModel? _selModel;
    /// <summary>
    /// The name line given by Open. It is kept here because a refresh after linking passes an empty
    /// string.
    /// </summary>
    private string _nameRank = "";
    private readonly List<SpiritIconView> icons = [];
    /// <summary>
    /// The price of a link for this item, even while the button offers a free unlink; the cost
    /// panel then shows zero instead.
    /// </summary>
    public int spend;
    public bool isInit;
    private string buttonKey = "";
    /// <summary>
    /// Together with buttonKey, what the button and the cost panel show now. The starting values
    /// match no real state, so the first refresh paints both.
    /// </summary>
    private (int, int) shownCost = (-1, -1);

    public EquipItemModel? Item => _weaponModel;
    public SpiritModel? Chosen => _selModel;
    public IReadOnlyList<SpiritIconView> Icons => icons;

    public bool IsCanBack => true;

    public void Close() => Modal.Close(GameObject);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    /// <summary>
    /// The listeners are added here and not in Init, because Init runs again after every link and
    /// would add them once more each time.
    /// </summary>
    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(Close);
        connectBtn?.OnClick.AddListener(Connect);
    }

    /// <summary>How the equipment page opens the dialog for an item.</summary>
    public static void Open(EquipItemModel item, string nameRank)
    {
        if (Resources.Load<Template>(TemplatePath) is not { } template)
        {
            Debug.LogError("[SpiritConnectUiView] missing template " + TemplatePath);
            return;
        }
        // Named as the tutorial looks for it in the modal layer.
        var go = template.Instantiate(name: TutorialsManager.SpiritConnectName);
        Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
        if (VillageEquipUiView.Instance is { } page)
        {
            // When the dialog is disabled, closing included, the equipment page rereads its detail
            // view and shows the new link. This needs a ComponentListener on the dialog's object.
            go.GetComponent<ComponentListener>()!.OnDisableEvent += _ => page.RefreshDetail();
        }
        go.GetComponent<SpiritConnectUiView>()!.Init(item, nameRank);
    }

    /// <summary>Fills the whole dialog; a refresh passes an empty name line and keeps the one it has.</summary>
    public void Init(EquipItemModel item, string nameRank)
    {
        foreach (var icon in icons)
        {
            DestroyImmediate(icon.GameObject);
        }
        icons.Clear();
        var models = SpiritsController.models;
        if (spiritIconContent is not null && iconTemplate is not null)
        {
            for (var i = 0; i < models.Count; i++)
            {
                var icon = iconTemplate.Instantiate(spiritIconContent.Transform).GetComponent<SpiritIconView>()!;
                icon.Show(models[i], efsIconData);
                // A for loop has one variable shared by all its closures. Without this copy each
                // click would pass the final value, models.Count, which SetSelSpirit rejects as
                // out of range.
                var index = i;
                icon.button?.OnClick.AddListener(() => SetSelSpirit(index));
                icons.Add(icon);
            }
        }
        if (nameRank.Length > 0)
        {
            _nameRank = nameRank;
        }
        // Runs after the icons are built and the name line is stored: it writes that line, and the
        // spirit it chooses at its end needs an icon to mark.
        SetWeapon(item);
        if (SpiritNumInfo is not null)
        {
            SpiritNumInfo.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", SpiritsController.hasAmount, SpiritsController.maxAmount);
        }
        spend = LinkPrice(item);
        isInit = true;
        RefreshButton();
    }

    public void SetWeapon(EquipItemModel item)
    {
        // Stored first, because SetSelSpirit, called at the end, returns at once without an item.
        _weaponModel = item;
        var current = item.Spirit;
        if (weaponIcon is not null)
        {
            weaponIcon.Sprite = item.Icon;
        }
        weaponSpiritHolder?.SetActive(current is not null);
        if (weaponSpiritIcon is not null)
        {
            weaponSpiritIcon.Sprite = current?.Icon;
        }
        Set(weaponNameRare, _nameRank);
        Set(weaponLvTitle, Localize.Txt("Village_Item_Lv"));
        Set(weaponLv, item.lv.ToString(CultureInfo.InvariantCulture));
        // These four arrays run in parallel, with the slot number as index.
        var types = new[] { item.Ef1Type, item.Ef2Type, item.Ef3Type };
        var values = new[] { item.Ef1Value, item.Ef2Value, item.Ef3Value };
        var unlocks = new[] { item.Ef1UnlockLv, item.Ef2UnlockLv, item.Ef3UnlockLv };
        var bonuses = new[] { item.Ef1SpiritValue, item.Ef2SpiritValue, item.Ef3SpiritValue };
        for (var s = 0; s < Math.Min(3, weaponEfsTrans.Length); s++)
        {
            var row = weaponEfsTrans[s];
            // The rows are reused on each refresh, so the old lock, bonus and preview are cleared
            // before the slot's case is chosen.
            row.noValue?.SetActive(false);
            row.lockPanel?.SetActive(false);
            row.Before("");
            row.After(null);
            // A slot that unlocks at level 20 is locked at 19 and open at 20.
            if (item.lv < unlocks[s])
            {
                row.lockPanel?.SetActive(true);
                Set(row.lockText, string.Format(CultureInfo.InvariantCulture, "Lv.{0} {1}", unlocks[s], Localize.Txt("Common_Unlock")));
            }
            else if (s > 0 && types[s] == EfType.Null)
            {
                row.CleanEfs();
            }
            else
            {
                if (row.efIcon is not null)
                {
                    row.efIcon.Sprite = efsIconData.GetIcon(types[s]);
                }
                Set(row.efName, VillageEquipUiView.EffectName(types[s]));
                Set(row.value, "+ " + values[s].ToString(CultureInfo.InvariantCulture));
                // With no spirit linked the current bonus reads "+ 0", whatever the item's bonus
                // values say.
                row.Before("+ " + (current is null ? 0 : bonuses[s]).ToString(CultureInfo.InvariantCulture));
            }
        }
        // The choice survives a refresh if the spirit is still owned; otherwise the item's linked
        // spirit is taken, then the first one owned.
        if (_selModel is { } chosen && models.Contains(chosen))
        {
            SetSelSpirit(chosen);
        }
        else if (current is not null)
        {
            SetSelSpirit(current);
        }
        else if (models.Count > 0)
        {
            SetSelSpirit(0);
        }
        else
        {
            _selModel = null;
            selPanel?.Clean(Localize.Txt("Village_No_Get"));
            foreach (var row in selEfsTrans)
            {
                row.CleanEfs();
            }
        }
    }

    private static List<SpiritModel> models => SpiritsController.models;

    public void SetSelSpirit(SpiritModel spirit)
    {
        // A spirit that is not in the owned list gives -1 and the call changes nothing.
        var index = models.IndexOf(spirit);
        if (index >= 0)
        {
            SetSelSpirit(index);
        }
    }

    /// <summary>Chooses the owned spirit at the index: its panel, its icon's frame and its bonus preview per slot.</summary>
    public void SetSelSpirit(int index)
    {
        if (index < 0 || index >= models.Count || _weaponModel is not { } item)
        {
            return;
        }
        var spirit = models[index];
        spirit.StatusCodeToValues();
        for (var i = 0; i < icons.Count; i++)
        {
            // Relies on Init having built the icons in the order of the models list.
            icons[i].SetSelected(i == index);
        }
        selPanel?.Show(spirit);
        var efs = spirit.Efs;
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
        for (var s = 0; s < Math.Min(3, weaponEfsTrans.Length); s++)
        {
            // Reads the lock that SetWeapon set on the row, so the slots must be painted before a
            // spirit is chosen. A locked slot gets no preview.
            if (weaponEfsTrans[s].lockPanel is { ActiveSelf: true })
            {
                continue;
            }
            var bonus = BonusPreview(item, spirit, s);
            weaponEfsTrans[s].After(bonus is { } b ? "+ " + b.ToString(CultureInfo.InvariantCulture) : null);
        }
        // Set before the refresh, which needs it to tell a link from an unlink.
        _selModel = spirit;
        RefreshButton();
    }

    /// <summary>
    /// Crystals can change while the dialog is open, so the button is checked every frame and not
    /// only on a click.
    /// </summary>
    protected override void Update() => RefreshButton();

    /// <summary>The button and the cost panel: free unlink, a link for the price, or too few crystals.</summary>
    private void RefreshButton()
    {
        if (connectBtn is null || _weaponModel is not { } item)
        {
            return;
        }
        var crystals = Hero.Instance?.Crystal ?? 0;
        spend = LinkPrice(item);
        var unlink = _selModel is { } chosen && IsUnlink(item, chosen);
        var enough = crystals >= spend;
        // With a price of 50 and 30 crystals, a link is disabled and labelled as too few crystals,
        // while an unlink stays enabled at cost 0. With no spirit chosen the button is off even if
        // the crystals suffice.
        connectBtn.Interactable = unlink || (_selModel is not null && enough);
        var key = unlink ? "Spirit_Connect_No" : enough ? "Spirit_Connect_Do" : "Common_No_Crystal";
        var cost = (unlink ? 0 : spend, crystals);
        // As this runs every frame, the label and the cost panel are written only when one of
        // their values has changed.
        if (key != buttonKey || cost != shownCost)
        {
            (buttonKey, shownCost) = (key, cost);
            UiWidgets.SetLabelKey(connectBtn, key);
            costView?.Set(cost.Item1, crystals);
        }
    }

    /// <summary>The button's action: link, relink or unlink, then the dialog is filled again.</summary>
    public void Connect()
    {
        if (_weaponModel is not { } item || _selModel is not { } spirit)
        {
            return;
        }
        Connect(item, spirit);
        // The item's link may have changed, so everything is read again; the empty name line keeps
        // the stored one.
        Init(item, "");
    }

    /// <summary>
    /// Lets SetWeapon fill the texts without checking each one, as the layout may leave a field
    /// unset.
    /// </summary>
    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006
