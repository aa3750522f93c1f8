namespace Corvanth.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag and a colour tint on a target graphic for the normal, hovered,
/// pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool pointerInside;
    private bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            if (!value)
            {
                pointerDown = false;
            }
            UpdateTint();
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null)
            {
                targetGraphic.Tint = Color.White;
            }
            targetGraphic = value;
            UpdateTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public RectTransform RectTransform => UiComponents.RectOf(this);

    /// <summary>True while the control can be used: interactable, enabled and active.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    protected bool IsPointerDown => pointerDown;

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = Color.White;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        pointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        UpdateTint();
    }

    protected void UpdateTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }
        if (Transition == Transition.None)
        {
            graphic.Tint = Color.White;
            return;
        }
        graphic.Tint = !interactable ? DisabledColor
            : pointerDown ? PressedColor
            : pointerInside ? HighlightedColor
            : NormalColor;
    }
}
