/*
 * Sets up and tears down shared engine state around each graphics test, and builds small scenes
 * for them. xUnit makes a new instance of the test class per test, so the constructor runs before
 * the test body and Dispose after it. Both reset the engine, the log and the layer names, because
 * these are static and would carry over into the next test. The helpers create meshes, renderers
 * and cameras inside that state, so they belong in a test body.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Physics;

namespace Seamline.Engine.Tests.Graphics;

/// <summary>A fresh engine per test, log lines captured, layer names and screen size restored afterwards.</summary>
public abstract class GraphicsFixture : IDisposable
{
    protected GraphicsFixture()
    {
        Engine.Reset();
        Log.ResetForTests();
        LayerMask.ResetToDefaults();
        // Property initialisers run before the constructor body, so LogLines already exists when
        // this handler first fires.
        Log.Sink += (level, message) => LogLines.Add((level, message));
        Screen.Width = 1080;
        Screen.Height = 1920;
    }

    protected List<(LogLevel Level, string Message)> LogLines { get; } = new();

    public virtual void Dispose()
    {
        Engine.Reset();
        Log.ResetForTests();
        LayerMask.ResetToDefaults();
        RenderSystem.Backend = null!;
        RenderTexture.Active = null;
        Screen.Width = 1080;
        Screen.Height = 1920;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The limit is inclusive and applies to the distance, not to single components. A NaN distance
    /// fails, because no comparison with NaN is true.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>A unit quad in the XY plane facing -Z: vertices (0,0), (0,1), (1,1), (1,0), UV = position,
    /// triangles 0-1-2 (upper left) and 0-2-3 (lower right).</summary>
    protected static Mesh Quad()
    {
        var m = new Mesh("Quad");
        m.Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        m.UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        m.Triangles = [0, 1, 2, 0, 2, 3];
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A square grid of cells × cells quads over [-1, 1]² at z = 0.</summary>
    protected static Mesh Grid(int cells)
    {
        // Needs cells of at least 1, since 0 would divide zero by zero and give NaN positions.
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var y = 0; y <= cells; y++)
            for (var x = 0; x <= cells; x++)
            {
                verts.Add(new Vector3(-1f + 2f * x / cells, -1f + 2f * y / cells, 0f));
                uvs.Add(new Vector2((float)x / cells, (float)y / cells));
            }
        var tris = new List<int>();
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
            {
                // Rows hold cells + 1 vertices, so b lies directly above a. With cells = 2, x = 1,
                // y = 0: a = 1 and b = 4, giving triangles 1-4-5 and 1-5-2, wound like those of
                // Quad.
                var a = y * (cells + 1) + x;
                var b = a + cells + 1;
                tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var m = new Mesh("Grid") { Vertices = verts.ToArray(), UV = uvs.ToArray(), Triangles = tris.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    protected static GameObject MeshObject(string name, Mesh mesh, Material? material = null, Vector3? position = null)
    {
        var go = new GameObject(name);
        if (position is { } p) go.Transform.Position = p;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Without a material the renderer keeps whatever it starts with.
        if (material is not null) r.SharedMaterial = material;
        return go;
    }

    protected static Camera MainCamera(Vector3 position, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }
}
