using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The modal layer: dialogs stack on one dark background that follows the top-most one.</summary>
[Collection(WorldCollection.Name)]
public sealed class ModalTests : IDisposable
{
    private const string Layer = "UI/Modal";
    private readonly ShellWorld world = new();

    public ModalTests() => world.StartMainScreen();

    public void Dispose() => world.Dispose();

    private static Transform Background => Modal.BlackBackgroundTrans!;

    private static GameObject Dialog(string name)
    {
        var go = CommonConfirmWindowTemplate.Build(null);
        go.Name = name;
        return go;
    }

    private static bool BackgroundBeneath(GameObject dialog) =>
        Background.GameObject.ActiveSelf && Background.SiblingIndex == dialog.Transform.SiblingIndex - 1;

    [Fact]
    public void TheBackgroundFollowsTheTopDialogAsDialogsOpenAndClose()
    {
        var a = Dialog("A");
        var b = Dialog("B");
        Modal.Open(a, false, false);
        Modal.Open(b, false, false);
        world.Host.Step();
        Assert.True(BackgroundBeneath(b));

        // Closing the lower one leaves the background under the upper one.
        Modal.Close(a);
        Assert.True(BackgroundBeneath(b));
        Modal.Open(a, false, false);
        Assert.True(BackgroundBeneath(a));
        Modal.Close(a);
        Assert.True(BackgroundBeneath(b));
        Modal.Close(b);
        Assert.False(Background.GameObject.ActiveSelf);

        // Opened again, a dialog keeps its one listener: closing it runs the rule once.
        Modal.Open(b, false, false);
        Assert.Single(b.GetComponents<Utils.ComponentListener>());
        Assert.True(BackgroundBeneath(b));
    }

    [Fact]
    public void ABackgroundTapClosesOnlyTheTopDialogAndOnlyWhenItAllowsIt()
    {
        var lower = Dialog("Lower");
        var upper = Dialog("Upper");
        Modal.Open(lower, true, true);
        Modal.Open(upper, false, false);
        world.Host.Step();

        // The top dialog does not close on a tap beside it, so nothing closes (the lower one may, but is not on top).
        Assert.Equal(Layer + "/BlackBG(Clone)", UiAutomation.PathOf(UiAutomation.HitTest(new System.Numerics.Vector2(540, 1800))!));
        world.TapAt(540, 1800);
        Assert.True(upper.ActiveSelf);
        Assert.True(lower.ActiveSelf);

        Modal.Close(upper);
        world.TapAt(540, 1800);
        Assert.False(lower.ActiveSelf);
        Assert.False(Background.GameObject.ActiveSelf);
        world.Host.Step();
        Assert.True(lower.IsDestroyed, "a dialog opened to be destroyed on close is destroyed once hidden");
        Assert.False(upper.IsDestroyed);
    }

    [Fact]
    public void InitRefusesACanvasWithoutItsParts()
    {
        var layer = Modal.ModalCanvasTrans;
        var plain = new GameObject("Plain", null, typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        Modal.Init(plain.Transform);
        Assert.Contains(world.Logs, l => l.Type == LogType.Error && l.Text == "[Modal](Init) 找不到主Canvas Scaler。");
        Assert.Same(layer, Modal.ModalCanvasTrans);
    }

    private sealed class Reusable : PopupBase
    {
        protected override bool IsReusable => true;
    }

    private sealed class OneShot : PopupBase
    {
        public void Confirm() => Close(PopupResult.Confirmed);
    }

    [Fact]
    public void ReusablePopupsReportEveryHidingOneShotsReportOnceAfterTheFrame()
    {
        var reusable = new GameObject("Reusable", null, typeof(RectTransform)).AddComponent<Reusable>();
        var results = new List<PopupResult>();
        reusable.Closed += results.Add;
        for (var i = 0; i < 3; i++)
        {
            Modal.Open(reusable.GameObject, false, false);
            reusable.Close();
        }
        Assert.Equal([PopupResult.Canceled, PopupResult.Canceled, PopupResult.Canceled], results);

        var oneShot = new GameObject("OneShot", null, typeof(RectTransform)).AddComponent<OneShot>();
        var shot = new List<PopupResult>();
        oneShot.Closed += shot.Add;
        Modal.Open(oneShot.GameObject, false, true);
        oneShot.Confirm();
        Assert.Empty(shot);
        world.Host.Step();
        Assert.Equal([PopupResult.Confirmed], shot);
        oneShot.Close();
    }
}
