using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// Fills the statistics list with one row per counter of the Stats sheet, each named after its counter, the first
/// time the tab is shown (the sheet is read by then, the main screen may be built before it).
/// </summary>
public sealed class StatsRows : Component
{
    public Transform? content;
    public Func<Transform, string, StatsInfo>? buildRow;

    protected override void OnEnable()
    {
        if (content is null || buildRow is null || content.ChildCount > 0)
        {
            return;
        }
        foreach (var row in GameManager.StatsDataArray)
        {
            buildRow(content, row.Key);
        }
    }
}
