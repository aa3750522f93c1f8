using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;
using R3;

namespace Corvanth.Modules.Village;

/// <summary>
/// What both spirit reward popups share: a list of new spirits' icons (the clicked one framed) and an info panel
/// for the selected spirit with its picture, name and level, experience and up to three effects.
/// </summary>
#pragma warning disable IDE1006 // the names of the popup's parts
public abstract class SpiritRewardView : Component
{
    public const string nameLvF = "{0} <size=40>Lv.{1}</size>";
    public const string expValueF = "0/{0}";
    public const string efNameF = "{0}({1})";
    public const string efValueF = "+ {0}%";

    public Image? infoIcon;
    public Text? infoNameLv;
    public Slider? infoExpSlider;
    public Text? infoExpValue;
    public SpiritEfRow[] infoEfs = [];
    public Button? closeBtn;
    public RectTransform? spiritIconContent;
    public EfsIconData efsIconData = new();

    /// <summary>The reward sparkle over the window, played as the popup shows its spirits.</summary>
    public RewardSparkle? particle;

    /// <summary>Builds one icon of the list under the given parent.</summary>
    public Func<Transform, SpiritIconSlot>? iconTemplate;

    private readonly Subject<int> onClickIcon = new();
    private readonly List<SpiritIconSlot> icons = [];

    /// <summary>The index of a clicked icon.</summary>
    public Observable<int> OnClickIcon => onClickIcon;

    /// <summary>Clicks on the OK button.</summary>
    public Observable<Unit> OnClickClose => closeBtn is null
        ? Observable.Empty<Unit>()
        : Observable.Create<Unit>(observer =>
        {
            void Click() => observer.OnNext(Unit.Default);
            closeBtn.OnClick.AddListener(Click);
            return Disposable.Create(() => closeBtn.OnClick.RemoveListener(Click));
        });

    /// <summary>The icons of the list, in the spirits' order.</summary>
    public IReadOnlyList<SpiritIconSlot> Icons => icons;

    /// <summary>Shows the view with one icon per spirit (their effects' icons on it), the first one framed, and plays the sparkle.</summary>
    public virtual void Init(Sprite?[] spriteIcons, SpiritModel[] spiritModels)
    {
        GameObject.SetActive(true);
        particle?.Play();
        if (spiritIconContent is null || iconTemplate is null)
        {
            return;
        }
        for (var i = 0; i < spiritModels.Length; i++)
        {
            var slot = iconTemplate(spiritIconContent);
            slot.picture!.Sprite = spriteIcons[i];
            slot.picture.Color = spriteIcons[i] is null ? UiStyle.NightLight : Color.White;
            var efs = spiritModels[i].Efs;
            for (var e = 0; e < slot.efIcons.Length; e++)
            {
                slot.efIcons[e].GameObject.SetActive(e < efs.Length);
                if (e < efs.Length)
                {
                    slot.efIcons[e].Sprite = efsIconData.GetIcon(efs[e].type);
                }
            }
            var index = i;
            slot.button?.OnClick.AddListener(() =>
            {
                onClickIcon.OnNext(index);
                Select(index);
            });
            icons.Add(slot);
            Select(0);
        }
        CenterIcons();
    }

    /// <summary>A row of icons narrower than the list sits in its middle; a wider one starts at its left and scrolls.</summary>
    private void CenterIcons()
    {
        if (spiritIconContent?.GameObject.GetComponent<HorizontalLayoutGroup>() is not { } row
            || spiritIconContent.Parent is not RectTransform viewport || icons.Count == 0)
        {
            return;
        }
        var width = icons.Sum(i => ((RectTransform)i.picture!.Transform.Parent!).SizeDelta.X) + row.Spacing * (icons.Count - 1);
        var side = MathF.Max(row.Padding.Right, (viewport.Size.X - width) / 2);
        row.Padding = row.Padding with { Left = side };
    }

    private void Select(int index)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].frame?.SetActive(i == index);
        }
    }

    /// <summary>Fills the info panel with a spirit at its current figures.</summary>
    public void RefreshInfo(SpiritModel selModel)
    {
        selModel.StatusCodeToValues();
        if (infoIcon is not null)
        {
            infoIcon.Sprite = selModel.Icon;
            infoIcon.Color = infoIcon.Sprite is null ? UiStyle.NightLight : Color.White;
        }
        if (infoNameLv is not null)
        {
            infoNameLv.Value = string.Format(CultureInfo.InvariantCulture, nameLvF, selModel.Name, selModel.Lv);
        }
        if (infoExpSlider is not null)
        {
            infoExpSlider.Value = 0;
        }
        if (infoExpValue is not null)
        {
            infoExpValue.Value = string.Format(CultureInfo.InvariantCulture, expValueF, MathHelper.NumToStr(selModel.MaxExp));
        }
        var efs = selModel.Efs;
        for (var i = 0; i < infoEfs.Length; i++)
        {
            if (i < efs.Length)
            {
                SetEfs(infoEfs[i], efs[i]);
            }
            else
            {
                CleanEfs(infoEfs[i]);
            }
        }
    }

    public void SetEfs(SpiritEfRow row, SpiritModel.EfRankType type)
    {
        if (row.efIcon is not null)
        {
            row.efIcon.Sprite = efsIconData.GetIcon(type.type);
            row.efIcon.GameObject.SetActive(true);
        }
        if (row.efName is not null)
        {
            row.efName.Value = string.Format(CultureInfo.InvariantCulture, efNameF, type.name, type.rank);
            row.efName.GameObject.SetActive(true);
        }
        if (row.value is not null)
        {
            row.value.Value = string.Format(CultureInfo.InvariantCulture, efValueF, type.value);
            row.value.GameObject.SetActive(true);
        }
        row.noValue?.SetActive(false);
    }

    public virtual void CleanEfs(SpiritEfRow row)
    {
        row.efIcon?.GameObject.SetActive(false);
        row.efName?.GameObject.SetActive(false);
        row.value?.GameObject.SetActive(false);
        row.noValue?.SetActive(true);
    }

    protected override void OnDestroy() => onClickIcon.Dispose();
}

/// <summary>One effect row of the info panel: the effect's icon, name and rank, value, and the empty-row panel.</summary>
public sealed class SpiritEfRow
{
    public Image? efIcon;
    public Text? efName;
    public Text? value;
    public GameObject? noValue;
    public Text? noValueText;
}

/// <summary>One icon of the list: its selection frame, the spirit's picture, the button and the effects' icons.</summary>
public sealed class SpiritIconSlot
{
    public GameObject? frame;
    public Image? picture;
    public Button? button;
    public Image[] efIcons = [];
}

/// <summary>The draw and bonus reward popup: "Common_Bonus_Title", the experience caption, OK; texts follow the language.</summary>
public sealed class SpiritBonusPopUp : SpiritRewardView
{
    public Text? titleTxt;
    public Text? infoExpTxt;
    private bool _isInit;

    protected override void Start()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        UpdateUi();
        _isInit = true;
    }

    protected override void OnEnable()
    {
        if (_isInit)
        {
            UpdateUi();
        }
    }

    public void UpdateUi()
    {
        Set(titleTxt, "Common_Bonus_Title");
        Set(infoExpTxt, "StatusPageUi_expTitle");
        if (closeBtn is not null)
        {
            UiWidgets.SetLabelKey(closeBtn, "Common_Ok");
        }
    }

    internal static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        base.OnDestroy();
    }
}

/// <summary>
/// The exception-stage win view: "MapPageUi_finishSearch", "MapPageUi_Get_Spirit", the new spirits and OK. The
/// back key never closes it; OK and the background do.
/// </summary>
public sealed class ExceptionStageWinSpiritUiView : SpiritRewardView, INavigationItem
{
    public Text? expNameTxt;
    public Text? okBtnTxt;
    public Text? titleTxt;
    public Text? descTxt;

    public bool IsCanBack => false;

    public void Close()
    {
    }

    public override void Init(Sprite?[] spriteIcons, SpiritModel[] spiritModels)
    {
        InitUi();
        base.Init(spriteIcons, spiritModels);
    }

    public void InitUi()
    {
        SpiritBonusPopUp.Set(expNameTxt, "StatusPageUi_expTitle");
        SpiritBonusPopUp.Set(okBtnTxt, "Common_Ok");
        SpiritBonusPopUp.Set(titleTxt, "MapPageUi_finishSearch");
        SpiritBonusPopUp.Set(descTxt, "MapPageUi_Get_Spirit");
    }

    public override void CleanEfs(SpiritEfRow row)
    {
        base.CleanEfs(row);
        SpiritBonusPopUp.Set(row.noValueText, "Village_Equip_Null");
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);
}
#pragma warning restore IDE1006
