/*
 * Draws small repeating motifs into square textures, one per print name, and keeps each finished
 * texture for later callers. Get looks the name up under a lock and, on a miss, has Draw clear a
 * canvas to white and walk a grid of cells; DrawCell picks the motif by name and places it with
 * the small shape helpers. Sizes inside a cell are fractions of its side, so motifs scale with the
 * grid. A name that no case matches yields a plain white texture, which is cached like the others.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The prints a garment can wear, drawn by code into tiling textures: a white ground with soft motifs, so the
/// garment's dyed colour (the material colour multiplies the texture) still shows through. Each texture holds
/// several repeats across, since a garment's texture coordinates run once around the body.
/// </summary>
public static class FabricPatterns
{
    const int kSize = 256;
    /// <summary>Repeats of a motif across one texture.</summary>
    const int kRepeats = 4;

    static readonly Color Ground = Color.White;
    static readonly Color Motif = Color.FromHex("#FF8FB0");
    static readonly Color MotifDeep = Color.FromHex("#D9487A");
    static readonly Color Leaf = Color.FromHex("#8FD1A8");
    static readonly Color Ink = Color.FromHex("#6A5A8C");
    static readonly Color Sun = Color.FromHex("#FFD45C");

    /// <summary>Every print, in catalogue order.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["Stripes", "Dots", "Checks", "Florals", "Hearts", "Stars", "Gingham", "Zigzag", "Waves", "Leopard", "Daisies", "Polka"];

    /// <summary>
    /// Guarded by s_lock. Keys are case-sensitive, so "dots" would be a separate, blank entry
    /// beside "Dots".
    /// </summary>
    static readonly Dictionary<string, Texture2D> s_made = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    /// <summary>The texture of print <paramref name="name"/> (drawn once, shared).</summary>
    public static Texture2D Get(string name)
    {
        // The lock is held while drawing too, so two threads asking for the same new print cannot
        // both draw it and make Add throw on the duplicate key. If Draw throws, nothing is stored
        // and the next call tries again.
        lock (s_lock)
        {
            if (s_made.TryGetValue(name, out var made)) return made;
            made = Draw(name);
            s_made.Add(name, made);
            return made;
        }
    }

    static Texture2D Draw(string name)
    {
        var texture = new Texture2D(kSize, kSize, TextureFormat.RGBA32, mipChain: true)
        {
            Name = "Print " + name,
            WrapMode = TextureWrapMode.Repeat,
            FilterMode = FilterMode.Trilinear,
        };
        var canvas = new ShapeCanvas(texture);
        canvas.Clear(Ground);
        const float cell = kSize / (float)kRepeats;
        // The grid runs one cell past each edge, from -1 to 4, so a motif that spills over its
        // cell also appears at the opposite edge of the repeat. Waves needs this: its arcs reach
        // about 0.035 of a cell, some 2 pixels of 64, beyond the cell.
        for (var row = -1; row <= kRepeats; row++)
            for (var col = -1; col <= kRepeats; col++)
                DrawCell(canvas, name, new Vector2(col * cell, row * cell), cell, row, col);
        canvas.Apply();
        return texture;
    }

    static void DrawCell(ShapeCanvas c, string name, Vector2 o, float s, int row, int col)
    {
        var mid = o + new Vector2(s * 0.5f);
        switch (name)
        {
            case "Stripes":
                c.FillRoundedRect(new PixelRect(o.X, o.Y + s * 0.1f, s, s * 0.3f), 0f, Motif);
                break;
            case "Dots":
                c.FillCircle(mid, s * 0.16f, Motif);
                break;
            case "Polka":
                c.FillCircle(o + new Vector2(s * 0.25f), s * 0.13f, Ink);
                c.FillCircle(o + new Vector2(s * 0.75f), s * 0.13f, Ink);
                break;
            case "Checks":
                // Parity alternates the squares. The board continues over the texture's wrap
                // because kRepeats is even: column 3 and the next repeat's column 0 differ in
                // parity.
                if ((row + col) % 2 == 0) c.FillRoundedRect(new PixelRect(o.X, o.Y, s, s), 0f, Motif);
                break;
            case "Gingham":
                // The two half-cell bands cross in one quarter, which is painted twice and comes
                // out deeper; the opposite quarter stays white.
                c.FillRoundedRect(new PixelRect(o.X, o.Y, s * 0.5f, s), 0f, Motif with { A = 0.45f });
                c.FillRoundedRect(new PixelRect(o.X, o.Y, s, s * 0.5f), 0f, Motif with { A = 0.45f });
                break;
            case "Florals":
                Flower(c, o + new Vector2(s * 0.3f, s * 0.3f), s * 0.17f, Motif, Sun, 5);
                Flower(c, o + new Vector2(s * 0.78f, s * 0.74f), s * 0.12f, MotifDeep, Sun, 5);
                c.FillEllipse(o + new Vector2(s * 0.72f, s * 0.28f), s * 0.09f, s * 0.045f, Leaf);
                c.FillEllipse(o + new Vector2(s * 0.3f, s * 0.78f), s * 0.045f, s * 0.09f, Leaf);
                break;
            case "Daisies":
                // The petals are white on a white ground, so only the rim colour makes them
                // visible.
                Flower(c, mid, s * 0.22f, Color.FromHex("#FFFFFF"), Sun, 8, Color.FromHex("#E8DDF0"));
                break;
            case "Hearts":
                Heart(c, mid, s * 0.22f, (row + col) % 2 == 0 ? Motif : MotifDeep);
                break;
            case "Stars":
                // Odd rows move sideways by a fifth of a cell, 12.8 pixels, which staggers the
                // stars.
                Star(c, mid + new Vector2((row % 2) * s * 0.2f, 0f), s * 0.2f, Sun);
                break;
            case "Zigzag":
                for (var k = 0; k < 2; k++)
                {
                    var y = o.Y + s * (0.25f + 0.5f * k);
                    c.DrawLine(new Vector2(o.X, y), new Vector2(o.X + s * 0.5f, y + s * 0.2f), s * 0.08f, k == 0 ? Motif : Ink);
                    // Ends at the height where the first stroke began, so the next cell's line
                    // carries on unbroken.
                    c.DrawLine(new Vector2(o.X + s * 0.5f, y + s * 0.2f), new Vector2(o.X + s, y), s * 0.08f, k == 0 ? Motif : Ink);
                }
                break;
            case "Waves":
                for (var k = 0; k < 2; k++)
                {
                    var y = o.Y + s * (0.25f + 0.5f * k);
                    c.StrokeArc(new Vector2(o.X + s * 0.25f, y), s * 0.25f, 0f, 180f, s * 0.07f, Motif, LineCap.Butt);
                    c.StrokeArc(new Vector2(o.X + s * 0.75f, y), s * 0.25f, 180f, 180f, s * 0.07f, Motif, LineCap.Butt);
                }
                break;
            case "Leopard":
                // A repeatable offset, not a random one: row 1, column 2 gives 13 % 5 - 2 = 1 on
                // both axes, so 0.04 of a cell, 2.56 pixels. The two spots move in opposite
                // directions.
                var jitter = new Vector2(((row * 7 + col * 3) % 5 - 2) * s * 0.04f, ((row * 3 + col * 5) % 5 - 2) * s * 0.04f);
                Spot(c, o + new Vector2(s * 0.28f, s * 0.3f) + jitter, s * 0.14f);
                Spot(c, o + new Vector2(s * 0.74f, s * 0.72f) - jitter, s * 0.11f);
                break;
        }
    }

    static void Flower(ShapeCanvas c, Vector2 centre, float r, Color petal, Color heart, int petals, Color? rim = null)
    {
        for (var i = 0; i < petals; i++)
        {
            var a = 2f * MathF.PI * i / petals;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.55f;
            // Rim and petal are painted petal by petal, so each rim cuts over the petal before it
            // and keeps the two apart.
            if (rim is { } outline) c.FillCircle(at, r * 0.5f, outline);
            c.FillCircle(at, r * (rim is null ? 0.45f : 0.4f), petal);
        }
        // Painted last to cover the petals' inner ends, which start 0.1 to 0.15 r from the centre.
        c.FillCircle(centre, r * 0.32f, heart);
    }

    static void Heart(ShapeCanvas c, Vector2 centre, float r, Color color)
    {
        // y is up in the texture; the point of the heart faces down.
        var path = new ShapePath()
            .MoveTo(centre.X, centre.Y - r)
            .CubicTo(new Vector2(centre.X - r * 1.3f, centre.Y - r * 0.1f), new Vector2(centre.X - r * 0.9f, centre.Y + r * 1.05f), new Vector2(centre.X, centre.Y + r * 0.45f))
            .CubicTo(new Vector2(centre.X + r * 0.9f, centre.Y + r * 1.05f), new Vector2(centre.X + r * 1.3f, centre.Y - r * 0.1f), new Vector2(centre.X, centre.Y - r))
            .Close();
        c.Fill(path, color);
    }

    static void Star(ShapeCanvas c, Vector2 centre, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + MathF.PI * i / 5f;
            // Corners lie 36 degrees apart, even ones at r and odd ones at 0.45 r, starting from a
            // tip at 90 degrees.
            var k = i % 2 == 0 ? r : r * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * k;
        }
        c.FillPolygon(points, color);
    }

    static void Spot(ShapeCanvas c, Vector2 centre, float r)
    {
        // The dark ellipse goes first; the smaller pale one on top leaves it showing as a ring.
        c.FillEllipse(centre, r, r * 0.8f, Color.FromHex("#C99262"));
        c.FillEllipse(centre, r * 0.55f, r * 0.42f, Color.FromHex("#F3D9B8"));
    }
}
