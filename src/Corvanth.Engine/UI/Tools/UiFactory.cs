using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Builds the standard widgets as object trees with sensible defaults (plain colours; pass sprites for a skin). Every
/// part is an ordinary object with a name, so screens can find and restyle them.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// A canvas with a scaler and a raycaster. As a root it covers the screen; under a parent it stretches over the
    /// parent (give it <paramref name="overrideSorting"/> to draw in its own place, as popups do).
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null, bool overrideSorting = false)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = overrideSorting;
        return canvas;
    }

    /// <summary>An empty element (a container or a layout row).</summary>
    public static RectTransform CreateRect(string name, Transform parent) =>
        (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = new GameObject(name, parent, typeof(RectTransform)).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A text that lets taps through (labels rarely want them).</summary>
    public static Text CreateText(string name, Transform parent, string value, float fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null)
    {
        var text = new GameObject(name, parent, typeof(RectTransform)).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a background image with a stretched child "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, Sprite? sprite = null, float fontSize = 40,
        Color? labelColor = null)
    {
        var image = CreateImage(name, parent, color, sprite, sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        image.RectTransform.SizeDelta = new Vector2(320, 110);
        var button = image.GameObject.AddComponent<Button>();
        var text = CreateText("Text", image.Transform, label, fontSize, TextAnchor.MiddleCenter, labelColor);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A toggle: a box "Background" with a "Checkmark" inside and a "Label" to the right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, ToggleGroup? group = null, Color? boxColor = null,
        Color? checkColor = null, float fontSize = 36, Sprite? boxSprite = null, Sprite? checkSprite = null)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(360, 72);
        var toggle = root.GameObject.AddComponent<Toggle>();
        var box = CreateImage("Background", root, boxColor ?? new Color(0.2f, 0.2f, 0.22f), boxSprite,
            boxSprite is not null && boxSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        box.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        box.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        box.RectTransform.Pivot = new Vector2(0, 0.5f);
        box.RectTransform.SizeDelta = new Vector2(60, 60);
        var check = CreateImage("Checkmark", box.Transform, checkColor ?? new Color(0.9f, 0.75f, 0.3f), checkSprite);
        check.RectTransform.Stretch();
        check.RectTransform.OffsetMin = new Vector2(12, 12);
        check.RectTransform.OffsetMax = new Vector2(-12, -12);
        check.RaycastTarget = false;
        var text = CreateText("Label", root, label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(78, 0);
        // Tapping the label flips the toggle too.
        text.RaycastTarget = true;
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A slider: a "Background" track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0, float max = 1, float value = 0, Color? trackColor = null,
        Color? fillColor = null, Color? handleColor = null, Sprite? handleSprite = null)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(600, 48);
        var slider = root.GameObject.AddComponent<Slider>();
        var track = CreateImage("Background", root, trackColor ?? new Color(0.15f, 0.15f, 0.17f));
        track.RectTransform.Stretch();
        track.RectTransform.OffsetMin = new Vector2(0, 12);
        track.RectTransform.OffsetMax = new Vector2(0, -12);
        var fillArea = CreateRect("Fill Area", root);
        fillArea.Stretch();
        fillArea.OffsetMin = new Vector2(0, 12);
        fillArea.OffsetMax = new Vector2(0, -12);
        var fill = CreateImage("Fill", fillArea, fillColor ?? new Color(0.8f, 0.6f, 0.25f));
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = CreateRect("Handle Slide Area", root);
        handleArea.Stretch();
        handleArea.OffsetMin = new Vector2(24, 0);
        handleArea.OffsetMax = new Vector2(-24, 0);
        var handle = CreateImage("Handle", handleArea, handleColor ?? new Color(0.95f, 0.9f, 0.8f), handleSprite);
        handle.RectTransform.SizeDelta = new Vector2(48, 0);
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A scroll view: a "Viewport" that clips and catches drags, holding a "Content" that grows from the top (vertical)
    /// or from the left (horizontal). Add a layout group and a content-size fitter to the content for lists.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, bool vertical = true, bool horizontal = false, Color? background = null)
    {
        var image = CreateImage(name, parent, background ?? new Color(0, 0, 0, 0));
        var scroll = image.GameObject.AddComponent<ScrollRect>();
        var viewportImage = CreateImage("Viewport", image.Transform, new Color(0, 0, 0, 0));
        var viewport = viewportImage.RectTransform;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = CreateRect("Content", viewport);
        if (vertical && !horizontal)
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 0);
        }
        else if (horizontal && !vertical)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(0, 0);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 1);
        }
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }

    /// <summary>A single-line input field: a background with a "Placeholder" and a "Text" child.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder, Color? background = null, float fontSize = 36)
    {
        var image = CreateImage(name, parent, background ?? new Color(0.1f, 0.1f, 0.12f));
        image.RectTransform.SizeDelta = new Vector2(600, 80);
        var field = image.GameObject.AddComponent<InputField>();
        var hint = CreateText("Placeholder", image.Transform, placeholder, fontSize, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.35f));
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(20, 0);
        hint.RectTransform.OffsetMax = new Vector2(-20, 0);
        var text = CreateText("Text", image.Transform, string.Empty, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(20, 0);
        text.RectTransform.OffsetMax = new Vector2(-20, 0);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A full-size invisible element that swallows every tap on its parent's rect.</summary>
    public static RaycastBlocker CreateBlocker(string name, Transform parent)
    {
        var blocker = new GameObject(name, parent, typeof(RectTransform)).AddComponent<RaycastBlocker>();
        blocker.RectTransform.Stretch();
        return blocker;
    }
}
