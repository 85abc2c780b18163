/*
 * Builds whole stages with StageBuilder and checks what a player would see of them: how far the
 * curtain reaches, the colours of floor, backdrop and shadow, the props of each environment, and
 * whether the studio lamps fit in the camera's view. The curtain tests set a closed amount and
 * then measure the baked panels through InnermostX, so they judge the deformed shape and not the
 * stored setting. The lamp test projects every lamp vertex through a camera placed as in the
 * game's views.
 */
using Seamline.Content;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

public class StageBuilderTests
{
    public StageBuilderTests() => Engine.Reset();

    /// <summary>
    /// Bakes the panel's current deformed shape into a new mesh; the renderer's shared mesh holds
    /// the undeformed one and would not show the curtain moving.
    /// </summary>
    static Mesh Baked(SkinnedMeshRenderer r)
    {
        var m = new Mesh();
        r.BakeMesh(m);
        return m;
    }

    /// <summary>
    /// Distance from the middle (x = 0) to the panel's nearest vertex. The absolute value lets one
    /// measure serve both the left and the right panel.
    /// </summary>
    static float InnermostX(SkinnedMeshRenderer panel)
    {
        var v = Baked(panel).VerticesSpan;
        // A panel without vertices would return this start value, which the closed check rejects.
        var min = float.MaxValue;
        foreach (var p in v) min = MathF.Min(min, MathF.Abs(p.X));
        return min;
    }

    [Fact]
    public void The_curtain_closes_over_the_middle_and_opens_to_the_sides()
    {
        var stage = StageBuilder.Build(StageEnvironments.Studio, null);
        var curtain = stage.Curtain;
        Assert.Equal(StageBuilder.CurtainObjectName, curtain.GameObject.Name);

        curtain.SetClosedAmount(1f);
        Assert.True(InnermostX(curtain.LeftPanel!) < 0.05f);
        Assert.True(InnermostX(curtain.RightPanel!) < 0.05f);

        curtain.SetClosedAmount(0f);
        Assert.True(InnermostX(curtain.LeftPanel!) > 1.5f);
        Assert.True(InnermostX(curtain.RightPanel!) > 1.5f);

        // Halfway, the edge must lie between the two limits, which a curtain that only snaps open
        // or shut would fail.
        curtain.SetClosedAmount(0.5f);
        Assert.InRange(InnermostX(curtain.LeftPanel!), 0.5f, 1.5f);
    }

    /// <summary>
    /// -3 is raised to 0 and 7 lowered to 1. NaN is neither below 0 nor above 1, so plain range
    /// comparisons would let it through; the rule kept here is that it counts as fully closed.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Closed_amounts_outside_0_to_1_are_clamped(float asked, float kept)
    {
        var curtain = StageBuilder.Build(StageEnvironments.Garden, null).Curtain;

        curtain.SetClosedAmount(asked);

        Assert.Equal(kept, curtain.ClosedAmount);
    }

    [Fact]
    public void The_studio_uses_the_palette_floor_and_backdrop_gradient()
    {
        var stage = StageBuilder.Build(StageEnvironments.Studio, null);
        var floor = stage.Floor.GetComponent<MeshFilter>()!.SharedMesh!;
        var backdrop = stage.Backdrop.GetComponent<MeshFilter>()!.SharedMesh!;

        Assert.All(floor.Colors, c => Assert.Equal(Color.FromHex("#FFF3F7"), c));
        var wall = backdrop.Colors;
        var v = backdrop.Vertices;
        // The highest vertex stands for the top of the gradient. The second colour is only
        // required to occur somewhere on the backdrop.
        var top = Enumerable.Range(0, v.Length).OrderByDescending(i => v[i].Y).First();
        Assert.Equal(Color.FromHex("#FBD3E0"), wall[top]);
        Assert.Contains(Color.FromHex("#F6A8C4"), wall);
        // The contact shadow is darker in the middle and fades into the floor at its rim.
        var shadow = stage.ContactShadow.GetComponent<MeshFilter>()!.SharedMesh!.Colors;
        // Relies on the order of the shadow's vertices: the first is in the middle and the last on
        // the rim. The rim must match the floor colour exactly, or an edge would show.
        Assert.True(shadow[0].G < Color.FromHex("#FFF3F7").G - 0.05f);
        Assert.Equal(Color.FromHex("#FFF3F7"), shadow[^1]);
    }

    [Fact]
    public void Environments_look_different_and_bring_their_own_props()
    {
        var studio = StageBuilder.Build(StageEnvironments.Studio, null);
        var garden = StageBuilder.Build(StageEnvironments.Garden, null);

        Assert.NotEqual(StageEnvironments.Studio.BackdropTop, StageEnvironments.Garden.BackdropTop);
        Assert.NotEqual(StageEnvironments.Studio.Curtain, StageEnvironments.Garden.Curtain);
        Assert.NotNull(studio.Props.Transform.Find("LampLeft"));
        Assert.NotNull(garden.Props.Transform.Find("PlantRight"));
        // Without this, a stage that put every prop into every environment would pass the two
        // checks above.
        Assert.Null(garden.Props.Transform.Find("LampLeft"));
        foreach (var stage in new[] { studio, garden })
            foreach (var r in stage.Root.GetComponentsInChildren<MeshRenderer>())
                MeshChecks.AssertWellFormed(r.GetComponent<MeshFilter>()!.SharedMesh!, skinned: false);
    }

    /// <summary>
    /// Each row is a screen size, a camera position and a downward pitch in degrees.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1.5f, -6f, 7f)]     // the menu and the photograph
    [InlineData(1280, 720, 0f, 1.5f, -6f, 7f)]
    [InlineData(1080, 1920, 0f, 2f, -5f, 15f)]      // the adjust framing
    [InlineData(1080, 1920, 0f, 1.1f, -3.3f, 0f)]   // a close iron view
    [InlineData(1080, 1920, 0f, 1.35f, -3.5f, 6f)]  // a resize view
    public void The_studio_lamps_stand_wholly_inside_the_views(int width, int height, float x, float y, float z, float pitch)
    {
        // The screen size is set before anything is projected, because the sideways correction
        // below assumes the view has the proportions width / height.
        Seamline.Engine.Input.Screen.Width = width;
        Seamline.Engine.Input.Screen.Height = height;
        var stage = StageBuilder.Build(StageEnvironments.Studio, null);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = CharacterSceneBuilder.kCameraFieldOfView;
        camera.Transform.Position = new System.Numerics.Vector3(x, y, z);
        camera.Transform.Rotation = MathUtil.Euler(pitch, 0f, 0f);
        var lamps = 0;
        foreach (var renderer in stage.Root.GetComponentsInChildren<Renderer>())
        {
            // Only the lamp parts are held to the view; other stage pieces may run past its edges.
            if (!renderer.GameObject.Name.Equals("Hood") && !renderer.GameObject.Name.Equals("Stand")) continue;
            lamps++;
            var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
            // Mesh vertices are local to their part, so they need the full transform, parents
            // included, before they are projected.
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var vertex in mesh.Vertices)
            {
                // The sideways offset from the centre is rescaled to a 9:16 view. At 1080 x 1920
                // the factor is 1; at 1280 x 720 it is about 3.16, so a viewport x of 0.6 becomes
                // about 0.82 and passes, while 0.66 becomes about 1.01 and fails.
                var v = camera.WorldToViewportPoint(System.Numerics.Vector3.Transform(vertex, toWorld));
                // The narrowest portrait screen (9:16) shows the least at the sides.
                var across = 0.5f + (v.X - 0.5f) * ((float)width / height) / (9f / 16f);
                // A point behind the camera can still project to coordinates between 0 and 1,
                // hence the test on Z.
                Assert.True(v.Z > 0f && across >= 0f && across <= 1f && v.Y >= 0f && v.Y <= 1f,
                    $"{renderer.Transform.Parent?.GameObject.Name}/{renderer.GameObject.Name} leaves the view at {v}");
            }
        }
        // If the parts were renamed, the loop would skip everything and pass; the count prevents
        // that.
        Assert.True(lamps >= 4, $"found {lamps} lamp parts");
    }
}
