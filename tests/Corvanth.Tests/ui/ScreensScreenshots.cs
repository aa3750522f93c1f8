using System.Diagnostics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Offers;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.UI;

/// <summary>
/// The title page's announcement, the settings panel, the backup list and the mail page (with two sample mails and
/// one opened). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ScreensScreenshots
{
    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        using var world = new ShellWorld();
        using var server = new LocalWebServer();
        Clock.Provider = new FakeTimeProvider(SaveWorld.Start);
        WebServerManager.WebServer = server.BaseAddress;

        // Backups made on earlier days: 25 copies, so three are shown.
        SaveListManager.Init();
        for (var i = 1; i <= 25; i++)
        {
            world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), ("Hero/Lv", 40 + i * 3),
                (GameManager.LevelLimitSaveKey, 150f + i * 10), (SystemUserData.SAVE_KEY_SAVE_TIME, $"2026/12/{i:00} 21:{i:00}:08"));
            SaveListManager.CopySaveData();
            UserData.Flush();
        }
        world.StartTitle(Screenshots.Culture);
        // The sample announcement does not list this version, so it shows over the title page.
        var clock = Stopwatch.StartNew();
        while (!world.Shown(ShellWorld.Title + "/Announcement Panel") && clock.Elapsed.TotalSeconds < 10)
        {
            world.Host.Step();
            Thread.Sleep(1);
        }
        world.Host.RunFrames(3);
        Shot(world, folder, "announcement", suffix);
        world.Tap(ShellWorld.Title + "/Announcement Panel/Panel/Close Btn");
        world.Tap(ShellWorld.Title + "/Links/Save List Btn");
        world.Host.RunFrames(3);
        Shot(world, folder, "save-list", suffix);
        world.Tap(ShellWorld.Title + "/" + SaveListTemplate.Name + "/Panel/Cancel Btn");

        world.Tap(ShellWorld.Menu + "/Continue Btn");
        Assert.True(world.Host.RunUntil(() => !world.Shown(ShellWorld.Loading), 5f));
        TopBar.Source = () => new CurrencyValues(128_400, 350, 12, 2_450, 18, 30);
        UserData.LastSaveTime = new DateTime(2026, 12, 26, 19, 30, 0, DateTimeKind.Utc);
        world.Tap("UI/Top Bar/Settings Btn");
        world.Host.RunFrames(3);
        Shot(world, folder, "settings", suffix);
        world.Tap("UI/" + SettingsPanelTemplate.Name + "/Panel/Close Btn");

        server.Files[WebServerManager.FileNameAnnouncement] = LocalWebServer.AnnouncementFor(Platform.Version);
        new GameObject("WebServerManager").AddComponent<WebServerManager>();
        clock.Restart();
        while (WebServerManager.MailListData is null && clock.Elapsed.TotalSeconds < 10)
        {
            world.Host.Step();
            Thread.Sleep(1);
        }
        world.Tap("UI/Top Bar/Mail Btn");
        world.Host.RunFrames(3);
        Shot(world, folder, "mail", suffix);
        world.Tap(FrontEnd.ViewRootName + "/Mail Page/Panel/List/Viewport/Content/Mail winter-gift");
        world.Host.RunFrames(3);
        Shot(world, folder, "mail-details", suffix);
    }

    private static void Shot(ShellWorld world, string folder, string name, string suffix) =>
        world.Host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
}
