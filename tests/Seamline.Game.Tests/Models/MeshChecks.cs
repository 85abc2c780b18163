/*
 * Asserts on generated meshes, shared by the model tests. AssertWellFormed checks the raw arrays
 * in dependency order: sizes first, then index ranges, then values, and skinning data last.
 * AssertWoundOutward compares triangle winding with the vertex normals and indexes the arrays
 * unchecked, so it expects a mesh that would pass the first check.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

/// <summary>Checks every generated mesh must pass.</summary>
static class MeshChecks
{
    public static void AssertWellFormed(Mesh mesh, bool skinned)
    {
        var vertices = mesh.VerticesSpan;
        Assert.True(vertices.Length > 0, $"{mesh.Name} has no vertices");
        var indices = mesh.IndicesSpan;
        Assert.True(indices.Length > 0 && indices.Length % 3 == 0, $"{mesh.Name} has {indices.Length} indices");
        // Out-of-range indices are reported here as a failed check, not later as an exception from
        // a span access.
        foreach (var i in indices) Assert.InRange(i, 0, vertices.Length - 1);
        for (var i = 0; i < vertices.Length; i++)
            Assert.True(float.IsFinite(vertices[i].X) && float.IsFinite(vertices[i].Y) && float.IsFinite(vertices[i].Z), $"{mesh.Name} vertex {i} is {vertices[i]}");
        var normals = mesh.NormalsSpan;
        Assert.Equal(vertices.Length, normals.Length);
        for (var i = 0; i < normals.Length; i++)
            Assert.True(MathF.Abs(normals[i].Length() - 1f) < 1e-3f, $"{mesh.Name} normal {i} has length {normals[i].Length()}");
        // Static meshes stop here, so their bone weights and bind poses are not looked at.
        if (!skinned) return;
        var weights = mesh.BoneWeights;
        Assert.Equal(vertices.Length, weights.Length);
        Assert.Equal(CharacterBones.Count, mesh.BindPoses.Length);
        for (var i = 0; i < weights.Length; i++)
        {
            var w = weights[i];
            Assert.True(MathF.Abs(w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3 - 1f) < 1e-4f, $"{mesh.Name} vertex {i} weights add up to {w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3}");
            Assert.InRange(w.BoneIndex0, 0, CharacterBones.Count - 1);
            Assert.InRange(w.BoneIndex1, 0, CharacterBones.Count - 1);
            // Slots 2 and 3 must be exactly zero, which is why their bone indices need no range
            // check.
            Assert.True(w.Weight2 == 0f && w.Weight3 == 0f, $"{mesh.Name} vertex {i} uses more than two bones");
        }
    }

    /// <summary>Most triangles face the way their vertex normals say (front faces clockwise).</summary>
    public static void AssertWoundOutward(Mesh mesh, float minShare = 0.97f)
    {
        var v = mesh.VerticesSpan;
        var n = mesh.NormalsSpan;
        var idx = mesh.IndicesSpan;
        int agree = 0, total = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // Slivers have a cross product too short to give a direction, so they count neither
            // for nor against.
            if (face.LengthSquared() < 1e-14f) continue;
            total++;
            if (Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f) agree++;
        }
        // With the default share, 200 counted triangles need at least 194 that agree.
        Assert.True(agree >= total * minShare, $"{mesh.Name}: only {agree} of {total} triangles face their normals");
    }
}
