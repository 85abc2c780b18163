/*
 * Checks where layout groups and size fitters put and size their children. Each test builds a
 * parent node and children, sets the group, runs an engine step to perform the layout, and reads
 * the result. Place turns world rectangles, where y runs up, into distances from the parent's
 * top-left corner, so expected values can be added up from padding, cell sizes and spacing. A
 * later change to a child or label needs another step before sizes are read again.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class LayoutTests : UIFixture
{
    RectTransform Parent(Vector2 size) => UiKit.Node(Canvas, "Parent", size);

    static RectTransform Child(RectTransform parent, string name, Vector2 size) => UiKit.Node(parent, name, size);

    /// <summary>(left, top) of a child measured from its parent's top-left corner, and its size.</summary>
    static Vector4 Place(RectTransform parent, RectTransform child)
    {
        // Both tops are YMax because y runs up; subtracting the child's from the parent's gives a
        // distance that grows downwards.
        var p = parent.WorldRect;
        var c = child.WorldRect;
        return new Vector4(c.X - p.X, p.YMax - c.YMax, c.Width, c.Height);
    }

    /// <summary>
    /// The stack is 50 + 60 + 70 plus two gaps of 5, 190 high, and padding leaves 370 by 530.
    /// Centred, A starts at 10 + (370 - 100) / 2 = 145 and 30 + (530 - 190) / 2 = 200. At the lower
    /// right it starts at 400 - 20 - 100 = 280 and 600 - 40 - 190 = 370.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, 145f, 200f)]
    [InlineData(TextAnchor.LowerRight, 280f, 370f)]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment(TextAnchor alignment, float firstLeft, float firstTop)
    {
        var parent = Parent(new Vector2(400f, 600f));
        var group = parent.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom.
        group.Padding = new RectOffset(10f, 20f, 30f, 40f);
        group.Spacing = 5f;
        group.ChildAlignment = alignment;
        var a = Child(parent, "A", new Vector2(100f, 50f));
        var b = Child(parent, "B", new Vector2(200f, 60f));
        var c = Child(parent, "C", new Vector2(50f, 70f));
        Engine.Step();

        Assert.Equal(new Vector4(firstLeft, firstTop, 100f, 50f), Place(parent, a));
        // B follows A's 50 units and one gap; C follows B's 60 and another gap, so 120 from the
        // start. Alignment moves the stack as a whole.
        Assert.Equal(firstTop + 55f, Place(parent, b).Y, 3);
        Assert.Equal(firstTop + 120f, Place(parent, c).Y, 3);
        // Children keep their own sizes when the group does not control them.
        Assert.Equal(new Vector2(200f, 60f), b.Size);
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_by_flexibility()
    {
        var parent = Parent(new Vector2(600f, 100f));
        var group = parent.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        var cells = new List<RectTransform>();
        // Preferred widths use 300 of 600. The spare 300 is split 0 : 1 : 2, as the negative value
        // for A takes no share, giving widths of 100, 200 and 300.
        foreach (var (name, flex) in new[] { ("A", -1f), ("B", 1f), ("C", 2f) })
        {
            var child = Child(parent, name, new Vector2(10f, 100f));
            var e = child.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = 100f;
            e.FlexibleWidth = flex;
            cells.Add(child);
        }
        var loose = Child(parent, "Loose", new Vector2(30f, 30f));
        // If it were counted, this child would take part of the row and shift the sums below.
        loose.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Engine.Step();

        Assert.Equal([0f, 100f, 300f], cells.ConvertAll(c => Place(parent, c).X));
        Assert.Equal([100f, 200f, 300f], cells.ConvertAll(c => c.Size.X));
        Assert.Equal(new Vector2(540f, 960f), loose.WorldRect.Center); // left where it was
    }

    [Fact]
    public void Horizontal_group_squeezes_between_minimum_and_preferred_sizes()
    {
        var parent = Parent(new Vector2(150f, 100f));
        var group = parent.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        var a = Child(parent, "A", Vector2.Zero);
        var b = Child(parent, "B", Vector2.Zero);
        foreach (var c in new[] { a, b })
        {
            var e = c.GameObject.AddComponent<LayoutElement>();
            e.MinWidth = 50f;
            e.PreferredWidth = 100f;
        }
        Engine.Step();
        // Minimums need 100 and preferred widths 200. With 150 available, half of the difference
        // can be granted, so each child gets 50 + 25 = 75.
        Assert.Equal(75f, a.Size.X, 3);
        Assert.Equal(75f, Place(parent, b).X, 3);
    }

    [Fact]
    public void Text_children_report_their_measured_width()
    {
        var parent = Parent(new Vector2(600f, 100f));
        var group = parent.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        var label = UiKit.Text(parent, "Label", "abcd", fontSize: 40f);
        Engine.Step();
        // The default measurer gives these letters 0.55 of the font size each, so four at size 40
        // make 88.
        Assert.Equal(4 * 0.55f * 40f, label.RectTransform.Size.X, 3);
    }

    /// <summary>
    /// The expected place is that of cell 4, row 1 and column 1 of a 3x3 block. It is the centre,
    /// so changing the start corner leaves it at 5 + 110 = 115 and 5 + 120 = 125; cell 0 below is
    /// what tells the corners apart.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 115f, 125f)]
    [InlineData(GridCorner.UpperRight, 115f, 125f)] // the middle column stays the middle column
    [InlineData(GridCorner.LowerLeft, 115f, 125f)]
    public void Grid_places_cells_in_rows_of_the_column_count(GridCorner corner, float left, float top)
    {
        var parent = Parent(new Vector2(400f, 400f));
        var grid = parent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new RectOffset(5f, 0f, 5f, 0f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        var cells = new List<RectTransform>();
        // Seven cells need three rows. Their own 10x10 size must give way to the grid's cell size.
        for (var i = 0; i < 7; i++) cells.Add(Child(parent, "Cell" + i, new Vector2(10f, 10f)));
        Engine.Step();

        Assert.Equal(new Vector4(left, top, 100f, 100f), Place(parent, cells[4]));
        var first = Place(parent, cells[0]);
        // Starting from the right puts cell 0 in the third column, 5 + 2 * 110 = 225; starting
        // from below puts it in the third row, 5 + 2 * 120 = 245. Both count within the block of
        // cells, not from the parent's far edges.
        var expectedFirst = corner switch
        {
            GridCorner.UpperLeft => new Vector2(5f, 5f),
            GridCorner.UpperRight => new Vector2(225f, 5f),
            _ => new Vector2(5f, 245f),
        };
        Assert.Equal(expectedFirst, new Vector2(first.X, first.Y));
    }

    [Fact]
    public void Content_size_fitter_grows_a_grid_to_its_rows()
    {
        var parent = Parent(new Vector2(400f, 100f));
        // Anchor and pivot both sit at the top, so a change of height moves only the bottom edge.
        parent.AnchorMin = parent.AnchorMax = new Vector2(0.5f, 1f);
        parent.Pivot = new Vector2(0.5f, 1f);
        var grid = parent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new RectOffset(0f, 0f, 5f, 15f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        parent.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 7; i++) Child(parent, "Cell" + i, Vector2.Zero);
        Engine.Step();
        // Three rows, two gaps and the vertical padding give 360.
        Assert.Equal(5f + 3 * 100f + 2 * 20f + 15f, parent.Size.Y, 3);
        Assert.Equal(1920f, parent.WorldRect.YMax, 3); // grows downwards from its top pivot

        // A cell switched off leaves the layout on the next pass.
        parent.Transform.GetChild(6).GameObject.SetActive(false);
        Engine.Step();
        // Six cells fill two rows, so one row and one gap disappear: 240.
        Assert.Equal(5f + 2 * 100f + 20f + 15f, parent.Size.Y, 3);
    }

    [Fact]
    public void Content_size_fitter_sizes_a_label_to_its_text()
    {
        var label = UiKit.Text(Canvas, "Badge", "+120", 40f, size: new Vector2(10f, 10f));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Engine.Step();
        // The height is the 48-unit line of a size 40 font; the starting 10x10 is replaced in both
        // directions.
        Assert.Equal(new Vector2(4 * 0.55f * 40f, 48f), label.RectTransform.Size);
        label.Value = "+1200";
        Engine.Step();
        // A fifth character widens the label from 88 to 110 without touching the fitter.
        Assert.Equal(5 * 0.55f * 40f, label.RectTransform.Size.X, 3);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var parent = Parent(new Vector2(350f, 400f));
        var grid = parent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 10f);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(Child(parent, "Cell" + i, Vector2.Zero));
        Engine.Step();
        // Three columns need 320 of the 350 units and a fourth would need 430, so cell 3 opens the
        // second row, one cell and one gap down.
        Assert.Equal(new Vector2(0f, 110f), new Vector2(Place(parent, cells[3]).X, Place(parent, cells[3]).Y));
    }
}
