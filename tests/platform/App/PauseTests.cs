/*
 * Checks that pausing the engine reports to components and holds game time, unless the engine is
 * set to run in the background.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.App;

public sealed class PauseTests
{
    private sealed class PauseListener : Component
    {
        public readonly List<bool> calls = new();

        protected internal override void OnApplicationPause(bool paused) => calls.Add(paused);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Going_to_the_background_tells_components_and_stops_the_clock_unless_running_in_background(bool runInBackground, float expectedSeconds)
    {
        using var engine = new TestEngine(new EngineOptions { RunInBackground = runInBackground });
        var listener = new GameObject("listener").AddComponent<PauseListener>();
        engine.Engine.SetPaused(true);
        // One second of frames is run while paused: Time.time stays at 0 by default and reaches 1
        // with RunInBackground, but the listener hears both changes either way.
        engine.Host.RunSeconds(1f);
        Assert.Equal(expectedSeconds, Time.time, 3);
        engine.Engine.SetPaused(false);
        Assert.Equal(new[] { true, false }, listener.calls);
    }
}
