namespace Swish.Platform;

/// <summary>
/// Advances every enabled <see cref="ParticleSystem"/> once per frame, after Update and before routines
/// and LateUpdate, by the frame's scaled delta time. Renderers read the systems through
/// <see cref="Count"/> and the indexer.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem> systems = new(32);

    public int Count => systems.Count;

    public ParticleSystem this[int index] => systems[index];

    public override void OnUpdate()
    {
        var dt = Time.deltaTime;
        foreach (var ps in systems)
        {
            ps.Simulate(dt);
        }
    }

    public override void OnShutdown() => systems.Clear();

    internal void Add(ParticleSystem ps) => systems.Add(ps);

    internal void Remove(ParticleSystem ps) => systems.Remove(ps);
}
