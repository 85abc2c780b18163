/*
 * Checks how text is split into lines and styled runs, placed in its rect and drawn. Label creates
 * a text of known size, and the tests read its lines, runs and measured sizes; those reads bring
 * the layout up to date themselves, so an engine step is needed only where draw commands matter.
 * Expected numbers rest on the default measurer: Latin characters are 0.55 of the font size wide,
 * CJK characters one full size, and a line is 1.2 sizes high.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class TextTests : UIFixture
{
    Text Label(string value, float width, float fontSize = 50f, float height = 400f)
    {
        var text = UiKit.Text(Canvas, "Label", value, fontSize, size: new Vector2(width, height), alignment: TextAnchor.UpperLeft);
        return text;
    }

    /// <summary>
    /// Reads lines, not runs, so a line holding several styles still comes back as one string.
    /// </summary>
    static List<string> LinesOf(Text text)
    {
        var lines = new List<string>();
        for (var i = 0; i < text.LineCount; i++) lines.Add(text.GetLineText(i));
        return lines;
    }

    /// <summary>
    /// Eleven Latin characters take 302.5 and fit into 330, while seventeen do not. In the full
    /// stop case six characters would fill 300 exactly, but the stop would then start the next
    /// line, so the character before it moves down too. In the last case "perfect" is 192.5 wide,
    /// and a space plus even one Chinese character would make 270, over the 250 limit.
    /// </summary>
    [Theory]
    // 50-unit text: Latin characters advance 27.5, CJK characters 50.
    [InlineData("hello world again", 330f, new[] { "hello world", "again" })]
    [InlineData("abcdefghijkl", 300f, new[] { "abcdefghij", "kl" })]            // a word longer than the line breaks inside
    [InlineData("今天天气很好我们去公园", 300f, new[] { "今天天气很好", "我们去公园" })] // Chinese breaks between any characters
    [InlineData("今天天气很好。我们", 300f, new[] { "今天天气很", "好。我们" })]      // a full stop never starts a line
    [InlineData("第一行\n第二行", 1000f, new[] { "第一行", "第二行" })]
    [InlineData("去 Paris 吧", 300f, new[] { "去 Paris 吧" })]
    [InlineData("完美 perfect 完美", 250f, new[] { "完美", "perfect", "完美" })]
    public void Lines_break_by_word_in_Latin_and_by_character_in_Chinese(string value, float width, string[] expected)
    {
        var text = Label(value, width);
        Assert.Equal(expected, LinesOf(text));
    }

    [Fact]
    public void Without_wrapping_lines_run_past_the_rect()
    {
        var text = Label("hello world again", 100f);
        text.WordWrap = false;
        Assert.Equal(["hello world again"], LinesOf(text));
        // Preferred width reports the whole unwrapped line, 467.5, although the rect is only 100
        // wide.
        Assert.Equal(17 * 27.5f, text.PreferredWidth, 3);
    }

    [Fact]
    public void Rich_text_tags_become_styled_runs()
    {
        // The large width keeps everything on one line, so positions can be compared directly
        // between runs.
        var text = Label("<color=#FF0000>Red</color> and <b>bold</b> <size=80>big</size>", 2000f);
        Assert.Equal("Red and bold big", text.PlainText);
        var runs = text.Runs;
        // Plain text between tags forms runs of its own, spaces included, so the indexes below
        // count those too.
        Assert.Equal(["Red", " and ", "bold", " ", "big"], ToTexts(runs));
        Assert.True(runs[0].HasColor);
        Assert.Equal(Color.Red, runs[0].Color);
        Assert.False(runs[1].HasColor);
        Assert.True(runs[2].Bold);
        Assert.False(runs[3].Bold);
        Assert.Equal(80f, runs[4].Size);
        // Runs follow each other on the line, each as wide as its characters.
        Assert.Equal(runs[0].X + runs[0].Width, runs[1].X, 3);
        Assert.Equal(3 * 0.55f * 50f, runs[0].Width, 3);
        Assert.Equal(3 * 0.55f * 80f, runs[4].Width, 3);
        // Sizes share the line's bottom: the big run's box ends where the small runs' boxes end.
        Assert.Equal(runs[0].Y + runs[0].Size + (60f - 50f) / 2f, runs[4].Y + runs[4].Size + (96f - 80f) / 2f, 3);
    }

    /// <summary>
    /// Not all of these stay literal: an unclosed bold tag is still applied to the end, and a
    /// quoted colour and an italic tag are accepted, so their markup disappears from the plain
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]         // unknown tags stay as written
    [InlineData("a </color> b", "a </color> b")]          // a closing tag with nothing open
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<color=\"#00FF00\">g</color><i>i</i>", "gi")]
    public void Malformed_markup_is_kept_as_text(string value, string plain)
    {
        var text = Label(value, 3000f);
        Assert.Equal(plain, text.PlainText);
    }

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        var text = Label("<b>x</b>", 3000f);
        text.RichText = false;
        Assert.Equal("<b>x</b>", text.PlainText);
    }

    /// <summary>
    /// Four characters at size 40 are 88 wide on a 48-unit line. The run's y is the top of its
    /// 40-unit em box, centred in the line and so 4 below the line's top. Centred this gives (400 -
    /// 88) / 2 = 156 and (200 - 48) / 2 + 4 = 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 4f)]
    [InlineData(TextAnchor.MiddleCenter, 156f, 80f)]
    [InlineData(TextAnchor.LowerRight, 312f, 156f)]
    public void Alignment_places_the_lines_in_the_rect(TextAnchor alignment, float x, float y)
    {
        var text = Label("abcd", 400f, 40f, 200f);
        text.Alignment = alignment;
        var run = Assert.Single(text.Runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void Text_commands_are_in_screen_pixels_with_scaled_font_size()
    {
        Resize(540, 960);
        var text = UiKit.Text(Canvas, "Title", "第1天", 80f, UIStyle.TextMain, TextAnchor.UpperLeft, new Vector2(600f, 200f));
        Engine.Step();
        var cmd = Assert.Single(CommandsOf(UIDrawKind.Text));
        Assert.Same(text.Runs[0].Text, cmd.Text); // the command points at the cached run string
        // The 80-unit font at half scale.
        Assert.Equal(40f, cmd.FontSize, 3);
        // The rect's top-left is canvas (240, 1060): screen (120, 430); the em box sits 8 units into the 96-unit line, 4 pixels at this scale.
        Assert.Equal(120f, cmd.X, 3);
        Assert.Equal(430f + 4f, cmd.Y, 3);
        Assert.Equal(UIStyle.TextMain, cmd.Color);
    }

    [Fact]
    public void Layout_is_cached_until_something_that_matters_changes()
    {
        var text = Label("hello world", 330f);
        Engine.Step();
        var first = text.Runs[0].Text;
        text.Color = Color.Red; // colour does not change the layout
        Engine.Step();
        // The same string instance, not just an equal one, shows that the runs were kept.
        Assert.Same(first, text.Runs[0].Text);

        text.RectTransform.SizeDelta = new Vector2(150f, 400f);
        // At 150 wide one word fits with 137.5, both do not. No step runs in between: reading the
        // lines notices the new size.
        Assert.Equal(["hello", "world"], LinesOf(text));
        text.Value = "bye";
        Assert.Equal(["bye"], LinesOf(text));
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits()
    {
        var text = Label("hello world again and again", 300f, 100f, 120f);
        text.BestFit = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = 100f;
        var size = text.ResolvedFontSize;
        // An upper bound of 99 proves the size came down from the maximum of 100.
        Assert.InRange(size, 10f, 99f);
        Assert.True(text.PreferredHeight <= 120f + 1e-3f);
        // One size up would not fit.
        var bigger = Label("hello world again and again", 300f, size + 1f, 120f);
        // The second label has a fixed size with best fit off, so its height shows what one more
        // unit would have cost.
        Assert.True(bigger.PreferredHeight > 120f);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rect()
    {
        var text = Label("一二三四五六七八九十", 100f, 50f, 130f); // two characters a line, 60 units a line
        text.VerticalOverflow = TextOverflow.Truncate;
        // Ten characters make five lines, and LineCount keeps them all. Only two 60-unit lines fit
        // into 130, so truncation shows in the runs alone.
        Assert.Equal(5, text.LineCount);
        Assert.Equal(["一二", "三四"], ToTexts(text.Runs));
    }

    [Fact]
    public void A_custom_measurer_changes_the_layout()
    {
        var text = Label("abc abc", 200f);
        // By default seven characters take 192.5 of the 200 units.
        Assert.Single(text.Lines);
        Text.Measurer = new WideMeasurer();
        // The wide measurer makes the same text 350 units, so it breaks at the space. The layout
        // read just before must not be reused after the swap.
        Assert.Equal(["abc", "abc"], LinesOf(text));
    }

    static List<string> ToTexts(IReadOnlyList<TextRun> runs)
    {
        var list = new List<string>();
        foreach (var r in runs) list.Add(r.Text);
        return list;
    }

    /// <summary>
    /// Gives each character a full font size of width, nearly double the default for Latin text, so
    /// a line that fitted before must break.
    /// </summary>
    sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
