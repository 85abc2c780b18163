/*
 * Checks that a camera set to redraw only on change gets a frame when its picture would differ,
 * and otherwise keeps what its target holds. Build makes a small scene with such a camera, and
 * Draws builds the frames of one pass and reports whether the camera is among them. Each Draws
 * call is itself a pass that uses up a pending change, so the order and number of calls matter.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

public sealed class RedrawOnChangeTests : GraphicsFixture
{
    public sealed record Scene(Camera Preview, GameObject Shown, MeshRenderer Renderer, Mesh Mesh, Texture2D Picture);

    static Scene Build()
    {
        var cam = MainCamera(new Vector3(0.5f, 0.5f, -3f));
        cam.TargetTexture = new RenderTexture(64, 32);
        cam.RedrawOnlyOnChange = true;
        var picture = new Texture2D(2, 2);
        var mesh = Quad();
        var shown = MeshObject("Shown", mesh, new Material { MainTexture = picture });
        return new Scene(cam, shown, shown.GetComponent<MeshRenderer>()!, mesh, picture);
    }

    static bool Draws(Camera cam)
    {
        RenderSystem.BuildFrames();
        foreach (var frame in RenderSystem.Frames)
            if (frame.Camera == cam) return true;
        return false;
    }

    /// <summary>
    /// Each row holds a label for failure messages, an edit, and whether it must cause a redraw.
    /// The false rows change nothing or write an equal value, so it is the value that counts and
    /// not whether a setter ran. A property block holding white must count the same as no block
    /// here.
    /// </summary>
    public static TheoryData<string, Action<Scene>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "the object moved", s => s.Shown.Transform.Position += new Vector3(0.1f, 0f, 0f), true },
        { "the camera moved", s => s.Preview.Transform.Position += new Vector3(0f, 0.1f, 0f), true },
        { "the object was set to where it is", s => s.Shown.Transform.Position = s.Shown.Transform.Position, false },
        { "the colour changed", s => { var b = new MaterialPropertyBlock(); b.SetColor("_Color", Color.Green); s.Renderer.SetPropertyBlock(b); }, true },
        { "the same colour was set again", s => { var b = new MaterialPropertyBlock(); b.SetColor("_Color", Color.White); s.Renderer.SetPropertyBlock(b); }, false },
        { "another material", s => s.Renderer.SharedMaterial = new Material(), true },
        { "the texture's pixels changed", s => { s.Picture.SetPixel(0, 0, Color.Red); s.Picture.Apply(); }, true },
        { "the mesh changed", s => s.Mesh.Vertices = [new(0, 0, 0), new(0, 2, 0), new(1, 1, 0), new(1, 0, 0)], true },
        { "the object was hidden", s => s.Shown.SetActive(false), true },
        { "the clear colour changed", s => s.Preview.ClearColor = Color.Blue, true },
        { "the target was remade", s => { s.Preview.TargetTexture!.Release(); s.Preview.TargetTexture.Create(); }, true },
        { "another target", s => s.Preview.TargetTexture = new RenderTexture(64, 32), true },
        { "the lights changed", _ => SceneLighting.RimPower = 5f, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_camera_that_redraws_only_on_change_draws_again_exactly_when_its_picture_would_differ(string change, Action<Scene> apply, bool redrawn)
    {
        var scene = Build();
        // Without this first pass the camera would still be owed a picture, and the next call
        // would return true whatever the edit did.
        Assert.True(Draws(scene.Preview), "the first picture is drawn");
        apply(scene);
        Assert.True(redrawn == Draws(scene.Preview), change);
        Assert.False(Draws(scene.Preview), change + ", then nothing: the picture is kept");
    }

    [Fact]
    public void A_camera_rendered_on_demand_draws_again_and_other_cameras_draw_every_frame()
    {
        var scene = Build();
        var screen = MainCamera(new Vector3(0f, 0f, -5f));
        Assert.True(Draws(scene.Preview));
        // After a render on demand the kept picture no longer counts as current, so exactly one
        // more pass draws it.
        scene.Preview.Render(); // something else drew into its texture
        Assert.True(Draws(scene.Preview));
        Assert.False(Draws(scene.Preview));
        Assert.True(Draws(screen));
        Assert.True(Draws(screen));

        scene.Preview.RedrawOnlyOnChange = false;
        Assert.True(Draws(scene.Preview));
        Assert.True(Draws(scene.Preview));
    }
}
