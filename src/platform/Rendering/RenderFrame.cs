/*
 * Takes a per-frame snapshot of the scene into flat lists that refer to each other by index.
 * Capture empties the lists, then adds lights, renderers and particle systems; each renderer's
 * Submit calls back into AddRenderer, while EndParticles and EndLines turn newly added runs into
 * batches. Cameras come after these, because OrderDraws stores indices into the finished mesh and
 * batch lists. Each camera owns one stretch of the shared draw order, opaque draws first and
 * blended ones after. The UI is collected last and takes no part in that ordering.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Swish.Platform;

/// <summary>
/// Everything one frame draws, as plain data: the cameras with their draw order, the meshes, particle and
/// line batches of the 3D picture (particle systems, cloth nets, light glows), the lights, the bloom switch,
/// and the UI on top. <see cref="Capture"/>
/// fills it from the running engine; a renderer backend only reads it. The lists are reused from frame to
/// frame, so capturing allocates nothing once they have grown.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>
    /// Multiplied by a point light's range to give the full width of its glow: a range of 4 makes a
    /// dot 4 units wide, reaching 2 units from the light.
    /// </summary>
    private const float GlowSizePerRange = 1f;

    // Cached once: sorting with a fresh comparer would allocate every frame.
    private static readonly Comparison<DrawRef> NearFirst = static (x, y) =>
    {
        // Sorting a span is not stable, so equal depths fall back to the list index; otherwise two
        // meshes at the same depth could swap places between frames and flicker.
        var c = x.depth.CompareTo(y.depth);
        return c != 0 ? c : x.index.CompareTo(y.index);
    };

    /// <summary>
    /// The depth operands are swapped to put the farthest first, while ties still go by rising
    /// index.
    /// </summary>
    private static readonly Comparison<DrawRef> FarFirst = static (x, y) =>
    {
        var c = y.depth.CompareTo(x.depth);
        return c != 0 ? c : x.index.CompareTo(y.index);
    };

    public readonly List<CameraView> cameras = new(4);
    /// <summary>
    /// Holds the cameras' runs back to back, so a mesh seen by two cameras has two entries. A
    /// view's firstDraw, opaqueCount and drawCount mark out its run.
    /// </summary>
    public readonly List<DrawRef> drawOrder = new(256);
    public readonly List<MeshDraw> meshes = new(256);
    public readonly List<ParticleBatch> particleBatches = new(32);
    public readonly List<ParticleQuad> particles = new(1024);
    public readonly List<LineBatch> lineBatches = new(8);
    public readonly List<LineSegment> lines = new(512);
    public readonly List<PointLightDraw> pointLights = new(8);
    public readonly List<UiDraw> ui = new(256);
    public readonly List<Rect> uiClips = new(8);

    private readonly List<Camera> sortedCameras = new(4);
    /// <summary>
    /// Keeps one camera's blended draws aside while its opaque ones go straight into drawOrder.
    /// </summary>
    private readonly List<DrawRef> transparentScratch = new(64);
    private readonly UiCollector uiCollector = new();
    /// <summary>Size of the game picture in pixels.</summary>
    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    public Color ambientLight { get; private set; }

    /// <summary>What the window shows round the picture, shading from the top colour to the bottom one.</summary>
    public Color surroundTop { get; private set; }

    public Color surroundBottom { get; private set; }

    /// <summary>Whether a directional light shines; its light travels along <see cref="sunDirection"/>.</summary>
    public bool hasSun { get; private set; }

    /// <summary>
    /// Meaningful only while hasSun is true: Clear resets that flag but leaves the last direction
    /// and colour in place.
    /// </summary>
    public Vector3 sunDirection { get; private set; }

    /// <summary>The directional light's colour times its intensity.</summary>
    public Color sunColor { get; private set; }

    /// <summary>
    /// Comes from the first camera in draw order that has an active Bloom component; the default
    /// value means off.
    /// </summary>
    public BloomSettings bloom { get; private set; }

    /// <summary>Fills the frame from the running engine.</summary>
    public void Capture()
    {
        Clear();
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        var registry = Engine.Current.FindSystem<RenderRegistry>();
        if (registry is null)
        {
            // Without a registry the frame keeps its picture size and black surround but has
            // nothing to draw.
            return;
        }
        ambientLight = registry.ambientLight;
        surroundTop = registry.surroundTop;
        surroundBottom = registry.surroundBottom;
        CaptureLights(registry.lights);
        foreach (var r in registry.renderers)
        {
            // Submit must not enable or disable renderers: that changes the list being walked, and
            // the loop would throw.
            r.Submit(this);
        }
        CaptureParticles();
        // Meshes or batches added after this call would be in no camera's draw order.
        CaptureCameras(registry.cameras);
        uiCollector.Collect(registry.canvases, ui, uiClips, null);
        Engine.Current.FindSystem<EventSystem>()?.AddFocusRing(ui);
    }

    /// <summary>Closes the particles added since index <paramref name="first"/> into one batch.</summary>
    internal void EndParticles(int first, BlendMode blend, int layer)
    {
        // The caller notes particles.Count before adding and passes it here: with first 10 and 13
        // particles now, the batch covers 3. An empty run makes no batch, which also avoids
        // dividing by zero below.
        var count = particles.Count - first;
        if (count == 0)
        {
            return;
        }
        var sum = Vector3.Zero;
        foreach (var p in CollectionsMarshal.AsSpan(particles).Slice(first, count))
        {
            sum += p.position;
        }
        particleBatches.Add(new ParticleBatch { first = first, count = count, blend = blend, layer = layer, center = sum / count });
    }

    /// <summary>Closes the strands added since index <paramref name="first"/> into one batch.</summary>
    internal void EndLines(int first, BlendMode blend, int layer)
    {
        var count = lines.Count - first;
        if (count == 0)
        {
            return;
        }
        var sum = Vector3.Zero;
        foreach (var l in CollectionsMarshal.AsSpan(lines).Slice(first, count))
        {
            sum += l.a + l.b;
        }
        // Each segment adds both its ends to the sum, so 3 segments are averaged over 6 points.
        lineBatches.Add(new LineBatch { first = first, count = count, blend = blend, layer = layer, center = sum / (2 * count) });
    }

    internal void AddRenderer(Renderer renderer, Mesh mesh, in Matrix4x4 world, Vector3 center)
    {
        var slots = renderer.Slots;
        var layer = renderer.gameObject.layer;
        // A renderer with no material slots still gets one draw, using the fallback material.
        var n = Math.Max(1, slots.Length);
        for (var i = 0; i < n; i++)
        {
            var m = i < slots.Length ? slots[i] : null;
            if (m is null || m.IsDestroyed)
            {
                m = Renderer.Fallback;
            }
            // Slots beyond the last submesh repeat it: 3 slots on a mesh with 2 submeshes draw
            // submeshes 0, 1 and 1.
            var draw = new MeshDraw
            {
                mesh = mesh,
                submesh = Math.Min(i, mesh.subMeshCount - 1),
                world = world,
                shader = m.shader,
                layer = layer,
                center = center,
            };
            // Must come before Add, since the list stores a copy of the struct and later changes
            // to the local would be lost.
            renderer.Resolve(m, ref draw);
            meshes.Add(draw);
        }
    }

    private void Clear()
    {
        cameras.Clear();
        drawOrder.Clear();
        meshes.Clear();
        particleBatches.Clear();
        particles.Clear();
        lineBatches.Clear();
        lines.Clear();
        pointLights.Clear();
        ui.Clear();
        uiClips.Clear();
        surroundTop = surroundBottom = Color.black;
        hasSun = false;
        bloom = default;
    }

    private void CaptureLights(List<Light> lights)
    {
        foreach (var l in lights)
        {
            var c = l.color * l.intensity;
            c.a = 1f;
            if (l.type == LightType.Directional)
            {
                // The first directional light in registration order becomes the sun; further ones
                // are skipped.
                if (!hasSun)
                {
                    hasSun = true;
                    sunDirection = l.transform.forward;
                    sunColor = c;
                }
                continue;
            }
            var position = l.transform.position;
            pointLights.Add(new PointLightDraw { position = position, color = c, range = l.range });
            // A point light also shows as a soft additive glow around where it sits.
            var glow = l.color;
            // Intensity drives the glow's opacity, not its colour: intensity 1 gives 0.6, and 2
            // gives 1.2, clamped to 1.
            glow.a = Mathf.Clamp01(0.6f * l.intensity);
            var first = particles.Count;
            particles.Add(new ParticleQuad { position = position, size = l.range * GlowSizePerRange, color = glow });
            // One batch per light lets each glow be sorted by its own depth and masked by its
            // light's layer.
            EndParticles(first, BlendMode.Additive, l.gameObject.layer);
        }
    }

    private void CaptureParticles()
    {
        var simulation = Engine.Current.FindSystem<ParticleSimulation>();
        if (simulation is null)
        {
            return;
        }
        for (var i = 0; i < simulation.Count; i++)
        {
            var ps = simulation[i];
            if (!ps.rendererEnabled || ps.particleCount == 0)
            {
                continue;
            }
            var m = ps.renderMatrix;
            var first = particles.Count;
            foreach (ref readonly var p in ps.GetParticles())
            {
                // The matrix moves only the position; size and rotation pass through unchanged, so
                // a scale in it does not resize the dots.
                particles.Add(new ParticleQuad { position = Vector3.Transform(p.position, m), size = p.size, rotation = p.rotation, color = p.color });
            }
            EndParticles(first, ps.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha, ps.gameObject.layer);
        }
    }

    private void CaptureCameras(List<Camera> registered)
    {
        sortedCameras.Clear();
        foreach (var c in registered)
        {
            var i = sortedCameras.Count;
            // Insertion sort by rising depth. The strict comparison keeps cameras of equal depth
            // in registration order: depths 1, 0, 1 give the second, first, then third.
            while (i > 0 && sortedCameras[i - 1].depth > c.depth)
            {
                i--;
            }
            sortedCameras.Insert(i, c);
        }
        foreach (var cam in sortedCameras)
        {
            var t = cam.transform;
            var view = new CameraView
            {
                position = t.position,
                forward = t.forward,
                up = t.up,
                fieldOfView = cam.fieldOfView,
                aspect = cam.aspect,
                nearClip = cam.nearClipPlane,
                farClip = cam.farClipPlane,
                pixelRect = cam.pixelRect,
                clearFlags = cam.clearFlags,
                backgroundColor = cam.backgroundColor,
                firstDraw = drawOrder.Count,
            };
            OrderDraws(ref view, cam.cullingMask);
            cameras.Add(view);
            if (!bloom.enabled && cam.GetComponent<Bloom>() is { isActiveAndEnabled: true } b)
            {
                bloom = new BloomSettings { enabled = true, intensity = b.intensity, threshold = b.threshold };
            }
        }
        // Emptied so that the frame holds no references to cameras between captures.
        sortedCameras.Clear();
    }

    private void OrderDraws(ref CameraView view, int mask)
    {
        transparentScratch.Clear();
        var eye = view.position;
        var ahead = view.forward;
        var meshSpan = CollectionsMarshal.AsSpan(meshes);
        for (var i = 0; i < meshSpan.Length; i++)
        {
            ref readonly var m = ref meshSpan[i];
            // Layer 5 tests bit 32 of the camera's culling mask.
            if ((mask & (1 << m.layer)) == 0)
            {
                continue;
            }
            // Depth is measured along the view direction, not as straight-line distance. It is
            // negative behind the camera, and such draws are still kept.
            var entry = new DrawRef { kind = DrawKind.Mesh, index = i, depth = Vector3.Dot(m.center - eye, ahead) };
            (m.shader.blend == BlendMode.Opaque ? drawOrder : transparentScratch).Add(entry);
        }
        var lineSpan = CollectionsMarshal.AsSpan(lineBatches);
        for (var i = 0; i < lineSpan.Length; i++)
        {
            ref readonly var l = ref lineSpan[i];
            if ((mask & (1 << l.layer)) != 0)
            {
                var entry = new DrawRef { kind = DrawKind.Lines, index = i, depth = Vector3.Dot(l.center - eye, ahead) };
                (l.blend == BlendMode.Opaque ? drawOrder : transparentScratch).Add(entry);
            }
        }
        var particleSpan = CollectionsMarshal.AsSpan(particleBatches);
        for (var i = 0; i < particleSpan.Length; i++)
        {
            ref readonly var p = ref particleSpan[i];
            if ((mask & (1 << p.layer)) != 0)
            {
                // Particle batches count as blended whatever their mode.
                transparentScratch.Add(new DrawRef { kind = DrawKind.Particles, index = i, depth = Vector3.Dot(p.center - eye, ahead) });
            }
        }
        // Has to be counted before the blended draws are appended.
        view.opaqueCount = drawOrder.Count - view.firstDraw;
        // Slicing from firstDraw leaves earlier cameras' runs untouched.
        CollectionsMarshal.AsSpan(drawOrder).Slice(view.firstDraw).Sort(NearFirst);
        var start = drawOrder.Count;
        drawOrder.AddRange(transparentScratch);
        // Blending needs far things drawn before near ones. The span is taken afresh because
        // AddRange may have replaced the list's backing array.
        CollectionsMarshal.AsSpan(drawOrder).Slice(start).Sort(FarFirst);
        view.drawCount = drawOrder.Count - view.firstDraw;
        transparentScratch.Clear();
    }
}
