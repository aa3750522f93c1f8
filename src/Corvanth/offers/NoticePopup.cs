using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// A titled notice for the player, such as "no ad is ready". The UI shell's confirm window takes it over through
/// <see cref="Presenter"/>; without a presenter (a run without the shell) it is logged and drawn as a simple text
/// overlay that a click or the back key closes.
/// </summary>
public static class NoticePopup
{
    public const int PassOrder = 900_000;

    private static GameObject? overlay;

    static NoticePopup()
    {
        Runtime.RegisterReset(() =>
        {
            Presenter = null;
            Current = null;
            overlay = null;
        });
    }

    /// <summary>When set, shows the notice in place of the built-in overlay.</summary>
    public static Action<string, string>? Presenter { get; set; }

    /// <summary>The notice on screen, or null.</summary>
    public static (string Title, string Text)? Current { get; private set; }

    public static void Show(string title, string text)
    {
        Debug.Log($"[NoticePopup] {title}: {text}");
        if (Presenter is { } presenter)
        {
            presenter(title, text);
            return;
        }
        Close();
        Current = (title, text);
        overlay = new GameObject("NoticePopup");
        GameObject.DontDestroyOnLoad(overlay);
        overlay.AddComponent<Overlay>();
    }

    public static void Close()
    {
        Current = null;
        if (overlay is { IsDestroyed: false })
        {
            GameObject.Destroy(overlay);
        }
        overlay = null;
    }

    private sealed class Overlay : Component
    {
        private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
        private static readonly Color Panel = new(0.18f, 0.19f, 0.24f, 1f);
        private static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f);

        private IDisposable? pass;
        private long openedFrame;

        protected override void Awake()
        {
            openedFrame = Time.FrameCount;
            pass = RenderPasses.AddScreenPass(PassOrder, Draw);
        }

        protected override void Update()
        {
            // The click that opened the notice must not close it.
            if (Time.FrameCount > openedFrame && (Input.PointerUp || Input.GetKeyDown(Key.Escape)))
            {
                Close();
            }
        }

        protected override void OnDestroy() => pass?.Dispose();

        private static void Draw(RenderContext context)
        {
            if (Current is not { } notice)
            {
                return;
            }
            var w = Platform.VirtualWidth;
            var h = Platform.VirtualHeight;
            context.DrawRect(new Rect(0, 0, w, h), Shade);
            context.DrawRect(new Rect(140, h / 2f - 220, w - 280, 440), Panel);
            context.DrawText(notice.Title, 64, new Vector2(w / 2f, h / 2f + 90), Ink, 0.5f, 0.5f);
            context.DrawText(notice.Text, 44, new Vector2(w / 2f, h / 2f - 40), Ink, 0.5f, 0.5f);
        }
    }
}
