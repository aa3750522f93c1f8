using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XColor = Microsoft.Xna.Framework.Color;
using XKeys = Microsoft.Xna.Framework.Input.Keys;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Corvanth.Engine;

/// <summary>
/// Runs the frame loop in a resizable desktop window. The game is drawn in the virtual portrait coordinates into a
/// render target the size the picture takes in the window (at most the virtual resolution), which is placed into the
/// window with letterboxing. Focus loss pauses, closing quits. Button and key transitions are queued as the window
/// reports them, so none is lost between frames; frames are capped at <see cref="HostOptions.MaxFramesPerSecond"/>
/// whether or not the display's vertical sync holds.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    private static readonly Dictionary<XKeys, Key> KeyMap = BuildKeyMap();
    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions options;
    private readonly bool drivesLoop;
    private readonly System.Diagnostics.Stopwatch clock = new();
    private SdlPointerEvents? pointerEvents;
    private double nextFrameAt;
    private RenderTarget2D? target;
    private SpriteBatch? blit;
    private SceneRenderer? renderer;
    private string? screenshotRequest;
    private long frames;
    private bool started;
    private bool stopping;
    private double lastTime;

    /// <param name="drivesLoop">False when the host only draws (an offscreen capture of a headless run).</param>
    public WindowHost(HostOptions options, bool drivesLoop = true)
    {
        this.options = options;
        this.drivesLoop = drivesLoop;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.TextInput += (_, e) => Input.State.TypedText += e.Character;
        Window.KeyDown += (_, e) => QueueKey(e.Key, true);
        Window.KeyUp += (_, e) => QueueKey(e.Key, false);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount => frames;

    /// <summary>Writes a PNG of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => screenshotRequest = path;

    protected override void Initialize()
    {
        base.Initialize();
        if (drivesLoop)
        {
            GameLoop.Initialize();
            pointerEvents = SdlPointerEvents.TryInstall();
            options.OnStart?.Invoke();
        }
        started = true;
        clock.Start();
    }

    protected override void LoadContent()
    {
        blit = new SpriteBatch(GraphicsDevice);
        renderer = new SceneRenderer(GraphicsDevice);
    }

    protected override void UnloadContent()
    {
        pointerEvents?.Dispose();
        pointerEvents = null;
        renderer?.Dispose();
        target?.Dispose();
        blit?.Dispose();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (!drivesLoop)
        {
            return;
        }
        var now = clock.Elapsed.TotalSeconds;
        var dt = (float)(now - lastTime);
        lastTime = now;
        ReadInput();
        GameLoop.Tick(dt);
        Input.State.EndFrame();
        if (Platform.QuitRequested)
        {
            Exit();
        }
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (renderer is null || blit is null)
        {
            return;
        }
        var (width, height) = TargetSize();
        var box = Letterbox();
        if (screenshotRequest is null && box == GraphicsDevice.PresentationParameters.Bounds && box.Width == width && box.Height == height)
        {
            // The picture fills the window at its own size: drawn straight into the window, with no picture of its
            // own to clear and copy over.
            target?.Dispose();
            target = null;
            renderer.Render(null);
        }
        else
        {
            DrawThroughTarget(width, height, box);
        }
        frames++;
        var done = (options.Frames is { } f && frames >= f) || (options.Seconds is { } s && clock.Elapsed.TotalSeconds >= s);
        if (done && options.ScreenshotPath is not null)
        {
            screenshotRequest ??= options.ScreenshotPath;
        }
        if (screenshotRequest is { } path)
        {
            screenshotRequest = null;
            SaveScreenshot(path);
        }
        // The device counts from one present to the next: what this frame drew, read before its present.
        LastFrameMetrics = GraphicsDevice.Metrics;
        base.Draw(gameTime);
        if (done && drivesLoop && !stopping)
        {
            stopping = true;
            Exit();
        }
    }

    /// <summary>The draw calls, texture changes and sprites of the last frame drawn (for the benchmarks).</summary>
    internal GraphicsMetrics LastFrameMetrics { get; private set; }

    /// <summary>Draws the picture into a target of its own, then places it into the window (letterboxed, scaled).</summary>
    private void DrawThroughTarget(int width, int height, XRect box)
    {
        if (target is null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = NewTarget(width, height);
        }
        renderer!.Render(target);
        GraphicsDevice.Clear(XColor.Black);
        // At its own size the picture is copied pixel for pixel; only a window larger than the virtual screen scales it.
        var sampler = box.Width == target.Width && box.Height == target.Height ? SamplerState.PointClamp : SamplerState.LinearClamp;
        blit!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler);
        blit.Draw(target, box, XColor.White);
        blit.End();
    }

    /// <summary>After the frame is shown: waits out the rest of the frame's time slot.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (drivesLoop && options.MaxFramesPerSecond > 0)
        {
            WaitForNextFrame(1.0 / options.MaxFramesPerSecond);
        }
    }

    private void WaitForNextFrame(double period)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (now >= nextFrameAt + period)
        {
            // Behind by a whole frame or more (a slow frame, a stall): start the schedule again from now.
            nextFrameAt = now + period;
            return;
        }
        var wait = nextFrameAt - now;
        if (wait > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        nextFrameAt += period;
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (started && drivesLoop)
        {
            GameLoop.BroadcastPause(false);
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (started && drivesLoop)
        {
            Input.State.ReleaseAll();
            GameLoop.BroadcastPause(true);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (drivesLoop)
        {
            GameLoop.BroadcastQuit();
        }
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// The window draws at the size the picture takes in it (at most the virtual screen): a 540 × 960 window fills a
    /// quarter of the pixels a full-size frame would. A capture without a window always draws at full size.
    /// </summary>
    private (int Width, int Height) TargetSize()
    {
        if (!drivesLoop)
        {
            return CaptureSize ?? (Platform.VirtualWidth, Platform.VirtualHeight);
        }
        var box = Letterbox();
        return (Math.Clamp(box.Width, 1, Platform.VirtualWidth), Math.Clamp(box.Height, 1, Platform.VirtualHeight));
    }

    private RenderTarget2D NewTarget(int width, int height) =>
        new(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>
    /// Waits until the frame just shown is drawn (reads one pixel back). The offscreen device has no screen to show a
    /// frame on, so without this its frames may never be rasterised at all, or only later on the rasteriser's threads.
    /// </summary>
    internal void FinishFrame() => GraphicsDevice.GetBackBufferData(new XRect(0, 0, 1, 1), onePixel, 0, 1);

    private readonly XColor[] onePixel = new XColor[1];

    /// <summary>The size a capture without a window draws at (null: the virtual screen's).</summary>
    internal (int Width, int Height)? CaptureSize { get; set; }

    /// <summary>
    /// A window's screenshots keep the full virtual resolution, whatever the window's size; a capture's are the size it
    /// draws at. The target, when there is one, holds the frame just drawn.
    /// </summary>
    private void SaveScreenshot(string path)
    {
        var (width, height) = drivesLoop ? (Platform.VirtualWidth, Platform.VirtualHeight) : TargetSize();
        if (target is { } t && t.Width == width && t.Height == height)
        {
            FinishDrawing();
            SavePng(t, path);
            return;
        }
        using var picture = NewTarget(width, height);
        renderer!.Render(picture);
        FinishDrawing();
        SavePng(picture, path);
    }

    /// <summary>
    /// Waits until the device has drawn everything asked of it. Reading a picture back does not wait for that on every
    /// driver: the software rasteriser behind the offscreen capture handed back pictures with 64-pixel tiles it had not
    /// drawn yet (the clear colour, or the picture before showing through).
    /// </summary>
    private void FinishDrawing()
    {
        if (glFinish is null && !glFinishLooked)
        {
            glFinishLooked = true;
            glFinish = SdlLibrary.GlFinish();
            if (glFinish is null)
            {
                Debug.LogWarning("[Screenshot] glFinish not found; a picture may be read before it is drawn");
            }
        }
        glFinish?.Invoke();
    }

    private Action? glFinish;
    private bool glFinishLooked;

    private static void SavePng(RenderTarget2D image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
            using var stream = File.Create(path);
            image.SaveAsPng(stream, image.Width, image.Height);
            Debug.Log($"[Screenshot] wrote {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[Screenshot] cannot write {path}: {e.Message}");
        }
    }

    private XRect Letterbox()
    {
        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        var scale = Math.Min(bounds.Width / (float)Platform.VirtualWidth, bounds.Height / (float)Platform.VirtualHeight);
        var w = (int)(Platform.VirtualWidth * scale);
        var h = (int)(Platform.VirtualHeight * scale);
        return new XRect((bounds.Width - w) / 2, (bounds.Height - h) / 2, w, h);
    }

    private void ReadInput()
    {
        var state = Input.State;
        if (pointerEvents is not null)
        {
            while (pointerEvents.TryTake(out var e))
            {
                state.Queue(new InputEvent(e.Kind, ToVirtual(e.X, e.Y)));
            }
        }
        if (!IsActive)
        {
            return;
        }
        var mouse = Mouse.GetState();
        if (pointerEvents is null)
        {
            // Without the event watch the button is sampled: a press and release inside one frame is missed.
            state.SetPointer(ToVirtual(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed);
        }
        state.Scroll = (mouse.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = mouse.ScrollWheelValue;
    }

    private static void QueueKey(XKeys xna, bool down)
    {
        if (KeyMap.TryGetValue(xna, out var key))
        {
            Input.State.SetKey(key, down);
        }
    }

    /// <summary>A window pixel (top-left origin) in virtual screen pixels (bottom-left origin).</summary>
    private System.Numerics.Vector2 ToVirtual(int windowX, int windowY)
    {
        var box = Letterbox();
        var scale = box.Width / (float)Platform.VirtualWidth;
        return new System.Numerics.Vector2((windowX - box.X) / scale, Platform.VirtualHeight - (windowY - box.Y) / scale);
    }

    private int lastWheel;

    private static Dictionary<XKeys, Key> BuildKeyMap()
    {
        var map = new Dictionary<XKeys, Key> { [XKeys.Back] = Key.Backspace };
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && Enum.TryParse<XKeys>(key.ToString(), out var xna))
            {
                map[xna] = key;
            }
        }
        return map;
    }
}
