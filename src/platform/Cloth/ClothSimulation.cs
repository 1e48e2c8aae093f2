namespace Swish.Platform;

/// <summary>
/// Steps every enabled <see cref="Cloth"/> in the fixed step, after the physics, so a cloth sees the bodies
/// where the physics left them. Renderers read the cloths through <see cref="Count"/> and the indexer.
/// </summary>
public sealed class ClothSimulation : EngineSystem
{
    private readonly List<Cloth> cloths = new(8);

    public override int Order => 10;

    public int Count => cloths.Count;

    public Cloth this[int index] => cloths[index];

    public override void OnFixedStep()
    {
        var dt = Time.fixedDeltaTime;
        foreach (var cloth in cloths)
        {
            cloth.Simulate(dt);
        }
    }

    /// <summary>After every frame update: nets whose objects moved since the last step go with them before the frame is drawn.</summary>
    public override void OnLateUpdate()
    {
        foreach (var cloth in cloths)
        {
            cloth.FollowObject();
        }
    }

    public override void OnShutdown() => cloths.Clear();

    internal void Add(Cloth cloth) => cloths.Add(cloth);

    internal void Remove(Cloth cloth) => cloths.Remove(cloth);
}
