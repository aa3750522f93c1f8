using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// The bonus window's entrances that other screens open. The bonus window itself (its tabs, the money tree) is not
/// built yet, so opening it says so in the log.
/// </summary>
public static class SubBonusUi
{
    /// <summary>The bonus window on its money-tree tab, recording where the player came from ("Popup").</summary>
    public static void OpenTree(string entrance) =>
        Debug.LogWarning($"[SubBonusUi](OpenTree) the money tree is not built yet (entrance \"{entrance}\")");
}
