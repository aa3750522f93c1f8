/*
 * Covers the small windows over the main screen: confirm window, review prompt, leaf notice, plain
 * notice and help popups, along with the link buttons. The constructor brings up the main screen
 * for each test, since the windows attach to its modal canvas. Windows are made through their own
 * entry points, and the tests then press buttons and read the components' fields. Several closings
 * take two stages, hiding at once and destroying on a later step, which is why a Step stands
 * between those checks.
 */
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The confirm window's buttons, labels and back rule, and the review prompt's reward line.</summary>
[Collection(WorldCollection.Name)]
public sealed class DialogTests : IDisposable
{
    private const string Buttons = "UI/Modal/Common Confirm Window(Clone)/Window/Buttons/";
    private readonly ShellWorld world = new();

    public DialogTests() => world.StartMainScreen();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The flags say which actions are passed, null standing for none. With (true, true) Apply is
    /// tapped, so only its action may run; with (false, false) Cancel is tapped and only closes the
    /// window.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ButtonsShowByTheActionsGivenAndHideTheWindowBeforeTheirAction(bool withApply, bool withCancel)
    {
        var ran = new List<string>();
        CommonConfirmWindow? window = null;
        // The actions read a variable that is filled only after Create returns. That works because
        // they run on a tap, by which time it is set.
        var go = CommonConfirmWindow.Create("Title", "Text",
            withApply ? () => ran.Add("apply, shown=" + window!.GameObject.ActiveSelf) : null,
            withCancel ? () => ran.Add("cancel, shown=" + window!.GameObject.ActiveSelf) : null)!;
        window = go.GetComponent<CommonConfirmWindow>()!;
        Modal.Open(go, false, true);
        world.Host.Step();

        Assert.Equal(withApply, world.Shown(Buttons + "Apply Btn"));
        // Cancel is shown even when no action was given for it; Apply needs one.
        Assert.True(world.Shown(Buttons + "Cancel Btn"));
        Assert.Equal("OK", UiWidgets.LabelOf(window.applyButton!)!.Value);
        Assert.Equal("Back", UiWidgets.LabelOf(window.cancelButton!)!.Value);
        // Back may close the window only if there is no cancel action that this would skip.
        Assert.Equal(!withCancel, window.IsCanBack);

        world.Tap(Buttons + (withApply ? "Apply Btn" : "Cancel Btn"));
        // The state noted inside the action shows that the window was already hidden when it ran,
        // so an action can open another window without this one in the way.
        Assert.Equal(withApply ? ["apply, shown=False"] : [], ran);
        Assert.False(go.ActiveSelf);
        world.Host.Step();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void TheReviewPromptShowsItsSoulRewardAndItsOwnLabels()
    {
        var go = ReviewPopup.Create("Enjoying Corvanth?", "Rate us", () => { }, () => { })!;
        var review = go.GetComponent<ReviewPopup>()!;
        review.SetResValueTxt(300);
        Assert.Equal("Souls", review.resTxt!.Value);
        Assert.Equal("300", review.resValueTxt!.Value);
        Assert.Equal(Corvanth.Core.Localize.Txt("StoreReview_Satisfied"), UiWidgets.LabelOf(review.applyButton!)!.Value);
        Assert.Equal(Corvanth.Core.Localize.Txt("StoreReview_Soso"), UiWidgets.LabelOf(review.cancelButton!)!.Value);
        // If the text were missing and its key came back instead, the comparison above would still
        // pass; this one would not.
        Assert.NotEqual("StoreReview_Soso", UiWidgets.LabelOf(review.cancelButton!)!.Value);
    }

    [Fact]
    public void TheLeafNoticeShowsTheLeavesGainedOrThatThePurseIsFullAndOkHidesIt()
    {
        var go = Resources.Load<Template>(LeafPopup.TemplatePath)!.Instantiate(Modal.ModalCanvasTrans);
        var popup = go.GetComponent<LeafPopup>()!;
        world.Host.Step();
        popup.Init(3);
        Assert.Equal(("You received:", "3", true), (popup.mainTxt!.Value, popup.bonusTxt!.Value, popup.bonusPanel!.ActiveSelf));
        // The same popup is initialised again without a count, so the bonus panel that the first
        // call showed must be switched off.
        popup.Init();
        Assert.Equal(("Your mystic leaves are at their limit.", false), (popup.mainTxt!.Value, popup.bonusPanel!.ActiveSelf));
        popup.okBtn!.Press();
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// In order: spaces around a good address are trimmed, a blank link does nothing, a link
    /// without a scheme is refused, and so is one whose scheme is not for the web.
    /// </summary>
    [Theory]
    [InlineData("  https://corvanth.example/news  ", "https://corvanth.example/news")]
    [InlineData("   ", null)]
    [InlineData("corvanth.example/news", null)]
    [InlineData("file:///etc/passwd", null)]
    public void LinkButtonsOpenOnlyTrimmedWebAddresses(string link, string? opened)
    {
        var urls = new List<string>();
        // Replacing the opener records the address and keeps a real browser from starting.
        Platform.UrlOpener = uri => { urls.Add(uri.AbsoluteUri); return true; };
        var go = new GameObject("Facebook", null, typeof(Engine.UI.RectTransform));
        var button = go.AddComponent<LinkButton>();
        button._link = link;
        button.OpenLink();
        Assert.Equal(opened is null ? [] : [opened], urls);
        // The format message is expected only for the link without a scheme. The blank link and
        // the file link are turned down without it.
        Assert.Equal(opened is null && link.Trim().Length > 0 && !link.Contains("file:"), world.Logs.Exists(l => l.Text == "跳转链接格式错误"));
    }

    [Fact]
    public void TheFacebookButtonCountsEveryTap()
    {
        Platform.UrlOpener = _ => true;
        var button = new GameObject("Facebook", null, typeof(Engine.UI.RectTransform)).AddComponent<LinkButton>();
        button._link = "https://facebook.example/corvanth";
        for (var i = 0; i < 3; i++)
        {
            button.OpenLink();
        }
        // Three taps must give 3: the counter adds up and does not just note that the button was
        // used.
        Assert.Equal(3, Corvanth.Core.Counter.GetCount("act_fb_setup"));
    }

    [Fact]
    public void NoticesOpenAsAnOkOnlyConfirmWindow()
    {
        NoticePopup.Show("Ad", "No ad is ready right now.");
        world.Host.Step();
        var window = GameObject.FindObjectOfType<CommonConfirmWindow>()!;
        Assert.Equal("No ad is ready right now.", window.descText!.Value);
        // The confirm window shows Cancel by default, so a notice has to switch it off itself.
        Assert.False(window.cancelButton!.GameObject.ActiveSelf);
        world.Tap("UI/Modal/Common Confirm Window(Clone)/Window/Buttons/Apply Btn");
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void HelpPopupsShrinkToAShortTextAndCloseByTheBackKeyOrBesideThem()
    {
        // Test rows go straight into the table that ShowInfo searches by key. The long text
        // repeats 28 characters 80 times, 2240 in all, enough to overfill the window.
        var table = Spreadsheets.ContentTables.InfoDataDict;
        table["Help_Short"] = new Spreadsheets.InfoData { Key = "Help_Short", TitleEn = "Soul", DescEn = "Spend soul on talents." };
        table["Help_Long"] = new Spreadsheets.InfoData { Key = "Help_Long", TitleEn = "Long", DescEn = string.Concat(Enumerable.Repeat("A very long help text line. ", 80)) };
        InfoManager.ShowInfo("Help_Short");
        world.Host.RunFrames(2);
        var popup = GameObject.FindObjectOfType<InfoPopupWnd>();
        // If no popup came, the failure message carries the log, where ShowInfo reports unknown
        // keys.
        Assert.True(popup is not null, string.Join(" | ", world.Logs.Select(l => l.Text)));
        var area = (Engine.UI.RectTransform)popup.descText!.RectTransform.Parent!;
        Assert.Equal("Soul", popup.titleText!.Value);
        // It shrank by exactly the empty part of the text area: the area is now as tall as the text.
        Engine.UI.LayoutRebuilder.ForceRebuild(popup.window!);
        // The heights are compared to one decimal place, as layout works with fractions.
        Assert.Equal(popup.descText!.RectTransform.Rect.Height, area.Rect.Height, 1);
        Assert.True(popup.window!.SizeDelta.Y < InfoPopupTemplate.Height);
        world.Back();
        world.Host.Step();
        Assert.True(popup.IsDestroyed);

        InfoManager.ShowInfo("Help_Long");
        world.Host.RunFrames(2);
        var tall = GameObject.FindObjectOfType<InfoPopupWnd>()!;
        // Height is the upper limit: the long text leaves the window at full size.
        Assert.Equal(InfoPopupTemplate.Height, tall.window!.SizeDelta.Y);
        // This point lies beside the window, where a tap closes it just as the back key did above.
        world.TapAt(540, 1880);
        world.Host.Step();
        Assert.True(tall.IsDestroyed);

        // An unknown key is reported in the log together with the key.
        InfoManager.ShowInfo("Help_Missing");
        Assert.Contains(world.Logs, l => l.Text == "没有找到对应的帮助信息Key：Help_Missing");
    }
}
