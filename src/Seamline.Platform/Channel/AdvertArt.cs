using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>What the desktop's adverts show: the game's own garments and looks, drawn with its icons. One place
/// for the art, so the video, the interstitial and the banner read as one advertiser.</summary>
internal static class AdvertArt
{
    public const string AdTag = "广告";
    public const string Headline = "新款服饰上架";
    public const string Tagline = "剪裁、熨烫、搭配\n打造你的专属造型";
    public const string BannerLine = "新款配饰限时上架";

    static readonly IconKind[] s_looks = { IconKind.Shoes, IconKind.Belt, IconKind.Gem, IconKind.Bag };

    /// <summary>The small "广告" tag every advert carries.</summary>
    public static Image Tag(Component parent, Vector2 anchor, Vector2 position, Color color, Color textColor)
    {
        var tag = UiKit.Panel(parent, "AdTag", color: color, cornerRadius: UIStyle.PillRadius, shadow: false);
        UiKit.Place(tag, anchor, new Vector2(128f, 60f), position);
        tag.RaycastTarget = false;
        UiKit.Text(tag, "Label", AdTag, 34f, textColor);
        return tag;
    }

    /// <summary>An icon on a soft circle.</summary>
    public static Image IconDisc(Component parent, string name, IconKind icon, Vector2 anchor, float size, Vector2 position, Color disc)
    {
        var circle = UiKit.Image(parent, name, color: disc);
        UiKit.Place(circle, anchor, new Vector2(size), position);
        circle.CornerRadius = size / 2f;
        circle.RaycastTarget = false;
        var image = UiKit.Image(circle, "Icon", IconSprites.Shared.Get(icon), new Vector2(size * 0.62f));
        image.RaycastTarget = false;
        return circle;
    }

    /// <summary>The promotion inside a card of <paramref name="width"/>: a big shirt, four accessories, a headline and a tagline.</summary>
    public static void Promotion(Component card, float width)
    {
        var soft = UIStyle.Floor;
        IconDisc(card, "Hero", IconKind.Shirt, new Vector2(0.5f, 1f), 360f, new Vector2(0f, -90f), soft);
        var step = Math.Min(190f, (width - 120f) / s_looks.Length);
        for (var i = 0; i < s_looks.Length; i++)
        {
            var x = (i - (s_looks.Length - 1) / 2f) * step;
            IconDisc(card, "Look" + i, s_looks[i], new Vector2(0.5f, 1f), 150f, new Vector2(x, -490f), soft);
        }
        var title = UiKit.Text(card, "Headline", Headline, UIStyle.TitleSize, UIStyle.TextMain);
        title.Bold = true;
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(width - 80f, 110f), new Vector2(0f, -680f));
        var line = UiKit.Text(card, "Tagline", Tagline, UIStyle.BodySize, UIStyle.TextMuted);
        UiKit.Place(line, new Vector2(0.5f, 1f), new Vector2(width - 80f, 130f), new Vector2(0f, -800f));
    }

    /// <summary>Cached "N" texts so a countdown allocates nothing while it runs.</summary>
    public static string Seconds(int seconds) =>
        (uint)seconds < (uint)s_seconds.Length ? s_seconds[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly string[] s_seconds = Enumerable.Range(0, 121).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
