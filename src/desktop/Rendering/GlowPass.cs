using System.Numerics;
using Raylib_cs;

namespace Swish.Desktop;

/// <summary>
/// The glow, added straight into the window over what was drawn: each <see cref="GlowHalo"/> is one additive
/// quad whose program works out the blur of its shape (a box or an ellipse, blurred by a Gaussian) at each
/// pixel. The glowing things are few and small, so this shades far fewer pixels than blurring a picture would,
/// and it needs no texture: a software rasteriser finishes all the pending work whenever drawing moves to
/// another target, which cost more than the whole glow.
/// </summary>
internal sealed class GlowPass
{
    // The blur's spread (one standard deviation) in window pixels: the glow's look at any window size.
    private const float Spread = 7.2f;

    // Past this many spreads what the blur adds is too faint to see.
    private const float Reach = 2f;

    // The quad's corners are at ±1 across and up in its own terms, so the screen-space derivatives give its
    // size in pixels; the colour's alpha says which shape it is (the blend ignores it).
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float spread;
        uniform float margin;
        out vec4 finalColor;
        // Abramowitz and Stegun's rational fit (within 0.0005): no exp or sqrt, which cost the rasteriser most.
        float erf(float x)
        {
            float a = abs(x);
            float p = 1.0 + a * (0.278393 + a * (0.230389 + a * (0.000972 + a * 0.078108)));
            p *= p;
            return sign(x) * (1.0 - 1.0 / (p * p));
        }
        // A band of half width h blurred, at distance d from its middle.
        float band(float d, float h)
        {
            float k = 1.0 / (spread * 1.4142136);
            return 0.5 * (erf((d + h) * k) - erf((d - h) * k));
        }
        void main()
        {
            vec2 extent = 1.0 / vec2(length(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.x))), length(vec2(dFdx(fragTexCoord.y), dFdy(fragTexCoord.y))));
            vec2 p = fragTexCoord * extent;
            vec2 size = max(extent - margin, vec2(0.001));
            float glow;
            if (fragColor.a < 0.75)
            {
                float r = min(size.x, size.y);
                float d = (length(p / size) - 1.0) * r;
                // A disc's blurred edge, no brighter in its middle than a small disc blurred gets.
                glow = 0.5 * (1.0 - erf(d / (spread * 1.4142136))) * (1.0 - exp(-r * r / (2.0 * spread * spread)));
            }
            else
            {
                glow = band(p.x, size.x) * band(p.y, size.y);
            }
            finalColor = vec4(fragColor.rgb * glow, 1.0);
        }
        """;

    private readonly Shader program = Raylib.LoadShaderFromMemory(null, Fragment);
    private readonly int spreadLoc;
    private readonly int marginLoc;

    public GlowPass()
    {
        spreadLoc = Raylib.GetShaderLocation(program, "spread");
        marginLoc = Raylib.GetShaderLocation(program, "margin");
    }

    /// <summary>
    /// Adds <paramref name="halos"/> at <paramref name="intensity"/> over the picture at <paramref name="box"/>
    /// in the window, for a frame of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> screen pixels.
    /// </summary>
    public void Draw(ReadOnlySpan<GlowHalo> halos, in Letterbox box, int screenWidth, int screenHeight, float intensity)
    {
        var kx = box.Width / Math.Max(1, screenWidth);
        var ky = box.Height / Math.Max(1, screenHeight);
        var bottom = box.Y + screenHeight * ky;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A glow near the picture's edge stays off the letterbox bars.
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.BeginShaderMode(program);
        Raylib.SetShaderValue(program, spreadLoc, Spread, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program, marginLoc, Reach * Spread, ShaderUniformDataType.Float);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (ref readonly var h in halos)
        {
            // Window pixels, y down; the letterbox scales x and y alike.
            var c = new Vector2(box.X + h.center.X * kx, bottom - h.center.Y * ky);
            var along = new Vector2(h.along.X, -h.along.Y);
            var across = new Vector2(-along.Y, along.X);
            var half = h.half * kx;
            var color = Space.ToBytes(h.color * intensity);
            var brightest = Math.Max(color.R, Math.Max(color.G, color.B)) / 255f;
            var margin = HaloMargins.Visible(half, h.round, brightest, Spread, Reach * Spread);
            if (margin.X <= 0f || margin.Y <= 0f)
            {
                continue;
            }
            // The quad ends where the glow is too faint to change a pixel; its texture coordinates stay those
            // of the whole reach, which the program takes the halo's size from.
            var u = (half.X + margin.X) / (half.X + Reach * Spread);
            var v = (half.Y + margin.Y) / (half.Y + Reach * Spread);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, h.round ? (byte)0 : (byte)255);
            along *= half.X + margin.X;
            across *= half.Y + margin.Y;
            Corner(c - along - across, -u, -v);
            Corner(c - along + across, -u, v);
            Corner(c + along + across, u, v);
            Corner(c + along - across, u, -v);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload() => Raylib.UnloadShader(program);

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
