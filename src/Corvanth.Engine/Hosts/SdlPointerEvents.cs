using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Corvanth.Engine;

/// <summary>
/// The window's left-button presses, releases and pointer moves as SDL reports them, caught by an SDL event watch on
/// the SDL library MonoGame already loaded. MonoGame itself only offers the button's state at the moment it is
/// asked, which misses a press and release between two frames. Positions are window pixels, top-left origin.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint InitVideo = 0x20;
    // Offsets in SDL_MouseMotionEvent and SDL_MouseButtonEvent (both carry x and y at the same place).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchCall(IntPtr filter, IntPtr userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitCall(uint flags);

    private readonly ConcurrentQueue<(InputEventKind Kind, int X, int Y)> arrived = new();
    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly EventWatchCall deleteWatch;
    private bool disposed;

    private SdlPointerEvents(EventWatchCall addWatch, EventWatchCall deleteWatch)
    {
        // The delegate must stay reachable for as long as SDL may call it.
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        this.deleteWatch = deleteWatch;
        addWatch(filterPointer, IntPtr.Zero);
    }

    /// <summary>Installs the watch, or returns null (logged) when the SDL library cannot be reached.</summary>
    public static SdlPointerEvents? TryInstall()
    {
        try
        {
            if (SdlLibrary.Handle is not { } library
                || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
                || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del)
                || !NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit))
            {
                Debug.LogWarning("[WindowHost] SDL not found; clicks are sampled once a frame");
                return null;
            }
            // A second copy of SDL would never see the window's events: only the one MonoGame started will do.
            if ((Marshal.GetDelegateForFunctionPointer<WasInitCall>(wasInit)(InitVideo) & InitVideo) == 0)
            {
                Debug.LogWarning("[WindowHost] the SDL found is not the window's; clicks are sampled once a frame");
                return null;
            }
            return new SdlPointerEvents(Marshal.GetDelegateForFunctionPointer<EventWatchCall>(add),
                Marshal.GetDelegateForFunctionPointer<EventWatchCall>(del));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                      or MarshalDirectiveException)
        {
            Debug.LogWarning($"[WindowHost] no SDL event watch ({e.Message}); clicks are sampled once a frame");
            return null;
        }
    }

    /// <summary>Takes the next transition that arrived, oldest first.</summary>
    public bool TryTake(out (InputEventKind Kind, int X, int Y) e) => arrived.TryDequeue(out e);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        deleteWatch(filterPointer, IntPtr.Zero);
    }

    // SDL may call a watch from another thread than the one pumping events; the queue is safe for that.
    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        InputEventKind? kind = type switch
        {
            MouseMotion => InputEventKind.PointerMove,
            MouseButtonDown when Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton => InputEventKind.PointerDown,
            MouseButtonUp when Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton => InputEventKind.PointerUp,
            _ => null,
        };
        if (kind is { } k)
        {
            arrived.Enqueue((k, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset)));
        }
        return 1;
    }
}
