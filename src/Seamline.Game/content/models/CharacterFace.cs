using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>How the drawn parts of a face sit for one expression (0 = as at rest unless said).</summary>
internal sealed record FaceExpression
{
    /// <summary>Eye opening per eye: 1 open, 0 shut, above 1 wide.</summary>
    public float OpenLeft { get; init; } = 1f;
    public float OpenRight { get; init; } = 1f;
    /// <summary>0..1: closed or squinting eyes curve up into happy arcs.</summary>
    public float EyeSmileLeft { get; init; }
    public float EyeSmileRight { get; init; }
    /// <summary>Brow height (up +), inner-end lift (worry +, anger −), per side where it matters.</summary>
    public float BrowRaise { get; init; }
    public float BrowInner { get; init; }
    public float BrowRaiseLeftExtra { get; init; }
    /// <summary>Mouth corners: +1 smile, −1 frown; opening 0..1; width scale; pout 0..1 (narrow, pushed out).</summary>
    public float Smile { get; init; }
    public float SmileLeftExtra { get; init; }
    public float MouthOpen { get; init; }
    public float MouthWidth { get; init; } = 1f;
    public float Pout { get; init; }
    /// <summary>Share of the opening taken by the upper lip (a grin lifts it, an "o" drops the jaw).</summary>
    public float UpperOpenShare { get; init; } = 0.25f;

    public static readonly FaceExpression Rest = new();
}

/// <summary>Colours of the drawn face parts.</summary>
internal readonly record struct FacePaint(Color Lip, Color Lash);

/// <summary>
/// The drawn parts of the face, laid on the head surface a fraction of a millimetre apart: eyes (white, iris,
/// pupil, two highlights, a lash line with a flick), brows and a mouth (lips, closed-mouth line, inside, teeth).
/// The layout never changes with the expression, only the positions, so expressions become blend shapes.
/// </summary>
internal sealed class CharacterFace
{
    public const int FaceSkin = 0, EyeParts = 1, Iris = 2, Brows = 3, Mouth = 4;

    readonly SdfShape _head;
    readonly FaceShape _shape;
    readonly MeshBuilder _b;
    readonly FacePaint _paint;
    readonly BoneWeight _weight;
    readonly bool _positionsOnly;

    CharacterFace(SdfShape head, FaceShape shape, MeshBuilder builder, FacePaint paint, BoneWeight weight, bool positionsOnly)
    {
        _head = head;
        _shape = shape;
        _b = builder;
        _paint = paint;
        _weight = weight;
        _positionsOnly = positionsOnly;
    }

    /// <summary>Adds every face part for <paramref name="e"/> to <paramref name="builder"/>. With
    /// <paramref name="positionsOnly"/> the triangles are skipped (used to measure an expression).</summary>
    public static void Add(SdfShape head, FaceShape shape, FaceExpression e, FacePaint paint, MeshBuilder builder, BoneWeight weight, bool positionsOnly)
    {
        var face = new CharacterFace(head, shape, builder, paint, weight, positionsOnly);
        for (var side = 1; side >= -1; side -= 2) face.AddEye(side, e);
        for (var side = 1; side >= -1; side -= 2) face.AddBrow(side, e);
        face.AddMouth(e);
    }

    // Placement -------------------------------------------------------------------------------------------

    /// <summary>The head surface straight behind (x, y) seen from the front, lifted by <paramref name="lift"/>.</summary>
    (Vector3 p, Vector3 n) Place(float x, float y, float lift)
    {
        var origin = new Vector3(x, y, -0.4f);
        var t = _head.Enter(origin, Vector3.UnitZ, 0.6f);
        var s = origin + Vector3.UnitZ * MathF.Max(0f, t);
        var n = _head.Normal(s);
        return (s + n * lift, n);
    }

    int Vertex(float x, float y, float lift, Color color)
    {
        var (p, n) = Place(x, y, lift);
        return _b.AddVertex(p, n, new Vector2(x * 4f + 0.5f, y * 4f - 5.8f), color, _weight);
    }

    /// <summary>Triangles of a grid, wound from its layout in (<paramref name="layout"/>) front-view coordinates,
    /// so collapsed cells (a shut eye, a closed mouth) keep their triangles for the shapes that open them.</summary>
    void Grid(int subMesh, int[,] v, Vector2[,] layout)
    {
        if (_positionsOnly) return;
        var rows = v.GetLength(0);
        var cols = v.GetLength(1);
        for (var r = 0; r + 1 < rows; r++)
            for (var c = 0; c + 1 < cols; c++)
            {
                Tri(subMesh, v[r, c], v[r, c + 1], v[r + 1, c + 1], layout[r, c], layout[r, c + 1], layout[r + 1, c + 1]);
                Tri(subMesh, v[r, c], v[r + 1, c + 1], v[r + 1, c], layout[r, c], layout[r + 1, c + 1], layout[r + 1, c]);
            }
    }

    void Tri(int subMesh, int a, int b, int c, Vector2 la, Vector2 lb, Vector2 lc)
    {
        var cross = (lb.X - la.X) * (lc.Y - la.Y) - (lb.Y - la.Y) * (lc.X - la.X);
        if (MathF.Abs(cross) < 1e-12f) return;
        // Seen from the front (x right, y up), front faces are clockwise: negative cross.
        _b.AddTriangleUnchecked(subMesh, a, cross < 0f ? b : c, cross < 0f ? c : b);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    // Eyes ------------------------------------------------------------------------------------------------

    const int kEyeCols = 17, kEyeRows = 7;

    void AddEye(int side, FaceExpression e)
    {
        var k = _shape.EyeScale;
        var hw = 0.0215f * k;
        var hh = 0.0235f * k;
        var cx = side * 0.0435f;
        var cy = 1.5725f;
        var open = side > 0 ? e.OpenLeft : e.OpenRight;
        var smile = side > 0 ? e.EyeSmileLeft : e.EyeSmileRight;
        var wide = MathF.Max(1f, open);
        open = MathF.Min(1f, open);

        // Eye-local u: -1 inner corner .. 1 outer corner; v: -1 bottom .. 1 top (in half heights).
        float OpenTop(float u) => wide * (0.97f * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.62f) + 0.05f * u);
        float OpenBottom(float u) => -wide * 0.86f * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.85f) + 0.03f * u;
        float ShutLine(float u)
        {
            var arc = 1f - u * u;
            return (1f - smile) * (-0.32f - 0.16f * arc) + smile * (-0.35f + 0.5f * arc);
        }
        float Top(float u) => ShutLine(u) + (OpenTop(u) - ShutLine(u)) * open;
        float Bottom(float u)
        {
            var lifted = OpenBottom(u) + smile * 0.45f * (1f - u * u);
            return MathF.Min(ShutLine(u) + (lifted - ShutLine(u)) * open, Top(u));
        }
        (float x, float y) ToFace(float u, float v) => (cx + side * u * hw, cy + v * hh);
        Vector2 Layout(float u, float s) => new(side * u, s);

        // Whites.
        var white = new int[kEyeRows, kEyeCols];
        var whiteLayout = new Vector2[kEyeRows, kEyeCols];
        for (var c = 0; c < kEyeCols; c++)
        {
            var u = -1f + 2f * c / (kEyeCols - 1);
            for (var r = 0; r < kEyeRows; r++)
            {
                var s = r / (float)(kEyeRows - 1);
                var v = Bottom(u) + (Top(u) - Bottom(u)) * s;
                var (x, y) = ToFace(u, v);
                var shade = 1f - 0.09f * Smooth(s);
                white[r, c] = Vertex(x, y, 0.0008f, new Color(shade, shade * 0.97f, shade * 1.0f));
                whiteLayout[r, c] = Layout(u, s);
            }
        }
        Grid(EyeParts, white, whiteLayout);

        // Iris, pupil and highlights: discs clipped to the current eye opening.
        var irisU = 0.06f;
        var irisV = -0.08f;
        var irisR = 0.0136f * k;
        Disc(Iris, side, irisU, irisV, irisR, 0.0014f, hw, hh, Top, Bottom, (r, a) =>
        {
            var rim = Smooth(Math.Clamp((r - 0.72f) / 0.28f, 0f, 1f));
            var lower = 0.5f - 0.5f * MathF.Sin(a);
            var b = 0.62f + 0.38f * lower - 0.3f * rim;
            return new Color(b, b, b);
        });
        var dark = new Color(0.1f, 0.07f, 0.1f);
        Disc(EyeParts, side, irisU, irisV, irisR * 0.45f, 0.0019f, hw, hh, Top, Bottom, (_, _) => dark);
        var glint = new Color(1f, 1f, 1f);
        Disc(EyeParts, side, irisU + 0.32f, irisV + 0.42f, 0.0042f * k, 0.0024f, hw, hh, Top, Bottom, (_, _) => glint);
        Disc(EyeParts, side, irisU - 0.3f, irisV - 0.42f, 0.0021f * k, 0.0024f, hw, hh, Top, Bottom, (_, _) => glint);

        // Lash line along the top lid, thicker outward, with a small flick past the outer corner.
        const int lashCols = 21;
        var lash = new int[2, lashCols];
        var lashLayout = new Vector2[2, lashCols];
        for (var c = 0; c < lashCols; c++)
        {
            var t = c / (float)(lashCols - 1);
            var u = -1.02f + t * 2.32f;
            float centre, thick;
            if (u <= 1f)
            {
                centre = Top(u);
                thick = (0.17f + 0.13f * (u + 1f) * 0.5f) * (0.55f + 0.45f * open);
            }
            else
            {
                var f = (u - 1f) / 0.3f;
                centre = Top(1f) + f * (0.28f * open + 0.1f);
                thick = 0.3f * (1f - f) * (0.55f + 0.45f * open) + 0.02f;
            }
            var (x0, y0) = ToFace(u, centre - thick * 0.75f);
            var (x1, y1) = ToFace(u, centre + thick * 0.35f);
            lash[0, c] = Vertex(x0, y0, 0.0029f, _paint.Lash);
            lash[1, c] = Vertex(x1, y1, 0.0029f, _paint.Lash);
            lashLayout[0, c] = Layout(u, 0f);
            lashLayout[1, c] = Layout(u, 1f);
        }
        Grid(EyeParts, lash, lashLayout);
    }

    const int kDiscRings = 5, kDiscSegments = 20;

    void Disc(int subMesh, int side, float cu, float cv, float radius, float lift, float hw, float hh,
        Func<float, float> top, Func<float, float> bottom, Func<float, float, Color> colorAt)
    {
        var v = new int[kDiscRings + 1, kDiscSegments + 1];
        var layout = new Vector2[kDiscRings + 1, kDiscSegments + 1];
        for (var ring = 0; ring <= kDiscRings; ring++)
        {
            var rf = ring / (float)kDiscRings;
            for (var seg = 0; seg <= kDiscSegments; seg++)
            {
                var a = MathF.Tau * seg / kDiscSegments;
                // Ring 0 is a tiny circle rather than a point, so every cell is a quad.
                var rr = MathF.Max(rf, 0.04f);
                var u = Math.Clamp(cu + MathF.Cos(a) * rr * radius / hw, -0.97f, 0.97f);
                var vv = cv + MathF.Sin(a) * rr * radius / hh;
                vv = Math.Clamp(vv, bottom(u), top(u));
                var x = side * 0.0435f + side * u * hw;
                var y = 1.5725f + vv * hh;
                v[ring, seg] = Vertex(x, y, lift, colorAt(rf, a));
                layout[ring, seg] = new Vector2(side * MathF.Cos(a) * rr, MathF.Sin(a) * rr);
            }
        }
        Grid(subMesh, v, layout);
    }

    // Brows -----------------------------------------------------------------------------------------------

    void AddBrow(int side, FaceExpression e)
    {
        const int cols = 13;
        var v = new int[3, cols];
        var layout = new Vector2[3, cols];
        var raise = (e.BrowRaise + (side > 0 ? e.BrowRaiseLeftExtra : 0f)) * 0.009f;
        for (var c = 0; c < cols; c++)
        {
            var s = c / (float)(cols - 1);
            var x = side * (0.022f + s * 0.046f);
            var arch = 0.0055f * MathF.Sin(MathF.PI * MathF.Min(1f, s * 1.15f));
            var inner = e.BrowInner * (0.006f * (1f - s) + 0.005f * (1f - s) * (1f - s));
            var y = 1.6135f + arch - 0.004f * s * s + raise + inner;
            var thick = 0.0074f * (1f - 0.55f * s) * MathF.Sqrt(MathF.Sin(MathF.PI * (0.08f + 0.86f * s)));
            for (var r = 0; r < 3; r++)
            {
                var across = (r - 1) * 0.5f * thick;
                v[r, c] = Vertex(x, y + across, 0.0016f, Color.White);
                layout[r, c] = new Vector2(side * s, r);
            }
        }
        Grid(Brows, v, layout);
    }

    // Mouth -----------------------------------------------------------------------------------------------

    // A hint of a smile even at rest.
    const float kRestSmile = 0.22f;

    void AddMouth(FaceExpression e)
    {
        const int cols = 19;
        var width = 0.021f * e.MouthWidth * (1f - 0.35f * e.Pout);
        const float cy = 1.5065f;
        var push = 0.0035f * e.Pout;
        float Base(float u) => (e.Smile + kRestSmile + e.SmileLeftExtra * Math.Clamp(u, 0f, 1f)) * 0.0065f * u * u - 0.0012f * (e.Smile + kRestSmile) * (1f - u * u);
        float Up(float u) => 0.019f * e.MouthOpen * e.UpperOpenShare * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.5f);
        float Down(float u) => 0.019f * e.MouthOpen * (1f - e.UpperOpenShare) * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.6f);

        // Closed-mouth line.
        var line = new int[2, cols];
        var lineLayout = new Vector2[2, cols];
        var lineColor = Color.Lerp(_paint.Lip, new Color(0.35f, 0.12f, 0.16f), 0.6f);
        for (var c = 0; c < cols; c++)
        {
            var u = -1.05f + 2.1f * c / (cols - 1);
            var t = 0.0007f * (1f - 0.6f * u * u);
            var x = u * width;
            line[0, c] = Vertex(x, cy + Base(u) - t, 0.0006f + push, lineColor);
            line[1, c] = Vertex(x, cy + Base(u) + t, 0.0006f + push, lineColor);
            lineLayout[0, c] = new Vector2(u, 0f);
            lineLayout[1, c] = new Vector2(u, 1f);
        }
        Grid(Mouth, line, lineLayout);

        // Inside: teeth at the top, then the dark of the mouth, then the tongue.
        float[] rowsAt = [0f, 0.12f, 0.26f, 0.32f, 0.5f, 0.68f, 0.82f, 1f];
        var inside = new int[rowsAt.Length, cols];
        var insideLayout = new Vector2[rowsAt.Length, cols];
        var teeth = new Color(0.98f, 0.97f, 0.96f);
        var dark = new Color(0.42f, 0.13f, 0.2f);
        var tongue = new Color(0.88f, 0.45f, 0.52f);
        for (var c = 0; c < cols; c++)
        {
            var u = -1f + 2f * c / (cols - 1);
            for (var r = 0; r < rowsAt.Length; r++)
            {
                var s = rowsAt[r];
                var y = cy + Base(u) + Up(u) - (Up(u) + Down(u)) * s;
                var color = s <= 0.26f ? teeth : s >= 0.82f ? tongue : dark;
                inside[r, c] = Vertex(u * width * 0.97f, y, 0.0009f + push, color);
                insideLayout[r, c] = new Vector2(u, -s);
            }
        }
        Grid(Mouth, inside, insideLayout);

        // Lips: a thin upper lip and a fuller lower lip around the opening.
        var lipTop = new int[2, cols];
        var lipBottom = new int[2, cols];
        var topLayout = new Vector2[2, cols];
        var bottomLayout = new Vector2[2, cols];
        var lipHi = Color.Lerp(_paint.Lip, Color.White, 0.12f);
        for (var c = 0; c < cols; c++)
        {
            var u = -1.04f + 2.08f * c / (cols - 1);
            var taper = MathF.Pow(MathF.Max(0f, 1f - u * u), 0.7f);
            var x = u * width;
            var upperEdge = cy + Base(u) + Up(u) + 0.0004f * taper;
            var lowerEdge = cy + Base(u) - Down(u) - 0.0004f * taper;
            var puff = 0.0012f * taper + push * 1.4f;
            lipTop[0, c] = Vertex(x, upperEdge, 0.0012f + puff * 0.5f, _paint.Lip);
            lipTop[1, c] = Vertex(x, upperEdge + 0.0026f * taper + 0.0003f, 0.0012f + puff * 0.3f, _paint.Lip);
            lipBottom[0, c] = Vertex(x, lowerEdge, 0.0012f + puff * 0.6f, lipHi);
            lipBottom[1, c] = Vertex(x, lowerEdge - 0.0036f * taper - 0.0003f, 0.0012f + puff * 0.3f, _paint.Lip);
            topLayout[0, c] = new Vector2(u, 0f);
            topLayout[1, c] = new Vector2(u, 1f);
            bottomLayout[0, c] = new Vector2(u, 0f);
            bottomLayout[1, c] = new Vector2(u, -1f);
        }
        Grid(Mouth, lipTop, topLayout);
        Grid(Mouth, lipBottom, bottomLayout);
    }
}
