/*
 * Turns a mesh into a flat binary record and back for the generated cache. The record holds no
 * field names, so Write and Read must visit the fields in the same order, and a field added to one
 * needs the same place in the other. Arrays pass through WriteArray and ReadArray as an element
 * count followed by raw memory, which makes the field layout of the element structs part of the
 * format.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Graphics;

/// <summary>A whole mesh in a <see cref="GeneratedCache"/> file: name, vertex attributes, sub-mesh triangles, bone
/// weights, bind poses and blend shapes, then its bounds. Reading goes through the mesh's own setters, so indices
/// outside the vertices or offsets of the wrong length are refused as they would be from code. Callers get copies.</summary>
public sealed class MeshCodec : IGeneratedCodec<Mesh>
{
    public static readonly MeshCodec Shared = new();

    public void Write(BinaryWriter writer, Mesh mesh)
    {
        writer.Write(mesh.Name);
        WriteArray(writer, mesh.VerticesSpan);
        WriteArray(writer, mesh.NormalsSpan);
        WriteArray(writer, mesh.UVSpan);
        WriteArray(writer, mesh.ColorsSpan);
        writer.Write(mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++) WriteArray(writer, mesh.GetIndicesSpan(s));
        WriteArray<BoneWeight>(writer, mesh.BoneWeightArray);
        WriteArray<Matrix4x4>(writer, mesh.BindPoseArray);
        writer.Write(mesh.BlendShapeCount);
        for (var i = 0; i < mesh.BlendShapeCount; i++)
        {
            var shape = mesh.GetBlendShape(i);
            writer.Write(shape.Name);
            writer.Write(shape.FrameWeight);
            WriteArray<Vector3>(writer, shape.Deltas);
            // A shape without normal offsets is stored as a zero count, which Read turns back into
            // null.
            WriteArray<Vector3>(writer, shape.NormalDeltas ?? []);
        }
        var bounds = mesh.Bounds;
        WriteArray<Vector3>(writer, [bounds.Center, bounds.Size]);
    }

    public Mesh Read(BinaryReader reader)
    {
        var mesh = new Mesh(reader.ReadString());
        // Vertices go in first because the Exactly checks below compare against mesh.VertexCount.
        mesh.SetVertices(ReadArray<Vector3>(reader));
        mesh.SetNormals(Exactly(ReadArray<Vector3>(reader), mesh.VertexCount, "normals"));
        mesh.SetUVs(Exactly(ReadArray<Vector2>(reader), mesh.VertexCount, "UVs"));
        mesh.SetColors(Exactly(ReadArray<Color>(reader), mesh.VertexCount, "colours"));
        var subMeshes = reader.ReadInt32();
        if (subMeshes is < 1 or > 256) throw new InvalidDataException($"{subMeshes} sub-meshes");
        // The count is range-checked before it sizes the mesh, and set before SetTriangles fills
        // the sub-meshes by index.
        mesh.SubMeshCount = subMeshes;
        for (var s = 0; s < subMeshes; s++) mesh.SetTriangles(ReadArray<int>(reader), s);
        var weights = Exactly(ReadArray<BoneWeight>(reader), mesh.VertexCount, "bone weights");
        if (weights.Length > 0) mesh.BoneWeights = weights;
        var bindPoses = ReadArray<Matrix4x4>(reader);
        if (bindPoses.Length > 0) mesh.BindPoses = bindPoses;
        var shapes = reader.ReadInt32();
        if (shapes is < 0 or > 4096) throw new InvalidDataException($"{shapes} blend shapes");
        for (var i = 0; i < shapes; i++)
        {
            var name = reader.ReadString();
            var weight = reader.ReadSingle();
            var deltas = ReadArray<Vector3>(reader);
            var normals = ReadArray<Vector3>(reader);
            mesh.AddBlendShapeFrame(name, weight, deltas, normals.Length > 0 ? normals : null);
        }
        var bounds = ReadArray<Vector3>(reader);
        if (bounds.Length != 2) throw new InvalidDataException("no bounds");
        // Assigned after the other data, so the stored centre and size are the ones the mesh ends
        // up with.
        mesh.Bounds = new Bounds(bounds[0], bounds[1]);
        return mesh;
    }

    public Mesh Share(Mesh value) => value.Clone();

    static void WriteArray<T>(BinaryWriter writer, ReadOnlySpan<T> values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }

    /// <summary>A count, then that many values; a count the rest of the file cannot hold is refused before anything
    /// is allocated for it.</summary>
    static T[] ReadArray<T>(BinaryReader reader) where T : unmanaged
    {
        var count = reader.ReadInt32();
        var size = Marshal.SizeOf<T>();
        // Needs a seekable stream, since Length and Position are read here.
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        // The product is taken as long because int could wrap: 100,000,000 matrices of 64 bytes
        // are 6,400,000,000 bytes.
        if (count < 0 || (long)count * size > left) throw new InvalidDataException($"an array of {count} values where {left} bytes are left");
        var values = new T[count];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    /// <summary>
    /// Lets an optional per-vertex array through when it is empty or has one entry per vertex. For
    /// 8 vertices, 0 or 8 normals pass and 7 throw.
    /// </summary>
    static T[] Exactly<T>(T[] values, int vertices, string what)
    {
        if (values.Length != 0 && values.Length != vertices) throw new InvalidDataException($"{values.Length} {what} for {vertices} vertices");
        return values;
    }
}
