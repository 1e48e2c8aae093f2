using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>Shows and hides the joystick's panel.</summary>
public sealed class JoystickContainer : Component
{
    public TransitionGroup transitionGroup = null!;
    public Joystick joystick = null!;

    /// <summary>The panel's object is active in the scene.</summary>
    public bool IsActive => transitionGroup.gameObject.activeInHierarchy;

    public void Show() => transitionGroup.SetVisible(true, true);

    public void Hide() => transitionGroup.SetVisible(false, true);
}
