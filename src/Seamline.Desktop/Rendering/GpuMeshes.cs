using System.Numerics;
using Raylib_cs;
using EngineColor = Seamline.Engine.Color;
using EngineMesh = Seamline.Engine.Graphics.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Seamline.Desktop.Rendering;

/// <summary>One piece of a sub-mesh on the GPU: raylib draws 16-bit indices, so a sub-mesh touching more than
/// 65535 vertices is split into pieces, each with its own vertices. <see cref="SourceVertices"/> maps a piece
/// vertex to the engine mesh's vertex it copies.</summary>
internal readonly struct GpuMeshPiece(RlMesh mesh, int[] sourceVertices)
{
    public readonly RlMesh Mesh = mesh;
    public readonly int[] SourceVertices = sourceVertices;
}

/// <summary>The GPU copies of engine meshes, keyed by instance. A mesh is uploaded on first use; when its
/// <see cref="EngineMesh.Version"/> moves on, positions and normals are rewritten in place, UVs and colours too when
/// its <see cref="EngineMesh.LayoutVersion"/> moved, and the whole mesh is uploaded again only when its
/// <see cref="EngineMesh.TopologyVersion"/> moved (new vertex count or triangles). In-place updates write into the
/// piece's own CPU arrays and GPU buffers. Copies of destroyed meshes, and of meshes not drawn for a while, are
/// freed. Steady frames allocate nothing.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    public const int MaxPieceVertices = ushort.MaxValue;
    /// <summary>Frames a copy may go undrawn before it is freed.</summary>
    public const int IdleFramesBeforeFree = 600;
    private const int SweepEveryFrames = 120;

    // raylib's vertex buffer slots.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private sealed class Entry
    {
        public required EngineMesh Source;
        public int Version;
        public int LayoutVersion;
        public int TopologyVersion;
        public GpuMeshPiece[][] SubMeshes = [];
        public long LastUsedFrame;
    }

    private static readonly GpuMeshPiece[] s_noPieces = [];

    private readonly Dictionary<EngineMesh, Entry> _entries = [];
    private readonly List<int> _pieceVertices = [];
    private readonly List<ushort> _pieceIndices = [];
    private readonly List<GpuMeshPiece> _pieces = [];
    private int[] _remap = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Full uploads so far (first uploads and topology changes).</summary>
    public int UploadCount { get; private set; }

    /// <summary>In-place updates so far (positions and normals, with or without UVs and colours).</summary>
    public int UpdateCount { get; private set; }

    /// <summary>Those of <see cref="UpdateCount"/> that rewrote UVs and colours as well.</summary>
    public int LayoutUpdateCount { get; private set; }

    /// <summary>Marks the start of a drawn frame; now and then frees what is no longer needed.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0) Sweep();
    }

    /// <summary>The GPU pieces of <paramref name="mesh"/>'s sub-mesh <paramref name="subMesh"/>, current with the mesh.</summary>
    public ReadOnlySpan<GpuMeshPiece> Get(EngineMesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Source = mesh };
            _entries.Add(mesh, entry);
            Upload(entry);
        }
        else if (entry.Version != mesh.Version)
        {
            if (entry.TopologyVersion != mesh.TopologyVersion) Upload(entry);
            else Update(entry, layout: entry.LayoutVersion != mesh.LayoutVersion);
        }

        entry.LastUsedFrame = _frame;
        return (uint)subMesh < (uint)entry.SubMeshes.Length ? entry.SubMeshes[subMesh] : s_noPieces;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }

    private void Sweep()
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (!mesh.IsDestroyed && _frame - entry.LastUsedFrame < IdleFramesBeforeFree) continue;
            Free(entry);
            _entries.Remove(mesh);
        }
    }

    private void Upload(Entry entry)
    {
        Free(entry);
        var mesh = entry.Source;
        if (_remap.Length < mesh.VertexCount) _remap = new int[mesh.VertexCount];
        Array.Fill(_remap, -1, 0, mesh.VertexCount);

        var subMeshes = new GpuMeshPiece[mesh.SubMeshCount][];
        for (var s = 0; s < subMeshes.Length; s++) subMeshes[s] = BuildPieces(mesh, mesh.GetIndicesSpan(s));
        entry.SubMeshes = subMeshes;
        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
        entry.TopologyVersion = mesh.TopologyVersion;
        UploadCount++;
    }

    private GpuMeshPiece[] BuildPieces(EngineMesh mesh, ReadOnlySpan<int> indices)
    {
        _pieces.Clear();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var needed = 0;
            for (var k = 0; k < 3; k++)
            {
                if (_remap[indices[t + k]] < 0) needed++;
            }

            if (_pieceVertices.Count + needed > MaxPieceVertices) FlushPiece(mesh);
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                if (_remap[source] < 0)
                {
                    _remap[source] = _pieceVertices.Count;
                    _pieceVertices.Add(source);
                }

                _pieceIndices.Add((ushort)_remap[source]);
            }
        }

        FlushPiece(mesh);
        return _pieces.Count == 0 ? s_noPieces : _pieces.ToArray();
    }

    private void FlushPiece(EngineMesh mesh)
    {
        if (_pieceIndices.Count == 0) return;
        var vertices = _pieceVertices.ToArray();
        foreach (var v in vertices) _remap[v] = -1;

        var gpu = new RlMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = _pieceIndices.Count / 3,
            Vertices = Alloc<float>(vertices.Length * 3),
            Normals = Alloc<float>(vertices.Length * 3),
            TexCoords = Alloc<float>(vertices.Length * 2),
            Colors = Alloc<byte>(vertices.Length * 4),
            Indices = Alloc<ushort>(_pieceIndices.Count),
        };
        WritePositionsAndNormals(mesh, vertices, gpu);
        WriteLayout(mesh, vertices, gpu);
        for (var i = 0; i < _pieceIndices.Count; i++) gpu.Indices[i] = _pieceIndices[i];
        Raylib.UploadMesh(ref gpu, false);

        _pieces.Add(new GpuMeshPiece(gpu, vertices));
        _pieceVertices.Clear();
        _pieceIndices.Clear();
    }

    private void Update(Entry entry, bool layout)
    {
        var mesh = entry.Source;
        foreach (var pieces in entry.SubMeshes)
        {
            foreach (var piece in pieces)
            {
                var gpu = piece.Mesh;
                WritePositionsAndNormals(mesh, piece.SourceVertices, gpu);
                var bytes = gpu.VertexCount * 3 * sizeof(float);
                Raylib.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, bytes, 0);
                Raylib.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, bytes, 0);
                if (!layout) continue;
                WriteLayout(mesh, piece.SourceVertices, gpu);
                Raylib.UpdateMeshBuffer(gpu, TexCoordBuffer, gpu.TexCoords, gpu.VertexCount * 2 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, gpu.VertexCount * 4, 0);
            }
        }

        entry.Version = mesh.Version;
        entry.LayoutVersion = mesh.LayoutVersion;
        UpdateCount++;
        if (layout) LayoutUpdateCount++;
    }

    private static void WritePositionsAndNormals(EngineMesh mesh, int[] sourceVertices, RlMesh gpu)
    {
        var positions = mesh.VerticesSpan;
        var normals = mesh.NormalsSpan;
        var hasNormals = normals.Length == positions.Length;
        var p = (Vector3*)gpu.Vertices;
        var n = (Vector3*)gpu.Normals;
        for (var i = 0; i < sourceVertices.Length; i++)
        {
            var v = sourceVertices[i];
            p[i] = positions[v];
            // A mesh without normals is lit as if it faced up rather than not at all.
            n[i] = hasNormals ? normals[v] : Vector3.UnitY;
        }
    }

    private static void WriteLayout(EngineMesh mesh, int[] sourceVertices, RlMesh gpu)
    {
        var uvs = mesh.UVSpan;
        var colors = mesh.ColorsSpan;
        var hasUv = uvs.Length == mesh.VertexCount;
        var hasColors = colors.Length == mesh.VertexCount;
        var uv = (Vector2*)gpu.TexCoords;
        for (var i = 0; i < sourceVertices.Length; i++)
        {
            var v = sourceVertices[i];
            // Textures are uploaded bottom row first, so the engine's v runs the same way as GL's t.
            uv[i] = hasUv ? uvs[v] : Vector2.Zero;
            var c = hasColors ? colors[v] : EngineColor.White;
            var o = i * 4;
            gpu.Colors[o] = ToByte(c.R);
            gpu.Colors[o + 1] = ToByte(c.G);
            gpu.Colors[o + 2] = ToByte(c.B);
            gpu.Colors[o + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    private static T* Alloc<T>(int count) where T : unmanaged
    {
        var memory = (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
        if (memory == null) throw new OutOfMemoryException("No memory for a mesh upload.");
        return memory;
    }

    private static void Free(Entry entry)
    {
        foreach (var pieces in entry.SubMeshes)
        {
            // Frees the GPU buffers and the CPU arrays allocated with MemAlloc.
            foreach (var piece in pieces) Raylib.UnloadMesh(piece.Mesh);
        }

        entry.SubMeshes = [];
    }
}
