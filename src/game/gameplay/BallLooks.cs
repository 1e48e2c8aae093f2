using Swish.Game.Progress;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The materials of each ball style, made once per style from the classic ball's own (so the shader and its
/// settings stay) and shared by every ball drawn in it. The classic style is those materials themselves.
/// The fire look keeps its bright core and glow but leans toward the style's colours, so a burning ball still
/// reads as this ball.
/// </summary>
public sealed class BallLooks(Material plain, Material fire, Material seam)
{
    /// <summary>How far a burning ball's core leans toward the style's body colour.</summary>
    private const float FIRE_BODY_TINT = 0.6f;

    /// <summary>How far its glow and light lean toward the style's trail colour.</summary>
    public const float FIRE_TRAIL_TINT = 0.6f;

    private readonly BallLook classic = new(plain, fire, seam);
    private readonly Dictionary<string, BallLook> looks = new(StringComparer.Ordinal);

    public BallLook For(BallStyle style)
    {
        if (style == BallStyles.Classic)
        {
            return classic;
        }
        if (!looks.TryGetValue(style.Name, out var look))
        {
            var stylePlain = new Material(plain) { name = $"Ball {style.Name}", color = style.Body };
            var styleFire = new Material(fire) { name = $"Ball Fire {style.Name}", color = Color.Lerp(fire.color, style.Body, FIRE_BODY_TINT) };
            styleFire.SetColor(Shader.EmissionColorId, Color.Lerp(fire.GetColor(Shader.EmissionColorId), style.Trail, FIRE_TRAIL_TINT));
            var styleSeam = new Material(seam) { name = $"Ball Seam {style.Name}", color = style.Seam };
            look = new BallLook(stylePlain, styleFire, styleSeam);
            looks[style.Name] = look;
        }
        return look;
    }
}
