using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Base of developer test components. In development mode, while enabled, each of its buttons is offered in
/// the development overlay (F1) as "object name: button"; running one calls <see cref="HandleButton"/> with
/// its index. In a normal run nothing is offered. Subclasses that override <c>OnEnable</c> or <c>OnDisable</c>
/// call the base.
/// </summary>
public abstract class TestableBehavior : Component
{
    private static readonly string[] DefaultButtons = { "Test" };

    public virtual string[] GetButtons() => DefaultButtons;

    public abstract void HandleButton(int buttonIndex);

    protected override void OnEnable()
    {
        if (DebugOverlay.current is not { } overlay)
        {
            return;
        }
        var buttons = GetButtons();
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            overlay.AddButton(this, $"{name}: {buttons[i]}", () => HandleButton(index));
        }
    }

    protected override void OnDisable() => DebugOverlay.current?.RemoveButtons(this);
}
