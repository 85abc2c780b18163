using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The decoded photographs of the feed, kept for the whole run: each post is decoded once, the first time its cell
/// comes into view, however often the feed or the scene is rebuilt. A post whose picture cannot be read is
/// remembered as such, so it is reported once and never decoded again.
/// </summary>
public static class FeedPictures
{
    /// <summary>A post's photograph whole (for the post view) and cut to its centred square (for the grid).</summary>
    public sealed record Picture(Sprite Whole, Sprite Square);

    static readonly Dictionary<int, Picture?> s_pictures = [];

    /// <summary>The photograph of post <paramref name="index"/> stored as <paramref name="base64"/>, or null when
    /// the text or the image in it is damaged.</summary>
    public static Picture? Get(int index, string base64)
    {
        if (s_pictures.TryGetValue(index, out var known)) return known;
        var picture = Decode(index, base64);
        s_pictures[index] = picture;
        return picture;
    }

    public static bool IsDecoded(int index) => s_pictures.ContainsKey(index);

    internal static void ResetRun() => s_pictures.Clear();

    static Picture? Decode(int index, string base64)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            Log.Warning("Feed post " + index + " cannot be read: its photograph is not Base64 text.");
            return null;
        }
        var texture = new Texture2D(2, 2) { Name = "feed post " + index };
        if (bytes.Length == 0 || !texture.LoadImage(bytes))
        {
            if (bytes.Length == 0) Log.Warning("Feed post " + index + " cannot be read: its photograph is empty.");
            return null;
        }
        var side = Math.Min(texture.Width, texture.Height);
        var square = new PixelRect((texture.Width - side) / 2, (texture.Height - side) / 2, side, side);
        return new Picture(Sprite.Create(texture, new Vector2(0.5f)), Sprite.Create(texture, square, new Vector2(0.5f)));
    }
}
