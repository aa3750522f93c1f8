namespace Corvanth.Engine.UI;

/// <summary>
/// An on/off control. A tap flips it (unless its group forbids switching the last one off); <see cref="OnValueChanged"/>
/// reports changes. <see cref="Graphic"/> (the check mark) shows only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>The exclusive group; joining while on turns the group's other toggles off (without callbacks).</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.Remove(this);
            group = value;
            if (group is not null)
            {
                group.Add(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, false);
                }
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group's exclusivity still holds).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void OnDestroy() => group?.Remove(this);

    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        if (!value && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this))
        {
            // The group keeps one toggle on.
            return;
        }
        isOn = value;
        if (value)
        {
            group?.NotifyToggleOn(this, notify);
        }
        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.FadeAlpha = isOn ? 1f : 0f;
        }
    }
}
