using System.Numerics;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using static Seamline.Desktop.Tests.Rendering.RenderRig;
using EngineColor = Seamline.Engine.Color;
using EngineTexture2D = Seamline.Engine.Graphics.Texture2D;
using Material = Seamline.Engine.Graphics.Material;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>What the lit shader does to a surface beyond its colour: outline shells as wide as asked in the
/// frame's pixels (supersampled or not), paint masks that cut a layer away or lay paint over it, and vertex
/// colours that follow the mesh when only they change.</summary>
[Collection(GlCollection.Name)]
public sealed class SurfaceRenderingTests(HiddenWindowFixture window)
{
    private const int Size = 64;

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_outline_shell_is_as_many_frame_pixels_wide_as_asked_whatever_the_supersampling(int supersample)
    {
        const float width = 4f;
        WithEngine(window, scene =>
        {
            Screen.Width = Size;
            Screen.Height = Size;
            OrthographicCamera(null);
            // A strip half the picture wide whose left and right vertices lean out sideways, as a smooth silhouette does.
            var strip = Quad("Strip", new Vector2(-0.5f, -0.25f), new Vector2(0.5f, 0.25f), EngineColor.Red);
            strip.GetComponent<MeshFilter>()!.SharedMesh!.SetNormals([-Vector3.UnitX, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
            var shells = new ShellProvider(strip, width, EngineColor.Green);
            ExtraDraws.AddProvider(shells);
            try
            {
                var pixels = DrawScreen(scene, supersample, withUi: false, Raylib_cs.Color.Black);
                var row = Size * supersample / 2;
                var everything = Range.All;
                Assert.InRange(Count(pixels, IsRed, row..(row + 1), everything), Size / 2 * supersample - 1, Size / 2 * supersample + 1);
                var rim = Count(pixels, IsGreen, row..(row + 1), everything) / 2f;
                Assert.InRange(rim, (width - 0.5f) * supersample, (width + 0.5f) * supersample);
                // Normals straight up and down stay put: no rim above and below.
                var column = Size * supersample / 2;
                Assert.Equal(0, Count(pixels, IsGreen, everything, column..(column + 1)));
            }
            finally
            {
                ExtraDraws.RemoveProvider(shells);
            }
        });
    }

    public static TheoryData<string, float?, float, EngineColor, EngineColor> MaskCases => new()
    {
        // case, mask mode (null = no mask), draw alpha, painted (left) half, unpainted (right) half — over black
        { "ironed away", 0f, 1f, EngineColor.Black, EngineColor.Blue },
        { "paint shown", 1f, 1f, EngineColor.Red, EngineColor.Blue },
        { "no mask, faint opaque colour", null, 0.3f, EngineColor.Blue, EngineColor.Blue },
    };

    [SkippableTheory]
    [MemberData(nameof(MaskCases))]
    public void A_paint_mask_cuts_an_opaque_layer_away_or_lays_its_paint_over_it(string name, float? mode, float alpha, EngineColor left, EngineColor right)
    {
        _ = name;
        WithEngine(window, _ =>
        {
            var camera = OrthographicCamera(new RenderTexture(Size, Size));
            var layer = Quad("Layer", new Vector2(-1f, -1f), new Vector2(1f, 1f), EngineColor.Blue.WithAlpha(alpha),
                material: new Material(ShaderLibrary.Unlit) { BlendMode = MaterialBlendMode.Opaque });
            if (mode is { } m)
            {
                // Painted red on the left half, untouched on the right.
                var mask = new EngineTexture2D(2, 1) { FilterMode = FilterMode.Point };
                mask.SetPixel(0, 0, EngineColor.Red);
                mask.SetPixel(1, 0, EngineColor.Clear);
                mask.Apply();
                var block = new MaterialPropertyBlock();
                block.SetTexture("_MaskTex", mask);
                block.SetFloat("_MaskMode", m);
                layer.SetPropertyBlock(block);
            }

            var pixels = Photograph(camera);

            Assert.Equal(Opaque(left), pixels[Size / 2, Size / 4]);
            Assert.Equal(Opaque(right), pixels[Size / 2, Size * 3 / 4]);
        });
    }

    [SkippableFact]
    public void Vertex_colours_changed_in_place_are_drawn_from_the_new_colours()
    {
        WithEngine(window, _ =>
        {
            var camera = OrthographicCamera(new RenderTexture(Size, Size));
            var mesh = Quad("Tinted", new Vector2(-1f, -1f), new Vector2(1f, 1f), EngineColor.White).GetComponent<MeshFilter>()!.SharedMesh!;
            mesh.SetColors([EngineColor.Red, EngineColor.Red, EngineColor.Red, EngineColor.Red]);
            Assert.Equal(new Color32(255, 0, 0), Photograph(camera)[Size / 2, Size / 2]);

            mesh.SetColors([EngineColor.Green, EngineColor.Green, EngineColor.Green, EngineColor.Green]);
            mesh.SetUVs([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero]);
            Assert.Equal(new Color32(0, 255, 0), Photograph(camera)[Size / 2, Size / 2]);
        });
    }

    private static Color32 Opaque(EngineColor c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f));

    /// <summary>A flat shell before every draw of one renderer, as the outline feature adds them.</summary>
    private sealed class ShellProvider(Renderer target, float width, EngineColor color) : IExtraDrawProvider
    {
        private readonly Material _shell = new(ShaderLibrary.Unlit) { Name = "Shell" };

        public void AddExtraDraws(in MeshDraw draw, ExtraDrawSink sink)
        {
            if (!ReferenceEquals(draw.Renderer, target)) return;
            var shell = draw;
            shell.Material = _shell;
            shell.Color = color;
            shell.Texture = null;
            shell.DepthWrite = false;
            shell.Cull = CullMode.Off;
            shell.InflatePixels = width;
            sink.Add(shell);
        }
    }
}
