using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The game's short names for the one palette and sizes of <see cref="UIStyle"/>; it holds no values of its own.</summary>
public static class GameStyle
{
    public static readonly Color BackdropTop = UIStyle.BackdropTop;
    public static readonly Color BackdropBottom = UIStyle.BackdropBottom;
    public static readonly Color Floor = UIStyle.Floor;
    public static readonly Color Primary = UIStyle.Primary;
    public static readonly Color PrimaryPressed = UIStyle.PrimaryPressed;
    public static readonly Color Video = UIStyle.Video;
    public static readonly Color Coin = UIStyle.Coin;
    public static readonly Color CoinRim = UIStyle.CoinRim;
    public static readonly Color Card = UIStyle.Card;
    public static readonly Color CardShadow = UIStyle.CardShadow;
    public static readonly Color Dim = UIStyle.Dim;
    public static readonly Color TextMain = UIStyle.TextMain;
    public static readonly Color TextMuted = UIStyle.TextMuted;
    public static readonly Color Perfect = UIStyle.RatingPerfect;
    public static readonly Color Good = UIStyle.RatingGood;
    public static readonly Color TooFar = UIStyle.RatingTooFar;
    public static readonly Color Notice = UIStyle.NoticeDot;

    public const float BodySize = UIStyle.BodySize;
    public const float ButtonTextSize = UIStyle.ButtonTextSize;
    public const float TitleSize = UIStyle.TitleSize;
    public const float DayLabelSize = UIStyle.DayLabelSize;
    public const float CardRadius = UIStyle.CardRadius;
    public const float PillHeight = UIStyle.PillHeight;
    public const float ShadowDrop = UIStyle.CardShadowDrop;

    /// <summary>The widest the interface gets: a wider window shows the portrait canvas centred, the stage at its
    /// sides (the gameplay cameras frame the same portrait column).</summary>
    public const float WidestAspect = GameplayFraming.kNarrowestAspect;
}
