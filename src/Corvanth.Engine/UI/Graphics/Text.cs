using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Text in its rect: size, colour, alignment, line spacing, wrapping and overflow, rich-text tags (see
/// <see cref="TextLayout"/>), and preferred sizes measured without a graphics device. <see cref="LayoutChanged"/>
/// fires when the text or anything that changes its measured size changes.
/// </summary>
public class Text : Graphic, ILayoutSource
{
    private string text = string.Empty;
    private float fontSize = 36;
    private float lineSpacing = 1f;
    private bool bold;
    private bool richText = true;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private TextLayout? layout;
    private float layoutWidth = float.NaN;
    private TextLayout? unwrapped;
    private int keptLayouts;
    private Dictionary<(string Text, float Width), TextLayout>? kept;
    private int keptGeneration;

    // Raised when every kept layout may be wrong: the font was reloaded or the texts' language changed.
    private static int layoutGeneration;

    /// <summary>Raised when the text, its size, spacing or style change (its preferred size may have changed).</summary>
    public event Action? LayoutChanged;

    public string Value
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }
            text = value;
            Invalidate();
        }
    }

    /// <summary>Font size in layout units (virtual pixels under the default canvas).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetStyle(ref fontSize, Math.Clamp(value, 1f, 400f));
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetStyle(ref lineSpacing, value);
    }

    public bool Bold
    {
        get => bold;
        set => SetStyle(ref bold, value);
    }

    /// <summary>Whether tags are read as markup (otherwise they are shown as typed).</summary>
    public bool RichText
    {
        get => richText;
        set => SetStyle(ref richText, value);
    }

    /// <summary>
    /// How many layouts to keep, one per distinct text (0: none, the default). For a text that cycles through a
    /// few values, such as a countdown, a value shown before is laid out again without building anything (a text
    /// and width pair counts once). The kept layouts are dropped when the size or style changes, and by
    /// <see cref="DropKeptLayouts"/>; when the limit is reached they are all dropped and kept afresh.
    /// </summary>
    public int KeptLayouts
    {
        get => keptLayouts;
        set
        {
            keptLayouts = Math.Max(0, value);
            kept?.Clear();
        }
    }

    /// <summary>Drops every text's kept layouts (the font was reloaded, or the texts' language changed).</summary>
    public static void DropKeptLayouts() => layoutGeneration++;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetStyle(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => Unwrapped.Width;

    /// <summary>Height of all lines wrapped to the rect's current width.</summary>
    public float PreferredHeight => LayoutFor(RectTransform.Rect.Width).Height;

    /// <summary>Number of lines at the rect's current width.</summary>
    public int LineCount => LayoutFor(RectTransform.Rect.Width).Lines.Count;

    public void GetLayoutSize(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }

    internal override bool IsVisible => base.IsVisible && text.Length > 0;

    protected internal override void Draw(RenderContext context)
    {
        if (text.Length == 0)
        {
            return;
        }
        GetScreenBox(out var box, out _, out _);
        var lines = LayoutFor(box.Width);
        var alignX = (int)alignment % 3 * 0.5f;
        var alignY = (int)alignment / 3 * 0.5f;
        var top = box.YMax - (box.Height - lines.Height) * alignY;
        var baseColor = DrawColor;
        var y = top;
        for (var i = 0; i < lines.Lines.Count; i++)
        {
            var line = lines.Lines[i];
            if (VerticalOverflow == VerticalWrapMode.Truncate && y - line.Height < box.Y - 0.5f)
            {
                break;
            }
            var x = box.X + (box.Width - line.Width) * alignX;
            foreach (var run in line.Runs)
            {
                var color = run.Color is { } rc ? new Color(rc.R * Tint.R, rc.G * Tint.G, rc.B * Tint.B, rc.A * baseColor.A) : baseColor;
                // Smaller runs share the line's baseline with the tallest one.
                var drop = (line.Height - run.LineHeight) * 0.8f;
                context.DrawTextRun(run.Text, run.Size, new Vector2(x + run.X, y - drop), color, run.Bold);
            }
            y -= line.Height * lineSpacing;
        }
    }

    internal TextLayout LayoutFor(float width)
    {
        var max = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 1f) : float.PositiveInfinity;
        if (layout is null || layoutWidth != max)
        {
            layout = max == float.PositiveInfinity ? Unwrapped : KeptOrBuilt(max);
            layoutWidth = max;
        }
        return layout;
    }

    private TextLayout Unwrapped => unwrapped ??= KeptOrBuilt(float.PositiveInfinity);

    private TextLayout KeptOrBuilt(float width)
    {
        if (keptLayouts == 0)
        {
            return TextLayout.Build(text, fontSize, bold, richText, lineSpacing, width);
        }
        kept ??= new Dictionary<(string, float), TextLayout>();
        if (keptGeneration != layoutGeneration)
        {
            kept.Clear();
            keptGeneration = layoutGeneration;
        }
        if (kept.TryGetValue((text, width), out var known))
        {
            return known;
        }
        if (kept.Count >= keptLayouts)
        {
            kept.Clear();
        }
        var built = TextLayout.Build(text, fontSize, bold, richText, lineSpacing, width);
        kept[(text, width)] = built;
        return built;
    }

    private void SetStyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        kept?.Clear();
        Invalidate();
    }

    private void Invalidate()
    {
        layout = null;
        unwrapped = null;
        layoutWidth = float.NaN;
        UiComponents.MarkLayoutDirty(this);
        LayoutChanged?.Invoke();
    }
}
