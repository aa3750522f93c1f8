using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The loading page: the title art dimmed, the logo, a sweeping progress bar and the status line
/// ("Panel/Loading Txt"). It covers the whole screen and swallows taps.
/// </summary>
public static class LoadingPageTemplate
{
    public const string Name = "Loading Page";

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject(Name, parent, typeof(RectTransform));
        // Built hidden: the page's first showing is the scene change.
        root.SetActive(false);
        ((RectTransform)root.Transform).Stretch();
        TitlePageTemplate.Backdrop(root.Transform, dim: 0.55f);
        UiFactory.CreateBlocker("Blocker", root.Transform);
        TitlePageTemplate.Logo(root.Transform, new Vector2(0, -380)).GameObject.AddComponent<LanguageLogo>();

        var panel = UiFactory.CreateRect("Panel", root.Transform);
        UiWidgets.Place(panel, new Vector2(0.5f, 0), new Vector2(820, 240), new Vector2(0, 260));
        var back = UiWidgets.Frame("Bar", panel, "bar_back", UiStyle.Ink);
        UiWidgets.Place(back.RectTransform, new Vector2(0.5f, 1), new Vector2(760, 48), new Vector2(0, -20));
        UiWidgets.FitBordersToHeight(back, 48);
        var fill = UiWidgets.Frame("Fill", back.Transform, "bar_fill_search", UiStyle.Gold);
        UiWidgets.FitBordersToHeight(fill, 48);
        fill.RectTransform.AnchorMin = new Vector2(0, 0);
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = new Vector2(200, 0);
        root.AddComponent<LoadingBarSweep>().Fill = fill.RectTransform;
        var text = UiWidgets.Label("Loading Txt", panel, "", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.Fill(text.RectTransform, 0, 0, 0, 100);
        root.AddComponent<LoadingPageUiController>();
        return root;
    }
}
