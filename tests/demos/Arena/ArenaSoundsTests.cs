/*
 * Loads the arena with an audio output attached and checks the three clips that its dash button,
 * kill toast and progress bar hold.
 */
using Swish.Demos.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Demos.Tests.Arena;

public sealed class ArenaSoundsTests
{
    [Fact]
    public void Heard_the_arena_gives_its_dash_knock_down_and_level_up_clips_that_start_and_end_at_silence()
    {
        using var engine = new TestEngine();
        // Attached before the scene loads, so the scene starts up as one that is heard.
        Audio.system.AttachOutput();
        ArenaScene.Register();
        engine.Engine.Scenes.LoadScene(ArenaScene.Name);
        var demo = Engine.Current.Scenes.activeScene.GetRootGameObjects()
            .Select(g => g.GetComponent<ArenaDemo>()).First(d => d is not null)!;

        AudioClip?[] clips = [demo.dashButton.dashSound, demo.killToast.knockDownSound, demo.killProgressBar.levelUpSound];

        Assert.All(clips, clip =>
        {
            Assert.NotNull(clip);
            // A clip that began or ended away from zero would click.
            Assert.Equal(0f, clip.Samples[0]);
            Assert.Equal(0f, clip.Samples[^1]);
        });
        // Three names, so no clip serves twice.
        Assert.Equal(3, clips.Select(c => c!.name).Distinct().Count());
    }
}
