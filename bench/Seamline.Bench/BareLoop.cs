using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Rendering;
using Seamline.Engine.Graphics;
using EngineMesh = Seamline.Engine.Graphics.Mesh;
using Material = Raylib_cs.Material;
using Color = Raylib_cs.Color;

namespace Seamline.Bench;

/// <summary>The anchor of a windowed frame: a bare raylib loop drawing the same meshes with the same matrices and
/// colours straight into the window, with raylib's default material and shader, no render targets, no interface.
/// The meshes are frozen as they were when captured.</summary>
internal sealed class BareLoop : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly List<(Matrix4x4 View, Matrix4x4 Projection, int First, int Count)> _cameras = [];
    private readonly List<(EngineMesh Mesh, int SubMesh, Matrix4x4 Model, Color Color)> _draws = [];
    private Material _material = Raylib.LoadMaterialDefault();

    /// <summary>Copies what the screen cameras of <paramref name="frames"/> draw.</summary>
    public BareLoop(ReadOnlySpan<RenderFrame> frames)
    {
        foreach (var frame in frames)
        {
            if (frame.Target is not null) continue;
            var first = _draws.Count;
            foreach (var draw in frame.Draws)
                _draws.Add((draw.Mesh.Clone(), draw.SubMesh, draw.Model, UiRenderer.ToRaylib(draw.Color)));
            _cameras.Add((frame.View, frame.Projection, first, _draws.Count - first));
        }
    }

    public int DrawCount => _draws.Count;

    public int TriangleCount
    {
        get
        {
            var triangles = 0;
            foreach (var (mesh, subMesh, _, _) in _draws) triangles += mesh.GetSubMesh(subMesh).TriangleCount;
            return triangles;
        }
    }

    /// <summary>Runs <paramref name="warmUp"/> frames, then measures <paramref name="frames"/>.</summary>
    public FrameStats Measure(int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++) Frame();
        var stats = new FrameStats(frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            stats.Add(Stopwatch.GetTimestamp() - start);
        }

        stats.EndMeasuring();
        return stats;
    }

    private void Frame()
    {
        _meshes.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        foreach (var (view, projection, first, count) in _cameras)
        {
            RaylibMatrices.Begin3D(view, projection);
            for (var i = first; i < first + count; i++)
            {
                var (mesh, subMesh, model, color) = _draws[i];
                unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = color; }
                foreach (var piece in _meshes.Get(mesh, subMesh)) RaylibMatrices.DrawMesh(piece.Mesh, _material, model);
            }

            RaylibMatrices.End3D();
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        unsafe { Raylib.MemFree(_material.Maps); }
        _material = default;
    }
}
