/*
 * Checks which code points go into a font atlas: a fixed base set, plus the distinct characters of
 * the given texts, sorted and without control characters or broken surrogates.
 */
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

public class FontCodepointsTests
{
    [Fact]
    public void The_base_set_covers_latin_punctuation_and_fullwidth_forms()
    {
        var set = FontCodepoints.Collect([]);
        foreach (var cp in new[] { 'A', 'z', '0', '?', ' ', 'é', '×', '—', '…', '“', '　', '，', '。', '、', '《', '！', '１', '★', '♥' })
            Assert.Contains(cp, set);
        // 0x7F and 0x85 are control characters with nothing to draw.
        Assert.DoesNotContain(0x7F, set);
        Assert.DoesNotContain(0x85, set);
        Assert.DoesNotContain('中', set);
        // The set must come out in ascending order, and the next check rules out duplicates.
        Assert.Equal(set.Order(), set);
        Assert.Equal(set.Length, set.Distinct().Count());
    }

    [Fact]
    public void Texts_add_their_distinct_characters_once()
    {
        var baseCount = FontCodepoints.Collect([]).Length;
        var set = FontCodepoints.Collect(["第1天 你好", "你好，世界！\n第2天", "天天"]);
        foreach (var cp in "第天你好世界") Assert.Contains(cp, set);
        Assert.DoesNotContain('\n', set);
        // Only these six are new. The digits, the space, the fullwidth comma and the exclamation
        // mark are in the base set, and the repeats count once.
        Assert.Equal(baseCount + "第天你好世界".Length, set.Length);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_one_codepoint_and_lone_surrogates_are_dropped()
    {
        var set = FontCodepoints.Collect(["裙😀", "\uD83Dx"]);
        // The pair D83D DE00 becomes one code point, while the lone D83D before x is dropped and
        // not turned into the replacement character FFFD.
        Assert.Contains(0x1F600, set);
        Assert.DoesNotContain(0xD83D, set);
        Assert.DoesNotContain(0xDE00, set);
        Assert.DoesNotContain(0xFFFD, set);
    }

    [Theory]
    [InlineData(0x4E2D, false)]
    [InlineData(0x3002, true)]
    [InlineData(0xFF01, true)]
    [InlineData(0x2605, true)]
    [InlineData(0x2200, false)]
    public void Base_set_membership(int codepoint, bool expected)
    {
        Assert.Equal(expected, FontCodepoints.IsInBaseSet(codepoint));
    }
}
