using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

/// <summary>Transitions queued between frames, as the window reports them, reach the UI and the key readers in order.</summary>
[Collection(WorldCollection.Name)]
public sealed class QueuedInputTests
{
    private static readonly Vector2 OnButton = new(500, 500);
    private static readonly Vector2 Beside = new(900, 1500);

    private static InputEvent Down(Vector2 at) => new(InputEventKind.PointerDown, at);

    private static InputEvent Up(Vector2 at) => new(InputEventKind.PointerUp, at);

    private static InputEvent Move(Vector2 at) => new(InputEventKind.PointerMove, at);

    public static TheoryData<string, InputEvent[], int> OneFrame => new()
    {
        { "press and release together", [Down(OnButton), Up(OnButton)], 1 },
        { "two taps in one frame", [Down(OnButton), Up(OnButton), Down(OnButton), Up(OnButton)], 2 },
        { "a tap beside, then one on it", [Down(Beside), Up(Beside), Down(OnButton), Up(OnButton)], 1 },
        { "pressed on it, let go beside", [Down(OnButton), Move(Beside), Up(Beside)], 0 },
        { "pressed beside, let go on it", [Down(Beside), Up(OnButton)], 0 },
        { "a release with no press", [Up(OnButton)], 0 },
    };

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void Every_tap_queued_within_one_frame_is_delivered_in_order(string name, InputEvent[] events, int clicks)
    {
        using var world = new UiWorld();
        var count = 0;
        var button = UiFactory.CreateButton("Ok", world.Root, "OK", Color.Gray);
        UiWorld.Place(button.RectTransform, OnButton, new Vector2(200, 100));
        button.OnClick.AddListener(() => count++);
        world.Host.Step();

        foreach (var e in events)
        {
            world.Host.Input.Queue(e);
        }
        world.Host.Step();
        Assert.True(clicks == count, $"{name}: {count} clicks");
        Assert.False(world.Host.Input.PointerHeld);
    }

    [Fact]
    public void A_press_and_a_release_in_separate_frames_click_once_and_a_held_pointer_presses_once()
    {
        using var world = new UiWorld();
        var count = 0;
        var button = UiFactory.CreateButton("Ok", world.Root, "OK", Color.Gray);
        UiWorld.Place(button.RectTransform, OnButton, new Vector2(200, 100));
        button.OnClick.AddListener(() => count++);
        world.Host.Step();

        world.Host.Input.SetPointer(OnButton, true);
        world.Host.Step();
        Assert.True(world.Host.Input.PointerHeld);
        world.Host.Input.SetPointer(OnButton, true);
        world.Host.Step();
        Assert.Equal(0, count);
        Assert.Equal(0, world.Host.Input.QueuedCount);
        world.Host.Input.SetPointer(OnButton, false);
        world.Host.Step();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Key_presses_are_never_lost_and_a_second_press_waits_for_the_next_frame()
    {
        using var world = new UiWorld();
        var input = world.Host.Input;
        var seen = new List<(int Frame, bool Pressed, bool Held, bool Released)>();
        void Record(int frame) => seen.Add((frame, Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape), Input.GetKeyUp(Key.Escape)));
        var frame = 0;
        GameLoop.UiPhase = () => Record(frame);

        input.Tap(Key.Escape);
        input.Tap(Key.Escape);
        input.SetKey(Key.Escape, true);
        for (frame = 0; frame < 4; frame++)
        {
            world.Host.Step();
        }
        // Down and up inside one frame read as pressed and released; the second tap comes a frame later, and the
        // key then held is pressed in the third frame only.
        Assert.Equal([(0, true, false, true), (1, true, false, true), (2, true, true, false), (3, false, true, false)], seen);

        // Key repeats of a held key press nothing.
        input.SetKey(Key.Escape, true);
        input.Queue(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        world.Host.Step();
        Assert.Equal((4, false, true, false), seen[^1]);

        // Losing the focus lets go of what is held, so the next press counts.
        input.ReleaseAll();
        frame = 5;
        world.Host.Step();
        Assert.Equal((5, false, false, true), seen[^1]);
        input.Tap(Key.Escape);
        frame = 6;
        world.Host.Step();
        Assert.Equal((6, true, false, true), seen[^1]);
    }

    [Fact]
    public void A_slider_follows_every_move_of_a_drag_that_arrives_within_one_frame()
    {
        using var world = new UiWorld();
        var slider = UiFactory.CreateSlider("Volume", world.Root, 0, 100);
        UiWorld.Place(slider.RectTransform, new Vector2(540, 500), new Vector2(648, 48));
        slider.WholeNumbers = true;
        slider.Value = 50;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        world.Host.Step();

        // The handle's track runs from x = 240 to 840; the knob sits at 540. A slow frame holds the whole drag (moves
        // in a row merge into the latest), and the release arrives further on than the last move.
        var input = world.Host.Input;
        input.Queue(Down(new Vector2(540, 500)));
        input.Queue(Move(new Vector2(600, 500)));
        input.Queue(Move(new Vector2(660, 500)));
        input.Queue(Up(new Vector2(690, 500)));
        world.Host.Step();
        Assert.Equal(75, slider.Value);
        Assert.Equal([70f, 75f], values);
    }
}
