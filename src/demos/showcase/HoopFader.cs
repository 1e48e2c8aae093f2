using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>
/// Fades the hoop's ring to black and back through a property block's "_Fill", as the game does after a fire
/// goal, so both looks can be checked: the ring keeps its own colour at fill 1 and is black (with its grey
/// outline) at fill 0.
/// </summary>
internal sealed class HoopFader : Component
{
    public Renderer? target;
    public float period = 2f;
    private readonly MaterialPropertyBlock block = new();

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        // Over two periods: full colour, then black from about 1.6 periods in.
        var phase = (Time.time / period + 1f) % 2f;
        var black = Mathf.Clamp01(phase < 1f ? (phase - 0.6f) * 5f : (1.6f - phase) * 5f);
        block.SetFloat("_Fill", 1f - black);
        target.SetPropertyBlock(block);
    }
}
