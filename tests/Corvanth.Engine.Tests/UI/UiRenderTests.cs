using System.Numerics;
using Corvanth.Engine.UI;
using StbImageSharp;

namespace Corvanth.Engine.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class UiRenderTests
{
    [Theory]
    [InlineData(0.25f, 0, true, -180f)]
    [InlineData(0.5f, 1, false, 180f)]
    [InlineData(0.75f, 2, true, -180f)]
    [InlineData(0.1f, 3, false, -144f)]
    [InlineData(0.8f, 0, false, 198f)]
    public void RadialFillSweepsItsShareOfATurnFromItsOrigin(float amount, int origin, bool clockwise, float endDegrees)
    {
        var box = new Rect(10, 20, 200, 120);
        Span<Vector2> positions = stackalloc Vector2[18];
        Span<Vector2> uvs = stackalloc Vector2[18];
        var n = Image.RadialFan(box, amount, origin, clockwise, positions, uvs);
        var area = 0f;
        for (var i = 0; i < n; i += 3)
        {
            var a = positions[i + 1] - positions[i];
            var b = positions[i + 2] - positions[i];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
            Assert.All([positions[i + 1], positions[i + 2]], p => Assert.True(p.X >= box.X - 0.01f && p.X <= box.XMax + 0.01f && p.Y >= box.Y - 0.01f && p.Y <= box.YMax + 0.01f));
        }
        // Quarter turns cover exact shares of the box; the sweep always ends at its angle from the centre.
        if (amount * 4 % 1 == 0)
        {
            Assert.Equal(box.Width * box.Height * amount, area, 1);
        }
        var end = (positions[n - 1] - box.Min) / box.Size - new Vector2(0.5f, 0.5f);
        var endAngle = MathF.Atan2(end.Y, end.X) * 180 / MathF.PI;
        Assert.Equal(0, (((endAngle - endDegrees) % 360) + 540) % 360 - 180, 1);
    }

    [Fact]
    public void DumpListsVisibleElementsWithRectsTextsAndStates()
    {
        using var world = new UiWorld();
        var panel = UiFactory.CreateImage("Panel", world.Root, Color.Gray);
        UiWorld.Place(panel.RectTransform, new Vector2(540, 960), new Vector2(400, 300));
        UiFactory.CreateText("Title", panel.Transform, "Hello\nthere");
        UiFactory.CreateToggle("Sound", panel.Transform, "Sound").IsOn = true;
        UiFactory.CreateText("Hidden", panel.Transform, "secret").GameObject.SetActive(false);
        var dump = UiAutomation.Dump();
        Assert.Contains("Canvas [0,0 1080x1920] canvas(order 0)", dump);
        Assert.Contains("  Panel [340,810 400x300] image", dump);
        Assert.Contains("\"Hello\\nthere\"", dump);
        Assert.Contains("Sound", dump);
        Assert.Contains("toggle(on)", dump);
        Assert.DoesNotContain("secret", dump);
    }

    [Fact]
    public void RichTextColourTagsRenderInColour()
    {
        using var world = new UiWorld();
        var bg = UiFactory.CreateImage("Background", world.Root, Color.Black);
        bg.RectTransform.Stretch();
        var text = UiFactory.CreateText("Line", world.Root, "<color=#FF2020>RRRR</color><color=#20FF20>GGGG</color>", 120, TextAnchor.MiddleLeft);
        UiWorld.Place(text.RectTransform, new Vector2(540, 960), new Vector2(1000, 200));
        text.Bold = true;
        var bar = UiFactory.CreateImage("Bar", world.Root, new Color(0.2f, 0.4f, 1f));
        UiWorld.Place(bar.RectTransform, new Vector2(540, 400), new Vector2(400, 100));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        world.Host.Step();
        var split = text.RectTransform.WorldRect.X + TextLayout.Measure("RRRR", 120, true);

        var path = Path.Combine(Path.GetTempPath(), $"corvanth-ui-{Guid.NewGuid():N}.png");
        try
        {
            world.Host.Screenshot(path);
            var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (png.Width, png.Height));
            (int R, int G, int B) At(int x, int yUp)
            {
                var i = ((1920 - 1 - yUp) * png.Width + x) * 4;
                return (png.Data[i], png.Data[i + 1], png.Data[i + 2]);
            }
            int Count(int x0, int x1, Func<(int R, int G, int B), bool> match)
            {
                var n = 0;
                for (var y = 860; y < 1060; y += 2)
                {
                    for (var x = x0; x < x1; x += 2)
                    {
                        if (match(At(x, y)))
                        {
                            n++;
                        }
                    }
                }
                return n;
            }
            var left = (int)text.RectTransform.WorldRect.X;
            Assert.True(Count(left, (int)split, c => c.R > 180 && c.G < 90) > 50, "red run is not red");
            Assert.Equal(0, Count(left, (int)split - 4, c => c.G > 180 && c.R < 90));
            Assert.True(Count((int)split, (int)split + 400, c => c.G > 180 && c.R < 90) > 50, "green run is not green");
            // The half-filled bar covers its left half only.
            Assert.True(At(400, 400).B > 200);
            Assert.True(At(700, 400).B < 40);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_small_window_draws_the_same_picture_at_its_own_size_with_clips_and_text_in_place()
    {
        using var world = new UiWorld();
        UiFactory.CreateImage("Background", world.Root, Color.Black).RectTransform.Stretch();
        var red = UiFactory.CreateImage("Red", world.Root, new Color(1f, 0.1f, 0.1f));
        UiWorld.Place(red.RectTransform, new Vector2(300, 1500), new Vector2(200, 200));
        // A clipping viewport from x = 600 to 900 holding a green bar that runs past both of its ends.
        var viewport = UiFactory.CreateRect("Viewport", world.Root);
        UiWorld.Place(viewport, new Vector2(750, 1000), new Vector2(300, 200));
        viewport.GameObject.AddComponent<RectMask2D>();
        var green = UiFactory.CreateImage("Green", viewport, new Color(0.1f, 1f, 0.1f));
        UiWorld.Place(green.RectTransform, new Vector2(150, 100), new Vector2(600, 100));
        var text = UiFactory.CreateText("Label", world.Root, "WWWW", 120, TextAnchor.MiddleCenter);
        UiWorld.Place(text.RectTransform, new Vector2(540, 500), new Vector2(800, 200));
        world.Host.Step();

        var path = Path.Combine(Path.GetTempPath(), $"corvanth-small-{Guid.NewGuid():N}.png");
        try
        {
            world.Host.Screenshot(path, 540, 960);
            var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Sampled in virtual pixels from the bottom-left, read at half size.
            (int R, int G, int B) At(int x, int yUp)
            {
                var i = ((959 - yUp / 2) * png.Width + x / 2) * 4;
                return (png.Data[i], png.Data[i + 1], png.Data[i + 2]);
            }
            Assert.True(At(300, 1500).R > 200 && At(300, 1500).G < 60, "the red square is not where it belongs");
            Assert.True(At(430, 1500).R < 30, "the red square spills over");
            Assert.True(At(750, 1000).G > 200, "the green bar inside the viewport is missing");
            Assert.True(At(560, 1000).G < 30 && At(940, 1000).G < 30, "the viewport does not clip at its edges");
            var lit = 0;
            for (var x = 200; x < 880; x += 2)
            {
                for (var y = 420; y < 580; y += 2)
                {
                    lit += At(x, y).R > 200 ? 1 : 0;
                }
            }
            Assert.True(lit > 200, $"the text is missing or faint ({lit} lit samples)");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    // At half size the first run's glyphs come out wider (32) or narrower (30) than the layout measured them.
    [InlineData(32, false)]
    [InlineData(30, true)]
    public void A_rich_text_keeps_its_runs_where_the_layout_measured_them_in_a_small_window(float size, bool bold)
    {
        using var world = new UiWorld();
        UiFactory.CreateImage("Background", world.Root, Color.Black).RectTransform.Stretch();
        var text = UiFactory.CreateText("Line", world.Root, "<color=#FF2020>A heavy blow dealing </color><color=#20FF20>190%</color>", size,
            TextAnchor.MiddleLeft);
        UiWorld.Place(text.RectTransform, new Vector2(540, 960), new Vector2(1000, 80));
        text.Bold = bold;
        world.Host.Step();

        // The last red and the first green column of the line, in virtual pixels, at full and at half size.
        (int RedEnd, int GreenStart) Runs(int scale)
        {
            var path = Path.Combine(Path.GetTempPath(), $"corvanth-runs-{Guid.NewGuid():N}.png");
            try
            {
                world.Host.Screenshot(path, 1080 / scale, 1920 / scale);
                var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
                int redEnd = -1, greenStart = int.MaxValue;
                for (var y = (960 - 40) / scale; y < (960 + 40) / scale; y++)
                {
                    for (var x = 0; x < png.Width; x++)
                    {
                        var i = (y * png.Width + x) * 4;
                        var (r, g) = (png.Data[i], png.Data[i + 1]);
                        if (r > 90 && g < r / 2)
                        {
                            redEnd = Math.Max(redEnd, (x + 1) * scale);
                        }
                        if (g > 90 && r < g / 2)
                        {
                            greenStart = Math.Min(greenStart, x * scale);
                        }
                    }
                }
                return (redEnd, greenStart);
            }
            finally
            {
                File.Delete(path);
            }
        }

        var full = Runs(1);
        var half = Runs(2);
        Assert.True(full.GreenStart - full.RedEnd >= 4, $"no space between the runs at full size: {full}");
        Assert.InRange(half.GreenStart - full.GreenStart, -2, 2);
        Assert.InRange(half.RedEnd - full.RedEnd, -2, 2);
        Assert.True(half.GreenStart - half.RedEnd >= 4, $"the space before the coloured run is gone at half size: {half}");
    }

    [Fact]
    public void A_nine_slice_at_fractional_edges_draws_without_a_seam()
    {
        using var world = new UiWorld();
        UiFactory.CreateImage("Background", world.Root, Color.Black).RectTransform.Stretch();
        var texture = SpriteTexture.Solid("seam-test", Color.White, 12, 12);
        var panel = UiFactory.CreateImage("Panel", world.Root, Color.White);
        panel.Sprite = new Sprite("panel", texture, new RectInt(0, 0, 12, 12), border: new Vector4(4, 4, 4, 4));
        panel.Type = ImageType.Sliced;
        // From x = 100.4 to 324.8: the centre piece and the right border round to edges a pixel apart.
        UiWorld.Place(panel.RectTransform, new Vector2(212.6f, 960), new Vector2(224.4f, 100));
        world.Host.Step();

        var path = Path.Combine(Path.GetTempPath(), $"corvanth-seam-{Guid.NewGuid():N}.png");
        try
        {
            world.Host.Screenshot(path);
            var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            var dark = Enumerable.Range(102, 222).Where(x => png.Data[(960 * png.Width + x) * 4] < 128).ToList();
            Assert.True(dark.Count == 0, "seam at x = " + string.Join(", ", dark));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
