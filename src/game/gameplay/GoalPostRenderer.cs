using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Game.Gameplay;

/// <summary>
/// Turns the hoop black after a fire goal and white again: "_Fill" darkens the fill renderers (0 = black)
/// and "_Color" tints the colour renderers, both through per-renderer property blocks.
/// </summary>
public sealed class GoalPostRenderer : PoolObjectBehavior
{
    private const float BLACK_TWEEN_DURATION = 0.2f;

    public Renderer[] fillRenderers = Array.Empty<Renderer>();
    public Renderer[] colorRenderers = Array.Empty<Renderer>();

    private readonly ActionInstance actionInstance = new();
    private MaterialPropertyBlock? fillBlock;
    private MaterialPropertyBlock? colorBlock;
    private float blackValue;
    private Func<float>? getBlack;
    private Action<float>? setBlack;

    /// <summary>How black the hoop is now, 0 (white) to 1 (black).</summary>
    public float BlackValue => blackValue;

    public void SetFillBlack(bool black, bool animate)
    {
        actionInstance.Kill();
        var target = black ? 1f : 0f;
        if (!animate)
        {
            __SetFillBlack(target);
            return;
        }
        AE.Tween(getBlack, setBlack, target, BLACK_TWEEN_DURATION).Play(actionInstance);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        fillBlock = new MaterialPropertyBlock();
        colorBlock = new MaterialPropertyBlock();
        getBlack = () => blackValue;
        setBlack = __SetFillBlack;
    }

    protected override void OnPooled()
    {
        base.OnPooled();
        actionInstance.Kill();
    }

    private void __SetFillBlack(float v)
    {
        blackValue = v;
        colorBlock!.SetColor(Shader.ColorId, new Color(1f - v, 1f - v, 1f - v, 1f));
        fillBlock!.SetFloat(Shader.FillId, 1f - v);
        UpdateRenderers();
    }

    private void UpdateRenderers()
    {
        foreach (var r in fillRenderers)
        {
            r.SetPropertyBlock(fillBlock);
        }
        foreach (var r in colorRenderers)
        {
            r.SetPropertyBlock(colorBlock);
        }
    }
}
