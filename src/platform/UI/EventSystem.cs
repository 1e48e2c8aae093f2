using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Routes the frame's pointer events to the UI. A pointer going down is sent to the topmost element under
/// it that catches pointers (see <see cref="Graphic.raycastTarget"/> and <see cref="CanvasGroup.blocksRaycasts"/>);
/// going up is sent to the object that took the down, and is a click when the pointer is again over that
/// same object; moving further than <see cref="pixelDragThreshold"/> starts a drag of the nearest draggable
/// ancestor, which then gets drag and end-drag events and cancels the pending click. Each pointer id is
/// followed on its own, so two fingers on one element give two downs.
/// <para>It also runs the keyboard and gamepad side of the UI (<see cref="FocusNavigator"/>): the focus among the
/// <see cref="Selectable"/>s the pointer could reach, the arrows, Tab and the D-pad moving it, the submit keys
/// pressing the focused element, "back" going to the topmost <see cref="IBackHandler"/>, and the
/// <see cref="KeyTap"/>s, all in the input phase, so a key acts in the frame it went down.</para>
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly UiCollector collector = new();
    private readonly List<UiRaycastTarget> targets = new(64);
    private readonly List<Rect> clips = new(8);
    private readonly List<Component> handlers = new(8);
    private readonly FocusNavigator navigator;
    private bool executing;

    public EventSystem() => navigator = new FocusNavigator(this);

    /// <summary>The running engine's event system.</summary>
    public static EventSystem current => Engine.Current.GetSystem<EventSystem>();

    /// <summary>How far (screen pixels) a pointer must move from where it went down before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The element with the keyboard's and gamepad's focus, or null.</summary>
    public Selectable? focused => navigator.Focused;

    /// <summary>The colour of the focus ring.</summary>
    public Color focusRingColor { get; set; } = Color.white;

    /// <summary>The focus ring's width and its gap from the element's edge, in the element's units (canvas units).</summary>
    public float focusRingWidth { get; set; } = 10f;

    /// <summary>Gives the focus to <paramref name="selectable"/> (an overlay's new button); it keeps it while it can be reached.</summary>
    public void SetFocus(Selectable? selectable) => navigator.SetFocus(selectable);

    /// <summary>The topmost UI element catching pointers at <paramref name="screenPosition"/> (pixels, y up), or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => CollectTargets() ? HitCollected(screenPosition) : null;

    /// <summary>The UI elements catching pointers now, topmost last, for <see cref="HitCollected"/>; false when there is no UI.</summary>
    internal bool CollectTargets()
    {
        var registry = Engine.Current.FindSystem<RenderRegistry>();
        if (registry is null)
        {
            targets.Clear();
            return false;
        }
        collector.Collect(registry.canvases, null, clips, targets);
        return true;
    }

    internal IReadOnlyList<UiRaycastTarget> CollectedTargets => targets;

    /// <summary>The topmost element at a point among those last collected.</summary>
    internal GameObject? HitCollected(Vector2 screenPosition)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var (graphic, clip) = targets[i];
            if (clip >= 0 && !clips[clip].Contains(screenPosition))
            {
                continue;
            }
            var rt = graphic.rectTransform;
            if (!Matrix4x4.Invert(rt.localToWorldMatrix, out var toLocal))
            {
                continue;
            }
            var local3 = Vector3.Transform(new Vector3(screenPosition, 0f), toLocal);
            var local = new Vector2(local3.X, local3.Y);
            if (rt.rect.Contains(local) && graphic.IsRaycastLocationValid(local))
            {
                return graphic.gameObject;
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component handling <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is T && c.isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    public override void OnInput()
    {
        var input = Engine.Current.Input;
        navigator.BeginInput(input);
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var data = Pointer(e.PointerId, e.Position);
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    if (data.isPressed)
                    {
                        Release(data, data.position); // the host lost this pointer's up
                    }
                    Press(data, e.Position);
                    break;
                case PointerPhase.Move:
                    Move(data, e.Position);
                    break;
                case PointerPhase.Up:
                    if (data.isPressed)
                    {
                        Move(data, e.Position);
                        Release(data, e.Position);
                    }
                    break;
            }
        }
        navigator.Step(input);
    }

    public override void OnShutdown()
    {
        pointers.Clear();
        navigator.Clear();
    }

    internal void Add(Selectable selectable) => navigator.Add(selectable);

    internal void Remove(Selectable selectable) => navigator.Remove(selectable);

    internal void Add(KeyTap tap) => navigator.Add(tap);

    internal void Remove(KeyTap tap) => navigator.Remove(tap);

    /// <summary>True when the focused element took the frame's key event at <paramref name="keyEvent"/> in <see cref="InputState.KeyEvents"/> (a key tap then leaves it alone).</summary>
    internal bool IsKeyTaken(int keyEvent) => navigator.IsKeyTaken(keyEvent);

    /// <summary>Adds the focus ring's draws, over everything else.</summary>
    internal void AddFocusRing(List<UiDraw> output) => navigator.AddRing(output);

    /// <summary>A pointer going down now, outside the frame's queued input (a key pressing an element).</summary>
    internal void PressPointer(int pointerId, Vector2 position)
    {
        var data = Pointer(pointerId, position);
        if (data.isPressed)
        {
            Release(data, data.position);
        }
        Press(data, position);
    }

    /// <summary>A pointer sent by <see cref="PressPointer"/> going up.</summary>
    internal void ReleasePointer(int pointerId, Vector2 position)
    {
        var data = Pointer(pointerId, position);
        if (data.isPressed)
        {
            Release(data, position);
        }
    }

    private PointerEventData Pointer(int pointerId, Vector2 position)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(pointerId) { position = position };
            pointers[pointerId] = data;
        }
        return data;
    }

    internal static void Ensure() => _ = current;

    private void Press(PointerEventData d, Vector2 position)
    {
        d.position = position;
        d.delta = Vector2.Zero;
        d.pressPosition = position;
        d.isPressed = true;
        d.dragging = false;
        d.eligibleForClick = true;
        var hit = Raycast(position);
        d.hitObject = hit;
        d.rawPointerPress = hit;
        var press = GetEventHandler<IPointerDownHandler>(hit);
        if (press is not null)
        {
            Execute(press, d, DownCall);
        }
        d.pointerPress = press ?? GetEventHandler<IPointerClickHandler>(hit);
        d.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (d.pointerDrag is not null)
        {
            Execute(d.pointerDrag, d, InitDragCall);
        }
    }

    private void Move(PointerEventData d, Vector2 position)
    {
        d.delta = position - d.position;
        d.position = position;
        if (!d.isPressed || d.pointerDrag is null)
        {
            return;
        }
        if (!d.dragging && Vector2.Distance(position, d.pressPosition) >= pixelDragThreshold)
        {
            Execute(d.pointerDrag, d, BeginDragCall);
            d.dragging = true;
            if (d.pointerPress is not null && d.pointerPress != d.pointerDrag)
            {
                // The drag takes over: the pressed element is let go without a click.
                Execute(d.pointerPress, d, UpCall);
                d.pointerPress = null;
            }
            d.eligibleForClick = false;
        }
        if (d.dragging && d.delta != Vector2.Zero)
        {
            Execute(d.pointerDrag, d, DragCall);
        }
    }

    private void Release(PointerEventData d, Vector2 position)
    {
        d.position = position;
        var hit = Raycast(position);
        d.hitObject = hit;
        if (d.pointerPress is not null)
        {
            Execute(d.pointerPress, d, UpCall);
            if (d.eligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == d.pointerPress)
            {
                Execute(d.pointerPress, d, ClickCall);
            }
        }
        if (d.dragging && d.pointerDrag is not null)
        {
            Execute(d.pointerDrag, d, EndDragCall);
        }
        d.isPressed = false;
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
    }

    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed)
        {
            return;
        }
        // Handlers may add or remove components; call the ones present now.
        var list = executing ? new List<Component>() : handlers;
        var outer = !executing;
        executing = true;
        try
        {
            list.Clear();
            foreach (var c in target.components)
            {
                if (c is T && c.isActiveAndEnabled)
                {
                    list.Add(c);
                }
            }
            foreach (var c in list)
            {
                if (!c.isActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    call((T)(object)c, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
        }
        finally
        {
            list.Clear();
            if (outer)
            {
                executing = false;
            }
        }
    }
}
