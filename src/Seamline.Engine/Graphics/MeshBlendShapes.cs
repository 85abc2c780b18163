/*
 * Keeps a mesh's blend shapes in a list whose positions are the shape indices, and MeshDeformer
 * pairs them by position with a renderer's weights. Adding validates its input before the list
 * changes, then stores copies of the arrays. Adding a shape or clearing a non-empty list raises
 * Version, which the deformer compares to notice that its cached result is stale. Public methods
 * that take an index run the shared range checks first.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

public sealed partial class Mesh
{
    readonly List<MeshBlendShape> _blendShapes = new();

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>
    /// Skips CheckShapeIndex, so the caller keeps the index in range; the deformer does so by
    /// looping below BlendShapeCount.
    /// </summary>
    internal MeshBlendShape GetBlendShape(int index) => _blendShapes[index];

    public string GetBlendShapeName(int index)
    {
        CheckShapeIndex(index);
        return _blendShapes[index].Name;
    }

    /// <summary>Index of the blend shape called <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < _blendShapes.Count; i++)
            if (string.Equals(_blendShapes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Frames per shape; this engine keeps a single frame per shape.</summary>
    public int GetBlendShapeFrameCount(int shapeIndex)
    {
        CheckShapeIndex(shapeIndex);
        return 1;
    }

    public float GetBlendShapeFrameWeight(int shapeIndex, int frameIndex)
    {
        CheckShapeIndex(shapeIndex);
        CheckFrame(frameIndex);
        return _blendShapes[shapeIndex].FrameWeight;
    }

    /// <summary>Adds a blend shape: per-vertex position offsets (and optionally normal offsets) reached at
    /// <paramref name="frameWeight"/> (normally 100). Tangent offsets are accepted and ignored.</summary>
    public void AddBlendShapeFrame(string name, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null, Vector3[]? deltaTangents = null)
    {
        _ = deltaTangents;
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"Mesh '{Name}': a blend shape needs a name.", nameof(name));
        // Unique names keep GetBlendShapeIndex unambiguous, since it returns the first match.
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape named '{name}' (one frame per shape).", nameof(name));
        // Written as a negated comparison so that NaN is rejected too. The deformer divides by
        // this weight, so zero must not get in.
        if (!(frameWeight > 0f) || float.IsInfinity(frameWeight))
            throw new ArgumentOutOfRangeException(nameof(frameWeight), $"Mesh '{Name}': blend shape '{name}' needs a positive frame weight, not {frameWeight}.");
        ArgumentNullException.ThrowIfNull(deltaVertices);
        // Deformation indexes the offsets by vertex number, so there must be exactly one per
        // vertex.
        if (deltaVertices.Length != VertexCount)
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {deltaVertices.Length} offsets for {VertexCount} vertices.", nameof(deltaVertices));
        if (deltaNormals is not null && deltaNormals.Length != 0 && deltaNormals.Length != VertexCount)
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {deltaNormals.Length} normal offsets for {VertexCount} vertices.", nameof(deltaNormals));
        // An empty array counts as no normal offsets and is stored as null, the case the readers
        // test for.
        var normals = deltaNormals is { Length: > 0 } ? (Vector3[])deltaNormals.Clone() : null;
        // Cloning matters because MeshBlendShape works out its touched vertices once, in its
        // constructor; later edits to the caller's arrays would not update that list.
        _blendShapes.Add(new MeshBlendShape(name, frameWeight, (Vector3[])deltaVertices.Clone(), normals));
        Version++;
    }

    /// <summary>Copies a shape's offsets into the given arrays (each may be null; each must hold VertexCount entries).</summary>
    public void GetBlendShapeFrameVertices(int shapeIndex, int frameIndex, Vector3[]? deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        CheckShapeIndex(shapeIndex);
        CheckFrame(frameIndex);
        var shape = _blendShapes[shapeIndex];
        if (deltaVertices is not null) shape.Deltas.AsSpan().CopyTo(deltaVertices);
        if (deltaNormals is not null)
        {
            // A shape without normal offsets reports zeros, so stale data in the caller's array is
            // not mistaken for offsets. The Min limits clearing to the array's own length, whereas
            // the span copies throw if the target is too short.
            if (shape.NormalDeltas is null) Array.Clear(deltaNormals, 0, Math.Min(deltaNormals.Length, VertexCount));
            else shape.NormalDeltas.AsSpan().CopyTo(deltaNormals);
        }
        if (deltaTangents is not null) Array.Clear(deltaTangents, 0, Math.Min(deltaTangents.Length, VertexCount));
    }

    public void ClearBlendShapes()
    {
        // Leaves Version alone when nothing changes, which spares a needless recompute.
        if (_blendShapes.Count == 0) return;
        _blendShapes.Clear();
        Version++;
    }

    void CheckShapeIndex(int index)
    {
        // The unsigned cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)index >= (uint)_blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{Name}' has {_blendShapes.Count} blend shapes; there is no shape {index}.");
    }

    static void CheckFrame(int frameIndex)
    {
        if (frameIndex != 0) throw new ArgumentOutOfRangeException(nameof(frameIndex), "Blend shapes have a single frame (index 0).");
    }
}
