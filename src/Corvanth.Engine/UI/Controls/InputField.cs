using System.Text;

namespace Corvanth.Engine.UI;

/// <summary>
/// A single-line text entry (the developer panel): tap to focus, type, Backspace deletes, Enter or a tap elsewhere
/// ends the edit, Escape cancels focus. Typed text comes from <see cref="InputState.TypedText"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private readonly StringBuilder buffer = new();
    private string text = string.Empty;
    private bool focused;
    private float blink;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, Escape or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text component that shows the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty and the field is not focused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Maximum length (0: unlimited).</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => focused;

    public string Value
    {
        get => text;
        set => SetText(value ?? string.Empty, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Focus();
        }
    }

    public void Focus()
    {
        focused = true;
        blink = 0;
        EventSystem.SetSelectedGameObject(GameObject);
        Refresh();
    }

    public void Unfocus()
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        base.OnDisable();
        focused = false;
    }

    protected internal override void Update()
    {
        if (!focused)
        {
            return;
        }
        if (EventSystem.CurrentSelectedGameObject != GameObject || !IsInteractable())
        {
            Unfocus();
            return;
        }
        var typed = Input.State.TypedText;
        buffer.Clear().Append(text);
        var sawBackspace = false;
        var end = false;
        foreach (var ch in typed)
        {
            switch (ch)
            {
                case '\b':
                    sawBackspace = true;
                    if (buffer.Length > 0)
                    {
                        buffer.Length--;
                    }
                    break;
                case '\r' or '\n':
                    end = true;
                    break;
                default:
                    if (!char.IsControl(ch) && (CharacterLimit <= 0 || buffer.Length < CharacterLimit))
                    {
                        buffer.Append(ch);
                    }
                    break;
            }
        }
        if (!sawBackspace && Input.GetKeyDown(Key.Backspace) && buffer.Length > 0)
        {
            buffer.Length--;
        }
        if (buffer.Length != text.Length || buffer.ToString() != text)
        {
            SetText(buffer.ToString(), true);
        }
        var wasBlinkOn = blink % 1f < 0.5f;
        blink += Time.UnscaledDeltaTime;
        if (wasBlinkOn != blink % 1f < 0.5f)
        {
            Refresh();
        }
        if (end || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            EventSystem.SetSelectedGameObject(null);
            Unfocus();
        }
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = focused && blink % 1f < 0.5f ? text + "|" : text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0 && !focused;
        }
    }
}
