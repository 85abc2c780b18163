/*
 * Follows the hands through placing a pin: they fly to a garment vertex, hold, pinch, leave a pin
 * in the needles list and move away. Most tests call the handlers on PlayerHands directly, while
 * one raises the objectives' static events to cover the subscription. Because the sequence runs
 * over time, the steps are measured with PlacingSeconds and the constants of PlayerHands, plus a
 * small margin for frame rounding. VertexWorld computes where a vertex should be from the mesh,
 * the blend shape weight and the transform, and so gives the expected pin position.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

/// <summary>The hands fly in, pin the garment at the objective's vertex and leave; pins follow the cloth and are
/// cleared one per frame at the end of the garment.</summary>
public sealed class HandsNeedleTests : HandsFixture
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void A_done_objective_brings_both_hands_to_the_vertex_and_leaves_a_pin_there()
    {
        // Vertex 4 is the middle of the 3 × 3 sheet, (0.5, 0.5, 0) in the garment and (0, 1.5, 0)
        // in the world, straight ahead of the camera.
        var p = VertexWorld(4);
        Hands.HandleObjectiveDone(Cloth, 4, true);
        Game.StepFrames(1);
        Assert.True(Left.ActiveSelf && Right.ActiveSelf);
        // The hands show at once, but a pin is listed only when the pinch is over, so an
        // interrupted sequence leaves none behind.
        Assert.Empty(Hands.needles);

        Game.StepSeconds(PlayerHands.kFlyInSeconds + 0.05f);     // landed, pinching
        AssertNear(p, Left.Transform.Position);
        AssertNear(p, Right.Transform.Position);
        AssertNear(MainCamera.Transform.Forward, Right.Transform.Forward);
        Assert.Empty(Hands.needles);

        // Together with the step before, this runs the full placing time and a little over, so the
        // pin must now exist.
        Game.StepSeconds(PlacingSeconds - PlayerHands.kFlyInSeconds);
        var pin = Assert.Single(Hands.needles);
        Assert.Same(Cloth, pin.cloth);
        Assert.Equal(4, pin.verticeIndex);
        Assert.True(pin.needle.ActiveSelf);
        AssertNear(p, pin.needle.Transform.Position);
        // The pin in the list must be an object of its own; if it were the template, the next pin
        // would move the one already placed.
        Assert.NotSame(Hands._needleTemplate, pin.needle);

        Game.StepSeconds(PlayerHands.kAwaySeconds + 0.05f);      // gone away and hidden
        Assert.False(Left.ActiveSelf);
        Assert.False(Right.ActiveSelf);
        AssertNear(PlayerHands.kRightAway, Right.Transform.LocalPosition);
    }

    /// <summary>Wherever the camera stands, the hands come in and leave over a short, even stretch of the screen
    /// (they once flew in from beside the camera and swept across a close view).</summary>
    [Theory]
    [InlineData(0.7f)]
    [InlineData(5f)]
    public void The_hands_travel_a_short_way_on_the_screen_however_near_the_camera(float distance)
    {
        var p = VertexWorld(4);
        // Moves the camera along Z alone, so the vertex stays on its line of sight and just the
        // distance differs between the cases.
        MainCamera.Transform.Position = p - new Vector3(0f, 0f, distance);
        var pin = MainCamera.WorldToScreenPoint(p);
        Hands.HandleObjectiveDone(Cloth, 4, true);
        var farthest = 0f;
        var seen = 0;
        for (var frame = 0; frame < (int)((PlacingSeconds + PlayerHands.kAwaySeconds) * 60f); frame++)
        {
            Game.StepFrames(1);
            foreach (var hand in new[] { Left, Right })
            {
                // A hidden hand has no visible path, so it is left out. The count of seen frames
                // then guards against a run in which neither hand showed and nothing was measured.
                if (!hand.ActiveSelf) continue;
                var at = MainCamera.WorldToScreenPoint(hand.Transform.Position);
                Assert.True(at.Z > 0f, $"a hand passed behind the camera at frame {frame}");
                farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(pin.X, pin.Y)));
                seen++;
            }
        }
        Assert.True(seen > 20, $"the hands showed on {seen} frames");
        Assert.True(farthest > 0.02f * Seamline.Engine.Input.Screen.Height, "the hands did not move");
        // Together the two limits allow 2 to 15 percent of the screen height: on a screen 1080
        // pixels high, the farthest point must lie between about 22 and 162 pixels from the pin.
        Assert.True(farthest < 0.15f * Seamline.Engine.Input.Screen.Height, $"a hand swept {farthest:0} px from the pin on a {Seamline.Engine.Input.Screen.Height} px screen");
    }

    [Fact]
    public void Pins_follow_their_vertex_as_the_cloth_deforms()
    {
        Hands.HandleObjectiveDone(Cloth, 2, true);
        Game.StepSeconds(PlacingSeconds + 0.05f);
        var pin = Assert.Single(Hands.needles).needle;
        // Half the weight of "Lift" raises the vertex by 0.5. Moving the whole garment afterwards
        // checks that the pin follows the transform as well as the deformation.
        Cloth.SetBlendShapeWeight(0, 50f);
        Game.StepFrames(1);
        AssertNear(VertexWorld(2), pin.Transform.Position);
        Cloth.Transform.Position += new Vector3(0f, 0f, 2f);
        Game.StepFrames(1);
        AssertNear(VertexWorld(2), pin.Transform.Position);
    }

    [Fact]
    public void Without_a_pin_the_hands_only_go_away()
    {
        // The hands are shown first because otherwise they would already be hidden and the checks
        // below would prove nothing.
        Left.SetActive(true);
        Right.SetActive(true);
        Hands.HandleObjectiveDone(Cloth, 4, false);
        Game.StepSeconds(PlayerHands.kAwaySeconds + 0.05f);
        Assert.False(Left.ActiveSelf);
        Assert.False(Right.ActiveSelf);
        Game.StepSeconds(1f);
        Assert.Empty(Hands.needles);
    }

    [Fact]
    public void A_new_objective_starting_mid_placement_cancels_that_pin()
    {
        Hands.HandleObjectiveDone(Cloth, 4, true);
        Game.StepSeconds(0.5f);
        var start = new Vector3(0.2f, 1.1f, 0f);
        // Starting the next objective puts the left hand at the new point while it stays hidden.
        // The pin of the interrupted sequence must not turn up during the second that follows.
        Hands.HandleObjectiveStarted(start);
        Assert.False(Left.ActiveSelf);
        AssertNear(start, Left.Transform.Position);
        Game.StepSeconds(1f);
        Assert.Empty(Hands.needles);
    }

    [Fact]
    public void Clearing_hides_the_pins_one_per_frame_after_a_second_and_keeps_them_listed()
    {
        for (var v = 0; v < 3; v++)
        {
            // Pins go to vertices 0, 3 and 6, one column of the sheet. Each round waits until the
            // hands have left, since a new objective could cut the previous sequence short.
            Hands.HandleObjectiveDone(Cloth, v * 3, true);
            Game.StepSeconds(PlacingSeconds + PlayerHands.kAwaySeconds + 0.05f);
        }
        Assert.Equal(3, Hands.needles.Count);

        Hands.ClearNeedles();
        Game.StepSeconds(PlayerHands.kClearDelaySeconds - 0.05f);
        Assert.All(Hands.needles, n => Assert.True(n.needle.ActiveSelf));
        var hiddenPerFrame = new List<int>();
        // The delay has about 3 frames left, and hiding three pins takes 3 more, so 8 frames cover
        // it with some to spare.
        for (var f = 0; f < 8; f++)
        {
            Game.StepFrames(1);
            hiddenPerFrame.Add(Hands.needles.Count(n => !n.needle.ActiveSelf));
        }
        Assert.Equal(3, hiddenPerFrame[^1]);
        // Finds the frame on which the first pin disappears instead of assuming it, so the check
        // for 1, 2, 3 hidden pins doesn't depend on how the delay rounds to frames.
        var first = hiddenPerFrame.FindIndex(h => h > 0);
        Assert.Equal([1, 2, 3], hiddenPerFrame.Skip(first).Take(3).ToArray());
        Assert.Equal(3, Hands.needles.Count);

        // Hidden pins still follow the cloth.
        Cloth.SetBlendShapeWeight(0, 100f);
        Game.StepFrames(1);
        // The list keeps the order of placing, so entry 2 is the pin at vertex 6.
        AssertNear(VertexWorld(6), Hands.needles[2].needle.Transform.Position);
    }

    [Fact]
    public void The_next_garment_starting_stops_a_clearing_under_way()
    {
        Hands.HandleObjectiveDone(Cloth, 4, true);
        Game.StepSeconds(PlacingSeconds + PlayerHands.kAwaySeconds + 0.05f);
        Hands.ClearNeedles();
        Game.StepSeconds(0.5f);
        // Starting an objective also stops the pending clearing, so pins belonging to the garment
        // now being worked on don't vanish.
        Hands.HandleObjectiveStarted(Vector3.Zero);
        Game.StepSeconds(2f);
        Assert.True(Assert.Single(Hands.needles).needle.ActiveSelf);
    }

    [Fact]
    public void The_hands_hear_the_objectives_only_while_enabled()
    {
        var at = new Vector3(0.1f, 1.2f, 0.3f);
        // Raise calls whatever handlers are attached to the static event, so this goes through the
        // real subscription. With no handler attached, it does nothing.
        Raise("OnAnyObjectiveUpdated", at);
        AssertNear(at, Left.Transform.Position);
        Raise("OnAnyObjectiveDone", Cloth, 1, true);
        Game.StepSeconds(PlacingSeconds + 0.05f);
        Assert.Single(Hands.needles);

        Hands.Enabled = false;
        Raise("OnAnyObjectiveStarted", new Vector3(5f, 5f, 5f));
        Raise("OnAnyObjectiveDone", Cloth, 2, true);
        Game.StepSeconds(PlacingSeconds + 0.05f);
        // Had the disabled hands still listened, the left hand would have jumped to (5, 5, 5) and
        // vertex 2 would have gained a second pin.
        Assert.NotEqual(new Vector3(5f, 5f, 5f), Left.Transform.Position);
        Assert.Single(Hands.needles);
    }

    /// <summary>
    /// The sheet has 9 vertices, so valid indices are 0 to 8; the cases are the first one past the
    /// end and the first one below zero.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_vertex_outside_the_garment_places_no_pin_and_says_why(int vertex)
    {
        Hands.HandleObjectiveDone(Cloth, vertex, true);
        Game.StepSeconds(PlacingSeconds + 0.3f);
        Assert.Empty(Hands.needles);
        Assert.Contains(Game.Log.Messages, l => l.Contains("outside garment 'Skirt'", StringComparison.Ordinal));
        // A rejected vertex must still let the sequence finish, or the hands would stay in view.
        Assert.False(Right.ActiveSelf);
    }

    [Fact]
    public void The_hand_and_pin_models_are_closed_round_meshes_with_the_pinch_and_the_point_at_their_origin()
    {
        foreach (var mesh in new[] { HandModel.LeftHandMesh, HandModel.RightHandMesh, HandModel.PinMesh })
        {
            Assert.True(mesh.TriangleCount > 100, mesh.Name);
            // The hands and pins are placed by their origin, so it must lie within the mesh bounds
            // or less than 0.02 from them for the model to meet the vertex.
            Assert.True(mesh.Bounds.Contains(Vector3.Zero) || Vector3.Distance(mesh.Bounds.ClosestPoint(Vector3.Zero), Vector3.Zero) < 0.02f, mesh.Name);
        }
        // Mirror images: the left hand reaches in from the other side.
        Assert.True(HandModel.RightHandMesh.Bounds.Center.X > 0f);
        Assert.True(HandModel.LeftHandMesh.Bounds.Center.X < 0f);
        Assert.Equal(-HandModel.RightHandMesh.Bounds.Center.X, HandModel.LeftHandMesh.Bounds.Center.X, 4);
    }
}
