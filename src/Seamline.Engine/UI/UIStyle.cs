namespace Seamline.Engine.UI;

/// <summary>The game's visual language in numbers: the one palette, radii and type sizes on the reference canvas.
/// The engine, the platform layer, the game and the desktop program all take their colours from here.</summary>
public static class UIStyle
{
    static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary><see cref="Primary"/> as rich-text markup writes it.</summary>
    public const string PrimaryHex = "#FF5C93";

    public static readonly Color BackdropTop = Hex("#FBD3E0");
    public static readonly Color BackdropBottom = Hex("#F6A8C4");
    public static readonly Color Floor = Hex("#FFF3F7");
    public static readonly Color Primary = Hex(PrimaryHex);
    public static readonly Color PrimaryPressed = Hex("#E2477C");
    public static readonly Color Video = Hex("#7C5CFF");
    public static readonly Color Coin = Hex("#FFC83D");
    public static readonly Color CoinRim = Hex("#E89B00");
    public static readonly Color Card = Color.White;
    public static readonly Color CardShadow = new(0f, 0f, 0f, 0.2f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TextMain = Hex("#3A2740");
    public static readonly Color TextMuted = Hex("#8C7A91");
    public static readonly Color RatingPerfect = Hex("#27C27A");
    public static readonly Color RatingGood = Hex("#FFB020");
    public static readonly Color RatingTooFar = Hex("#F2545B");
    public static readonly Color NoticeDot = Hex("#FF3B30");

    // Tones the drawn icons and effects shade the palette with.
    public static readonly Color PrimaryLight = Hex("#FFB8D0");
    public static readonly Color VideoDark = Hex("#5B3EE0");
    public static readonly Color VideoLight = Hex("#B3A2FF");
    public static readonly Color CoinLight = Hex("#FFE48A");
    public static readonly Color TextFaint = Hex("#BDAFC1");
    public static readonly Color Sky = Hex("#5CC8FF");
    public static readonly Color SkyDark = Hex("#2E9FE0");
    public static readonly Color SkyLight = Hex("#B5E8FF");
    public static readonly Color ArtShadow = new(0.23f, 0.15f, 0.25f, 0.16f);

    public const float CardRadius = 36f;
    public const float CellRadius = 24f;
    /// <summary>
    /// Kept positive: UIFactory.Panel negates it, giving a shadow offset of (0, -12).
    /// </summary>
    public const float CardShadowDrop = 12f;
    /// <summary>A radius larger than any element: clamped to half the height, it makes a pill.</summary>
    public const float PillRadius = 100000f;
    /// <summary>
    /// Also outlines the check box in UIFactory.Toggle.
    /// </summary>
    public const float SecondaryOutline = 3f;

    public const float BodySize = 44f;
    public const float ButtonTextSize = 56f;
    public const float TitleSize = 84f;
    public const float DayLabelSize = 96f;
    public const float ButtonHeight = 132f;
    public const float ButtonWidth = 520f;
    /// <summary>The game's raised pills (<see cref="UiKit.Pill"/>) stand a little taller than the flat buttons.</summary>
    public const float PillHeight = 140f;

    public const float PanelFadeSeconds = 0.2f;
    public const float PopupScaleFrom = 0.8f;
    public const float PopupSeconds = 0.25f;
    public const float PressedScale = 0.95f;

    /// <summary>Pressed tint that turns <see cref="Primary"/> into <see cref="PrimaryPressed"/>.</summary>
    public static readonly Color PrimaryPressedTint = new(
        PrimaryPressed.R / Primary.R, PrimaryPressed.G / Primary.G, PrimaryPressed.B / Primary.B);
}
