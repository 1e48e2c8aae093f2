/*
 * Draws meshes through two shader programs, one that lights them and one that outputs their own
 * colour plus emission. The constructor builds both programs and looks up their uniform locations
 * once. For each camera SetScene must run before the draws, since it loads the lights and eye
 * position that lit draws then read from the program. Draw picks a program by the draw's shader,
 * sets that object's values and issues the mesh at once. Everything is in raylib's space, so
 * positions, directions and matrices pass through Space on the way in.
 */
using System.Numerics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The two mesh programs. Lit: Lambert light from the sun plus ambient, up to two point lights, a small
/// highlight, a rim light (grey unless coloured) that outlines even black objects, and emission. Unlit: the colour and emission alone,
/// with nothing computed per pixel beyond them, for what lighting would not change (the background, the net).
/// Both multiply by the mesh's vertex colours (white where it has none); "_Fill" darkens the colour towards
/// black. Values are set per draw right before raylib's immediate mesh draw.
/// </summary>
internal sealed unsafe class MeshShaders
{
    /// <summary>
    /// The fragment shader repeats this count as its array sizes and loop bound, so all of them
    /// must change together.
    /// </summary>
    private const int MaxPointLights = 2;

    /// <summary>
    /// World position and normal are handed on for per-pixel lighting. The normal goes through its
    /// own matrix with w = 0, so translation can't affect it and uneven scaling doesn't tilt it off
    /// the surface.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun direction is the way the light travels, hence the negation, and it is used as given,
    /// so its length would scale the light. A point light fades with the square of the share of its
    /// range left: at half range, 0.5 × 0.5 = 0.25 of its strength. The rim is zero where the
    /// surface faces the eye and grows towards the silhouette: where dot(n, v) is 0.5, it is 0.5³ =
    /// 0.125.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float fill;
        uniform float rim;
        uniform vec3 rimColor;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 viewPosition;
        uniform vec4 pointPosition[2];
        uniform vec3 pointColor[2];
        out vec4 finalColor;
        void main()
        {
            vec4 tint = colDiffuse * fragColor;
            vec3 base = tint.rgb * clamp(fill, 0.0, 1.0);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 l = -sunDirection;
            vec3 light = ambient + sunColor * max(dot(n, l), 0.0);
            for (int i = 0; i < 2; i++)
            {
                vec3 d = pointPosition[i].xyz - fragPosition;
                float dist = length(d);
                float fade = clamp(1.0 - dist / max(pointPosition[i].w, 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
            }
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.25;
            float edge = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 color = base * light + sunColor * highlight * fill + rimColor * (rim * edge);
            finalColor = vec4(color + emission, tint.a);
        }
        """;

    private const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fill scales the colour but not the emission: with white vertices, colour 0.8, fill 0.5 and
    /// emission 0.1 give 0.5.
    /// </summary>
    private const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float fill;
        out vec4 finalColor;
        void main()
        {
            vec4 tint = colDiffuse * fragColor;
            finalColor = vec4(tint.rgb * clamp(fill, 0.0, 1.0) + emission, tint.a);
        }
        """;

    private readonly Material lit;
    private readonly Material unlit;
    private readonly int litEmissionLoc;
    private readonly int litFillLoc;
    private readonly int rimLoc;
    private readonly int rimColorLoc;
    private readonly int ambientLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int viewPositionLoc;
    private readonly int pointPositionLoc;
    private readonly int pointColorLoc;
    private readonly int unlitEmissionLoc;
    private readonly int unlitFillLoc;
    /// <summary>
    /// Refilled by each SetScene call, so setting up a camera allocates no arrays.
    /// </summary>
    private readonly Vector4[] pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];

    public MeshShaders()
    {
        // Compiling needs a live graphics context, so construct this after the window exists.
        lit = Load(LitVertex, LitFragment);
        unlit = Load(UnlitVertex, UnlitFragment);
        var s = lit.Shader;
        litEmissionLoc = Raylib.GetShaderLocation(s, "emission");
        litFillLoc = Raylib.GetShaderLocation(s, "fill");
        rimLoc = Raylib.GetShaderLocation(s, "rim");
        rimColorLoc = Raylib.GetShaderLocation(s, "rimColor");
        ambientLoc = Raylib.GetShaderLocation(s, "ambient");
        sunDirectionLoc = Raylib.GetShaderLocation(s, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(s, "sunColor");
        viewPositionLoc = Raylib.GetShaderLocation(s, "viewPosition");
        pointPositionLoc = Raylib.GetShaderLocation(s, "pointPosition");
        pointColorLoc = Raylib.GetShaderLocation(s, "pointColor");
        unlitEmissionLoc = Raylib.GetShaderLocation(unlit.Shader, "emission");
        unlitFillLoc = Raylib.GetShaderLocation(unlit.Shader, "fill");
    }

    /// <summary>The lights of the frame and the eye of the camera about to draw.</summary>
    public void SetScene(P.RenderFrame frame, in P.CameraView view)
    {
        // Only the lit program has scene uniforms. They keep their values until set again, so one
        // call serves all the draws of a camera.
        var s = lit.Shader;
        Raylib.SetShaderValue(s, ambientLoc, Space.Rgb(frame.ambientLight), ShaderUniformDataType.Vec3);
        // Without a sun the direction is only a placeholder: the black colour below removes both
        // its diffuse light and its highlight.
        Raylib.SetShaderValue(s, sunDirectionLoc, frame.hasSun ? Space.Flip(frame.sunDirection) : -Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, sunColorLoc, frame.hasSun ? Space.Rgb(frame.sunColor) : Vector3.Zero, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, viewPositionLoc, Space.Flip(view.position), ShaderUniformDataType.Vec3);
        for (var i = 0; i < MaxPointLights; i++)
        {
            // Lights past the first two in the frame's list are left out.
            if (i < frame.pointLights.Count)
            {
                var l = frame.pointLights[i];
                var p = Space.Flip(l.position);
                pointPositions[i] = new Vector4(p, l.range);
                pointColors[i] = Space.Rgb(l.color);
            }
            else
            {
                // An unused slot has to be overwritten, or a light from an earlier frame would go
                // on shining; black adds nothing whatever its range.
                pointPositions[i] = new Vector4(0f, 0f, 0f, 1f);
                pointColors[i] = Vector3.Zero;
            }
        }
        Raylib.SetShaderValueV(s, pointPositionLoc, pointPositions, ShaderUniformDataType.Vec4, MaxPointLights);
        Raylib.SetShaderValueV(s, pointColorLoc, pointColors, ShaderUniformDataType.Vec3, MaxPointLights);
    }

    public void Draw(in Mesh mesh, in P.MeshDraw d)
    {
        var material = d.shader.lit ? lit : unlit;
        var s = material.Shader;
        // The local material is a struct copy, but its Maps pointer leads to the stored material's
        // own maps. raylib passes this colour on as colDiffuse. As bytes it is clamped to 0–1,
        // while emission stays a float and may exceed 1.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToBytes(d.color);
        // Locations belong to one program, so each must be paired with the shader it was looked up
        // in.
        Raylib.SetShaderValue(s, d.shader.lit ? litEmissionLoc : unlitEmissionLoc, Space.Rgb(d.emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, d.shader.lit ? litFillLoc : unlitFillLoc, d.fill, ShaderUniformDataType.Float);
        if (d.shader.lit)
        {
            Raylib.SetShaderValue(s, rimLoc, d.rim, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, rimColorLoc, Space.Rgb(d.rimColor), ShaderUniformDataType.Vec3);
        }
        // The mesh's vertices already have z negated, so the world matrix is converted to match.
        Raylib.DrawMesh(mesh, material, Space.ToRaylib(d.world));
    }

    /// <summary>Frees the programs with their materials.</summary>
    public void Unload()
    {
        // Unloading a material also unloads its shader when that isn't raylib's default, so the
        // programs need no separate call.
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(unlit);
    }

    private static Material Load(string vertex, string fragment)
    {
        // Each call allocates its own maps, so a colour set for one program doesn't reach the
        // other.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return material;
    }
}
