using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using static GameTests.AdjustTestRig;

namespace GameTests;

/// <summary>Scripted drags on one garment: the guide line from the mesh, the shapes a drag drives, the ratings of a
/// release and the garment's completion.</summary>
public class AdjustObjectiveTests
{
    [Fact]
    public void The_guide_line_comes_from_the_garment_and_leaves_its_weights_as_they_were()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        // At weight 30 the overshoot shape lifts vertex 0 by 0.15, so S and E come out right only
        // if that lift is kept out of the measurement. A weight other than 0 also shows a restore
        // apart from a plain reset.
        rig.Garment.SetBlendShapeWeight(TooFar, 30f);
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];
        AssertNear(S, o.startPoint);
        AssertNear(E, o.endPoint);
        Assert.Equal(100f, rig.Weight(Main));
        Assert.Equal(30f, rig.Weight(TooFar));
        Assert.Equal(100f, rig.Weight(Additional)); // restored to the main weight
        Assert.Equal(0f, o.currentBlend);
        AssertNear(S, o.anchor!.Transform.Position);
        Assert.False(o.anchorTarget!.GameObject.ActiveSelf);
        // The dashed guide spans S to E and shows with the target.
        Assert.False(o.guide!.GameObject.ActiveSelf);
        // The guide is centred at (0, 0.75, 0), and its Y scale is the length of the line, 1 − 0.5
        // = 0.5.
        AssertNear((S + E) * 0.5f, o.guide.Transform.Position);
        Assert.Equal(0.5f, o.guide.Transform.LocalScale.Y, 4);
        AssertNear(Vector3.UnitY, o.guide.Transform.Up);
    }

    [Fact]
    public void A_drag_onto_the_target_snaps_completes_the_objective_and_then_the_garment()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];

        // DistanceFor(100) is 0.5 of line plus 0.1 for the slowed start, so 0.6. The finger stays
        // down so that the snapped state can be read before the release completes the objective.
        rig.Drag(adjust, 0, DistanceFor(100f), release: false);
        Assert.True(o.isPerfect);
        AssertNear(E, o.anchor!.Transform.Position);
        Assert.Equal(0f, rig.Weight(Main));
        Assert.Equal(0f, rig.Weight(TooFar));
        // Reverse shapes run against the main one: they rise from 0 to 100 while main falls from
        // 100 to 0.
        Assert.Equal(100f, rig.Weight(Reverse));
        Assert.Equal(0f, rig.Weight(Additional));
        Assert.Equal(0f, rig.Weight(Correction), 3); // the bell curve is back at 0 on E
        Assert.True(o.anchorTarget!.GameObject.ActiveSelf);
        Assert.True(o.guide!.GameObject.ActiveSelf);

        adjust.EndModification();
        Assert.Equal(new[] { E }, rig.Perfect);
        Assert.Equal(new[] { E }, rig.Done);
        Assert.Empty(rig.Wrong);
        Assert.True(o.isDone);
        Assert.False(o.isActive);
        Assert.False(adjust.isActive);

        // The two steps bracket the completion delay: nothing is reported at 1.4 s, and exactly
        // one completion by 1.6 s.
        rig.Game.StepSeconds(1.4f);
        Assert.Equal(0, rig.AllDone);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(1, rig.AllDone);
        Assert.False(o.anchor.GameObject.ActiveSelf); // the validate animation hid the ring, the target and the guide
        Assert.False(o.anchorTarget.GameObject.ActiveSelf);
        Assert.False(o.guide.GameObject.ActiveSelf);
    }

    [Fact]
    public void Mid_drag_the_shapes_follow_the_value()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        // 0.25 of line plus 0.1 gives 50, where the falling shapes (100 − value) and the rising
        // one (value) meet. The three equal weights therefore say nothing about direction; the
        // full drag onto the target does that.
        rig.Drag(adjust, 0, DistanceFor(50f), release: false);
        var o = adjust.objectives[0];
        Assert.Equal(50f, o.currentBlend, 2);
        Assert.Equal(50f, rig.Weight(Main), 2);
        Assert.Equal(50f, rig.Weight(Reverse), 2);
        Assert.Equal(50f, rig.Weight(Additional), 2);
        Assert.Equal(100f, rig.Weight(Correction), 1); // top of the bell
        AssertNear(Vector3.Lerp(S, E, 0.5f), o.anchor!.Transform.Position);
    }

    [Fact]
    public void A_drag_past_the_target_is_rated_too_far_and_drives_the_overshoot()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];
        rig.Drag(adjust, 0, DistanceFor(180f));

        Assert.Equal(180f, o.currentBlend, 2);
        Assert.Equal(0f, rig.Weight(Main));
        // Overshoot is the value less 100, so 180 puts 80 on both too-far shapes while main stays
        // at 0.
        Assert.Equal(80f, rig.Weight(TooFar), 2);
        Assert.Equal(80f, rig.Weight(TooFarAdditional), 2);
        Assert.Equal(new[] { (0, E) }, rig.Wrong);
        Assert.Empty(rig.Done);
        Assert.True(o.isActive);
        Assert.False(o.anchorTarget!.GameObject.ActiveSelf);

        // The next drag continues from 180: back by 80 lands on E.
        var back = 80f / 100f * 0.5f + 0.1f;
        // Each new grab pays the slowed start again, so the way back is 0.4 + 0.1 = 0.5. The minus
        // sign is needed because Drag measures along the direction from S to E.
        rig.Drag(adjust, 0, -back);
        Assert.Equal(new[] { E }, rig.Done);
        Assert.True(o.isDone);
    }

    /// <summary>
    /// 45 and 140 lie inside the good band and score 1, while 170 lies beyond it and scores 0. 30
    /// falls short of the band without ever having reached the target, so its release brings no
    /// rating.
    /// </summary>
    [Theory]
    // (value reached, expected score or -1 for no rating)
    [InlineData(140f, 1)]
    [InlineData(45f, 1)]
    [InlineData(30f, -1)]
    [InlineData(170f, 0)]
    public void Releases_off_the_target_are_rated_by_the_good_band(float value, int score)
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        rig.Drag(adjust, 0, DistanceFor(value));
        // The position reported with a score is the target E, not the place where the finger let
        // go. Even a score of 1 leaves the objective undone.
        if (score < 0) Assert.Empty(rig.Wrong);
        else Assert.Equal(new[] { (score, E) }, rig.Wrong);
        Assert.Empty(rig.Done);
    }

    /// <summary>
    /// Having reached the target changes how a low value is rated: a plain release at 30 goes
    /// unrated, but once perfectPassed is set a value under the band scores 0.
    /// </summary>
    [Fact]
    public void Coming_back_short_of_the_band_after_reaching_the_target_is_too_far()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];
        rig.Drag(adjust, 0, DistanceFor(100f), release: false);
        Assert.True(o.perfectPassed);
        // Still holding, the finger goes back to just above S: the value falls below the good band.
        adjust.DoModification(S + new Vector3(0f, 0.1f, 0f));
        adjust.EndModification();
        // The finger ends 0.1 from where it pressed at S. By the scale in DistanceFor that is 0.1
        // / 3 = 0.033 of line, a value near 6.7, well inside this range.
        Assert.InRange(o.currentBlend, 0f, 39f);
        Assert.Equal(new[] { (0, E) }, rig.Wrong);
    }

    [Fact]
    public void Behind_the_start_the_anchor_is_held_near_S_and_drifts_back_after_the_release()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];
        rig.Drag(adjust, 0, -0.6f); // raw −100, shown −50
        // 0.6 backwards less the slowed 0.1 is 0.5, one whole line length, hence −100. Only the
        // unclamped value goes below 0; currentBlend stops there, so the garment keeps its wrong
        // shape.
        Assert.Equal(-100f, o.currentBlendUnclamped, 2);
        Assert.Equal(0f, o.currentBlend);
        var limit = CharacterClothAdjustObjective.kAnchorExtraDistance / 0.5f;
        AssertNear(S - new Vector3(0f, limit, 0f), o.anchor!.Transform.Position);
        rig.Game.StepSeconds(2f);
        // The anchor eases back over many frames instead of jumping, so the check comes after 2 s
        // and with twice the usual tolerance.
        AssertNear(S, o.anchor.Transform.Position, 2e-3f);
        Assert.Equal(100f, rig.Weight(Main));
    }

    [Fact]
    public void While_one_objective_is_dragged_the_other_follows_the_cloth()
    {
        using var rig = new AdjustTestRig();
        // Both objectives share one mesh. Main adds 0.2 to the x of vertex 3, so dragging the
        // first objective to its target takes that x from 0.6 to 0.4. Sibling moves the vertex
        // only in y, so x shows the first drag alone.
        var adjust = rig.Build((0, Main, TooFar), (3, Sibling, DepthOnly));
        adjust.SetupCamera(null);
        var other = adjust.objectives[1];
        var before = other.startPoint;
        Assert.Equal(0.6f, before.X, 4); // vertex 3 in the first objective's wrong shape
        rig.Drag(adjust, 0, DistanceFor(100f), release: false);
        Assert.Equal(0.4f, other.startPoint.X, 4);
        Assert.Equal(0.4f, other.endPoint.X, 4);
        AssertNear(other.startPoint, other.anchor!.Transform.Position);
        // The other anchor is dimmed only while a drag is held, which is why the drag above does
        // not release.
        Assert.Equal(CharacterClothAdjustObjective.kUnselectedAnchorOpacity, other.anchor.Color.A);
        adjust.EndModification();
        Assert.Equal(1f, other.anchor.Color.A);
        // One of two objectives done: the garment is not finished.
        rig.Game.StepSeconds(2f);
        // 2 s outlasts the completion delay, so 0 here means not finished rather than not yet.
        Assert.Equal(0, rig.AllDone);
    }

    [Fact]
    public void With_the_first_objective_rule_only_the_first_may_be_grabbed()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.Build((0, Main, TooFar), (3, Sibling, DepthOnly));
        adjust.SetupCamera(null);
        // The same grab is refused with the flag and accepted without it, so the refusal comes
        // from the order rule and not from the objective's state.
        Assert.False(adjust.StartModification(adjust.objectives[1], E, p_checkIsFirst: true));
        Assert.False(adjust.objectives[1].modificationActive);
        Assert.True(adjust.StartModification(adjust.objectives[1], E, p_checkIsFirst: false));
        Assert.True(adjust.StartModification(adjust.objectives[0], E, p_checkIsFirst: true));
        Assert.False(adjust.StartModification(null, E, p_checkIsFirst: false));
    }

    /// <summary>
    /// SetupCamera is left out on purpose: without it the grab is refused, and a DoModification
    /// that still arrives must leave the weights that Build set.
    /// </summary>
    [Fact]
    public void Before_set_up_an_objective_refuses_drags()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        Assert.False(adjust.StartModification(adjust.objectives[0], S, p_checkIsFirst: false));
        adjust.DoModification(E);
        Assert.Equal(100f, rig.Weight(Main));
    }

    [Fact]
    public void A_line_without_length_in_x_and_y_leaves_the_value_and_the_shapes_as_they_were()
    {
        using var rig = new AdjustTestRig();
        // DepthOnly moves vertex 4 by 0.4 in z alone, so start and end coincide in x and y, where
        // drags are measured.
        var adjust = rig.Build((4, DepthOnly, TooFar));
        adjust.SetupCamera(null);
        var o = adjust.objectives[0];
        Assert.True(o.line.IsDegenerate);
        Assert.Contains(rig.Game.Log.Messages, m => m.Contains("cannot be dragged", StringComparison.Ordinal));
        // The grab is accepted but its moves have no effect. The calls are made by hand because
        // rig.Drag would normalize a zero vector and pass on NaN positions.
        Assert.True(adjust.StartModification(o, o.startPoint, false));
        adjust.DoModification(o.startPoint + new Vector3(0.3f, 0.4f, 0f));
        Assert.Equal(0f, o.currentBlend);
        Assert.Equal(0f, o.currentBlendUnclamped);
        Assert.Equal(100f, rig.Weight(DepthOnly));
        adjust.EndModification();
        Assert.Empty(rig.Wrong);
        Assert.Empty(rig.Done);
    }

    [Fact]
    public void The_body_follows_its_linked_shapes_and_an_index_of_zero_links_nothing()
    {
        using var rig = new AdjustTestRig();
        var body = new GameObject("Body").AddComponent<SkinnedMeshRenderer>();
        var bodyMesh = LineMesh();
        body.SharedMesh = bodyMesh;
        body.SetBlendShapeWeight(0, 42f); // e.g. the feet shape a shoe put there
        var adjust = rig.BuildOne();
        var o = adjust.objectives[0];
        // The index has to be set before SetupBody, since an objective with no body shape is given
        // no renderer there.
        o._blendshapeBodyTooFarIndex = 5;
        adjust.SetupBody(body);
        Assert.Same(body, o.bodyRenderer);
        adjust.SetupCamera(null);

        rig.Drag(adjust, 0, DistanceFor(150f));
        Assert.Equal(50f, body.GetBlendShapeWeight(5), 2);
        // Shape 0 exists on the body mesh, yet index 0 means no link, so the 42 set by something
        // else survives the drag.
        Assert.Equal(42f, body.GetBlendShapeWeight(0));

        o._blendshapeBodyIndex = 3;
        o.UpdateBlends(120f);
        // The body's main shape takes the value as it is, even above 100, while its too-far shape
        // takes only the 20 in excess.
        Assert.Equal(120f, body.GetBlendShapeWeight(3));
        Assert.Equal(20f, body.GetBlendShapeWeight(5));
    }

    [Fact]
    public void An_objective_without_a_body_shape_is_not_linked()
    {
        using var rig = new AdjustTestRig();
        var body = new GameObject("Body").AddComponent<SkinnedMeshRenderer>();
        var adjust = rig.BuildOne();
        adjust.SetupBody(body);
        Assert.Null(adjust.objectives[0].bodyRenderer);
        Assert.Same(body, adjust.body);
    }

    [Fact]
    public void Forcing_finishes_the_open_objectives_and_the_garment()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        adjust.ForceModification();
        Assert.Equal(0f, rig.Weight(Main));
        // Forcing leaves the additional shape at 100, unlike a drag onto the target, which brings
        // it to 0.
        Assert.Equal(100f, rig.Weight(Additional));
        Assert.False(adjust.objectives[0].anchor!.GameObject.ActiveSelf);
        // No finger was released on the cloth, so the event carries kForcedPosition instead of E.
        Assert.Equal(new[] { CharacterClothAdjust.kForcedPosition }, rig.Done);
        rig.Game.StepSeconds(1.6f);
        Assert.Equal(1, rig.AllDone);
    }

    [Fact]
    public void Giving_up_hides_the_anchors_of_open_objectives_and_reports_nothing()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        adjust.SetupCamera(null);
        adjust.ForceWrongModification();
        Assert.False(adjust.objectives[0].anchor!.GameObject.ActiveSelf);
        Assert.Equal(100f, rig.Weight(Main));
        // This waits longer than the 1.6 s within which a finished garment reports, so a late
        // completion would be caught.
        rig.Game.StepSeconds(2f);
        Assert.Empty(rig.Done);
        Assert.Equal(0, rig.AllDone);
    }

    [Fact]
    public void Only_the_first_objective_shows_the_hint_and_it_can_be_shown_again()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.Build((0, Main, TooFar), (3, Sibling, DepthOnly));
        adjust.SetupCamera(null);
        // The hint is found by position, as the first child of the anchor, so the order of the
        // anchor's children matters here.
        static GameObject Hint(CharacterClothAdjustObjective o) => o.anchor!.Transform.GetChild(0).GameObject;
        Assert.True(Hint(adjust.objectives[0]).ActiveSelf);
        Assert.False(Hint(adjust.objectives[1]).ActiveSelf);
        // 60 lies in the good band but off the target, so the objective stays open and its hint
        // can come back.
        rig.Drag(adjust, 0, DistanceFor(60f));
        Assert.False(Hint(adjust.objectives[0]).ActiveSelf);
        adjust.ShowObjectiveAnchor();
        Assert.True(Hint(adjust.objectives[0]).ActiveSelf);
        // The ring points along the line toward E (up here): its up axis is world up.
        AssertNear(Vector3.UnitY, adjust.objectives[0].anchor!.Transform.Up);
        // Each copy's grab sphere is on the "Anchor" layer; the ring's own box is off.
        var grab = adjust.objectives[0].anchor!.Transform.Find(AdjustAnchorTemplate.kGrabName)!;
        Assert.Equal(AdjustAnchorTemplate.AnchorLayer, grab.GameObject.Layer);
        Assert.False(adjust.objectives[0].anchor!.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Passes only when the distance is strictly below the tolerance; a NaN coordinate fails, since
    /// its comparison is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
