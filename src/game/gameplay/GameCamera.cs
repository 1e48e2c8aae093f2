using System.Numerics;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Shakers;

namespace Swish.Game.Gameplay;

/// <summary>
/// The game camera's controller: after all frame updates it puts the camera at the base position the
/// scene gave it plus the sum of the running shakes, and it switches the bloom effect.
/// </summary>
public sealed class GameCamera : Component
{
    private const float SHAKE_DURATION = 0.5f;

    /// <summary>The bloom effect on the camera, set by the scene.</summary>
    public Bloom? bloomEffect;

    private readonly ShakerPool shakerPool = new(10);
    private Vector3 basePosition;
    private Camera? cam;

    /// <summary>The camera on the same object.</summary>
    public Camera Camera => cam ??= GetComponent<Camera>() ?? throw new InvalidOperationException($"GameCamera '{name}' has no camera on its object.");

    /// <summary>Where the camera rests between shakes: its world position when the scene made it.</summary>
    public Vector3 BasePosition => basePosition;

    public void SetBloomEnabled(bool value)
    {
        if (bloomEffect is not null && bloomEffect.enabled != value)
        {
            bloomEffect.enabled = value;
        }
    }

    /// <summary>A shake of the camera in its own x-y plane; every shake lasts half a second.</summary>
    /// <remarks>None while the player asked for reduced motion.</remarks>
    public void AddShake(float power, float vibration = 10f)
    {
        if (!PlayerPreferences.Current.ReducedMotion)
        {
            shakerPool.Play(power, vibration, SHAKE_DURATION);
        }
    }

    protected override void Awake()
    {
        basePosition = transform.position;
        cam ??= GetComponent<Camera>();
        SetBloomEnabled(false);
    }

    protected override void LateUpdate() => transform.position = basePosition + shakerPool.SumOfShake;

    protected override void OnDestroy() => shakerPool.StopAll();
}
