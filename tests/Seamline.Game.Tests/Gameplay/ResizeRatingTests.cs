using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using R = Character.ResizeResult;

namespace GameTests;

/// <summary>The resize rating against the target mark and the shapes a gauge fill gives a garment.</summary>
public class ResizeRatingTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The fill a player reaches by holding for <paramref name="frames"/> frames at 0.5 fill a second,
    /// added up frame by frame as the controls do.</summary>
    static float HeldFill(int frames)
    {
        var f = 0f;
        for (var i = 0; i < frames; i++) f += 0.5f * GameFixture.Step;
        return f;
    }

    public static TheoryData<float, float, R> Releases => new()
    {
        // target, fill, rating
        { 100f, 0f, R.TooSmall },          // released at once after the press
        { 100f, 0.39f, R.TooSmall },
        { 100f, 0.4f, R.Perfect },         // both ends of the window belong to it
        { 100f, HeldFill(48), R.Perfect }, // 0.4 as the frames add it up
        { 100f, 0.5f, R.Perfect },
        { 100f, 0.6f, R.Perfect },
        { 100f, HeldFill(72), R.Perfect }, // 0.6 as the frames add it up
        { 100f, 0.61f, R.TooBig },
        { 100f, 1f, R.TooBig },
        { 60f, 0.19f, R.TooSmall },        // the mark at 0.3
        { 60f, 0.4f, R.Perfect },
        { 140f, 0.81f, R.TooBig },         // the mark at 0.7
        { 200f, 0.89f, R.TooSmall },       // the mark at a full gauge
        { 200f, 0.9f, R.Perfect },
        { 200f, 1f, R.Perfect },           // a full gauge reached while holding
        { 200f, 1.0083f, R.Perfect },      // the frame that fills the gauge overshoots it
        { 200f, 1.25f, R.Perfect },        // a long frame overshoots it by more than the window
        { 190f, 1.2f, R.Perfect },         // the mark at 0.95: a full gauge is inside
        { 160f, 1.2f, R.TooBig },          // the mark at 0.8: a full gauge is past it, however far f ran
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_is_perfect_within_a_tenth_of_the_mark_and_too_small_or_too_big_outside(float target, float fill, R expected) =>
        Assert.Equal(expected, Character.RateResize(target, fill));

    // Shapes ---------------------------------------------------------------------------------------------------

    const int Size = 1, Correction = 2, TooFarA = 3, TooFarB = 4, BodyShape = 1;

    static SkinnedMeshRenderer Renderer(string name, int shapes)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new Vector3[3]);
        for (var i = 0; i < shapes; i++) mesh.AddBlendShapeFrame("shape" + i, 100f, new Vector3[3]);
        var renderer = new GameObject(name).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    static CharacterClothResize Garment(float[] caps, out SkinnedMeshRenderer cloth, out SkinnedMeshRenderer lining, out SkinnedMeshRenderer body)
    {
        cloth = Renderer("Cloth", 5);
        lining = Renderer("Lining", 5);
        body = Renderer("Body", 3);
        var resize = new GameObject("Resize").AddComponent<CharacterClothResize>();
        resize._renderer = cloth;
        resize._additionalRenderers = [lining];
        resize._blendshapeIndexes = [Size];
        resize._blendshapeCorrectionIndexes = [Correction];
        resize._blendshapeCorrectionCurves = [new AdjustCurve((0f, 100f), (100f, 0f))];
        resize._blendshapeTooFarIndexes = [TooFarA, TooFarB];
        resize._blendshapeBodyTooFarIndexes = [BodyShape];
        resize._blendshapeBodyTooFarValues = caps;
        resize.SetupBody(body);
        return resize;
    }

    public static TheoryData<float[], float, float[]> Fills => new()
    {
        // caps, gauge fill, weights: size on the garment, size on the further mesh, correction, oversize A, oversize B, body
        { [100f, 30f], 0f, [100f, 0f, 100f, 0f, 0f, 0f] },
        { [100f, 30f], 0.25f, [50f, 50f, 50f, 0f, 0f, 0f] },
        { [100f, 30f], 0.5f, [0f, 100f, 0f, 0f, 0f, 0f] },      // the garment as designed
        { [100f, 30f], 0.6f, [0f, 100f, 0f, 20f, 20f, 20f] },
        { [100f, 30f], 0.9f, [0f, 100f, 0f, 80f, 30f, 30f] },   // the cap of shape B holds it and the body
        { [100f, 30f], 1f, [0f, 100f, 0f, 100f, 30f, 30f] },
        { [100f, 30f], 1.05f, [0f, 100f, 0f, 100f, 30f, 30f] }, // past a full gauge: no weight beyond 100
        { [100f, 30f], -0.1f, [100f, 0f, 100f, 0f, 0f, 0f] },
        { [30f], 0.9f, [0f, 100f, 0f, 30f, 30f, 30f] },         // a cap on the first shape limits every later one
        { [], 0.9f, [0f, 100f, 0f, 80f, 80f, 80f] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_gauge_fill_shrinks_the_size_shapes_up_to_half_and_grows_the_capped_oversize_shapes_past_it(float[] caps, float fill, float[] expected)
    {
        var resize = Garment(caps, out var cloth, out var lining, out var body);
        resize.UpdateSize(1f - fill);
        float[] weights =
        [
            cloth.GetBlendShapeWeight(Size), lining.GetBlendShapeWeight(Size), cloth.GetBlendShapeWeight(Correction),
            cloth.GetBlendShapeWeight(TooFarA), cloth.GetBlendShapeWeight(TooFarB), body.GetBlendShapeWeight(BodyShape),
        ];
        for (var i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - weights[i]) < 0.01f, $"weight {i}: {weights[i]}, expected {expected[i]}");
        Assert.Equal(lining.GetBlendShapeWeight(Correction), cloth.GetBlendShapeWeight(Correction));
        Assert.Equal(lining.GetBlendShapeWeight(TooFarB), cloth.GetBlendShapeWeight(TooFarB));
    }

    [Fact]
    public void Forcing_the_end_blend_puts_the_garment_and_the_given_body_at_the_target_size()
    {
        var resize = Garment([], out var cloth, out var lining, out _);
        resize._target = 150f;
        var other = Renderer("OtherBody", 3);
        resize.ForceEndBlend(other);
        Assert.Equal(0f, cloth.GetBlendShapeWeight(Size), 3);
        Assert.Equal(100f, lining.GetBlendShapeWeight(Size), 3);
        Assert.Equal(50f, cloth.GetBlendShapeWeight(TooFarA), 3);
        Assert.Equal(50f, other.GetBlendShapeWeight(BodyShape), 3);
        Assert.Equal(0.75f, resize.shownFill, 3);
    }

    [Fact]
    public void Setting_up_a_garment_moves_the_camera_onto_it_and_eases_the_garment_into_its_starting_size()
    {
        var resize = Garment([], out var cloth, out _, out _);
        resize.Transform.Position = new Vector3(0.2f, 1.1f, -2.5f);
        resize.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 1.5f, -6f);

        resize.SetupCamera(camera);
        _game.StepSeconds(0.5f);
        var halfway = cloth.GetBlendShapeWeight(Size);
        Assert.InRange(halfway, 10f, 90f);
        _game.StepSeconds(0.6f);
        Assert.Equal(100f, cloth.GetBlendShapeWeight(Size), 2);
        Assert.Equal(0f, resize.shownFill, 3);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.1f, -2.5f), camera.Transform.Position) < 1e-3f);
        Assert.Equal(6f, camera.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void A_press_during_the_set_up_takes_the_garment_over_from_the_easing()
    {
        var resize = Garment([], out var cloth, out _, out _);
        resize.SetupCamera(null);
        _game.StepSeconds(0.3f);
        resize.UpdateSize(1f - 0.1f);
        _game.StepSeconds(1f);
        Assert.Equal(0.1f, resize.shownFill, 3);
        Assert.Equal(80f, cloth.GetBlendShapeWeight(Size), 2);
    }
}
