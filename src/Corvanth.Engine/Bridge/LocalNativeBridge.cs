namespace Corvanth.Engine;

/// <summary>A native layer made of in-process classes registered by name.</summary>
public sealed class LocalNativeBridge : INativeBridge
{
    private readonly Dictionary<string, Func<NativeObject>> classes = new(StringComparer.Ordinal);

    public void Register(string className, Func<NativeObject> create) => classes[className] = create;

    public NativeObject? CreateObject(string className) =>
        classes.TryGetValue(className, out var create) ? create() : null;
}
