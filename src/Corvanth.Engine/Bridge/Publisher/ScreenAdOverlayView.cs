using System.Globalization;
using System.Numerics;
using Corvanth.Engine.UI;

namespace Corvanth.Engine;

/// <summary>
/// The test-ad overlay on a canvas of its own above every other canvas: a full-screen shade that takes every tap, so
/// nothing beneath it can be pressed while it shows, a panel with the countdown, and a close button. The close button
/// or the back key closes it; while it shows the back key reaches nothing else (<see cref="IsShowing"/>).
/// </summary>
public sealed class ScreenAdOverlayView : IAdOverlayView
{
    public const string ObjectName = "Test Ad Overlay";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30_000;

    /// <summary>The close button, in virtual screen pixels from the bottom-left.</summary>
    public static readonly Rect CloseButton = new(Platform.VirtualWidth - 240, Platform.VirtualHeight - 170, 200, 110);

    private static readonly Color Shade = new(0.04f, 0.04f, 0.06f, 0.94f);
    private static readonly Color PanelColor = new(0.16f, 0.17f, 0.22f, 1f);
    private static readonly Color ButtonIdle = new(0.35f, 0.35f, 0.4f, 1f);
    private static readonly Color ButtonReady = new(0.2f, 0.6f, 0.3f, 1f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f);

    private static readonly List<GameObject> shown = [];

    private readonly Canvas canvas;
    private readonly Text line;
    private readonly Image button;
    private bool closeRequested;
    private bool disposed;

    static ScreenAdOverlayView()
    {
        Runtime.RegisterReset(shown.Clear);
    }

    public ScreenAdOverlayView()
    {
        canvas = UiFactory.CreateCanvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var shade = UiFactory.CreateImage("Shade", canvas.Transform, Shade);
        shade.RectTransform.Stretch();
        var panel = UiFactory.CreateImage("Panel", canvas.Transform, PanelColor);
        Place(panel.RectTransform, new Rect(90, Platform.VirtualHeight / 2f - 300, Platform.VirtualWidth - 180, 600));
        panel.RaycastTarget = false;
        var title = UiFactory.CreateText("Title", panel.Transform, "Test ad", 84, TextAnchor.MiddleCenter, Ink);
        Place(title.RectTransform, new Rect(0, 380, Platform.VirtualWidth - 180, 120));
        line = UiFactory.CreateText("Countdown", panel.Transform, "", 56, TextAnchor.MiddleCenter, Ink);
        Place(line.RectTransform, new Rect(0, 180, Platform.VirtualWidth - 180, 120));
        var close = UiFactory.CreateButton("Close", canvas.Transform, "Close", ButtonIdle, fontSize: 48, labelColor: Ink);
        Place(close.RectTransform, CloseButton);
        close.OnClick.AddListener(() => closeRequested = true);
        button = close.GetComponent<Image>()!;
        shown.Add(canvas.GameObject);
    }

    /// <summary>
    /// Whether a test ad is on screen: the game's back key leaves the windows beneath it alone. It stays true until the
    /// end of the frame in which the ad closed, so the key press that closed it closes nothing else.
    /// </summary>
    public static bool IsShowing
    {
        get
        {
            shown.RemoveAll(static o => o.IsDestroyed);
            return shown.Count > 0;
        }
    }

    public void Present(float secondsLeft, bool rewardEarned)
    {
        line.Value = rewardEarned
            ? "Reward earned"
            : string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", (int)MathF.Ceiling(secondsLeft));
        button.Color = rewardEarned ? ButtonReady : ButtonIdle;
    }

    public bool ConsumeCloseRequest()
    {
        var requested = closeRequested || Input.GetKeyDown(Key.Escape);
        closeRequested = false;
        return requested;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!canvas.GameObject.IsDestroyed)
        {
            GameObject.Destroy(canvas.GameObject);
        }
    }

    /// <summary>Pins a rect to a box given from its parent's bottom-left corner.</summary>
    private static void Place(RectTransform rect, Rect box)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(box.X, box.Y);
        rect.SizeDelta = new Vector2(box.Width, box.Height);
    }
}
