using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Sound;

/// <summary>A soft two-note blip each time the toast panel it sits in comes up.</summary>
public sealed class ToastSound : Component, ITransitionGroupHandler
{
    public void OnGroupShow() => GameAudio.PlayInterface(static b => b.Toast);

    public void OnGroupHide()
    {
    }
}
