using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The scroll tab of the village page: the scroll icons in the page's item viewport and the selected scroll in
/// detail (picture, name, the skill it frees, where it drops and how long it reads, the price, the gold before and
/// after paying) with the button that starts the reading. The button is usable only when the reading can start and
/// the gold suffices; the model checks both again at the click.
/// </summary>
#pragma warning disable IDE1006 // the names the village pages use
public sealed class VillageScrollUiView : Component
{
    public static readonly Color ShortColor = new(1, 0, 0, 1);

    public Image? itemImage;
    public Text? itemName, scrollState, itemDesc, itemUnlock, scrollCost, currentCash, afterCash, scrollTitle;
    public Button? interpretedButton;
    public RectTransform? contentScroll;
    public Template? iconTemplate;
    public Color AfterCashColor = Color.White;

    private ScrollItemModel? _selModel;
    private bool shownFinished;
    private readonly List<TimerIconUiView> icons = [];

    public ScrollItemModel? SelectedModel => _selModel;

    protected override void Awake() => LocalizationManager.OnLanguageChange += UpdateUi;

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    protected override void Start()
    {
        if (scrollTitle is not null)
        {
            scrollTitle.Value = Localize.Txt("Village_Scroll_Title");
        }
        contentScroll?.Transform.DestroyChilds();
        foreach (var model in ScrollManager.Models)
        {
            if (contentScroll is null || iconTemplate?.Instantiate(contentScroll.Transform).GetComponent<TimerIconUiView>() is not { } view)
            {
                continue;
            }
            view.GameObject.Name = model.Key;
            view.Init(model, true);
            view.SetOnClick(() => OnClickIcon(model));
            icons.Add(view);
        }
        interpretedButton?.OnClick.AddListener(OnRead);
        _selModel = ScrollManager.Models.FirstOrDefault();
        RefreshDetail();
        RefreshGold();
    }

    private void OnRead()
    {
        if (_selModel is null)
        {
            return;
        }
        _selModel.StartInterpret();
        _selModel.ClearNew();
        RefreshGold();
    }

    protected override void Update()
    {
        foreach (var icon in icons)
        {
            icon.SetSelect(ReferenceEquals(icon.model, _selModel));
        }
        RefreshGold();
    }

    /// <summary>Selects a scroll; its news (and the one left) is looked at.</summary>
    public void OnClickIcon(ScrollItemModel model)
    {
        if (_selModel?.Key != model.Key)
        {
            _selModel?.ClearNew();
            _selModel = model;
            RefreshDetail();
        }
        model.ClearNew();
    }

    public void UpdateUi()
    {
        RefreshDetail();
        if (scrollTitle is not null)
        {
            scrollTitle.Value = Localize.Txt("Village_Scroll_Title");
        }
        RefreshGold();
    }

    /// <summary>
    /// A reading time in the words of the current language: "45 sec", "2 min 5 sec", "3 min", "1 h 30 min", "2 h"
    /// (the seconds are left out from an hour up, a zero part is left out).
    /// </summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var (hours, minutes, secs) = (seconds / 3600, seconds / 60 % 60, seconds % 60);
        return hours > 0 ? (minutes > 0 ? Format("Common_Time_HourMin", hours, minutes) : Format("Common_Time_Hour", hours))
            : minutes > 0 ? (secs > 0 ? Format("Common_Time_MinSec", minutes, secs) : Format("Common_Time_Min", minutes))
            : Format("Common_Time_Sec", secs);

        static string Format(string key, params object[] values) =>
            string.Format(CultureInfo.InvariantCulture, Localize.Txt(key), values);
    }

    public void RefreshDetail()
    {
        if (_selModel is not { } m)
        {
            return;
        }
        m.UpdateLocalizeData();
        Set(itemName, m.Name);
        Set(itemDesc, Localize.AutoFormat(Calc.StringReplace(m.Desc)));
        Set(itemUnlock, Localize.Txt("Village_Scroll_Info").Replace("{0}", Localize.StagePlace(m.PreStage), StringComparison.Ordinal)
            .Replace("{1}", Duration(m.UgTimeAfterTalent), StringComparison.Ordinal));
        if (itemImage is not null)
        {
            itemImage.Sprite = m.Icon;
        }
        Set(scrollCost, string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_CostInfo"),
            m.UgGoldAfterTalent, Localize.Txt("Common_Gold")));
        Set(scrollState, Localize.Txt(m.isFinished ? "Village_Finish_Read" : "Village_No_Read"));
        shownFinished = m.isFinished;
    }

    /// <summary>The gold line and the button, every frame.</summary>
    private void RefreshGold()
    {
        if (_selModel is not { } m)
        {
            return;
        }
        var finished = m.CheckFinished();
        if (finished != shownFinished)
        {
            RefreshDetail(); // a reading that ended while the page shows
        }
        // A scroll being read or read already costs nothing more: the gold after is the gold now.
        var gold = Hero.Instance?.Gold ?? 0;
        var after = finished || m.isUpgrading ? (long)gold : (long)gold - m.UgGoldAfterTalent;
        var isShort = after < 0;
        Set(currentCash, gold.ToString(CultureInfo.InvariantCulture));
        Set(afterCash, after.ToString(CultureInfo.InvariantCulture));
        if (afterCash is not null)
        {
            afterCash.Color = isShort ? ShortColor : AfterCashColor;
        }
        var usable = !isShort && !m.IsLock && !finished && !m.isUpgrading;
        if (interpretedButton is null)
        {
            return;
        }
        interpretedButton.Interactable = usable;
        if (UiWidgets.LabelOf(interpretedButton) is { } label)
        {
            label.Value = Localize.Txt(ButtonKey(usable, m.IsLock, finished, m.isUpgrading));
        }
    }

    /// <summary>The button's label: read, or why not (locked, then read already, then reading, then too little gold).</summary>
    public static string ButtonKey(bool usable, bool locked, bool finished, bool reading) =>
        usable ? "Village_Read"
        : locked ? "Village_No_Get"
        : finished ? "Village_Finish_Read"
        : reading ? "Village_Reading"
        : "Common_No_Gold";

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006
