using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class ToggleAndSliderTests
{
    [Fact]
    public void ToggleGroupNeverHasTwoOnWhateverSetsThem()
    {
        using var world = new UiWorld();
        var group = world.Root.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 4; i++)
        {
            var t = UiFactory.CreateToggle($"Tab {i}", world.Root, $"Tab {i}");
            UiWorld.Place(t.RectTransform, new Vector2(200 + i * 200, 300), new Vector2(180, 80));
            var name = t.Name;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            toggles.Add(t);
        }
        toggles[1].IsOn = true;
        toggles[2].IsOn = true;
        foreach (var t in toggles)
        {
            t.Group = group;
        }
        void Check() => Assert.True(toggles.Count(t => t.IsOn) <= 1, string.Join(",", toggles.Select(t => t.IsOn)));
        Check();

        toggles[0].IsOn = true;
        Check();
        world.Tap(new Vector2(600, 300));
        Check();
        toggles[3].SetIsOnWithoutNotify(true);
        Check();
        world.Tap(new Vector2(800, 300));
        Check();

        Assert.True(toggles[3].IsOn);
        // Joining the group and the quiet set turn others off silently; turning one on reports the previous one off first.
        Assert.Equal(["Tab 1:True", "Tab 2:True", "Tab 2:False", "Tab 0:True", "Tab 0:False", "Tab 2:True"], changes);

        // Tapping the one that is on does not switch it off unless the group allows it.
        world.Tap(new Vector2(800, 300));
        Assert.True(toggles[3].IsOn);
        group.AllowSwitchOff = true;
        world.Tap(new Vector2(800, 300));
        Assert.False(toggles[3].IsOn);
        Assert.Equal(0f, toggles[3].Graphic!.FadeAlpha);
    }

    [Theory]
    [InlineData(0, 10, false, 3.7f, 3.7f)]
    [InlineData(0, 10, true, 3.7f, 4f)]
    [InlineData(0, 10, false, -5f, 0f)]
    [InlineData(0, 10, false, 25f, 10f)]
    [InlineData(5, 5, false, 7f, 5f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float set, float expected)
    {
        using var world = new UiWorld();
        var slider = UiFactory.CreateSlider("Volume", world.Root, min, max);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void SliderFollowsADragOfItsHandleAndReportsChanges()
    {
        using var world = new UiWorld();
        var slider = UiFactory.CreateSlider("Volume", world.Root, 0, 100);
        UiWorld.Place(slider.RectTransform, new Vector2(540, 500), new Vector2(648, 48));
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The handle's track runs from x = 240 to 840 (the slider less half a handle each side).
        world.Drag(new Vector2(240, 500), new Vector2(690, 500));
        Assert.Equal(75, slider.Value);
        Assert.Equal(75, values[^1]);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);

        slider.SetValueWithoutNotify(10);
        Assert.Equal(75, values[^1]);
        Assert.Equal(0.1f, slider.HandleRect!.AnchorMin.X, 3);
    }

    [Fact]
    public void InputFieldTakesTypedTextWhileFocused()
    {
        using var world = new UiWorld();
        var field = UiFactory.CreateInputField("Command", world.Root, "type here");
        UiWorld.Place(field.RectTransform, new Vector2(540, 900), new Vector2(600, 80));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        world.Host.Input.TypedText = "ignored";
        world.Host.Step();
        Assert.Equal(string.Empty, field.Value);

        world.Tap(new Vector2(540, 900));
        Assert.True(field.IsFocused);
        world.Host.Input.TypedText = "gold 500x";
        world.Host.Step();
        world.Host.Input.TypedText = "\b";
        world.Host.Step();
        world.Host.Input.Tap(Key.Enter);
        world.Host.Step();

        Assert.Equal("gold 500", field.Value);
        Assert.False(field.IsFocused);
        Assert.Equal(["gold 500"], ended);
    }
}
