using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>The busy indicator: a panel shown and hidden through its transition group.</summary>
public sealed class Spinner : Component
{
    public TransitionGroup? transitionGroup;

    public void Show() => Group.Show();

    public void Hide() => Group.Hide(true);

    private TransitionGroup Group =>
        transitionGroup ?? throw new InvalidOperationException($"Spinner '{name}' has no transition group.");
}
