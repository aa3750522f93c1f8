namespace Corvanth.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    static Button()
    {
        Runtime.RegisterReset(() => ClickSound = null, -850);
    }

    /// <summary>Called before the listeners of every click (the audio layer plays the button's sound here).</summary>
    public static Action<Button>? ClickSound { get; set; }

    /// <summary>A sound name for <see cref="ClickSound"/>; null for the default sound.</summary>
    public string? Sound { get; set; }

    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code: nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (ClickSound is { } sound)
        {
            try
            {
                sound(this);
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
            }
        }
        OnClick.Invoke();
    }
}
