using Corvanth.Engine.UI;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// The village page's spirit tab: an empty list in the item viewport (the viewport keeps one child per tab) and the
/// spirit page, which takes the place of the list and the detail panels while the tab shows.
/// </summary>
public static class VillageSpiritTab
{
    /// <summary>Builds the tab's list (child 4 of the page's item viewport) and the spirit page into its host.</summary>
    public static VillageSpiritUiView Build(RectTransform viewport, RectTransform host)
    {
        var list = UiFactory.CreateRect("Spirit", viewport);
        UiWidgets.Fill(list, 10, 10, 10, 10);
        return SpiritPageTemplate.Build(host);
    }
}
