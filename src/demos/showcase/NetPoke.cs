using System.Numerics;
using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>Lifts the net with an upward push for half a second in the middle of every <see cref="interval"/> seconds, as a ball dropping through does.</summary>
internal sealed class NetPoke : Component
{
    public Cloth? net;
    public float interval = 2f;

    protected override void Update()
    {
        if (net is not null)
        {
            var t = Time.time % interval / interval;
            net.externalAcceleration = t >= 0.5f && t < 0.5f + 0.5f / interval ? new Vector3(0f, 50f, 0f) : Vector3.Zero;
        }
    }
}
