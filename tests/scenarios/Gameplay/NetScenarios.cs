/*
 * Runs a bot round frame by frame and, whenever the game view is up, checks that the averaged top
 * row of every enabled net cloth lies on the net's own transform position, also while the hoops
 * slide.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Game.Autoplay;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Gameplay;

public sealed class NetScenarios
{
    [Fact]
    public void Through_a_bot_round_of_twenty_goals_every_net_hangs_from_its_ring_in_every_frame()
    {
        using var data = new TempFolder();
        var options = WholeGame.Options(data, seed: 3, rounds: 1) with { Skill = 1f };
        using var run = new GameRun(options);
        var view = new GameView();
        var checkedSlides = 0;
        while (!run.Session.IsDone)
        {
            run.Session.BeforeFrame();
            run.Host.Frame();
            view.Refresh();
            if (!view.IsGame)
            {
                continue;
            }
            // Inactive children are searched too, so this covers more than the current hoop, such
            // as a scored one sliding out; the check below drops nets that aren't enabled.
            foreach (var hoop in Engine.Current.Scenes.activeScene.GetRootGameObjects().SelectMany(static r => r.GetComponentsInChildren<GoalPost>(true)))
            {
                if (hoop.netCloth is not { isActiveAndEnabled: true } net)
                {
                    continue;
                }
                // The top row is a ring round the net's origin, which the hoop's rim holds.
                var top = net.vertices[..net.columns];
                var centre = Vector3.Zero;
                foreach (var v in top)
                {
                    centre += v;
                }
                centre /= top.Length;
                var ring = net.transform.position;
                Assert.True(Vector3.Distance(centre, ring) < 1e-3f, $"frame {Time.frameCount}: the net's top at {centre}, its ring at {ring}");
                // Adds one for each hoop in each frame, so two hoops sliding in the same frame
                // count twice.
                checkedSlides += hoop.hideSlide.State == InstanceState.PLAYING || hoop.showSlide.State == InstanceState.PLAYING ? 1 : 0;
            }
        }
        Assert.True(run.Session.Rounds.Single().Goals >= 20, run.Session.Rounds.Single().ToString());
        // Keeps the test from passing on hoops at rest alone, where a net lagging behind its ring
        // would not show.
        Assert.True(checkedSlides > 100, $"{checkedSlides} frames of hoops sliding");
    }
}
