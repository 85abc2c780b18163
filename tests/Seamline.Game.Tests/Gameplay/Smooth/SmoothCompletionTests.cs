/*
 * Checks when ironing a garment counts as finished and what is switched off at that moment. A
 * press paints the mask, the next frame lets the counter work out the percentage of wrinkles left,
 * and its text reaches HandleClearCompletion, which compares it with the target and, on success,
 * adds to the rig's Done list. Some tests hand that text in directly, others paint and step frames
 * to follow the whole path. The last ones check the wrinkle layer's mesh and the camera framing,
 * on which the iron's reach depends.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Outline;

namespace GameTests;

public sealed class SmoothCompletionTests
{
    /// <summary>
    /// Success needs a whole number from 0 up to and including the target; spaces around it are
    /// accepted. "-3" is refused although it is below 10, and "99999999999" because it does not fit
    /// an int.
    /// </summary>
    public static TheoryData<int, string, bool> Reports => new()
    {
        // target, counter text, smooth?
        { 10, "11", false },
        { 10, "10", true },
        { 10, "4", true },
        { 10, "0", true }, // ironed in one sweep: done, not stuck
        { 0, "0", true },
        { 0, "1", false },
        { 10, " 7 ", true },
        { 10, "-3", false },
        { 10, "4.5", false },
        { 10, "abc", false },
        { 10, "", false },
        { 10, "99999999999", false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_garment_is_smooth_exactly_when_the_reported_share_is_at_or_below_its_target(int target, string report, bool smooth)
    {
        using var rig = new SmoothRig(target: target);
        rig.Activate();
        // The outline has to be on beforehand: the unsmooth cases expect it still on, and the
        // smooth ones would otherwise prove nothing by finding it off.
        rig.Smooth.ShowOutline();

        // Unreadable text must not throw, so the exception is caught and checked to be null.
        var ex = Record.Exception(() => rig.Smooth.HandleClearCompletion(report));

        Assert.Null(ex);
        // Finishing is all or nothing: either Done gets its one entry and the layer, collider,
        // paintable and outline go off together, or none of that happens.
        Assert.Equal(smooth ? 1 : 0, rig.Done.Count);
        Assert.Equal(!smooth, rig.Smooth.isActive);
        Assert.Equal(!smooth, rig.Layer.GameObject.ActiveSelf);
        Assert.Equal(!smooth, rig.Smooth.GameObject.ActiveSelf);
        Assert.Equal(!smooth, rig.Smooth.bakedCollider!.Enabled);
        Assert.Equal(!smooth, rig.Smooth.paintable!.Enabled);
        Assert.Equal(!smooth, rig.Smooth.outline!.Enabled);
        Assert.Equal(!smooth, MeshOutline.GlobalEnabled);
        // The completion hands on the position of the smoothing object itself.
        if (smooth) Assert.Equal(rig.Smooth.Transform.Position, rig.Done[0]);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    public void Counter_text_that_is_not_a_whole_number_is_reported_and_changes_nothing(string report)
    {
        using var rig = new SmoothRig();
        rig.Activate();

        rig.Smooth.HandleClearCompletion(report);

        // The warning has to quote the text exactly as it was reported.
        Assert.Contains(rig.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{report}\"", StringComparison.Ordinal));
        Assert.True(rig.Smooth.isActive);
    }

    [Fact]
    public void At_rest_the_layer_takes_no_paint_counts_nothing_and_ignores_reports()
    {
        using var rig = new SmoothRig();
        // Frames pass without an activation, so whatever stays off is off because of the resting
        // state and not for lack of an update.
        rig.Game.StepFrames(2);

        Assert.False(rig.Press(0f, rig.FrontCentre.Y, 1f)); // no collider to meet yet
        Assert.False(rig.Counter.HasData);
        // -1 marks that nothing has been counted, which keeps it apart from 0, where no wrinkle is
        // left.
        Assert.Equal(-1, rig.Counter.UnpaintedPercent);
        // This report would finish an active garment; at rest it must be dropped.
        rig.Smooth.HandleClearCompletion("0");
        Assert.Empty(rig.Done);
        Assert.True(rig.Layer.GameObject.ActiveSelf); // the wrinkles show from the start
    }

    [Fact]
    public void Activation_counts_every_wrinkle_as_still_there_and_a_later_report_after_completion_is_ignored()
    {
        using var rig = new SmoothRig();
        rig.Activate();
        Assert.Equal(100, rig.Counter.UnpaintedPercent);
        Assert.Empty(rig.Done);

        // Three falling reports may add only one completion, or the character would be told about
        // the same garment repeatedly.
        rig.Smooth.HandleClearCompletion("3");
        rig.Smooth.HandleClearCompletion("2");
        rig.Smooth.HandleClearCompletion("0");

        Assert.Single(rig.Done);
    }

    [Fact]
    public void A_garment_ironed_in_one_pass_is_smooth_although_the_counter_never_reports_between_full_and_empty()
    {
        using var rig = new SmoothRig(target: 10);
        // Activates without stepping a frame, so the paint below is already there at the first
        // count. That is why "0" is the only report and no "100" comes before it.
        rig.Smooth.Activate();
        var reports = new List<string>();
        rig.Counter.OnCountChanged += reports.Add;

        Assert.True(rig.Press(0f, rig.FrontCentre.Y, 5f)); // a brush bigger than the garment, the same frame
        rig.Game.StepFrames();

        Assert.Equal(["0"], reports);
        Assert.Single(rig.Done);
        Assert.False(rig.Layer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ironing_band_by_band_finishes_on_the_first_report_at_or_below_the_target_and_not_before()
    {
        using var rig = new SmoothRig(target: 20);
        rig.Activate();
        var reach = IronReach.From(rig.Camera.Transform.Position);
        var previous = 100;
        var finished = false;
        // Works down from the top of the reach until the garment is done or the bottom is passed;
        // the check after the loop tells the two apart.
        for (var y = reach.MaxY; y > reach.MinY && !finished; y -= 0.03f)
        {
            // The step of 0.03 is smaller than the brush size of 0.05, so neighbouring dabs
            // overlap and leave no unpainted strips.
            for (var x = reach.MinX; x <= reach.MaxX; x += 0.03f) rig.Press(x, y, 0.05f);
            rig.Game.StepFrames();
            var percent = rig.Counter.UnpaintedPercent;
            Assert.True(percent <= previous, $"the share left went up from {previous} to {percent}");
            previous = percent;
            finished = rig.Done.Count > 0;
            // Checked after each band, so finishing early fails as surely as finishing late: 21
            // must leave the garment active and 20 must complete it.
            Assert.Equal(percent <= 20, finished);
        }
        Assert.True(finished, $"ironing every band left {previous} % of the wrinkles");
        Assert.True(previous > 0, "the garment should be smooth before the last wrinkle is gone");
    }

    [Fact]
    public void Painted_cloth_shows_no_creases_and_unpainted_cloth_keeps_them()
    {
        using var rig = new SmoothRig();
        rig.Activate();
        var display = rig.Layer.Display!;
        var pattern = rig.Layer.Pattern!;
        Assert.Equal(pattern.GetPixels32(), display.GetPixels32());
        // Version goes up when the texture is redrawn, so a later, higher value proves that the
        // paint caused a redraw.
        var version = display.Version;

        Assert.True(rig.Press(0f, rig.FrontCentre.Y, 0.06f));
        rig.Game.StepFrames();

        Assert.True(display.Version > version, "the creases are redrawn after the paint");
        var mask = rig.Paint.Mask!;
        int hidden = 0, kept = 0;
        for (var y = 0; y < mask.Height; y++)
            for (var x = 0; x < mask.Width; x++)
            {
                // Mask alpha 255 is fully painted cloth and 0 is untouched cloth. The soft brush
                // edge in between is left out, since neither rule holds exactly there.
                var m = mask.GetPixel32(x, y).A;
                var p = pattern.GetPixel32(x, y).A;
                var d = display.GetPixel32(x, y).A;
                if (m == 255 && p > 0) { Assert.Equal(0, d); hidden++; }
                if (m == 0) { Assert.Equal(p, d); kept++; }
            }
        // The minimum counts keep the loop from passing without having compared anything.
        Assert.True(hidden > 50 && kept > 1000, $"{hidden} creases hidden, {kept} kept");
    }

    [Fact]
    public void The_layer_covers_only_front_cloth_within_the_irons_reach_and_keeps_the_garments_shape()
    {
        using var rig = new SmoothRig("blouse");
        var reach = IronReach.From(rig.Camera.Transform.Position);
        var mesh = rig.Layer.Renderer!.SharedMesh!;
        var v = mesh.VerticesSpan;
        var tris = mesh.IndicesSpan;
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.True(tris.Length > 300);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var c = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
            // The cross product of two edges gives the facing from the winding order; a negative z
            // points to the camera's side.
            var n = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            Assert.True(n.Z < 0f, "a back-facing triangle is in the layer");
            // Reach is tested at the triangle's centre with a tolerance of 0.05, so triangles
            // crossing the edge may stay in the layer.
            Assert.True(reach.Contains(c.X, c.Y, 0.05f), $"triangle at {c} lies outside the iron's reach {reach}");
        }

        // A sleeve-length shape of the garment moves the layer too.
        var sleeve = rig.Garment.Definition.BlendShapeIndex("SleeveLong");
        Assert.True(sleeve > 0);
        // The weight is set on the garment alone; one frame later the layer must carry it under
        // the same shape index.
        rig.Garment.Renderer.SetBlendShapeWeight(sleeve, 60f);
        rig.Game.StepFrames();
        Assert.Equal(60f, rig.Layer.Renderer.GetBlendShapeWeight(sleeve));
    }

    [Fact]
    public void A_garment_grown_by_an_earlier_step_is_framed_again_so_every_wrinkle_stays_within_reach()
    {
        using var rig = new SmoothRig("party_dress");
        // Set before SetupCamera so that the framing is worked out from the grown shape and not
        // from the designed one.
        rig.Smooth._frameCurrentShape = true;
        var garment = rig.Garment;
        garment.Renderer.SetBlendShapeWeight(garment.Definition.BlendShapeIndex("Baggy"), 100f);
        garment.Renderer.SetBlendShapeWeight(garment.Definition.BlendShapeIndex("HemLong"), 100f);
        rig.Game.StepFrames();

        // Bakes the layer as currently deformed, moves each triangle's centre to world space and
        // counts those beyond the reach from the given camera position, with no tolerance.
        int Outside(Vector3 camera)
        {
            var reach = IronReach.From(camera);
            var baked = new Mesh("probe");
            rig.Layer.Renderer!.BakeMesh(baked);
            var toWorld = rig.Layer.Transform.LocalToWorld;
            var v = baked.VerticesSpan;
            var tris = baked.IndicesSpan;
            var outside = 0;
            for (var t = 0; t < tris.Length; t += 3)
            {
                var c = Vector3.Transform((v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f, toWorld);
                if (!reach.Contains(c.X, c.Y)) outside++;
            }
            return outside;
        }

        var before = rig.Smooth.Transform.Position;
        // Without overflow at the old position, the final zero would say nothing about the new
        // framing.
        Assert.True(Outside(before) > 0, "the grown dress should overflow the framing made for its designed shape");
        var placed = rig.Smooth.SetupCamera(null);

        Assert.Equal(rig.Smooth.Transform.Position, placed);
        // The camera stands at negative z, so a smaller z is further from the garment.
        Assert.True(placed.Z < before.Z, "a bigger garment is framed from further away");
        Assert.Equal(0, Outside(placed));
    }
}
