using System.Diagnostics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.Core;

namespace Corvanth.Tests.Offers;

/// <summary>The web polls against the local web server.</summary>
[Collection(WorldCollection.Name)]
public sealed class WebContentTests : SaveWorld, IDisposable
{
    private readonly LocalWebServer server = new();
    private readonly HeadlessHost host = new();
    private readonly List<(string Event, double At)> events = new();

    public WebContentTests()
    {
        WebServerManager.WebServer = server.BaseAddress;
        WebServerManager.RequestTimeOutSec = 0.5;
        WebServerManager.OnGetNewMailAction += () => events.Add(("mail", Engine.Time.UnscaledTime));
        WebServerManager.OnGetFileFailedAction += () => events.Add(("failed", Engine.Time.UnscaledTime));
        WebServerManager.OnGetAnnouncementAction += () => events.Add(("announcement", Engine.Time.UnscaledTime));
    }

    private WebServerManager StartPolls(float announcementInterval = 5)
    {
        var manager = new GameObject("WebServerManager").AddComponent<WebServerManager>();
        manager.announcementIntervalSec = announcementInterval;
        return manager;
    }

    /// <summary>Runs frames (each a little real time, so the requests can answer) until the condition holds.</summary>
    private bool RunUntil(Func<bool> condition, double wallSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds)
            {
                return false;
            }
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    private int Count(string name) => events.Count(e => e.Event == name);

    [Fact]
    public void TheRepositorysSampleContentFitsTheRecordsAndItsAnnouncementShowsForEveryVersion()
    {
        var folder = Path.Combine(AssetLocator.Root, "..", "tools", "webcontent", "corvanth", "test");

        var announcement = WebServerManager.ParseAnnouncement(File.ReadAllText(Path.Combine(folder, WebServerManager.FileNameAnnouncement)));
        var mails = WebServerManager.ParseMailList(File.ReadAllText(Path.Combine(folder, WebServerManager.FileNameMail)));

        Assert.NotNull(announcement);
        Assert.Empty(announcement.PlayableVersion!);
        Assert.Equal(["winter-gift", "news-1"], mails!.Mails.Select(m => m.key));
    }

    [Fact]
    public void NewMailIsRaisedOncePerChangeUntilThePageStoresTheList()
    {
        StartPolls();

        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= 3 && WebServerManager.firstGotten && Count("announcement") >= 3));

        Assert.Equal(1, Count("mail"));
        Assert.Equal(0, Count("failed"));
        Assert.Equal(["winter-gift", "news-1"], WebServerManager.MailListData!.Mails.Select(m => m.key));
        Assert.All(server.Requests, p => Assert.StartsWith("/corvanth/test//", p));
        Assert.True(MailBox.HasUnseenMail(WebServerManager.MailListData));

        MailBox.StoreSeenList(WebServerManager.MailListData); // the page opened
        var seen = server.RequestsOf("mail.html");
        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= seen + 2));
        Assert.Equal(1, Count("mail"));
        Assert.False(MailBox.HasUnseenMail(WebServerManager.MailListData));

        // A third mail is a change again: raised once more.
        server.Files["mail.html"] = LocalWebServer.SampleMail.Replace("\"news-1\"", "\"news-2\"", StringComparison.Ordinal);
        seen = server.RequestsOf("mail.html");
        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= seen + 3));
        Assert.Equal(2, Count("mail"));
        Assert.True(MailBox.HasUnseenMail(WebServerManager.MailListData));
    }

    [Fact]
    public void AnEmptyServerListEqualsNoStoredListAndTheAnnouncementGetsTheRunningVersion()
    {
        server.Files["mail.html"] = """{"Mails":[]}""";
        StartPolls();

        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= 2 && WebServerManager.AnnouncementData is not null));

        Assert.Equal(0, Count("mail"));
        Assert.Empty(WebServerManager.MailListData!.Mails);
        var announcement = WebServerManager.AnnouncementData!;
        // The list is the server's: the running version is not added, so an older program still sees the notice.
        Assert.Equal(["0.9.0"], announcement.PlayableVersion);
        Assert.Equal("Winter <b>festival</b>", announcement.Title); // kept as sent; screens show it with rich text off
    }

    [Theory]
    [InlineData(WebServerMode.NotFound)]
    [InlineData(WebServerMode.ServerError)]
    [InlineData(WebServerMode.Hang)]
    [InlineData(WebServerMode.Oversized)]
    public void AFailedDownloadRaisesTheFailureAndKeepsTheStoredList(WebServerMode mode)
    {
        server.Mode = mode;
        MailBox.StoreSeenList(new MailList { Mails = [new Mail { key = "old" }] });
        StartPolls();

        Assert.True(RunUntil(() => Count("failed") >= 2));

        Assert.True(WebServerManager.firstGotten);
        Assert.Null(WebServerManager.AnnouncementData);
        Assert.Equal(["old"], WebServerManager.MailListData!.Mails.Select(m => m.key));
        Assert.Equal(0, Count("mail"));
    }

    [Fact]
    public void FailuresInARowLengthenTheWaitAndOneRequestPerFileIsOpen()
    {
        server.Mode = WebServerMode.Hang;
        WebServerManager.RequestTimeOutSec = 0.1;
        StartPolls(announcementInterval: 10_000);

        Assert.True(RunUntil(() => Count("failed") >= 5, wallSeconds: 20));

        Assert.Equal(1, server.MaxOpenPerPath);
        // The first two failures (one per file) come together; then the mail poll waits about 10, 20 and 40 s.
        var times = events.Where(e => e.Event == "failed").Select(e => e.At).Skip(1).ToArray();
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps[0] >= 8, $"gaps {string.Join(", ", gaps)}");
        Assert.True(gaps[1] > gaps[0] * 1.5 && gaps[2] > gaps[1] * 1.5, $"gaps {string.Join(", ", gaps)}");
    }

    [Fact]
    public void ABadBodyIsNoFailureAndLeavesTheStoredList()
    {
        server.Mode = WebServerMode.BadJson;
        StartPolls();

        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= 2 && server.RequestsOf("announcement.html") >= 2));

        Assert.Empty(events);
        Assert.Empty(WebServerManager.MailListData!.Mails);
        Assert.Null(WebServerManager.AnnouncementData);
    }

    [Fact]
    public void AnUnreachableServerFailsEveryPollWithoutStoppingThem()
    {
        server.Dispose(); // nothing listens on the port any more
        StartPolls();

        Assert.True(RunUntil(() => Count("failed") >= 3));
        Assert.True(WebServerManager.firstGotten);
    }

    [Fact]
    public void AMailIsCollectedOnceThroughTheLocalServer()
    {
        var wallet = new RecordingWallet();
        MailBox.Wallet = wallet;
        StartPolls();
        Assert.True(RunUntil(() => WebServerManager.MailListData is { Mails.Count: 2 }));
        var list = WebServerManager.MailListData!;

        Assert.Equal(1, MailBox.CollectAll(list));
        Assert.Equal(0, MailBox.CollectAll(list));
        // The next downloads bring fresh records of the same mails; they pay nothing either.
        var seen = server.RequestsOf("mail.html");
        Assert.True(RunUntil(() => server.RequestsOf("mail.html") >= seen + 1 && !ReferenceEquals(list, WebServerManager.MailListData)));
        Assert.False(MailBox.Collect(WebServerManager.MailListData!.Mails[0]));

        Assert.Equal(["gold 5000", "crystal 50 邮件"], wallet.Grants);
        Assert.True(ReadStored().Read<bool>(MailBox.ReceivedPrefix + "winter-gift"));
    }

    public new void Dispose()
    {
        host.Dispose();
        server.Dispose();
        base.Dispose();
    }
}
