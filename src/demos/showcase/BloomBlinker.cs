using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>Switches the bloom on its camera on and off every <see cref="period"/> seconds.</summary>
internal sealed class BloomBlinker : Component
{
    public float period = 1f;
    private Bloom? bloom;

    protected override void Awake() => bloom = GetComponent<Bloom>();

    protected override void Update()
    {
        if (bloom is not null)
        {
            bloom.enabled = (int)(Time.time / period) % 2 == 0;
        }
    }
}
