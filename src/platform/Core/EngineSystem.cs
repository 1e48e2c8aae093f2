namespace Swish.Platform;

/// <summary>
/// A subsystem the loop drives besides components (physics, the UI event system, particles, rendering
/// models). Systems run in the order of <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the frame's input was taken in, before the fixed steps.</summary>
    public virtual void OnInput() { }

    /// <summary>Once per fixed step, after every FixedUpdate (physics steps here, then reports contacts).</summary>
    public virtual void OnFixedStep() { }

    /// <summary>After Update, before routines.</summary>
    public virtual void OnUpdate() { }

    /// <summary>After LateUpdate, before rendering.</summary>
    public virtual void OnLateUpdate() { }

    /// <summary>When a scene object changed its layer.</summary>
    public virtual void OnLayerChanged(GameObject go) { }

    /// <summary>When a scene object moved to another parent.</summary>
    public virtual void OnParentChanged(GameObject go) { }

    /// <summary>When the engine shuts down.</summary>
    public virtual void OnShutdown() { }
}
