using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Offers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The title page's announcement, network hint and music, against the local web server.</summary>
[Collection(WorldCollection.Name)]
public sealed class TitleAnnouncementTests : IDisposable
{
    private const string Panel = ShellWorld.Title + "/Announcement Panel";
    private const string Hint = ShellWorld.Title + "/Network Error Hint";

    private readonly ShellWorld world = new();
    private readonly LocalWebServer server = new();

    public TitleAnnouncementTests() => WebServerManager.WebServer = server.BaseAddress;

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    /// <summary>Steps frames until the view is in the state, on the wall clock (the requests are real).</summary>
    private bool WaitFor(string path, bool shown)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            world.Host.Step();
            if (world.Shown(path) == shown)
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void ALongAnnouncementIsClippedToItsWindowAndScrollsFromItsTop()
    {
        var lines = string.Join("\\n", Enumerable.Range(1, 40).Select(i => $"Line {i} of the winter notes."));
        server.Files[WebServerManager.FileNameAnnouncement] = $$"""{"PlayableVersion":[],"Title":"Notes","Content":"{{lines}}"}""";
        world.StartTitle();
        Assert.True(WaitFor(Panel, true));
        world.Host.Step();
        var scroll = GameObject.Find(Panel)!.GetComponent<AnnouncementPanelUiController>()!.scroll!;
        var viewport = scroll.Viewport!;

        Assert.NotNull(viewport.GetComponent<RectMask2D>());
        Assert.True(scroll.Content!.Rect.Height > 2 * viewport.Rect.Height, $"{scroll.Content.Rect.Height} in {viewport.Rect.Height}");
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        world.Host.Input.MovePointer(viewport.TransformPoint(viewport.Rect.Center));
        world.Host.Input.Scroll = -3;
        world.Host.RunFrames(2);

        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 0.99f);
    }

    [Fact]
    public void TheAnnouncementShowsAsPlainTextUnlessThisVersionMayBePlayed()
    {
        var page = world.StartTitle();

        Assert.True(WaitFor(Panel, true), "the announcement never showed");
        var panel = page.announcementPanel!.GetComponent<AnnouncementPanelUiController>()!;
        Assert.Equal("Winter <b>festival</b>", panel.title!.Value);
        Assert.False(panel.title.RichText);
        Assert.Equal("Snow falls over the village.", panel.content!.Value);
        Assert.False(world.Shown(Hint));
        Assert.Equal(1, server.RequestsOf(WebServerManager.FileNameAnnouncement));

        world.Tap(Panel + "/Panel/Close Btn");
        Assert.False(world.Shown(Panel));

        // The next announcement lists this version: it stays hidden.
        server.Files[WebServerManager.FileNameAnnouncement] = LocalWebServer.AnnouncementFor(Platform.Version);
        ViewManager.Open(page.announcementPanel);
        page.StartRoutine(WebServerManager.GetFileFromWeb(WebServerManager.FileNameAnnouncement));
        Assert.True(WaitFor(Panel, false), "a playable version still showed the announcement");
    }

    [Fact]
    public void AnUnreachableServerShowsTheHintUntilTheNextAnnouncementArrives()
    {
        server.Mode = WebServerMode.ServerError;
        var page = world.StartTitle();

        Assert.True(WaitFor(Hint, true), "the network hint never showed");
        Assert.Equal("Could not reach the server. Please check your connection.", page.networkErrorHint!.GetComponentInChildren<Text>()!.Value);
        Assert.False(world.Shown(Panel));

        server.Mode = WebServerMode.Serve;
        page.StartRoutine(WebServerManager.GetFileFromWeb(WebServerManager.FileNameAnnouncement));
        Assert.True(WaitFor(Hint, false), "the hint stayed after an announcement arrived");
        Assert.True(world.Shown(Panel));
    }

    [Fact]
    public void ThePagesOwnSourceIsTheMusicAtTheSavedVolume()
    {
        var page = world.StartTitle();

        Assert.Same(page.GetComponent<AudioSource>(), TitlePageUiController.TitleBgm);
        Assert.Same(TitlePageUiController.TitleBgm, AudioManager.BgmSource);
        Assert.True(AudioManager.BgmSource!.Loop);
        Assert.Equal(AudioManager.BgmVolume, AudioManager.BgmSource.Volume);
        Assert.NotNull(AudioManager.BgmSource.Clip);
    }
}
