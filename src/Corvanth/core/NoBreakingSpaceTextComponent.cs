using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Utils;

/// <summary>
/// Keeps the blanks of the text on its object from breaking lines: whenever the text has to be laid out again and
/// holds a blank, it is replaced by <see cref="Localize.AutoFormat"/> of itself (colour macros expanded; on a device
/// not set to English every blank becomes a no-break space). Assigning an unchanged text raises no new notice, so
/// it settles after one replacement. Meant for texts of languages that break between characters (Chinese,
/// Japanese): a Russian or Korean paragraph would lose all its line breaks.
/// </summary>
public sealed class NoBreakingSpaceTextComponent : Component
{
    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null)
        {
            Debug.LogWarning($"[NoBreakingSpaceTextComponent] {GameObject.Name} has no text");
            return;
        }
        _text.LayoutChanged += OnTextChanged;
        OnTextChanged();
    }

    protected override void OnDestroy()
    {
        if (_text is not null)
        {
            _text.LayoutChanged -= OnTextChanged;
        }
    }

    private void OnTextChanged()
    {
        if (_text is { } text && text.Value.Contains(' ', StringComparison.Ordinal))
        {
            text.Value = Localize.AutoFormat(text.Value);
        }
    }
}
