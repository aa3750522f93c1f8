using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine.Tests.UI;

/// <summary>A fresh engine with a headless host and one full-screen canvas, for UI tests.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld()
    {
        Runtime.ResetAll();
        Host = new HeadlessHost();
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>An element of a fixed size centred on a point of the screen.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 centre, Vector2 size)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        return rt;
    }

    public void Tap(Vector2 at)
    {
        Host.Input.Click(at);
        Host.Step();
    }

    /// <summary>Presses at one point, drags in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.Input.SetPointer(from, true);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Host.Step();
        }
        Host.Input.SetPointer(to, false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Assert.Equal(0, GameLoop.ExceptionCount);
    }
}
