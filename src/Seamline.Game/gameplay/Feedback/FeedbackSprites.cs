using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The pictures the feedback particles carry.</summary>
public enum FeedbackSprite { HeartEyes, Laugh, Wow, Sad, Angry, Star, Sparkle, Confetti }

/// <summary>
/// The feedback pictures — the chat's emoji (heart eyes, laugh, wow, sad, angry, star) and the sparkle and confetti
/// of a perfect rating — drawn once as vector shapes into one atlas, so one particle system can mix them. Each
/// sprite is a square cell with its pivot at the centre.
/// </summary>
public sealed class FeedbackSprites
{
    public const int CellSize = 128;
    const int kColumns = 4;

    static readonly Lazy<FeedbackSprites> s_shared = new(Create);
    readonly Sprite[] _sprites;

    FeedbackSprites(Texture2D atlas, Sprite[] sprites)
    {
        Atlas = atlas;
        _sprites = sprites;
    }

    public Texture2D Atlas { get; }

    /// <summary>Drawn on first use (on whichever thread asks first) and kept for the program's life.</summary>
    public static FeedbackSprites Shared => s_shared.Value;

    public Sprite this[FeedbackSprite kind] => _sprites[(int)kind];

    /// <summary>The emoji of a happy chat, then of an unhappy one.</summary>
    public static readonly FeedbackSprite[] PositiveEmoji = [FeedbackSprite.HeartEyes, FeedbackSprite.Laugh, FeedbackSprite.Wow, FeedbackSprite.Star];
    public static readonly FeedbackSprite[] NegativeEmoji = [FeedbackSprite.Sad, FeedbackSprite.Angry];

    public Sprite[] Get(FeedbackSprite[] kinds)
    {
        var result = new Sprite[kinds.Length];
        for (var i = 0; i < kinds.Length; i++) result[i] = this[kinds[i]];
        return result;
    }

    static FeedbackSprites Create()
    {
        var kinds = Enum.GetValues<FeedbackSprite>();
        var sprites = PictureAtlas.BuildInBoxes("FeedbackSprites", kinds.Length, CellSize, kColumns, (canvas, i) => FeedbackArt.Draw(canvas, kinds[i]), i => kinds[i].ToString());
        return new FeedbackSprites(sprites[0].Texture, sprites);
    }
}
