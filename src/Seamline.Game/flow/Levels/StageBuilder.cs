using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The simple stage every level stands on: a round floor and a pink gradient backdrop, and the camera.</summary>
public static class StageBuilder
{
    public const float kFloorRadius = 2.6f;
    const int kFloorSegments = 48;

    /// <summary>The stage as a template object (the environment view copies it into the scene).</summary>
    public static GameObject BuildStageTemplate(Transform parent)
    {
        var stage = new GameObject("Stage", parent);
        AddMesh(stage, "Floor", FloorMesh(), GameStyle.Floor, ShaderLibrary.Lit);
        var backdrop = AddMesh(stage, "Backdrop", BackdropMesh(), Color.White, ShaderLibrary.Unlit);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        return stage;
    }

    public static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearColor = GameStyle.BackdropTop;
        go.Transform.Position = new Vector3(0f, 1.45f, -6.5f);
        go.Transform.Rotation = MathUtil.Euler(new Vector3(6f, 0f, 0f));
        return camera;
    }

    static GameObject AddMesh(GameObject parent, string name, Mesh mesh, Color color, string shader)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader) { Color = color };
        return go;
    }

    /// <summary>A flat disc at y = 0 facing up, with a slightly darker rim for a soft contact edge.</summary>
    static Mesh FloorMesh()
    {
        var vertices = new Vector3[kFloorSegments + 1];
        var colors = new Color[kFloorSegments + 1];
        var triangles = new int[kFloorSegments * 3];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        var rim = new Color(0.95f, 0.9f, 0.93f);
        for (var i = 0; i < kFloorSegments; i++)
        {
            var angle = MathF.Tau * i / kFloorSegments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * kFloorRadius, 0f, MathF.Sin(angle) * kFloorRadius);
            colors[i + 1] = rim;
            // Clockwise seen from above (front faces are clockwise).
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = 1 + (i + 1) % kFloorSegments;
            triangles[i * 3 + 2] = 1 + i;
        }
        var mesh = new Mesh("StageFloor");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A tall quad facing the camera, coloured from the backdrop's top colour to its bottom colour.</summary>
    static Mesh BackdropMesh()
    {
        const float halfWidth = 9f, bottom = -1f, top = 9f;
        var mesh = new Mesh("StageBackdrop");
        mesh.SetVertices([new(-halfWidth, bottom, 0f), new(-halfWidth, top, 0f), new(halfWidth, top, 0f), new(halfWidth, bottom, 0f)]);
        mesh.SetColors([GameStyle.BackdropBottom, GameStyle.BackdropTop, GameStyle.BackdropTop, GameStyle.BackdropBottom]);
        mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
