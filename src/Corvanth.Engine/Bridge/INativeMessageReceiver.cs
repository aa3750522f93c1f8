namespace Corvanth.Engine;

/// <summary>
/// A component that takes messages the native layer sends to its object by name (see <see cref="NativeBridge.SendMessage"/>).
/// </summary>
public interface INativeMessageReceiver
{
    void OnNativeMessage(string method, string argument);
}
