namespace Corvanth.Engine.UI;

/// <summary>A component that reports a natural size to layout groups (texts, images).</summary>
public interface ILayoutSource
{
    /// <summary>Minimum, preferred and flexible size along an axis (0: width, 1: height).</summary>
    void GetLayoutSize(int axis, out float min, out float preferred, out float flexible);
}
