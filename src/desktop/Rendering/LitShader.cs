/*
 * Compiles one GLSL program, holds it in a raylib material and draws meshes with it. The
 * constructor looks up the uniform locations once. SetScene then writes the values shared by a
 * camera's draws (lights and eye), and Draw writes those of a single mesh before submitting it.
 * Uniforms stay in the program until overwritten, so SetScene has to run before the first Draw of
 * each camera, and again whenever the eye or lights change.
 */
using System.Numerics;
using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The one mesh shader: Lambert light from the sun plus ambient, up to two point lights, a small highlight,
/// a grey rim that outlines even black objects, and emission. "_Fill" darkens the colour towards black before
/// lighting; unlit materials skip the lighting. Values are set per draw right before raylib's immediate mesh draw.
/// </summary>
internal sealed unsafe class LitShader
{
    /// <summary>
    /// The fragment shader repeats this number as a literal in both array sizes and in its loop, so
    /// all of them must change together.
    /// </summary>
    private const int MaxPointLights = 2;

    /// <summary>
    /// raylib finds these attributes and matrices by name, so renaming one disconnects it. The
    /// normal is transformed with w = 0, which keeps translation out of it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A point light fades with the square of its remaining range: at distance 5 with range 10,
    /// fade is 0.5 and a quarter of the light arrives; from the range outwards, nothing. The rim
    /// depends only on the view angle, not on light: 0 face on, 0.125 of its strength where dot(n,
    /// v) is 0.5, and full at the silhouette. With fill 0, a lit surface keeps just rim and
    /// emission.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float fill;
        uniform float lit;
        uniform float rim;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 viewPosition;
        uniform vec4 pointPosition[2];
        uniform vec3 pointColor[2];
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb * clamp(fill, 0.0, 1.0);
            vec3 color = base;
            if (lit > 0.5)
            {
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
                color = base * light + sunColor * highlight * fill + vec3(rim * edge);
            }
            finalColor = vec4(color + emission, colDiffuse.a);
        }
        """;

    private readonly Material material;
    private readonly int emissionLoc;
    private readonly int fillLoc;
    private readonly int litLoc;
    private readonly int rimLoc;
    private readonly int ambientLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int viewPositionLoc;
    private readonly int pointPositionLoc;
    private readonly int pointColorLoc;
    private readonly Vector4[] pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // A name that matches no active uniform gives -1, and setting that location does nothing,
        // so a typo here shows up only in the picture.
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        fillLoc = Raylib.GetShaderLocation(shader, "fill");
        litLoc = Raylib.GetShaderLocation(shader, "lit");
        rimLoc = Raylib.GetShaderLocation(shader, "rim");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        pointPositionLoc = Raylib.GetShaderLocation(shader, "pointPosition");
        pointColorLoc = Raylib.GetShaderLocation(shader, "pointColor");
    }

    /// <summary>The lights of the frame and the eye of the camera about to draw.</summary>
    public void SetScene(P.RenderFrame frame, in P.CameraView view)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, ambientLoc, Space.Rgb(frame.ambientLight), ShaderUniformDataType.Vec3);
        // Without a sun the direction hardly matters, since the zero colour below cancels both the
        // diffuse light and the highlight.
        Raylib.SetShaderValue(s, sunDirectionLoc, frame.hasSun ? Space.Flip(frame.sunDirection) : -Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, sunColorLoc, frame.hasSun ? Space.Rgb(frame.sunColor) : Vector3.Zero, ShaderUniformDataType.Vec3);
        // The eye, the lights and fragPosition are subtracted from one another in the shader, so
        // they must share one space; hence the same Flip on each position.
        Raylib.SetShaderValue(s, viewPositionLoc, Space.Flip(view.position), ShaderUniformDataType.Vec3);
        for (var i = 0; i < MaxPointLights; i++)
        {
            // Lights are taken in list order; from the third on they are ignored.
            if (i < frame.pointLights.Count)
            {
                var l = frame.pointLights[i];
                var p = Space.Flip(l.position);
                // The range travels in w, where the shader reads it for the fade.
                pointPositions[i] = new Vector4(p, l.range);
                pointColors[i] = Space.Rgb(l.color);
            }
            else
            {
                // Unused slots are overwritten too, or a light from an earlier call would keep
                // shining.
                pointPositions[i] = new Vector4(0f, 0f, 0f, 1f);
                pointColors[i] = Vector3.Zero;
            }
        }
        Raylib.SetShaderValueV(s, pointPositionLoc, pointPositions, ShaderUniformDataType.Vec4, MaxPointLights);
        Raylib.SetShaderValueV(s, pointColorLoc, pointColors, ShaderUniformDataType.Vec3, MaxPointLights);
    }

    public void Draw(in Mesh mesh, in P.MeshDraw d)
    {
        var s = material.Shader;
        // Maps is a pointer, so this writes through the readonly material. DrawMesh passes the
        // colour on as colDiffuse; it holds bytes, so nothing above 1 survives, whereas emission
        // goes as floats.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToBytes(d.color);
        Raylib.SetShaderValue(s, emissionLoc, Space.Rgb(d.emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fillLoc, d.fill, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, litLoc, d.shader.lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, rimLoc, d.rim, ShaderUniformDataType.Float);
        // DrawMesh derives mvp from this transform and the view and projection current at the
        // call, so the camera must already be active.
        Raylib.DrawMesh(mesh, material, Space.ToRaylib(d.world));
    }

    /// <summary>Frees the shader with its material.</summary>
    public void Unload() => Raylib.UnloadMaterial(material);
}
