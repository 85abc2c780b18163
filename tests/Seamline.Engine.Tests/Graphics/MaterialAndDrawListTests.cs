/*
 * Checks how materials, property blocks and meshes end up in the draw list of a camera. Most tests
 * set up a scene with the fixture's helpers, call Build to fill a RenderFrame for one camera
 * without stepping the engine, and look at the resulting draws by name or by index. The camera
 * loop test instead steps the engine and reads the static RenderSystem.Frames. The instancing and
 * mesh edit tests need no camera and work on the objects directly.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

namespace Seamline.Engine.Tests.Graphics;

public sealed class MaterialAndDrawListTests : GraphicsFixture
{
    static readonly Color Cloth = new(0.2f, 0.4f, 0.6f);
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Returns the first match, so names must be unique within a test. A missing draw throws with
    /// the name in the message, which tells a culled object apart from a wrong value.
    /// </summary>
    static MeshDraw DrawOf(RenderFrame frame, string name)
    {
        foreach (var d in frame.Draws) if (d.Renderer.GameObject.Name == name) return d;
        throw new Xunit.Sdk.XunitException($"No draw for '{name}'.");
    }

    /// <summary>
    /// Fills a new frame on each call, so a test can change the scene or the camera and build
    /// again.
    /// </summary>
    static RenderFrame Build(Camera cam)
    {
        var frame = new RenderFrame();
        RenderSystem.BuildFrame(cam, frame);
        return frame;
    }

    [Fact]
    public void A_property_block_recolours_one_renderer_and_leaves_the_shared_material_alone()
    {
        var shared = new Material(ShaderLibrary.Toon) { Color = Cloth };
        // Placed in front of the centre of the unit quad, which spans 0 to 1 in x and y, so both
        // objects are in view.
        var cam = MainCamera(new Vector3(0.5f, 0.5f, -3f));
        var a = MeshObject("A", Quad(), shared).GetComponent<MeshRenderer>()!;
        MeshObject("B", Quad(), shared);

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Red);
        block.SetColor("_HColor", Color.Blue);
        a.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Green); // the renderer keeps the copy it was given

        var frame = Build(cam);
        Assert.Equal(Red, DrawOf(frame, "A").Color);
        Assert.Equal(Color.Blue, DrawOf(frame, "A").ResolveColor("_HColor", Color.Black));
        Assert.Equal(Cloth, DrawOf(frame, "B").Color);
        // B has no block, so the lookup has to reach the value in the shared material.
        Assert.Equal(shared.GetColor("_HColor"), DrawOf(frame, "B").ResolveColor("_HColor", Color.Black));
        Assert.Equal(Cloth, shared.Color);
        // Which properties exist depends on the shader: the toon material has _SpecColor although
        // the test never sets it, while a lit one does not.
        Assert.True(shared.HasProperty("_SpecColor"));
        Assert.False(new Material(ShaderLibrary.Lit).HasProperty("_SpecColor"));

        // Reading back goes through a second block that the caller owns and the renderer fills.
        var readBack = new MaterialPropertyBlock();
        a.GetPropertyBlock(readBack);
        Assert.Equal(Red, readBack.GetColor("_Color"));
    }

    [Fact]
    public void A_slot_block_wins_over_the_renderer_block_for_its_slot_only()
    {
        var cam = MainCamera(new Vector3(0.5f, 0.5f, -3f));
        var mesh = Quad();
        // Splits the quad's two triangles into two sub-meshes, so that one renderer gives two
        // draws, each with its own material slot.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        var r = MeshObject("Dress", mesh).GetComponent<MeshRenderer>()!;
        // Both slots get the same colour, so a difference between the draws can only come from the
        // blocks.
        r.SharedMaterials = [new Material { Color = Cloth }, new Material { Color = Cloth }];
        var whole = new MaterialPropertyBlock();
        whole.SetColor("_Color", Color.Green);
        var slot = new MaterialPropertyBlock();
        slot.SetColor("_Color", Red);
        r.SetPropertyBlock(whole);
        r.SetPropertyBlock(slot, 1);

        var frame = Build(cam);
        Assert.Equal(2, frame.DrawCount);
        // Sub-mesh 0 has only the renderer block and turns green; sub-mesh 1 has both and takes
        // red from its slot. Cloth in either draw would mean that a block was ignored.
        foreach (var d in frame.Draws)
            Assert.Equal(d.SubMesh == 1 ? Red : Color.Green, d.Color);
    }

    [Fact]
    public void Materials_are_instanced_on_first_access_only_for_that_renderer()
    {
        var shared = new Material { Name = "Silk", Color = Cloth };
        var a = MeshObject("A", Quad(), shared).GetComponent<MeshRenderer>()!;
        var b = MeshObject("B", Quad(), shared).GetComponent<MeshRenderer>()!;

        // Reading Material, not SharedMaterial, makes the private copy. Later reads return that
        // same copy, so colour edits through it add up and do not reach b.
        var own = a.Material!;
        own.Color = Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal("Silk (Instance)", own.Name);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Cloth, shared.Color);
    }

    [Fact]
    public void Draws_are_ordered_by_queue_then_far_to_near_for_transparent_queues()
    {
        // With the camera at z = -10, the distances are 11 for GlassNear, 12 for SkirtOver, 15 for
        // GlassFar, 13 for Shirt and 19 for Overlay.
        var cam = MainCamera(new Vector3(0.5f, 0.5f, -10f));
        // Created in an order that matches no sorting rule.
        MeshObject("GlassNear", Quad(), new Material(ShaderLibrary.Sprite), new Vector3(0, 0, 1));
        MeshObject("SkirtOver", Quad(), new Material { RenderQueue = 2002 }, new Vector3(0, 0, 2));
        MeshObject("GlassFar", Quad(), new Material(ShaderLibrary.Sprite), new Vector3(0, 0, 5));
        MeshObject("Shirt", Quad(), new Material { RenderQueue = 2001 }, new Vector3(0, 0, 3));
        MeshObject("Overlay", Quad(), new Material { RenderQueue = 4000, DepthTest = false }, new Vector3(0, 0, 9));

        var names = new List<string>();
        foreach (var d in Build(cam).Draws) names.Add(d.Renderer.GameObject.Name);
        // Queues 2001 and 2002 come first, then the two sprites with the one at 15 before the one
        // at 11. Overlay is farthest of all but still last, so the queue outranks distance.
        Assert.Equal(["Shirt", "SkirtOver", "GlassFar", "GlassNear", "Overlay"], names);
    }

    [Fact]
    public void Culling_mask_inactive_objects_and_off_screen_meshes_leave_the_list()
    {
        // The name must be defined before NameToLayer and GetMask look it up below. The fixture
        // restores the default names afterwards.
        LayerMask.Define(8, "Anchor");
        var cam = MainCamera(new Vector3(0.5f, 0.5f, -3f));
        MeshObject("Visible", Quad());
        MeshObject("Marker", Quad()).Layer = LayerMask.NameToLayer("Anchor");
        MeshObject("Hidden", Quad()).SetActive(false);
        // The camera stands at z = -3 and looks towards +Z, so this quad is 7 units behind it.
        MeshObject("Behind", Quad(), position: new Vector3(0, 0, -10));
        MeshObject("Off", Quad()).GetComponent<MeshRenderer>()!.Enabled = false;

        // Takes just the Anchor bit out of the mask. Marker drops out through its layer, and the
        // other three through being inactive, out of view or disabled.
        cam.CullingMask = ~LayerMask.GetMask("Anchor");
        var names = new List<string>();
        foreach (var d in Build(cam).Draws) names.Add(d.Renderer.GameObject.Name);
        Assert.Equal(["Visible"], names);

        // The opposite mask on the same scene: Visible goes and Marker comes back, so the mask is
        // read anew at each build.
        cam.CullingMask = LayerMask.GetMask("Anchor");
        var only = Build(cam).Draws;
        Assert.Equal(1, only.Length);
        Assert.Equal("Marker", only[0].Renderer.GameObject.Name);
    }

    [Fact]
    public void The_loop_builds_one_frame_per_enabled_camera_target_textures_first()
    {
        var main = MainCamera(new Vector3(0.5f, 0.5f, -3f));
        main.Depth = -1;
        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        overlay.Depth = 5;
        var face = new GameObject("Face Camera").AddComponent<Camera>();
        // The highest depth of all, yet this camera must come first because it renders to a
        // texture. The other cameras may need that picture in the same frame.
        face.Depth = 10;
        face.TargetTexture = new RenderTexture(64, 64);
        var off = new GameObject("Off Camera").AddComponent<Camera>();
        off.Enabled = false;
        var skirt = new GameObject("Skirt").AddComponent<SkinnedMeshRenderer>();
        var mesh = Quad();
        // Only vertex 1 has an offset. At the full weight of 100 it moves from (0, 1, 0) to (0, 1,
        // 0.5), which is checked on the drawn mesh below.
        mesh.AddBlendShapeFrame("Flare", 100f, [Vector3.Zero, new(0, 0, 0.5f), Vector3.Zero, Vector3.Zero]);
        skirt.SharedMesh = mesh;
        skirt.SetBlendShapeWeight(0, 100f);

        Engine.StepFrames(1);

        var frames = RenderSystem.Frames;
        // Four cameras exist, but the disabled one gets no frame. Main and overlay follow the
        // texture camera by rising depth, -1 before 5.
        Assert.Equal(3, frames.Length);
        Assert.Same(face, frames[0].Camera);
        Assert.Same(face.TargetTexture, frames[0].Target);
        Assert.Equal(64, frames[0].PixelWidth);
        Assert.Same(main, frames[1].Camera);
        Assert.Same(overlay, frames[2].Camera);
        var draw = frames[1].Draws[0];
        Assert.NotSame(mesh, draw.Mesh); // the deformed copy is drawn
        AssertNear(new Vector3(0, 1, 0.5f), draw.Mesh.VerticesSpan[1]);
        Assert.Same(main, Camera.Main);

        // Both lookups are static, so a reset has to empty them or the next test would see this
        // scene.
        Engine.Reset();
        Assert.Equal(0, RenderSystem.Frames.Length);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_sprite_renderer_draws_its_texture_tinted_with_the_sprite_uvs()
    {
        var cam = MainCamera(new Vector3(0, 0, -3f));
        var tex = new Texture2D(64, 32);
        // The rectangle is the right half of a 64 by 32 texture, so u runs from 32 / 64 = 0.5 to 1
        // and v from 0 to 1. At 32 pixels per unit the quad is 1 unit wide, and the centred pivot
        // puts its lower left corner at (-0.5, -0.5).
        var sprite = Sprite.Create(tex, new PixelRect(32, 0, 32, 32), new Vector2(0.5f, 0.5f), pixelsPerUnit: 32f);
        var sr = new GameObject("AnchorRing").AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = new Color(1f, 1f, 1f, 0.5f);

        var d = Build(cam).Draws[0];
        Assert.Same(tex, d.Texture);
        Assert.Equal(0.5f, d.Color.A);
        Assert.Equal(MaterialBlendMode.AlphaBlend, d.Blend);
        AssertNear(new Vector2(0.5f, 0f), d.Mesh.UVSpan[0]);
        AssertNear(new Vector2(1f, 1f), d.Mesh.UVSpan[2]);
        AssertNear(new Vector3(-0.5f, -0.5f, 0f), d.Mesh.VerticesSpan[0]);
    }

    [Fact]
    public void Mesh_edits_keep_sub_meshes_and_versions_consistent()
    {
        var m = Quad();
        var layout = m.LayoutVersion;
        m.SetVertices([new(0, 0, 1), new(0, 2, 1), new(2, 2, 1), new(2, 0, 1)]);
        Assert.Equal(layout, m.LayoutVersion); // positions only: the host may update them in place
        // The bounds follow the new positions without a separate call: x and y now run from 0 to 2
        // and z is 1.
        AssertNear(new Vector3(1, 1, 1), m.Bounds.Center);

        m.SubMeshCount = 2;
        // The new sub-mesh goes behind the six indices of the first one, so its range starts at 6
        // and has 3 entries, and Triangles returns all nine in sub-mesh order.
        m.SetTriangles([0, 2, 3], 1);
        Assert.NotEqual(layout, m.LayoutVersion);
        Assert.Equal(new SubMeshDescriptor(6, 3, 0, 4), m.GetSubMesh(1));
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 2, 3], m.Triangles);

        var copy = m.Clone();
        // Editing the clone must leave m alone, so the index data cannot be shared between them.
        copy.SetTriangles([0, 1, 2], 1);
        Assert.Equal([0, 2, 3], m.GetTriangles(1));
        // Both edits would leave a triangle pointing at a vertex that does not exist: index 9 with
        // four vertices, or one vertex while the triangles still use index 3.
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1, 9], 0));
        Assert.Throws<InvalidOperationException>(() => m.Vertices = [Vector3.Zero]);
    }
}
