using Swish.Game.Persistence;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// M mutes and unmutes, in every scene; the speaker button on the menu does the same through
/// <see cref="Toggle"/>. The choice is kept in the player's preferences for the next run.
/// </summary>
public sealed class MuteControl : EngineSystem
{
    public static void Toggle()
    {
        var muted = !Audio.muted;
        Audio.muted = muted;
        PlayerPreferences.Current.Muted = muted;
        Log.Info(muted ? "Sound: muted" : "Sound: on");
    }

    public override void OnInput()
    {
        // Each press toggles: two quick presses in one slow frame leave the sound as it was.
        for (var n = Input.GetKeyDownCount(Key.M); n > 0; n--)
        {
            Toggle();
        }
    }
}
