using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;
using EngineColor = Seamline.Engine.Color;
using EngineLoop = Seamline.Engine.Engine;
using EngineMesh = Seamline.Engine.Graphics.Mesh;
using EngineTexture2D = Seamline.Engine.Graphics.Texture2D;
using Material = Seamline.Engine.Graphics.Material;
using RlColor = Raylib_cs.Color;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>The engine drawn by the real renderer in the shared hidden window: camera renders read back the right
/// way up, winding and culling as the engine defines them, interface images and clips where the layout put them,
/// and text that wraps where the drawn text ends.</summary>
[Collection(GlCollection.Name)]
public sealed class EngineRenderingTests(HiddenWindowFixture window)
{
    private const int Size = 64;
    private static readonly string FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static TheoryData<CullMode, bool, bool> CullCases => new()
    {
        // cull mode, upper quad (clockwise, a front face) drawn, lower quad (counter-clockwise, a back face) drawn
        { CullMode.Back, true, false },
        { CullMode.Front, false, true },
        { CullMode.Off, true, true },
    };

    [SkippableTheory]
    [MemberData(nameof(CullCases))]
    public void A_camera_render_reads_back_upright_with_clockwise_front_faces(CullMode cull, bool upperDrawn, bool lowerDrawn)
    {
        WithEngine(_ =>
        {
            var target = new RenderTexture(Size, Size);
            var camera = OrthographicCamera(target);
            // Upper half: clockwise seen from the camera. Lower half: the same quad wound the other way.
            Quad("Upper", new Vector2(-1f, 0f), new Vector2(1f, 1f), clockwise: true, EngineColor.Red, cull);
            Quad("Lower", new Vector2(-1f, -1f), new Vector2(1f, 0f), clockwise: false, EngineColor.Green, cull);

            camera.Render();
            var read = new EngineTexture2D(Size, Size);
            read.ReadPixels(target);

            // Row 0 of an engine image is its bottom row.
            Assert.Equal(upperDrawn ? new Color32(255, 0, 0) : new Color32(0, 0, 0), read.GetPixel32(Size / 2, Size * 3 / 4));
            Assert.Equal(lowerDrawn ? new Color32(0, 255, 0) : new Color32(0, 0, 0), read.GetPixel32(Size / 2, Size / 4));
        });
    }

    /// <summary>A camera with nothing to draw is skipped over a target that holds its clear colour alone; whatever
    /// else drew into the target (its own draws, a photograph), or a new clear colour, makes it clear again.</summary>
    [SkippableFact]
    public void A_camera_with_nothing_to_draw_still_clears_what_was_drawn_before_it()
    {
        WithEngine(scene =>
        {
            var target = new RenderTexture(Size, Size);
            var camera = OrthographicCamera(target);
            Quad("Shown", new Vector2(-1f, -1f), new Vector2(1f, 1f), clockwise: true, EngineColor.Red, CullMode.Back);
            var read = new EngineTexture2D(Size, Size);
            Color32 Frame()
            {
                EngineLoop.Step();
                scene.RenderOffscreen();
                read.ReadPixels(target);
                return read.GetPixel32(Size / 2, Size / 2);
            }

            Assert.Equal(new Color32(255, 0, 0), Frame());
            var quadObject = GameObject.Find("Shown")!;
            quadObject.SetActive(false);
            Assert.Equal(new Color32(0, 0, 0), Frame());
            Assert.Equal(new Color32(0, 0, 0), Frame());

            camera.ClearColor = EngineColor.Blue;
            Assert.Equal(new Color32(0, 0, 255), Frame());

            // A photograph of the quad lands in the same target between frames.
            quadObject.SetActive(true);
            camera.Render();
            quadObject.SetActive(false);
            read.ReadPixels(target);
            Assert.Equal(new Color32(255, 0, 0), read.GetPixel32(Size / 2, Size / 2));
            Assert.Equal(new Color32(0, 0, 255), Frame());
        });
    }

    [SkippableFact]
    public void A_deformed_mesh_is_redrawn_from_its_new_positions()
    {
        WithEngine(_ =>
        {
            var target = new RenderTexture(Size, Size);
            var camera = OrthographicCamera(target);
            var quad = Quad("Moving", new Vector2(-1f, 0f), new Vector2(1f, 1f), clockwise: true, EngineColor.Red, CullMode.Back);
            camera.Render();
            var read = new EngineTexture2D(Size, Size);
            read.ReadPixels(target);
            Assert.Equal(new Color32(255, 0, 0), read.GetPixel32(Size / 2, Size * 3 / 4));

            // Same layout, new positions: the quad moves to the lower half.
            var vertices = quad.VerticesSpan.ToArray();
            for (var i = 0; i < vertices.Length; i++) vertices[i] -= Vector3.UnitY;
            quad.SetVertices(vertices);
            camera.Render();
            read.ReadPixels(target);
            Assert.Equal(new Color32(0, 0, 0), read.GetPixel32(Size / 2, Size * 3 / 4));
            Assert.Equal(new Color32(255, 0, 0), read.GetPixel32(Size / 2, Size / 4));
        });
    }

    [SkippableFact]
    public void Interface_images_keep_their_top_at_the_top_and_clips_cut_where_the_layout_says()
    {
        WithEngine(scene =>
        {
            Screen.Width = Size;
            Screen.Height = Size;
            // A picture whose top rows (the last stored rows) are red and bottom rows blue.
            var picture = new EngineTexture2D(4, 4) { FilterMode = FilterMode.Point };
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 4; x++) picture.SetPixel(x, y, y >= 2 ? EngineColor.Red : EngineColor.Blue);
            picture.Apply();

            var canvas = UiKit.Canvas();
            var clip = UiKit.Node(canvas, "LeftHalf");
            clip.SetStretch(right: Canvas.ComputeScaling(Size, Size).Size.X / 2f);
            clip.GameObject.AddComponent<RectMask2D>();
            var image = UiKit.Image(clip, "Picture", Sprite.Create(picture, new Vector2(0.5f, 0.5f)));
            image.PreserveAspect = false;
            image.RectTransform.SetStretch(right: -Canvas.ComputeScaling(Size, Size).Size.X / 2f);
            EngineLoop.Step();

            var pixels = DrawInterface(scene);
            // Read back bottom row first: the top of the window is the last row.
            Assert.Equal(new RlColor(255, 0, 0, 255), pixels[Size - 4, Size / 4]);
            Assert.Equal(new RlColor(0, 0, 255, 255), pixels[3, Size / 4]);
            // The right half lies outside the clip.
            Assert.Equal(new RlColor(0, 0, 0, 255), pixels[Size - 4, Size * 3 / 4]);
            Assert.Equal(new RlColor(0, 0, 0, 255), pixels[3, Size * 3 / 4]);
        });
    }

    [SkippableFact]
    public void Text_wraps_where_the_drawn_text_ends()
    {
        WithEngine(_ =>
        {
            using var regular = FontAtlas.Build(FontFaces.Regular(FontDirectory), []);
            using var bold = FontAtlas.Build(FontFaces.Bold(FontDirectory), []);
            Text.Measurer = new FontTextMeasurer(regular, bold);
            Screen.Width = 1080;
            Screen.Height = 1920;
            var canvas = UiKit.Canvas();
            var text = UiKit.Text(canvas, "Label", "今天的任务：为她挑选一条裙子。Pick a dress that fits her well!", 44f,
                size: new Vector2(420f, 600f));
            EngineLoop.Step();

            Assert.True(text.LineCount >= 3, $"{text.LineCount} lines");
            for (var i = 0; i < text.LineCount; i++)
            {
                var line = text.GetLineText(i);
                var drawn = regular.MeasureText(line.TrimEnd(), 44f).X;
                Assert.True(drawn <= 420f + 0.01f, $"line {i} '{line}' draws {drawn} wide in a 420 wide box");
                Assert.Equal(drawn, text.Lines[i].Width, 0.5f);
            }
        });
    }

    private void WithEngine(Action<EngineDesktopScene> body) => window.Run(() =>
    {
        EngineLoop.Reset();
        var regular = FontAtlas.Build(FontFaces.Regular(FontDirectory), []);
        var bold = FontAtlas.Build(FontFaces.Bold(FontDirectory), []);
        var lit = LitShader.Load();
        var scene = new EngineDesktopScene(regular, bold, lit);
        try
        {
            body(scene);
        }
        finally
        {
            scene.Dispose();
            lit.Dispose();
            bold.Dispose();
            regular.Dispose();
            EngineLoop.Reset();
            Screen.Width = 1080;
            Screen.Height = 1920;
        }
    });

    private static Camera OrthographicCamera(RenderTexture target)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -5f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.ClearColor = EngineColor.Black;
        camera.TargetTexture = target;
        return camera;
    }

    private static EngineMesh Quad(string name, Vector2 min, Vector2 max, bool clockwise, EngineColor color, CullMode cull)
    {
        var mesh = new EngineMesh(name);
        mesh.SetVertices([new(min.X, min.Y, 0f), new(min.X, max.Y, 0f), new(max.X, max.Y, 0f), new(max.X, min.Y, 0f)]);
        // Seen from −Z with +X to the right and +Y up, 0 → 1 → 2 runs clockwise.
        mesh.Triangles = clockwise ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderLibrary.Unlit) { Color = color, Cull = cull };
        return mesh;
    }

    /// <summary>Draws the interface into a window-sized target and reads it back as [row from the bottom, column].</summary>
    private static unsafe RlColor[,] DrawInterface(EngineDesktopScene scene)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RlColor.Black);
            scene.RenderUi(new FrameView(Size, Size));
            Raylib.EndTextureMode();

            var data = (RlColor*)Rlgl.ReadTexturePixels(target.Texture.Id, Size, Size, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new RlColor[Size, Size];
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++) pixels[y, x] = data[y * Size + x];
            Raylib.MemFree(data);
            return pixels;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
