using System.Numerics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The glow. What can glow is drawn into a texture of an eighth of the picture's size (a sixty-fourth of the
/// pixels); one pass keeps its bright parts and blurs them into a second texture, which is added over the parts
/// of the picture where something glows. A software rasteriser finishes a target's work whenever a later draw
/// reads it, so the passes are as few as that: the glow's picture, the blur, and the composite. (Blurring in the
/// composite instead would save a pass but shade every glowing window pixel many times over, which costs more.) The full-size
/// picture never goes through a texture, and switching bloom on and off per frame changes nothing else. The
/// textures stay allocated while the picture keeps its size. Render-texture images are stored upside down, so
/// every pass reads its source with a negative height.
/// </summary>
internal sealed class BloomPass
{
    public const int Downscale = 8;

    /// <summary>How far the blur spreads a bright pixel, in pixels of the glow texture.</summary>
    public const int Reach = 3;

    // A Gaussian of 0.9 texels here: 7 window pixels, the spread of the glow's look.
    private const string BrightBlur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        const float weight[3] = float[](0.444814, 0.239936, 0.037657);
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            return c * smoothstep(threshold, min(threshold + 0.25, 1.0), luma);
        }
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int y = -2; y <= 2; y++)
            {
                for (int x = -2; x <= 2; x++)
                {
                    sum += bright(fragTexCoord + vec2(float(x), float(y)) * texel) * (weight[abs(x)] * weight[abs(y)]);
                }
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    private const string AddProgram = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * intensity, 1.0);
        }
        """;

    private readonly Shader brightBlur = Raylib.LoadShaderFromMemory(null, BrightBlur);
    private readonly Shader add = Raylib.LoadShaderFromMemory(null, AddProgram);
    private readonly int texelLoc;
    private readonly int thresholdLoc;
    private readonly int intensityLoc;
    private RenderTexture2D sources;
    private RenderTexture2D glow;
    private int width;
    private int height;

    public BloomPass()
    {
        texelLoc = Raylib.GetShaderLocation(brightBlur, "texel");
        thresholdLoc = Raylib.GetShaderLocation(brightBlur, "threshold");
        intensityLoc = Raylib.GetShaderLocation(add, "intensity");
    }

    /// <summary>The size of the glow texture for a picture of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static (int Width, int Height) GlowSize(int w, int h) => (Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));

    /// <summary>The blur's reach as parts of the picture (across, up), by which the glowing areas are widened.</summary>
    public static Vector2 ReachOf(int w, int h)
    {
        var (gw, gh) = GlowSize(w, h);
        return new Vector2((float)Reach / gw, (float)Reach / gh);
    }

    /// <summary>Starts drawing the small picture of what glows.</summary>
    public void BeginGlow(int w, int h)
    {
        var (gw, gh) = GlowSize(w, h);
        if (gw != width || gh != height)
        {
            Release();
            width = gw;
            height = gh;
            sources = Raylib.LoadRenderTexture(gw, gh);
            glow = Raylib.LoadRenderTexture(gw, gh);
            Raylib.SetTextureFilter(sources.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(glow.Texture, TextureFilter.Bilinear);
            // The blur reads past the edges; what is beyond them must not come round from the other side.
            Raylib.SetTextureWrap(sources.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(sources);
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Keeps the bright parts of the small picture and blurs them.</summary>
    public void EndGlow(float threshold)
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(glow);
        Raylib.BeginShaderMode(brightBlur);
        Raylib.SetShaderValue(brightBlur, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(brightBlur, thresholdLoc, threshold, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(sources.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Waits for the glow texture to be finished, before anything is drawn in the window: read later, while the
    /// window's picture is pending, it would make the rasteriser finish that picture then and there.
    /// </summary>
    public void Settle()
    {
        // A read of one texel that adds nothing to the window's corner.
        Add(new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), 0f);
    }

    /// <summary>
    /// Adds the blurred glow over the picture at <paramref name="picture"/> in the window, within
    /// <paramref name="areas"/> (parts of the picture, 0 to 1 across and up, apart from each other).
    /// </summary>
    public void AddOver(Rectangle picture, ReadOnlySpan<P.Rect> areas, float intensity)
    {
        foreach (var a in areas)
        {
            // The texture's rows run from the bottom up: a negative height reads them top first.
            var source = new Rectangle(a.xMin * width, a.yMin * height, a.width * width, -a.height * height);
            var dest = new Rectangle(picture.X + a.xMin * picture.Width, picture.Y + (1f - a.yMax) * picture.Height, a.width * picture.Width, a.height * picture.Height);
            Add(source, dest, intensity);
        }
    }

    public void Unload()
    {
        Release();
        Raylib.UnloadShader(brightBlur);
        Raylib.UnloadShader(add);
    }

    private void Add(Rectangle source, Rectangle dest, float intensity)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.BeginShaderMode(add);
        Raylib.SetShaderValue(add, intensityLoc, intensity, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(glow.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    private void Release()
    {
        if (width == 0)
        {
            return;
        }
        Raylib.UnloadRenderTexture(sources);
        Raylib.UnloadRenderTexture(glow);
        width = height = 0;
    }
}
