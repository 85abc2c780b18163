using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using EngineColor = Seamline.Engine.Color;
using EngineLoop = Seamline.Engine.Engine;
using EngineMesh = Seamline.Engine.Graphics.Mesh;
using EngineTexture2D = Seamline.Engine.Graphics.Texture2D;
using Material = Seamline.Engine.Graphics.Material;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>A hosted engine in the shared hidden window, and small scenes to draw with it: an orthographic camera
/// two world units high looking along +Z, flat quads, and read-backs as [row from the top, column].</summary>
internal static class RenderRig
{
    public static readonly string FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Runs <paramref name="body"/> on the window's thread with a fresh engine hosted by the real renderer
    /// and the real fonts (which also measure text).</summary>
    public static void WithEngine(HiddenWindowFixture window, Action<EngineDesktopScene> body) => window.Run(() =>
    {
        EngineLoop.Reset();
        var regular = FontAtlas.Build(FontFaces.Regular(FontDirectory), []);
        var bold = FontAtlas.Build(FontFaces.Bold(FontDirectory), []);
        var lit = LitShader.Load();
        var scene = new EngineDesktopScene(regular, bold, lit);
        try
        {
            Assert.True(lit.IsCompiled, "the lit shader did not compile");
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

    /// <summary>A camera at z = −5 seeing x and y from −1 to 1; into <paramref name="target"/>, or the screen.</summary>
    public static Camera OrthographicCamera(RenderTexture? target, EngineColor? clear = null)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -5f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.ClearColor = clear ?? EngineColor.Black;
        camera.TargetTexture = target;
        return camera;
    }

    /// <summary>A quad from <paramref name="min"/> to <paramref name="max"/> at depth <paramref name="z"/>, facing the
    /// camera (clockwise), with UVs across it, drawn unlit in <paramref name="color"/>.</summary>
    public static MeshRenderer Quad(string name, Vector2 min, Vector2 max, EngineColor color, float z = 0f, Material? material = null)
    {
        var mesh = new EngineMesh(name);
        mesh.SetVertices([new(min.X, min.Y, z), new(min.X, max.Y, z), new(max.X, max.Y, z), new(max.X, min.Y, z)]);
        mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? new Material(ShaderLibrary.Unlit) { Color = color };
        if (material is not null) material.Color = color;
        return renderer;
    }

    /// <summary>Renders <paramref name="camera"/> into its target (the photograph path) and reads it back.</summary>
    public static Color32[,] Photograph(Camera camera)
    {
        var target = camera.TargetTexture ?? throw new InvalidOperationException("The camera has no target texture.");
        camera.Render();
        var read = new EngineTexture2D(target.Width, target.Height);
        read.ReadPixels(target);
        var pixels = new Color32[target.Height, target.Width];
        // Engine images store the bottom row first.
        for (var y = 0; y < target.Height; y++)
            for (var x = 0; x < target.Width; x++) pixels[y, x] = read.GetPixel32(x, target.Height - 1 - y);
        return pixels;
    }

    /// <summary>Steps the engine once, then draws its screen cameras (and the interface when
    /// <paramref name="withUi"/>) as the window's frame does, into a target <paramref name="supersample"/> times
    /// the screen size, cleared to <paramref name="clear"/>.</summary>
    public static unsafe Color32[,] DrawScreen(EngineDesktopScene scene, int supersample, bool withUi, Raylib_cs.Color clear)
    {
        EngineLoop.Step();
        var width = Screen.Width * supersample;
        var height = Screen.Height * supersample;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            scene.RenderOffscreen();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(clear);
            FrameTargets.UseAlphaBlending();
            var view = new FrameView(width, height);
            scene.Render3D();
            if (withUi) scene.RenderUi(view);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var data = (Color32*)Rlgl.ReadTexturePixels(target.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[height, width];
            // GL rows come bottom first.
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++) pixels[y, x] = data[(height - 1 - y) * width + x];
            Raylib.MemFree(data);
            return pixels;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public static bool IsRed(Color32 c) => c.R > 128 && c.G < 100 && c.B < 100;

    public static bool IsGreen(Color32 c) => c.G > 128 && c.R < 100 && c.B < 100;

    /// <summary>How many pixels of the rows <paramref name="rows"/> and columns <paramref name="columns"/> pass.</summary>
    public static int Count(Color32[,] pixels, Func<Color32, bool> test, Range rows, Range columns)
    {
        var (y0, h) = rows.GetOffsetAndLength(pixels.GetLength(0));
        var (x0, w) = columns.GetOffsetAndLength(pixels.GetLength(1));
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                if (test(pixels[y, x])) n++;
        return n;
    }

    public static int Count(Color32[,] pixels, Func<Color32, bool> test) => Count(pixels, test, .., ..);
}
