/*
 * Checks how GoalPostRenderer blackens and whitens a hoop, at once or as a fade. Its output goes
 * into renderer property blocks, a fill value on the ring and a colour on the bracket, and Looks
 * reads both back. The tests call SetFillBlack, whose second argument asks for the fade, and step
 * time to look during and after it.
 */
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class GoalPostRendererTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GoalPostRenderer hoop;
    private readonly MeshRenderer ring;
    private readonly MeshRenderer bracket;
    /// <summary>
    /// One block serves both reads, so Looks must take the fill before it loads the bracket's
    /// values.
    /// </summary>
    private readonly MaterialPropertyBlock read = new();

    public GoalPostRendererTests()
    {
        var go = new GameObject("hoop");
        go.SetActive(false);
        ring = new GameObject("ring").AddComponent<MeshRenderer>();
        bracket = new GameObject("bracket").AddComponent<MeshRenderer>();
        hoop = go.AddComponent<GoalPostRenderer>();
        hoop.fillRenderers = [ring];
        hoop.colorRenderers = [bracket];
        go.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    private (float Fill, Color Color) Looks()
    {
        ring.GetPropertyBlock(read);
        var fill = read.GetFloat("_Fill");
        bracket.GetPropertyBlock(read);
        return (fill, read.GetColor("_Color"));
    }

    [Fact]
    public void Turning_black_fades_fill_and_colour_to_black_in_a_fifth_of_a_second()
    {
        hoop.SetFillBlack(false, false);
        Assert.Equal((1f, Color.white), Looks());

        hoop.SetFillBlack(true, true);
        engine.Host.RunSeconds(0.1f);
        // The wide range only asks that the fade is under way, not which curve it follows.
        Assert.InRange(hoop.BlackValue, 0.1f, 0.9f);
        engine.Host.RunSeconds(0.15f);

        Assert.Equal(1f, hoop.BlackValue);
        // Fill runs opposite to blackness, 1 down to 0, and the colour keeps its full alpha.
        Assert.Equal((0f, new Color(0f, 0f, 0f, 1f)), Looks());
    }

    [Fact]
    public void Whitening_at_once_stops_a_running_blackening_where_it_is()
    {
        hoop.SetFillBlack(true, true);
        engine.Host.RunSeconds(0.05f);
        // Called with a fade 0.05 s old: the instant change has to cancel it, or its next step
        // would darken the hoop again.
        hoop.SetFillBlack(false, false);
        Assert.Equal((1f, Color.white), Looks());

        // Longer than the whole 0.2 s fade, so one left running would have reached full black by
        // now.
        engine.Host.RunSeconds(0.3f);
        Assert.Equal(0f, hoop.BlackValue);
        Assert.Equal((1f, Color.white), Looks());
    }
}
