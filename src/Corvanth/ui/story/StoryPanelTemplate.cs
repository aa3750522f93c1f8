using System.Numerics;
using Corvanth.Controllers;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The story panel's layout: a shade over the whole screen that swallows taps, a wooden window with the page's
/// picture framed at the top, the page's text on a light panel under it and the continue button at the bottom.
/// The panel starts hidden; the controller shows it with a page.
/// </summary>
public static class StoryPanelTemplate
{
    public const string Name = "Story Panel";
    public const string ContinueKey = "Story_Continue";
    public const float Width = UiStyle.DialogWidth;
    public const float Height = 1240;
    private const float PictureHeight = 560;

    public static StoryPanelUiController Build(Transform parent)
    {
        var root = UiFactory.CreateImage(Name, parent, UiStyle.Shade);
        root.RectTransform.Stretch();
        root.RaycastTarget = true;
        root.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Width, Height));
        window.RaycastTarget = true;

        var frame = UiWidgets.Frame("Picture Frame", window.Transform, "panel", UiStyle.Ink);
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 1), new Vector2(Width - 100, PictureHeight), new Vector2(0, -50));
        var picture = UiFactory.CreateImage("Illustration", frame.Transform, Color.White);
        UiWidgets.Fill(picture.RectTransform, 16, 16, 16, 16);
        picture.PreserveAspect = false;

        var page = UiWidgets.Frame("Page", window.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(page.RectTransform, new Vector2(0.5f, 1), new Vector2(Width - 100, 380), new Vector2(0, -50 - PictureHeight - 30));
        var text = UiWidgets.Label("Description", page.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleCenter);
        UiWidgets.Fill(text.RectTransform, 36, 20, 36, 20);
        text.LineSpacing = 1.15f;

        var close = UiWidgets.Button("Close Btn", window.Transform, "", new Vector2(400, UiStyle.ButtonHeight));
        UiWidgets.Place(close.RectTransform, new Vector2(0.5f, 0), close.RectTransform.SizeDelta, new Vector2(0, 60));
        close.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(close)!, ContinueKey);

        var panel = root.GameObject.AddComponent<StoryPanelUiController>();
        panel.illustration = picture;
        panel.description = text;
        close.OnClick.AddListener(panel.Close);
        root.GameObject.SetActive(false);
        return panel;
    }
}
