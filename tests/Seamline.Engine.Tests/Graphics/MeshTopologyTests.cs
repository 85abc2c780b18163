/*
 * Checks which of a mesh's three version counters move after an edit. The theory builds a coloured
 * quad, notes Version, LayoutVersion and TopologyVersion, lets Apply carry out the edit named in
 * the row, and compares. The table holds the expected result for each edit, and its names have to
 * match the cases in Apply. A second test runs the same check on the mesh of a live particle
 * system over several frames.
 */
using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Tests.Graphics;

/// <summary>Which mesh edits count as a new topology (the host must upload again) and which only rewrite
/// attributes of the same vertices and triangles (the host may update its buffers in place).</summary>
public sealed class MeshTopologyTests : GraphicsFixture
{
    /// <summary>
    /// In these rows a topology move always comes with a layout move, but not the reverse: UV and
    /// colour edits move the layout alone. A new row needs a case of the same name in Apply, or the
    /// test throws.
    /// </summary>
    public static TheoryData<string, bool, bool> Edits => new()
    {
        // edit, layout version moves, topology version moves
        { "same-count positions", false, false },
        { "normals", false, false },
        { "recalculated normals", false, false },
        { "uvs", true, false },
        { "colours", true, false },
        { "first colours", true, false },
        { "more vertices", true, true },
        { "triangles", true, true },
        { "one sub-mesh's triangles", true, true },
        { "sub-mesh count", true, true },
        { "clear", true, true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Only_vertex_count_and_triangle_edits_move_the_topology(string edit, bool layoutMoves, bool topologyMoves)
    {
        var mesh = ColouredQuad();
        // Read after the quad is complete, so that the edits which built it do not count.
        var (version, layout, topology) = (mesh.Version, mesh.LayoutVersion, mesh.TopologyVersion);

        Apply(mesh, edit);

        Assert.NotEqual(version, mesh.Version);
        // Compares the expected flag with whether the counter changed, not with a number, so an
        // edit may raise it by more than one step.
        Assert.Equal(layoutMoves, layout != mesh.LayoutVersion);
        Assert.Equal(topologyMoves, topology != mesh.TopologyVersion);
    }

    [Fact]
    public void Particles_that_change_colour_every_frame_keep_their_topology()
    {
        var cam = MainCamera(new Vector3(0f, 0f, -5f));
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Shape.Radius = 0f;
        ps.MaxParticles = 4;
        // Far longer than the three frames stepped below, so no particle dies and the live count
        // stays at two.
        ps.StartLifetime = 5f;
        ps.StartSpeed = 0.5f;
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        ps.Emit(2);
        var mesh = CameraMesh(cam);
        var (layout, topology) = (mesh.LayoutVersion, mesh.TopologyVersion);

        Engine.StepFrames(3);
        // Builds the list again and must get the same mesh object back; otherwise the counters
        // noted above would belong to another mesh.
        Assert.Same(mesh, CameraMesh(cam));
        Assert.NotEqual(layout, mesh.LayoutVersion); // colours faded: new colour data
        Assert.Equal(topology, mesh.TopologyVersion);
    }

    static Mesh CameraMesh(Camera cam)
    {
        var frame = new RenderFrame();
        RenderSystem.BuildFrame(cam, frame);
        // Single fails on no draw as well as on several, so the caller's scene must produce
        // exactly one.
        return Assert.Single(frame.Draws.ToArray()).Mesh;
    }

    static void Apply(Mesh mesh, string edit)
    {
        var n = mesh.VertexCount;
        switch (edit)
        {
            case "same-count positions":
                mesh.SetVertices(Shifted(mesh.VerticesSpan, Vector3.UnitZ));
                break;
            case "normals":
                mesh.SetNormals(Filled(n, -Vector3.UnitZ));
                break;
            case "recalculated normals":
                mesh.RecalculateNormals();
                break;
            case "uvs":
                // A zeroed array is enough, since the layout moves on setting UVs. Its length has
                // to fit the vertex count.
                mesh.SetUVs(new Vector2[n]);
                break;
            case "colours":
                mesh.SetColors(Filled(n, Color.Red));
                break;
            case "first colours":
                // Drops the colours that ColouredQuad set, so that the next call adds colours to a
                // mesh that has none.
                mesh.SetColors([]);
                mesh.SetColors(Filled(n, Color.Blue));
                break;
            case "more vertices":
                // Growing from 4 to 8 vertices keeps the existing triangles valid, as they use
                // indices 0 to 3.
                mesh.SetVertices(new Vector3[n + 4]);
                break;
            case "triangles":
                // Same vertices and same index count with the winding reversed, which still counts
                // as a new topology.
                mesh.Triangles = [0, 2, 1, 0, 3, 2];
                break;
            case "one sub-mesh's triangles":
                mesh.SetTriangles([0, 1, 2], 0);
                break;
            case "sub-mesh count":
                mesh.SubMeshCount = 2;
                break;
            case "clear":
                mesh.Clear();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(edit), edit, "unknown edit");
        }
    }

    static Mesh ColouredQuad()
    {
        var mesh = new Mesh("Quad");
        // Positions come first, because the colours and UVs go with these four vertices and the
        // triangles index them.
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]);
        mesh.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetColors(Filled(4, Color.White));
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    static T[] Filled<T>(int count, T value)
    {
        var values = new T[count];
        Array.Fill(values, value);
        return values;
    }

    /// <summary>
    /// Works on a copy, as ToArray does not touch the mesh behind the span. The mesh changes only
    /// when the caller sets the result.
    /// </summary>
    static Vector3[] Shifted(ReadOnlySpan<Vector3> points, Vector3 by)
    {
        var moved = points.ToArray();
        for (var i = 0; i < moved.Length; i++) moved[i] += by;
        return moved;
    }
}
