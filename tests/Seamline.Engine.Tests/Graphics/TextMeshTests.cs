/*
 * Builds render frames for text labels and checks where the resulting draws place their text in
 * the world. Label creates the object, Build collects a frame for one camera, and World sends a
 * point in text pixels through a draw's Model matrix, so position, scale and direction can all be
 * measured from outside. Text.Measurer is static and decides the layout, so each test sets it
 * before building a frame. The test that swaps in WideMeasurer puts the fixed one back, because a
 * leftover measurer would change the widths other tests expect.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.Graphics;

/// <summary>3D text reaches the host as one text draw per line whose matrix holds alignment, lines and facing.
/// Headless metrics: Latin 0.55 em wide, lines 1.2 em apart.</summary>
public sealed class TextMeshTests : GraphicsFixture
{
    const float Em = 0.1f;
    const float LatinWidth = 0.55f * Em;
    const float LineStep = 1.2f * Em;

    static RenderFrame Build(Camera cam)
    {
        var frame = new RenderFrame();
        RenderSystem.BuildFrame(cam, frame);
        return frame;
    }

    static TextMesh Label(string text, TextAnchor anchor, Vector3 at = default)
    {
        var go = new GameObject("Label");
        go.Transform.Position = at;
        var label = go.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = Em;
        label.Anchor = anchor;
        return label;
    }

    /// <summary>
    /// Text point (0, 0) is the upper left corner of a line and y grows downwards. Subtracting two
    /// mapped points removes the translation and leaves only scale and rotation.
    /// </summary>
    static Vector3 World(in TextDraw draw, float textX, float textY) => Vector3.Transform(new Vector3(textX, textY, 0f), draw.Model);

    [Fact]
    public void Each_line_is_a_draw_from_the_top_with_the_block_centred_on_the_object()
    {
        Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        var cam = MainCamera(new Vector3(0f, 0f, -3f));
        Label("ABCD\nAB", TextAnchor.MiddleCenter, new Vector3(0.2f, 0.5f, 0f)).Color = new Color(1f, 0f, 0f);

        var texts = Build(cam).Texts.ToArray();
        Assert.Equal(2, texts.Length);
        var top = texts.Single(t => t.Text == "ABCD");
        var bottom = texts.Single(t => t.Text == "AB");
        // The font size doesn't carry CharacterSize; the matrix does the scaling to world units,
        // as the 64 pixel steps below show.
        Assert.Equal(TextMesh.PixelsPerEm, top.FontSize);
        Assert.Equal(new Color(1f, 0f, 0f), top.Color);

        // Block: 4 × 0.055 wide, 2 lines (0.12 + 0.12 high), centred at (0.2, 0.5). Text y runs down, world y up.
        var blockHeight = 2f * LineStep;
        // The top line is 0.22 wide, so it starts at x = 0.2 - 0.11 = 0.09, and the block's upper
        // edge is at y = 0.5 + 0.12 = 0.62.
        AssertNear(new Vector3(0.2f - 2f * LatinWidth, 0.5f + blockHeight / 2f, 0f), World(top, 0f, 0f));
        // Lines are centred one by one: the shorter line is 0.11 wide and starts at x = 0.145, not
        // below the start of the top line.
        AssertNear(new Vector3(0.2f - LatinWidth, 0.5f + blockHeight / 2f - LineStep, 0f), World(bottom, 0f, 0f));
        // One text pixel is CharacterSize / 64 world units to the right.
        AssertNear(new Vector3(Em, 0f, 0f), World(top, 64f, 0f) - World(top, 0f, 0f));
        AssertNear(new Vector3(0f, -Em, 0f), World(top, 0f, 64f) - World(top, 0f, 0f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, -2f * LatinWidth, LineStep)]
    [InlineData(TextAnchor.MiddleLeft, 0f, LineStep / 2f)]
    public void The_anchor_puts_that_point_of_the_text_on_the_object(TextAnchor anchor, float x, float y)
    {
        Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        var cam = MainCamera(new Vector3(0f, 0f, -3f));
        Label("AB", anchor);
        var draw = Assert.Single(Build(cam).Texts.ToArray());
        // The result is where the text's upper left corner lands when the anchor point sits on the
        // origin. For LowerRight, "AB" is 0.11 wide and 0.12 high, so that corner is at (-0.11,
        // 0.12).
        AssertNear(new Vector3(x, y, 0f), World(draw, 0f, 0f));
    }

    [Fact]
    public void A_camera_facing_label_turns_with_each_camera_and_a_fixed_one_keeps_its_rotation()
    {
        Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        var cam = MainCamera(new Vector3(-3f, 0f, 0f));
        cam.Transform.LookAt(Vector3.Zero); // looking along +X: its right is −Z
        var facing = Label("AB", TextAnchor.UpperLeft);
        facing.FaceCamera = true;
        var draw = Assert.Single(Build(cam).Texts.ToArray());
        // The difference drops the position and Normalize drops the scale, leaving the direction
        // in which the text runs.
        var across = Vector3.Normalize(World(draw, 64f, 0f) - World(draw, 0f, 0f));
        AssertNear(cam.Transform.Right, across);

        facing.FaceCamera = false;
        facing.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        draw = Assert.Single(Build(cam).Texts.ToArray());
        across = Vector3.Normalize(World(draw, 64f, 0f) - World(draw, 0f, 0f));
        AssertNear(facing.Transform.Right, across);
    }

    [Fact]
    public void Hidden_empty_or_unseen_labels_add_nothing_and_lines_sort_far_to_near()
    {
        Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        var cam = MainCamera(new Vector3(0f, 0f, -3f));
        // The camera stands at z = -3 and looks along +Z, so a label at z = -6 is behind it.
        var behind = Label("behind", TextAnchor.MiddleCenter, new Vector3(0f, 0f, -6f));
        var empty = Label("", TextAnchor.MiddleCenter);
        var clear = Label("clear", TextAnchor.MiddleCenter);
        clear.Color = Color.Clear;
        var layered = Label("layered", TextAnchor.MiddleCenter);
        layered.GameObject.Layer = 3;
        // This clears only bit 3, so the label on layer 3 is hidden from the camera while the
        // default layer stays visible.
        cam.CullingMask = ~(1 << 3);
        // The nearer label is created first, so the expected order can't come from creation order.
        // Their distances to the camera are 4 and 7, and the farther one must be drawn first for
        // blending to work.
        Label("near", TextAnchor.MiddleCenter, new Vector3(0f, 0f, 1f));
        Label("far", TextAnchor.MiddleCenter, new Vector3(0f, 0f, 4f));

        var texts = Build(cam).Texts.ToArray();
        Assert.Equal(["far", "near"], texts.Select(t => t.Text).ToArray());
        Assert.Empty(Build(cam).Draws.ToArray()); // text is never a mesh draw
        _ = behind;
        _ = empty;
    }

    [Fact]
    public void The_layout_follows_the_measurer_the_host_sets()
    {
        var cam = MainCamera(new Vector3(0f, 0f, -3f));
        Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance;
        var label = Label("AB", TextAnchor.UpperRight);
        Assert.Equal(2f * LatinWidth, label.Size.X, 4);
        // Neither the text nor the size changes, only the static measurer, so a layout kept from
        // the read above must not be reused.
        Seamline.Engine.UI.Text.Measurer = new WideMeasurer();
        try
        {
            // WideMeasurer makes each character one em wide, so "AB" grows from 0.11 to 0.2.
            Assert.Equal(2f * Em, label.Size.X, 4);
            var draw = Assert.Single(Build(cam).Texts.ToArray());
            // An upper right anchor shifts the start left by the whole width, so the draw has to
            // use the new 0.2 as well, not just Size.
            AssertNear(new Vector3(-2f * Em, 0f, 0f), World(draw, 0f, 0f));
        }
        finally { Seamline.Engine.UI.Text.Measurer = FixedAdvanceTextMeasurer.Instance; }
    }

    sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// One em per character and per line differs clearly from the fixed measurer's 0.55 and
        /// 1.2, so a stale layout can't pass by chance.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
