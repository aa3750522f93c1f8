/*
 * Starts the main screen in a fresh ShellWorld for each case and checks what its bars do: which
 * page a tab shows, which tab is reported as left, how high the bars are, how labels follow the
 * language and what a tap on Battle sets off. Values read at start-up, such as the saved bar
 * height and the safe area, are set before StartMainScreen; callbacks and level sources are
 * replaced after it and before the tap that uses them.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The main screen's tabs, the bottom bar's tab-left event and the bar heights.</summary>
[Collection(WorldCollection.Name)]
public sealed class MainScreenTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    private static string[] ActivePages() =>
        GameObject.Find("/UI/Contents")!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();

    [Fact]
    public void TabsSwitchTheirPagesAndTellWhichTabWasLeft()
    {
        world.StartMainScreen();
        var left = new List<BottomBar.BottomButtonType>();
        BottomBar.OnMenuQuit = left.Add;
        Assert.Equal(["3 Battle"], ActivePages());
        // The pages stand in the tabs' order, the toggles in the bar's.
        Assert.Equal(["1 Status", "2 Skill", "3 Battle", "4 Village", "5 Book", "6 Map"],
            GameObject.Find("/UI/Contents")!.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(["Battle", "Status", "Skill", "Village", "Map", "Book"],
            GameObject.Find("/UI/Bottom Bar")!.Transform.Children.Select(c => c.GameObject.Name));

        world.Tap("UI/Bottom Bar/Map");
        Assert.Equal(["6 Map"], ActivePages());
        Assert.Equal("Map", UiManager.CurrentActivePanel);
        world.Tap("UI/Bottom Bar/Book");
        Assert.Equal("Book", GameObject.Find("/UI/Contents/5 Book/Frame/Title/Text")!.GetComponent<Engine.UI.Text>()!.Value);
        // Switching from code reports the tab that was left just as a tap does: this call adds the
        // Book entry.
        UiManager.OpenPanel(UiManager.Panel.Village);
        Assert.Equal(["4 Village"], ActivePages());
        // Leaving the battle tab raises Battle, leaving the map raises nothing, leaving the book raises Book.
        Assert.Equal([BottomBar.BottomButtonType.Battle, BottomBar.BottomButtonType.Book], left);

        // The six pages end at value 5, so 6 is the first one refused, and the refusal leaves
        // Village selected.
        Assert.Throws<ArgumentOutOfRangeException>(() => UiManager.OpenPanel((UiManager.Panel)6));
        Assert.Equal("Village", UiManager.CurrentActivePanel);
        Assert.Same(BottomBar.BattleBtn, UiManager.battleToggle);
        Assert.Same(BottomBar.BookBtn, UiManager.bookToggle);
    }

    /// <summary>
    /// Without a save the screen decides: 100 and 160 on a plain one, 215 and 246 with a notch. A
    /// saved top of 130 replaces only the top, and the bottom still follows the notch at 246.
    /// </summary>
    [Theory]
    [InlineData(null, false, 100, 160)]
    [InlineData(null, true, 215, 246)]
    [InlineData(130, true, 130, 246)]
    public void BarHeightsComeFromTheSaveOrTheScreen(int? savedTop, bool notch, int top, int bottom)
    {
        if (savedTop is { } saved)
        {
            UserData.data.Write(UiBarController.SaveKeyTop, saved);
        }
        if (notch)
        {
            Platform.SafeArea = (0, 0, Platform.ScreenWidth, Platform.ScreenHeight - 90);
        }
        world.StartMainScreen();
        var bars = UiBarController.Instance!;
        Assert.Equal((top, bottom), (bars.topValue, bars.bottomValue));
        // The slider holds the distance below the style's full height, not the height itself, so a
        // negative value makes a bar taller: -40 gives the full height plus 40.
        Assert.Equal(UiStyle.TopBarHeight - top, bars.SliderTopVaule);
        bars.SliderBottomValue = -40;
        Assert.Equal(UiStyle.BottomBarHeight + 40, bars.bottomValue);
        bars.Save();
        // The save receives the resulting height, not the slider's value.
        Assert.Equal(UiStyle.BottomBarHeight + 40, UserData.data.Read<int>(UiBarController.SaveKeyBottom));
    }

    /// <summary>
    /// Starts at Contents, which is active, and walks down with Transform.Find, so the title of a
    /// page whose tab is not selected can be read too.
    /// </summary>
    private static string LabelOfHiddenPage(string page) =>
        GameObject.Find("/UI/Contents")!.Transform.Find(page + "/Frame/Title/Text")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void TheLabelsFollowTheLanguage()
    {
        world.StartMainScreen();
        Assert.Equal("Battle", UiWidgets.LabelOf(BottomBar.BattleBtn!)!.Value);
        LocalizationManager.Instance!.language = LocalizationManager.SimplifiedChinese;
        // The labels are compared after this event, which is raised separately from setting the
        // language.
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal("战斗", UiWidgets.LabelOf(BottomBar.BattleBtn!)!.Value);
        Assert.Equal("图鉴", GameObject.Find("/UI/Contents/5 Book/Frame/Title/Text")?.GetComponent<Engine.UI.Text>()?.Value ?? LabelOfHiddenPage("5 Book"));
    }

    /// <summary>
    /// The rows fit a threshold at the larger of 15 and the rebirth level: 15 is enough when the
    /// latter is 0, while with 20 both 15 and 19 are too low.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 0)]
    [InlineData(15, 0, 1)]
    // a level cap that opens the rebirth above 15 holds the story until then
    [InlineData(15, 20, 0)]
    [InlineData(19, 20, 0)]
    [InlineData(20, 20, 1)]
    public void TappingBattleHidesTheBackgroundAndRaisesTheRebornStoryFromLevel15OnceTheRebirthIsOpen(int level, int rebornLevel, int raised)
    {
        world.StartMainScreen();
        var stories = 0;
        var promotions = new List<string>();
        BottomBarToggleClick.OnStoryTutorialReborn += () => stories++;
        BottomBarToggleClick.HeroLevel = () => level;
        BottomBarToggleClick.RebornLevel = () => rebornLevel;
        BottomBarToggleClick.CheckPromotion = promotions.Add;
        // Switched on first, so that finding it off afterwards proves the tap hid it.
        UiManager.background!.SetActive(true);

        // Battle is already the selected tab after the start, so the effects must come from the
        // tap itself and not from a change of tab.
        world.Tap("UI/Bottom Bar/Battle");

        Assert.False(UiManager.background.ActiveSelf);
        // The promotion check is expected in every row, whether or not the story is raised.
        Assert.Equal(["Pr_GachaVip"], promotions);
        Assert.Equal(raised, stories);
    }
}
