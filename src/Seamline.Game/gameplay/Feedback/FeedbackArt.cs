/*
 * Draws each feedback picture with vector fills and strokes onto a canvas that the caller
 * supplies, one picture per call. FeedbackSprites runs Draw once for each enum value while it
 * builds the shared atlas, and Draw hands over to the routine for that kind. The five faces begin
 * with FaceDisc and lay their features on top, since later shapes cover earlier ones; the star,
 * sparkle and confetti chip build their own outlines. Nothing is kept between calls except the
 * read-only palette.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Engine.Graphics;

/// <summary>The drawings behind <see cref="FeedbackSprites"/>, each in a 100 × 100 box (y up): round yellow faces
/// with simple features, a gold star, a sparkle and a confetti chip, in the game's palette.</summary>
internal static class FeedbackArt
{
    static readonly Color Face = UIStyle.Coin;
    static readonly Color FaceLight = UIStyle.CoinLight;
    static readonly Color FaceRim = UIStyle.CoinRim;
    static readonly Color Angry = UIStyle.RatingTooFar;
    static readonly Color AngryLight = Color.FromHex("#FF9A6B");
    static readonly Color AngryRim = Color.FromHex("#C93A44");
    static readonly Color Ink = UIStyle.TextMain;
    static readonly Color Pink = UIStyle.Primary;
    static readonly Color PinkLight = Color.FromHex("#FF86AE");
    static readonly Color Tongue = Color.FromHex("#FF7FA3");
    static readonly Color Tear = UIStyle.Sky;
    static readonly Color Shine = new(1f, 1f, 1f, 0.55f);
    static readonly Color Shadow = UIStyle.ArtShadow;
    /// <summary>
    /// At 35% opacity the blush lets the disc's gradient show through, so it has to be painted
    /// after FaceDisc.
    /// </summary>
    static readonly Color Cheek = new(1f, 0.42f, 0.55f, 0.35f);

    /// <summary>
    /// A new enum member needs a case here. The atlas is built from all enum values, so one
    /// unhandled kind throws on the first use of FeedbackSprites.Shared, and the Lazy behind it
    /// rethrows that exception on later uses, leaving no sprite available.
    /// </summary>
    public static void Draw(ShapeCanvas c, FeedbackSprite kind)
    {
        switch (kind)
        {
            case FeedbackSprite.HeartEyes: HeartEyes(c); break;
            case FeedbackSprite.Laugh: Laugh(c); break;
            case FeedbackSprite.Wow: Wow(c); break;
            case FeedbackSprite.Sad: Sad(c); break;
            case FeedbackSprite.Angry: AngryFace(c); break;
            case FeedbackSprite.Star: Star(c); break;
            case FeedbackSprite.Sparkle: Sparkle(c); break;
            case FeedbackSprite.Confetti: Confetti(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown feedback sprite.");
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The base of a face, to be drawn before its features. The shadow has the rim's radius but
    /// sits 3 units lower, so only a crescent shows underneath. The inner disc is smaller and 1.5
    /// units higher, which leaves a rim of 2 units at the top (94 against 92) and 5 at the bottom
    /// (11 against 6).
    /// </summary>
    static void FaceDisc(ShapeCanvas c, Color light, Color fill, Color rim)
    {
        c.FillCircle(V(50, 47), 44, Shadow);
        c.FillCircle(V(50, 50), 44, rim);
        c.FillCircle(V(50, 51.5f), 40.5f, ShapePaint.Radial(V(38, 66), 56, light, fill));
        c.FillEllipse(V(33, 73), 9, 5, Shine);
    }

    static void Cheeks(ShapeCanvas c)
    {
        c.FillEllipse(V(25, 42), 8, 5, Cheek);
        c.FillEllipse(V(75, 42), 8, 5, Cheek);
    }

    /// <summary>A heart centred on <paramref name="center"/>, <paramref name="size"/> wide.</summary>
    static ShapePath HeartPath(Vector2 center, float size)
    {
        // The outline's outermost anchors are at x = 9 and x = 91, 82 apart, so this factor brings
        // them to half of size on either side of the centre. For size 26 centred on x = 32 they
        // land at 19 and 45.
        var k = size / 82f;
        Vector2 P(float x, float y) => center + new Vector2((x - 50f) * k, (y - 53f) * k);
        return new ShapePath()
            .MoveTo(P(50, 14))
            .CubicTo(P(36, 26), P(8, 42), P(9, 64))
            .CubicTo(P(10, 84), P(36, 92), P(50, 73))
            .CubicTo(P(64, 92), P(90, 84), P(91, 64))
            .CubicTo(P(92, 42), P(64, 26), P(50, 14))
            .Close();
    }

    static void SmileMouth(ShapeCanvas c, float width)
    {
        // An open smile: a half disc, dark inside, with a tongue.
        c.FillPie(V(50, 38), width, 180f, 180f, Ink);
        // The tongue's position and extents follow the mouth's width: 17 puts its centre at y =
        // 26.55 with extents of 9.35 and 4.76. It must come after the dark half disc to be seen.
        c.FillEllipse(V(50, 24 + width * 0.15f), width * 0.55f, width * 0.28f, Tongue);
    }

    static void HeartEyes(ShapeCanvas c)
    {
        FaceDisc(c, FaceLight, Face, FaceRim);
        Cheeks(c);
        foreach (var x in new[] { 32f, 68f })
        {
            // The paint below runs from y = 70 to y = 46 because a 26-wide heart at y = 58 has its
            // tip near 45.6 and its lobes below 70; moving or resizing the heart means moving
            // those two stops as well.
            var heart = HeartPath(V(x, 58), 26);
            c.Fill(heart, ShapePaint.Linear(V(x, 70), PinkLight, V(x, 46), Pink));
            c.FillEllipse(V(x - 6, 63), 3.2f, 2.2f, Shine);
        }
        SmileMouth(c, 17);
    }

    /// <summary>
    /// Each eye arc starts at 20° and sweeps 140° to end at 160°, symmetric about straight up,
    /// which gives the arched, squeezed look.
    /// </summary>
    static void Laugh(ShapeCanvas c)
    {
        FaceDisc(c, FaceLight, Face, FaceRim);
        // Squeezed eyes: two upturned arcs.
        c.StrokeArc(V(32, 56), 9, 20f, 140f, 5.5f, Ink);
        c.StrokeArc(V(68, 56), 9, 20f, 140f, 5.5f, Ink);
        c.FillPie(V(50, 42), 24, 180f, 180f, Ink);
        c.FillEllipse(V(50, 24), 13, 6.5f, Tongue);
        // Tears of laughter.
        c.Fill(new ShapePath().MoveTo(14, 56).CubicTo(V(8, 46), V(10, 38), V(17, 38)).CubicTo(V(24, 38), V(24, 47), V(14, 56)).Close(), Tear);
        // Mirrors the left tear about x = 50, each x becoming 100 - x (14 to 86, 8 to 92, 24 to
        // 76); change both together.
        c.Fill(new ShapePath().MoveTo(86, 56).CubicTo(V(92, 46), V(90, 38), V(83, 38)).CubicTo(V(76, 38), V(76, 47), V(86, 56)).Close(), Tear);
    }

    static void Wow(ShapeCanvas c)
    {
        FaceDisc(c, FaceLight, Face, FaceRim);
        c.StrokeArc(V(32, 68), 9, 30f, 120f, 4f, Ink);
        c.StrokeArc(V(68, 68), 9, 30f, 120f, 4f, Ink);
        foreach (var x in new[] { 33f, 67f })
        {
            c.FillEllipse(V(x, 55), 7, 9, Ink);
            // The glint is shifted left in both eyes, not mirrored, to agree with the highlight at
            // the upper left of the disc.
            c.FillCircle(V(x - 2, 58), 2.6f, Color.White);
        }
        c.FillEllipse(V(50, 28), 9, 11, Ink);
        c.FillEllipse(V(50, 24), 5.5f, 4f, Tongue);
    }

    static void Sad(ShapeCanvas c)
    {
        FaceDisc(c, FaceLight, Face, FaceRim);
        // Brows lifted at the inner ends.
        c.DrawLine(V(22, 66), V(40, 72), 4.5f, Ink);
        c.DrawLine(V(78, 66), V(60, 72), 4.5f, Ink);
        foreach (var x in new[] { 33f, 67f })
        {
            c.FillEllipse(V(x, 55), 5.5f, 7, Ink);
            c.FillCircle(V(x - 1.5f, 57.5f), 2f, Color.White);
        }
        // The frown is the top of a circle centred below the mouth: 55° to 125° at radius 17 peaks
        // at y = 35 and drops to about 32 at the ends.
        c.StrokeArc(V(50, 18), 17, 55f, 70f, 5.5f, Ink);
        c.Fill(new ShapePath().MoveTo(70, 47).CubicTo(V(64, 38), V(65, 31), V(71, 31)).CubicTo(V(77, 31), V(77, 38), V(70, 47)).Close(), Tear);
    }

    static void AngryFace(ShapeCanvas c)
    {
        // Uses the red palette in place of the yellow one, and leaves out the cheeks.
        FaceDisc(c, AngryLight, Angry, AngryRim);
        // Brows pulled down at the inner ends.
        c.DrawLine(V(20, 70), V(42, 60), 6f, Ink);
        c.DrawLine(V(80, 70), V(58, 60), 6f, Ink);
        c.FillEllipse(V(33, 51), 5.5f, 6.5f, Ink);
        c.FillEllipse(V(67, 51), 5.5f, 6.5f, Ink);
        c.StrokeArc(V(50, 14), 19, 60f, 60f, 6f, Ink);
    }

    /// <summary>
    /// Returns two vertices per point, alternating outer and inner radius and beginning with a tip
    /// straight up. With 5 points the step is 36°, so index 0 is a tip at 90° and index 1 a notch
    /// at 126°.
    /// </summary>
    static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = (90f + i * 180f / points) * MathUtil.Deg2Rad;
            result[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return result;
    }

    static void Star(ShapeCanvas c)
    {
        var shadow = new ShapePath().AddPolygon(StarPoints(V(50, 47), 42, 19, 5));
        c.Fill(shadow, Shadow);
        // Stroking the same outline in the fill's colour thickens the star beyond its polygon; the
        // shadow needs the same 8-unit stroke as the star above it to keep a matching silhouette.
        c.Stroke(shadow, 8f, Shadow);
        var star = new ShapePath().AddPolygon(StarPoints(V(50, 51), 42, 19, 5));
        var paint = ShapePaint.Linear(V(50, 92), FaceLight, V(50, 12), FaceRim);
        c.Fill(star, paint);
        c.Stroke(star, 8f, paint);
        c.FillEllipse(V(40, 64), 7, 4, Shine);
    }

    static void Sparkle(ShapeCanvas c)
    {
        // A four-point twinkle with curved sides, white at the heart.
        var path = new ShapePath().MoveTo(50, 96)
            .QuadTo(V(56, 56), V(96, 50))
            .QuadTo(V(56, 44), V(50, 4))
            .QuadTo(V(44, 44), V(4, 50))
            .QuadTo(V(44, 56), V(50, 96))
            .Close();
        // The gradient's radius of 46 is the distance from the centre to each tip (96 - 50), so
        // the colour reaches FaceLight just at the tips.
        c.Fill(path, ShapePaint.Radial(V(50, 50), 46, Color.White, FaceLight));
        c.FillCircle(V(50, 50), 9, Color.White);
    }

    /// <summary>
    /// The chip is centred on (50, 50), the middle of its cell and the sprite's pivot, so a
    /// spinning particle turns about its own middle.
    /// </summary>
    static void Confetti(ShapeCanvas c) =>
        // White, so each particle's colour tints it.
        c.FillRoundedRect(new PixelRect(22, 34, 56, 32), 8, Color.White);
}
