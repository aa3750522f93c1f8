/*
 * Plays the mail feature from download to deletion: a local web server supplies the announcement
 * and the mail list, WebServerManager fetches them, and taps on scene paths open, claim and delete
 * letters. The constructor sets the static clock and server address before a game starts, and
 * StartGame then goes from the title page to a main screen with the mail dot lit. Payments land in
 * a recording wallet and save reasons in a list, so the tests compare exact sequences. Downloads
 * take real time while the game advances in steps, hence the class's own RunUntil.
 */
using System.Diagnostics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Offers;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.UI;

/// <summary>The mail button, page and details panel over mail downloaded from the local web server.</summary>
[Collection(WorldCollection.Name)]
public sealed class MailScreenTests : IDisposable
{
    private const string Page = FrontEnd.ViewRootName + "/Mail Page";
    /// <summary>
    /// Ends in a slash so that a row's name can be appended directly; ListedKeys trims it to reach
    /// the container itself.
    /// </summary>
    private const string Items = Page + "/Panel/List/Viewport/Content/";
    private const string Details = Page + "/Mail Details Panel(Clone)";
    private const string Dot = "UI/Top Bar/Mail Btn/" + BottomBar.HintDotName;
    private readonly ShellWorld world = new();
    private readonly LocalWebServer server = new();
    private readonly RecordingWallet wallet = new();
    private readonly List<string> saves = new();

    public MailScreenTests()
    {
        Clock.Provider = new FakeTimeProvider(SaveWorld.Start);
        WebServerManager.WebServer = server.BaseAddress;
        // Shorter than the 10 seconds RunUntil allows, so a hanging request gives up before the
        // wait does.
        WebServerManager.RequestTimeOutSec = 2;
        // This version is playable, so no announcement covers the title page.
        server.Files[WebServerManager.FileNameAnnouncement] = LocalWebServer.AnnouncementFor(Platform.Version);
    }

    public void Dispose()
    {
        // The world closes before the server that its web polls talk to.
        world.Dispose();
        server.Dispose();
    }

    /// <summary>Into the main screen with the web polls running, until the first mail list arrived.</summary>
    private void StartGame()
    {
        world.StartTitle();
        world.Tap(ShellWorld.Menu + "/New Game Btn");
        Assert.True(world.Host.RunUntil(() => !world.Shown(ShellWorld.Loading), 5f));
        // The hint dots (the mail button's among them) start with the game clock.
        Worlds.SavePart.StartGameClock();
        Assert.True(RunUntil(() => RedPointManager.Instance is { TriggersInstalled: true }), "the hint dots never started");
        MailBox.Wallet = wallet;
        UserData.OnSaveSucceeded += saves.Add;
        // Added last, so the wallet and the save recorder are in place before the first download
        // can arrive.
        new GameObject("WebServerManager").AddComponent<WebServerManager>();
        Assert.True(RunUntil(() => WebServerManager.MailListData is not null && world.Shown(Dot)), "no mail arrived");
    }

    /// <summary>
    /// Steps the game until the condition holds, for at most 10 seconds of real time, and reports a
    /// timeout as false so the caller can fail with its own message. The condition is tested before
    /// the first step, so one that already holds returns without advancing the game. The short
    /// sleep leaves the download time to progress between frames.
    /// </summary>
    private bool RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 10)
            {
                return false;
            }
            world.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Names come in sibling order, so comparing them checks the order of the list as well as its
    /// contents.
    /// </summary>
    private static string[] ListedKeys() =>
        GameObject.Find(Items.TrimEnd('/'))!.Transform.Children.Select(c => c.GameObject.Name).ToArray();

    /// <summary>
    /// Takes the first text on the object or below it, hidden ones included, which for a mail row
    /// is its title and for a button its label.
    /// </summary>
    private static Text TextOf(string path) => GameObject.Find(path)!.GetComponentInChildren<Text>(includeInactive: true)!;

    private void OpenPage()
    {
        world.Tap("UI/Top Bar/Mail Btn");
        world.Host.RunFrames(2);
        Assert.True(world.Shown(Page));
    }

    [Fact]
    public void MailIsListedReadCollectedOnceAndDeleted()
    {
        StartGame();
        OpenPage();
        // Opening the page is enough to clear the dot, although no letter has been read yet.
        Assert.False(world.Shown(Dot));
        Assert.True(UserData.data.KeyExists(WebServerManager.MailListKey));
        Assert.Equal(["Mail winter-gift", "Mail news-1"], ListedKeys());
        Assert.Equal("Winter gift", TextOf(Items + "Mail winter-gift").Value);
        Assert.Equal("Mail", TextOf(Page + "/Panel/Title").Value);
        Assert.False(world.Shown(Page + "/Panel/Empty"));

        world.Tap(Items + "Mail winter-gift");
        world.Host.Step();
        Assert.Equal("Winter gift", TextOf(Details + "/Panel/Title").Value);
        Assert.Equal("A small gift for the cold days.", TextOf(Details + "/Panel/Content").Value);
        // The sample letter carries two attachments, so the second slot is shown and the third is
        // hidden.
        Assert.True(world.Shown(Details + "/Panel/Attachment/Slot 2"));
        Assert.False(world.Shown(Details + "/Panel/Attachment/Slot 3"));
        Assert.Equal("5000", TextOf(Details + "/Panel/Attachment/Slot 1").Value);
        Assert.NotNull(GameObject.Find(Details + "/Panel/Attachment/Slot 2/Frame/Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("Claim", TextOf(Details + "/Panel/Buttons/Confirm Btn").Value);

        world.Tap(Details + "/Panel/Buttons/Confirm Btn");
        // One grant per attachment, in slot order: 5000 gold, then 50 crystals.
        Assert.Equal(["gold 5000", "crystal 50 邮件"], wallet.Grants);
        Assert.Equal("Claimed", TextOf(Details + "/Panel/Buttons/Confirm Btn").Value);
        // A second tap pays nothing.
        UiAutomation.Click(Details + "/Panel/Buttons/Confirm Btn");
        world.Host.Step();
        Assert.Equal(2, wallet.Grants.Count);
        world.Tap(Details + "/Panel/Close Btn");
        world.Host.Step();
        Assert.Equal(MailPageUiController.ReadColor, GameObject.Find(Items + "Mail winter-gift")!.GetComponent<Image>()!.Color);

        // Collect-all finds nothing left to pay; it still saves once.
        world.Tap(Page + "/Panel/Bulk/Get All Btn");
        Assert.Equal(2, wallet.Grants.Count);
        UserData.Flush();
        // The list covers everything since StartGame, so the earlier claim has added no reason of
        // its own.
        Assert.Equal([MailBox.CollectAllSaveReason], saves);

        // The news letter has no attachments: the area is hidden; read, it survives delete-read.
        world.Tap(Items + "Mail news-1");
        world.Host.Step();
        Assert.False(world.Shown(Details + "/Panel/Attachment"));
        // The back key closes the details panel alone; the page under it stays open for the next
        // tap.
        world.Back();
        world.Host.Step();
        Assert.False(world.Shown(Details));
        world.Tap(Page + "/Panel/Bulk/Delete All Btn");
        Assert.Equal(["Mail news-1"], ListedKeys());

        world.Tap(Items + "Mail news-1");
        world.Host.Step();
        // The letter's own delete button removes what the bulk delete has just left in place.
        world.Tap(Details + "/Panel/Buttons/Delete Btn");
        world.Host.Step();
        Assert.Empty(ListedKeys());
        // the emptied list says so rather than showing nothing
        Assert.True(world.Shown(Page + "/Panel/Empty"));
        Assert.Equal("No mail", TextOf(Page + "/Panel/Empty").Value);
        // Deleting marks the letter and leaves the downloaded list as it is: news-1 is still found
        // at index 1, now with the state Deleted.
        Assert.Equal(MailState.Deleted, MailBox.GetState(WebServerManager.MailListData!.Mails[1]));

        world.Back();
        world.Host.Step();
        Assert.False(world.Shown(Page));
        Assert.Equal(0, NavigationManager.Count);
    }

    [Fact]
    public void CollectAllPaysEachMailOnceAndServerMarkupIsShownAsText()
    {
        // The server's file has to change before StartGame, which waits for the first download.
        server.Files["mail.html"] = LocalWebServer.SampleMail.Replace("\"Winter gift\"", "\"<color=red>Winter</color> gift\"", StringComparison.Ordinal);
        StartGame();
        OpenPage();
        var title = TextOf(Items + "Mail winter-gift");
        // With rich text off, the tags in the title are shown as plain characters, so a server
        // title cannot style the row.
        Assert.False(title.RichText);
        Assert.Equal("<color=red>Winter</color> gift", title.Value);

        world.Tap(Page + "/Panel/Bulk/Get All Btn");
        world.Tap(Page + "/Panel/Bulk/Get All Btn");
        // Two taps in a row with no frame between them still give a single set of grants.
        Assert.Equal(["gold 5000", "crystal 50 邮件"], wallet.Grants);
        // Collecting from the bulk button also marks the letter as read, without its details ever
        // being opened.
        Assert.Equal(MailState.Read, MailBox.GetState(WebServerManager.MailListData!.Mails[0]));
        // Opening the collected mail shows it collected.
        world.Tap(Items + "Mail winter-gift");
        world.Host.Step();
        Assert.Equal("Claimed", TextOf(Details + "/Panel/Buttons/Confirm Btn").Value);
        Assert.False(GameObject.Find(Details + "/Panel/Buttons/Confirm Btn")!.GetComponent<Button>()!.Interactable);
    }
}
