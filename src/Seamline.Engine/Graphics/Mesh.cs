using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Triangle mesh data: positions, normals, UVs, colours, triangles in sub-meshes, blend shapes and skinning weights.
/// Winding: front faces are CLOCKWISE seen from the front (left-handed convention); <see cref="RecalculateNormals"/>
/// uses Cross(b - a, c - a). UV (0,0) is the bottom-left of a texture.
/// <para>Host contract: key GPU meshes by instance. When <see cref="Version"/> differs from the uploaded one,
/// re-upload; when <see cref="LayoutVersion"/> is also unchanged, only positions and normals changed (update those
/// buffers in place); when only <see cref="TopologyVersion"/> is unchanged, the vertex count and triangles are the
/// same and every vertex attribute may be rewritten in place. Indices are 32-bit; split or convert for 16-bit index buffers. Sub-mesh i is
/// <see cref="GetSubMesh"/> (a range of <see cref="IndicesSpan"/>). Free the GPU copy once the mesh is destroyed
/// or no longer drawn.</para>
/// Array properties return copies; the span views and the Set* methods avoid allocations.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[] _indices = [];
    SubMeshDescriptor[] _subMeshes = [new SubMeshDescriptor(0, 0, 0, 0)];
    BoneWeight[] _boneWeights = [];
    Matrix4x4[] _bindPoses = [];
    Bounds _bounds;
    int _maxIndex = -1;

    public Mesh() => Name = "Mesh";

    public Mesh(string name) => Name = name;

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when anything but positions and normals changed (vertex count, UVs, colours, indices, sub-meshes).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Bumped when the vertex count, the triangles or the sub-meshes changed (a subset of
    /// <see cref="LayoutVersion"/>'s changes: new UVs or colours leave it alone).</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => _vertices.Length;

    // Views without copies (host upload, deformation, ray tests) -----------------------------------------
    public ReadOnlySpan<Vector3> VerticesSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalsSpan => _normals;
    public ReadOnlySpan<Vector2> UVSpan => _uv;
    public ReadOnlySpan<Color> ColorsSpan => _colors;
    public ReadOnlySpan<int> IndicesSpan => _indices;

    internal Vector3[] VertexArray => _vertices;
    internal Vector3[] NormalArray => _normals;
    internal Vector2[] UVArray => _uv;
    internal int[] IndexArray => _indices;
    internal BoneWeight[] BoneWeightArray => _boneWeights;
    internal Matrix4x4[] BindPoseArray => _bindPoses;

    // Vertex attributes ---------------------------------------------------------------------------------
    public Vector3[] Vertices { get => (Vector3[])_vertices.Clone(); set => SetVertices(value); }
    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set => SetNormals(value); }
    public Vector2[] UV { get => (Vector2[])_uv.Clone(); set => SetUVs(value); }
    public Color[] Colors { get => (Color[])_colors.Clone(); set => SetColors(value); }

    /// <summary>Sets the positions and recalculates the bounds. A new vertex count resizes the other attributes,
    /// drops the blend shapes (they no longer fit) and must still cover every index of the triangles.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == _vertices.Length)
        {
            vertices.CopyTo(_vertices);
            RecalculateBoundsCore();
            Version++;
            return;
        }
        if (_maxIndex >= vertices.Length)
            throw new InvalidOperationException($"Mesh '{Name}': {vertices.Length} vertices are too few for its triangles (index {_maxIndex}); call Clear() before giving fewer vertices.");
        var count = vertices.Length;
        _vertices = vertices.ToArray();
        if (_normals.Length > 0) Array.Resize(ref _normals, count);
        if (_uv.Length > 0) Array.Resize(ref _uv, count);
        if (_colors.Length > 0) Array.Resize(ref _colors, count);
        if (_boneWeights.Length > 0) Array.Resize(ref _boneWeights, count);
        if (_blendShapes.Count > 0)
        {
            Log.Warning($"Mesh '{Name}': vertex count changed to {count}; its {_blendShapes.Count} blend shapes were dropped.");
            _blendShapes.Clear();
        }
        RecalculateBoundsCore();
        Version++;
        LayoutVersion++;
        TopologyVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckAttributeLength(normals.Length, nameof(Normals));
        if (normals.Length == _normals.Length) normals.CopyTo(_normals);
        else _normals = normals.ToArray();
        Version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> uvs)
    {
        CheckAttributeLength(uvs.Length, nameof(UV));
        if (uvs.Length == _uv.Length) uvs.CopyTo(_uv);
        else _uv = uvs.ToArray();
        Version++;
        LayoutVersion++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckAttributeLength(colors.Length, nameof(Colors));
        if (colors.Length == _colors.Length) colors.CopyTo(_colors);
        else _colors = colors.ToArray();
        Version++;
        LayoutVersion++;
    }

    void CheckAttributeLength(int length, string what)
    {
        if (length != 0 && length != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {what} needs {_vertices.Length} entries (one per vertex) or none, got {length}.");
    }

    // Triangles and sub-meshes ---------------------------------------------------------------------------
    /// <summary>Every triangle index, sub-meshes one after another. Setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => (int[])_indices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckIndices(value, "Triangles");
            _indices = (int[])value.Clone();
            _subMeshes = [Describe(_indices, 0, _indices.Length)];
            AfterIndicesChanged();
        }
    }

    public int TriangleCount => _indices.Length / 3;

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"Mesh '{Name}': a mesh has at least one sub-mesh, not {value}.");
            if (value == _subMeshes.Length) return;
            var old = _subMeshes;
            _subMeshes = new SubMeshDescriptor[value];
            if (value < old.Length)
            {
                Array.Copy(old, _subMeshes, value);
                var keep = old[value - 1].IndexStart + old[value - 1].IndexCount;
                Array.Resize(ref _indices, keep);
            }
            else
            {
                Array.Copy(old, _subMeshes, old.Length);
                for (var i = old.Length; i < value; i++) _subMeshes[i] = new SubMeshDescriptor(_indices.Length, 0, 0, 0);
            }
            AfterIndicesChanged();
        }
    }

    public SubMeshDescriptor GetSubMesh(int index)
    {
        if ((uint)index >= (uint)_subMeshes.Length) throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{Name}' has {_subMeshes.Length} sub-meshes; there is no sub-mesh {index}.");
        return _subMeshes[index];
    }

    public int[] GetTriangles(int subMesh)
    {
        var d = GetSubMesh(subMesh);
        return _indices.AsSpan(d.IndexStart, d.IndexCount).ToArray();
    }

    public ReadOnlySpan<int> GetIndicesSpan(int subMesh)
    {
        var d = GetSubMesh(subMesh);
        return _indices.AsSpan(d.IndexStart, d.IndexCount);
    }

    /// <summary>Replaces the triangles of one sub-mesh (raise <see cref="SubMeshCount"/> first for new ones).</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        var old = GetSubMesh(subMesh);
        CheckIndices(triangles, $"SetTriangles(sub-mesh {subMesh})");
        var delta = triangles.Length - old.IndexCount;
        var result = new int[_indices.Length + delta];
        _indices.AsSpan(0, old.IndexStart).CopyTo(result);
        triangles.CopyTo(result.AsSpan(old.IndexStart));
        var tailStart = old.IndexStart + old.IndexCount;
        _indices.AsSpan(tailStart).CopyTo(result.AsSpan(old.IndexStart + triangles.Length));
        _indices = result;
        var start = 0;
        for (var i = 0; i < _subMeshes.Length; i++)
        {
            var count = i == subMesh ? triangles.Length : _subMeshes[i].IndexCount;
            _subMeshes[i] = Describe(_indices, start, count);
            start += count;
        }
        AfterIndicesChanged();
    }

    public void SetTriangles(int[] triangles, int subMesh) => SetTriangles(triangles.AsSpan(), subMesh);

    void CheckIndices(ReadOnlySpan<int> indices, string what)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {what} needs a multiple of 3 indices, got {indices.Length}.");
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': {what} index {indices[i]} at position {i} is outside its {_vertices.Length} vertices.");
    }

    static SubMeshDescriptor Describe(int[] indices, int start, int count)
    {
        if (count == 0) return new SubMeshDescriptor(start, 0, 0, 0);
        int min = int.MaxValue, max = -1;
        for (var i = start; i < start + count; i++)
        {
            var v = indices[i];
            if (v < min) min = v;
            if (v > max) max = v;
        }
        return new SubMeshDescriptor(start, count, min, max - min + 1);
    }

    void AfterIndicesChanged()
    {
        var max = -1;
        for (var i = 0; i < _indices.Length; i++) if (_indices[i] > max) max = _indices[i];
        _maxIndex = max;
        Version++;
        LayoutVersion++;
        TopologyVersion++;
    }

    // Bounds and normals ---------------------------------------------------------------------------------
    /// <summary>Local box around the vertices (kept up to date when vertices are set).</summary>
    public Bounds Bounds { get => _bounds; set { _bounds = value; Version++; } }

    public void RecalculateBounds()
    {
        RecalculateBoundsCore();
        Version++;
    }

    void RecalculateBoundsCore() => _bounds = ComputeBounds(_vertices);

    internal static Bounds ComputeBounds(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from area-weighted face normals; vertices that are split (seams) stay split.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-20f ? normals[i] / len : MathUtil.Up;
        }
        _normals = normals;
        Version++;
    }

    // Skinning data --------------------------------------------------------------------------------------
    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckAttributeLength(value.Length, nameof(BoneWeights));
            _boneWeights = (BoneWeight[])value.Clone();
            Version++;
        }
    }

    /// <summary>Per bone: the inverse of the bone's world matrix relative to the mesh, at bind time (row-vector convention).</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])_bindPoses.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bindPoses = (Matrix4x4[])value.Clone();
            Version++;
        }
    }

    public bool HasBoneWeights => _boneWeights.Length > 0 && _boneWeights.Length == _vertices.Length;

    // Whole mesh -----------------------------------------------------------------------------------------
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _indices = [];
        _subMeshes = [new SubMeshDescriptor(0, 0, 0, 0)];
        _boneWeights = [];
        _bindPoses = [];
        _blendShapes.Clear();
        _bounds = default;
        _maxIndex = -1;
        Version++;
        LayoutVersion++;
        TopologyVersion++;
    }

    /// <summary>An independent copy (blend shapes, weights and sub-meshes included).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name);
        copy.CopyLayoutFrom(this);
        copy._vertices = (Vector3[])_vertices.Clone();
        copy._normals = (Vector3[])_normals.Clone();
        copy._boneWeights = (BoneWeight[])_boneWeights.Clone();
        copy._bindPoses = (Matrix4x4[])_bindPoses.Clone();
        copy._blendShapes.AddRange(_blendShapes);
        copy._bounds = _bounds;
        return copy;
    }

    /// <summary>Makes this mesh's vertex count, UVs, colours and triangles those of <paramref name="source"/>,
    /// reusing arrays of the same size; positions and normals are sized but left for the caller to fill.</summary>
    internal void CopyLayoutFrom(Mesh source)
    {
        var n = source._vertices.Length;
        if (_vertices.Length != n) _vertices = new Vector3[n];
        var normalCount = source._normals.Length;
        if (_normals.Length != normalCount) _normals = new Vector3[normalCount];
        CopyInto(ref _uv, source._uv);
        CopyInto(ref _colors, source._colors);
        CopyInto(ref _indices, source._indices);
        CopyInto(ref _subMeshes, source._subMeshes);
        _maxIndex = source._maxIndex;
        Version++;
        LayoutVersion++;
        TopologyVersion++;
    }

    static void CopyInto<T>(ref T[] target, T[] source)
    {
        if (target.Length != source.Length) target = new T[source.Length];
        Array.Copy(source, target, source.Length);
    }

    /// <summary>After positions/normals were written straight into the arrays (deformation).</summary>
    internal void MarkDeformed(Bounds bounds)
    {
        _bounds = bounds;
        Version++;
    }

    /// <summary>Ray-test acceleration built on demand by mesh colliders, valid for <see cref="Version"/>.</summary>
    internal Physics.MeshRayCache? RayCache;

    internal override void DestroyNow() => IsDestroyed = true;
}
