using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// One line of the live chat: a rounded bubble with the viewer's name (in that viewer's colour) above the message.
/// It slides in from <see cref="_startPosition"/> to <see cref="_endPosition"/>, then climbs one line offset each time
/// a newer message arrives, until it has lived through its lines. The chat panel owns a fixed set and recycles them;
/// the panel moves them on once per frame through <see cref="Animate"/>.
/// </summary>
public class ChatMessage : Component
{
    public enum MessageType
    {
        Positive = 0,
        Neutral = 1,
        Negative = 2,
    }

    /// <summary>Horizontal room inside the bubble, left and right of the texts.</summary>
    public const float kPaddingX = 28f;
    public const float kMinWidth = 180f;
    public const float kMinTextSize = 26f;

    // Scene settings.
    public Vector2 _startPosition;
    public Vector2 _endPosition;
    public float _lineOffset = 126f;
    public float _animationDuration = 0.25f;
    public Text? _name;
    public Text? _text;
    /// <summary>Widest the bubble may grow; a longer message is set smaller to fit.</summary>
    public float _maxWidth = 560f;

    RectTransform _transform = null!;
    int _currentLine;

    enum Motion { None, SlideIn, Climb }
    Motion _motion;
    float _t;
    Vector2 _from, _to;
    float _baseTextSize; // the text's size as built, taken on first use

    public int currentLine => _currentLine;
    public bool isMoving => _motion != Motion.None;
    public Vector2 anchoredPosition => _transform.AnchoredPosition;
    public string nameLabel => _name?.Value ?? "";
    public string messageText => _text?.Value ?? "";

    /// <summary>Colours that read well on the white bubble; each viewer keeps one.</summary>
    static readonly Color[] s_nameColors =
    [
        UIStyle.Primary, UIStyle.Video, UIStyle.SkyDark, Color.FromHex("#1FA86A"),
        Color.FromHex("#E08A00"), UIStyle.RatingTooFar, Color.FromHex("#B84FD0"), Color.FromHex("#159A94"),
    ];

    protected override void Awake() => _transform = RectTransform.Of(GameObject);

    /// <summary>The colour of a viewer's name: the same for the same name, in every session.</summary>
    public static Color NameColorOf(string name)
    {
        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u;
        for (var i = 0; i < name.Length; i++) hash = (hash ^ name[i]) * 16777619u;
        return s_nameColors[hash % (uint)s_nameColors.Length];
    }

    /// <summary>Shows a new message on the newest line: "name:" and the text, sliding in.</summary>
    public void Appear(string name, string message) => Appear(name + ":", NameColorOf(name), message);

    /// <summary><see cref="Appear(string, string)"/> with the name's label and colour worked out already.</summary>
    public void Appear(string nameLabel, Color nameColor, string message)
    {
        _currentLine = 0;
        GameObject.SetActive(true);
        _transform.AnchoredPosition = _startPosition;
        if (_name is not null)
        {
            _name.Value = nameLabel;
            _name.Color = nameColor;
        }
        if (_text is not null) _text.Value = message;
        FitBubble();
        Begin(Motion.SlideIn, _startPosition, _endPosition);
    }

    /// <summary>Moves the message up one line; false (and the message hidden) once it has lived through
    /// <paramref name="maxLine"/> lines.</summary>
    public bool SwitchLine(int maxLine)
    {
        _currentLine++;
        if (_currentLine < maxLine)
        {
            Begin(Motion.Climb, _transform.AnchoredPosition, LinePosition(_currentLine));
            return true;
        }
        _motion = Motion.None;
        GameObject.SetActive(false);
        return false;
    }

    /// <summary>Where the message rests on line <paramref name="line"/> (0 = newest).</summary>
    public Vector2 LinePosition(int line) => new(_endPosition.X, _endPosition.Y + _lineOffset * line);

    /// <summary>One frame of the slide or climb. A newer motion replaces one still running, from where the message is.</summary>
    public void Animate(float deltaTime)
    {
        if (_motion == Motion.None) return;
        _t = _animationDuration > 0f ? _t + deltaTime / _animationDuration : 1f;
        // The allowance keeps a duration that is a whole number of frames from taking one more.
        if (_t >= 1f - 1e-4f)
        {
            _transform.AnchoredPosition = _to;
            _motion = Motion.None;
            return;
        }
        var t = MathUtil.Clamp01(_t);
        _transform.AnchoredPosition = _motion == Motion.SlideIn
            ? new Vector2(MathUtil.Lerp(_from.X, _to.X, t), _from.Y)
            : Vector2.Lerp(_from, _to, t);
    }

    void Begin(Motion motion, Vector2 from, Vector2 to)
    {
        _motion = motion;
        _t = 0f;
        _from = from;
        _to = to;
    }

    protected override void OnDisable() => _motion = Motion.None;

    /// <summary>Sizes the bubble to the wider of its two texts, setting a message too long for the widest bubble smaller.</summary>
    void FitBubble()
    {
        var room = _maxWidth - 2f * kPaddingX;
        var nameWidth = MathF.Min(_name?.PreferredWidth ?? 0f, room);
        var textWidth = 0f;
        if (_text is not null)
        {
            if (_baseTextSize <= 0f) _baseTextSize = _text.FontSize;
            _text.FontSize = _baseTextSize;
            textWidth = _text.PreferredWidth;
            if (textWidth > room && textWidth > 0f)
            {
                _text.FontSize = MathF.Max(kMinTextSize, _baseTextSize * room / textWidth);
                textWidth = MathF.Min(_text.PreferredWidth, room);
            }
        }
        var width = Math.Clamp(MathF.Max(nameWidth, textWidth) + 2f * kPaddingX, kMinWidth, _maxWidth);
        _transform.SizeDelta = _transform.SizeDelta with { X = width };
    }
}
