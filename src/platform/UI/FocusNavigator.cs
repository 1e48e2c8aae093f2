using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// The keyboard and gamepad side of the UI, run by the <see cref="EventSystem"/> each frame after the
/// pointers. The focus goes only to a <see cref="Selectable"/> a pointer could press now: active,
/// interactable and the topmost element at its centre, so a popup, a pause menu or an ad over a screen takes
/// the focus from it. When the focused element can no longer be reached the focus goes to the first one that
/// can (by <see cref="Selectable.navigationOrder"/>, then top to bottom and left to right, leaving out those
/// that don't take the first focus), so a screen coming up has its first button focused; a screen with none (the play screen) leaves the submit keys to its
/// <see cref="KeyTap"/>s. Tab and Shift+Tab go through that order, round; the arrows and the D-pad go to the
/// nearest element that way, unless the focused one uses the move itself; the mouse moving over an element
/// focuses it; Enter, Space and the south button press it. Back goes to the topmost <see cref="IBackHandler"/>
/// (see there); with none taking it, back quits where the application allows Escape to.
/// <para>The ring shows only while the keys lead: a navigation key or button brings it, the mouse or a touch
/// hides it again (a pointer player sees no ring on the button under the cursor), and it fades with its
/// element, so a button still invisible while its screen fades in has none.</para>
/// </summary>
internal sealed class FocusNavigator
{
    private const int MousePointer = 0;

    /// <summary>Fainter than this, an element reads as not there yet: no ring round it.</summary>
    private const float MinRingOpacity = 0.05f;
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.Space, Key.GamepadSouth];
    private static readonly Key[] BackKeys = [Key.Escape, Key.GamepadEast];
    private static readonly (Key Key, MoveDirection Direction)[] MoveKeys =
    [
        (Key.Left, MoveDirection.Left), (Key.Right, MoveDirection.Right), (Key.Up, MoveDirection.Up), (Key.Down, MoveDirection.Down),
        (Key.GamepadLeft, MoveDirection.Left), (Key.GamepadRight, MoveDirection.Right), (Key.GamepadUp, MoveDirection.Up), (Key.GamepadDown, MoveDirection.Down),
    ];

    private readonly EventSystem events;
    private readonly List<Selectable> selectables = new(16);
    private readonly List<KeyTap> taps = new(4);
    private readonly List<KeyTap> tapScratch = new(4);
    private readonly List<Selectable> candidates = new(16);
    private readonly List<Vector2> centres = new(16);
    private readonly List<int> order = new(16);
    // The frame's key events (by their place in it) that the focused element took.
    private readonly List<int> taken = new(4);
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Selectable> reachedBefore = new(16);
    private Selectable? focused;
    private bool keysChangedScreen;
    private bool ringShown;

    public FocusNavigator(EventSystem events) => this.events = events;

    public Selectable? Focused => focused;

    /// <summary>True while the keys lead (a navigation key came after the last pointer), so the ring shows.</summary>
    public bool RingShown => ringShown;

    public void Add(Selectable selectable) => selectables.Add(selectable);

    public void Remove(Selectable selectable)
    {
        selectables.Remove(selectable);
        if (focused == selectable)
        {
            focused = null;
        }
    }

    public void Add(KeyTap tap) => taps.Add(tap);

    public void Remove(KeyTap tap) => taps.Remove(tap);

    public void SetFocus(Selectable? selectable) => focused = selectable;

    public bool IsKeyTaken(int keyEvent) => taken.Contains(keyEvent);

    public void Clear()
    {
        selectables.Clear();
        taps.Clear();
        candidates.Clear();
        centres.Clear();
        reachedBefore.Clear();
        focused = null;
        ringShown = false;
    }

    /// <summary>Notes what could be reached before the frame's pointers act, when the frame has keys to take.</summary>
    public void BeginInput(InputState input)
    {
        reachedBefore.Clear();
        keysChangedScreen = false;
        if (input.KeyEvents.Count > 0)
        {
            FindCandidates();
            reachedBefore.AddRange(candidates);
        }
    }

    public void Step(InputState input)
    {
        taken.Clear();
        Refresh();
        Hover(input);
        if (input.PointerEvents.Count > 0)
        {
            ringShown = false;
        }
        // In the order they came: on a slow frame, Escape, Down and Enter may all fall in one.
        var keys = input.KeyEvents;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Down)
            {
                ringShown |= IsNavigationKey(keys[i].Key);
                Take(i, input);
            }
        }
        // A tap may show or hide elements: the ones present now each take their turn.
        tapScratch.Clear();
        tapScratch.AddRange(taps);
        foreach (var tap in tapScratch)
        {
            if (tap.isActiveAndEnabled)
            {
                tap.Step(events, input);
            }
        }
    }

    /// <summary>
    /// The ring round the focused element while the keys lead: a band just outside its edge (or the
    /// <see cref="Selectable.FocusBounds"/> it names), following its shape, as opaque as the element's screen shows.
    /// </summary>
    public void AddRing(List<UiDraw> output)
    {
        if (!ringShown || focused is not { isActiveAndEnabled: true } || focused.transform is not RectTransform rt)
        {
            return;
        }
        var graphic = (focused as Button)?.targetGraphic ?? focused.GetComponent<Graphic>();
        // Only the fade of its screen dims the ring: a see-through fill (a glass disc under an icon, none under
        // a text button) is the button's look, and a ring as faint as that fill could not be seen.
        var opacity = Opacity(rt);
        if (opacity <= MinRingOpacity)
        {
            return;
        }
        var width = events.focusRingWidth;
        var grow = 2f * width;
        var r = focused.FocusBounds();
        var outer = new Rect(r.x - grow, r.y - grow, r.width + 2f * grow, r.height + 2f * grow);
        var radius = focused.FocusRounded ? MathF.Min(outer.width, outer.height) * 0.5f : graphic switch
        {
            Image { shape: ImageShape.Circle } => MathF.Min(outer.width, outer.height) * 0.5f,
            Image { shape: ImageShape.RoundedRectangle } image => image.cornerRadius + grow,
            _ => width,
        };
        var m = rt.localToWorldMatrix;
        var ringColor = events.focusRingColor;
        output.Add(new UiDraw
        {
            kind = UiDrawKind.Outline,
            matrix = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42),
            rect = outer,
            color = new Color(ringColor.r, ringColor.g, ringColor.b, ringColor.a * opacity),
            radius = radius,
            thickness = width,
            clip = -1,
        });
    }

    private static bool IsNavigationKey(Key key) =>
        key == Key.Tab || Array.IndexOf(SubmitKeys, key) >= 0 || Array.IndexOf(BackKeys, key) >= 0 || Array.Exists(MoveKeys, m => m.Key == key);

    // The element's opacity as drawn: its canvas groups' alphas multiplied up to the first that starts afresh.
    private static float Opacity(Transform node)
    {
        var alpha = 1f;
        for (var t = node; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } group)
            {
                alpha *= group.alpha;
                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return alpha;
    }

    private void FindCandidates()
    {
        candidates.Clear();
        centres.Clear();
        if (selectables.Count == 0 || !events.CollectTargets())
        {
            return;
        }
        foreach (var s in selectables)
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform rt)
            {
                continue;
            }
            rt.GetWorldCorners(corners);
            var centre = new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) * 0.5f;
            if (events.HitCollected(centre) is { } hit && hit.transform.IsChildOf(s.transform))
            {
                candidates.Add(s);
                centres.Add(centre);
            }
        }
    }

    private void Hover(InputState input)
    {
        var pointers = input.PointerEvents;
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var e = pointers[i];
            if (e.PointerId != MousePointer || e.Phase == PointerPhase.Up)
            {
                continue;
            }
            for (var t = events.HitCollected(e.Position)?.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Selectable>() is { } s && candidates.Contains(s))
                {
                    focused = s;
                    return;
                }
            }
            return;
        }
    }

    private void Take(int keyEvent, InputState input)
    {
        var key = input.KeyEvents[keyEvent].Key;
        if (Array.IndexOf(BackKeys, key) >= 0)
        {
            RouteBack();
            keysChangedScreen = true;
            Refresh();
            return;
        }
        if (candidates.Count == 0)
        {
            return;
        }
        if (Array.IndexOf(SubmitKeys, key) >= 0)
        {
            if (focused is null)
            {
                return;
            }
            taken.Add(keyEvent);
            // An element that came up in this frame by a click (or the game) takes no key pressed with it; one
            // that came up by an earlier key of the frame does, as keys are taken in order.
            if (keysChangedScreen || reachedBefore.Contains(focused))
            {
                focused.OnSubmit();
                keysChangedScreen = true;
                Refresh();
            }
            return;
        }
        if (key == Key.Tab)
        {
            Tab(input.GetKey(Key.Shift) ? -1 : 1);
            return;
        }
        foreach (var (moveKey, direction) in MoveKeys)
        {
            if (moveKey != key)
            {
                continue;
            }
            if (focused is not null && focused.OnMove(direction))
            {
                taken.Add(keyEvent);
                return;
            }
            var next = focused is null ? First(any: true) : Nearest(candidates.IndexOf(focused), direction);
            if (next >= 0)
            {
                focused = candidates[next];
            }
            return;
        }
    }

    // What can be reached now; the focus leaves an element that can't for the first one that can.
    private void Refresh()
    {
        FindCandidates();
        if (focused is not null && !candidates.Contains(focused))
        {
            focused = null;
        }
        if (focused is null && First(any: false) is >= 0 and var first)
        {
            focused = candidates[first];
        }
    }

    private void Tab(int step)
    {
        order.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var at = order.Count;
            while (at > 0 && Compare(order[at - 1], i) > 0)
            {
                at--;
            }
            order.Insert(at, i);
        }
        var current = focused is null ? -1 : order.IndexOf(candidates.IndexOf(focused));
        var next = current < 0 ? (step > 0 ? 0 : order.Count - 1) : (current + step + order.Count) % order.Count;
        focused = candidates[order[next]];
    }

    /// <summary>The first candidate in focus order (of those that take the first focus, unless <paramref name="any"/>), or -1.</summary>
    private int First(bool any)
    {
        var best = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if ((any || candidates[i].takesFirstFocus) && (best < 0 || Compare(i, best) < 0))
            {
                best = i;
            }
        }
        return best;
    }

    // Focus order: the explicit order, then rows from the top (y is up), then left to right.
    private int Compare(int a, int b)
    {
        var byOrder = candidates[a].navigationOrder.CompareTo(candidates[b].navigationOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        var pa = centres[a];
        var pb = centres[b];
        if (MathF.Abs(pa.Y - pb.Y) > 1f)
        {
            return pb.Y.CompareTo(pa.Y);
        }
        return pa.X.CompareTo(pb.X);
    }

    // The candidate nearest that way, straying sideways counting double; −1 when there is none.
    private int Nearest(int from, MoveDirection direction)
    {
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = centres[i] - centres[from];
            var along = Vector2.Dot(d, axis);
            if (i == from || along <= 1f)
            {
                continue;
            }
            var score = along + 2f * MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // The topmost handler first: up from each element catching pointers, topmost first, then the handlers
    // with nothing on screen, the last made first. Runs only when back is pressed.
    private void RouteBack()
    {
        var asked = new HashSet<IBackHandler>();
        events.CollectTargets();
        var targets = events.CollectedTargets;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            for (var t = targets[i].Graphic.transform; t is not null; t = t.parent)
            {
                if (Offer(t.gameObject, asked))
                {
                    return;
                }
            }
        }
        var roots = Engine.Current.Scenes.AllRoots().ToArray();
        for (var i = roots.Length - 1; i >= 0; i--)
        {
            var found = roots[i].GetComponentsInChildren<Component>();
            for (var j = found.Length - 1; j >= 0; j--)
            {
                if (Offer(found[j].gameObject, asked))
                {
                    return;
                }
            }
        }
        if (Application.quitOnEscape)
        {
            Application.Quit();
        }
    }

    private static bool Offer(GameObject go, HashSet<IBackHandler> asked)
    {
        foreach (var c in go.components)
        {
            if (c is IBackHandler handler && c.isActiveAndEnabled && asked.Add(handler) && handler.OnBack())
            {
                return true;
            }
        }
        return false;
    }
}
