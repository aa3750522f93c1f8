/*
 * Seeds a player's progress into the static managers, walks through the book by taps and saves one
 * picture for each tab and one for the tips window. All seeding comes after StartHud and before
 * the book is opened, so that the pages are built from it. The object paths are shared with
 * BookScreenTests through Frame.
 */
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The book's four tabs (the encyclopedia with a monster's details, achievements, statistics, diary) and the tips
/// window, in English and Chinese, under "book". Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BookScreenshots : HudWorld
{
    private const string Frame = BookScreenTests.Frame;

    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder("book");
        var suffix = Screenshots.Language;
        StartHud(Screenshots.Culture);
        // A player some way into the Forest: two kinds met, one of them hunted, a few steps reached.
        var forest = MonsterStatistics.monsterStageGroup["Forest"].ToList();
        // Many kills of one kind, a sighting of a second and a single kill of a third give the
        // list entries in different states.
        for (var i = 0; i < 37; i++)
        {
            MonsterStatistics.AddKill(forest[0]);
        }
        MonsterStatistics.AddToDefeatedList(forest[1]);
        MonsterStatistics.AddKill(forest[4]);
        foreach (var (key, progress) in new[] { ("Achievement_1", 5), ("Achievement_13", 12), ("Achievement_27", 64), ("Achievement_2", 2) })
        {
            AchievementManager.Achievements.Find(a => a.key == key)!.Progress = progress;
        }
        foreach (var (key, value) in new[] { ("Stats_1", 5_423), ("Stats_2", 6), ("Stats_3", 318), ("Stats_4", 12_940) })
        {
            StatsManager.CurrentStats[key] = value;
        }
        // Fixed times keep the diary's dates the same in each run. The two stage clears add
        // entries beside the one for the game start.
        SystemUserData.GameStartTime = new DateTime(2026, 12, 27, 9, 0, 0, DateTimeKind.Utc);
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_1", new DateTime(2026, 12, 26, 18, 0, 0, DateTimeKind.Utc));
        UserData.data.Write(BaseStage.ClearTimeKeyPrefix + "Forest_2", new DateTime(2026, 12, 26, 19, 30, 0, DateTimeKind.Utc));

        Tap("UI/Bottom Bar/Book");
        Host.RunFrames(3);
        Tap(Frame + "/Illustration Page/Monsters/" + forest[0]);
        Host.RunFrames(3);
        Shot(folder, "illustrations", suffix);
        // The encyclopedia is missing from this loop because the book opened on it and it has
        // already been captured.
        foreach (var (tab, name) in new[] { ("Achievement", "achievements"), ("Stats", "statistics"), ("Diary", "diary") })
        {
            Tap(Frame + "/Tab/" + tab);
            Host.RunFrames(4);
            Shot(folder, name, suffix);
        }
        Tap(Frame + "/Tips Btn");
        Host.RunFrames(3);
        Shot(folder, "tips", suffix);
    }

    /// <summary>
    /// The name joins page and language, so "tips" with the suffix "en" is saved as tips-en.png.
    /// </summary>
    private void Shot(string folder, string name, string suffix) => Host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
}
