/*
 * Tests the numbers and unlock rules behind the click skills with no page involved. Rows passed to
 * SetClickRows or StartTapsWith become the models in ClickSkillController.CurrentClickSkills, in
 * row order; the tests read their values, level them up or open lines, and compare with figures
 * worked out by hand. The last test takes the shipped skills instead. Levels and unlocks are kept
 * in UserData, so a test starts its world before it touches them.
 */
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;

namespace Corvanth.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class ClickSkillTests : TapWorld
{
    [Fact]
    public void ClickValuesSumEffectTimesLevelAndAttackAndMagicAddThreePerHeroLevel()
    {
        StartHud();
        Hero.Level = 10;
        var errors = new List<string>();
        // Subscribed before the rows are set, because the errors are logged while the models are
        // built from them.
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
        // Enum parsing in .NET also accepts a number or a comma-separated list, so "3" and "Atk,
        // Hit" have to be turned down just like the unknown name "Speed".
        SetClickRows(Row("hit-a", "Hit", 2, 3), Row("hit-b", "Hit", 5, 1), Row("mag-a", "Mag", 4, 2), Row("bad", "Speed", 9, 5),
            Row("number", "3", 9, 5), Row("list", "Atk, Hit", 9, 5));

        // Hit has no hero part: 2 × 3 + 5 × 1 = 11. Attack has no valid row here and is only 3 ×
        // 10 = 30, while magic is 4 × 2 + 30 = 38.
        Assert.Equal(11, ClickSkillController.GetClickSkillValue(EfType.Hit));
        Assert.Equal(30, ClickSkillController.GetClickSkillValue(EfType.Atk));
        Assert.Equal(38, ClickSkillController.GetClickSkillValue(EfType.Mag));
        Assert.Equal(0, ClickSkillController.GetClickSkillValue(EfType.Crt));
        // Unknown type names keep the type Null and add to no value.
        Assert.Equal(EfType.Null, ClickSkillController.CurrentClickSkills[3].EfType);
        Assert.Equal(EfType.Null, ClickSkillController.CurrentClickSkills[4].EfType);
        Assert.Equal(EfType.Null, ClickSkillController.CurrentClickSkills[5].EfType);
        Assert.Contains("[ClickSkill](InitialData) Invalid EfType 'Speed'", errors);
        Assert.Contains("[ClickSkill](InitialData) Invalid EfType '3'", errors);
        Assert.Contains("[ClickSkill](InitialData) Invalid EfType 'Atk, Hit'", errors);
    }

    [Fact]
    public void LevelsAreSavedStopAtTheMaximumAndAnAutomaticSkillSetsTheStrikeRate()
    {
        StartTapsWith(true, Row("auto", "Auto", 1, 0, maxLv: 5), Row("crt", "Crt", 2, 4, maxLv: 4));
        var auto = ClickSkillController.CurrentClickSkills[0];
        var crt = ClickSkillController.CurrentClickSkills[1];
        Assert.Equal(0, auto.Lv); // never saved: the start level, here 0
        var updates = 0;
        auto.OnStatusUpdate += () => updates++;
        crt.OnStatusUpdate += () => updates++;

        auto.LevelUp(2);
        Assert.Equal(2, UserData.data.Read("auto_Lv", -1));
        // The time between automatic strikes is one second divided by the Auto value: level 2 at
        // effect 1 gives 1 / 2 = 0.5, and level 5 below gives 1 / 5 = 0.2.
        Assert.Equal(0.5f, ClickController.autoTime);
        auto.LevelUp(10); // a larger ask stops at the maximum
        Assert.Equal(5, auto.Lv);
        Assert.Equal(0.2f, ClickController.autoTime);
        // One LevelUp call raises one update however many levels it adds, so the two calls count
        // two.
        Assert.Equal(2, updates);

        crt.LevelUp(1); // already at its maximum: nothing, not even a save
        Assert.Equal(4, crt.Lv);
        Assert.False(UserData.data.KeyExists("crt_Lv"));
        Assert.Equal(2, updates);

        // A new model with the same key takes its level from the saved value, not from the row's
        // start level of 0.
        Assert.Equal(5, new ClickSkillModel("auto").Lv);
    }

    [Theory]
    [InlineData(new int[0], 400, 0, false)] // 400 is not below 400
    [InlineData(new int[0], 401, 0, true)]
    [InlineData(new[] { 1, 3 }, 700, 1, false)] // line 2 is the one tested
    [InlineData(new[] { 1, 3 }, 701, 1, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 100000, 10, false)]
    public void LinesOpenInOrderOnceTheBestPowerExceedsTheirNeed(int[] unlocked, int power, int highest, bool canUnlock)
    {
        StartTaps(true);
        foreach (var line in unlocked)
        {
            ClickSkillController.SetRankUnlock(line, true);
        }
        UserData.data.Write(Hero.HighestPowerSaveKey, power);
        Assert.True(ClickSkillController.GetRankUnlock(-1));
        Assert.True(ClickSkillController.GetRankUnlock(0)); // written open at start-up
        Assert.Equal(highest, ClickSkillController.GetHighestUnlockRank());
        Assert.Equal(canUnlock, ClickSkillController.IsAnyRankCanUnlock());
    }

    [Fact]
    public void TheFeatureOpensWithTheClickStoryAndStaysOpen()
    {
        StartTaps(false);
        Assert.False(ClickSkillController.IsUnlocked);
        UserData.data.Write(ClickSkillController.StoryKey, true);
        Assert.True(ClickSkillController.IsUnlocked);
        UserData.data.DeleteKey(ClickSkillController.StoryKey);
        // The story key is gone by now, so the opened state must be kept apart from it.
        Assert.True(ClickSkillController.IsUnlocked);
    }

    [Theory]
    [InlineData(EfType.Atk, 12, "Attack", "12")]
    [InlineData(EfType.Hit, 4, "Hit", "4")]
    [InlineData(EfType.Auto, 3, "Auto Taps", "3/sec")]
    [InlineData(EfType.CrtDmg, 200, "Critical Damage", "200%")]
    [InlineData(EfType.Supernatural, 15, "Damage vs Phantoms", "15%")]
    [InlineData(EfType.Null, 7, "", "")]
    public void TypesHaveANameAndAValueText(EfType type, int value, string name, string text)
    {
        StartHud();
        Assert.Equal(name, ClickSkillController.GetEfTypeName(type));
        Assert.Equal(text, ClickSkillController.GetEfString(type, value));
    }

    [Fact]
    public void AValueOutsideTheTypesIsAnArgumentError()
    {
        // Null is a member of the type and gives empty texts, whereas a number outside the members
        // throws.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ClickSkillController.GetEfString((EfType)16, 1));
        Assert.Equal("efType", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => ClickSkillController.GetEfTypeIconSprite((EfType)(-1)));
    }

    [Fact]
    public void TheShippedClickSkillsAllHaveATypeAndANewGameCriticalDoesNotWeakenAStrike()
    {
        StartHud();
        var skills = ClickSkillController.CurrentClickSkills;
        Assert.NotEmpty(skills);
        Assert.DoesNotContain(skills, s => s.EfType == EfType.Null);
        // Critical damage is a percentage of the strike, so 200 doubles it; anything under 100
        // would make a critical weaker than a plain strike.
        Assert.True(ClickSkillController.GetClickSkillValue(EfType.CrtDmg) >= 200);
        Assert.Equal(0, ClickSkillController.GetClickSkillValue(EfType.Auto));
    }
}
