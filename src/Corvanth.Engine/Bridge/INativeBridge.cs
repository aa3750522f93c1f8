namespace Corvanth.Engine;

/// <summary>The platform's native layer: creates native objects by class name.</summary>
public interface INativeBridge
{
    /// <summary>A new object of the class made with its constructor without arguments, or null when no such class exists.</summary>
    NativeObject? CreateObject(string className);
}
