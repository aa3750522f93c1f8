using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// Fills the statistics list the first time the tab is shown (the sheet is read by then, the main screen may be built
/// before it): each section caption of <see cref="StatsUi"/> with the rows of its counters under it, each row named
/// after its counter. A caption with no counter in the sheet is hidden.
/// </summary>
public sealed class StatsRows : Component
{
    public Transform? content;
    public Func<Transform, string, StatsInfo>? buildRow;
    public StatsUi? captions;

    private bool _built;

    protected override void OnEnable()
    {
        if (_built || content is null || buildRow is null)
        {
            return;
        }
        _built = true;
        var texts = captions?.Captions ?? [];
        foreach (var text in texts)
        {
            Plate(text)?.GameObject.SetActive(false);
        }
        foreach (var (caption, counter) in StatsUi.Lines(GameManager.StatsDataArray.Select(static r => r.Key)))
        {
            if (counter is not null)
            {
                buildRow(content, counter);
            }
            else if (caption < texts.Length && Plate(texts[caption]) is { } plate)
            {
                plate.GameObject.SetActive(true);
                plate.SetAsLastSibling();
            }
        }
    }

    /// <summary>The list line of a caption: its plate when the text sits on one inside the list, else the text.</summary>
    private Transform? Plate(Text? text) => text is null ? null
        : text.Transform.Parent is { } parent && parent.Parent == content ? parent : text.Transform;
}
