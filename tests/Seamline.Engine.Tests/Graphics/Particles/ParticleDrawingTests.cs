/*
 * Checks the quad meshes that the render system makes from particles for a given camera. Emitter
 * places a resting system with a known number of particles, and Build lists the draws of one
 * camera. The tests then read positions, UVs and colours straight from the drawn mesh, where
 * particle q owns the four vertices from q * 4 on. The mesh stays with its camera between builds,
 * so several tests hold on to it and compare its version counters after stepping the engine.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics.Particles;

/// <summary>How the render system lists particles: one camera-facing quad mesh per camera, transparent, in world space.</summary>
public sealed class ParticleDrawingTests : GraphicsFixture
{
    static RenderFrame Build(Camera cam)
    {
        var frame = new RenderFrame();
        RenderSystem.BuildFrame(cam, frame);
        return frame;
    }

    /// <summary>
    /// No speed and a shape radius of 0 keep the particles exactly at the given point, and without
    /// play on awake only Emit adds any. The pool holds 8, so a count above that would not be met
    /// in full. Emit comes last so that it runs with the settings in place.
    /// </summary>
    static ParticleSystem Emitter(Vector3 at, int count, float size = 0.2f)
    {
        var go = new GameObject("Particles");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 10f;
        ps.StartSize = size;
        ps.Shape.Radius = 0f;
        ps.MaxParticles = 8;
        ps.Emit(count);
        return ps;
    }

    [Fact]
    public void Live_particles_become_one_transparent_draw_of_quads_facing_the_camera()
    {
        var cam = MainCamera(new Vector3(0f, 0f, -5f));
        cam.Transform.LookAt(new Vector3(3f, 0f, 0f)); // looking sideways: quads must turn with it
        var ps = Emitter(new Vector3(3f, 0f, 0f), 3);

        var frame = Build(cam);
        var draw = Assert.Single(frame.Draws.ToArray());
        Assert.Same(ps, draw.Renderer);
        Assert.True(draw.RenderQueue >= ShaderLibrary.TransparentQueue);
        // The vertices are already in world space, so an emitter at x = 3 shows in the mesh and
        // not in the model matrix.
        Assert.Equal(Matrix4x4.Identity, draw.Model);
        // Sized by MaxParticles (8 quads of 4 vertices), not by the three live particles, so the
        // vertex count need not change as particles come and go.
        Assert.Equal(8 * 4, draw.Mesh.VertexCount);

        var v = draw.Mesh.VerticesSpan;
        var forward = cam.Transform.Forward;
        for (var q = 0; q < 3; q++)
        {
            // a and c are opposite corners and b lies between them. So a to b is an edge as long
            // as the particle size, and the midpoint of a and c is the centre.
            var a = v[q * 4];
            var b = v[q * 4 + 1];
            var c = v[q * 4 + 2];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The absolute value accepts a normal towards or away from the camera; only the plane
            // of the quad matters here.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(normal, forward)), 3);
            Assert.Equal(0.2f, Vector3.Distance(a, b), 3);
            AssertNear(new Vector3(3f, 0f, 0f), (a + c) * 0.5f);
        }
        // Quads past the live ones fold into a point and draw nothing.
        Assert.Equal(v[12], v[31]);
        // Vertex 12 is the first one behind the three live quads (3 * 4), and 31 is the last of
        // the mesh.
        Assert.Equal(Color.Clear, draw.Mesh.ColorsSpan[12]);
        Assert.Equal(Color.White, draw.Mesh.ColorsSpan[0]);
    }

    [Fact]
    public void No_particles_no_draw_and_two_cameras_get_meshes_of_their_own()
    {
        var main = MainCamera(new Vector3(0f, 0f, -5f));
        var side = new GameObject("Side").AddComponent<Camera>();
        side.Transform.Position = new Vector3(-5f, 0f, 0f);
        // Looks along +X while the main camera looks along +Z, so the quads made for the two must
        // stand at right angles, which gives a dot product of 0 below.
        side.Transform.LookAt(Vector3.Zero);
        var ps = Emitter(Vector3.Zero, 0);

        // A system without particles is left out altogether, not listed with an empty mesh.
        Assert.Empty(Build(main).Draws.ToArray());
        ps.Emit(2);
        var fromMain = Assert.Single(Build(main).Draws.ToArray()).Mesh;
        var fromSide = Assert.Single(Build(side).Draws.ToArray()).Mesh;
        Assert.NotSame(fromMain, fromSide);
        var mainNormal = Vector3.Cross(fromMain.VerticesSpan[1] - fromMain.VerticesSpan[0], fromMain.VerticesSpan[2] - fromMain.VerticesSpan[0]);
        var sideNormal = Vector3.Cross(fromSide.VerticesSpan[1] - fromSide.VerticesSpan[0], fromSide.VerticesSpan[2] - fromSide.VerticesSpan[0]);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(mainNormal), Vector3.Normalize(sideNormal)), 3);
        // The same camera next frame draws into the same mesh.
        Engine.StepFrames(1);
        Assert.Same(fromMain, Assert.Single(Build(main).Draws.ToArray()).Mesh);
    }

    [Fact]
    public void Steady_frames_only_move_positions_while_colours_and_uvs_stay_put()
    {
        var cam = MainCamera(new Vector3(0f, 0f, -5f));
        var ps = Emitter(Vector3.Zero, 2);
        ps.StartSpeed = 1f;
        // The first build fills in colours and UVs too, so the counters are read after it.
        var mesh = Assert.Single(Build(cam).Draws.ToArray()).Mesh;
        var layout = mesh.LayoutVersion;
        var version = mesh.Version;
        Engine.StepFrames(3);
        // The result is not needed: building rewrites the mesh already held above.
        Build(cam);
        Assert.Equal(layout, mesh.LayoutVersion);  // nothing but positions changed: the host's cheap update path
        Assert.NotEqual(version, mesh.Version);

        // The colour now depends on age, so one more frame changes the colour data and with it the
        // layout version.
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        Engine.StepFrames(1);
        Build(cam);
        Assert.NotEqual(layout, mesh.LayoutVersion);
    }

    [Fact]
    public void Each_particle_takes_a_sprite_of_the_atlas_and_sprites_of_two_textures_are_refused()
    {
        // Sprites are picked at random. The fixed seed makes the picks repeatable, as the check
        // for both sprites below could fail on an unlucky draw.
        EngineRandom.InitState(2);
        var atlas = new Texture2D(64, 32);
        var left = Sprite.Create(atlas, new PixelRect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var right = Sprite.Create(atlas, new PixelRect(32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var cam = MainCamera(new Vector3(0f, 0f, -5f));
        var ps = Emitter(Vector3.Zero, 0);
        ps.Sprites = [left, right];
        ps.Emit(8);

        var draw = Assert.Single(Build(cam).Draws.ToArray());
        Assert.Same(atlas, draw.Texture);
        var uv = draw.Mesh.UVSpan;
        var seen = new HashSet<float>();
        for (var q = 0; q < 8; q++)
        {
            // The left sprite starts at u = 0 and the right one at 32 / 64 = 0.5, and both are 0.5
            // wide. Corner 0 is the lower left and corner 2 the upper right.
            Assert.Contains(uv[q * 4].X, new[] { 0f, 0.5f });
            Assert.Equal(uv[q * 4].X + 0.5f, uv[q * 4 + 2].X, 4);
            Assert.Equal(1f, uv[q * 4 + 2].Y, 4);
            seen.Add(uv[q * 4].X);
        }
        Assert.Equal(2, seen.Count);

        var other = Sprite.Create(new Texture2D(8, 8), new Vector2(0.5f, 0.5f));
        // One draw has one texture, so a list mixing two textures is refused on assignment, before
        // anything is emitted or drawn.
        var error = Assert.Throws<ArgumentException>(() => ps.Sprites = [left, other]);
        Assert.Contains("another texture", error.Message);
    }

    [Fact]
    public void Particles_out_of_view_or_on_a_hidden_layer_are_not_listed()
    {
        var cam = MainCamera(new Vector3(0f, 0f, -5f));
        var ps = Emitter(new Vector3(0f, 0f, -20f), 2); // behind the camera
        Assert.Empty(Build(cam).Draws.ToArray());
        ps.Transform.Position = Vector3.Zero;           // local particles come along into view
        Assert.Single(Build(cam).Draws.ToArray());
        ps.GameObject.Layer = 5;
        // Clears bit 5 only, the layer just given to the emitter, so the particles vanish while
        // still in view.
        cam.CullingMask = ~(1 << 5);
        Assert.Empty(Build(cam).Draws.ToArray());
    }
}
