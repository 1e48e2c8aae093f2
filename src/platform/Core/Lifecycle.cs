namespace Swish.Platform;

/// <summary>The rules that bring one component's hooks in line with its effective activity.</summary>
internal static class Lifecycle
{
    /// <summary>Runs Awake, OnEnable or OnDisable as the component's state now requires.</summary>
    public static void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        var engine = Engine.Current;
        var go = c.gameObject;
        if (engine.IsHoldingActivation)
        {
            engine.DeferActivation(go);
            return;
        }
        if (go.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
        }
        if (c.IsDestroyed)
        {
            return;
        }
        var shouldRun = c.enabled && go.activeInHierarchy;
        if (shouldRun && !c.enabledState)
        {
            c.enabledState = true;
            if (c.started)
            {
                engine.RegisterHooks(c);
            }
            else if (!c.startQueued)
            {
                c.startQueued = true;
                engine.QueueStart(c);
            }
            Call(c, static x => x.OnEnable());
        }
        else if (!shouldRun && c.enabledState)
        {
            Disable(c);
        }
    }

    /// <summary>Takes the component out of the loop and calls OnDisable if it was running.</summary>
    public static void Disable(Component c)
    {
        if (!c.enabledState)
        {
            return;
        }
        c.enabledState = false;
        Engine.Current.UnregisterHooks(c);
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Runs the pending Start of a component queued when it was first enabled.</summary>
    public static void RunStart(Component c)
    {
        c.startQueued = false;
        if (c.IsDestroyed || !c.enabledState || c.started)
        {
            return;
        }
        c.started = true;
        if (c.hooks.HasStart)
        {
            Call(c, static x => x.Start());
        }
        if (c.enabledState && !c.IsDestroyed)
        {
            Engine.Current.RegisterHooks(c);
        }
    }

    /// <summary>Calls one hook; an exception is logged against the component and the loop goes on.</summary>
    public static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }
}
