using System.Reflection;
using System.Runtime.InteropServices;

namespace Corvanth.Engine;

/// <summary>The SDL library MonoGame loaded, for the few calls MonoGame does not pass on.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr?> Loaded = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressCall([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlCall();

    /// <summary>The library's handle, or null when it cannot be found.</summary>
    public static IntPtr? Handle => Loaded.Value;

    /// <summary>
    /// glFinish of the graphics context current on the calling thread, or null when SDL or the call cannot be reached.
    /// </summary>
    public static Action? GlFinish()
    {
        if (Handle is not { } library || !NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out var getProc))
        {
            return null;
        }
        var finish = Marshal.GetDelegateForFunctionPointer<GetProcAddressCall>(getProc)("glFinish");
        return finish == IntPtr.Zero ? null : new Action(Marshal.GetDelegateForFunctionPointer<GlCall>(finish));
    }

    /// <summary>The SDL library beside MonoGame (where its loader looks first), else by name.</summary>
    private static IntPtr? Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var baseDir = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location) ?? AppContext.BaseDirectory;
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch;
        foreach (var candidate in new[] { Path.Combine(baseDir, name), Path.Combine(baseDir, "runtimes", os, "native", name) })
        {
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }
        return NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var byName) ? byName : null;
    }
}
