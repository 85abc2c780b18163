using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>A 2D affine map in row-vector form: p' = (x·A + y·C + Tx, x·B + y·D + Ty). Interface elements only
/// need the plane part of their transforms, and these are cheaper than 4x4 matrices in the per-frame walks.</summary>
internal readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine2D Translation(Vector2 t) => new(1, 0, 0, 1, t.X, t.Y);

    /// <summary>Scale, then rotation, then translation (the object's local transform about its pivot).</summary>
    public static Affine2D FromLocal(Vector3 scale, Quaternion rotation, Vector2 translation)
    {
        if (rotation == Quaternion.Identity)
            return new Affine2D(scale.X, 0, 0, scale.Y, translation.X, translation.Y);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        return new Affine2D(m.M11, m.M12, m.M21, m.M22, translation.X, translation.Y);
    }

    public Vector2 Translation2 => new(Tx, Ty);

    public Vector2 TransformPoint(Vector2 p) => new(p.X * A + p.Y * C + Tx, p.X * B + p.Y * D + Ty);

    public Vector2 TransformVector(Vector2 v) => new(v.X * A + v.Y * C, v.X * B + v.Y * D);

    /// <summary>This map followed by <paramref name="outer"/>.</summary>
    public Affine2D Then(in Affine2D outer) => new(
        A * outer.A + B * outer.C, A * outer.B + B * outer.D,
        C * outer.A + D * outer.C, C * outer.B + D * outer.D,
        Tx * outer.A + Ty * outer.C + outer.Tx, Tx * outer.B + Ty * outer.D + outer.Ty);

    public float Determinant => A * D - B * C;

    public bool TryInvert(out Affine2D inverse)
    {
        var det = Determinant;
        if (MathF.Abs(det) < 1e-12f) { inverse = Identity; return false; }
        var inv = 1f / det;
        var a = D * inv;
        var b = -B * inv;
        var c = -C * inv;
        var d = A * inv;
        inverse = new Affine2D(a, b, c, d, -(Tx * a + Ty * c), -(Tx * b + Ty * d));
        return true;
    }

    /// <summary>Length of the mapped x axis.</summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);

    /// <summary>Length of the mapped y axis.</summary>
    public float ScaleY => MathF.Sqrt(C * C + D * D);

    /// <summary>Angle of the mapped x axis, degrees counter-clockwise (y up).</summary>
    public float RotationDegrees => MathF.Atan2(B, A) * MathUtil.Rad2Deg;

    public bool IsAxisAligned => MathF.Abs(B) < 1e-6f && MathF.Abs(C) < 1e-6f;
}
