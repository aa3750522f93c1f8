using Corvanth.Engine;

namespace Corvanth.Utils;

public static class TransformExtensions
{
    /// <summary>Destroys (at the end of the frame) every child present now.</summary>
    public static void DestroyChilds(this Transform transform) => transform.DestroyChildren();
}
