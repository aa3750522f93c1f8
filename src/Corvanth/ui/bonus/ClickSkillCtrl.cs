using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// A card of an offer taken once (the VIP draws, the extra tap-skill line): title, description and its take button,
/// which shows the price until the record of taken offers holds the row and the taken label after. The grant is
/// <see cref="Managers.SubBonus.PaySucceed"/>'s alone; the card asks for it only while the offer is not taken.
/// </summary>
public abstract class OneTimeOfferCard : Component
{
    public Image? iconImg;
    public Text? titleTxt, descTxt;
    public Button? takeBtn;

    private PayPackData? _packData;
    private bool isInit;

    public PayPackData? Row => _packData;

    public void Init(PayPackData row)
    {
        if (isInit)
        {
            Debug.LogError("该" + GetType().Name + "已初始化过");
            return;
        }
        _packData = row;
        OnInit(row);
        takeBtn?.OnClick.AddListener(Take);
        LocalizationManager.OnLanguageChange += UpdateUi;
        // Removed again with the card, so cards of rebuilt shops do not pile up listeners.
        Managers.SubBonus.OnPaySucceed += PaySucceed;
        UpdateUi();
        isInit = true;
    }

    protected virtual void OnInit(PayPackData row)
    {
    }

    /// <summary>The take button: the grant, unless the offer is taken already.</summary>
    public void Take()
    {
        if (_packData is { } row && !Managers.SubBonus.IsTaken(row.Key))
        {
            Managers.SubBonus.PaySucceed(row.Key);
        }
    }

    protected override void OnEnable()
    {
        if (isInit)
        {
            UpdateUi();
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        Managers.SubBonus.OnPaySucceed -= PaySucceed;
    }

    public void PaySucceed(string key)
    {
        if (_packData is not null && key == _packData.Key)
        {
            UpdateUi();
        }
    }

    public void UpdateUi()
    {
        if (_packData is not { } row)
        {
            return;
        }
        OfferTexts.Set(titleTxt, Localize.Txt(row.Title));
        OfferTexts.Set(descTxt, Localize.Txt(row.Desc));
        OfferTexts.SetTake(takeBtn, row, !Managers.SubBonus.IsTaken(row.Key));
    }
}

/// <summary>
/// The extra tap-skill line's card in the crystal shop. Taking it opens the click page's extra line, which offers the
/// same row through its own view; either place takes it once.
/// </summary>
public sealed class ClickSkillCtrl : OneTimeOfferCard
{
    public const string IconPath = "UI/-- Unsorts/Shop_";

    protected override void OnInit(PayPackData row)
    {
        GameObject.Name = "Click Skill " + row.Subkey;
        if (iconImg is not null)
        {
            iconImg.Sprite = UiStyle.Picture(IconPath + row.Subkey);
        }
    }
}
