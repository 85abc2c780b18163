/*
 * Compares matrices converted by RaylibMatrices with those Raymath builds from the same inputs.
 * System.Numerics multiplies row vectors and projects depth to 0..1, while raylib uses column
 * vectors and GL's −1..1. ToRaylib is therefore checked on model and view matrices, and
 * ProjectionToRaylib, which also remaps depth, on projections. The AssertClose overloads absorb
 * the rounding differences between the two libraries.
 */
using System.Numerics;
using Raylib_cs;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>Checks the bridge against raylib's own math (native, no window needed).</summary>
public class RaylibMatricesTests
{
    /// <summary>
    /// Compares element by element and reports the first one out of tolerance. A NaN fails as well,
    /// since its comparison is false.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) <= tolerance,
                    $"[{row},{column}] expected {expected[row, column]}, got {actual[row, column]}\nexpected {expected}\nactual   {actual}");
            }
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Translation_lands_where_raylib_puts_it()
    {
        var numerics = Matrix4x4.CreateTranslation(1, 2, 3);
        // Shows that the two layouts really differ, so the equality below cannot pass with a
        // conversion that does nothing.
        Assert.NotEqual(Raymath.MatrixTranslate(1, 2, 3), numerics);
        Assert.Equal(Raymath.MatrixTranslate(1, 2, 3), RaylibMatrices.ToRaylib(numerics));
    }

    [Fact]
    public void Look_at_matches_raylib()
    {
        var eye = new Vector3(1, 2, 5);
        var target = new Vector3(0, 1, 0);
        AssertClose(Raymath.MatrixLookAt(eye, target, Vector3.UnitY),
            RaylibMatrices.ToRaylib(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)));
    }

    [Fact]
    public void Perspective_matches_raylib_once_depth_is_remapped()
    {
        const float fov = 0.9f;
        const float aspect = 540f / 960f;
        var numerics = Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, 0.1f, 100f);
        AssertClose(Raymath.MatrixPerspective(fov, aspect, 0.1, 100), RaylibMatrices.ProjectionToRaylib(numerics), 1e-4f);
    }

    /// <summary>
    /// The distances are the near and far planes of both projections below, so one pair of expected
    /// depths serves the two.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(40f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_the_gl_depth_range(float distance, float expectedDepth)
    {
        foreach (var projection in new[]
                 {
                     Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.75f, 0.5f, 40f),
                     Matrix4x4.CreateOrthographic(4f, 6f, 0.5f, 40f),
                 })
        {
            // raylib's layout is column vectors: clip = M × v, i.e. v × transpose(M).
            var clip = Vector4.Transform(new Vector4(0.3f, -0.2f, -distance, 1f), Matrix4x4.Transpose(RaylibMatrices.ProjectionToRaylib(projection)));
            // Dividing by W covers both kinds: it is the distance for the perspective matrix and 1
            // for the orthographic one. At the perspective near plane, depth 0 with W 0.5 remaps
            // to 2 × 0 − 0.5 = −0.5, and −0.5 / 0.5 = −1.
            Assert.Equal(expectedDepth, clip.Z / clip.W, 4);
        }
    }

    [Fact]
    public void A_composed_model_view_transforms_points_as_raylib_does()
    {
        var model = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, -1, 2);
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 2, 8), Vector3.Zero, Vector3.UnitY);
        var point = new Vector3(0.5f, 1f, -0.25f);

        // MatrixMultiply applies its left operand first, so model stays before view, just as in
        // the System.Numerics product. Swapping them would move the point by the view first.
        var raylibModelView = Raymath.MatrixMultiply(RaylibMatrices.ToRaylib(model), RaylibMatrices.ToRaylib(view));
        AssertClose(RaylibMatrices.ToRaylib(model * view), raylibModelView);
        AssertClose(Vector3.Transform(point, model * view), Raymath.Vector3Transform(point, raylibModelView));
    }
}
