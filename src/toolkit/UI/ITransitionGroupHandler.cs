namespace Swish.Toolkit.UI;

/// <summary>Told by the <see cref="TransitionGroup"/> above it each time the group is shown or hidden.</summary>
public interface ITransitionGroupHandler
{
    void OnGroupShow();

    void OnGroupHide();
}
