/*
 * Runs the arena demo with a fixed seed and lets its built-in pilot play. One test watches 14
 * seconds of play and then compares the HUD, ranking, crown and body materials with the fighters'
 * kills and colours. The other queues pointer input to show that a person's touch displaces the
 * pilot's. Both reach the scene through the ArenaDemo component that the constructor finds after
 * loading it.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Game.Scenes;
using Swish.Demos.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Demos.Tests.Arena;

/// <summary>The arena demo scene, played headless by its own pilot.</summary>
public sealed class ArenaSceneTests : IDisposable
{
    private readonly TestEngine engine = new(new EngineOptions { Seed = 5 });
    private readonly ArenaDemo demo;

    public ArenaSceneTests()
    {
        ArenaScene.Register();
        engine.Engine.Scenes.LoadScene(ArenaScene.Name);
        // The component has to sit on a root object itself, as children aren't searched.
        demo = Engine.Current.Scenes.activeScene.GetRootGameObjects()
            .Select(g => g.GetComponent<ArenaDemo>()).First(d => d is not null)!;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_pilot_plays_and_the_hud_ranking_and_crown_follow()
    {
        engine.Host.Frame();
        Assert.True(demo.movementTutorial.IsVisible);
        var banners = new HashSet<string>();
        // 840 frames are 14 seconds at 60 a second; the toast comes and goes, so its text is
        // sampled at every frame.
        for (var i = 0; i < 60 * 14; i++)
        {
            engine.Host.Frame();
            if (demo.killToast.transitionGroup.gameObject.activeSelf)
            {
                banners.Add(demo.killToast.mainText.text);
            }
        }

        Assert.True(demo.Player.kills > 0);
        Assert.Contains(banners, b => b.StartsWith("You kicked '", StringComparison.Ordinal));
        Assert.False(demo.movementTutorial.IsVisible, "the pilot's touch put the hint away");
        var rows = demo.rankingItems;
        // Fighters level on kills keep the order they last had, so the first row is any of the leaders.
        var most = demo.fighters.Max(f => f.kills);
        // Rows cut names to ten characters, so a leader called Christopher reads "1st Christophe";
        // the Min keeps shorter names from throwing.
        Assert.Contains(rows[0].nameText.text, demo.fighters.Where(f => f.kills == most).Select(f => $"1st {f.displayName[..Math.Min(10, f.displayName.Length)]}"));
        Assert.StartsWith("4th ", rows[3].nameText.text);
        Assert.Single(rows, r => r.image.color == r.playerColor);

        var crowned = demo.fighters.Where(f => f.crown.pivot.activeSelf).ToList();
        // Even when several fighters tie on kills, one crown is shown.
        var leader = Assert.Single(crowned);
        Assert.Equal(most, leader.kills);

        // One material per colour, shared by every fighter of that colour.
        foreach (var group in demo.fighters.GroupBy(BodyMaterial))
        {
            Assert.Single(group.Select(f => BodyMaterial(f)!.color).Distinct());
        }
        // Equal counts rule out two materials of the same colour: five fighters in three colours
        // must use three materials.
        Assert.Equal(demo.fighters.Select(f => BodyMaterial(f)!.color).Distinct().Count(), demo.fighters.Select(BodyMaterial).Distinct().Count());
        Assert.DoesNotContain(engine.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_real_press_takes_the_joystick_from_the_pilot_at_once()
    {
        engine.Host.RunSeconds(3f);
        Assert.True(demo.joystick.IsTracking);

        var press = new Vector2(300f, 900f);
        engine.Host.Input.QueuePointerDown(0, press);
        engine.Host.Frame();
        Assert.Equal(press, demo.joystick.TouchOrigin);

        engine.Host.Input.QueuePointerMove(0, press + new Vector2(-400f, 0f));
        engine.Host.RunSeconds(1f);
        // Left is 180 degrees, compared to one decimal place.
        Assert.Equal(180f, demo.joystick.Direction, 1);
        Assert.True(demo.Player.ragdoll.body.velocity.X < -1f);
    }

    /// <summary>
    /// Reads the shared material because the test compares materials by identity.
    /// </summary>
    private static Material? BodyMaterial(ArenaFighter f) => f.GetComponentInChildren<SkinnedMeshRenderer>(true)!.sharedMaterial;
}
