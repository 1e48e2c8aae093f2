using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// The overlay of development mode (<see cref="Application.isEditor"/>), opened and closed with
/// <see cref="ToggleKey"/>. While open it lists the developer buttons components offer, runs one when a
/// pointer goes down on it, and keeps the wire rectangles drawn during the frame (emptied as each frame
/// begins). A renderer draws both on top of everything. Outside development mode <see cref="current"/> is
/// null, so a normal run neither keeps nor shows any of it.
/// <para>The overlay does not take the pointer away from the game: a click on a button also reaches the UI below.</para>
/// </summary>
public sealed class DebugOverlay : EngineSystem
{
    public const Key ToggleKey = Key.F1;

    /// <summary>Layout of the button list in screen pixels: a column from the top left corner.</summary>
    public const float ButtonWidth = 380f;
    public const float ButtonHeight = 36f;
    public const float ButtonMargin = 12f;
    public const float ButtonGap = 6f;

    private readonly List<DebugButton> buttonList = new();
    private readonly List<DebugRect> rectList = new(64);

    /// <summary>The running engine's overlay in development mode, made on first use; null in a normal run.</summary>
    public static DebugOverlay? current => Application.isEditor ? Engine.CurrentOrNull?.GetSystem<DebugOverlay>() : null;

    /// <summary>Early, so rectangles of the previous frame are gone before anything draws new ones.</summary>
    public override int Order => int.MinValue + 1;

    public bool isOpen { get; set; }

    /// <summary>The offered buttons, in the order they were added.</summary>
    public IReadOnlyList<DebugButton> buttons => buttonList;

    /// <summary>The rectangles drawn since this frame began.</summary>
    public IReadOnlyList<DebugRect> rects => rectList;

    public void AddButton(object owner, string label, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(onClick);
        buttonList.Add(new DebugButton(owner, label, onClick));
    }

    /// <summary>Takes back every button <paramref name="owner"/> offered.</summary>
    public void RemoveButtons(object owner) => buttonList.RemoveAll(b => ReferenceEquals(b.owner, owner));

    /// <summary>Keeps a wire rectangle for this frame; dropped while the overlay is closed.</summary>
    public void DrawWireRect(Vector2 center, Vector2 size, Color color)
    {
        if (isOpen)
        {
            rectList.Add(new DebugRect(center, size, color));
        }
    }

    /// <summary>Where button <paramref name="index"/> of the list sits on the screen (pixels, y up).</summary>
    public static Rect ButtonRect(int index) =>
        new(ButtonMargin, Screen.height - ButtonMargin - ButtonHeight - index * (ButtonHeight + ButtonGap), ButtonWidth, ButtonHeight);

    public override void OnInput()
    {
        rectList.Clear();
        var input = Engine.Current.Input;
        if (input.GetKeyDown(ToggleKey))
        {
            isOpen = !isOpen;
        }
        if (!isOpen)
        {
            return;
        }
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Phase == PointerPhase.Down)
            {
                Press(events[i].Position);
            }
        }
    }

    private void Press(Vector2 position)
    {
        for (var i = 0; i < buttonList.Count; i++)
        {
            if (!ButtonRect(i).Contains(position))
            {
                continue;
            }
            // The action may add or remove buttons, so the list is left alone after it ran.
            var button = buttonList[i];
            try
            {
                button.onClick();
            }
            catch (Exception e)
            {
                Log.Exception(e, button.owner as EngineObject);
            }
            return;
        }
    }
}
