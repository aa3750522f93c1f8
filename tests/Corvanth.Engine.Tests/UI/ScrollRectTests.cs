using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class ScrollRectTests
{
    /// <summary>A 600 × 500 view at (240, 700)-(840, 1200) over 20 rows of 100 with buttons.</summary>
    private static (ScrollRect Scroll, List<string> Clicks) MakeList(UiWorld world, MovementType movement)
    {
        var scroll = UiFactory.CreateScrollView("List", world.Root);
        UiWorld.Place(scroll.RectTransform, new Vector2(540, 950), new Vector2(600, 500));
        scroll.MovementType = movement;
        scroll.Inertia = false;
        var content = scroll.Content!;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var clicks = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var row = UiFactory.CreateButton($"Row {i}", content, $"Row {i}", Color.Gray);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            var name = row.Name;
            row.OnClick.AddListener(() => clicks.Add(name));
        }
        world.Host.Step();
        return (scroll, clicks);
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedFromTapsAndADragIsNoClick()
    {
        using var world = new UiWorld();
        var (scroll, clicks) = MakeList(world, MovementType.Elastic);
        Assert.Equal(2000, scroll.Content!.Rect.Height, 1);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // Row 5 lies below the view's bottom edge: tapping there reaches nothing in the list.
        var dump = UiAutomation.Dump().Split('\n');
        Assert.Contains(dump, l => l.Contains("Row 5 [240,600 600x100] (clipped)"));
        Assert.Contains(dump, l => l.Contains("Row 4 [240,700 600x100] image"));
        Assert.False(UiAutomation.Click("Canvas/List/Viewport/Content/Row 5"));
        world.Host.Step();
        Assert.Empty(clicks);

        world.Tap(new Vector2(540, 1150));
        Assert.Equal(["Row 0"], clicks);

        // Dragging up by 300 starting on a row scrolls the list and does not click the row.
        world.Drag(new Vector2(540, 750), new Vector2(540, 1050));
        Assert.Equal(["Row 0"], clicks);
        Assert.Equal(300, scroll.Content.AnchoredPosition.Y, 1);
        world.Tap(new Vector2(540, 1150));
        Assert.Equal(["Row 0", "Row 3"], clicks);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void DraggingPastTheEndsStopsAtTheEnds(MovementType movement)
    {
        using var world = new UiWorld();
        var (scroll, _) = MakeList(world, movement);
        var content = scroll.Content!;

        // Pulled down past the top: elastic lets it give a little, then it springs back; clamped never moves.
        world.Host.Input.SetPointer(new Vector2(540, 900), true);
        world.Host.Step();
        world.Host.Input.SetPointer(new Vector2(540, 500), true);
        world.Host.Step();
        world.Host.Step();
        var pulled = content.AnchoredPosition.Y;
        if (movement == MovementType.Elastic)
        {
            Assert.InRange(pulled, -400, -1);
        }
        else
        {
            Assert.Equal(0, pulled, 1);
        }
        world.Host.Input.SetPointer(new Vector2(540, 500), false);
        world.Host.RunSeconds(1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);

        // Pushed far past the bottom end, it settles with the last row at the view's bottom.
        world.Drag(new Vector2(540, 710), new Vector2(540, 1190), 4);
        world.Drag(new Vector2(540, 710), new Vector2(540, 1190), 4);
        world.Drag(new Vector2(540, 710), new Vector2(540, 1190), 4);
        world.Drag(new Vector2(540, 710), new Vector2(540, 1190), 4);
        world.Host.RunSeconds(1);
        Assert.Equal(1500, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void MouseWheelScrollsAndStopsAtTheEnds()
    {
        using var world = new UiWorld();
        var (scroll, _) = MakeList(world, MovementType.Elastic);
        world.Host.Input.SetPointer(new Vector2(540, 950), false);
        world.Host.Input.Scroll = -2;
        world.Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 1);
        world.Host.Input.Scroll = 10;
        world.Host.Step();
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(750, scroll.Content.AnchoredPosition.Y, 1);
    }
}
