using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class RectLayoutTests
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta, world rect in a 400×200 parent, then in a 800×600 one.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(150, 75, 100, 50), new(350, 275, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 380, 180), new(10, 10, 780, 580) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 30), new(10, 160, 50, 30), new(10, 560, 50, 30) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(-40, 20), new(20, 5, 360, 20), new(20, 5, 760, 20) },
        { new(1, 0), new(1, 1), new(1, 0.5f), new(-5, 0), new(30, 0), new(365, 0, 30, 200), new(765, 0, 30, 600) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchoredAndStretchedRectsFollowAResizedParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored,
        Vector2 sizeDelta, Rect before, Rect after)
    {
        using var world = new UiWorld();
        var parent = UiWorld.Place(UiFactory.CreateRect("Parent", world.Root), new Vector2(200, 100), new Vector2(400, 200));
        var child = UiFactory.CreateRect("Child", parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;
        AssertRect(before, child.WorldRect);

        parent.SizeDelta = new Vector2(800, 600);
        parent.AnchoredPosition = new Vector2(400, 300);
        AssertRect(after, child.WorldRect);
    }

    [Fact]
    public void OffsetsRoundTripAndAMovedTransformKeepsItsMove()
    {
        using var world = new UiWorld();
        var rt = UiFactory.CreateRect("Panel", world.Root);
        rt.Stretch();
        rt.OffsetMin = new Vector2(20, 30);
        rt.OffsetMax = new Vector2(-40, -50);
        AssertRect(new Rect(20, 30, 1080 - 60, 1920 - 80), rt.WorldRect);
        Assert.Equal(new Vector2(20, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -50), rt.OffsetMax);

        // A tween or script moving the plain transform shifts the anchored position with it.
        rt.LocalPosition += new Vector2(5, 7);
        Assert.Equal(new Vector2(20 + 5, 30 + 7), rt.OffsetMin);
        rt.MarkRectDirty();
        AssertRect(new Rect(25, 37, 1080 - 60, 1920 - 80), rt.WorldRect);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceOrTheLocalLayout()
    {
        using var world = new UiWorld();
        var a = UiWorld.Place(UiFactory.CreateRect("A", world.Root), new Vector2(300, 300), new Vector2(200, 200));
        var b = UiWorld.Place(UiFactory.CreateRect("B", world.Root), new Vector2(700, 900), new Vector2(200, 200));
        var item = UiFactory.CreateRect("Item", a);
        item.SizeDelta = new Vector2(50, 50);
        item.AnchoredPosition = new Vector2(10, 0);
        var worldBefore = item.WorldRect;

        item.SetParent(b, worldPositionStays: true);
        AssertRect(worldBefore, item.WorldRect);

        item.SetParent(a, worldPositionStays: false);
        var again = item.WorldRect;
        item.SetParent(b, worldPositionStays: false);
        Assert.Equal(again.Width, item.WorldRect.Width);
        AssertRect(new Rect(700 - 25 + item.AnchoredPosition.X, 900 - 25 + item.AnchoredPosition.Y, 50, 50), item.WorldRect);
    }

    [Fact]
    public void RotatedRectIsHitTestedOnItsRotatedCorners()
    {
        using var world = new UiWorld();
        var bar = UiWorld.Place(UiFactory.CreateRect("Bar", world.Root), new Vector2(500, 500), new Vector2(400, 20));
        bar.LocalRotation = 90;
        Assert.True(bar.ContainsScreenPoint(new Vector2(500, 680)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(680, 500)));
        Span<Vector2> corners = stackalloc Vector2[4];
        bar.GetWorldCorners(corners);
        Assert.Equal(490, MathF.Min(corners[0].X, corners[2].X), 2);
        Assert.Equal(700, MathF.Max(corners[0].Y, corners[2].Y), 2);
    }

    [Fact]
    public void GridOfSevenChildrenFillsRowsFromTheTopLeft()
    {
        using var world = new UiWorld();
        var grid = UiWorld.Place(UiFactory.CreateRect("Grid", world.Root), new Vector2(540, 960), new Vector2(340, 400));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 80);
        layout.Spacing = new Vector2(10, 20);
        layout.Padding = new Padding(10, 10, 10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 7).Select(i => UiFactory.CreateRect($"Cell {i}", grid)).ToList();
        var hidden = UiFactory.CreateRect("Hidden", grid);
        hidden.GameObject.SetActive(false);
        world.Host.Step();

        var left = 540 - 170 + 10;
        var top = 960 + 200 - 10;
        for (var i = 0; i < 7; i++)
        {
            var col = i % 3;
            var row = i / 3;
            AssertRect(new Rect(left + col * 110, top - row * 100 - 80, 100, 80), cells[i].WorldRect);
        }

        // Taking a child out re-flows the rest at the next layout pass.
        cells[0].GameObject.SetActive(false);
        world.Host.Step();
        AssertRect(new Rect(left, top - 80, 100, 80), cells[1].WorldRect);
        AssertRect(new Rect(left, top - 100 - 80, 100, 80), cells[4].WorldRect);
    }

    [Fact]
    public void VerticalListWithFitterSizesRowsAndContentAndIgnoresFlaggedChildren()
    {
        using var world = new UiWorld();
        var content = UiWorld.Place(UiFactory.CreateRect("Content", world.Root), new Vector2(540, 1000), new Vector2(500, 10));
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Padding(20, 20, 5, 5);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var fixedRow = UiFactory.CreateRect("Fixed", content);
        fixedRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var text = UiFactory.CreateText("Long", content, string.Join(' ', Enumerable.Repeat("word", 60)), 40, TextAnchor.UpperLeft);
        var ignored = UiFactory.CreateRect("Badge", content);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ignored.SizeDelta = new Vector2(30, 30);
        world.Host.Step();

        Assert.Equal(460, fixedRow.Rect.Width, 1);
        Assert.Equal(100, fixedRow.Rect.Height, 1);
        Assert.Equal(460, text.RectTransform.Rect.Width, 1);
        Assert.True(text.LineCount > 3);
        Assert.Equal(text.PreferredHeight, text.RectTransform.Rect.Height, 1);
        Assert.Equal(5 + 100 + 10 + text.PreferredHeight + 5, content.Rect.Height, 1);
        Assert.Equal(new Vector2(30, 30), ignored.Rect.Size);

        // A longer text grows the list at the next pass, or at once when asked; nothing is queued once it settled.
        var before = content.Rect.Height;
        text.Value += " " + string.Join(' ', Enumerable.Repeat("more", 40));
        Assert.Equal(before, content.Rect.Height);
        LayoutRebuilder.RebuildPending();
        Assert.True(content.Rect.Height > before);
        world.Host.Step();
        Assert.Equal(0, LayoutEngine.PendingCount);
    }

    [Fact]
    public void HorizontalRowSharesSpareWidthByFlexibilityAndAlignsAcross()
    {
        using var world = new UiWorld();
        var row = UiWorld.Place(UiFactory.CreateRect("Row", world.Root), new Vector2(540, 500), new Vector2(600, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildForceExpandHeight = false;
        var icon = UiFactory.CreateRect("Icon", row);
        var iconElement = icon.GameObject.AddComponent<LayoutElement>();
        iconElement.PreferredWidth = 100;
        iconElement.PreferredHeight = 60;
        var name = UiFactory.CreateRect("Name", row);
        var nameElement = name.GameObject.AddComponent<LayoutElement>();
        nameElement.PreferredWidth = 100;
        nameElement.FlexibleWidth = 1;
        nameElement.PreferredHeight = 40;
        world.Host.Step();

        AssertRect(new Rect(240, 470, 100, 60), icon.WorldRect);
        AssertRect(new Rect(340, 480, 500, 40), name.WorldRect);
    }

    [Fact]
    public void LinkBarBuiltOnAnIconAndMovedToTheTreeRunsFromTheIconAtItsAngle()
    {
        using var world = new UiWorld();
        var content = UiWorld.Place(UiFactory.CreateRect("Content", world.Root), new Vector2(540, 960), new Vector2(1000, 1000));
        var icon = UiFactory.CreateRect("Icon", content);
        icon.AnchoredPosition = new Vector2(100, 50);
        icon.SizeDelta = new Vector2(80, 80);
        var bar = UiFactory.CreateImage("link_b", icon, Color.White).RectTransform;
        bar.LocalPosition = Vector2.Zero;
        bar.Pivot = new Vector2(0, 0.5f);
        bar.SetParent(content, worldPositionStays: true);
        bar.SetAsFirstSibling();
        bar.SizeDelta = new Vector2(500, 26.88f);
        bar.Rotation = 53.13f;

        Span<Vector2> c = stackalloc Vector2[4];
        bar.GetWorldCorners(c);
        var start = (c[0] + c[1]) / 2;
        var end = (c[2] + c[3]) / 2;
        var angle = 53.13f * MathF.PI / 180;
        Assert.True(Vector2.Distance(new Vector2(640, 1010), start) < 0.05f, $"{start}");
        Assert.True(Vector2.Distance(new Vector2(640, 1010) + 500 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), end) < 0.05f, $"{end}");
        Assert.Equal(0, bar.SiblingIndex);
        Assert.Equal("link_b", UiAutomation.HitTest(new Vector2(640, 1010) + 250 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)))?.Name);
    }

    [Fact]
    public void CanvasScalerFitsASmallerReferenceLayoutToTheScreen()
    {
        using var world = new UiWorld();
        var scaler = world.Canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, scaler.ScaleFactor);
        scaler.ReferenceResolution = new Vector2(540, 960);
        Assert.Equal(2f, scaler.ScaleFactor, 3);
        var canvasRect = (RectTransform)world.Canvas.Transform;
        AssertRect(new Rect(0, 0, 1080, 1920), canvasRect.WorldRect);
        Assert.Equal(new Vector2(540, 960), canvasRect.Rect.Size);
        var box = UiWorld.Place(UiFactory.CreateRect("Box", canvasRect), new Vector2(100, 100), new Vector2(50, 50));
        AssertRect(new Rect(150, 150, 100, 100), box.WorldRect);
        Assert.True(box.ContainsScreenPoint(new Vector2(240, 240)));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;
}
