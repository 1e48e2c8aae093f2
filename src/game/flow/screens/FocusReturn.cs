using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Flow;

/// <summary>
/// The button that opened a panel over its screen, given the focus back when the panel closes, so a keyboard
/// player goes on from where they were rather than from the screen's first button. A panel shown by a
/// transition group of its own opens and closes through it too.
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

    /// <summary>Shows <paramref name="group"/>'s panel, noting <paramref name="from"/> for its closing.</summary>
    public void Open(TransitionGroup group, Selectable? from, bool tween = true)
    {
        Remember(from);
        group.SetVisible(true, tween);
    }

    /// <summary>
    /// Hides <paramref name="group"/>'s panel if it is shown and gives the focus back; true when it was shown,
    /// so a back key that closed it goes no further.
    /// </summary>
    public bool Close(TransitionGroup group, bool tween = true)
    {
        if (!group.gameObject.activeSelf)
        {
            return false;
        }
        // The panel stops catching pointers at once, so the button under it can be reached again now.
        group.SetVisible(false, tween);
        GiveBack();
        return true;
    }
}
