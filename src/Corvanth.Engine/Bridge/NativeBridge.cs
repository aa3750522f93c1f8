namespace Corvanth.Engine;

/// <summary>
/// The bridge between game code and the native layer. Native code answers by sending a message (a method name and one
/// text) to an object of the game by name; messages are delivered on the main thread at the next frame, in the order
/// they were sent. Delivery is in-process only: nothing outside the program can send a message.
/// </summary>
public static class NativeBridge
{
    private static INativeBridge? current;

    static NativeBridge()
    {
        Runtime.RegisterReset(() => current = null, -500);
    }

    /// <summary>The native layer in use; by default the local one hosting the in-process publisher SDK.</summary>
    public static INativeBridge Current
    {
        get => current ??= LocalPublisherSdk.CreateBridge();
        set => current = value;
    }

    public static NativeObject? CreateObject(string className) => Current.CreateObject(className);

    /// <summary>
    /// Queues a message for the active object named <paramref name="receiver"/>; every component on it that implements
    /// <see cref="INativeMessageReceiver"/> gets it. A message for a missing object is dropped with a warning.
    /// </summary>
    public static void SendMessage(string receiver, string method, string argument)
    {
        GameLoop.Context.Post(_ => Deliver(receiver, method, argument), null);
    }

    private static void Deliver(string receiver, string method, string argument)
    {
        var target = string.IsNullOrEmpty(receiver) || receiver.Contains('/') ? null : GameObject.Find(receiver);
        if (target is null)
        {
            Debug.LogWarning($"[NativeBridge] no receiver object \"{receiver}\" for {method}");
            return;
        }
        foreach (var component in target.GetComponents<INativeMessageReceiver>())
        {
            component.OnNativeMessage(method, argument);
        }
    }
}
