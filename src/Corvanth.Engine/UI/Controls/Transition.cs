namespace Corvanth.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition
{
    /// <summary>No visual change (a full-screen background button).</summary>
    None,

    /// <summary>The target graphic is tinted for hover, press and disabled.</summary>
    ColorTint,
}
