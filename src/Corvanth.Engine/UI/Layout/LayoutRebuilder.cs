namespace Corvanth.Engine.UI;

/// <summary>Runs layout now instead of at the next frame (a screen that reads a rect height right after filling a text).</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out one subtree at once: its groups, fitters and texts.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        LayoutEngine.Rebuild(root);
    }

    /// <summary>Rebuilds every layout marked since the last pass.</summary>
    public static void RebuildPending() => LayoutEngine.RunPending();
}
