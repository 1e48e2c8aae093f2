using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>Scales a background panel of unit size so that it fills its camera's view at its depth, plus a margin.</summary>
public sealed class BackgroundResizer : Component
{
    public Camera? targetCamera;
    public float margin = 5f;

    public void UpdateSize()
    {
        if (targetCamera is null)
        {
            Log.Warning("Can't find a target camera", this);
            return;
        }
        var d = transform.position.Z - targetCamera.transform.position.Z;
        var h = MathF.Tan(targetCamera.fieldOfView * 0.5f * MathF.PI / 180f);
        var a = targetCamera.aspect;
        transform.localScale = new Vector3(2f * d * h * a + margin, 2f * d * h + margin, 1f);
    }

    protected override void Awake() => UpdateSize();
}
