using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>A control handler that destroys its own object (a close button of a throw-away view).</summary>
public sealed class CommonControl : Component
{
    public void Destroy() => GameObject.Destroy(GameObject);
}
