/*
 * Checks the table that links layer numbers 0 to 31 with names, the bit masks built from it, and
 * how it treats bad names and numbers.
 */
using Seamline.Engine.Physics;
using Seamline.Engine.Tests.Graphics;

namespace Seamline.Engine.Tests.Physics;

public sealed class LayerMaskTests : GraphicsFixture
{
    [Fact]
    public void Built_in_and_game_layers_map_both_ways()
    {
        LayerMask.Define(8, "Anchor");
        LayerMask.Define(9, "Cloth");
        Assert.Equal([(0, "Default"), (1, "TransparentFX"), (2, "Ignore Raycast"), (4, "Water"), (5, "UI"), (8, "Anchor"), (9, "Cloth")],
            Enumerable.Range(0, 32).Where(i => LayerMask.LayerToName(i) != "").Select(i => (i, LayerMask.LayerToName(i))));
        Assert.Equal(8, LayerMask.NameToLayer("Anchor"));
        Assert.Equal(-1, LayerMask.NameToLayer("anchor"));
        // Each name sets the bit of its layer number: 256 for 8 and 32 for 5, together 288. Lookup
        // is case-sensitive, and numbers past 31 give an empty name instead of throwing.
        Assert.Equal((1 << 8) | (1 << 5), LayerMask.GetMask("Anchor", "UI"));
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void Bad_layer_names_are_refused_or_reported()
    {
        LayerMask.Define(8, "Anchor");
        // Refused in turn: a name already held by layer 8, a built-in layer, and a number past 31.
        Assert.Throws<ArgumentException>(() => LayerMask.Define(9, "Anchor"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(2, "Anchor2"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Far"));
        LayerMask.Define(8, "Anchor"); // the same name again is fine

        // An unknown name adds no bit and the known ones still count. The call is repeated to show
        // that the same name is reported only once.
        Assert.Equal(1 << 8, LayerMask.GetMask("Anchor", "Nope"));
        Assert.Equal(1 << 8, LayerMask.GetMask("Anchor", "Nope"));
        Assert.Single(LogLines, l => l.Message.Contains("\"Nope\""));
    }
}
