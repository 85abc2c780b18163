using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Platform.Painting;

namespace Seamline.Platform.Tests.Painting;

/// <summary>
/// A main camera at (0, 0, -5) looking down +Z at a 2×2 cloth in the z = 0 plane (x, y in -1..1) with a mesh
/// collider, a paintable surface, one paint layer and a change counter. Frames are 1/60 s.
/// </summary>
internal sealed class PaintScene
{
    public PaintScene(Mesh mesh, int maskSize = 32, bool activate = true)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -5);
        Camera = cam.AddComponent<Camera>();

        Cloth = new GameObject("Cloth");
        Cloth.AddComponent<MeshFilter>().SharedMesh = mesh;
        Renderer = Cloth.AddComponent<MeshRenderer>();
        Cloth.AddComponent<MeshCollider>().SharedMesh = mesh;
        Surface = Cloth.AddComponent<PaintableSurface>();
        Layer = Cloth.AddComponent<PaintableTexture>();
        Layer.Width = maskSize;
        Layer.Height = maskSize;
        Counter = Cloth.AddComponent<ChangeCounter>();
        if (activate) Surface.Activate();
    }

    public Camera Camera { get; }
    public GameObject Cloth { get; }
    public MeshRenderer Renderer { get; }
    public PaintableSurface Surface { get; }
    public PaintableTexture Layer { get; }
    public ChangeCounter Counter { get; }
    public Texture2D Mask => Layer.Mask!;

    public static void Frames(int count = 1) => Seamline.Engine.Engine.StepFrames(count);

    /// <summary>The cloth's ray hit at world (x, y), cast from in front.</summary>
    public static PaintHit HitAt(float x, float y)
    {
        Assert.True(Physics.Raycast(new Ray(new Vector3(x, y, -1f), Vector3.UnitZ), out var hit, 2f), $"no cloth at ({x}, {y})");
        return PaintHit.From(hit);
    }

    /// <summary>Texels painted by the definition: counted and at or above the threshold.</summary>
    public int BruteForcePainted()
    {
        var threshold = (int)MathF.Ceiling(Layer.PaintedThreshold * 255f);
        var painted = 0;
        for (var y = 0; y < Mask.Height; y++)
            for (var x = 0; x < Mask.Width; x++)
                if (Layer.IsCounted(x, y) && Mask.GetPixel32(x, y).A >= threshold) painted++;
        return painted;
    }

    public int BruteForceCounted()
    {
        var counted = 0;
        for (var y = 0; y < Mask.Height; y++)
            for (var x = 0; x < Mask.Width; x++)
                if (Layer.IsCounted(x, y)) counted++;
        return counted;
    }

    public byte CoverageAt(Vector2 uv) =>
        Mask.GetPixel32(Math.Clamp((int)(uv.X * Mask.Width), 0, Mask.Width - 1), Math.Clamp((int)(uv.Y * Mask.Height), 0, Mask.Height - 1)).A;

    // Meshes --------------------------------------------------------------------------------------------
    /// <summary>The 2×2 quad with UVs spanning <paramref name="uMax"/> of the texture's width.</summary>
    public static Mesh Quad(float uMax = 1f)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
        mesh.SetUVs([new(0, 0), new(uMax, 0), new(uMax, 1), new(0, 1)]);
        // Clockwise seen from the camera in front (-Z).
        mesh.Triangles = [0, 3, 2, 0, 2, 1];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The quad cut at x = 0 into two UV islands: the left half on u 0..0.4, the right half on u 0.6..1.
    /// The cut is a seam: continuous on the cloth, apart in the texture.</summary>
    public static Mesh SplitQuad()
    {
        var mesh = new Mesh("split quad");
        mesh.SetVertices([
            new(-1, -1, 0), new(0, -1, 0), new(0, 1, 0), new(-1, 1, 0),
            new(0, -1, 0), new(1, -1, 0), new(1, 1, 0), new(0, 1, 0),
        ]);
        mesh.SetUVs([
            new(0, 0), new(0.4f, 0), new(0.4f, 1), new(0, 1),
            new(0.6f, 0), new(1, 0), new(1, 1), new(0.6f, 1),
        ]);
        mesh.Triangles = [0, 3, 2, 0, 2, 1, 4, 7, 6, 4, 6, 5];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Two separate quads (left at x -1..-0.1, right at x 0.1..1) whose UV islands touch at u = 0.5.</summary>
    public static Mesh TwoPiecesTouchingInUv()
    {
        var mesh = new Mesh("two pieces");
        mesh.SetVertices([
            new(-1, -1, 0), new(-0.1f, -1, 0), new(-0.1f, 1, 0), new(-1, 1, 0),
            new(0.1f, -1, 0), new(1, -1, 0), new(1, 1, 0), new(0.1f, 1, 0),
        ]);
        mesh.SetUVs([
            new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1),
            new(0.5f, 0), new(1, 0), new(1, 1), new(0.5f, 1),
        ]);
        mesh.Triangles = [0, 3, 2, 0, 2, 1, 4, 7, 6, 4, 6, 5];
        mesh.RecalculateNormals();
        return mesh;
    }
}
