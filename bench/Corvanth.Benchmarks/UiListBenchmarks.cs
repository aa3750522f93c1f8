using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Benchmarks;

/// <summary>
/// A 200-row scroll list with an icon and two texts per row: one headless frame when nothing changed (layout pass and
/// pointer hit-test, which should allocate nothing), a frame whose layout is rebuilt after a row's text changed, and
/// one drawn frame on the offscreen graphics device, waited for until it is rasterised.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiListBenchmarks
{
    private HeadlessHost? host;
    private WindowHost? window;
    private Text? firstTitle;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }
        Runtime.ResetAll();
        host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("UI");
        var scroll = UiFactory.CreateScrollView("List", canvas.Transform, background: new Color(0.1f, 0.08f, 0.12f));
        scroll.RectTransform.Stretch();
        scroll.RectTransform.OffsetMin = new Vector2(40, 200);
        scroll.RectTransform.OffsetMax = new Vector2(-40, -200);
        var content = scroll.Content!;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var icon = Sprite.Whole("bench-icon", SpriteTexture.Solid("bench-icon", new Color(0.8f, 0.6f, 0.2f), 16, 16));
        for (var i = 0; i < 200; i++)
        {
            var row = UiFactory.CreateImage($"Row {i}", content, new Color(0.2f, 0.16f, 0.22f));
            var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rowLayout.Padding = new Padding(12, 12, 10, 10);
            rowLayout.Spacing = 16;
            rowLayout.ChildForceExpandHeight = false;
            var image = UiFactory.CreateImage("Icon", row.Transform, Color.White, icon);
            var element = image.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = 80;
            element.PreferredHeight = 80;
            var title = UiFactory.CreateText("Title", row.Transform, $"Quest number {i}", 34, TextAnchor.MiddleLeft);
            title.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            UiFactory.CreateText("Reward", row.Transform, $"<color=#E8B84A>+{i * 37}</color> gold", 28, TextAnchor.MiddleRight);
            firstTitle ??= title;
        }
        // The pointer rests over the list, so every frame hit-tests through its rows.
        host.Input.SetPointer(new Vector2(540, 960), false);
        host.RunFrames(3);
        window = BenchWindow.Open("1080x1920");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        host?.Dispose();
    }

    [Benchmark(Description = "headless frame, layout unchanged")]
    public void FrameUnchanged() => host!.Step();

    [Benchmark(Description = "headless frame, one row's text changed")]
    public void FrameWithRelayout()
    {
        firstTitle!.Value = (counter++ & 1) == 0 ? "Quest number zero" : "Quest 0";
        host!.Step();
    }

    [Benchmark(Description = "layout pass alone, unchanged")]
    public void LayoutPassUnchanged() => LayoutEngine.RunPending();

    /// <summary>Drawn at the virtual screen's size, and at the default window's.</summary>
    [Benchmark(Description = "drawn frame on the offscreen device")]
    [Arguments(1080, 1920)]
    [Arguments(540, 960)]
    public void DrawFrame(int width, int height)
    {
        window!.CaptureSize = (width, height);
        window.RunOneFrame();
        window.FinishFrame();
    }
}
