using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>Marks a link bar of a skill tree with the keys of its two ends.</summary>
#pragma warning disable IDE1006, CA1051 // the names the tree's bars carry
public sealed class Line : Component
{
    /// <summary>Key of the icon that drew the bar.</summary>
    public string skill1 = "";

    /// <summary>Key of the node at the other end.</summary>
    public string skill2 = "";
}
#pragma warning restore IDE1006, CA1051
