using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// Base of popups that report how they closed. A one-shot popup is destroyed by <see cref="Close()"/> and raises
/// <see cref="Closed"/> once, when it is destroyed at the end of the frame; a reusable one is hidden and raises it on
/// every hiding.
/// </summary>
public abstract class PopupBase : Component
{
    private PopupClosedEvent? _closed;

    /// <summary>Raised with <see cref="Result"/> when the popup closes.</summary>
    public event Action<PopupResult> Closed
    {
        add => (_closed ??= new PopupClosedEvent()).AddListener(value);
        remove => _closed?.RemoveListener(value);
    }

    public PopupResult Result { get; protected set; } = PopupResult.Canceled;

    /// <summary>The object that closing hides or destroys.</summary>
    protected virtual GameObject? RootObject => IsDestroyed ? null : GameObject;

    protected virtual bool IsReusable => false;

    public virtual void Close()
    {
        var root = RootObject;
        if (root is null || root.IsDestroyed)
        {
            return;
        }
        if (IsReusable)
        {
            root.SetActive(false);
        }
        else
        {
            GameObject.Destroy(root);
        }
    }

    public void Close(PopupResult result)
    {
        Result = result;
        Close();
    }

    protected virtual void HandleDisabled()
    {
        if (IsReusable)
        {
            RaiseClosedEvent();
        }
    }

    protected virtual void HandleDestroyed()
    {
        if (!IsReusable)
        {
            RaiseClosedEvent();
        }
    }

    protected void RaiseClosedEvent() => _closed?.Invoke(Result);

    protected sealed override void OnDisable() => HandleDisabled();

    protected sealed override void OnDestroy() => HandleDestroyed();
}
