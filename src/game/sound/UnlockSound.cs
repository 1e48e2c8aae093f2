using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Sound;

/// <summary>A bright rising arpeggio each time the unlock toast it sits in comes up.</summary>
public sealed class UnlockSound : Component, ITransitionGroupHandler
{
    public void OnGroupShow() => GameAudio.PlayInterface(static b => b.Unlock);

    public void OnGroupHide()
    {
    }
}
