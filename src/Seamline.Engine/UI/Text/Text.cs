namespace Seamline.Engine.UI;

/// <summary>
/// A text label. <see cref="Value"/> is the string (with rich-text tags when <see cref="RichText"/> is on);
/// <see cref="FontSize"/> is in canvas units. The layout — line breaks, runs and their places — is cached and
/// redone only when the string, a setting, the rectangle's size or the measurer changes.
/// </summary>
public sealed class Text : Graphic
{
    static ITextMeasurer s_measurer = FixedAdvanceTextMeasurer.Instance;
    static int s_measurerVersion;

    TextLayout _layout = new();
    TextLayout _unwrapped = new();
    string _value = "";

    /// <summary>Font metrics used by every text element; the desktop host sets its real font here.</summary>
    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set { s_measurer = value ?? FixedAdvanceTextMeasurer.Instance; s_measurerVersion++; }
    }

    public Text() => Color = new Color(0x3A / 255f, 0x27 / 255f, 0x40 / 255f);

    /// <summary>The string shown (named Value because a member cannot share its class's name).</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    public void SetText(string value) => Value = value;

    public float FontSize { get; set; } = 44f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wrap lines at the rectangle's width; off lets lines run past it.</summary>
    public bool WordWrap { get; set; } = true;
    public TextOverflow VerticalOverflow { get; set; } = TextOverflow.Overflow;
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Shrink or grow the size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> to fill the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 100f;

    /// <summary>Outline around the glyphs, canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = MakeKey(float.PositiveInfinity, 0f, wrap: false) with { BestFit = false, Alignment = TextAnchor.UpperLeft, Overflow = TextOverflow.Overflow };
            if (!_unwrapped.IsCurrent(key)) _unwrapped.Build(key, s_measurer);
            return _unwrapped.Width;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight => CurrentLayout(RectTransform.Rect).Height;

    /// <summary>Size used after best fit (equals <see cref="FontSize"/> without it).</summary>
    public float ResolvedFontSize => CurrentLayout(RectTransform.Rect).UsedSize;

    /// <summary>The laid-out runs for the current rectangle.</summary>
    public IReadOnlyList<TextRun> Runs => CurrentLayout(RectTransform.Rect).Runs;

    public IReadOnlyList<TextLine> Lines => CurrentLayout(RectTransform.Rect).Lines;

    public int LineCount => Lines.Count;

    /// <summary>The characters of one laid-out line (tags removed).</summary>
    public string GetLineText(int line)
    {
        var layout = CurrentLayout(RectTransform.Rect);
        var l = layout.Lines[line];
        return layout.Plain.Substring(l.Start, l.Length);
    }

    /// <summary>The string without its rich-text tags.</summary>
    public string PlainText => CurrentLayout(RectTransform.Rect).Plain;

    TextLayoutKey MakeKey(float width, float height, bool wrap) => new(
        _value, FontSize, Bold, RichText, wrap, LineSpacing, Alignment, VerticalOverflow, BestFit, MinFontSize, MaxFontSize,
        width, height, s_measurerVersion);

    TextLayout CurrentLayout(in Graphics.PixelRect rect)
    {
        var key = MakeKey(rect.Width, rect.Height, WordWrap);
        if (!_layout.IsCurrent(key)) _layout.Build(key, s_measurer);
        return _layout;
    }

    internal override float PreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    internal override void Emit(UIDrawBuilder b, in Graphics.PixelRect rect, in Affine2D m, float alpha)
    {
        var layout = CurrentLayout(rect);
        var runs = layout.Runs;
        if (runs.Count == 0) return;
        var baseColor = Fade(TintedColor, alpha);
        var outline = Fade(OutlineColor * Tint, alpha * StateAlpha * Color.A);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.HasColor ? (run.Color * Tint) with { A = run.Color.A * baseColor.A } : baseColor;
            var box = new Graphics.PixelRect(rect.X + run.X, rect.YMax - run.Y - run.Size, MathF.Max(run.Width, 0.01f), run.Size);
            b.TextRun(box, m, run.Text, run.Size, run.Bold, color, OutlineWidth, outline);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy needs layouts of its own, not the original's lists.
        _layout = new TextLayout();
        _unwrapped = new TextLayout();
    }
}
