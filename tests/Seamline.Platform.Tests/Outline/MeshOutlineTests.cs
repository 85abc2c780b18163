/*
 * Checks how an outline reaches the renderer: as a second, inflated draw of the same mesh, here
 * called the shell. Stage sets up a camera and two quads, of which only the garment has a
 * MeshOutline. A test changes the outline, the static switch or the renderer, then calls
 * Stage.Draws to step a frame and inspect the draws it produced. MeshOutline.GlobalEnabled is
 * shared by the outlines and put back by an engine reset.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Outline;
using Seamline.Platform.Tests.Painting;

namespace Seamline.Platform.Tests.Outline;

public sealed class MeshOutlineTests : PlatformTestBase
{
    sealed class Stage
    {
        public Stage()
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -5);
            cam.AddComponent<Camera>();
            Garment = Piece("Garment", new Vector3(-0.5f, 0, 0));
            // This piece has no outline and acts as the control: a shell drawn for it would mean
            // the effect leaks to other renderers.
            Other = Piece("Other", new Vector3(0.5f, 0, 0.5f));
            Outline = Garment.GameObject.AddComponent<MeshOutline>();
        }

        public MeshRenderer Garment { get; }
        public MeshRenderer Other { get; }
        public MeshOutline Outline { get; }

        static MeshRenderer Piece(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<MeshFilter>().SharedMesh = PaintScene.Quad();
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(ShaderLibrary.Toon);
            return r;
        }

        public static List<MeshDraw> Draws()
        {
            // The draw list reflects the last frame, so a frame must be stepped after a change;
            // the result is copied into a list of the test's own.
            Seamline.Engine.Engine.StepFrames(1);
            return [.. RenderSystem.Frames[0].Draws];
        }
    }

    /// <summary>
    /// An inflation above zero is what tells a shell from a normal draw. The parameter is passed by
    /// "in", so callers wrap it in a lambda: a method group would not convert to the delegate they
    /// need.
    /// </summary>
    static bool IsShell(in MeshDraw d) => d.InflatePixels > 0f;

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void ShellIsDrawnOnlyWhileTheSwitchAndTheOutlineAreOn(bool global, bool enabled, bool expected)
    {
        var stage = new Stage();
        MeshOutline.GlobalEnabled = global;
        stage.Outline.Enabled = enabled;

        var draws = Stage.Draws();

        Assert.Equal(expected ? 1 : 0, draws.Count(d => IsShell(d)));
        Assert.Equal(1, draws.Count(d => !IsShell(d) && d.Renderer == stage.Garment));
        Assert.DoesNotContain(draws, d => IsShell(d) && d.Renderer == stage.Other);
    }

    [Fact]
    public void ShellCarriesColourAndWidthAndDrawsRightBeforeItsMesh()
    {
        var stage = new Stage();
        stage.Outline.Color = new Color(1f, 0.36f, 0.58f);
        stage.Outline.Width = 6f;

        var draws = Stage.Draws();
        var shellAt = draws.FindIndex(d => IsShell(d));
        // FindIndex gives -1 when there is no shell, so this must hold before the list is indexed.
        Assert.True(shellAt >= 0);
        var shell = draws[shellAt];
        var body = draws[shellAt + 1];

        Assert.Same(stage.Garment, body.Renderer);
        Assert.False(IsShell(body));
        Assert.Same(body.Mesh, shell.Mesh);
        Assert.Equal(body.Model, shell.Model);
        Assert.Equal(body.RenderQueue, shell.RenderQueue);
        Assert.Equal(new Color(1f, 0.36f, 0.58f), shell.Color);
        Assert.Equal(6f, shell.InflatePixels);
        // Culling front faces leaves the inflated back faces, which show as a rim around the body
        // drawn after them.
        Assert.Equal(CullMode.Front, shell.Cull);
        Assert.Equal(ShaderLibrary.Unlit, shell.Material.Shader);
        Assert.Null(shell.Texture);
        Assert.Equal(CullMode.Back, body.Cull);
    }

    [Fact]
    public void NothingIsOutlinedWithoutWidthOrWhenTheRendererIsOff()
    {
        var stage = new Stage();
        stage.Outline.Width = 0f;
        Assert.DoesNotContain(Stage.Draws(), d => IsShell(d));

        stage.Outline.Width = 3f;
        stage.Garment.Enabled = false;
        // Matches on the renderer and not on IsShell, so neither the body nor its shell may
        // remain.
        Assert.DoesNotContain(Stage.Draws(), d => d.Renderer == stage.Garment);

        stage.Garment.Enabled = true;
        Assert.Contains(Stage.Draws(), d => IsShell(d));
    }

    [Fact]
    public void TheSwitchStartsOnInEveryFreshEngine()
    {
        // Switched off first, so that finding it on afterwards can only come from the reset.
        MeshOutline.GlobalEnabled = false;
        Seamline.Engine.Engine.Reset();
        Assert.True(MeshOutline.GlobalEnabled);
        var stage = new Stage();
        Assert.Contains(Stage.Draws(), d => IsShell(d));
    }
}
