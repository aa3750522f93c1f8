using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XColor = Microsoft.Xna.Framework.Color;
using XKeys = Microsoft.Xna.Framework.Input.Keys;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Corvanth.Engine;

/// <summary>
/// Runs the frame loop in a resizable desktop window. The game is drawn at the virtual portrait resolution into a
/// render target, which is scaled into the window with letterboxing. Focus loss pauses, closing quits. Button and
/// key transitions are queued as the window reports them, so none is lost between frames; frames are capped at
/// <see cref="HostOptions.MaxFramesPerSecond"/> whether or not the display's vertical sync holds.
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
        target = new RenderTarget2D(GraphicsDevice, Platform.VirtualWidth, Platform.VirtualHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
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
        if (renderer is null || target is null || blit is null)
        {
            return;
        }
        renderer.Render(target);
        GraphicsDevice.Clear(XColor.Black);
        blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        blit.Draw(target, Letterbox(), XColor.White);
        blit.End();
        frames++;
        var done = (options.Frames is { } f && frames >= f) || (options.Seconds is { } s && clock.Elapsed.TotalSeconds >= s);
        if (done && options.ScreenshotPath is not null)
        {
            screenshotRequest ??= options.ScreenshotPath;
        }
        if (screenshotRequest is { } path)
        {
            screenshotRequest = null;
            SavePng(path);
        }
        base.Draw(gameTime);
        if (done && drivesLoop && !stopping)
        {
            stopping = true;
            Exit();
        }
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

    private void SavePng(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
            using var stream = File.Create(path);
            target!.SaveAsPng(stream, target.Width, target.Height);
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
