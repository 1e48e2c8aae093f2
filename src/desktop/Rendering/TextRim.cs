using System.Numerics;
using Raylib_cs;

namespace Swish.Desktop;

/// <summary>
/// Draws a text's rim in one pass: each glyph's quad, grown by the rim's reach, covers what eight copies of the
/// glyph's quad moved that far round it (every 45 degrees) would, blended as those copies would be, one over
/// the other. A copy shows only its own quad, so no neighbour in the atlas shows through however wide the rim:
/// the vertex colour says where in its quad a pixel lies, from which the quad's part of the atlas follows.
/// </summary>
internal sealed class TextRim
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 rimColor;
        uniform vec2 reach;
        out vec4 finalColor;
        float across(float s, float uv)
        {
            return length(vec2(dFdx(uv), dFdy(uv))) / max(length(vec2(dFdx(s), dFdy(s))), 1e-9);
        }
        void main()
        {
            // The grown quad's part of the atlas, then the glyph's own quad inside it.
            vec2 s = fragColor.rg;
            vec2 size = vec2(across(s.x, fragTexCoord.x), across(s.y, fragTexCoord.y));
            vec2 low = fragTexCoord - s * size + reach;
            vec2 high = low + size - 2.0 * reach;
            // What the eight copies leave of the picture behind: each lets through 1 − its coverage.
            float through = 1.0;
            for (int i = 0; i < 8; i++)
            {
                float angle = float(i) * 0.78539816;
                vec2 at = fragTexCoord - vec2(cos(angle), sin(angle)) * reach;
                vec2 inside = step(low, at) * step(at, high);
                through *= 1.0 - texture(texture0, at).a * rimColor.a * inside.x * inside.y;
            }
            finalColor = vec4(rimColor.rgb, 1.0 - through);
        }
        """;

    private readonly Shader program = Raylib.LoadShaderFromMemory(null, Fragment);
    private readonly int colorLoc;
    private readonly int reachLoc;

    public TextRim()
    {
        colorLoc = Raylib.GetShaderLocation(program, "rimColor");
        reachLoc = Raylib.GetShaderLocation(program, "reach");
    }

    /// <summary>Starts the rims, in <paramref name="color"/>, of glyphs of <paramref name="font"/>, <paramref name="reach"/> texels of its atlas wide.</summary>
    public void Begin(Font font, float reach, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(program);
        Raylib.SetShaderValue(program, colorLoc, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(program, reachLoc, new Vector2(reach) / new Vector2(font.Texture.Width, font.Texture.Height), ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    /// <summary>The vertex colour of a quad's corner: where in the quad it is (0 or 1 across and down).</summary>
    public static Color Corner(int across, int down) => new(across * 255, down * 255, 0, 255);

    public void Unload() => Raylib.UnloadShader(program);
}
