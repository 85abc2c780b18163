/*
 * Exercises GpuMeshes against engine meshes built by Grid, on the thread that owns the GL context,
 * which window.Run supplies. One test checks how a mesh is cut into pieces, the other which kind
 * of change costs an upload and which an in-place update. Changes to a mesh are only noticed at
 * the next Get, so each step edits the mesh, calls Get and then compares the running counters. The
 * unsafe helpers read vertex data through the pointers of a piece's mesh, and SourceVertices leads
 * from a piece's vertex back to the engine mesh's.
 */
using System.Numerics;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using EngineMesh = Seamline.Engine.Graphics.Mesh;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>Engine meshes on the GPU: 32-bit meshes split into 16-bit pieces that draw the same triangles, new
/// positions, colours and UVs written in place, new triangles uploaded again.</summary>
[Collection(GlCollection.Name)]
public sealed class GpuMeshesTests(HiddenWindowFixture window)
{
    /// <summary>
    /// Each cell has four vertices of its own: 10 × 10 cells make 400 and fit one piece, while 130
    /// × 130 make 67,600, past 65,535, and need two.
    /// </summary>
    [SkippableTheory]
    [InlineData(10, 10, 1)]
    [InlineData(130, 130, 2)]
    public void A_sub_mesh_splits_into_pieces_of_at_most_65535_vertices_that_keep_every_triangle(int columns, int rows, int pieces)
    {
        window.Run(() =>
        {
            var mesh = Grid(columns, rows);
            using var gpu = new GpuMeshes();
            var got = gpu.Get(mesh, 0).ToArray();

            Assert.Equal(pieces, got.Length);
            var triangles = new List<(int, int, int)>();
            foreach (var piece in got)
            {
                // The lower bound is one triangle's worth of vertices, so an empty piece fails
                // too.
                Assert.InRange(piece.Mesh.VertexCount, 3, GpuMeshes.MaxPieceVertices);
                Assert.Equal(piece.SourceVertices.Length, piece.Mesh.VertexCount);
                for (var i = 0; i < piece.Mesh.TriangleCount * 3; i += 3)
                    triangles.Add(Triangle(piece, i));
            }

            var expected = new List<(int, int, int)>();
            var indices = mesh.IndicesSpan;
            for (var i = 0; i < indices.Length; i += 3) expected.Add((indices[i], indices[i + 1], indices[i + 2]));
            // Compares in order, so the pieces taken one after another must give the triangles in
            // the mesh's own sequence, with none lost, repeated or rewound.
            Assert.Equal(expected, triangles);
        });
    }

    [SkippableFact]
    public void New_positions_colours_and_uvs_are_written_in_place_and_new_triangles_are_uploaded_again()
    {
        window.Run(() =>
        {
            var mesh = Grid(4, 4);
            using var gpu = new GpuMeshes();
            gpu.Get(mesh, 0);
            Assert.Equal((1, 0), (gpu.UploadCount, gpu.UpdateCount));
            gpu.Get(mesh, 0);
            // A Get with nothing changed neither uploads nor updates.
            Assert.Equal((1, 0), (gpu.UploadCount, gpu.UpdateCount));

            var moved = mesh.VerticesSpan.ToArray();
            for (var i = 0; i < moved.Length; i++) moved[i] += new Vector3(0f, 0f, 2f);
            mesh.SetVertices(moved);
            var piece = gpu.Get(mesh, 0)[0];
            // New positions alone count as an update but leave LayoutUpdateCount at 0; the colours
            // and UVs below are what raise it.
            Assert.Equal((1, 1, 0), (gpu.UploadCount, gpu.UpdateCount, gpu.LayoutUpdateCount));
            // Vertex 5 of the piece need not be vertex 5 of the mesh, so the expected value is
            // looked up through SourceVertices.
            Assert.Equal(moved[piece.SourceVertices[5]], Position(piece, 5));

            // Particles recolour every frame: the same buffers take the new colours and UVs.
            var colors = new Color[mesh.VertexCount];
            var uvs = new Vector2[mesh.VertexCount];
            for (var i = 0; i < colors.Length; i++)
            {
                colors[i] = new Color(i % 2, 0f, 1f, 0.5f);
                uvs[i] = new Vector2(i * 0.01f, 1f - i * 0.01f);
            }

            mesh.SetColors(colors);
            mesh.SetUVs(uvs);
            var recoloured = gpu.Get(mesh, 0)[0];
            // Colours and UVs were both set before this one Get, so together they cost a single
            // update.
            Assert.Equal((1, 2, 1), (gpu.UploadCount, gpu.UpdateCount, gpu.LayoutUpdateCount));
            Assert.Equal(PieceAddress(piece), PieceAddress(recoloured));
            var source = recoloured.SourceVertices[5];
            // Red is 255 for odd source vertices and 0 for even ones; alpha 0.5 × 255 = 127.5 is
            // expected to round up to 128.
            Assert.Equal(((byte)(source % 2 * 255), (byte)0, (byte)255, (byte)128), Colour(recoloured, 5));
            Assert.Equal(uvs[source], Uv(recoloured, 5));

            // The first six indices are the two triangles of the first cell. A new triangle list
            // raises UploadCount to 2 and leaves UpdateCount where it was.
            mesh.Triangles = mesh.IndicesSpan[..6].ToArray();
            Assert.Equal(2, gpu.Get(mesh, 0)[0].Mesh.TriangleCount);
            Assert.Equal((2, 2), (gpu.UploadCount, gpu.UpdateCount));
        });
    }

    /// <summary>
    /// Turns three piece-local indices, starting at index i, into vertex numbers of the engine
    /// mesh, which makes triangles from different pieces comparable.
    /// </summary>
    private static unsafe (int, int, int) Triangle(GpuMeshPiece piece, int i) => (
        piece.SourceVertices[piece.Mesh.Indices[i]],
        piece.SourceVertices[piece.Mesh.Indices[i + 1]],
        piece.SourceVertices[piece.Mesh.Indices[i + 2]]);

    private static unsafe Vector3 Position(GpuMeshPiece piece, int vertex) => ((Vector3*)piece.Mesh.Vertices)[vertex];

    private static unsafe Vector2 Uv(GpuMeshPiece piece, int vertex) => ((Vector2*)piece.Mesh.TexCoords)[vertex];

    private static unsafe (byte, byte, byte, byte) Colour(GpuMeshPiece piece, int vertex)
    {
        // Colours are packed as four bytes per vertex, so vertex 5 starts at byte 20.
        var c = piece.Mesh.Colors + vertex * 4;
        return (c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// The vertex array id and the colour pointer together show whether a piece kept its buffers: a
    /// new upload or allocation would be expected to change them.
    /// </summary>
    private static unsafe (uint, nint) PieceAddress(GpuMeshPiece piece) => (piece.Mesh.VaoId, (nint)piece.Mesh.Colors);

    // A grid of columns × rows cells, each vertex used by its own cell only, so vertex counts add up quickly.
    private static EngineMesh Grid(int columns, int rows)
    {
        var vertices = new Vector3[columns * rows * 4];
        var triangles = new int[columns * rows * 6];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Cells are numbered row by row. With 4 columns, row 1, column 2 is cell 6, which
                // owns vertices 24 to 27 and indices 36 to 41, so no two cells write the same
                // slot.
                var cell = r * columns + c;
                var v = cell * 4;
                vertices[v] = new Vector3(c, r, 0);
                vertices[v + 1] = new Vector3(c, r + 1, 0);
                vertices[v + 2] = new Vector3(c + 1, r + 1, 0);
                vertices[v + 3] = new Vector3(c + 1, r, 0);
                var t = cell * 6;
                triangles[t] = v;
                triangles[t + 1] = v + 1;
                triangles[t + 2] = v + 2;
                triangles[t + 3] = v;
                triangles[t + 4] = v + 2;
                triangles[t + 5] = v + 3;
            }
        }

        var mesh = new EngineMesh("Grid");
        mesh.SetVertices(vertices);
        mesh.Triangles = triangles;
        return mesh;
    }
}
