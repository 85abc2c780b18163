/*
 * Deforms vertices on the CPU and keeps the last result together with a snapshot of the inputs it
 * came from. Evaluate returns the shared mesh, the cached output or a fresh one from Recompute,
 * which blends first and then skins the blended positions in place. IsCurrent decides between the
 * last two by comparing the live inputs with the snapshot. EvaluateVertex repeats the position
 * arithmetic for a single vertex, so a change to blending or skinning must be made in both paths.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// CPU deformation of a skinned renderer: blend shapes, then bone skinning, into a mesh in the renderer's local
/// space. The result is cached and recomputed only when the mesh, a weight, a bone or the renderer moved; the
/// buffers are reused, so a steady pose costs a few version compares and nothing is allocated.
/// </summary>
internal sealed class MeshDeformer
{
    readonly Mesh _output = new("Deformed");
    Mesh? _source;
    int _sourceVersion = -1;
    int _sourceLayoutVersion = -1;
    int _weightsVersion = -1;
    int _selfVersion = -1;
    bool _skinned;
    bool _blended;
    Transform[]? _bones;
    /// <summary>
    /// Parallel to _bones: the version each bone had at the last Recompute, or -1 for a null slot.
    /// </summary>
    int[] _boneVersions = [];
    /// <summary>
    /// Scratch matrices, one per bone slot, refilled on each skinning pass and reallocated only
    /// when the bone count changes.
    /// </summary>
    Matrix4x4[] _skin = [];
    bool _valid;

    public Mesh Output => _output;

    /// <summary>The mesh to draw for <paramref name="r"/>: the shared mesh itself when nothing deforms it.</summary>
    public Mesh? Evaluate(SkinnedMeshRenderer r)
    {
        var mesh = r.SharedMesh;
        if (mesh is null) return null;
        var blend = r.NonZeroWeightCount > 0 && mesh.BlendShapeCount > 0;
        var bones = r.BoneArray;
        // Skinning needs bones, per-vertex weights and bind poses together; with one missing, only
        // blend shapes can apply.
        var skin = bones.Length > 0 && mesh.HasBoneWeights && mesh.BindPoseArray.Length > 0;
        if (!blend && !skin) return mesh;
        if (_valid && IsCurrent(r, mesh, blend, skin, bones)) return _output;
        Recompute(r, mesh, blend, skin, bones);
        return _output;
    }

    /// <summary>
    /// Makes the next Evaluate recompute even if no version changed. The snapshot stays, so
    /// Recompute can still reuse the output's layout.
    /// </summary>
    public void Invalidate() => _valid = false;

    /// <summary>Vertex <paramref name="index"/> of what <see cref="Evaluate"/> would give for <paramref name="r"/>,
    /// computed alone: the deformed mesh when it is current, otherwise the one vertex through the same blend shapes
    /// and bones, without deforming the rest.</summary>
    public Vector3 EvaluateVertex(SkinnedMeshRenderer r, int index)
    {
        // Requires a renderer with a mesh and an index inside its vertices. The result is not
        // stored, so this call never makes the cache current.
        var mesh = r.SharedMesh!;
        var blend = r.NonZeroWeightCount > 0 && mesh.BlendShapeCount > 0;
        var bones = r.BoneArray;
        var skin = bones.Length > 0 && mesh.HasBoneWeights && mesh.BindPoseArray.Length > 0;
        if (!blend && !skin) return mesh.VertexArray[index];
        if (_valid && IsCurrent(r, mesh, blend, skin, bones)) return _output.VertexArray[index];

        var p = mesh.VertexArray[index];
        if (blend)
        {
            var weights = r.WeightArray;
            var count = Math.Min(weights.Length, mesh.BlendShapeCount);
            for (var s = 0; s < count; s++)
            {
                var w = weights[s];
                if (w == 0f) continue;
                var shape = mesh.GetBlendShape(s);
                // A weight equal to FrameWeight applies the full offset: weight 50 with
                // FrameWeight 100 adds half of it. Nothing is clamped here.
                p += shape.Deltas[index] * (w / shape.FrameWeight);
            }
        }
        if (!skin) return p;

        var bw = mesh.BoneWeightArray[index];
        var sum = bw.Weight0 + bw.Weight1 + bw.Weight2 + bw.Weight3;
        if (sum <= 0f) return p;
        var bind = mesh.BindPoseArray;
        var toLocal = r.Transform.WorldToLocal;
        var acc = Vector3.Zero;
        AccumulateOne(bones, bind, toLocal, bw.BoneIndex0, bw.Weight0, p, ref acc);
        AccumulateOne(bones, bind, toLocal, bw.BoneIndex1, bw.Weight1, p, ref acc);
        AccumulateOne(bones, bind, toLocal, bw.BoneIndex2, bw.Weight2, p, ref acc);
        AccumulateOne(bones, bind, toLocal, bw.BoneIndex3, bw.Weight3, p, ref acc);
        // Dividing by the sum makes weights that do not total 1 act as proportions: 0.5 and 0.3
        // sum to 0.8, so the result is scaled by 1.25.
        return acc * (1f / sum);
    }

    static void AccumulateOne(Transform[] bones, Matrix4x4[] bind, in Matrix4x4 toLocal, int bone, float weight, Vector3 p, ref Vector3 acc)
    {
        if (weight == 0f) return;
        // The uint casts cover both ends in one test: -1 becomes 4294967295 and fails it. An index
        // outside the bones counts as identity, pulling towards the unskinned position.
        var m = (uint)bone < (uint)bones.Length ? SkinMatrix(bones, bind, toLocal, bone) : Matrix4x4.Identity;
        acc += Vector3.Transform(p, m) * weight;
    }

    static Matrix4x4 SkinMatrix(Transform[] bones, Matrix4x4[] bind, in Matrix4x4 toLocal, int b)
    {
        var bone = bones[b];
        // System.Numerics transforms row vectors, so the product applies left to right: mesh space
        // to bone space by the bind pose, to world by the bone, then to the renderer's local
        // space. Null bones and slots without a bind pose yield identity.
        return bone is null || b >= bind.Length ? Matrix4x4.Identity : bind[b] * bone.LocalToWorld * toLocal;
    }

    bool IsCurrent(SkinnedMeshRenderer r, Mesh mesh, bool blend, bool skin, Transform[] bones)
    {
        if (!ReferenceEquals(mesh, _source) || mesh.Version != _sourceVersion || blend != _blended || skin != _skinned) return false;
        // Weights and bones are compared only when they are in use, so changing an unused input
        // does not force a recompute.
        if (blend && r.WeightsVersion != _weightsVersion) return false;
        if (!skin) return true;
        if (!ReferenceEquals(bones, _bones) || r.Transform.Version != _selfVersion) return false;
        // The same array reference was recorded along with its versions, so _boneVersions has a
        // matching length here.
        for (var i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if ((b is null ? -1 : b.Version) != _boneVersions[i]) return false;
        }
        return true;
    }

    void Recompute(SkinnedMeshRenderer r, Mesh mesh, bool blend, bool skin, Transform[] bones)
    {
        // The layout is copied only when the source, its layout version or an array length
        // differs; otherwise the existing buffers are overwritten.
        if (!ReferenceEquals(mesh, _source) || mesh.LayoutVersion != _sourceLayoutVersion || _output.VertexCount != mesh.VertexCount || _output.NormalArray.Length != mesh.NormalArray.Length)
        {
            _output.CopyLayoutFrom(mesh);
            _output.Name = mesh.Name + " (deformed)";
        }
        var pos = _output.VertexArray;
        var nrm = _output.NormalArray;
        // Each pass restarts from the source positions, because blending adds in place and would
        // otherwise pile up on the previous pose.
        Array.Copy(mesh.VertexArray, pos, pos.Length);
        var hasNormals = nrm.Length == pos.Length && nrm.Length > 0;
        if (hasNormals) Array.Copy(mesh.NormalArray, nrm, nrm.Length);

        var normalsMoved = false;
        if (blend) normalsMoved = ApplyBlendShapes(r, mesh, pos, hasNormals ? nrm : null);
        if (skin) { ApplySkinning(r, mesh, bones, pos, hasNormals ? nrm : null); normalsMoved = false; }
        // Adding offsets changes a normal's length, so a blend-only result is brought back to unit
        // length here.
        if (normalsMoved) for (var i = 0; i < nrm.Length; i++) nrm[i] = SafeNormalize(nrm[i]);

        _output.MarkDeformed(Mesh.ComputeBounds(pos));
        // Everything IsCurrent compares must be recorded here; a new input left out of either
        // place would let a stale pose be returned.
        _source = mesh;
        _sourceVersion = mesh.Version;
        _sourceLayoutVersion = mesh.LayoutVersion;
        _weightsVersion = r.WeightsVersion;
        _selfVersion = r.Transform.Version;
        _blended = blend;
        _skinned = skin;
        _bones = bones;
        if (_boneVersions.Length != bones.Length) _boneVersions = new int[bones.Length];
        for (var i = 0; i < bones.Length; i++) _boneVersions[i] = bones[i] is null ? -1 : bones[i].Version;
        _valid = true;
    }

    /// <summary>
    /// Adds the weighted offsets into the given arrays and returns true once an applied shape has
    /// changed normals. A null nrm limits it to positions.
    /// </summary>
    static bool ApplyBlendShapes(SkinnedMeshRenderer r, Mesh mesh, Vector3[] pos, Vector3[]? nrm)
    {
        var normalsMoved = false;
        var weights = r.WeightArray;
        var count = Math.Min(weights.Length, mesh.BlendShapeCount);
        for (var s = 0; s < count; s++)
        {
            var w = weights[s];
            if (w == 0f) continue;
            var shape = mesh.GetBlendShape(s);
            var f = w / shape.FrameWeight;
            var touched = shape.Touched;
            var deltas = shape.Deltas;
            for (var k = 0; k < touched.Length; k++)
            {
                // Offsets are zero at vertices missing from Touched, so skipping them gives the
                // same sum.
                var i = touched[k];
                pos[i] += deltas[i] * f;
            }
            if (nrm is not null && shape.NormalDeltas is { } nd)
            {
                for (var k = 0; k < touched.Length; k++)
                {
                    var i = touched[k];
                    nrm[i] += nd[i] * f;
                }
                normalsMoved = true;
            }
        }
        return normalsMoved;
    }

    void ApplySkinning(SkinnedMeshRenderer r, Mesh mesh, Transform[] bones, Vector3[] pos, Vector3[]? nrm)
    {
        var bind = mesh.BindPoseArray;
        if (_skin.Length != bones.Length) _skin = new Matrix4x4[bones.Length];
        var toLocal = r.Transform.WorldToLocal;
        // Matrices are built once per bone, since many vertices can share a bone and each blends
        // up to four.
        for (var b = 0; b < bones.Length; b++) _skin[b] = SkinMatrix(bones, bind, toLocal, b);
        var weights = mesh.BoneWeightArray;
        var skin = _skin;
        for (var i = 0; i < pos.Length; i++)
        {
            // Relies on the mesh having a weight entry for each position.
            var bw = weights[i];
            var p = pos[i];
            var sum = bw.Weight0 + bw.Weight1 + bw.Weight2 + bw.Weight3;
            if (sum <= 0f) continue; // unweighted vertices stay where the mesh puts them
            var acc = Vector3.Zero;
            var nAcc = Vector3.Zero;
            var n = nrm is null ? Vector3.Zero : nrm[i];
            Accumulate(skin, bw.BoneIndex0, bw.Weight0, p, n, ref acc, ref nAcc);
            Accumulate(skin, bw.BoneIndex1, bw.Weight1, p, n, ref acc, ref nAcc);
            Accumulate(skin, bw.BoneIndex2, bw.Weight2, p, n, ref acc, ref nAcc);
            Accumulate(skin, bw.BoneIndex3, bw.Weight3, p, n, ref acc, ref nAcc);
            var inv = 1f / sum;
            pos[i] = acc * inv;
            if (nrm is not null) nrm[i] = SafeNormalize(nAcc);
        }
    }

    static void Accumulate(Matrix4x4[] skin, int bone, float weight, Vector3 p, Vector3 n, ref Vector3 acc, ref Vector3 nAcc)
    {
        if (weight == 0f) return;
        // Taken by reference to avoid copying a 64-byte matrix per influence, which is why the
        // identity fallback is a static field.
        ref readonly var m = ref ((uint)bone < (uint)skin.Length ? ref skin[bone] : ref s_identity);
        acc += Vector3.Transform(p, m) * weight;
        // TransformNormal leaves out the translation, so moving a bone without turning it does not
        // bend normals.
        nAcc += Vector3.TransformNormal(n, m) * weight;
    }

    static readonly Matrix4x4 s_identity = Matrix4x4.Identity;

    static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        // A near-zero vector is returned unchanged, since dividing by its length could give NaN or
        // infinity.
        return len > 1e-20f ? v / len : v;
    }
}
