using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>Tells its listeners when its object is disabled (an opener learns that its popup closed).</summary>
public sealed class ComponentListener : Component
{
    public event Action<Transform>? OnDisableEvent;

    protected override void OnDisable() => OnDisableEvent?.Invoke(Transform);
}
