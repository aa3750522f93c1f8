using System.Globalization;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Models.Click;
using Corvanth.UI;
using Corvanth.Views.Click;

namespace Corvanth;

/// <summary>
/// The click page behind the skill page's click tab: the fifteen click values, the levels of the open lines against
/// their maximum, the best power ever reached, the skill lines with a ball per skill (line -1, the open lines, then
/// the first locked line greyed with its unlock), and the draw block with its three draws. A draw is settled by
/// <see cref="ClickDraw"/> when it is bought; the show that follows only replays it.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's template sets
public sealed class ClickSkillUiControllers : Component
{
    /// <summary>The value rows in page order: every click effect type but Null.</summary>
    public static readonly EfType[] ValueTypes = Enum.GetValues<EfType>().Where(t => t != EfType.Null).ToArray();

    public static readonly Color CostWhite = new(1, 1, 1, 1);
    public static readonly Color CostRed = new(1, 0, 0, 1);

    /// <summary>Title and value of each click value, in the order of <see cref="ValueTypes"/>.</summary>
    public Text?[] efTitleTxts = new Text?[ValueTypes.Length];
    public Text?[] efValueTxts = new Text?[ValueTypes.Length];
    public Image?[] efIconImgs = new Image?[ValueTypes.Length];

    public Text? sumLvTitleTxt, sumLvValueTxt, powerTitleTxt, powerValueTxt;
    public Template? skillLineViewGo, skillBallViewGo;

    /// <summary>The grid that holds the line views, and the panel around it that the draw screen borrows.</summary>
    public Transform? skillLinePanel;
    public GameObject? skillLinePanelGo;

    public Button? freeDrawBtn, draw1Btn, draw5Btn;
    public Text? drawTitleTxt, freeDrawTxt, draw1Txt, draw5Txt;
    public Text? freeCostTxt, draw1CostTxt, draw5CostTxt;
    public Text? freeLeftTimesTxt, vipLeftTimesTxt;

    public readonly Dictionary<int, SkillLineView> skillLineViews = [];

    private Transform? _skillLinePanelParentTf;
    private AdsManager? _ads;
    private bool isInit;
    private bool _drawing;

    /// <summary>True from a draw's purchase until its show has given the line panel back.</summary>
    public bool IsDrawing => _drawing;

    protected override void OnEnable()
    {
        if (!isInit)
        {
            PageStart();
            return;
        }
        Hero.Instance?.UpdateHighestPowerInHistory();
        UpdateUi();
        UpdateSkillLines();
    }

    private void PageStart()
    {
        Hero.Instance?.UpdateHighestPowerInHistory();
        UpdateUi();
        InitSkillLines();
        _skillLinePanelParentTf = skillLinePanelGo?.Transform.Parent;
        freeDrawBtn?.OnClick.AddListener(ShowAd);
        draw1Btn?.OnClick.AddListener(Draw1);
        draw5Btn?.OnClick.AddListener(Draw5);
        LocalizationManager.OnLanguageChange += UpdateUi;
        _ads = AdsManager.Instance;
        if (_ads is not null)
        {
            _ads.onAdsFinish += FinishAd;
        }
        isInit = true;
    }

    protected override void OnDestroy()
    {
        if (!isInit)
        {
            return;
        }
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (_ads is not null)
        {
            _ads.onAdsFinish -= FinishAd;
        }
    }

    // ---- value block ------------------------------------------------------------------------------------------

    public void UpdateUi()
    {
        for (var i = 0; i < ValueTypes.Length; i++)
        {
            Set(efTitleTxts[i], ClickSkillController.GetEfTypeName(ValueTypes[i]));
            if (efIconImgs[i] is { } icon)
            {
                icon.Sprite = ClickSkillController.GetEfTypeIconSprite(ValueTypes[i]);
            }
        }
        Set(sumLvTitleTxt, Localize.Txt("Click_SumLvTitle"));
        Set(powerTitleTxt, Localize.Txt("Click_PowerTitle"));
        UpdateValue();
        UpdateDrawBlock();
    }

    public void UpdateValue()
    {
        for (var i = 0; i < ValueTypes.Length; i++)
        {
            Set(efValueTxts[i], ClickSkillController.GetEfString(ValueTypes[i], ClickSkillController.GetClickSkillValue(ValueTypes[i])));
        }
        var (sum, max) = LevelSums();
        Set(sumLvValueTxt, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", sum, max));
        Set(powerValueTxt, (Hero.Instance?.GetHighestPowerInHistory() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The levels and maximum levels of the skills on the open lines (every line up to the highest open one, and the
    /// extra line once open).
    /// </summary>
    public static (int Levels, int MaxLevels) LevelSums()
    {
        var highest = ClickSkillController.GetHighestUnlockRank();
        var (sum, max) = (0, 0);
        foreach (var skill in ClickSkillController.CurrentClickSkills)
        {
            if (ClickSkillController.IsLineCounted(skill.UnlockLv, highest))
            {
                sum += skill.Lv;
                max += skill.MaxLv;
            }
        }
        return (sum, max);
    }

    // ---- lines ------------------------------------------------------------------------------------------------

    public void InitSkillLines()
    {
        if (skillLinePanel is null || skillLineViewGo is null || skillBallViewGo is null)
        {
            return;
        }
        for (var i = skillLinePanel.ChildCount - 1; i >= 0; i--)
        {
            Destroy(skillLinePanel.GetChild(i).GameObject);
        }
        skillLineViews.Clear();
        for (var line = -1; line <= ClickSkillController.ExtraLine; line++)
        {
            var view = skillLineViewGo.Instantiate(skillLinePanel).GetComponent<SkillLineView>()!;
            view.GameObject.Name = "Line " + line.ToString(CultureInfo.InvariantCulture);
            view.Setup(line);
            view.OnUnlocked += UpdateSkillLines;
            view.OnUnlocked += UpdateValue;
            view.OnUnlocked += UpdateDrawBlock; // a newly open line brings levels to draw
            skillLineViews[line] = view;
        }
        foreach (var model in ClickSkillController.CurrentClickSkills)
        {
            if (!skillLineViews.TryGetValue(model.UnlockLv, out var line))
            {
                continue; // the content check keeps every skill on a line
            }
            var ball = skillBallViewGo.Instantiate(null).GetComponent<SkillBallView>()!;
            ball.Setup(model);
            line.AddBallToSlot(ball);
        }
        UpdateSkillLines();
    }

    /// <summary>
    /// Line -1 on top, the open lines, then only the first locked line, greyed, with its unlock; last the extra line,
    /// open or greyed with its offer (hidden when the content has no such offer).
    /// </summary>
    public void UpdateSkillLines()
    {
        var power = Hero.Instance?.GetHighestPowerInHistory() ?? 0;
        var lockedMet = false;
        for (var line = -1; line <= ClickSkillController.ExtraLine; line++)
        {
            if (!skillLineViews.TryGetValue(line, out var view))
            {
                continue;
            }
            if (line == ClickSkillController.ExtraLine)
            {
                if (SkillLineView.ExtraLineOffer(line) is null)
                {
                    view.Hide();
                    continue;
                }
                view.Show();
                view.Transform.SetAsLastSibling();
                if (view.isUnlocked)
                {
                    view.HideGrayMask();
                }
                else
                {
                    view.ShowGrayMask();
                }
                view.UpdateUi();
            }
            else if (line < 0)
            {
                view.Show();
                view.Transform.SetAsFirstSibling();
                view.HideGrayMask();
            }
            else if (view.isUnlocked)
            {
                view.Show();
                view.HideGrayMask();
            }
            else if (!lockedMet)
            {
                lockedMet = true;
                view.Show();
                view.ShowGrayMask();
                view.SetUnlockable(ClickSkillController.LinePowerRequests[line] < power);
            }
            else
            {
                view.Hide();
            }
        }
    }

    /// <summary>For a draw's show: the open lines only.</summary>
    public void UpdateSkillLinesForDraw()
    {
        foreach (var view in skillLineViews.Values)
        {
            if (view.isUnlocked)
            {
                view.Show();
                view.HideGrayMask();
            }
            else
            {
                view.Hide();
            }
        }
    }

    // ---- draw block -------------------------------------------------------------------------------------------

    public void UpdateDrawBlock()
    {
        Set(drawTitleTxt, Localize.Txt("Click_Draw_Title"));
        Set(freeDrawTxt, DrawCaption(1));
        Set(draw1Txt, DrawCaption(1));
        Set(draw5Txt, DrawCaption(5));
        Set(freeCostTxt, Localize.Txt("Common_Free"));
        Set(draw1CostTxt, ClickDraw.Draw1Cost.ToString(CultureInfo.InvariantCulture));
        var fiveFree = ClickDraw.IsDraw5Free;
        Set(draw5CostTxt, (fiveFree ? 0 : ClickDraw.Draw5Cost).ToString(CultureInfo.InvariantCulture));
        Set(freeLeftTimesTxt, LeftTimes("Common_LeftTimes", ClickDraw.FreeDrawCountLimit - ClickDraw.FreeDrawCountEveryDay, ClickDraw.FreeDrawCountLimit));
        Set(vipLeftTimesTxt, LeftTimes("Common_FreeLeftTimes", ClickDraw.VipDrawCountLimit - ClickDraw.VipDrawCountEveryDay, ClickDraw.VipDrawCountLimit));
        vipLeftTimesTxt?.GameObject.SetActive(true);

        var open = ClickDraw.OpenLevels();
        var crystal = Hero.Instance?.Crystal ?? 0;
        SetInteractable(freeDrawBtn, !_drawing && ClickDraw.CanFreeDraw);
        var can1 = open >= 1 && crystal >= ClickDraw.Draw1Cost;
        SetInteractable(draw1Btn, !_drawing && can1);
        SetColor(draw1CostTxt, can1 ? CostWhite : CostRed);
        if (open <= 4)
        {
            SetInteractable(draw5Btn, false);
            SetColor(draw5CostTxt, CostWhite);
        }
        else
        {
            var can5 = fiveFree || crystal >= ClickDraw.Draw5Cost;
            SetInteractable(draw5Btn, !_drawing && can5);
            SetColor(draw5CostTxt, can5 ? CostWhite : CostRed);
        }
    }

    private static string DrawCaption(int count) =>
        Localize.Txt("Click_Draw").Replace("{1}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static string LeftTimes(string key, int left, int limit) =>
        Localize.Txt(key).Replace("{1}", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, left), limit), StringComparison.Ordinal);

    /// <summary>The free button: asks for the "clickdraw" rewarded ad; its finish pays for the draw.</summary>
    public void ShowAd()
    {
        if (!_drawing && ClickDraw.CanFreeDraw)
        {
            (AdsManager.Instance ?? _ads)?.ShowAds(ClickDraw.AdId);
        }
    }

    /// <summary>A finished ad: only "clickdraw" draws, settled at once, and its show starts half a second later.</summary>
    public void FinishAd(string adId)
    {
        if (adId != ClickDraw.AdId || _drawing || ClickDraw.DrawFree() is not { } result)
        {
            return;
        }
        BeginShow();
        StartRoutine(ShowAfterWait(result));
    }

    private System.Collections.IEnumerator ShowAfterWait(IReadOnlyList<ClickDrawPick> result)
    {
        yield return Wait.RealSeconds(0.5f);
        Draw(result);
    }

    public void Draw1()
    {
        if (!_drawing && Hero.Instance is { } hero && ClickDraw.DrawSingle(hero) is { } result)
        {
            BeginShow();
            Draw(result);
        }
    }

    public void Draw5()
    {
        if (!_drawing && Hero.Instance is { } hero && ClickDraw.DrawFive(hero) is { } result)
        {
            BeginShow();
            Draw(result);
        }
    }

    private void BeginShow()
    {
        _drawing = true;
        UpdateValue();
        UpdateDrawBlock();
    }

    /// <summary>Lends the open lines to the draw screen, which replays the settled result and gives them back.</summary>
    private void Draw(IReadOnlyList<ClickDrawPick> result)
    {
        UpdateSkillLinesForDraw();
        if (skillLinePanelGo is null
            || ClickDrawController.Create(skillLinePanelGo, skillLineViews.Values.ToList(), ReturnSkillLinePanel, result) is null)
        {
            ReturnSkillLinePanel(skillLinePanelGo);
        }
    }

    /// <summary>The draw screen's finish: the panel back in its place, every ball and the page refreshed.</summary>
    public void ReturnSkillLinePanel(object? panel)
    {
        if (panel is GameObject go && _skillLinePanelParentTf is not null && go.Transform.Parent != _skillLinePanelParentTf)
        {
            go.Transform.SetParent(_skillLinePanelParentTf, worldPositionStays: false);
            Stretch(go);
        }
        foreach (var view in skillLineViews.Values)
        {
            foreach (var ball in view.SkillBallViews)
            {
                ball.UpdateUi();
            }
        }
        _drawing = false;
        UpdateUi();
        UpdateSkillLines();
    }

    /// <summary>Anchors 0..1, offsets 0, scale 1.</summary>
    public static void Stretch(GameObject go)
    {
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.Stretch();
            rt.LocalScale = System.Numerics.Vector2.One;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetColor(Text? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }
}
#pragma warning restore IDE1006, CA1051
