using System.Numerics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The glow. What can glow is drawn into a texture of an eighth of the picture's size (a sixty-fourth of the
/// pixels), its bright parts are kept and blurred once across and once down, and the result is added over the
/// part of the picture where something glows. The full-size picture never goes through a texture, which on a
/// software rasteriser would stall on every pass, and switching bloom on and off per frame changes nothing
/// else. The textures stay allocated while the picture keeps its size. Render-texture images are stored upside
/// down, so every pass reads its source with a negative height.
/// </summary>
internal sealed class BloomPass
{
    public const int Downscale = 8;

    /// <summary>How far the blur spreads a bright pixel, in pixels of the glow texture.</summary>
    public const int Reach = 3;

    private const string BrightBlur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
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
            vec3 sum = bright(fragTexCoord) * weight[0];
            for (int i = 1; i < 3; i++)
            {
                sum += bright(fragTexCoord + direction * float(i)) * weight[i];
                sum += bright(fragTexCoord - direction * float(i)) * weight[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    private const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        const float weight[3] = float[](0.444814, 0.239936, 0.037657);
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * weight[0];
            for (int i = 1; i < 3; i++)
            {
                sum += texture(texture0, fragTexCoord + direction * float(i)).rgb * weight[i];
                sum += texture(texture0, fragTexCoord - direction * float(i)).rgb * weight[i];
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
    private readonly Shader blur = Raylib.LoadShaderFromMemory(null, Blur);
    private readonly Shader add = Raylib.LoadShaderFromMemory(null, AddProgram);
    private readonly int brightDirectionLoc;
    private readonly int brightThresholdLoc;
    private readonly int blurDirectionLoc;
    private readonly int addIntensityLoc;
    private RenderTexture2D glow;
    private RenderTexture2D swap;
    private int width;
    private int height;

    public BloomPass()
    {
        brightDirectionLoc = Raylib.GetShaderLocation(brightBlur, "direction");
        brightThresholdLoc = Raylib.GetShaderLocation(brightBlur, "threshold");
        blurDirectionLoc = Raylib.GetShaderLocation(blur, "direction");
        addIntensityLoc = Raylib.GetShaderLocation(add, "intensity");
    }

    /// <summary>The size of the glow texture for a picture of <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static (int Width, int Height) GlowSize(int w, int h) => (Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));

    /// <summary>Starts drawing the small copy of the 3D picture.</summary>
    public void BeginGlow(int w, int h)
    {
        var (gw, gh) = GlowSize(w, h);
        if (gw != width || gh != height)
        {
            Release();
            width = gw;
            height = gh;
            glow = Raylib.LoadRenderTexture(gw, gh);
            swap = Raylib.LoadRenderTexture(gw, gh);
            Raylib.SetTextureFilter(glow.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(swap.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(glow);
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Keeps the bright parts of the small picture and blurs them.</summary>
    public void EndGlow(float threshold)
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(swap);
        Raylib.BeginShaderMode(brightBlur);
        Raylib.SetShaderValue(brightBlur, brightDirectionLoc, new Vector2(1f / width, 0f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(brightBlur, brightThresholdLoc, threshold, ShaderUniformDataType.Float);
        Stretch(glow.Texture, new Rectangle(0, 0, width, height));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(glow);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, blurDirectionLoc, new Vector2(0f, 1f / height), ShaderUniformDataType.Vec2);
        Stretch(swap.Texture, new Rectangle(0, 0, width, height));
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
    /// Adds the blurred glow over the picture at <paramref name="picture"/> in the window, only within
    /// <paramref name="area"/> (a part of the picture, 0 to 1 across and up) widened by the blur's reach.
    /// </summary>
    public void AddOver(Rectangle picture, P.Rect area, float intensity)
    {
        var mx = (float)Reach / width;
        var my = (float)Reach / height;
        var u0 = Math.Clamp(area.xMin - mx, 0f, 1f);
        var u1 = Math.Clamp(area.xMax + mx, 0f, 1f);
        var v0 = Math.Clamp(area.yMin - my, 0f, 1f);
        var v1 = Math.Clamp(area.yMax + my, 0f, 1f);
        if (u1 <= u0 || v1 <= v0)
        {
            return;
        }
        // The texture's rows run from the bottom up: a negative height reads them top first.
        var source = new Rectangle(u0 * width, v0 * height, (u1 - u0) * width, -(v1 - v0) * height);
        var dest = new Rectangle(picture.X + u0 * picture.Width, picture.Y + (1f - v1) * picture.Height, (u1 - u0) * picture.Width, (v1 - v0) * picture.Height);
        Add(source, dest, intensity);
    }

    private void Add(Rectangle source, Rectangle dest, float intensity)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.BeginShaderMode(add);
        Raylib.SetShaderValue(add, addIntensityLoc, intensity, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(glow.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    public void Unload()
    {
        Release();
        Raylib.UnloadShader(brightBlur);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(add);
    }

    private static void Stretch(Texture2D source, Rectangle dest) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), dest, Vector2.Zero, 0f, Color.White);

    private void Release()
    {
        if (width == 0)
        {
            return;
        }
        Raylib.UnloadRenderTexture(glow);
        Raylib.UnloadRenderTexture(swap);
        width = height = 0;
    }
}
