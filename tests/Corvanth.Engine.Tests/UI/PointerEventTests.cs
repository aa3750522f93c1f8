using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class PointerEventTests
{
    private static Button MakeButton(Transform parent, string name, Vector2 centre, List<string> clicks)
    {
        var button = UiFactory.CreateButton(name, parent, name, Color.Gray);
        UiWorld.Place(button.RectTransform, centre, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void ClickOnOverlappingButtonsReachesOnlyTheTopOne()
    {
        using var world = new UiWorld();
        var clicks = new List<string>();
        MakeButton(world.Root, "Under", new Vector2(500, 500), clicks);
        MakeButton(world.Root, "Over", new Vector2(550, 500), clicks);

        world.Tap(new Vector2(520, 500));
        world.Tap(new Vector2(420, 500));
        Assert.Equal(["Over", "Under"], clicks);

        // Sibling order decides: moving the lower one last puts it on top.
        GameObject.Find("Canvas/Under")!.Transform.SetAsLastSibling();
        world.Tap(new Vector2(520, 500));
        Assert.Equal(["Over", "Under", "Under"], clicks);
    }

    [Fact]
    public void NoClickGetsThroughABlockerOrAPopupCanvasAbove()
    {
        using var world = new UiWorld();
        var clicks = new List<string>();
        MakeButton(world.Root, "Back", new Vector2(500, 500), clicks);
        var blocker = UiFactory.CreateBlocker("Blocker", world.Root);

        Assert.False(UiAutomation.Click("Canvas/Back"));
        world.Host.Step();
        Assert.Empty(clicks);

        blocker.GameObject.SetActive(false);
        Assert.True(UiAutomation.Click("Canvas/Back"));
        world.Host.Step();
        Assert.Equal(["Back"], clicks);

        // A popup canvas drawn above (by sorting order, though created as a child) takes the tap first.
        var popup = UiFactory.CreateCanvas("Popup", 10, world.Root, overrideSorting: true);
        MakeButton(popup.Transform, "Ok", new Vector2(500, 500), clicks);
        world.Tap(new Vector2(500, 500));
        Assert.Equal(["Back", "Ok"], clicks);

        // Switching the popup's raycaster off lets taps through to what it covers; disabling the canvas hides it.
        popup.GetComponent<GraphicRaycaster>()!.Enabled = false;
        world.Tap(new Vector2(500, 500));
        popup.GetComponent<GraphicRaycaster>()!.Enabled = true;
        popup.Enabled = false;
        world.Tap(new Vector2(500, 500));
        Assert.Equal(["Back", "Ok", "Back", "Back"], clicks);
        Assert.DoesNotContain("Popup", UiAutomation.Dump());
    }

    [Fact]
    public void DisabledOrInactiveButtonsDoNotClickAndShowTheDisabledTint()
    {
        using var world = new UiWorld();
        var clicks = new List<string>();
        var button = MakeButton(world.Root, "Buy", new Vector2(500, 500), clicks);
        button.Interactable = false;
        world.Tap(new Vector2(500, 500));
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor, ((Image)button.TargetGraphic!).Tint);

        button.Interactable = true;
        var sounds = 0;
        Button.ClickSound = _ => sounds++;
        world.Tap(new Vector2(500, 500));
        button.OnClick.RemoveAllListeners();
        world.Tap(new Vector2(500, 500));
        Assert.Equal(["Buy"], clicks);
        Assert.Equal(2, sounds);

        button.GameObject.SetActive(false);
        Assert.False(UiAutomation.Click("Canvas/Buy"));
    }

    [Fact]
    public void PressTintEnterExitAndReleaseOutsideGivesNoClick()
    {
        using var world = new UiWorld();
        var clicks = new List<string>();
        var button = MakeButton(world.Root, "Hold", new Vector2(500, 500), clicks);
        var log = new List<string>();
        var probe = button.GameObject.AddComponent<EventProbe>();
        probe.Log = log;

        world.Host.Input.SetPointer(new Vector2(500, 500), false);
        world.Host.Step();
        world.Host.Input.SetPointer(new Vector2(500, 500), true);
        world.Host.Step();
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        world.Host.Input.SetPointer(new Vector2(900, 1500), true);
        world.Host.Step();
        world.Host.Input.SetPointer(new Vector2(900, 1500), false);
        world.Host.Step();

        Assert.Empty(clicks);
        Assert.Equal(["enter", "down", "exit", "up"], log);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.Tint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStillPointerFollowsTheScreenOnlyWhenHoverTracksIt(bool hoverStill)
    {
        using var world = new UiWorld();
        EventSystem.HoverStillPointer = hoverStill;
        var clicks = new List<string>();
        var button = MakeButton(world.Root, "Late", new Vector2(500, 500), clicks);
        var log = new List<string>();
        button.GameObject.AddComponent<EventProbe>().Log = log;
        button.GameObject.SetActive(false);
        world.Host.Input.SetPointer(new Vector2(500, 500), false);
        world.Host.Step();

        // the button shows under the resting pointer: a mouse hovers it at once, a tapping finger not until it moves
        button.GameObject.SetActive(true);
        world.Host.Step();
        Assert.Equal(hoverStill ? ["enter"] : [], log);
        world.Host.Input.SetPointer(new Vector2(510, 500), false);
        world.Host.Step();
        Assert.Equal(["enter"], log);

        // a tap lands the same either way
        world.Tap(new Vector2(500, 500));
        Assert.Equal(["Late"], clicks);
    }

    [Fact]
    public void ClickByPathReportsMissingObjects()
    {
        using var world = new UiWorld();
        Assert.False(UiAutomation.Click("Canvas/Nowhere"));
    }

    private sealed class EventProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }
}
