using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// An emitter of camera-facing particles, simulated on the CPU into an array sized by
/// <see cref="maxParticles"/>. It advances once per frame on the game's scaled clock, after Update (see
/// <see cref="ParticleSimulation"/>): a paused game freezes its particles.
/// <para>Playing: after <see cref="startDelay"/>, it emits for <see cref="duration"/> seconds (again and
/// again when <see cref="loop"/>) at <see cref="rateOverTime"/> per second plus its <see cref="bursts"/>.
/// A system that stopped emitting stays alive until its last particle dies. The operations that take
/// <c>withChildren</c> also act on every particle system below this object (active ones).</para>
/// <para>Renderers draw <see cref="GetParticles"/> as quads facing the camera, transformed by
/// <see cref="renderMatrix"/>, with <see cref="blendMode"/>, when <see cref="rendererEnabled"/>.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    [SerializeField] private float m_Duration = 5f;
    [SerializeField] private bool m_Loop = true;
    [SerializeField] private float m_StartDelay;
    [SerializeField] private ParticleRange m_StartLifetime = 5f;
    [SerializeField] private ParticleRange m_StartSpeed = 5f;
    [SerializeField] private ParticleRange m_StartSize = 1f;
    [SerializeField] private ParticleRange m_StartRotation;
    [SerializeField] private ParticleRange m_RotationSpeed;
    [SerializeField] private Color m_StartColor = Color.white;
    [SerializeField] private float m_GravityModifier;
    [SerializeField] private ParticleSystemSimulationSpace m_SimulationSpace;
    [SerializeField] private int m_MaxParticles = 1000;
    [SerializeField] private bool m_PlayOnAwake = true;
    [SerializeField] private float m_RateOverTime = 10f;
    [SerializeField] private ParticleBurst[] m_Bursts = Array.Empty<ParticleBurst>();
    [SerializeField] private ParticleShape m_Shape = ParticleShape.Cone(25f, 1f);
    [SerializeField] private Gradient? m_ColorOverLifetime;
    [SerializeField] private LifetimeCurve? m_SizeOverLifetime;
    [SerializeField] private ParticleBlendMode m_BlendMode;
    [SerializeField] private bool m_RendererEnabled = true;
    [SerializeField] private bool m_UseAutoRandomSeed = true;
    [SerializeField] private uint m_RandomSeed;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private double playTime;
    private float emitCarry;
    private ParticleRandom random;
    private List<ParticleSystem>? family;

    // ---- main settings ----------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => m_Duration;
        set => m_Duration = Positive(value, nameof(duration));
    }

    public bool loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay
    {
        get => m_StartDelay;
        set => m_StartDelay = NonNegative(value, nameof(startDelay));
    }

    /// <summary>Seconds a new particle lives.</summary>
    public ParticleRange startLifetime
    {
        get => m_StartLifetime;
        set => m_StartLifetime = PositiveRange(value, nameof(startLifetime));
    }

    /// <summary>Units per second along the shape's direction.</summary>
    public ParticleRange startSpeed
    {
        get => m_StartSpeed;
        set => m_StartSpeed = Range(value, nameof(startSpeed));
    }

    /// <summary>Width of a new particle's quad in world units.</summary>
    public ParticleRange startSize
    {
        get => m_StartSize;
        set => m_StartSize = PositiveRange(value, nameof(startSize));
    }

    /// <summary>Degrees about the view axis.</summary>
    public ParticleRange startRotation
    {
        get => m_StartRotation;
        set => m_StartRotation = Range(value, nameof(startRotation));
    }

    /// <summary>Degrees per second about the view axis.</summary>
    public ParticleRange rotationSpeed
    {
        get => m_RotationSpeed;
        set => m_RotationSpeed = Range(value, nameof(rotationSpeed));
    }

    public Color startColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    /// <summary>Share of the physics gravity acting on the particles (0: none).</summary>
    public float gravityModifier
    {
        get => m_GravityModifier;
        set => m_GravityModifier = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(gravityModifier), value, "The gravity modifier must be finite.");
    }

    public ParticleSystemSimulationSpace simulationSpace
    {
        get => m_SimulationSpace;
        set
        {
            if (m_SimulationSpace != value)
            {
                m_SimulationSpace = value;
                count = 0;
            }
        }
    }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => m_MaxParticles;
        set
        {
            m_MaxParticles = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(maxParticles), value, "A particle system holds at least one particle.");
            if (particles.Length > 0)
            {
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    /// <summary>Play (this system only) whenever the component is enabled.</summary>
    public bool playOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    // ---- emission, shape, over-lifetime ---------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = NonNegative(value, nameof(rateOverTime));
    }

    public ParticleBurst[] bursts
    {
        get => m_Bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var b in value)
            {
                _ = new ParticleBurst(b.time, b.count, b.cycles, b.interval);
            }
            m_Bursts = value;
        }
    }

    public ParticleShape shape
    {
        get => m_Shape;
        set => m_Shape = ParticleShape.Validated(value);
    }

    /// <summary>Multiplies the start colour over each particle's life; none keeps the start colour.</summary>
    public Gradient? colorOverLifetime
    {
        get => m_ColorOverLifetime;
        set => m_ColorOverLifetime = value;
    }

    /// <summary>Multiplies the start size over each particle's life; none keeps the start size.</summary>
    public LifetimeCurve? sizeOverLifetime
    {
        get => m_SizeOverLifetime;
        set => m_SizeOverLifetime = value;
    }

    public ParticleBlendMode blendMode
    {
        get => m_BlendMode;
        set => m_BlendMode = value;
    }

    /// <summary>Whether renderers draw this system.</summary>
    public bool rendererEnabled
    {
        get => m_RendererEnabled;
        set => m_RendererEnabled = value;
    }

    /// <summary>False: every Play from the start replays the same particles from <see cref="randomSeed"/>.</summary>
    public bool useAutoRandomSeed
    {
        get => m_UseAutoRandomSeed;
        set => m_UseAutoRandomSeed = value;
    }

    public uint randomSeed
    {
        get => m_RandomSeed;
        set => m_RandomSeed = value;
    }

    // ---- state ------------------------------------------------------------------------------------

    /// <summary>Played and not stopped (a non-looping system stops once it has emitted and its particles died).</summary>
    public bool isPlaying => playing;

    /// <summary>Playing and inside its emission time (past the start delay, within the duration unless looping).</summary>
    public bool isEmitting => playing && playTime >= m_StartDelay && (m_Loop || playTime - m_StartDelay < m_Duration);

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time
    {
        get
        {
            var t = Math.Max(0d, playTime - m_StartDelay);
            return (float)(m_Loop ? t % m_Duration : Math.Min(t, m_Duration));
        }
    }

    /// <summary>The live particles, valid until the next frame's simulation.</summary>
    public ReadOnlySpan<Particle> GetParticles() => particles.AsSpan(0, count);

    /// <summary>Turns <see cref="Particle.position"/> into world space.</summary>
    public Matrix4x4 renderMatrix => m_SimulationSpace == ParticleSystemSimulationSpace.World ? Matrix4x4.Identity : transform.localToWorldMatrix;

    // ---- control ----------------------------------------------------------------------------------

    /// <summary>Starts emitting from the beginning; a system already playing goes on as it is, one on an inactive object stays stopped.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.PlayOwn();
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.playing = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                ps.count = 0;
            }
        }
    }

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.count = 0;
        }
    }

    /// <summary>True while playing or while particles live.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps.playing || ps.count > 0)
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        EnsureBuffer();
        Engine.Current.GetSystem<ParticleSimulation>().Add(this);
        if (m_PlayOnAwake)
        {
            PlayOwn();
        }
    }

    protected internal override void OnDisable()
    {
        Engine.CurrentOrNull?.FindSystem<ParticleSimulation>()?.Remove(this);
        playing = false;
        count = 0;
    }

    // ---- simulation -------------------------------------------------------------------------------

    internal void Simulate(float dt)
    {
        if ((!playing && count == 0) || dt <= 0f)
        {
            return;
        }
        var gravity = m_GravityModifier == 0f ? Vector3.Zero : Physics.gravity * m_GravityModifier;
        if (gravity != Vector3.Zero && m_SimulationSpace == ParticleSystemSimulationSpace.Local)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        }
        Age(dt, gravity);
        if (playing)
        {
            Emit(dt, gravity);
        }
    }

    private void Age(float dt, Vector3 gravity)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.rotationSpeed * dt;
            Refresh(ref p);
            i++;
        }
    }

    private void Emit(float dt, Vector3 gravity)
    {
        var from = playTime - m_StartDelay;
        playTime += dt;
        var to = playTime - m_StartDelay;
        if (to <= 0d)
        {
            return;
        }
        from = Math.Max(from, 0d);
        if (!m_Loop)
        {
            to = Math.Min(to, m_Duration);
        }
        var end = playTime - m_StartDelay;

        if (to > from && m_RateOverTime > 0f)
        {
            emitCarry += (float)((to - from) * m_RateOverTime);
            var n = (int)emitCarry;
            emitCarry -= n;
            // The newest particle left the emitter emitCarry / rate seconds before the end of the emission
            // time covered; each older one a further 1 / rate.
            var lastEmission = end - to;
            for (var j = 0; j < n; j++)
            {
                Spawn((float)(lastEmission + (emitCarry + j) / m_RateOverTime), gravity);
            }
        }

        if (m_Bursts.Length > 0 && to > from)
        {
            var firstCycle = (int)Math.Floor(from / m_Duration);
            var lastCycle = m_Loop ? (int)Math.Floor(to / m_Duration) : 0;
            for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
            {
                var cycleStart = cycle * (double)m_Duration;
                foreach (var b in m_Bursts)
                {
                    for (var k = 0; k < b.cycles; k++)
                    {
                        var at = b.time + k * (double)b.interval;
                        var when = cycleStart + at;
                        // A burst fires once, in the frame whose emission time [from, to) covers it.
                        if (at < m_Duration && when >= from && when < to)
                        {
                            for (var n = 0; n < b.count; n++)
                            {
                                Spawn((float)(end - when), gravity);
                            }
                        }
                    }
                }
            }
        }

        if (!m_Loop && end >= m_Duration && count == 0)
        {
            playing = false;
        }
    }

    /// <summary>Emits one particle that has already lived <paramref name="age"/> seconds.</summary>
    private void Spawn(float age, Vector3 gravity)
    {
        var lifetime = m_StartLifetime.Lerp(random.Value());
        if (count == particles.Length || age >= lifetime)
        {
            return;
        }
        SampleShape(out var position, out var direction);
        var speed = m_StartSpeed.Lerp(random.Value());
        var velocity = direction * speed;
        if (m_SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            velocity = Vector3.Transform(velocity, transform.rotation);
        }
        ref var p = ref particles[count++];
        p.position = position + velocity * age + gravity * (0.5f * age * age);
        p.velocity = velocity + gravity * age;
        p.startSize = m_StartSize.Lerp(random.Value());
        p.startColor = m_StartColor;
        p.rotationSpeed = m_RotationSpeed.Lerp(random.Value());
        p.rotation = m_StartRotation.Lerp(random.Value()) + p.rotationSpeed * age;
        p.lifetime = lifetime;
        p.age = age;
        Refresh(ref p);
    }

    private void Refresh(ref Particle p)
    {
        var t = p.age / p.lifetime;
        p.size = m_SizeOverLifetime is null ? p.startSize : p.startSize * m_SizeOverLifetime.Evaluate(t);
        p.color = m_ColorOverLifetime is null ? p.startColor : p.startColor * m_ColorOverLifetime.Evaluate(t);
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = m_Shape;
        switch (s.type)
        {
            case ParticleShapeType.Point:
                {
                    // Uniform over the sphere: uniform height, uniform turn.
                    var z = 2f * random.Value() - 1f;
                    var turn = 2f * MathF.PI * random.Value();
                    var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                    position = Vector3.Zero;
                    direction = new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
                    break;
                }
            case ParticleShapeType.Box:
                position = new Vector3(random.Value() - 0.5f, random.Value() - 0.5f, random.Value() - 0.5f) * s.boxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                {
                    // A disc sampled uniformly by area, from the rim inward by the thickness.
                    var inner = 1f - s.radiusThickness;
                    var share = MathF.Sqrt(inner * inner + (1f - inner * inner) * random.Value());
                    var turn = 2f * MathF.PI * random.Value();
                    var outward = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f);
                    position = outward * (s.radius * share);
                    if (s.type == ParticleShapeType.Circle)
                    {
                        direction = outward;
                    }
                    else
                    {
                        // At the rim the cone spreads by its full angle; a cone without radius spreads evenly.
                        var tilt = s.angle * Mathf.Deg2Rad * (s.radius > 0f ? share : MathF.Sqrt(random.Value()));
                        direction = outward * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                    }
                    break;
                }
        }
    }

    private void PlayOwn()
    {
        // A system on an inactive object doesn't run, so it can't play (it would stay alive for ever).
        if (playing || !isActiveAndEnabled)
        {
            return;
        }
        playing = true;
        playTime = 0d;
        emitCarry = 0f;
        EnsureBuffer();
        random = new ParticleRandom(m_UseAutoRandomSeed ? ParticleRandom.AutoSeed() : m_RandomSeed);
    }

    private void EnsureBuffer()
    {
        if (particles.Length != m_MaxParticles)
        {
            particles = new Particle[m_MaxParticles];
            count = 0;
        }
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        family ??= new List<ParticleSystem>(4);
        family.Clear();
        if (withChildren)
        {
            gameObject.GetComponentsInChildren(false, family);
            if (!family.Contains(this))
            {
                family.Insert(0, this);
            }
        }
        else
        {
            family.Add(this);
        }
        return family;
    }

    private static float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"A particle system's {what} must be positive.");

    private static float NonNegative(float value, string what) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"A particle system's {what} can't be negative.");

    private static ParticleRange Range(ParticleRange value, string what) =>
        float.IsFinite(value.min) && float.IsFinite(value.max) && value.min <= value.max
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A particle system's {what} needs finite ends with min ≤ max.");

    private static ParticleRange PositiveRange(ParticleRange value, string what) =>
        Range(value, what).min > 0f ? value : throw new ArgumentOutOfRangeException(what, value, $"A particle system's {what} must be positive.");
}
