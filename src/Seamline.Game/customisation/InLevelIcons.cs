using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Engine.Graphics;

/// <summary>Drawn icons of the in-level view that the shared icon sheet lacks.</summary>
public enum InLevelIcon { Hand, Retry, Home, TurnLeft, TurnRight, Close, Plus, Check, Hat, Glasses, Print, None, Dress, Face }

/// <summary>
/// The in-level view's own icons, drawn once as vector shapes into one atlas (each in a 100 × 100 box, y up)
/// in the same hand as the shared icon sheet: rounded strokes, the game's pink and ink.
/// </summary>
public static class InLevelIcons
{
    const int kCell = 128;

    static readonly Color Pink = UIStyle.Primary;
    static readonly Color PinkDark = UIStyle.PrimaryPressed;
    static readonly Color Ink = UIStyle.TextMain;
    static readonly Color Muted = UIStyle.TextMuted;
    static readonly Color Skin = Color.FromHex("#FFE9DE");
    static readonly Color Shadow = UIStyle.ArtShadow;

    // Lazy: the level's preparation draws them on a worker while the main thread may ask for them.
    static readonly Lazy<Sprite[]> s_sprites = new(Draw);

    public static Sprite Get(InLevelIcon icon) => s_sprites.Value[(int)icon];

    static Sprite[] Draw()
    {
        var kinds = Enum.GetValues<InLevelIcon>();
        return PictureAtlas.BuildInBoxes("InLevelIcons", kinds.Length, kCell, 4, (canvas, i) => DrawIcon(canvas, kinds[i]), i => kinds[i].ToString());
    }

    static void DrawIcon(ShapeCanvas c, InLevelIcon icon)
    {
        switch (icon)
        {
            case InLevelIcon.Hand: Hand(c); break;
            case InLevelIcon.Retry: Retry(c); break;
            case InLevelIcon.Home: Home(c); break;
            case InLevelIcon.TurnLeft: Turn(c, mirrored: true); break;
            case InLevelIcon.TurnRight: Turn(c, mirrored: false); break;
            case InLevelIcon.Close: Close(c); break;
            case InLevelIcon.Plus: Plus(c); break;
            case InLevelIcon.Check: Check(c); break;
            case InLevelIcon.Hat: Hat(c); break;
            case InLevelIcon.Glasses: Glasses(c); break;
            case InLevelIcon.Print: Print(c); break;
            case InLevelIcon.None: NoneMark(c); break;
            case InLevelIcon.Dress: Dress(c); break;
            case InLevelIcon.Face: Face(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(icon), icon, "Unknown icon.");
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A pointing hand: the index finger up at the side of a fist, the thumb tucked beside it, three
    /// curled fingers as knuckles; light skin with an ink outline, readable on any backdrop.</summary>
    static void Hand(ShapeCanvas c)
    {
        var parts = new[]
        {
            new ShapePath().AddRoundedRect(30, 6, 50, 44, 16),       // fist
            new ShapePath().AddRoundedRect(31, 38, 17, 56, 8.5f),    // index finger
            new ShapePath().AddRoundedRect(46, 34, 13, 22, 6.5f),    // curled fingers
            new ShapePath().AddRoundedRect(57, 32, 12, 21, 6f),
            new ShapePath().AddRoundedRect(67, 30, 12, 20, 6f),
            new ShapePath().AddPolygon([V(16, 36), V(24, 44), V(38, 28), V(32, 18)]), // thumb
        };
        c.FillRoundedRect(new PixelRect(32, 2, 50, 44), 16, Shadow);
        for (var i = 0; i < parts.Length; i++) c.Stroke(parts[i], 9f, Ink);
        for (var i = 0; i < parts.Length; i++)
        {
            c.Fill(parts[i], Skin);
            c.Stroke(parts[i], i == parts.Length - 1 ? 6f : 0.5f, Skin);
        }
        c.DrawLine(V(58, 38), V(58, 47), 2.5f, Muted);
        c.DrawLine(V(68, 36), V(68, 45), 2.5f, Muted);
        c.FillEllipse(V(36, 84), 3f, 5f, Color.White);
    }

    static void Retry(ShapeCanvas c)
    {
        var center = V(50, 48);
        const float radius = 28f, end = 50f;
        c.StrokeArc(center + V(0, -3), radius, end + 10f, 280f, 12, Shadow);
        c.StrokeArc(center, radius, end + 10f, 280f, 12, Pink);
        // The head sits on the arc's open end and points on round the circle, clockwise.
        var a = end * MathUtil.Deg2Rad;
        var radial = V(MathF.Cos(a), MathF.Sin(a));
        var along = V(MathF.Sin(a), -MathF.Cos(a));
        var at = center + radial * radius + along * -6f;
        Vector2[] head = [at + along * 18f, at + radial * 15f, at - radial * 15f];
        c.FillPolygon(head, PinkDark);
        c.Stroke(new ShapePath().AddPolygon(head), 5f, PinkDark);
    }

    static void Home(ShapeCanvas c)
    {
        Vector2[] roof = [V(12, 50), V(50, 86), V(88, 50)];
        c.FillRoundedRect(new PixelRect(22, 10, 56, 44), 8, Shadow);
        c.FillRoundedRect(new PixelRect(22, 14, 56, 44), 8, Pink);
        c.Stroke(new ShapePath().AddPolygon(roof), 12f, PinkDark);
        c.FillPolygon(roof, PinkDark);
        c.FillRoundedRect(new PixelRect(42, 14, 16, 24), 6, Color.White);
    }

    /// <summary>A turning arrow round an imagined vertical axis: it runs along the front of a flat ellipse and
    /// ends in a broad head, pointing the way the character turns.</summary>
    static void Turn(ShapeCanvas c, bool mirrored)
    {
        Vector2 P(float degrees, float dy = 0f)
        {
            var a = degrees * MathUtil.Deg2Rad;
            var x = 50f + 36f * MathF.Cos(a);
            return V(mirrored ? 100f - x : x, 52f + 20f * MathF.Sin(a) + dy);
        }
        const float start = 150f, end = 345f;
        var arc = new ShapePath();
        var shadow = new ShapePath();
        const int steps = 32;
        for (var i = 0; i <= steps; i++)
        {
            var d = start + (end - start) * i / steps;
            if (i == 0) { arc.MoveTo(P(d)); shadow.MoveTo(P(d, -3f)); }
            else { arc.LineTo(P(d)); shadow.LineTo(P(d, -3f)); }
        }
        c.Stroke(shadow, 11f, Shadow);
        c.Stroke(arc, 11f, Pink);
        // The head: a triangle on the tangent at the arc's end.
        var tip = P(end + 16f);
        var baseCentre = P(end - 4f);
        var along = Vector2.Normalize(tip - baseCentre);
        var across = V(-along.Y, along.X);
        Vector2[] head = [tip + along * 6f, baseCentre + across * 18f, baseCentre - across * 18f];
        c.FillPolygon(head, PinkDark);
        c.Stroke(new ShapePath().AddPolygon(head), 5f, PinkDark);
    }

    static void Close(ShapeCanvas c)
    {
        c.DrawLine(V(28, 28), V(72, 72), 12f, Muted);
        c.DrawLine(V(28, 72), V(72, 28), 12f, Muted);
    }

    static void Plus(ShapeCanvas c)
    {
        c.DrawLine(V(50, 22), V(50, 78), 14f, Color.White);
        c.DrawLine(V(22, 50), V(78, 50), 14f, Color.White);
    }

    static void Check(ShapeCanvas c)
    {
        var path = new ShapePath().MoveTo(22, 52).LineTo(42, 30).LineTo(78, 70);
        c.Stroke(path, 14f, Color.White);
    }

    /// <summary>A wide-brimmed hat with a pink band.</summary>
    static void Hat(ShapeCanvas c)
    {
        c.FillEllipse(V(50, 30), 44f, 13f, Shadow);
        c.FillEllipse(V(50, 34), 44f, 13f, Color.FromHex("#F3C98B"));
        c.FillRoundedRect(new PixelRect(27, 34, 46, 38), 18, Color.FromHex("#F7D9A6"));
        c.FillRoundedRect(new PixelRect(27, 38, 46, 10), 3, Pink);
        c.Stroke(new ShapePath().AddEllipse(V(50, 34), 44f, 13f), 3f, Color.FromHex("#D9A35C"));
    }

    /// <summary>Round glasses: two rims, a bridge, the lenses tinted lightly.</summary>
    static void Glasses(ShapeCanvas c)
    {
        for (var k = -1; k <= 1; k += 2)
        {
            c.FillCircle(V(50 + 22 * k, 46), 17f, Color.FromHex("#DDEBFF"));
            c.StrokeCircle(V(50 + 22 * k, 46), 17f, 7f, Ink);
            c.DrawLine(V(50 + 39 * k, 52), V(50 + 46 * k, 60), 6f, Ink);
        }
        c.StrokeArc(V(50, 44), 6f, 20f, 140f, 5f, Ink, LineCap.Butt);
        c.FillEllipse(V(24, 52), 4f, 6f, Color.White);
        c.FillEllipse(V(68, 52), 4f, 6f, Color.White);
    }

    /// <summary>A fabric swatch with dots: the prints of a garment.</summary>
    static void Print(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(14, 10, 72, 76), 16, Shadow);
        c.FillRoundedRect(new PixelRect(14, 14, 72, 76), 16, Pink);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                c.FillCircle(V(30 + 20 * x, 32 + 20 * y), 5.5f, Color.White);
    }

    /// <summary>Nothing worn: a muted circle crossed out.</summary>
    static void NoneMark(ShapeCanvas c)
    {
        c.StrokeCircle(V(50, 50), 30f, 9f, Muted);
        c.DrawLine(V(29, 29), V(71, 71), 9f, Muted);
    }

    /// <summary>A flared dress on a hanger: the garments.</summary>
    static void Dress(ShapeCanvas c)
    {
        Vector2[] dress = [V(38, 78), V(62, 78), V(66, 58), V(84, 12), V(16, 12), V(34, 58)];
        c.FillPolygon([.. Array.ConvertAll(dress, p => p + V(0, -4))], Shadow);
        c.FillPolygon(dress, Pink);
        c.Stroke(new ShapePath().AddPolygon(dress), 4f, PinkDark);
        c.FillRoundedRect(new PixelRect(33, 54, 34, 7), 3, Color.White);
        c.StrokeArc(V(50, 88), 7f, 330f, 210f, 4f, Ink);
        c.DrawLine(V(50, 81), V(50, 78), 4f, Ink);
    }

    /// <summary>A smiling face under a fringe: the avatars.</summary>
    static void Face(ShapeCanvas c)
    {
        c.FillCircle(V(50, 44), 34f, Shadow);
        c.FillCircle(V(50, 48), 34f, Skin);
        c.FillEllipse(V(50, 72), 34f, 14f, Color.FromHex("#7B4A33"));
        c.FillEllipse(V(20, 52), 8f, 22f, Color.FromHex("#7B4A33"));
        c.FillEllipse(V(80, 52), 8f, 22f, Color.FromHex("#7B4A33"));
        c.FillCircle(V(38, 48), 4.5f, Ink);
        c.FillCircle(V(62, 48), 4.5f, Ink);
        c.FillEllipse(V(30, 38), 6f, 3.5f, Color.FromHex("#FFB3C7"));
        c.FillEllipse(V(70, 38), 6f, 3.5f, Color.FromHex("#FFB3C7"));
        c.StrokeArc(V(50, 38), 9f, 200f, 140f, 4f, PinkDark);
    }
}
