namespace Seamline.Engine.Graphics;

/// <summary>A sub-mesh: a range of the mesh's index array drawn with its own material slot, and the vertex range
/// its indices touch (<see cref="FirstVertex"/> .. <see cref="FirstVertex"/> + <see cref="VertexCount"/> - 1).</summary>
public readonly record struct SubMeshDescriptor(int IndexStart, int IndexCount, int FirstVertex, int VertexCount)
{
    public int TriangleCount => IndexCount / 3;
}

/// <summary>Up to four bones influencing one vertex; weights should add up to 1.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3;
    public float Weight0, Weight1, Weight2, Weight3;

    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    public static BoneWeight Two(int boneA, float weightA, int boneB, float weightB) =>
        new() { BoneIndex0 = boneA, Weight0 = weightA, BoneIndex1 = boneB, Weight1 = weightB };

    public readonly bool Equals(BoneWeight o) =>
        BoneIndex0 == o.BoneIndex0 && BoneIndex1 == o.BoneIndex1 && BoneIndex2 == o.BoneIndex2 && BoneIndex3 == o.BoneIndex3 &&
        Weight0 == o.Weight0 && Weight1 == o.Weight1 && Weight2 == o.Weight2 && Weight3 == o.Weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, Weight0, Weight1);
    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}

/// <summary>One blend shape of a mesh: per-vertex offsets reached at <see cref="FrameWeight"/> (100).
/// Immutable once added, so mesh copies share it.</summary>
internal sealed class MeshBlendShape
{
    public MeshBlendShape(string name, float frameWeight, System.Numerics.Vector3[] deltas, System.Numerics.Vector3[]? normalDeltas)
    {
        Name = name;
        FrameWeight = frameWeight;
        Deltas = deltas;
        NormalDeltas = normalDeltas;
        var touched = new List<int>();
        for (var i = 0; i < deltas.Length; i++)
            if (deltas[i] != System.Numerics.Vector3.Zero || (normalDeltas is not null && normalDeltas[i] != System.Numerics.Vector3.Zero))
                touched.Add(i);
        Touched = touched.ToArray();
    }

    public string Name { get; }
    public float FrameWeight { get; }
    public System.Numerics.Vector3[] Deltas { get; }
    public System.Numerics.Vector3[]? NormalDeltas { get; }
    /// <summary>Vertices this shape moves; deformation walks only these.</summary>
    public int[] Touched { get; }
}
