/*
 * Clicks the menu's speaker button twice in a started game world and checks after each click that
 * the audio flag, the player preference and the two icons agree. It then presses play and waits
 * for the play state.
 */
using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Scenarios.Tests.Game;

namespace Swish.Scenarios.Tests.Sound;

public sealed class SpeakerButtonScenarios
{
    [Fact]
    public void The_menus_speaker_mutes_and_unmutes_shows_which_and_keeps_the_choice()
    {
        using var world = GameWorld.Start();
        GameAudio.Install(mutedForRun: false);
        var speaker = world.Find<SoundButton>()!;

        world.Click(speaker.button!);
        Assert.True(Audio.muted);
        Assert.True(PlayerPreferences.Current.Muted);
        // The pair reads (on icon, off icon), so exactly one icon is active in either state.
        Assert.Equal((false, true), (speaker.onIcon!.activeSelf, speaker.offIcon!.activeSelf));

        world.Click(speaker.button!);
        Assert.False(Audio.muted);
        Assert.False(PlayerPreferences.Current.Muted);
        Assert.Equal((true, false), (speaker.onIcon.activeSelf, speaker.offIcon.activeSelf));

        // The corner button sits clear of play.
        world.PressPlay();
        Assert.True(world.RunUntil(() => world.State is GamePlayState, 2f));
    }
}
