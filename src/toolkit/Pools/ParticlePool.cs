using System.Collections;
using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.Pools;

/// <summary>
/// An <see cref="ObjectPool"/> of one-shot particle effects: plays an effect by name and puts it back by
/// itself once its particles have died out. Each effect template carries a <see cref="ParticleSystem"/> on its
/// root object (children may carry more). A watcher checks the playing effects every 0.025 s of game time,
/// so while the game is paused nothing is returned.
/// </summary>
public class ParticlePool : ObjectPool
{
    private const float WATCH_INTERVAL = 0.025f;

    private readonly List<ParticleSystem> aliveParticles = new(100);
    private readonly WaitForSeconds t = new(WATCH_INTERVAL);
    // The watcher walks this copy, so effects can leave the live list during the walk.
    private readonly List<ParticleSystem> copyOfParticles = new(100);

    /// <summary>Effects out of the pool and playing.</summary>
    internal int AliveCount => aliveParticles.Count;

    public GameObject? Play(string name, Vector3 position) => Play(name, position, Quaternion.Identity, Vector3.One);

    /// <summary>Plays an effect at a world placement; null for a name without a template.</summary>
    public GameObject? Play(string name, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = Pick(name, true, position, rotation);
        if (go is null)
        {
            return null;
        }
        go.transform.localScale = scale;
        PlayParticle(go);
        return go;
    }

    /// <summary>Plays an effect attached to <paramref name="parent"/>; it goes back under the pool's holder when it ends.</summary>
    public GameObject? PlayAsChild(string name, Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Pick(name, false, Vector3.Zero, Quaternion.Identity);
        if (go is null)
        {
            return null;
        }
        var tr = go.transform;
        tr.SetParent(parent, false);
        tr.localPosition = localPosition;
        tr.rotation = Quaternion.Identity;
        go.SetActive(true);
        PlayParticle(go);
        return go;
    }

    /// <summary>Stops a playing effect and puts it back before it ends; false when it isn't playing from this pool.</summary>
    public bool ReturnParticleEarly(ParticleSystem pSys)
    {
        if (!aliveParticles.Contains(pSys))
        {
            return false;
        }
        TryDestroyParticle(pSys, pSys.gameObject);
        return true;
    }

    protected override void OnEnable() => StartCoroutine(WatchAliveParticles());

    /// <summary>Restarts the effect's particle systems from nothing, so a reused effect shows no old particles.</summary>
    protected void PlayParticle(GameObject go)
    {
        var pSys = go.GetComponent<ParticleSystem>();
        if (pSys is null)
        {
            Pool(go);
            throw new InvalidOperationException($"The effect '{go.name}' has no ParticleSystem on its root object.");
        }
        pSys.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        pSys.Play(true);
        aliveParticles.Add(pSys);
    }

    /// <summary>Stops an effect, clearing its particles, and puts it back if it is playing from this pool.</summary>
    protected void TryDestroyParticle(ParticleSystem? pSys, GameObject? go)
    {
        if (!EngineObject.IsAlive(pSys))
        {
            Log.Warning("Some Particle was destroyed already, ObjectPool is not working as expected.", this);
            return;
        }
        pSys!.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (aliveParticles.Contains(pSys))
        {
            Pool(go!);
            aliveParticles.Remove(pSys);
        }
    }

    /// <summary>One check of the watcher: every effect that is destroyed or has died out goes back.</summary>
    internal void ReturnFinishedParticles()
    {
        if (aliveParticles.Count == 0)
        {
            return;
        }
        copyOfParticles.Clear();
        copyOfParticles.AddRange(aliveParticles);
        for (var i = 0; i < copyOfParticles.Count; i++)
        {
            var pSys = copyOfParticles[i];
            if (!EngineObject.IsAlive(pSys))
            {
                TryDestroyParticle(pSys, null);
            }
            else if (!pSys.IsAlive(true))
            {
                TryDestroyParticle(pSys, pSys.gameObject);
            }
        }
    }

    private IEnumerator WatchAliveParticles()
    {
        while (true)
        {
            yield return t;
            ReturnFinishedParticles();
        }
    }
}
