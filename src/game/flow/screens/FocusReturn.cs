using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>
/// The button that opened a panel over its screen, given the focus back when the panel closes, so a keyboard
/// player goes on from where they were rather than from the screen's first button.
/// </summary>
public sealed class FocusReturn
{
    private Selectable? opener;

    /// <summary>Notes <paramref name="from"/> (null: the panel was opened by no button).</summary>
    public void Remember(Selectable? from) => opener = from;

    /// <summary>Focuses the noted button if it can still take the focus, and forgets it.</summary>
    public void GiveBack()
    {
        if (opener is { isActiveAndEnabled: true })
        {
            EventSystem.current.SetFocus(opener);
        }
        opener = null;
    }
}
