using Swish.Game.Autoplay;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Flow;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Autoplay;

/// <summary>
/// Once warm, the whole game allocates nothing while a round is played: taps, goals with their effects and
/// praise, hoops sliding in and out, streak texts, the timer and buzzer beaters, through the real screens
/// and the bot. What is left is a pool meeting a new peak now and then (the action pool's queue of a class,
/// the physics engine's contact bookkeeping), which stops as play goes on; saving the record and reloading
/// ads happen between rounds and are tallied apart.
/// </summary>
public sealed class AllocationRunScenarios(ITestOutputHelper output)
{
    [Fact]
    public void Warm_rounds_of_bot_play_allocate_nothing_but_a_rare_pool_growth()
    {
        using var data = new TempFolder();
        using var run = new GameRun(WholeGame.Options(data, seed: 4, rounds: 6));
        var view = new GameView();
        void Step()
        {
            run.Session.BeforeFrame();
            run.Host.Frame();
        }
        while (run.Session.Rounds.Count < 2)
        {
            Step();
        }

        var allocating = new List<(int Frame, long Bytes)>();
        var (playFrames, goals, buzzerBeaters) = (0, 0, 0);
        long betweenRounds = 0;
        while (!run.Session.IsDone)
        {
            view.Refresh();
            var before = view.State;
            var goalsBefore = view.Coordinator?.GoalCount ?? 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            view.Refresh();
            if (!InRound(before) || !InRound(view.State))
            {
                betweenRounds += bytes;
                continue;
            }
            playFrames++;
            if (view.Coordinator!.GoalCount > goalsBefore)
            {
                goals++;
                buzzerBeaters += before is GamePreDeathState ? 1 : 0;
            }
            if (bytes != 0)
            {
                allocating.Add((Time.frameCount, bytes));
            }
        }
        output.WriteLine($"{playFrames} frames of play, {goals} goals, {buzzerBeaters} buzzer beaters; {betweenRounds} B between rounds");
        output.WriteLine(string.Join("\n", allocating.Select(a => $"frame {a.Frame}: {a.Bytes} B")));

        Assert.True(goals > 100 && buzzerBeaters > 0, $"{goals} goals, {buzzerBeaters} buzzer beaters");
        // Anything a goal, a tap or a new hoop allocated would show in well over a hundred frames.
        Assert.True(allocating.Count <= 8, $"{allocating.Count} frames of play allocated");
        Assert.All(allocating, a => Assert.InRange(a.Bytes, 1, 1024));
    }

    private static bool InRound(ISceneState? state) => state is GamePlayState or GamePreDeathState;
}
