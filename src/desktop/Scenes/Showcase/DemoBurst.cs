/*
 * Keeps no simulation state: Awake fixes a direction and speed for each spark, and Submit works
 * out every position from game time alone, so each burst repeats the same pattern. The component
 * is registered as a render source only while enabled.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A burst of additive sparks every <see cref="interval"/> seconds of game time, falling under gravity and fading from
/// yellow to orange: a stand-in until particle systems draw themselves.
/// </summary>
internal sealed class DemoBurst : Component, IRenderSource
{
    private const int Count = 48;

    public float interval = 1f;
    public float speed = 3.5f;
    public float lifetime = 1f;
    private readonly Vector3[] directions = new Vector3[Count];
    private readonly float[] speeds = new float[Count];

    protected override void Awake()
    {
        for (var i = 0; i < Count; i++)
        {
            var angle = Rand.Range(0f, 2f * MathF.PI);
            var lift = Rand.Range(-0.3f, 1f);
            // Scaling z before normalising flattens the spread in depth but keeps the direction at
            // unit length.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), lift, MathF.Sin(angle) * 0.4f));
            // Speed is read only here, so changing it after Awake has no effect.
            speeds[i] = speed * Rand.Range(0.5f, 1f);
        }
    }

    public void Submit(RenderFrame frame)
    {
        // With an interval of 2, time 5.5 gives age 1.5, past a lifetime of 1, so nothing is drawn
        // until the next burst.
        var age = Time.time % interval;
        if (age > lifetime)
        {
            return;
        }
        var life = age / lifetime;
        var origin = transform.position;
        frame.BeginParticles(BlendMode.Additive, gameObject.layer);
        for (var i = 0; i < Count; i++)
        {
            // At age 0.5 the fall is 4.9 × 0.25 = 1.225 units.
            var p = origin + directions[i] * (speeds[i] * age) + new Vector3(0f, -4.9f * age * age, 0f);
            var c = Color.Lerp(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.35f, 0.1f), life);
            c.a = 1f - life;
            frame.AddParticle(new ParticleQuad { position = p, size = 0.34f * (1f - 0.5f * life), rotation = i * 15f, color = c });
        }
        frame.EndParticles();
    }

    protected override void OnEnable() => RenderFrame.Register(this);

    protected override void OnDisable() => RenderFrame.Unregister(this);
}
