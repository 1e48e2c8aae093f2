using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Replays;

/// <summary>Tells the player in a toast where a picture of the screen went, or that its folder couldn't be written.</summary>
public sealed class PictureToast : Component
{
    public Toast toast = null!;

    private Action<string>? savedHandler;
    private Action<string>? failedHandler;

    protected override void Awake()
    {
        savedHandler = path => toast.Enqueue($"SAVED {Path.GetFileName(path)}", 2f);
        failedHandler = _ => toast.Enqueue("COULDN'T SAVE THE PICTURE", 2f);
        var taker = Engine.Current.GetSystem<PictureTaker>();
        taker.Saved += savedHandler;
        taker.Failed += failedHandler;
    }

    protected override void OnDestroy()
    {
        if (Engine.Current.FindSystem<PictureTaker>() is { } taker)
        {
            taker.Saved -= savedHandler;
            taker.Failed -= failedHandler;
        }
    }
}
