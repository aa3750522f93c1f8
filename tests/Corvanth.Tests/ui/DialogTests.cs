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

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ButtonsShowByTheActionsGivenAndHideTheWindowBeforeTheirAction(bool withApply, bool withCancel)
    {
        var ran = new List<string>();
        CommonConfirmWindow? window = null;
        var go = CommonConfirmWindow.Create("Title", "Text",
            withApply ? () => ran.Add("apply, shown=" + window!.GameObject.ActiveSelf) : null,
            withCancel ? () => ran.Add("cancel, shown=" + window!.GameObject.ActiveSelf) : null)!;
        window = go.GetComponent<CommonConfirmWindow>()!;
        Modal.Open(go, false, true);
        world.Host.Step();

        Assert.Equal(withApply, world.Shown(Buttons + "Apply Btn"));
        Assert.True(world.Shown(Buttons + "Cancel Btn"));
        Assert.Equal("OK", UiWidgets.LabelOf(window.applyButton!)!.Value);
        Assert.Equal("Back", UiWidgets.LabelOf(window.cancelButton!)!.Value);
        Assert.Equal(!withCancel, window.IsCanBack);

        world.Tap(Buttons + (withApply ? "Apply Btn" : "Cancel Btn"));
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
        Assert.NotEqual("StoreReview_Soso", UiWidgets.LabelOf(review.cancelButton!)!.Value);
    }
}
