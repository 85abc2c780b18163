using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The decoded photographs of the feed: each post is decoded the first time its cell comes into view, and the
/// most recently seen ones are kept across scene rebuilds, so reopening the feed shows them at once. Every level
/// adds a post, so keeping every picture seen would grow the run by a photograph a day: once more than
/// <see cref="kKept"/> are held, the least recently seen one that no loaded scene has asked for is destroyed (its
/// cell is gone with that scene; a later cell decodes it again). The decoding runs on a worker; the frame only turns
/// the finished pixels into a texture. A post whose picture cannot be read is remembered as such, so it is reported
/// once and never decoded again.
/// </summary>
public static class FeedPictures
{
    /// <summary>A post's photograph whole (for the post view) and cut to its centred square (for the grid).</summary>
    public sealed record Picture(Sprite Whole, Sprite Square);

    sealed record Decoded(DecodedImage? Image, string? Error);

    /// <summary>A decoded post: its picture (null when damaged), the scene that last asked for it and when.</summary>
    sealed class Kept(Picture? picture)
    {
        public readonly Picture? Picture = picture;
        public Scene? UsedBy;
        public long LastUse;
    }

    /// <summary>Pictures kept beyond those the loaded scenes use: the feed's opening rows and a few more.</summary>
    public const int kKept = 24;

    static readonly Dictionary<int, Kept> s_pictures = [];
    static readonly Dictionary<int, Task<Decoded>> s_decoding = [];
    static long s_uses;

    /// <summary>The photograph of post <paramref name="index"/> stored as <paramref name="base64"/>, or null when
    /// the text or the image in it is damaged. Waits for a decoding already under way.</summary>
    public static Picture? Get(int index, string base64)
    {
        if (s_pictures.TryGetValue(index, out var known)) return Use(known);
        var decoded = s_decoding.TryGetValue(index, out var task) ? task.Result : Decode(base64);
        return Finish(index, decoded);
    }

    /// <summary>Whether post <paramref name="index"/>'s photograph is ready (<paramref name="picture"/>, null when
    /// damaged); when not, its decoding is started or left running.</summary>
    public static bool TryGet(int index, string base64, out Picture? picture)
    {
        picture = null;
        if (s_pictures.TryGetValue(index, out var known))
        {
            picture = Use(known);
            return true;
        }
        if (!s_decoding.TryGetValue(index, out var task))
        {
            s_decoding[index] = Task.Run(() => Decode(base64));
            return false;
        }
        if (!task.IsCompleted) return false;
        picture = Finish(index, task.Result);
        return true;
    }

    public static bool IsDecoded(int index) => s_pictures.ContainsKey(index);

    /// <summary>Decoded pictures held now (damaged posts not counted).</summary>
    public static int HeldCount
    {
        get
        {
            var n = 0;
            foreach (var kept in s_pictures.Values) if (kept.Picture is not null) n++;
            return n;
        }
    }

    /// <summary>Whether a photograph is being decoded on a worker (or decoded and not yet taken by its cell).</summary>
    public static bool IsDecoding() => s_decoding.Count > 0;

    internal static void ResetRun()
    {
        s_pictures.Clear();
        s_decoding.Clear();
    }

    /// <summary>Text to pixels; runs on a worker, so it only reports what went wrong.</summary>
    static Decoded Decode(string base64)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return new Decoded(null, "its photograph is not Base64 text.");
        }
        if (bytes.Length == 0) return new Decoded(null, "its photograph is empty.");
        var image = Texture2D.DecodeImage(bytes, out var error);
        return new Decoded(image, image is null ? "its photograph is damaged (" + error + ")." : null);
    }

    static Picture? Finish(int index, Decoded decoded)
    {
        s_decoding.Remove(index);
        Picture? picture = null;
        if (decoded.Image is { } image)
        {
            var texture = new Texture2D(2, 2) { Name = "feed post " + index };
            texture.LoadDecoded(image);
            var side = Math.Min(texture.Width, texture.Height);
            var square = new PixelRect((texture.Width - side) / 2, (texture.Height - side) / 2, side, side);
            picture = new Picture(Sprite.Create(texture, new Vector2(0.5f)), Sprite.Create(texture, square, new Vector2(0.5f)));
        }
        else Log.Warning("Feed post " + index + " cannot be read: " + decoded.Error);
        var kept = new Kept(picture);
        s_pictures[index] = kept;
        return Use(kept);
    }

    static Picture? Use(Kept kept)
    {
        kept.UsedBy = SceneManager.ActiveScene;
        kept.LastUse = ++s_uses;
        Trim();
        return kept.Picture;
    }

    /// <summary>Destroys the least recently seen pictures beyond <see cref="kKept"/> that only unloaded scenes used.</summary>
    static void Trim()
    {
        while (HeldCount > kKept)
        {
            var oldest = -1;
            long oldestUse = long.MaxValue;
            foreach (var (index, kept) in s_pictures)
            {
                if (kept.Picture is null || kept.UsedBy is { IsLoaded: true } || kept.LastUse >= oldestUse) continue;
                oldest = index;
                oldestUse = kept.LastUse;
            }
            if (oldest < 0) return;
            var texture = s_pictures[oldest].Picture!.Whole.Texture;
            s_pictures.Remove(oldest);
            EngineObject.Destroy(texture);
        }
    }
}
