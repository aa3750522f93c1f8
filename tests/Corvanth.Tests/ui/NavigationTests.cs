using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The back key closes the window shown last when it allows it, and asks to quit when none is open.</summary>
[Collection(WorldCollection.Name)]
public sealed class NavigationTests : IDisposable
{
    private readonly ShellWorld world = new();
    private int quits;

    public NavigationTests()
    {
        world.StartMainScreen();
        NavigationManager.QuitAction = () => quits++;
    }

    public void Dispose() => world.Dispose();

    private static CommonConfirmWindow Confirm(string title, Action? apply, Action? cancel)
    {
        var go = CommonConfirmWindow.Create(title, "", apply, cancel)!;
        go.Name = title;
        Modal.Open(go, false, true);
        return go.GetComponent<CommonConfirmWindow>()!;
    }

    private static CommonConfirmWindow? QuitWindow() =>
        GameObject.FindObjectsOfType<CommonConfirmWindow>().SingleOrDefault(w => w.titleText!.Value == "Quit Game");

    [Fact]
    public void BackClosesTheTopDialogFirstThenAsksToQuit()
    {
        var ran = new List<string>();
        var a = Confirm("A", () => ran.Add("apply A"), null);
        var b = Confirm("B", () => ran.Add("apply B"), null);
        world.Host.Step();

        world.Back();
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(Modal.BlackBackgroundTrans!.GameObject.ActiveSelf);
        world.Back();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Empty(ran);

        world.Back();
        var quit = QuitWindow();
        Assert.NotNull(quit);
        Assert.Equal("Quit the game? Your hero keeps earning while you are away.", quit!.descText!.Value);
        world.Back();
        Assert.False(quit.GameObject.ActiveSelf);
        Assert.Equal(0, quits);

        world.Back();
        world.Tap("UI/Modal/Common Confirm Window(Clone)/Window/Buttons/Apply Btn");
        Assert.Equal(1, quits);
    }

    [Fact]
    public void AWindowThatRefusesBackBlocksItUntilItClosesItself()
    {
        var cancelled = 0;
        var lower = Confirm("Lower", () => { }, null);
        var upper = Confirm("Upper", () => { }, () => cancelled++);
        world.Host.Step();

        world.Back();
        Assert.True(upper.GameObject.ActiveSelf);
        Assert.Null(QuitWindow());

        // Its own cancel button hides it first, then runs the action.
        world.Tap("UI/Modal/Upper/Window/Buttons/Cancel Btn");
        Assert.False(upper.GameObject.ActiveSelf);
        Assert.Equal(1, cancelled);
        world.Back();
        Assert.False(lower.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWindowHiddenOutOfOrderLeavesNoStaleEntry()
    {
        var a = Confirm("A", () => { }, null);
        var b = Confirm("B", () => { }, null);
        world.Host.Step();
        Modal.Close(a.GameObject);
        Assert.Equal([b], NavigationManager.Items);
        world.Host.Step();
        Assert.True(a.IsDestroyed);
        world.Back();
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(0, NavigationManager.Count);
    }
}
