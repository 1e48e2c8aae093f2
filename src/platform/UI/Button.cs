namespace Swish.Platform;

/// <summary>
/// A clickable element: a pointer going down and up on it, or a submit key while it has the focus, calls the
/// <see cref="onClick"/> listeners, while it is interactable and every canvas group above it allows
/// interaction. Its target graphic (the graphic on the same object unless set) is tinted while pressed or not
/// interactable.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField] private Graphic? m_TargetGraphic;
    [SerializeField] private Color m_PressedColor = new(0.72f, 0.72f, 0.72f);
    [SerializeField] private Color m_DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    private Graphic? tinted;
    private bool pressed;

    /// <summary>Listeners of clicks; made with the button and not copied to copies of it.</summary>
    public UIEvent onClick { get; } = new();

    public Graphic? targetGraphic
    {
        get => m_TargetGraphic;
        set => m_TargetGraphic = value;
    }

    public Color pressedColor
    {
        get => m_PressedColor;
        set => m_PressedColor = value;
    }

    public Color disabledColor
    {
        get => m_DisabledColor;
        set => m_DisabledColor = value;
    }

    public void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData) => OnSubmit();

    public override void OnSubmit()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void Awake() => m_TargetGraphic ??= GetComponent<Graphic>();

    // The look follows the state each frame, since canvas groups above can change it at any time.
    protected internal override void LateUpdate()
    {
        var target = m_TargetGraphic;
        if (tinted is not null && tinted != target)
        {
            tinted.tint = Color.white;
        }
        tinted = target;
        if (target is not null)
        {
            target.tint = !IsInteractable() ? m_DisabledColor : pressed ? m_PressedColor : Color.white;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        pressed = false;
        if (tinted is not null)
        {
            tinted.tint = Color.white;
            tinted = null;
        }
    }
}
