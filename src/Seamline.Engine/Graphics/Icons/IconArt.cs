/*
 * Paints the game's icons as vector shapes on a ShapeCanvas. Draw picks one method per IconKind,
 * and that method issues fills and strokes in fixed coordinates, y pointing up. Call order is the
 * layering: a shadow lies a few units below the body and is painted before it, with details and
 * highlights on top. The helpers build shared outlines, such as the heart and the gear, so that
 * shadow and body come from the same points. No state is kept between calls beyond the read-only
 * palette and the shirt outline.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Graphics;

/// <summary>The drawings behind <see cref="IconSprites"/>, each in a 100 × 100 box (y up): simple, rounded,
/// two-tone, in the game's palette.</summary>
internal static class IconArt
{
    /// <summary>
    /// The palette is copied from UIStyle once, when this class is initialised, so a later change
    /// to a style value would not reach the icons.
    /// </summary>
    static readonly Color Pink = UI.UIStyle.Primary;
    static readonly Color PinkDark = UI.UIStyle.PrimaryPressed;
    static readonly Color PinkLight = UI.UIStyle.PrimaryLight;
    static readonly Color Purple = UI.UIStyle.Video;
    static readonly Color PurpleDark = UI.UIStyle.VideoDark;
    static readonly Color PurpleLight = UI.UIStyle.VideoLight;
    static readonly Color Gold = UI.UIStyle.Coin;
    static readonly Color GoldRim = UI.UIStyle.CoinRim;
    static readonly Color GoldLight = UI.UIStyle.CoinLight;
    static readonly Color Ink = UI.UIStyle.TextMain;
    static readonly Color Muted = UI.UIStyle.TextMuted;
    static readonly Color MutedLight = UI.UIStyle.TextFaint;
    /// <summary>
    /// The two leather tones are set here rather than taken from UIStyle; only Belt uses them.
    /// </summary>
    static readonly Color Leather = Color.FromHex("#C98A5B");
    static readonly Color LeatherDark = Color.FromHex("#9E6440");
    static readonly Color Aqua = UI.UIStyle.Sky;
    static readonly Color AquaDark = UI.UIStyle.SkyDark;
    static readonly Color AquaLight = UI.UIStyle.SkyLight;
    static readonly Color White = Color.White;
    static readonly Color Shine = new(1f, 1f, 1f, 0.5f);
    static readonly Color Shadow = UI.UIStyle.ArtShadow;

    /// <summary>
    /// A new IconKind needs a case here, since a value without one throws instead of leaving a
    /// blank icon.
    /// </summary>
    public static void Draw(ShapeCanvas c, IconKind kind)
    {
        switch (kind)
        {
            case IconKind.Coin: Coin(c); break;
            case IconKind.Play: Play(c); break;
            case IconKind.Heart: Heart(c); break;
            case IconKind.Camera: Camera(c); break;
            case IconKind.Gear: Gear(c); break;
            case IconKind.Shirt: Shirt(c); break;
            case IconKind.Shoes: Shoes(c); break;
            case IconKind.Belt: Belt(c); break;
            case IconKind.Gem: Gem(c); break;
            case IconKind.Bag: Bag(c); break;
            case IconKind.Lock: Lock(c); break;
            case IconKind.GiftBox: GiftBox(c); break;
            case IconKind.Wheel: Wheel(c); break;
            case IconKind.Flower: Flower(c); break;
            case IconKind.Picture: Picture(c); break;
            case IconKind.NoAds: NoAds(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown icon.");
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Fills a polygon and strokes it in the same paint, which rounds its corners by half the width.</summary>
    static void RoundedPolygon(ShapeCanvas c, ShapePaint paint, float cornerWidth, params Vector2[] points)
    {
        // The stroke is centred on the outline, so the visible shape is half of cornerWidth larger
        // than the points say. Keep that margin in mind when placing points near the edge of the
        // box.
        var path = new ShapePath().AddPolygon(points);
        c.Fill(path, paint);
        c.Stroke(path, cornerWidth, paint);
    }

    static void Coin(ShapeCanvas c)
    {
        var center = V(50, 50);
        // The face sits 2.5 above the rim's centre, which makes the coin look thick: with radii 43
        // and 36 the rim shows 9.5 units at the bottom and 4.5 at the top.
        c.FillCircle(center + V(0, -3), 43, Shadow);
        c.FillCircle(center, 43, GoldRim);
        c.FillCircle(center + V(0, 2.5f), 36, ShapePaint.Radial(V(40, 64), 46, GoldLight, Gold));
        c.StrokeCircle(center + V(0, 2.5f), 28, 3.5f, GoldRim.WithAlpha(0.55f));
        // A rounded five-point star, embossed.
        var star = new Vector2[10];
        // Ten corners 36 degrees apart, alternating between radius 17 for tips and 7.5 for
        // notches. It begins at 90 degrees, so the first tip points straight up, at (50, 69.5).
        for (var i = 0; i < 10; i++)
        {
            var a = (90f + i * 36f) * MathUtil.Deg2Rad;
            var r = i % 2 == 0 ? 17f : 7.5f;
            star[i] = center + V(0, 2.5f) + V(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        RoundedPolygon(c, GoldRim, 3.5f, star);
        c.FillEllipse(V(34, 68), 7, 4.5f, Shine);
    }

    static void Play(ShapeCanvas c)
    {
        // The same triangle 4 units lower. The 14-wide stroke adds 7 around the points, so the
        // left side at x = 36 is seen at 29.
        RoundedPolygon(c, Shadow, 14f, V(36, 20), V(36, 74), V(80, 47));
        RoundedPolygon(c, White, 14f, V(36, 24), V(36, 78), V(80, 51));
    }

    static ShapePath HeartPath(float dy)
    {
        // Runs from the bottom tip up the left side to the notch at (50, 73), then down the right.
        // The right half mirrors the left about x = 50 (8 pairs with 92, 9 with 91), so change
        // both together. dy moves the whole outline, which gives the shadow.
        return new ShapePath()
            .MoveTo(50, 14 + dy)
            .CubicTo(V(36, 26 + dy), V(8, 42 + dy), V(9, 64 + dy))
            .CubicTo(V(10, 84 + dy), V(36, 92 + dy), V(50, 73 + dy))
            .CubicTo(V(64, 92 + dy), V(90, 84 + dy), V(91, 64 + dy))
            .CubicTo(V(92, 42 + dy), V(64, 26 + dy), V(50, 14 + dy))
            .Close();
    }

    static void Heart(ShapeCanvas c)
    {
        c.Fill(HeartPath(-3), Shadow);
        var heart = HeartPath(0);
        c.Fill(heart, ShapePaint.Linear(V(50, 88), Color.FromHex("#FF86AE"), V(50, 16), PinkDark));
        // Uses the same gradient end points as the fill, so the colours line up where they
        // overlap. It softens the tip and notch and widens the heart by 1.5 on each side.
        c.Stroke(heart, 3f, ShapePaint.Linear(V(50, 88), Color.FromHex("#FF86AE"), V(50, 16), PinkDark));
        c.FillEllipse(V(28, 70), 8, 5.5f, Shine);
    }

    /// <summary>Five round pink petals about a golden heart.</summary>
    static void Flower(ShapeCanvas c)
    {
        var center = V(50, 52);
        // The shadows get a loop of their own: painted together with the petals, a later petal's
        // shadow would darken the petals before it.
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.Tau / 5f;
            var at = center + 22f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            c.FillCircle(at + V(0, -3), 17, Shadow);
        }
        for (var i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, the first straight up. Their centres are about 26
            // units apart with radius 17, so neighbours overlap. They stop 5 units short of the
            // flower's centre, a gap the golden disc of radius 14 hides.
            var angle = MathF.PI / 2f + i * MathF.Tau / 5f;
            var at = center + 22f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            c.FillCircle(at, 17, ShapePaint.Linear(at + V(0, 17), PinkLight, at + V(0, -17), Pink));
        }
        c.FillCircle(center, 14, ShapePaint.Linear(center + V(0, 14), GoldLight, center + V(0, -14), GoldRim));
        c.FillCircle(center + V(-5, 5), 4, Shine);
    }

    static void Camera(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(10, 17, 80, 52), 14, Shadow);
        // Painted before the body, whose top is at y = 72, so only the upper 6 units of this block
        // show above it.
        c.FillRoundedRect(new PixelRect(30, 62, 26, 16), 6, PurpleDark);
        c.FillRoundedRect(new PixelRect(10, 20, 80, 52), 14, ShapePaint.Linear(V(50, 72), Color.FromHex("#9479FF"), V(50, 20), Purple));
        // The lens is a stack of shrinking discs, largest first: radii 21, 14 and 8 leave a white
        // ring 7 wide and a dark ring 6 wide.
        c.FillCircle(V(50, 45), 21, White);
        c.FillCircle(V(50, 45), 14, PurpleDark);
        c.FillCircle(V(50, 45), 8, Ink);
        c.FillCircle(V(45, 50), 3.5f, Shine);
        c.FillRoundedRect(new PixelRect(72, 58, 10, 6), 3, PurpleLight);
    }

    static void Gear(ShapeCanvas c)
    {
        var center = V(50, 50);
        c.Fill(GearPath(center + V(0, -3)), Shadow);
        c.Fill(GearPath(center), ShapePaint.Linear(V(50, 92), Color.FromHex("#A593AA"), V(50, 8), Muted));
        // A stroke 9 wide at radius 18.5 covers 14 to 23, so its inner edge meets the hole cut by
        // GearPath.
        c.StrokeCircle(center, 18.5f, 9, MutedLight);
    }

    static ShapePath GearPath(Vector2 center)
    {
        var path = new ShapePath();
        const int teeth = 8;
        // Teeth stand 45 degrees apart and span radius 22 to 46. The disc of radius 33 swallows
        // their inner ends, leaving 13 units showing and no seam at the root.
        for (var i = 0; i < teeth; i++) AddRotatedRoundedRect(path, center, 34f, 9.5f, 12f, 4f, i * 360f / teeth);
        path.AddCircle(center, 33);
        // Wound against the disc so that it cuts a hole instead of adding to the fill. The teeth
        // start at radius 22, so none of them reaches into it.
        path.AddCircle(center, 14, clockwise: true);
        return path;
    }

    /// <summary>A rounded rectangle of half-size (hw, hh) centred <paramref name="offset"/> above
    /// <paramref name="pivot"/>, then turned counter-clockwise about the pivot.</summary>
    static void AddRotatedRoundedRect(ShapePath path, Vector2 pivot, float offset, float hw, float hh, float r, float degrees)
    {
        var t = degrees * MathUtil.Deg2Rad;
        // Maps a point of the upright rectangle, centred on the origin, to its final place: lift
        // by offset, turn, then move to the pivot.
        Vector2 P(float x, float y) => pivot + Rot(V(x, y + offset), t);
        path.MoveTo(P(-(hw - r), -hh));
        // Corners follow counter-clockwise from the bottom right, each a quarter turn about a
        // centre set in by r; with hw 9.5 and r 4 the centres lie at x = ±5.5. P turns only the
        // centres, so degrees must also be added to the start angles.
        path.Arc(P(hw - r, -(hh - r)), r, -90f + degrees, 90f);
        path.Arc(P(hw - r, hh - r), r, degrees, 90f);
        path.Arc(P(-(hw - r), hh - r), r, 90f + degrees, 90f);
        path.Arc(P(-(hw - r), -(hh - r)), r, 180f + degrees, 90f);
        path.Close();
    }

    static Vector2 Rot(Vector2 v, float radians)
    {
        var cs = MathF.Cos(radians);
        var sn = MathF.Sin(radians);
        // With y up, a positive angle turns counter-clockwise: (1, 0) by 90 degrees gives (0, 1).
        return V(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>
    /// Mirrored about x = 50, from the left of the collar round to its right. Shadow and body share
    /// it, and the points lie 3.5 inside the visible edge because of the 7-wide stroke.
    /// </summary>
    static readonly Vector2[] ShirtOutline =
    [
        V(38, 86), V(20, 81), V(5, 63), V(18, 51), V(27, 58), V(27, 13), V(73, 13), V(73, 58), V(82, 51), V(95, 63), V(80, 81), V(62, 86),
    ];

    static void Shirt(ShapeCanvas c)
    {
        // The shifted points go into a new array, since changing the shared outline would move the
        // shirt on later draws.
        var shadow = new Vector2[ShirtOutline.Length];
        for (var i = 0; i < shadow.Length; i++) shadow[i] = ShirtOutline[i] + V(0, -3);
        RoundedPolygon(c, Shadow, 7f, shadow);
        var paint = ShapePaint.Linear(V(50, 86), Color.FromHex("#FF7EA9"), V(50, 13), Pink);
        RoundedPolygon(c, paint, 7f, ShirtOutline);
        // Collar and sleeve cuffs in the light tone.
        var collar = new ShapePath().MoveTo(37, 86).CubicTo(V(41, 74), V(59, 74), V(63, 86));
        c.Stroke(collar, 7f, PinkLight);
        // The cuffs run just inside the sleeve ends of the outline and mirror each other: x = 7.5
        // pairs with 92.5 and 19 with 81. Move them with the outline.
        c.DrawLine(V(7.5f, 61), V(19, 50.5f), 6f, PinkLight);
        c.DrawLine(V(92.5f, 61), V(81, 50.5f), 6f, PinkLight);
        c.FillEllipse(V(37, 62), 5, 7, Shine.WithAlpha(0.28f));
    }

    static void Shoes(ShapeCanvas c)
    {
        // Side view with the heel at the left and the toe at the right. The path closes along y =
        // 30, an edge the sole hides, as it is painted later and reaches up to 32.
        var upper = new ShapePath()
            .MoveTo(12, 30)
            .LineTo(12, 62)
            .CubicTo(V(12, 71), V(19, 75), V(27, 72))
            .LineTo(40, 66)
            .CubicTo(V(47, 62), V(53, 57), V(59, 51))
            .LineTo(80, 42)
            .CubicTo(V(90, 38), V(93, 33), V(93, 30))
            .Close();
        c.FillRoundedRect(new PixelRect(7, 13, 88, 16), 8, Shadow);
        c.Fill(upper, ShapePaint.Linear(V(50, 74), Color.FromHex("#9479FF"), V(50, 30), Purple));
        c.Stroke(upper, 4f, ShapePaint.Linear(V(50, 74), Color.FromHex("#9479FF"), V(50, 30), Purple));
        c.FillRoundedRect(new PixelRect(7, 16, 88, 16), 8, PurpleDark);
        c.FillRoundedRect(new PixelRect(7, 24, 88, 8), 4, PurpleLight);
        // Three parallel laces, each 8 right and 6 down from the one before, following the slope
        // of the upper.
        c.DrawLine(V(44, 58), V(51, 64), 4f, White);
        c.DrawLine(V(52, 52), V(59, 58), 4f, White);
        c.DrawLine(V(60, 46), V(67, 52), 4f, White);
        c.FillEllipse(V(22, 55), 4, 7, Shine.WithAlpha(0.35f));
    }

    static void Belt(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(4, 34, 92, 26), 9, Shadow);
        c.FillRoundedRect(new PixelRect(4, 37, 92, 26), 9, Leather);
        c.FillRoundedRect(new PixelRect(4, 37, 92, 6), 3, LeatherDark.WithAlpha(0.45f));
        c.FillCircle(V(68, 50), 3.2f, LeatherDark);
        c.FillCircle(V(79, 50), 3.2f, LeatherDark);
        c.FillCircle(V(89, 50), 3.2f, LeatherDark);
        // Buckle: a rounded frame with its prong.
        c.StrokeRoundedRect(new PixelRect(24, 28, 28, 44), 9, 8, GoldRim);
        c.StrokeRoundedRect(new PixelRect(24, 30, 28, 44), 9, 8, Gold);
        // Painted after the frame so that the prong lies across its right bar at x = 52 and ends
        // before the first hole at x = 68.
        c.DrawLine(V(38, 52), V(60, 52), 6f, GoldRim);
        c.FillEllipse(V(30, 62), 2, 5, Shine);
    }

    static void Gem(ShapeCanvas c)
    {
        RoundedPolygon(c, Shadow, 5f, V(14, 62), V(31, 80), V(69, 80), V(86, 62), V(50, 14));
        RoundedPolygon(c, Aqua, 5f, V(14, 65), V(31, 83), V(69, 83), V(86, 65), V(50, 17));
        // Facets: a light table on the crown, a dark pavilion side.
        c.FillPolygon([V(34, 65), V(42, 83), V(58, 83), V(66, 65)], AquaLight);
        // The facets reuse the outline's corners and the line y = 65. Left and right get different
        // strengths to suggest light from one side, and the middle wedge between them stays plain
        // Aqua. They have no stroke, so a rim of Aqua remains around them.
        c.FillPolygon([V(50, 17), V(14, 65), V(34, 65)], AquaDark.WithAlpha(0.55f));
        c.FillPolygon([V(50, 17), V(66, 65), V(86, 65)], AquaDark.WithAlpha(0.3f));
        c.FillPolygon([V(14, 65), V(86, 65), V(86, 67), V(14, 67)], AquaLight.WithAlpha(0.6f));
        c.FillEllipse(V(36, 75), 5, 3, Shine);
    }

    static void Bag(ShapeCanvas c)
    {
        // The handle comes first so the body covers its ends, which fall at (33, 62) and (67, 62).
        // The two studs further down use the same x values and look like its fastenings.
        c.StrokeArc(V(50, 62), 17, 0f, 180f, 7.5f, PinkDark);
        RoundedPolygon(c, Shadow, 12f, V(17, 10), V(83, 10), V(77, 62), V(23, 62));
        var body = ShapePaint.Linear(V(50, 66), Color.FromHex("#FF7EA9"), V(50, 12), Pink);
        RoundedPolygon(c, body, 12f, V(17, 13), V(83, 13), V(77, 65), V(23, 65));
        c.FillRoundedRect(new PixelRect(19, 56, 62, 14), 7, PinkLight.WithAlpha(0.6f));
        c.FillCircle(V(33, 58), 3.5f, PinkDark);
        c.FillCircle(V(67, 58), 3.5f, PinkDark);
        c.FillEllipse(V(28, 34), 4, 9, Shine.WithAlpha(0.35f));
    }

    static void Lock(ShapeCanvas c)
    {
        // The arc begins at 180 degrees and sweeps -180, clockwise over the top, from x = 31 to x
        // = 69 (50 ± 19), in line with both legs. The legs end at y = 48, hidden behind the body,
        // whose top is at 59.
        var shackle = new ShapePath().MoveTo(31, 48).LineTo(31, 60).Arc(V(50, 60), 19, 180f, -180f).LineTo(69, 48);
        c.Stroke(shackle, 10f, Muted);
        c.FillRoundedRect(new PixelRect(18, 8, 64, 48), 13, Shadow);
        c.FillRoundedRect(new PixelRect(18, 11, 64, 48), 13, ShapePaint.Linear(V(50, 59), GoldLight, V(50, 11), Gold));
        c.FillRoundedRect(new PixelRect(18, 11, 64, 10), 5, GoldRim.WithAlpha(0.35f));
        c.FillCircle(V(50, 39), 7, GoldRim);
        // Slot and disc overlap between y = 32 and 38 to form one keyhole; 46.5 plus half of 7
        // centres the slot on x = 50.
        c.FillRoundedRect(new PixelRect(46.5f, 22, 7, 16), 3.5f, GoldRim);
        c.FillEllipse(V(28, 48), 3, 5, Shine);
    }

    static void GiftBox(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(15, 8, 70, 50), 8, Shadow);
        c.FillRoundedRect(new PixelRect(15, 11, 70, 48), 8, ShapePaint.Linear(V(50, 59), Color.FromHex("#FF7EA9"), V(50, 11), Pink));
        c.FillRoundedRect(new PixelRect(9, 52, 82, 18), 7, PinkDark);
        // The ribbon is painted after the lid so it crosses both box and lid; the darker piece on
        // top covers only the lid's 18 units.
        c.FillRoundedRect(new PixelRect(43, 11, 14, 59), 3, Gold);
        c.FillRoundedRect(new PixelRect(43, 52, 14, 18), 3, GoldRim);
        // Bow: two loops and a knot.
        var left = new ShapePath().MoveTo(50, 70).CubicTo(V(38, 92), V(16, 86), V(26, 74)).CubicTo(V(32, 68), V(44, 69), V(50, 70)).Close();
        var right = new ShapePath().MoveTo(50, 70).CubicTo(V(62, 92), V(84, 86), V(74, 74)).CubicTo(V(68, 68), V(56, 69), V(50, 70)).Close();
        // The loops mirror each other about x = 50 and meet at (50, 70), where the knot painted
        // after them covers the joint.
        c.Fill(left, Gold);
        c.Stroke(left, 3f, Gold);
        c.Fill(right, Gold);
        c.Stroke(right, 3f, Gold);
        c.FillCircle(V(50, 71), 6, GoldRim);
        c.FillEllipse(V(24, 42), 3, 7, Shine.WithAlpha(0.35f));
    }

    static void Wheel(ShapeCanvas c)
    {
        var center = V(50, 48);
        c.FillCircle(center + V(0, -3), 43, Shadow);
        c.FillCircle(center, 43, Pink);
        Color[] slices = [Gold, White, Purple, White, Gold, White, Purple, White];
        // Slices run clockwise from the top. The first starts at 90 - 45 + 22.5 = 67.5 degrees and
        // ends at 112.5, so it is centred under the pointer; the second covers 22.5 to 67.5.
        for (var i = 0; i < slices.Length; i++)
            c.FillPie(center, 35, 90f - (i + 1) * 45f + 22.5f, 45f, slices[i]);
        for (var i = 0; i < 8; i++)
        {
            var a = (i * 45f) * MathUtil.Deg2Rad;
            // Radius 39.5 puts the dots in the pink ring between the slices' edge at 35 and the
            // rim at 43, one in line with the middle of each slice.
            c.FillCircle(center + V(MathF.Cos(a), MathF.Sin(a)) * 39.5f, 2.4f, White);
        }
        c.FillCircle(center, 9, PinkDark);
        c.FillCircle(center, 5, White);
        // The pointer is painted twice from the same points: strokes of 9 and 4 reach 4.5 and 2
        // outwards, which leaves a white border 2.5 wide around the dark one.
        RoundedPolygon(c, White, 9f, V(42, 94), V(58, 94), V(50, 81));
        RoundedPolygon(c, Ink, 4f, V(42, 94), V(58, 94), V(50, 81));
    }

    /// <summary>A framed photograph of a hill under the sun: the gallery.</summary>
    static void Picture(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(10, 14, 80, 66), 12, Shadow);
        c.FillRoundedRect(new PixelRect(10, 17, 80, 66), 12, Gold);
        c.FillRoundedRect(new PixelRect(18, 25, 64, 50), 6, AquaLight);
        // The sides and base follow the photo's edges at x = 18, x = 82 and y = 25. The frame line
        // is stroked afterwards so that it runs over them.
        var hill = new ShapePath().MoveTo(18, 25).LineTo(18, 44).CubicTo(V(34, 58), V(44, 56), V(56, 44)).CubicTo(V(64, 50), V(74, 52), V(82, 46)).LineTo(82, 25).Close();
        c.Fill(hill, UIStyle.RatingPerfect);
        c.FillCircle(V(66, 62), 7, GoldLight);
        c.StrokeRoundedRect(new PixelRect(18, 25, 64, 50), 6, 3f, GoldRim);
        c.FillEllipse(V(24, 70), 3, 5, Shine);
    }

    /// <summary>An advert board struck through: the no-ads offer.</summary>
    static void NoAds(ShapeCanvas c)
    {
        c.FillRoundedRect(new PixelRect(10, 22, 80, 56), 14, Shadow);
        c.FillRoundedRect(new PixelRect(10, 25, 80, 56), 14, ShapePaint.Linear(V(50, 81), Color.FromHex("#9479FF"), V(50, 25), Purple));
        // "AD" drawn as strokes: an A and a D.
        c.DrawLine(V(24, 38), V(33, 66), 6f, White);
        c.DrawLine(V(33, 66), V(42, 38), 6f, White);
        c.DrawLine(V(28, 48), V(38, 48), 5f, White);
        // The D is stroked, not filled, so its middle stays open like the A's.
        var d = new ShapePath().MoveTo(52, 38).LineTo(52, 66).LineTo(60, 66).CubicTo(V(80, 66), V(80, 38), V(60, 38)).Close();
        c.Stroke(d, 6f, White);
        c.StrokeCircle(V(50, 52), 40, 8f, TooFarRed);
        // The ends lie about 39.6 from the ring's centre, practically on its 40-unit line, so
        // slash and ring join. Both come last to cross out the letters.
        c.DrawLine(V(22, 80), V(78, 24), 8f, TooFarRed);
    }

    static readonly Color TooFarRed = UI.UIStyle.RatingTooFar;
}
