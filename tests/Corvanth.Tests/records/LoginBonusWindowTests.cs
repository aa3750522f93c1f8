/*
 * Checks what the login bonus UI shows for a given save record and clock, and that its buttons pay
 * through the same manager the badge depends on. Most tests write the record with LaunchWith, open
 * the window through OpenWindow and read its fields and listed icons. The icon test instead builds
 * a single icon from its template and feeds it a hand-made row. The badge test builds its own
 * button, because it needs no window.
 */
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.UI;
using LoginBonus = Corvanth.UI.LoginBonus;

namespace Corvanth.Tests.Records;

/// <summary>
/// The login bonus window and its badge button: the listed week, today's marker, the day count, the big bonus icons,
/// and the take button turning to its taken state.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LoginBonusWindowTests : LoginBonusWorld
{
    private static readonly DateTime Noon = Start.UtcDateTime;

    /// <summary>
    /// Today's day is the last one taken if that was today, otherwise the one after it. The list
    /// starts at the first day of that day's week: 30 taken yesterday makes today day 31, the list
    /// runs from 29 to 35, and 30 - 29 + 1 = 2 days count as taken in it.
    /// </summary>
    [Theory]
    // bonuses taken, the last one today, first listed day, today's day, days taken in this block
    [InlineData(0, false, 1, 1, 0)]
    [InlineData(13, false, 8, 14, 6)]
    [InlineData(14, true, 8, 14, 7)]
    [InlineData(14, false, 15, 15, 0)]
    [InlineData(30, false, 29, 31, 2)]
    public void TheWindowListsTheWeekOfTodaysDay(int taken, bool today, int first, int todayDay, int inBlock)
    {
        LaunchWith(taken, taken == 0 ? null : today ? Noon : Noon.AddDays(-1));

        var window = OpenWindow();

        // ListedIcons leaves out children renamed to RemovedIconName, so icons on their way out do
        // not disturb the count of seven.
        var icons = ListedIcons(window);
        Assert.Equal(7, icons.Length);
        Assert.Equal(todayDay, window.today);
        // The fixture's day rows pay 100 gold per row number.
        Assert.Equal(Enumerable.Range(first, 7).Select(d => 100 * Managers.LoginBonusManager.RowDayOf(d)), icons.Select(i => i.Amount));
        Assert.Equal(Enumerable.Range(first, 7).Select(d => d == todayDay), icons.Select(i => i.todayBg!.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(first, 7).Select(d => d <= taken), icons.Select(i => i.gotGo!.ActiveSelf));
        // Labels count within the week, so day 29 reads 1, while the amounts follow the row a day
        // maps to.
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], icons.Select(i => i.dayText!.Value));
        Assert.Equal([false, false, false, false, false, false, true], icons.Select(i => i.efGo!.ActiveSelf));
        Assert.Equal($"Days this week: {inBlock}/7", window.dayCountText!.Value);
        Assert.Equal(["Day 2 bonus", "Day 5 bonus", "Day 7 bonus"],
            new[] { window.loginBonusIcon1!, window.loginBonusIcon2!, window.loginBonusIcon3! }.Select(i => i.dayText!.Value));
    }

    /// <summary>
    /// With 10 taken, day 15 is within seven days (10 + 7 = 17) but stays locked because days 8 to
    /// 14 are unfinished. With 7 taken that week is complete, so day 14 opens, while day 15 is
    /// eight days off and stays locked.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 8, true)]
    [InlineData(7, 14, false)]
    [InlineData(7, 15, true)]
    [InlineData(10, 14, false)]
    [InlineData(10, 15, true)]
    [InlineData(14, 21, false)]
    public void ADayIsLockedInALaterWeekUnlessTheLastWeekWasCompletedAndItIsWithinSevenDays(int taken, int day, bool locked)
    {
        LaunchWith(taken, taken == 0 ? null : Noon.AddDays(-1));
        var window = OpenWindow();

        Assert.Equal(locked, window.IsLockByDay(day));
    }

    /// <summary>
    /// Several rewards in one row show only the first in the order gold, crystal, soul, spirit. A
    /// row with leaf alone matches none of them, so the sprite stays as it was and the amount is 0.
    /// </summary>
    [Theory]
    // gold, crystal, soul, spirits, leaf, day of the row, locked: the picture shown and its amount
    [InlineData(5, 6, 7, 8, 0, 3, false, "gold", 5)]
    [InlineData(0, 6, 7, 8, 0, 3, false, "crystal", 6)]
    [InlineData(0, 0, 7, 8, 0, 3, false, "soul", 7)]
    [InlineData(0, 0, 0, 8, 0, 3, false, "spirit", 8)]
    [InlineData(0, 0, 0, 0, 9, 3, false, "unchanged", 0)]
    [InlineData(5, 0, 0, 0, 0, 3, true, "gold", 5)]
    public void ADayIconShowsTheFirstRewardItGrantsOrItsLock(int gold, int crystal, int soul, int spirit, int leaf, int day, bool locked,
        string picture, int amount)
    {
        LaunchWith(0, null);
        var icon = LoginBonusTemplate.IconTemplate.Instantiate(Modal.ModalCanvasTrans).GetComponent<LoginBonusIcon>()!;
        // Taken before Init, as the leaf case expects this very sprite to remain.
        var before = icon.icon!.Sprite;

        // Both day arguments are equal, so the icon stands for today and should have its marker
        // on.
        icon.Init(day, day, new LoginBonusData { Day = day, Gold = gold, Crystal = crystal, Soul = soul, Spirit = spirit, Leaf = leaf }, false, locked);

        var expected = picture switch
        {
            "gold" => icon.gold,
            "crystal" => icon.crystal,
            "soul" => icon.soul,
            "spirit" => icon.spirit,
            _ => before,
        };
        Assert.Same(expected, icon.icon.Sprite);
        // Each reward has a picture of its own; a spirit's is neither a currency's nor a tab's.
        Sprite?[] pictures = [icon.gold, icon.crystal, icon.soul, icon.spirit, UiStyle.Skin("tab_icon_village")];
        // OfType drops nulls, so a missing picture fails this as surely as a shared one. Without
        // it, the sprite comparison above could pass with the wrong reward's picture.
        Assert.Equal(pictures.Length, pictures.OfType<Sprite>().Distinct().Count());
        Assert.Equal(amount, icon.Amount);
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), icon.bonusText!.Value);
        Assert.Equal(locked, icon.lockGo!.ActiveSelf);
        // A locked icon hides the amount text but still fills it in, which is why the amount is
        // checked in both states.
        Assert.Equal(!locked, icon.bonusText.GameObject.ActiveSelf);
        Assert.True(icon.todayBg!.GameObject.ActiveSelf);
        Assert.Equal(LoginBonusIcon.Color2, icon.bonusText.Color);
    }

    [Fact]
    public void TakingTurnsBothButtonsToTheTakenStateAndTheNextDayFreesThem()
    {
        LaunchWith(6, Noon.AddDays(-1));
        var window = OpenWindow();
        var gold = LoadedHero.Gold;
        Assert.Equal("Claim", window.btnText!.Value);

        Tap(Window + "/Window/Buttons/Get Btn");

        // Six taken makes this day 7, whose row pays 7 × 100 gold.
        Assert.Equal(gold + 700, LoadedHero.Gold);
        Assert.Equal("Claimed today", window.btnText.Value);
        Assert.False(window.getBtn!.Interactable);
        Assert.False(window.adsGetBtn!.Interactable);
        Assert.Equal("Days this week: 7/7", window.dayCountText!.Value);
        Assert.True(ListedIcons(window)[6].gotGo!.ActiveSelf);
        Assert.True(window.loginBonusIcon3!.gotGo!.ActiveSelf);
        // The reward popups cover the window now; a press reaching the button anyway pays nothing.
        window.getBtn.Press();
        // Press goes straight to the button, past whatever covers it. The frames run before the
        // gold check, so a late payout would be noticed too.
        window.adsGetBtn.Press();
        Host.RunFrames(3);
        Assert.Equal(gold + 700, LoadedHero.Gold);

        // Shown again on the next game day, the window offers day 8 of a new week.
        window.GameObject.SetActive(false);
        // The clock moves while the window is hidden, so showing it again has to bring in the new
        // day without the window being built anew.
        Time.Advance(TimeSpan.FromDays(1));
        window.GameObject.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal("Claim", window.btnText.Value);
        Assert.True(window.getBtn.Interactable);
        Assert.Equal("Days this week: 0/7", window.dayCountText.Value);
        Assert.Equal(8, window.today);
    }

    [Fact]
    public void TheBadgeShowsWhileABonusIsDueAndATapHidesIt()
    {
        LaunchWith(0, null);
        var (_, badge) = BadgeButton();
        Assert.True(badge.ActiveSelf);

        // The path relies on the helper's default name and on its parent being the modal layer.
        Tap("UI/Modal/Badge Btn");
        Assert.False(badge.ActiveSelf);

        // The first badge is already hidden by the tap and could prove nothing about the take, so
        // a second button is built after it.
        Manager.GetBonus(false);
        var (_, second) = BadgeButton("Badge Btn 2");
        Assert.False(second.ActiveSelf);
    }

    private (LoginBonusBtn Button, GameObject Badge) BadgeButton(string name = "Badge Btn")
    {
        var button = UiWidgets.Button(name, Modal.ModalCanvasTrans!, "", new System.Numerics.Vector2(200, 120));
        var badge = HintDot.Template.Instantiate(button.Transform);
        // Starts hidden, so a visible badge can only have been switched on by the component.
        badge.SetActive(false);
        var btn = button.GameObject.AddComponent<LoginBonusBtn>();
        btn.badge = badge;
        // The badge must be assigned before this step, the first in which the component runs.
        Host.Step();
        return (btn, badge);
    }
}
