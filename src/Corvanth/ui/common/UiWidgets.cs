using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The game's widgets in the shared style: skinned panels, buttons, labels and placement helpers.</summary>
public static class UiWidgets
{
    /// <summary>A nine-sliced skin frame (or a plain colour without the art).</summary>
    public static Image Frame(string name, Transform parent, string frame, Color? fallback = null)
    {
        var sprite = UiStyle.Skin(frame);
        var image = UiFactory.CreateImage(name, parent, sprite is null ? fallback ?? UiStyle.Night : Color.White, sprite,
            sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        image.BorderScale = UiStyle.PixelScale;
        return image;
    }

    /// <summary>A label in the game's font and colours; taps go through.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(name, parent, value, size, alignment, color ?? UiStyle.TextLight);
        return text;
    }

    /// <summary>A skinned button with a child "Text". The gold skin is the main action, the blue one the quieter one.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, bool primary = true, float fontSize = UiStyle.FontButton)
    {
        var normal = primary ? "button_normal" : "button_blue_normal";
        var image = Frame(name, parent, normal, primary ? UiStyle.Gold : UiStyle.NightLight);
        image.RectTransform.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.PressedColor = new Color(0.82f, 0.78f, 0.72f);
        var text = Label("Text", image.Transform, label, fontSize, primary ? UiStyle.TextDark : UiStyle.TextLight);
        text.Bold = true;
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(16, 8);
        text.RectTransform.OffsetMax = new Vector2(-16, 0);
        return button;
    }

    /// <summary>A stretched element filling its parent, with optional margins.</summary>
    public static RectTransform Fill(RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Pins an element by a normalised point of its parent with a size, its pivot on that point, plus an offset.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A band across its parent's width at the top (height) with the given inset from the top.</summary>
    public static RectTransform TopBand(RectTransform rt, float height, float top = 0, float sides = 0)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-2 * sides, height);
        rt.AnchoredPosition = new Vector2(0, -top);
        return rt;
    }

    /// <summary>A centred row for buttons of their own size, pinned by a normalised point of its parent.</summary>
    public static RectTransform ButtonRow(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, float spacing)
    {
        var row = Place(UiFactory.CreateRect(name, parent), anchor, size, offset);
        var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = spacing;
        line.ChildAlignment = TextAnchor.MiddleCenter;
        line.ChildControlWidth = false;
        line.ChildControlHeight = false;
        line.ChildForceExpandWidth = false;
        return row;
    }

    /// <summary>A bar of fixed height in a column layout, its children in a row that share its width.</summary>
    public static (Image Bar, LayoutElement Layout) Bar(string name, Transform parent, float height, Padding padding, float spacing)
    {
        var bar = Frame(name, parent, "panel", UiStyle.Ink);
        var layout = bar.GameObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = height;
        // The bars keep their heights; only the tab pages take what is left.
        layout.FlexibleHeight = 0;
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = padding;
        row.Spacing = spacing;
        row.ChildForceExpandWidth = true;
        return (bar, layout);
    }

    /// <summary>The label of a button or toggle: the first text among its children.</summary>
    public static Text? LabelOf(Component control) => control.GameObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>
    /// For skin pieces whose borders make up their whole height (ribbons, bars): scales the borders to the drawn
    /// height so no empty middle shows.
    /// </summary>
    public static void FitBordersToHeight(Image image, float height)
    {
        if (image.Sprite is { } sprite && sprite.Rect.Height > 0)
        {
            image.BorderScale = height / sprite.Rect.Height;
        }
    }

    /// <summary>A window's title ribbon with its text child "Text".</summary>
    public static Text Ribbon(string name, Transform parent, string title, float width)
    {
        var ribbon = Frame(name, parent, "window_title", UiStyle.GoldDark);
        TopBand(ribbon.RectTransform, UiStyle.TitleRibbonHeight, -UiStyle.TitleRibbonHeight / 2);
        ribbon.RectTransform.AnchorMin = new Vector2(0.5f, 1);
        ribbon.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        ribbon.RectTransform.SizeDelta = new Vector2(width, UiStyle.TitleRibbonHeight);
        FitBordersToHeight(ribbon, UiStyle.TitleRibbonHeight);
        var text = Label("Text", ribbon.Transform, title, UiStyle.FontHeading, UiStyle.TextLight);
        text.Bold = true;
        Fill(text.RectTransform, 24, 10, 24, 0);
        return text;
    }

    /// <summary>A hidden full-screen sheet with a dark backdrop that swallows taps and a centred window "Panel".</summary>
    public static (GameObject Root, RectTransform Panel) Sheet(string name, Transform parent, float height, float width = UiStyle.DialogWidth)
    {
        var root = UiFactory.CreateImage(name, parent, UiStyle.Shade, UiStyle.Skin("modal_background"), ImageType.Sliced);
        root.RectTransform.Stretch();
        var panel = Frame("Panel", root.Transform, "window");
        Place(panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, height));
        root.GameObject.SetActive(false);
        return (root.GameObject, panel.RectTransform);
    }

    /// <summary>A label pinned by its left edge at a height from the top of its parent.</summary>
    public static Text RowLabel(string name, Transform parent, float top, float left, Vector2 size, float fontSize = UiStyle.FontBody,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = Label(name, parent, "", fontSize, UiStyle.TextLight, alignment);
        Place(text.RectTransform, new Vector2(0, 1), size, new Vector2(left, -top));
        return text;
    }

    /// <summary>A column for list entries: full width each, their own heights, from the top.</summary>
    public static VerticalLayoutGroup ListColumn(RectTransform rt, float spacing)
    {
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>A window's return button at its bottom centre, labelled "Common_Return" in the player's language.</summary>
    /// <summary>
    /// A square help button ("?") pinned at the anchor corner of its parent: a tap opens the help popup of
    /// <paramref name="infoKey"/>, the button's name.
    /// </summary>
    public static Button HelpButton(Transform parent, string infoKey, Vector2 anchor, Vector2 offset, float size = UiStyle.HelpButtonSize)
    {
        var button = Button(infoKey, parent, "?", new Vector2(size, size), primary: false, UiStyle.FontHeading);
        Place(button.RectTransform, anchor, button.RectTransform.SizeDelta, offset);
        button.GameObject.AddComponent<InfoButton>();
        return button;
    }

    public static Button ReturnButton(Transform window, string name = "Close Btn", bool primary = false)
    {
        var close = Button(name, window, "", new Vector2(360, UiStyle.ButtonHeight), primary);
        Place(close.RectTransform, new Vector2(0.5f, 0), close.RectTransform.SizeDelta, new Vector2(0, 60));
        close.GameObject.AddComponent<LocalizedText>().Bind(LabelOf(close)!, "Common_Return");
        return close;
    }

    /// <summary>Puts the text of a key into a button's label.</summary>
    public static void SetLabelKey(Button? button, string key)
    {
        if (button is not null && LabelOf(button) is { } label)
        {
            label.Value = Localize.Txt(key);
        }
    }
}
