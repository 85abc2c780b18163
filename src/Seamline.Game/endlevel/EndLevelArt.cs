using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>Drawn pictures of the end screens that the shared icon sheets lack, in the same hand.</summary>
public enum EndLevelPicture { Ribbon, Star, StarEmpty, Stamp, Arrow, BrokenHeart, EmojiSad, EmojiCry, EmojiOops, Sparkle }

/// <summary>
/// The end screens' pictures, drawn once as vector shapes into one atlas (each in a 100 × 100 box, y up), and the
/// fortune wheel's face, whose four zones follow the arrow's swing: the arrow at local angle a points at 90° + a.
/// </summary>
public static class EndLevelArt
{
    const int kCell = 160;

    static readonly Color Pink = UIStyle.Primary;
    static readonly Color PinkDark = UIStyle.PrimaryPressed;
    static readonly Color Ink = UIStyle.TextMain;
    static readonly Color Gold = UIStyle.Coin;
    static readonly Color GoldRim = UIStyle.CoinRim;
    static readonly Color Face = Color.FromHex("#FFD76A");
    static readonly Color Tear = Color.FromHex("#6EC6FF");

    /// <summary>Zone colours of the wheel, from the + side (zone 1) to the far − side (zone 4).</summary>
    public static readonly Color[] WheelZoneColors = [Color.FromHex("#FFB3CF"), UIStyle.Primary, Color.FromHex("#B9A6FF"), UIStyle.Video];

    /// <summary>Arrow-angle limits of the zones, in signed degrees (zone 1 from 85 down to 36, ...).</summary>
    public static readonly float[] WheelZoneLimits = [85f, 36f, -24f, -68f, -85f];

    /// <summary>Wedge colours of the lucky wheel, in turn round the wheel.</summary>
    public static readonly Color[] LuckyWheelColors = [Color.FromHex("#FFE3EE"), Color.FromHex("#FFB3CF"), Color.FromHex("#EEE8FF"), Color.FromHex("#C9BBFF")];

    // Lazy: the level's preparation draws them on a worker while the main thread may ask for them.
    static readonly Lazy<Sprite[]> s_sprites = new(Draw);
    static readonly Lazy<Sprite> s_wheel = new(DrawWheel);
    static readonly Dictionary<int, Sprite> s_luckyWheels = new();
    static readonly Dictionary<int, Sprite> s_luckyLights = new();
    static Sprite? s_luckyPointer;

    public static Sprite Get(EndLevelPicture picture) => s_sprites.Value[(int)picture];

    static Sprite[] Draw()
    {
        var kinds = Enum.GetValues<EndLevelPicture>();
        return PictureAtlas.BuildInBoxes("EndLevelArt", kinds.Length, kCell, 4, (canvas, i) => DrawPicture(canvas, kinds[i]), i => kinds[i].ToString());
    }

    static Vector2 V(float x, float y) => new(x, y);
    static ShapePaint P(Color c) => ShapePaint.Solid(c);

    static void DrawPicture(ShapeCanvas c, EndLevelPicture picture)
    {
        switch (picture)
        {
            case EndLevelPicture.Ribbon:
                c.FillPolygon([V(2, 40), V(16, 40), V(16, 64), V(2, 64), V(9, 52)], P(PinkDark));
                c.FillPolygon([V(98, 40), V(84, 40), V(84, 64), V(98, 64), V(91, 52)], P(PinkDark));
                c.FillRoundedRect(new PixelRect(10, 36, 80, 32), 8, P(Pink));
                break;
            case EndLevelPicture.Star:
                Star(c, P(GoldRim), 48f);
                Star(c, P(Gold), 42f);
                break;
            case EndLevelPicture.StarEmpty:
                Star(c, P(new Color(0.23f, 0.15f, 0.25f, 0.18f)), 46f);
                break;
            case EndLevelPicture.Stamp:
                c.FillCircle(V(50, 50), 46, P(UIStyle.RatingTooFar));
                c.StrokeCircle(V(50, 50), 38, 4, P(Color.White));
                Star(c, P(Color.White), 20f);
                break;
            case EndLevelPicture.Arrow:
                c.FillPolygon([V(50, 98), V(38, 70), V(44, 70), V(44, 14), V(56, 14), V(56, 70), V(62, 70)], P(Ink));
                c.FillCircle(V(50, 14), 12, P(Ink));
                c.FillCircle(V(50, 14), 6, P(Gold));
                break;
            case EndLevelPicture.BrokenHeart:
                Heart(c, P(PinkDark), 1f);
                Heart(c, P(Pink), 0.9f);
                c.DrawLine(V(52, 84), V(42, 60), 6, P(Color.White));
                c.DrawLine(V(42, 60), V(58, 46), 6, P(Color.White));
                c.DrawLine(V(58, 46), V(48, 22), 6, P(Color.White));
                break;
            case EndLevelPicture.EmojiSad:
                Emoji(c);
                c.StrokeArc(V(50, 26), 16, 30, 120, 5, P(Ink));
                break;
            case EndLevelPicture.EmojiCry:
                Emoji(c);
                c.StrokeArc(V(50, 24), 14, 30, 120, 5, P(Ink));
                c.FillEllipse(V(30, 44), 5, 9, P(Tear));
                c.FillEllipse(V(70, 44), 5, 9, P(Tear));
                break;
            case EndLevelPicture.EmojiOops:
                Emoji(c);
                c.FillEllipse(V(50, 30), 9, 11, P(Ink));
                break;
            case EndLevelPicture.Sparkle:
                c.FillPolygon([V(50, 98), V(58, 58), V(98, 50), V(58, 42), V(50, 2), V(42, 42), V(2, 50), V(42, 58)], P(Color.White));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(picture), picture, "Unknown picture.");
        }
    }

    static void Star(ShapeCanvas c, ShapePaint paint, float radius)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var a = (90f + i * 36f) * MathF.PI / 180f;
            points[i] = V(50f + r * MathF.Cos(a), 48f + r * MathF.Sin(a));
        }
        c.FillPolygon(points, paint);
    }

    static void Heart(ShapeCanvas c, ShapePaint paint, float scale)
    {
        var s = scale;
        c.FillCircle(V(50 - 20 * s, 62), 24 * s, paint);
        c.FillCircle(V(50 + 20 * s, 62), 24 * s, paint);
        c.FillPolygon([V(50 - 43 * s, 56), V(50 + 43 * s, 56), V(50, 50 - 44 * s)], paint);
    }

    static void Emoji(ShapeCanvas c)
    {
        c.FillCircle(V(50, 50), 46, P(GoldRim));
        c.FillCircle(V(50, 51), 42, P(Face));
        c.FillEllipse(V(36, 58), 5, 7, P(Ink));
        c.FillEllipse(V(64, 58), 5, 7, P(Ink));
    }

    /// <summary>The wheel's face: an upper half disc whose zones match the arrow angles of <see cref="WheelZoneLimits"/>.</summary>
    public static Sprite Wheel => s_wheel.Value;

    static Sprite DrawWheel()
    {
        const int w = 512, h = 272;
        var texture = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: true) { Name = "FortuneWheel" };
        var c = new ShapeCanvas(texture);
        c.Clear(Color.White.WithAlpha(0f));
        var center = V(w * 0.5f, 16f);
        c.FillPie(center, 250f, 0f, 180f, P(Color.White));
        for (var i = 0; i < 4; i++)
        {
            var from = 90f + WheelZoneLimits[i + 1];
            var sweep = WheelZoneLimits[i] - WheelZoneLimits[i + 1];
            c.FillPie(center, 236f, from, sweep, P(WheelZoneColors[i]));
        }
        c.FillPie(center, 236f, 0f, 90f + WheelZoneLimits[4], P(new Color(0.23f, 0.15f, 0.25f, 0.08f)));
        c.FillPie(center, 236f, 90f + WheelZoneLimits[0], 90f - WheelZoneLimits[0], P(new Color(0.23f, 0.15f, 0.25f, 0.08f)));
        c.FillPie(center, 70f, 0f, 180f, P(Color.White));
        c.Apply();
        return Sprite.Create(texture, new PixelRect(0, 0, w, h), new Vector2(0.5f), 100f);
    }

    const int kLuckySize = 720;

    /// <summary>Centre angle, in degrees counter-clockwise from the right, of lucky-wheel wedge <paramref name="slot"/>
    /// of <paramref name="slots"/> on the unturned face: wedge 0 starts at the top and the wedges run anticlockwise,
    /// so a turn of −(360 / n) × (i + ½) brings wedge i under the pointer at the top.</summary>
    public static float LuckyWedgeAngle(int slot, int slots) => 90f + 360f / slots * (slot + 0.5f);

    /// <summary>The lucky wheel's face for <paramref name="slots"/> wedges: a gold rim with bulbs, pastel wedges
    /// parted by white lines, and a hub.</summary>
    public static Sprite LuckyWheel(int slots)
    {
        if (s_luckyWheels.TryGetValue(slots, out var made)) return made;
        var texture = new Texture2D(kLuckySize, kLuckySize, TextureFormat.RGBA32, mipChain: true) { Name = "LuckyWheel" + slots };
        var c = new ShapeCanvas(texture);
        c.Clear(Color.White.WithAlpha(0f));
        var center = V(kLuckySize * 0.5f, kLuckySize * 0.5f);
        var r = kLuckySize * 0.5f - 4f;
        c.FillCircle(center, r, P(GoldRim));
        c.FillCircle(center, r - 10f, P(Gold));
        var inner = r - 46f;
        var sweep = 360f / slots;
        for (var i = 0; i < slots; i++)
            c.FillPie(center, inner, 90f + sweep * i, sweep, P(LuckyWheelColors[slots % 2 == 1 && i == slots - 1 ? 2 : i % LuckyWheelColors.Length]));
        for (var i = 0; i < slots; i++)
        {
            var a = (90f + sweep * i) * MathF.PI / 180f;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            c.DrawLine(center, center + dir * inner, 6f, P(Color.White));
        }
        for (var i = 0; i < slots * 2; i++)
        {
            var a = (90f + sweep * 0.5f * i) * MathF.PI / 180f;
            var at = center + V(MathF.Cos(a), MathF.Sin(a)) * (r - 25f);
            c.FillCircle(at, 9f, P(i % 2 == 0 ? Color.White : Color.FromHex("#FFF6D6")));
        }
        c.FillCircle(center, 70f, P(GoldRim));
        c.FillCircle(center, 60f, P(Color.White));
        c.FillCircle(center, 34f, P(Pink));
        c.Apply();
        return s_luckyWheels[slots] = Sprite.Create(texture, new PixelRect(0, 0, kLuckySize, kLuckySize), new Vector2(0.5f), 100f);
    }

    /// <summary>The pointer over the lucky wheel: a pink drop pointing down, with a gold rim and a white dot.</summary>
    public static Sprite LuckyPointer => s_luckyPointer ??= DrawLuckyPointer();

    static Sprite DrawLuckyPointer()
    {
        const int w = 160, h = 200;
        var texture = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: true) { Name = "LuckyPointer" };
        var c = new ShapeCanvas(texture);
        c.Clear(Color.White.WithAlpha(0f));
        c.FillPolygon([V(18, 126), V(142, 126), V(80, 4)], P(GoldRim));
        c.FillCircle(V(80, 126), 66, P(GoldRim));
        c.FillPolygon([V(28, 126), V(132, 126), V(80, 18)], P(Pink));
        c.FillCircle(V(80, 126), 56, P(Pink));
        c.FillCircle(V(80, 130), 22, P(Color.White));
        c.Apply();
        return Sprite.Create(texture, new PixelRect(0, 0, w, h), new Vector2(0.5f), 100f);
    }

    /// <summary>Radius of the glow over the won wedge, as a share of the wheel's size: a little past the wedges.</summary>
    public const float LuckyLightRadius = 0.445f;

    /// <summary>The glow laid over the won wedge of a wheel of <paramref name="slots"/>: a soft white wedge of one
    /// slot's angle with a bright edge, pointing up from the middle of a box the size of the wheel's face.</summary>
    public static Sprite LuckyLight(int slots)
    {
        if (s_luckyLights.TryGetValue(slots, out var made)) return made;
        var texture = new Texture2D(kLuckySize, kLuckySize, TextureFormat.RGBA32, mipChain: true) { Name = "LuckyLight" + slots };
        var c = new ShapeCanvas(texture);
        c.Clear(Color.White.WithAlpha(0f));
        var hub = V(kLuckySize * 0.5f, kLuckySize * 0.5f);
        var r = kLuckySize * LuckyLightRadius;
        var sweep = 360f / slots;
        c.FillPie(hub, r, 90f - sweep * 0.5f, sweep, P(Color.White.WithAlpha(0.45f)));
        c.StrokeArc(hub, r - 4f, 90f - sweep * 0.5f, sweep, 8f, P(Color.White));
        c.Apply();
        return s_luckyLights[slots] = Sprite.Create(texture, new PixelRect(0, 0, kLuckySize, kLuckySize), new Vector2(0.5f), 100f);
    }
}
