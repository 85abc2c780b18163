using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Draws a mesh deformed by blend-shape weights (0..100 reaches each shape's full offset; values outside that
/// range extrapolate) and by bones. The deformed mesh lives in this renderer's local space, so
/// <see cref="Transform.TransformPoint"/> of a baked vertex gives its world position. Deformation runs on the CPU,
/// lazily, when the mesh is drawn or baked, and only after a weight, a bone or the renderer moved.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh? _mesh;
    float[] _weights = [];
    int _nonZero;
    Transform[] _bones = [];
    Transform? _rootBone;
    MeshDeformer _deformer = new();

    /// <summary>Bumped whenever a weight changes value.</summary>
    internal int WeightsVersion { get; private set; }
    internal int NonZeroWeightCount => _nonZero;
    internal float[] WeightArray { get { EnsureWeights(); return _weights; } }
    internal Transform[] BoneArray => _bones;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            var count = value?.BlendShapeCount ?? 0;
            if (_weights.Length != count) Array.Resize(ref _weights, count);
            _nonZero = 0;
            for (var i = 0; i < _weights.Length; i++) if (_weights[i] != 0f) _nonZero++;
            WeightsVersion++;
            _deformer.Invalidate();
        }
    }

    /// <summary>Bone transforms; index i matches bind pose i and the bone indices of the mesh's weights.</summary>
    public Transform[] Bones
    {
        get => (Transform[])_bones.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bones = (Transform[])value.Clone();
            _deformer.Invalidate();
        }
    }

    public int BoneCount => _bones.Length;
    public Transform? GetBone(int index) => (uint)index < (uint)_bones.Length ? _bones[index] : null;

    public Transform? RootBone { get => _rootBone; set => _rootBone = value; }

    public int BlendShapeCount => _mesh?.BlendShapeCount ?? 0;

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 for an index the mesh does not have.</summary>
    public float GetBlendShapeWeight(int index)
    {
        EnsureWeights();
        return (uint)index < (uint)_weights.Length ? _weights[index] : 0f;
    }

    /// <summary>Sets the weight of blend shape <paramref name="index"/> (100 = the shape's full offset). An index
    /// the mesh does not have, or a value that is not a number, is refused with a warning.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        EnsureWeights();
        if ((uint)index >= (uint)_weights.Length)
        {
            Log.Warning($"SkinnedMeshRenderer '{Name}': no blend shape {index} (the mesh has {_weights.Length}).");
            return;
        }
        if (!float.IsFinite(weight))
        {
            Log.Warning($"SkinnedMeshRenderer '{Name}': blend shape {index} weight {weight} ignored.");
            return;
        }
        var old = _weights[index];
        if (old == weight) return;
        if (old == 0f) _nonZero++;
        else if (weight == 0f) _nonZero--;
        _weights[index] = weight;
        WeightsVersion++;
    }

    /// <summary>Writes the current deformed shape (blend shapes, then skinning) into <paramref name="target"/>, in this
    /// renderer's local space: positions, normals, UVs, colours, triangles and sub-meshes; no blend shapes or
    /// bone weights. Buffers of <paramref name="target"/> are reused when the size matches.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(target, _mesh))
            throw new ArgumentException($"SkinnedMeshRenderer '{Name}': bake into a separate mesh, not into the shared mesh itself.", nameof(target));
        var source = _deformer.Evaluate(this);
        if (source is null) { target.Clear(); return; }
        target.ClearBlendShapes();
        if (target.BoneWeightArray.Length > 0) target.BoneWeights = [];
        if (target.BindPoseArray.Length > 0) target.BindPoses = [];
        target.CopyLayoutFrom(source);
        Array.Copy(source.VertexArray, target.VertexArray, source.VertexArray.Length);
        Array.Copy(source.NormalArray, target.NormalArray, source.NormalArray.Length);
        target.MarkDeformed(source.Bounds);
    }

    /// <summary>Vertex <paramref name="index"/> of the current deformed shape, in this renderer's local space, as
    /// <see cref="BakeMesh"/> would give it, without deforming the whole mesh; zero for an index the mesh does not have.</summary>
    public Vector3 BakeVertex(int index)
    {
        if (_mesh is null || (uint)index >= (uint)_mesh.VertexCount) return Vector3.Zero;
        return _deformer.EvaluateVertex(this, index);
    }

    public override Bounds LocalBounds => _deformer.Evaluate(this)?.Bounds ?? default;

    internal override Mesh? PrepareDrawMesh() => _deformer.Evaluate(this);

    void EnsureWeights()
    {
        var count = _mesh?.BlendShapeCount ?? 0;
        if (_weights.Length >= count) return;
        Array.Resize(ref _weights, count);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _weights = (float[])_weights.Clone();
        _bones = (Transform[])_bones.Clone();
        _deformer = new MeshDeformer();
    }
}
