using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>Bridges System.Numerics matrices (row vectors, v × M, translation in M41..M43, clip depth 0..1) to
/// raylib's (column vectors, M × v, translation in raylib's m12..m14, which Raylib-cs exposes as M14..M34, clip
/// depth −1..1). Raylib-cs hands a <see cref="Matrix4x4"/> to native code field for field, so a System.Numerics
/// matrix must be transposed first; projections also need their depth range remapped.</summary>
public static class RaylibMatrices
{
    // Maps clip z from 0..w to −w..w: z' = 2z − w.
    private static readonly Matrix4x4 s_depthZeroToOneToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>A model or view matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>A System.Numerics projection (CreatePerspectiveFieldOfView, CreateOrthographic, ...) as an
    /// OpenGL projection in raylib's layout.</summary>
    public static Matrix4x4 ProjectionToRaylib(in Matrix4x4 numericsProjection) =>
        Matrix4x4.Transpose(numericsProjection * s_depthZeroToOneToGl);

    /// <summary>Starts a 3D pass with engine-made view and projection matrices (System.Numerics conventions),
    /// like raylib's BeginMode3D does with a camera. Pair with <see cref="End3D"/>.</summary>
    public static void Begin3D(in Matrix4x4 numericsView, in Matrix4x4 numericsProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ProjectionToRaylib(numericsProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(numericsView));
        Rlgl.EnableDepthTest();
    }

    public static void End3D() => Raylib.EndMode3D();

    /// <summary>Draws a mesh with an engine-made model matrix.</summary>
    public static void DrawMesh(Mesh mesh, Material material, in Matrix4x4 numericsModel) =>
        Raylib.DrawMesh(mesh, material, ToRaylib(numericsModel));
}
