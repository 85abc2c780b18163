using System.Numerics;

namespace GameTests;

/// <summary>The blend-value arithmetic of a drag, on a vertical line S (0, 0) → E (0, 0.5) (L = 0.5, H at y = 1)
/// unless a case says otherwise.</summary>
public class AdjustDragMathTests
{
    static readonly AdjustLine Line = new(Vector3.Zero, new Vector3(0f, 0.5f, 0f));
    static readonly AdjustThresholds Default = AdjustThresholds.Default;

    static AdjustDragStep DragBy(float distance, float startBlend = 0f, bool wasPerfect = false, AdjustLine? line = null)
    {
        var l = line ?? Line;
        var start = AdjustDragMath.Flat(l.PointAt(startBlend));
        var direction = Vector2.Normalize(AdjustDragMath.Flat(l.End - l.Start));
        return AdjustDragMath.Drag(l, startBlend, start, start + direction * distance, wasPerfect, Default);
    }

    /// <summary>The finger distance that moves the raw value from 0 to <paramref name="blend"/> on <see cref="Line"/>.</summary>
    static float DistanceFor(float blend)
    {
        var slowed = blend / 100f * 0.5f;
        return slowed < 0.05f ? slowed * 3f : slowed + 0.1f;
    }

    [Theory]
    // Below 0.15 the drag counts a third; from 0.15 on at full speed, continuous at 0.15.
    [InlineData(0.06f, 4f)]
    [InlineData(0.149f, 9.9333f)]
    [InlineData(0.15f, 10f)]
    [InlineData(0.3f, 40f)]
    [InlineData(0.6f, 100f)]
    // Against the line the value falls.
    [InlineData(-0.3f, -40f)]
    [InlineData(-0.06f, -4f)]
    public void DecelerationZone(float distance, float expectedRaw)
    {
        var step = DragBy(distance);
        Assert.True(step.IsNumber);
        Assert.Equal(expectedRaw, step.RawBlend, 3);
    }

    [Theory]
    [InlineData(0.15f, 0.05f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.03f, 0.01f)]
    public void SlowedDistanceMatchesTheDocumentedExamples(float drag, float counted) =>
        Assert.Equal(counted, AdjustDragMath.SlowedDistance(drag), 5);

    [Fact]
    public void DragContinuesFromTheValueItStartedAt()
    {
        var step = DragBy(0.15f, startBlend: 50f);
        Assert.Equal(60f, step.RawBlend, 3);
    }

    [Theory]
    // (raw target, snapped already, expected snap): in within 0.02 of E, out only beyond 0.1 of E.
    [InlineData(97f, false, true)]
    [InlineData(103f, false, true)]
    [InlineData(95f, false, false)]
    [InlineData(95f, true, true)]
    [InlineData(81f, true, true)]
    [InlineData(79f, true, false)]
    [InlineData(121f, true, false)]
    public void PerfectSnapInAndOut(float raw, bool wasPerfect, bool snapped)
    {
        var step = DragBy(DistanceFor(raw), wasPerfect: wasPerfect);
        Assert.Equal(raw, step.RawBlend, 2);
        Assert.Equal(snapped, step.Snapped);
        if (snapped)
        {
            Assert.Equal(100f, step.ShownBlend);
            AssertNear(Line.End, step.AnchorPosition);
        }
        else Assert.Equal(raw, step.ShownBlend, 2);
    }

    [Theory]
    // On a line shorter than the hold distance the snap still lets go outside −50 … 250.
    [InlineData(240f, true)]
    [InlineData(260f, false)]
    [InlineData(-40f, true)]
    [InlineData(-60f, false)]
    public void SnapNeedsTheRawValueNearTheLine(float raw, bool snapped)
    {
        var shortLine = new AdjustLine(Vector3.Zero, new Vector3(0.04f, 0f, 0f));
        var step = AdjustDragMath.Drag(shortLine, raw, Vector2.Zero, Vector2.Zero, wasPerfect: true, Default);
        Assert.Equal(raw, step.RawBlend);
        Assert.Equal(snapped, step.Snapped);
    }

    [Theory]
    // (raw, shown, anchor y): half speed past S and H, and the anchor held 0.04 / L (0.08) beyond the ends.
    [InlineData(150f, 150f, 0.75f)]
    [InlineData(230f, 215f, 1.075f)]
    [InlineData(260f, 230f, 1.08f)]
    [InlineData(-30f, -15f, -0.075f)]
    [InlineData(-60f, -30f, -0.08f)]
    public void OvershootTowardHAndBehindS(float raw, float shown, float anchorY)
    {
        var step = AdjustDragMath.Drag(Line, raw, Vector2.Zero, Vector2.Zero, wasPerfect: false, Default);
        Assert.False(step.Snapped);
        Assert.Equal(shown, step.ShownBlend, 3);
        AssertNear(new Vector3(0f, anchorY, 0f), step.AnchorPosition);
    }

    public static TheoryData<Vector3, Vector3> DegenerateLines => new()
    {
        { new Vector3(0.1f, 0.2f, 0f), new Vector3(0.1f, 0.2f, 0.3f) },      // S and E differ in z only
        { new Vector3(0.1f, 0.2f, 0f), new Vector3(0.1f, 0.2f, 0f) },        // the same point
        { new Vector3(0.1f, 0.2f, 0f), new Vector3(0.10001f, 0.2f, 0f) },    // nearly the same in x and y
        { new Vector3(float.NaN, 0.2f, 0f), new Vector3(0.3f, 0.2f, 0f) },   // a point that is not a number
    };

    [Theory]
    [MemberData(nameof(DegenerateLines))]
    public void LineWithoutLengthGivesNoValue(Vector3 s, Vector3 e)
    {
        var line = new AdjustLine(s, e);
        Assert.True(line.IsDegenerate);
        var step = AdjustDragMath.Drag(line, 20f, Vector2.Zero, new Vector2(0.3f, 0.1f), false, Default);
        Assert.False(step.IsNumber);
    }

    [Theory]
    // A line that moves only in x, or only in y, is a proper line.
    [InlineData(0f, 0f, 0.2f, 0f)]
    [InlineData(0f, 0f, 0f, 0.2f)]
    public void LineAlongOneAxisIsUsable(float sx, float sy, float ex, float ey)
    {
        var line = new AdjustLine(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0.5f));
        Assert.False(line.IsDegenerate);
        Assert.True(AdjustDragMath.Drag(line, 0f, Vector2.Zero, new Vector2(ex, ey), false, Default).IsNumber);
    }

    [Theory]
    [InlineData(40f, false, AdjustRating.Good)]
    [InlineData(160f, false, AdjustRating.Good)]
    [InlineData(100f, true, AdjustRating.Good)]
    [InlineData(39.9f, false, AdjustRating.None)]
    [InlineData(39.9f, true, AdjustRating.TooFar)]
    [InlineData(0f, true, AdjustRating.TooFar)]
    [InlineData(160.1f, false, AdjustRating.TooFar)]
    [InlineData(200f, false, AdjustRating.TooFar)]
    public void GoodBandAndTooFar(float blend, bool perfectPassed, AdjustRating rating) =>
        Assert.Equal(rating, AdjustDragMath.Rate(blend, perfectPassed, CharacterClothAdjustObjective.kGoodMaxBlendOffset));

    [Fact]
    public void ANumberThatIsNotANumberIsNotRated() => Assert.Equal(AdjustRating.None, AdjustDragMath.Rate(float.NaN, true, 60f));

    [Theory]
    [InlineData(100f, false, 0f)]
    [InlineData(100f, true, 100f)]
    [InlineData(30f, false, 70f)]
    public void StartValueFromTheMainShape(float weight, bool reversed, float expected) =>
        Assert.Equal(expected, AdjustDragMath.StartBlend(weight, reversed));

    [Theory]
    // (anchor y, reaches E): within 0.02 of E along the segment.
    [InlineData(0.49f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.47f, false)]
    public void ReachingTheEnd(float anchorY, bool reaches) =>
        Assert.Equal(reaches, AdjustDragMath.ReachesEnd(Line, new Vector3(0.2f, anchorY, 0f), 0.02f));

    [Fact]
    public void NearestPointsOnTheLine()
    {
        // Infinite line: projection, returned in x and y only.
        var onInfinite = AdjustDragMath.FindNearestPointOnInfiniteLine(new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f), new Vector3(5f, 3f, 4f));
        Assert.Equal(new Vector2(5f, 1f), onInfinite);
        // Segment: clamped to its ends.
        var s = Vector3.Zero;
        var e = new Vector3(0f, 1f, 0f);
        AssertNear(new Vector3(0f, 0.5f, 0f), AdjustDragMath.FindNearestPointOnLine(s, e, new Vector3(0.3f, 0.5f, 0f)));
        AssertNear(e, AdjustDragMath.FindNearestPointOnLine(s, e, new Vector3(0f, 3f, 0f)));
        AssertNear(s, AdjustDragMath.FindNearestPointOnLine(s, e, new Vector3(0f, -3f, 0f)));
        // A direction of no length gives the origin, not a number.
        Assert.Equal(new Vector2(1f, 1f), AdjustDragMath.FindNearestPointOnInfiniteLine(new Vector3(1f, 1f, 0f), Vector3.Zero, new Vector3(4f, 4f, 0f)));
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
