namespace Swish.Platform;

/// <summary>
/// An element the keyboard and gamepad can reach: while it is active, interactable and the topmost thing at
/// its centre (so not under a popup, an ad or a panel fading out), the <see cref="EventSystem"/> can give it
/// the focus, draws the focus ring round it and sends it the submit keys (Enter, Space, a gamepad's south
/// button). Every <see cref="Button"/> is one, with nothing to set up. A widget of another kind opts in by
/// deriving from it: a slider overrides <see cref="OnMove"/> to take Left and Right while it has the focus.
/// </summary>
public abstract class Selectable : Component
{
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private int m_NavigationOrder;
    [SerializeField] private bool m_TakesFirstFocus = true;

    public bool interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>
    /// Where it comes in the focus order of its screen: lower first (Tab's order and the first focus when the
    /// screen comes up); equal orders follow the screen's reading order, top to bottom and left to right.
    /// </summary>
    public int navigationOrder
    {
        get => m_NavigationOrder;
        set => m_NavigationOrder = value;
    }

    /// <summary>
    /// Whether the focus comes to it by itself, when its screen comes up or the focused element goes; false
    /// leaves it to be reached by a deliberate key (an arrow, Tab) or the mouse, so that a submit key meant for
    /// what was there before can't press it.
    /// </summary>
    public bool takesFirstFocus
    {
        get => m_TakesFirstFocus;
        set => m_TakesFirstFocus = value;
    }

    /// <summary>Interactable itself and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is { enabled: true })
            {
                if (!group.interactable)
                {
                    return false;
                }
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>A submit key was pressed while it had the focus.</summary>
    public abstract void OnSubmit();

    /// <summary>An arrow or the D-pad while it has the focus; true when it used the move (the focus then stays).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>
    /// What the focus ring goes round, in the element's own units: its rectangle, or more where a part of it
    /// reaches out (a slider's knob at either end).
    /// </summary>
    public virtual Rect FocusBounds() => ((RectTransform)transform).rect;

    /// <summary>True when the ring is a pill round <see cref="FocusBounds"/> rather than following the element's own shape.</summary>
    public virtual bool FocusRounded => false;

    protected internal override void OnEnable() => EventSystem.current.Add(this);

    protected internal override void OnDisable() => EventSystem.current.Remove(this);
}
