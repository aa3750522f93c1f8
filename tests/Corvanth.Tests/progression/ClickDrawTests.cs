using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Utils;
using ClickData = Corvanth.Spreadsheets.ClickData;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The draw's rules on a small sheet: prices and what a refused draw leaves, the picks and their maximum, the free
/// five-draws and the ad draws with their day counts, and the save written at the moment of purchase.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ClickDrawTests : TapWorld
{
    private static ClickData OnLine(ClickData row, int line)
    {
        row.UnlockLv = line;
        return row;
    }

    /// <summary>Three skills on line -1 (2 + 3 + 1 levels open), one on the locked line 1.</summary>
    private void StartSheet() => StartTapsWith(true,
        OnLine(Row("a", "Atk", 2, 0, maxLv: 2), -1),
        OnLine(Row("b", "Hit", 1, 0, maxLv: 3), -1),
        OnLine(Row("c", "Crt", 1, 4, maxLv: 5), -1),
        OnLine(Row("locked", "Pen", 1, 0, maxLv: 10), 1));

    private static int Lv(string key) => ClickSkillController.CurrentClickSkills.First(s => s.Key == key).Lv;

    [Fact]
    public void ASingleDrawCostsOneHundredCrystalsGainsOneLevelAndIsSavedAtOnce()
    {
        StartSheet();
        Assert.Equal(6, ClickDraw.OpenLevels());
        Hero.AddCrystal(150, "test");

        var result = ClickDraw.DrawSingle(Hero)!;
        var pick = Assert.Single(result);
        Assert.Equal(1, pick.Count);
        Assert.Equal(pick.LvBefore + 1, pick.LvAfter);
        Assert.Equal(pick.LvAfter, pick.Model.Lv);
        Assert.NotEqual("locked", pick.Model.Key);
        Assert.Equal(50, Hero.Crystal);
        Assert.Equal(1, Counter.GetCount(ClickDraw.Draw1CounterKey));
        // Written to the file before any show runs: a quit now keeps both the level and the charge.
        var stored = ReadStored();
        Assert.Equal(pick.LvAfter, stored.Read(pick.Model.Key + "_Lv", -1));
        Assert.Equal(50, stored.Read("Hero/Crystal", -1));

        // 50 crystals: refused, nothing paid, nothing drawn.
        Assert.Null(ClickDraw.DrawSingle(Hero));
        Assert.Equal(50, Hero.Crystal);
        Assert.Equal(5, ClickDraw.OpenLevels());
    }

    [Fact]
    public void PicksNeverPassTheMaximumAndStopWhenNothingIsLeft()
    {
        StartSheet();
        var errors = new List<string>();
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
        for (var seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var picks = ClickDraw.Pick(5);
            Assert.Equal(5, picks.Sum(p => p.Count));
            Assert.All(picks, p => Assert.True(p.Model.Lv + p.Count <= p.Model.MaxLv, $"{p.Model.Key} drawn past its maximum"));
            Assert.Equal(picks.Count, picks.Select(p => p.Model).Distinct().Count()); // one entry per skill
            Assert.DoesNotContain(picks, p => p.Model.Key == "locked");
        }
        Assert.Empty(errors);

        // Asking more than is open gives what is open and says so.
        var all = ClickDraw.Pick(9);
        Assert.Equal(6, all.Sum(p => p.Count));
        Assert.Contains("没有可以抽的能力了！", errors);

        // Opening line 1 adds its skill to the pool and its levels to the open count.
        ClickSkillController.SetRankUnlock(1, true);
        Assert.Equal(16, ClickDraw.OpenLevels());
    }

    [Fact]
    public void WithTheVipDrawOfferTheFirstTwoFiveDrawsOfTheDayAreFreeThenTheyCostFourHundredFifty()
    {
        StartTapsWith(true, OnLine(Row("a", "Atk", 1, 0, maxLv: 100), -1), OnLine(Row("b", "Mag", 1, 0, maxLv: 100), -1));
        // Without the offer no five-draw is free; taking it opens today's two at once.
        Assert.False(ClickDraw.IsDraw5Free);
        Assert.True(Managers.SubBonus.PaySucceed(Managers.SubBonus.GachaVipData!.Key));
        for (var free = 0; free < 2; free++)
        {
            Assert.True(ClickDraw.IsDraw5Free);
            Assert.True(ClickDraw.CanDraw5(Hero)); // with no crystals at all
            var result = ClickDraw.DrawFive(Hero)!;
            Assert.Equal(5, result.Sum(p => p.Count));
        }
        Assert.Equal(10, ClickSkillController.CurrentClickSkills.Sum(s => s.Lv));
        Assert.False(ClickDraw.IsDraw5Free);
        Assert.False(ClickDraw.CanDraw5(Hero));
        Assert.Null(ClickDraw.DrawFive(Hero));

        Hero.AddCrystal(500, "test");
        Assert.NotNull(ClickDraw.DrawFive(Hero));
        Assert.Equal(50, Hero.Crystal);
        Assert.Equal(3, Counter.GetCount(ClickDraw.Draw5CounterKey));
        // Each of the three five-draws marked the VIP-draw promotion; the refused one did not.
        Assert.Equal(3, DayCounter.GetTodayCount(Controllers.PrController.Mark.GachaVip + Controllers.PrController.TriggerTimesSaveKey));

        // The next game day (06:00 UTC) gives two free five-draws again.
        TimeSync.cheatTime = 24 * 3600;
        Assert.True(ClickDraw.IsDraw5Free);
        TimeSync.cheatTime = 0;
    }

    [Fact]
    public void AFiveDrawNeedsFiveOpenLevelsAndAPickOneBelowItsMaximumIsTakenOnce()
    {
        StartTapsWith(true, OnLine(Row("near", "Atk", 1, 9, maxLv: 10), -1), OnLine(Row("b", "Mag", 1, 7, maxLv: 10), -1));
        Assert.Equal(4, ClickDraw.OpenLevels());
        Hero.AddCrystal(1000, "test");
        Assert.False(ClickDraw.CanDraw5(Hero));
        Assert.Null(ClickDraw.DrawFive(Hero));
        Assert.Equal(0, ClickDraw.VipDrawCountEveryDay); // a refused draw uses no free five-draw
        Assert.True(ClickDraw.CanDraw1(Hero));

        var picks = ClickDraw.Pick(4);
        Assert.Equal(1, picks.Single(p => p.Model.Key == "near").Count);
        Assert.Equal(3, picks.Single(p => p.Model.Key == "b").Count);
    }

    [Fact]
    public void FiveAdDrawsADayAreCountedBeforeTheirLevels()
    {
        StartTapsWith(true, OnLine(Row("a", "Atk", 1, 0, maxLv: 100), -1));
        for (var i = 1; i <= ClickDraw.FreeDrawCountLimit; i++)
        {
            Assert.True(ClickDraw.CanFreeDraw);
            Assert.NotNull(ClickDraw.DrawFree());
            Assert.Equal(i, ReadStored().Read("DayCounter_Count_" + ClickDraw.FreeDrawCountKey, -1));
        }
        Assert.False(ClickDraw.CanFreeDraw);
        Assert.Null(ClickDraw.DrawFree());
        Assert.Equal(5, Lv("a"));

        TimeSync.cheatTime = 18 * 3600; // 12:00 to 06:00 of the next day
        Assert.True(ClickDraw.CanFreeDraw);
        TimeSync.cheatTime = 0;
    }
}
