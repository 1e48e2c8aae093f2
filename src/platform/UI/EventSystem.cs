using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Routes the frame's pointer events to the UI. A pointer going down is sent to the topmost element under
/// it that catches pointers (see <see cref="Graphic.raycastTarget"/> and <see cref="CanvasGroup.blocksRaycasts"/>);
/// going up is sent to the object that took the down, and is a click when the pointer is again over that
/// same object; moving further than <see cref="pixelDragThreshold"/> starts a drag of the nearest draggable
/// ancestor, which then gets drag and end-drag events and cancels the pending click. Each pointer id is
/// followed on its own, so two fingers on one element give two downs.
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
    private bool executing;

    /// <summary>The running engine's event system.</summary>
    public static EventSystem current => Engine.Current.GetSystem<EventSystem>();

    /// <summary>How far (screen pixels) a pointer must move from where it went down before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The topmost UI element catching pointers at <paramref name="screenPosition"/> (pixels, y up), or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        var registry = Engine.Current.FindSystem<RenderRegistry>();
        if (registry is null)
        {
            return null;
        }
        collector.Collect(registry.canvases, null, clips, targets);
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
        var events = Engine.Current.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!pointers.TryGetValue(e.PointerId, out var data))
            {
                data = new PointerEventData(e.PointerId) { position = e.Position };
                pointers[e.PointerId] = data;
            }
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
    }

    public override void OnShutdown() => pointers.Clear();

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
