using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Models.Click;

namespace Corvanth.Controllers.Click;

/// <summary>One drawn skill of a draw: how many levels it gained, and its level before and after.</summary>
public sealed record ClickDrawPick(ClickSkillModel Model, int Count, int LvBefore, int LvAfter);

/// <summary>
/// The click-skill draw's rules: the three ways to draw (a single draw for crystals, a five-draw whose first two
/// of every game day are free, a free single draw for a rewarded ad, five a game day), their daily counts, and
/// the picks. A draw is settled the moment it is bought: the price, the day count, the levels and the save all
/// happen before the show starts, so the show only replays a result that a quit or crash cannot lose.
/// </summary>
public static class ClickDraw
{
    public const int Draw1Cost = 100;
    public const int Draw5Cost = 450;
    public const int FreeDrawCountLimit = 5;
    public const int VipDrawCountLimit = 2;
    public const string FreeDrawCountKey = "Click_FreeDrawCount";
    public const string VipDraw5CounterKey = "Click_VipDraw5Counter";
    public const string Draw1CounterKey = "act_click_draw1";
    public const string Draw5CounterKey = "act_click_draw5";
    public const string AdId = "clickdraw";
    public const string SpendReason = "抽取点击能力";
    public const string SaveReason = "Click draw";

    /// <summary>Today's free single draws (the ad draws).</summary>
    public static int FreeDrawCountEveryDay
    {
        get => DayCounter.GetTodayCount(FreeDrawCountKey);
        set => DayCounter.SetTodayCount(FreeDrawCountKey, value);
    }

    /// <summary>Today's free five-draws.</summary>
    public static int VipDrawCountEveryDay
    {
        get => DayCounter.GetTodayCount(VipDraw5CounterKey);
        set => DayCounter.SetTodayCount(VipDraw5CounterKey, value);
    }

    /// <summary>
    /// The levels still to gain on the open lines (every line up to the highest open one, line -1 included, and the
    /// extra line once open).
    /// </summary>
    public static int OpenLevels()
    {
        var highest = ClickSkillController.GetHighestUnlockRank();
        var open = 0;
        foreach (var skill in ClickSkillController.CurrentClickSkills)
        {
            if (ClickSkillController.IsLineCounted(skill.UnlockLv, highest))
            {
                open += Math.Max(0, skill.MaxLv - skill.Lv);
            }
        }
        return open;
    }

    /// <summary>The VIP-draw offer is taken and today's two free five-draws are not used up.</summary>
    public static bool IsDraw5Free => Managers.SubBonus.GachaVipData is { } offer && Managers.SubBonus.IsTaken(offer.Key) && VipDrawCountEveryDay < VipDrawCountLimit;

    public static bool CanFreeDraw => FreeDrawCountEveryDay < FreeDrawCountLimit && OpenLevels() >= 1;

    public static bool CanDraw1(Hero hero) => OpenLevels() >= 1 && hero.Crystal >= Draw1Cost;

    /// <summary>A five-draw needs five levels to gain, and a free five-draw left today or the crystals.</summary>
    public static bool CanDraw5(Hero hero) => OpenLevels() >= 5 && (IsDraw5Free || hero.Crystal >= Draw5Cost);

    /// <summary>
    /// Picks <paramref name="count"/> levels one by one, each uniformly among the skills of open lines still below
    /// their maximum once the picks so far are counted, so no skill is drawn past its maximum. Stops early when no
    /// skill is left. The picks come in the order the skills were first picked.
    /// </summary>
    public static List<(ClickSkillModel Model, int Count)> Pick(int count)
    {
        var picks = new List<(ClickSkillModel Model, int Count)>();
        var pool = new List<ClickSkillModel>();
        for (var i = 0; i < count; i++)
        {
            pool.Clear();
            foreach (var skill in ClickSkillController.CurrentClickSkills)
            {
                if (ClickSkillController.GetRankUnlock(skill.UnlockLv) && skill.Lv + PicksOf(picks, skill) < skill.MaxLv)
                {
                    pool.Add(skill);
                }
            }
            if (pool.Count == 0)
            {
                Debug.LogError("没有可以抽的能力了！");
                break;
            }
            var picked = pool[Rng.Range(0, pool.Count)];
            var at = picks.FindIndex(p => p.Model == picked);
            if (at < 0)
            {
                picks.Add((picked, 1));
            }
            else
            {
                picks[at] = (picked, picks[at].Count + 1);
            }
        }
        return picks;
    }

    private static int PicksOf(List<(ClickSkillModel Model, int Count)> picks, ClickSkillModel skill)
    {
        foreach (var (model, count) in picks)
        {
            if (model == skill)
            {
                return count;
            }
        }
        return 0;
    }

    /// <summary>A single draw for crystals; none (and nothing paid) when the hero cannot pay or nothing is left to draw.</summary>
    public static IReadOnlyList<ClickDrawPick>? DrawSingle(Hero hero)
    {
        if (OpenLevels() < 1 || !hero.TrySpend(new Reward { Crystal = Draw1Cost }, SpendReason))
        {
            return null;
        }
        return Settle(1, Draw1CounterKey);
    }

    /// <summary>A five-draw: free while today's free five-draws last, else for crystals; none when neither works. Each marks the VIP-draw promotion.</summary>
    public static IReadOnlyList<ClickDrawPick>? DrawFive(Hero hero)
    {
        if (OpenLevels() < 5)
        {
            return null;
        }
        if (IsDraw5Free)
        {
            VipDrawCountEveryDay++;
        }
        else if (!hero.TrySpend(new Reward { Crystal = Draw5Cost }, SpendReason))
        {
            return null;
        }
        var result = Settle(5, Draw5CounterKey);
        // Every five-draw gives the VIP-draw offer its chance to be shown once today.
        Controllers.PrController.Trigger(Controllers.PrController.Mark.GachaVip);
        return result;
    }

    /// <summary>The free single draw a finished "clickdraw" ad pays for; the day's count is raised first.</summary>
    public static IReadOnlyList<ClickDrawPick>? DrawFree()
    {
        if (!CanFreeDraw)
        {
            return null;
        }
        FreeDrawCountEveryDay++;
        return Settle(1, null);
    }

    /// <summary>Draws, gains the levels, counts a bought draw and writes the save file at once.</summary>
    private static IReadOnlyList<ClickDrawPick> Settle(int count, string? counterKey)
    {
        var result = new List<ClickDrawPick>();
        foreach (var (model, picks) in Pick(count))
        {
            var before = model.Lv;
            model.LevelUp(picks);
            result.Add(new ClickDrawPick(model, picks, before, model.Lv));
        }
        var times = counterKey is null ? 0 : Counter.Count(counterKey, 1);
        Hero.Instance?.Save();
        UserData.Save(SaveReason);
        if (counterKey is not null)
        {
            AnalyticsManager.Track(counterKey, new Dictionary<string, object> { ["times"] = times });
        }
        return result;
    }
}
