using Corvanth.Engine;

namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>A wrapper around one object of the native layer.</summary>
public abstract class AndroidNativeObject
{
    private NativeObject? _nativeObject;

    protected AndroidNativeObject()
    {
    }

    /// <summary>
    /// Creates an object of the native class. Without that class (a platform without the SDK) construction fails, so
    /// the service resolver reports the service missing and the game runs without it.
    /// </summary>
    protected AndroidNativeObject(string className)
    {
        _nativeObject = NativeBridge.CreateObject(className)
            ?? throw new InvalidOperationException($"native class {className} is not available");
    }

    protected AndroidNativeObject(NativeObject nativeObject) => _nativeObject = nativeObject;

    public NativeObject? JavaObject => _nativeObject;

    public void SetNativeObject(NativeObject? obj) => _nativeObject = obj;

    /// <summary>The wrapped object, for calls.</summary>
    protected NativeObject Native => _nativeObject ?? throw new InvalidOperationException($"{GetType().Name} wraps no native object");
}
