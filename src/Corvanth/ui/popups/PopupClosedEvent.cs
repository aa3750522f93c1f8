namespace Corvanth.UI;

/// <summary>A popup's closing, with its result; listeners run in the order they were added.</summary>
public sealed class PopupClosedEvent
{
    private readonly List<Action<PopupResult>> listeners = new();

    public void AddListener(Action<PopupResult> listener) => listeners.Add(listener);

    public void RemoveListener(Action<PopupResult> listener) => listeners.Remove(listener);

    public void Invoke(PopupResult result)
    {
        foreach (var listener in listeners.ToArray())
        {
            listener(result);
        }
    }
}
