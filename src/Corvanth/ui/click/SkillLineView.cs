using System.Globalization;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Models.Click;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Views.Click;

/// <summary>
/// One click-skill line on the click page: the row of its skills' balls and, while it is locked, a grey cover with
/// the best power it needs and its unlock button. Line -1 is always open and has no unlock. The extra line's cover
/// offers the click-skill line offer instead: its button asks for the grant, and the line opens when the grant names
/// the offer, wherever it was taken.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's template sets
public sealed class SkillLineView : Component
{
    public int level;
    public bool isUnlocked;
    public Transform? slotLineGo;
    public GameObject? grayMaskGo;
    public Text? unlockTipsTxt;
    public Text? unlockTxt;
    public Button? unlockBtn;

    public readonly List<ClickSkillModel> clickSkillModels = [];

    private bool _languageHooked;
    private bool _offerHooked;

    public List<SkillBallView> SkillBallViews { get; } = [];

    /// <summary>Raised after the player unlocked the line.</summary>
    public event Action? OnUnlocked;

    public void Setup(int line)
    {
        level = line;
        isUnlocked = line < 0 || ClickSkillController.GetRankUnlock(line);
        clickSkillModels.Clear();
        if (line >= 0)
        {
            unlockBtn?.OnClick.AddListener(Unlock);
        }
        if (line == ClickSkillController.ExtraLine && !_offerHooked)
        {
            Managers.SubBonus.OnPaySucceed += PaySucceed;
            _offerHooked = true;
        }
        UpdateUi();
    }

    /// <summary>The extra line's offer row, or null for the other lines (and when the content has none).</summary>
    public static PayPackData? ExtraLineOffer(int line) => line == ClickSkillController.ExtraLine ? Managers.SubBonus.ClickSkillData : null;

    public void UpdateUi()
    {
        if (level == ClickSkillController.ExtraLine)
        {
            var offer = ExtraLineOffer(level);
            OfferTexts.Set(unlockTipsTxt, offer is null ? "" : Localize.Txt(offer.Title));
            OfferTexts.SetTake(unlockBtn, offer, !isUnlocked);
            return;
        }
        if (level < 0 || level >= ClickSkillController.LineLevelMax)
        {
            return;
        }
        if (unlockTipsTxt is not null)
        {
            unlockTipsTxt.Value = Localize.Txt("Click_UnlockTips")
                .Replace("{1}", ClickSkillController.LinePowerRequests[level].ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (unlockTxt is not null)
        {
            unlockTxt.Value = Localize.Txt("Common_Unlock");
        }
    }

    /// <summary>
    /// Opens the line and saves it at once. The best power is checked again at the tap, whatever the button showed,
    /// and only the first locked line can open. The extra line's button asks for its offer's grant instead, once.
    /// </summary>
    public void Unlock()
    {
        if (ExtraLineOffer(level) is { } offer)
        {
            if (!isUnlocked && !Managers.SubBonus.IsTaken(offer.Key))
            {
                Managers.SubBonus.PaySucceed(offer.Key);
            }
            return;
        }
        if (isUnlocked || level < 0 || level != ClickSkillController.GetHighestUnlockRank() + 1
            || ClickSkillController.LinePowerRequests[level] >= (Hero.Instance?.GetHighestPowerInHistory() ?? 0))
        {
            return;
        }
        isUnlocked = true;
        ClickSkillController.SetRankUnlock(level, true);
        UserData.Save("Click line");
        OnUnlocked?.Invoke();
    }

    /// <summary>The grant's event: the extra line opens when it names the line's offer.</summary>
    public void PaySucceed(string key)
    {
        if (isUnlocked || ExtraLineOffer(level) is not { } offer || key != offer.Key)
        {
            return;
        }
        isUnlocked = true;
        UpdateUi();
        OnUnlocked?.Invoke();
    }

    public void AddBallToSlot(SkillBallView ball)
    {
        SkillBallViews.Add(ball);
        if (ball.Model is { } model)
        {
            clickSkillModels.Add(model);
        }
        if (slotLineGo is not null)
        {
            ball.Transform.SetParent(slotLineGo, worldPositionStays: false);
        }
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void ShowGrayMask() => grayMaskGo?.SetActive(true);

    public void HideGrayMask() => grayMaskGo?.SetActive(false);

    /// <summary>The unlock button of the first locked line: enabled while the best power is above the need.</summary>
    public void SetUnlockable(bool can)
    {
        if (unlockBtn is not null)
        {
            unlockBtn.Interactable = can;
        }
    }

    protected override void Start()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        _languageHooked = true;
    }

    protected override void OnDestroy()
    {
        if (_languageHooked)
        {
            LocalizationManager.OnLanguageChange -= UpdateUi;
        }
        if (_offerHooked)
        {
            Managers.SubBonus.OnPaySucceed -= PaySucceed;
        }
    }
}
#pragma warning restore IDE1006, CA1051
