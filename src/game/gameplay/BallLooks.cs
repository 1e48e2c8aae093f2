using Swish.Game.Progress;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The materials of each ball style, made once per style from the classic ball's own (so the shader and its
/// settings stay) and shared by every ball drawn in it. The classic style is those materials themselves.
/// A burning ball keeps the classic fire's make-up in the style's colours: its body a shade darker, as the
/// classic leather darkens, a glow as faint as the classic one but of the style's trail, and a hot outline
/// leaning toward that trail, so it still reads as this ball.
/// </summary>
public sealed class BallLooks(Material plain, Material fire, Material seam)
{
    /// <summary>How much darker a burning ball's body is than the plain one.</summary>
    private const float FIRE_DARKEN = 0.15f;

    /// <summary>How far its hot outline, its light and its trails lean toward the style's trail colour.</summary>
    public const float FIRE_TRAIL_TINT = 0.5f;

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
            var styleFire = new Material(fire) { name = $"Ball Fire {style.Name}", color = Color.Lerp(style.Body, Color.black, FIRE_DARKEN) };
            var glow = fire.GetColor(Shader.EmissionColorId);
            var strength = Math.Max(glow.r, Math.Max(glow.g, glow.b));
            styleFire.SetColor(Shader.EmissionColorId, new Color(style.Trail.r * strength, style.Trail.g * strength, style.Trail.b * strength, 1f));
            styleFire.SetColor(Shader.RimColorId, Color.Lerp(fire.GetColor(Shader.RimColorId), style.Trail, FIRE_TRAIL_TINT));
            var styleSeam = new Material(seam) { name = $"Ball Seam {style.Name}", color = style.Seam };
            look = new BallLook(stylePlain, styleFire, styleSeam);
            looks[style.Name] = look;
        }
        return look;
    }
}
