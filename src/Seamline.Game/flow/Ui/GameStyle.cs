/*
 * Holds the colours and sizes that interface and stage code read, so one change here reaches each
 * place that uses the value. The colours are created at run time, when the type is initialised,
 * and the sizes are compile-time constants.
 */
using Seamline.Engine;

/// <summary>The game's palette and type sizes (one visual language for every screen).</summary>
public static class GameStyle
{
    /// <summary>
    /// StageBuilder uses this for the backdrop's upper edge and for the camera's clear colour, so
    /// the two match where the backdrop ends.
    /// </summary>
    public static readonly Color BackdropTop = Color.FromHex("#FBD3E0");
    public static readonly Color BackdropBottom = Color.FromHex("#F6A8C4");
    public static readonly Color Floor = Color.FromHex("#FFF3F7");
    public static readonly Color Primary = Color.FromHex("#FF5C93");
    public static readonly Color PrimaryPressed = Color.FromHex("#E2477C");
    public static readonly Color Video = Color.FromHex("#7C5CFF");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E89B00");
    public static readonly Color Card = Color.White;
    public static readonly Color CardShadow = new(0f, 0f, 0f, 0.2f);
    /// <summary>
    /// Black at 55 percent opacity: 45 percent of what lies behind the settings panel still shows
    /// through.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TextMain = Color.FromHex("#3A2740");
    public static readonly Color TextMuted = Color.FromHex("#8C7A91");
    public static readonly Color Perfect = Color.FromHex("#27C27A");
    public static readonly Color Good = Color.FromHex("#FFB020");
    public static readonly Color TooFar = Color.FromHex("#F2545B");
    public static readonly Color Notice = Color.FromHex("#FF3B30");

    public const float BodySize = 44f;
    public const float ButtonTextSize = 56f;
    public const float TitleSize = 84f;
    public const float DayLabelSize = 96f;
    public const float CardRadius = 36f;
    public const float PillHeight = 140f;
    public const float ShadowDrop = 12f;
}
