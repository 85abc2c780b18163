/*
 * Turns a garment's style numbers into a small front-view drawing on a canvas, without touching
 * the garment's mesh. Draw picks one of two layout methods by garment kind; each returns an
 * Outline in metres, holding the closed silhouette and the edges to trim. Fit then derives one
 * matrix from the silhouette alone, and Paint puts every part through it, so bands, buttons and
 * folds stay aligned with the cloth. No state is kept between calls apart from constant colours
 * and the arm direction.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Draws one garment's gauge picture: a front view laid out in the character's model space (metres, y up) from
/// the garment's style, then fitted into the cell. Soft shadow, fabric gradient, trim at the hem, cuffs and
/// neckline, a placket with buttons where the garment has one, a few folds toward a flared hem, a shine.
/// </summary>
internal static class GarmentGaugeArt
{
    static readonly Color Shadow = new(0.23f, 0.15f, 0.25f, 0.18f);
    static readonly Color Shine = new(1f, 1f, 1f, 0.32f);

    /// <summary>Arms hang out and down from the shoulders (the character's rest pose, stylised).</summary>
    static readonly Vector2 ArmDirection = Vector2.Normalize(new Vector2(0.55f, -1f));

    /// <summary>
    /// What layout hands to painting, all in model space. Points runs once round the silhouette
    /// without repeating its first point; the optional parts stay null or empty when the garment
    /// lacks them, and Paint skips them.
    /// </summary>
    sealed class Outline
    {
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// Runs from the wearer-independent +x side to the -x side; Folds relies on that order for
        /// the way its lines lean.
        /// </summary>
        public (Vector2 a, Vector2 b) Hem;
        public (Vector2 a, Vector2 b)? SecondHem;
        public readonly List<(Vector2 a, Vector2 b)> Cuffs = new();
        public Vector2[]? Neckline;
        public (Vector2 top, Vector2 bottom)? Placket;
        /// <summary>
        /// Acts only as a switch: Paint draws folds when it exceeds 0.004, and their size does not
        /// depend on it.
        /// </summary>
        public float FoldDepth;
    }

    /// <summary>
    /// The canvas transform is put back even if painting throws, so the caller's next drawing does
    /// not inherit this cell's 100 × 100 view box.
    /// </summary>
    public static void Draw(ShapeCanvas canvas, GarmentRecipe recipe, PixelRect cell)
    {
        var style = recipe.Style;
        var outline = style.Kind == GarmentKind.Trousers ? Trousers(style) : Torso(style);
        var saved = canvas.Transform;
        canvas.SetViewBox(cell, new PixelRect(0, 0, 100, 100));
        try { Paint(canvas, recipe, outline, Fit(outline.Points)); }
        finally { canvas.Transform = saved; }
    }

    // Layout -------------------------------------------------------------------------------------------------

    /// <summary>Half the body's width at height <paramref name="y"/>, stylised: chest, waist, hips, then a skirt's
    /// or dress's spread below the hips.</summary>
    static float HalfWidth(GarmentStyle s, float y)
    {
        // The pieces meet at 1.26, 1.08 and 0.93, so the side has no step. Below 0.93 the width
        // grows linearly: at y 0.53 with Flare 0.2 it is 0.165 + 0.4 × 0.49 = 0.361 before ease.
        float w;
        if (y >= 1.26f) w = 0.155f;
        else if (y >= 1.08f) w = Lerp(0.13f, 0.155f, (y - 1.08f) / 0.18f);
        else if (y >= 0.93f) w = Lerp(0.165f, 0.13f, (y - 0.93f) / 0.15f);
        else w = 0.165f + (0.93f - y) * (0.05f + s.Flare * 2.2f);
        // WaistEase acts as a bell around the waist at 1.08: full there, about 37% of it 0.11 m
        // above or below.
        return w + s.Ease * 1.5f + s.WaistEase * MathF.Exp(-(y - 1.08f) * (y - 1.08f) / 0.012f);
    }

    /// <summary>
    /// Builds only the +x half by hand and mirrors it, so the picture is symmetric. A skirt starts
    /// at its waist corner and has no shoulders, cuffs, neckline or placket.
    /// </summary>
    static Outline Torso(GarmentStyle s)
    {
        var o = new Outline();
        var skirt = s.Kind == GarmentKind.Skirt;
        var top = s.TopY;
        var neck = 0.07f + s.NeckWidth;
        var tip = new Vector2(0.19f + s.ShoulderPuff * 1.5f, 1.355f + s.ShoulderLift);
        var armpit = new Vector2(HalfWidth(s, 1.26f), 1.26f);
        var sleeve = s.HasSleeves ? MathF.Max(0.05f, s.SleeveLength) * 0.95f : 0f;

        // Right half, from the neck down to the hem.
        var right = new List<Vector2>();
        if (skirt) right.Add(new Vector2(HalfWidth(s, top), top));
        else
        {
            right.Add(new Vector2(neck, top));
            right.Add(tip);
            if (sleeve > 0f)
            {
                var cuffOuter = tip + ArmDirection * sleeve;
                // The underarm edge is 0.06 shorter than the outer one, but at least 0.03, so the
                // shortest sleeve (0.05 × 0.95 = 0.0475) still has a lower edge.
                var cuffInner = armpit + ArmDirection * MathF.Max(0.03f, sleeve - 0.06f);
                // Perpendicular to the arm, pointing down and inward: subtracting it at the outer
                // corner and adding it at the inner one opens the cuff both ways.
                var flare = new Vector2(ArmDirection.Y, -ArmDirection.X) * (s.CuffFlare * 1.5f);
                right.Add(cuffOuter - flare);
                right.Add(cuffInner + flare);
                o.Cuffs.Add((cuffOuter - flare, cuffInner + flare));
            }
            right.Add(armpit);
        }
        var from = skirt ? top - 0.02f : 1.24f;
        // Stops 0.01 above the hem so that no sample crowds the exact hem corner added next. A hem
        // above the starting height simply adds no samples.
        for (var y = from; y > s.HemY + 0.01f; y -= 0.03f) right.Add(new Vector2(HalfWidth(s, y), y));
        var hemRight = new Vector2(HalfWidth(s, s.HemY), s.HemY);
        right.Add(hemRight);

        // Around: the right half, a gently curved hem, the left half back up, the neckline.
        o.Points.AddRange(right);
        var sag = hemRight.X * 0.12f;
        // Steps 0 and 8 are left out because they are the hem corners, already in the right half
        // and its mirror.
        for (var i = 1; i < 8; i++)
        {
            var t = i / 8f;
            var x = Lerp(hemRight.X, -hemRight.X, t);
            o.Points.Add(new Vector2(x, s.HemY - sag * MathF.Sin(MathF.PI * t)));
        }
        for (var i = right.Count - 1; i >= 0; i--) o.Points.Add(Mirror(right[i]));
        if (!skirt)
        {
            var depth = MathF.Max(0.015f, s.NeckDepth);
            var neckline = new Vector2[9];
            for (var i = 0; i < neckline.Length; i++)
            {
                var t = i / (neckline.Length - 1f);
                var x = Lerp(-neck, neck, t);
                neckline[i] = new Vector2(x, top - depth * MathF.Sin(MathF.PI * t));
            }
            // The first and last neckline points coincide with the two neck corners already in the
            // outline, so only the seven between them are added.
            for (var i = 1; i < neckline.Length - 1; i++) o.Points.Add(neckline[i]);
            o.Neckline = neckline;
            if (s.FrontPlacket) o.Placket = (new Vector2(0f, top - depth), new Vector2(0f, s.HemY - sag));
        }
        // The count is taken before the loop because the loop appends to the same list; testing
        // the live count would never end.
        var cuffs = o.Cuffs.Count;
        for (var i = 0; i < cuffs; i++) o.Cuffs.Add((Mirror(o.Cuffs[i].a), Mirror(o.Cuffs[i].b)));
        o.Hem = (hemRight, Mirror(hemRight));
        o.FoldDepth = s.Kind is GarmentKind.Dress or GarmentKind.Skirt ? s.Folds + s.Flare * 0.1f : 0f;
        return o;
    }

    /// <summary>
    /// The loop goes down the right leg's outside, up its inside to the crotch, then mirrors both
    /// runs in reverse. FoldDepth stays 0, so trousers get no folds.
    /// </summary>
    static Outline Trousers(GarmentStyle s)
    {
        var o = new Outline();
        const float crotchY = 0.8f;
        // Both edges flare only below y 0.6. The flare is full at 0.1, where it adds twice
        // LegFlare outside and takes 1.5 times LegFlare off the inside.
        float Outer(float y) => Lerp(0.11f, 0.175f, (y - 0.1f) / 0.8f) + s.LegEase * 1.5f + s.LegFlare * 2f * MathF.Max(0f, (0.6f - y) / 0.5f);
        float Inner(float y) => 0.025f + (crotchY - y) * 0.015f - s.LegFlare * 1.5f * MathF.Max(0f, (0.6f - y) / 0.5f);

        var waist = new Vector2(0.165f + s.LegEase, s.TopY);
        var right = new List<Vector2> { waist };
        for (var y = s.TopY - 0.06f; y > s.LegHemY + 0.01f; y -= 0.05f) right.Add(new Vector2(Outer(y), y));
        var hemOuter = new Vector2(Outer(s.LegHemY), s.LegHemY);
        // The 0.012 floor keeps a flared leg off the centre line, where it would cross its mirror
        // image: with LegFlare 0.02 and the hem at 0.1, Inner gives 0.0355 - 0.03 = 0.0055, raised
        // to 0.012.
        var hemInner = new Vector2(MathF.Max(0.012f, Inner(s.LegHemY)), s.LegHemY);
        right.Add(hemOuter);
        right.Add(hemInner);
        var inner = new List<Vector2>();
        for (var y = s.LegHemY + 0.05f; y < crotchY; y += 0.05f) inner.Add(new Vector2(MathF.Max(0.012f, Inner(y)), y));

        o.Points.AddRange(right);
        o.Points.AddRange(inner);
        o.Points.Add(new Vector2(0f, crotchY));
        for (var i = inner.Count - 1; i >= 0; i--) o.Points.Add(Mirror(inner[i]));
        for (var i = right.Count - 1; i >= 0; i--) o.Points.Add(Mirror(right[i]));
        o.Hem = (hemOuter, hemInner);
        o.SecondHem = (Mirror(hemInner), Mirror(hemOuter));
        // The waist edge goes in as a two-point neckline, so Paint strokes it in trim as a
        // waistband.
        o.Neckline = [Mirror(waist), waist];
        return o;
    }

    // Painting -----------------------------------------------------------------------------------------------

    /// <summary>Model space → the 100 × 100 cell: centred, the longer side 84 units.</summary>
    static Matrix3x2 Fit(List<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        // One scale for both axes keeps the proportions: an outline 0.5 wide and 0.7 tall gets 84
        // / 0.7 = 120 and becomes 60 × 84, leaving 8 units above and below for strokes and shadow.
        var scale = 84f / MathF.Max(size.X, size.Y);
        var centre = (min + max) * 0.5f;
        // Row-vector order, applied left to right: the centre must reach the origin before
        // scaling, then move to the cell's middle. Y is not flipped, so larger y is still up.
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(50f, 50f);
    }

    /// <summary>
    /// Later calls cover earlier ones: shadow, cloth, folds, trim, placket, then the outline over
    /// the band edges and the shine on top.
    /// </summary>
    static void Paint(ShapeCanvas c, GarmentRecipe recipe, Outline o, Matrix3x2 fit)
    {
        var points = new Vector2[o.Points.Count];
        for (var i = 0; i < points.Length; i++) points[i] = Vector2.Transform(o.Points[i], fit);
        var shadow = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) shadow[i] = points[i] + new Vector2(0f, -3f);

        var fabric = recipe.Fabric;
        var trim = recipe.Trim;
        var edge = Color.Lerp(trim, UIStyle.TextMain, 0.3f);
        var body = new ShapePath().AddPolygon(points);
        c.Fill(new ShapePath().AddPolygon(shadow), Shadow);
        // The stroke reaches 2.5 units past the fill and overlaps it inside, giving a faint rim
        // around a denser middle.
        c.Stroke(new ShapePath().AddPolygon(shadow), 5f, Shadow);
        var top = MaxY(points);
        var bottom = MinY(points);
        c.Fill(body, ShapePaint.Linear(new Vector2(50f, top), Color.Lerp(fabric, Color.White, 0.28f), new Vector2(50f, bottom), fabric));

        if (o.FoldDepth > 0.004f) Folds(c, o, fit, fabric);
        DrawBand(c, o.Hem, fit, trim, 5.5f);
        if (o.SecondHem is { } second) DrawBand(c, second, fit, trim, 5.5f);
        for (var i = 0; i < o.Cuffs.Count; i++) DrawBand(c, o.Cuffs[i], fit, trim, 5f);
        if (o.Neckline is { } neckline)
        {
            var path = new ShapePath().MoveTo(Vector2.Transform(neckline[0], fit));
            for (var i = 1; i < neckline.Length; i++) path.LineTo(Vector2.Transform(neckline[i], fit));
            c.Stroke(path, 4.5f, trim);
        }
        if (o.Placket is { } placket)
        {
            var a = Vector2.Transform(placket.top, fit);
            var b = Vector2.Transform(placket.bottom, fit);
            c.DrawLine(a, b, 2.5f, edge.WithAlpha(0.7f));
            // Dividing by 4.5 puts the buttons at about 22%, 44% and 67% of the way down, clear of
            // the hem band.
            for (var i = 1; i <= 3; i++) c.FillCircle(Vector2.Lerp(a, b, i / 4.5f) + new Vector2(2.5f, 0f), 1.8f, Color.White);
        }
        c.Stroke(body, 2.5f, edge.WithAlpha(0.85f));
        c.FillEllipse(new Vector2(Lerp(MinX(points), 50f, 0.45f), Lerp(bottom, top, 0.78f)), 5f, 7.5f, Shine);
    }

    /// <summary>A trim band across the garment's edge, kept just inside the outline.</summary>
    static void DrawBand(ShapeCanvas c, (Vector2 a, Vector2 b) band, Matrix3x2 fit, Color trim, float width)
    {
        var a = Vector2.Transform(band.a, fit);
        var b = Vector2.Transform(band.b, fit);
        var along = b - a;
        var length = along.Length();
        // A band with no length has no direction to divide out.
        if (length < 1e-3f) return;
        // The quarter-length cap keeps short bands from turning inside out: a 4-unit band loses 1
        // unit at each end and keeps 2.
        var inset = along / length * MathF.Min(2.5f, length * 0.25f);
        // Raised by half its width, a level band rests its lower edge on the hem line instead of
        // straddling it.
        var up = new Vector2(0f, width * 0.5f);
        c.DrawLine(a + inset + up, b - inset + up, width, trim, LineCap.Butt);
    }

    static void Folds(ShapeCanvas c, Outline o, Matrix3x2 fit, Color fabric)
    {
        var a = Vector2.Transform(o.Hem.a, fit);
        var b = Vector2.Transform(o.Hem.b, fit);
        var shade = Color.Lerp(fabric, Color.Black, 0.25f).WithAlpha(0.35f);
        for (var i = 1; i <= 4; i++)
        {
            // Feet start 5 units up, so the 5.5-unit hem band painted afterwards covers their
            // ends.
            var foot = Vector2.Lerp(a, b, i / 5f) + new Vector2(0f, 5f);
            // The lean runs -2.25, -0.75, 0.75, 2.25 from right to left, so the lines draw
            // together toward the waist.
            c.DrawLine(foot, foot + new Vector2((i - 2.5f) * 1.5f, 18f), 2f, shade);
        }
    }

    static Vector2 Mirror(Vector2 p) => new(-p.X, p.Y);

    /// <summary>
    /// The clamp matters to callers that pass heights outside their range: the trouser side stays
    /// at 0.175 above y 0.9.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float MaxY(Vector2[] points) { var m = float.MinValue; foreach (var p in points) m = MathF.Max(m, p.Y); return m; }

    static float MinY(Vector2[] points) { var m = float.MaxValue; foreach (var p in points) m = MathF.Min(m, p.Y); return m; }

    static float MinX(Vector2[] points) { var m = float.MaxValue; foreach (var p in points) m = MathF.Min(m, p.X); return m; }
}
