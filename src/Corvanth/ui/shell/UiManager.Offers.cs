using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The main screen's limited offer: the hero's death or a spend that leaves him short opens today's soul or crystal
/// pack (at most one a game day), and the top bar's button shows its countdown while it runs.
/// </summary>
public sealed partial class UiManager
{
    public const int SoulShortfall = 100;
    public const int CrystalShortfall = 50;

    public GameObject? limitPackWnd;
    public Text? limitPackBtnTxt;
    public LimitPack? limitPack;

    private float nextOfferTick;

    private void StartOffers()
    {
        limitPackBtnTxt = limitPackBtnGo is null ? null : limitPackBtnGo.GetComponentInChildren<Text>(includeInactive: true);
        limitPack = limitPackWnd?.GetComponent<LimitPack>();
        LoopStage.OnPlayerDieCallback += HeroDead;
        Hero.OnSoulReduce += CheckSoulLimitPackOpen;
        Hero.OnCrystalReduce += CheckCrystalLimitPackOpen;
    }

    private void StopOffers() => LoopStage.OnPlayerDieCallback -= HeroDead;

    protected override void Update()
    {
        nextOfferTick -= Engine.Time.UnscaledDeltaTime;
        if (nextOfferTick > 0 || limitPackBtnGo is null)
        {
            return;
        }
        nextOfferTick = 1;
        var left = LimitPack.countDownSecond;
        limitPackBtnGo.SetActive(left > 0);
        if (left > 0 && limitPackBtnTxt is not null)
        {
            limitPackBtnTxt.Value = LimitPack.countDownStr;
        }
    }

    /// <summary>The hero died in a normal stage: today's offer opens with a kind drawn at random.</summary>
    public void HeroDead(IGameHero? hero)
    {
        if (LimitPack.IsCanActive())
        {
            OpenLimitPack(Rng.Range(0, 2));
        }
    }

    /// <summary>Soul was spent: the soul pack opens when today's spend passed its trigger or the hero is short of soul.</summary>
    public void CheckSoulLimitPackOpen(int cost)
    {
        if (Hero.Instance is { } hero && LimitPack.IsCanActive() && (hero.sumSoulTriger < hero.sumSoulToday || hero.Soul < SoulShortfall))
        {
            OpenLimitPack(0);
            hero.IncreaseSumSoulTriger();
        }
    }

    /// <summary>Crystals were spent: the crystal pack opens under the same rule.</summary>
    public void CheckCrystalLimitPackOpen(int cost)
    {
        if (Hero.Instance is { } hero && LimitPack.IsCanActive() && (hero.sumCrystalTriger < hero.sumCrystalToday || hero.Crystal < CrystalShortfall))
        {
            OpenLimitPack(1);
            hero.IncreaseSumCrystalTriger();
        }
    }

    /// <summary>The top bar's offer button: the running offer, else the daily packs or, with one taken today, the crystal shop.</summary>
    public void OpenPackWnd()
    {
        if (LimitPack.countDownSecond > 0)
        {
            limitPackWnd?.SetActive(true);
        }
        else if (DailyPack.HasBoughtToday())
        {
            SubBonusUiController.Instance?.OpenCrystalShop();
        }
        else
        {
            SubBonusUiController.Instance?.OpenDailyPack();
        }
    }

    /// <summary>The sale button: the daily packs, once the first story page was seen.</summary>
    public void OpenSaleWnd()
    {
        if (UserData.data.KeyExists("Story/Forest"))
        {
            SubBonusUiController.Instance?.OpenDailyPack();
        }
    }

    private void OpenLimitPack(int kind)
    {
        LimitPack.InitPackToday(kind);
        limitPackWnd?.SetActive(true);
        nextOfferTick = 0;
    }
}
