/*
 * Builds small scenes and checks what RenderFrame.Capture turns them into: meshes, lights,
 * particle and line batches, and for each camera a slice of one shared draw order. A draw names
 * its kind and an index, and for mesh draws the index points into the frame's mesh list. Tests
 * change the scene and capture again into the same frame, so a capture has to replace the previous
 * contents. Other tests check renderer bounds, material ownership and the built-in meshes without
 * capturing. The expected pixel sizes rest on the engine's default screen of 1080 × 1920.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Rendering;

public sealed class RenderFrameTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly RenderFrame frame = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The camera stands at z = -10 looking along +z, so an object at z = 5 on its axis is 15 away.
    /// The sorting tests rely on this.
    /// </summary>
    private static Camera MakeCamera(float depth = 0f)
    {
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.depth = depth;
        return cam;
    }

    private static MeshRenderer MakeRenderer(PrimitiveType type, Material material, Vector3 position)
    {
        var go = Primitive.Create(type, material);
        go.transform.position = position;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// The draws of all cameras lie in one list, and a view owns drawCount entries from firstDraw
    /// on. The result is evaluated lazily, so read it before the next Capture changes the list.
    /// </summary>
    private static IEnumerable<DrawRef> Order(RenderFrame f, int camera)
    {
        var view = f.cameras[camera];
        return f.drawOrder.Skip(view.firstDraw).Take(view.drawCount);
    }

    [Fact]
    public void A_property_block_overrides_colour_and_fill_for_one_renderer_and_leaves_the_shared_material_alone()
    {
        MakeCamera();
        var shared = new Material(Shader.Lit) { color = Color.red };
        var plain = MakeRenderer(PrimitiveType.Sphere, shared, Vector3.Zero);
        // The two renderers use different shapes because the lookup below is keyed by mesh name,
        // and ToDictionary throws on a duplicate key.
        var blocked = MakeRenderer(PrimitiveType.Torus, shared, Vector3.One);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.black);
        block.SetFloat("_Fill", 0f);
        blocked.SetPropertyBlock(block);
        block.SetFloat("_Fill", 0.5f); // the renderer took a copy

        frame.Capture();

        var byMesh = frame.meshes.ToDictionary(m => m.mesh.name);
        Assert.Equal(Color.red, byMesh["Sphere"].color);
        Assert.Equal(1f, byMesh["Sphere"].fill);
        Assert.Equal(Color.black, byMesh["Torus"].color);
        Assert.Equal(0f, byMesh["Torus"].fill);
        Assert.Equal(Color.red, shared.color);
        // GetPropertyBlock fills a block that the caller supplies. It must give 0, the value at
        // the time of SetPropertyBlock, and not the 0.5 written to the block afterwards.
        var read = new MaterialPropertyBlock();
        blocked.GetPropertyBlock(read);
        Assert.Equal(0f, read.GetFloat("_Fill"));
        Assert.False(plain.HasPropertyBlock());

        // Passing null removes the override, so both meshes show the shared red again.
        blocked.SetPropertyBlock(null);
        frame.Capture();
        Assert.All(frame.meshes, m => Assert.Equal(Color.red, m.color));
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_which_dies_with_it()
    {
        var shared = new Material(Shader.Lit) { color = Color.white };
        var a = MakeRenderer(PrimitiveType.Cube, shared, Vector3.Zero);
        var b = MakeRenderer(PrimitiveType.Cube, shared, Vector3.Zero);

        // The first read of material makes the copy and puts it in place of the shared one. Later
        // reads return the same copy, and sharedMaterial then returns it too.
        var own = a.material!;
        own.color = Color.blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        a.sharedMaterial = shared; // giving a shared material back ends the copy's use
        // This read makes a second copy, which the next read returns again; that is the one whose
        // end is checked below.
        Assert.NotSame(own, a.material);

        var copy = a.material!;
        // The renderer owns its copy, so destroying the object destroys the copy. The shared
        // material may serve other renderers and has to survive.
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.True(copy.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void Opaque_draws_come_near_to_far_then_see_through_ones_far_to_near()
    {
        MakeCamera();
        var opaque = new Material(Shader.Lit);
        var glass = new Material(Shader.LitTransparent);
        // The distances from the camera are 15 for the cube, 11 for the sphere, 12 for the quad
        // and 18 for the plane. In both groups the objects are created in the opposite of the
        // expected order, so creation order cannot pass by chance.
        MakeRenderer(PrimitiveType.Cube, opaque, new Vector3(0f, 0f, 5f));
        MakeRenderer(PrimitiveType.Sphere, opaque, new Vector3(0f, 0f, 1f));
        MakeRenderer(PrimitiveType.Quad, glass, new Vector3(0f, 0f, 2f));
        MakeRenderer(PrimitiveType.Plane, glass, new Vector3(0f, 0f, 8f));

        frame.Capture();

        var view = frame.cameras[0];
        // The opaque draws come first in the slice, and opaqueCount marks where the see-through
        // ones begin. Blending needs those far to near, because each one mixes with what is
        // already behind it.
        Assert.Equal(2, view.opaqueCount);
        var names = Order(frame, 0).Select(d => frame.meshes[d.index].mesh.name);
        Assert.Equal(new[] { "Sphere", "Cube", "Plane", "Quad" }, names);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_in_the_camera_mask_are_drawn()
    {
        var cam = MakeCamera();
        var m = new Material(Shader.Unlit);
        var shown = MakeRenderer(PrimitiveType.Cube, m, Vector3.Zero);
        // Each of the next three renderers is ruled out for a different reason: its own flag, an
        // inactive object, and a layer missing from the camera's mask. Their shapes differ, so a
        // wrong draw shows up by name.
        MakeRenderer(PrimitiveType.Sphere, m, Vector3.Zero).enabled = false;
        MakeRenderer(PrimitiveType.Cylinder, m, Vector3.Zero).gameObject.SetActive(false);
        MakeRenderer(PrimitiveType.Quad, m, Vector3.Zero).gameObject.layer = 5;
        // Clears bit 5 only, so the cube's layer stays visible while the quad on layer 5 is masked
        // out.
        cam.cullingMask = ~(1 << 5);

        frame.Capture();

        var drawn = Order(frame, 0).Select(d => frame.meshes[d.index].mesh.name).ToArray();
        Assert.Equal(new[] { "Cube" }, drawn);
        Assert.Same(shown.mesh, frame.meshes[Order(frame, 0).Single().index].mesh);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_with_their_viewports()
    {
        // The camera with the higher depth is created first, so the list has to be sorted for it
        // to end up second.
        var front = MakeCamera(depth: 5f);
        front.rect = new Rect(0f, 0.1f, 1f, 0.9f);
        front.clearFlags = CameraClearFlags.Depth;
        MakeCamera(depth: -1f);

        frame.Capture();

        Assert.Equal(2, frame.cameras.Count);
        Assert.Equal(CameraClearFlags.SolidColor, frame.cameras[0].clearFlags);
        Assert.Equal(CameraClearFlags.Depth, frame.cameras[1].clearFlags);
        // On the 1080 × 1920 screen the offset is 0.1 · 1920 = 192 and the height 0.9 · 1920 =
        // 1728. The aspect follows this rectangle, not the screen.
        Assert.Equal(new Rect(0f, 192f, 1080f, 1728f), frame.cameras[1].pixelRect);
        Assert.Equal(1080f / 1728f, frame.cameras[1].aspect, 5);
    }

    [Fact]
    public void Lights_give_the_sun_and_point_lights_with_a_glow()
    {
        MakeCamera();
        var sun = new GameObject("sun", typeof(Light)).GetComponent<Light>()!;
        sun.type = LightType.Directional;
        sun.intensity = 0.5f;
        sun.transform.rotation = Quat.Euler(90f, 0f, 0f); // shining straight down
        // The type is left at its default, which has to count as a point light.
        var lamp = new GameObject("lamp", typeof(Light)).GetComponent<Light>()!;
        lamp.color = new Color(1f, 0.5f, 0f);
        lamp.intensity = 2f;
        lamp.range = 4f;
        lamp.transform.position = new Vector3(1f, 2f, 3f);

        frame.Capture();

        Assert.True(frame.hasSun);
        // The direction is the way the light travels: a pitch of 90° turns forward from +z to -y.
        Assert.True(Vector3.Distance(-Vector3.UnitY, frame.sunDirection) < 1e-4f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), frame.sunColor);
        var point = Assert.Single(frame.pointLights);
        // Colour is multiplied by intensity and not cut off at 1: (1, 0.5, 0) · 2 = (2, 1, 0).
        Assert.Equal(new Color(2f, 1f, 0f), point.color);
        var glow = Assert.Single(frame.particleBatches);
        Assert.Equal(BlendMode.Additive, glow.blend);
        // A batch refers to the shared particle list by its first index, so the glow's particle is
        // found through it and not at a fixed place.
        Assert.Equal(lamp.transform.position, frame.particles[glow.first].position);
        Assert.Contains(Order(frame, 0), d => d.kind == DrawKind.Particles);
    }

    [Fact]
    public void Bloom_follows_the_enabled_flag_of_the_camera_component_each_frame()
    {
        var cam = MakeCamera();
        var bloom = cam.gameObject.AddComponent<Bloom>();
        bloom.intensity = 1.5f;

        frame.Capture();
        Assert.True(frame.bloom.enabled);
        Assert.Equal(1.5f, frame.bloom.intensity);

        // The same frame object is used again, so a flag left over from the first capture would be
        // caught here.
        bloom.enabled = false;
        frame.Capture();
        Assert.False(frame.bloom.enabled);
    }

    [Fact]
    public void Particle_systems_and_cloth_nets_become_batches_sorted_with_the_meshes()
    {
        MakeCamera();
        MakeRenderer(PrimitiveType.Quad, new Material(Shader.UnlitTransparent), new Vector3(0f, 0f, 3f));
        var sparks = new GameObject("sparks", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        sparks.transform.position = new Vector3(0f, 0f, 6f);
        // A point shape with no speed keeps the particles at the emitter, and a zero rate leaves
        // the burst as the only source, so the batch has exactly 5 particles centred at z = 6.
        sparks.shape = ParticleShape.Point();
        sparks.startSpeed = 0f;
        sparks.rateOverTime = 0f;
        sparks.bursts = new[] { new ParticleBurst(0f, 5) };
        sparks.blendMode = ParticleBlendMode.Additive;
        var net = new GameObject("net", typeof(Swish.Platform.Cloth), typeof(ClothRenderer));
        net.transform.position = new Vector3(0f, 0f, 1f);
        var strands = net.GetComponent<ClothRenderer>()!;
        strands.sharedMaterial = new Material(Shader.Unlit) { color = Color.white };
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Fill", 0.5f); // a hoop going black takes its net with it
        strands.SetPropertyBlock(block);
        // The burst is emitted while the engine runs a frame, so one has to pass before the
        // capture.
        engine.Host.Frame();

        frame.Capture();

        var batch = Assert.Single(frame.particleBatches);
        Assert.Equal((5, BlendMode.Additive), (batch.count, batch.blend));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 6f), batch.center) < 0.05f);
        var lines = Assert.Single(frame.lineBatches);
        var cloth = net.GetComponent<Swish.Platform.Cloth>()!;
        // The edges array holds two vertex indices for each strand, so it gives half as many lines
        // as entries.
        Assert.Equal(cloth.edges.Length / 2, lines.count);
        // White scaled by the block's fill of 0.5 gives this grey.
        Assert.All(frame.lines, l => Assert.Equal(new Color(0.5f, 0.5f, 0.5f), l.color));
        // The line's end equals the cloth's vertex as it stands, with no transform applied in
        // between, although the net sits at z = 1.
        Assert.Equal(cloth.vertices[cloth.edges[0]], frame.lines[0].a);
        // The net is opaque; the sparks (farther) are drawn before the nearer glass quad.
        Assert.Equal(new[] { DrawKind.Lines, DrawKind.Particles, DrawKind.Mesh }, Order(frame, 0).Select(d => d.kind));
        // The whole net is one draw, however many strands it has.
        Assert.Equal(1, frame.cameras[0].opaqueCount);

        sparks.rendererEnabled = false;
        strands.enabled = false;
        frame.Capture();
        Assert.Empty(frame.particleBatches);
        Assert.Empty(frame.lineBatches);
    }

    [Fact]
    public void Renderer_bounds_are_the_world_box_of_the_mesh()
    {
        var r = MakeRenderer(PrimitiveType.Cube, new Material(Shader.Lit), new Vector3(1f, 2f, 3f));
        r.transform.localScale = new Vector3(2f, 1f, 1f);
        r.transform.rotation = Quat.Euler(0f, 90f, 0f); // the long side now runs along z

        var b = r.bounds;

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), b.center) < 1e-4f);
        // The unit cube has extents of 0.5. Scaling comes first and gives (1, 0.5, 0.5); the
        // quarter turn then swaps x and z to (0.5, 0.5, 1).
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1f), b.extents) < 1e-4f, b.ToString());
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    [InlineData(PrimitiveType.Torus)]
    public void Built_in_meshes_face_outwards_with_clockwise_front_faces(PrimitiveType type)
    {
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            // In these left-handed axes the cross product of a clockwise triangle points at the
            // viewer. Seen from -z, the corners (0,0,0), (0,1,0), (1,0,0) run clockwise and give
            // (0,0,-1).
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The three normals are summed because on a curved mesh each vertex normal may lean
            // away from the flat face. The strict comparison also rejects triangles without area.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} of {type} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Torus, 1.2f, 0.2f, 1.2f)]
    public void Built_in_meshes_have_their_documented_size_centred_on_the_origin(PrimitiveType type, float x, float y, float z)
    {
        // The torus lies flat in the xz plane: a tube of radius 0.1 around a circle of radius 0.5
        // gives 2 · 0.6 = 1.2 across and 0.2 in height. Plane and quad have no thickness, along y
        // and z respectively.
        var b = Mesh.GetPrimitive(type).bounds;
        Assert.True(b.center.Length() < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.size) < 1e-3f, $"{type}: {b.size}");
    }

    [Fact]
    public void A_skinned_mesh_follows_its_bones()
    {
        MakeCamera();
        // Two vertices on bone 0, one on bone 1, one shared half and half; bone 1 sits one unit up.
        var root = new GameObject("body");
        var lower = new GameObject("lower").transform;
        var upper = new GameObject("upper").transform;
        lower.SetParent(root.transform, false);
        upper.SetParent(lower, false);
        upper.localPosition = Vector3.UnitY;
        var mesh = new Mesh("body")
        {
            vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0f, 1f, 0f) },
            boneWeights = new[] { BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Blend(0, 1, 0.5f) },
        };
        mesh.triangles = new[] { 0, 2, 1, 1, 2, 3 };
        // The bind poses must be taken before the bones move, since they record how to get from
        // the mesh's space into each bone's space at rest. Taken after the bend, they would cancel
        // it.
        Matrix4x4.Invert(lower.localToWorldMatrix, out var bind0);
        Matrix4x4.Invert(upper.localToWorldMatrix, out var bind1);
        mesh.bindposes = new[] { bind0, bind1 };
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = new[] { lower, upper };
        skin.sharedMaterial = new Material(Shader.Lit);

        upper.localRotation = Quat.Euler(0f, 0f, -90f); // the upper bone bends towards +x
        root.transform.position = new Vector3(0f, 0f, 5f);
        frame.Capture();

        var drawn = Assert.Single(frame.meshes);
        var p = drawn.mesh.vertices;
        // The bones' world matrices already contain the root's position, so the skinned vertices
        // are in world space. A world matrix other than identity would move them twice.
        Assert.Equal(Matrix4x4.Identity, drawn.world);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), p[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 5f), p[1]) < 1e-4f);
        // The vertex (0, 2, 0) is (0, 1, 0) in the upper bone's space; the bend turns that into
        // (1, 0, 0), and adding the bone's place at (0, 1, 5) gives (1, 1, 5).
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 5f), p[2]) < 1e-4f, p[2].ToString());
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 5f), p[3]) < 1e-4f); // at the joint both bones agree
        Assert.True(skin.bounds.Contains(new Vector3(1f, 1f, 5f)));
    }

    [Fact]
    public void Capturing_a_warm_frame_allocates_nothing()
    {
        MakeCamera().gameObject.AddComponent<Bloom>();
        var m = new Material(Shader.Lit);
        for (var i = 0; i < 20; i++)
        {
            MakeRenderer(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, m, new Vector3(i, 0f, i));
        }
        new GameObject("lamp", typeof(Light));
        var canvas = new GameObject("canvas", typeof(RectTransform), typeof(Canvas));
        var label = new GameObject("label", typeof(RectTransform), typeof(Text));
        label.transform.SetParent(canvas.transform, false);
        label.GetComponent<Text>()!.text = "12";
        new GameObject("sparks", typeof(ParticleSystem));
        new GameObject("net", typeof(Swish.Platform.Cloth), typeof(ClothRenderer));
        // Running frames and capturing twice lets buffers reach their working size, so that the
        // measured loop sees only the steady state.
        engine.Host.RunFrames(30);
        frame.Capture();
        frame.Capture();
        // These checks make sure the scene really has lines and particles, the sparks and the
        // lamp's glow; an empty frame would meet the zero allocation too easily.
        Assert.NotEmpty(frame.lineBatches);
        Assert.Equal(2, frame.particleBatches.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            frame.Capture();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
