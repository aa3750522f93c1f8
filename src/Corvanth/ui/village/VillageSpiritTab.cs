using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// The village page's spirit tab: for now a plain panel with the number of spirits owned; the spirit pages replace
/// this one builder.
/// </summary>
public static class VillageSpiritTab
{
    /// <summary>Builds the tab's list (child 4 of the page's item viewport) and its detail panel.</summary>
    public static void Build(RectTransform viewport, RectTransform details)
    {
        var list = UiFactory.CreateRect("Spirit", viewport);
        UiWidgets.Fill(list, 10, 10, 10, 10);
        var panel = UiWidgets.Frame("Panel", details, "panel", UiStyle.Ink);
        UiWidgets.TopBand(panel.RectTransform, 300, 0);
        var text = UiWidgets.Label("Count", panel.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(text.RectTransform, 40, 40, 40, 40);
        details.GameObject.AddComponent<SpiritCountLabel>().text = text;
    }

    /// <summary>"Spirits owned: {0}" while the tab shows.</summary>
    private sealed class SpiritCountLabel : Component
    {
        public Text? text;

        protected override void Update()
        {
            if (text is not null)
            {
                text.Value = Localize.Txt("Village_Spirit_Owned").Replace("{0}", SpiritsController.hasAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }
    }
}
