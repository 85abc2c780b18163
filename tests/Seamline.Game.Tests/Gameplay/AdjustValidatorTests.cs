/*
 * Checks AdjustObjectiveValidator in its two forms, one taking garment data before anything is
 * built and one taking the built component. Ready-made garments must pass both, while data and
 * rigs broken on purpose must give a known number of problems with known texts. FromPreset turns a
 * library objective into data, and the broken cases are copies of it with one thing changed, so
 * each problem can be traced to one cause.
 */
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using static GameTests.AdjustTestRig;

namespace GameTests;

/// <summary>The validator that a level test runs over every adjust objective: indices on their meshes, the line
/// in x and y, the points a level file notes, and the objectives' order.</summary>
public class AdjustValidatorTests
{
    /// <summary>
    /// One theory row per library name, so a garment added to the library is checked without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Garments()
    {
        var data = new TheoryData<string>();
        foreach (var name in GarmentLibrary.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Without start and end the data notes no points, so the validator has none to compare with
    /// the mesh. The last argument becomes Field, the prefix that problems carry.
    /// </summary>
    static AdjustObjectiveData FromPreset(GarmentObjective p, Vector3? start = null, Vector3? end = null) => new(
        p.Name, p.VerticeIndex, p.BlendshapeIndex, p.ReverseIndexes, p.AdditionalIndex, p.CorrectionIndex, AdjustCurve.Bell,
        p.TooFarIndex, p.TooFarAdditionalIndex, p.BodyIndex, p.BodyTooFarIndex, p.StartReversed, AdjustThresholds.Default, start, end, "test." + p.Name);

    [Theory]
    [MemberData(nameof(Garments))]
    public void Every_ready_made_objective_is_valid_on_its_garment_and_once_built(string name)
    {
        var garment = GarmentLibrary.Get(name);
        var objectives = new List<AdjustObjectiveData>();
        foreach (var p in garment.Objectives) objectives.Add(FromPreset(p, p.Start, p.End));
        var data = new AdjustGarmentData(name, null, Vector3.Zero, objectives, "test");
        // The data is checked before the scene exists; the built component gets its own check
        // below, since building could still link an objective wrongly.
        Assert.Empty(AdjustObjectiveValidator.Validate(data));

        using var game = new GameFixture();
        var root = new GameObject("Character");
        var worn = GarmentLibrary.Create(name, CharacterSkeleton.Build(root.Transform), root.Transform);
        var adjust = AdjustSetup.Build(root.Transform, data, worn);
        Assert.Empty(AdjustObjectiveValidator.Validate(adjust));
        // Until the garment's adjust action starts, its drag surface stays out of every ray cast.
        Assert.False(adjust.GetComponentInChildren<AdjustDragSurface>()!.GetComponent<Seamline.Engine.Physics.Collider>()!.Enabled);
        // Built in the wrong shape: every objective's main shape at 100.
        foreach (var o in adjust.objectives) Assert.Equal(100f, worn.Renderer.GetBlendShapeWeight(o._blendshapeIndex));
    }

    [Fact]
    public void Broken_data_is_reported_per_objective()
    {
        var skirt = GarmentLibrary.Get("skirt");
        var hem = skirt.FindObjective(GarmentObjective.Hem)!;
        var good = FromPreset(hem);
        var objectives = new List<AdjustObjectiveData>
        {
            good with { VerticeIndex = skirt.VertexCount, Field = "a" },
            good with { BlendshapeIndex = skirt.BlendShapeCount + 3, Field = "b" },
            good with { ReverseIndexes = [-1], Field = "c" },
            good with { BodyTooFarIndex = 40, Field = "d" },
            good with { BlendshapeIndex = skirt.BlendShapeIndex(GarmentShapes.HemFolds), Field = "e" }, // moves its vertex only in z
            good with { ExpectedStart = hem.Start + new Vector3(0f, 0.05f, 0f), ExpectedEnd = hem.End, Field = "f" },
            good with { Field = "g" },
        };
        var problems = AdjustObjectiveValidator.Validate(new AdjustGarmentData("skirt", null, Vector3.Zero, objectives, "test"));
        // One problem per broken entry, in list order, and none for the untouched "g". Checking
        // the count first also keeps the loop below within the list.
        Assert.Equal(6, problems.Count);
        string[] expected = ["a: vertex", "b: main shape", "c: reverse shape", "d: body too-far shape", "e: S ", "f: \"start\""];
        // Only the start is noted wrongly in "f", by 0.05 in y, so its message names "start" and
        // its correct end adds no further problem.
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], problems[i], StringComparison.Ordinal);
        Assert.DoesNotContain(problems, p => p.StartsWith("g:", StringComparison.Ordinal));
    }

    [Fact]
    public void Built_objectives_with_bad_indices_or_a_flat_line_are_reported()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.Build((0, Main, TooFar), (4, DepthOnly, TooFar), (1, Main, 30));
        // The vertex is broken only after Build, which steps a frame in which the objectives read
        // their start value.
        adjust.objectives[0]._verticeIndex = 17;
        var problems = AdjustObjectiveValidator.Validate(adjust);
        Assert.Contains(problems, p => p.Contains("vertex 17 is not on 'Line garment' (5 vertices)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Objective v4", StringComparison.Ordinal) && p.Contains("no length in x and y", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("too-far shape 30", StringComparison.Ordinal));
        // Main does not move vertex 1, so the third objective has a flat line as well as the shape
        // index 30, on a mesh whose last shape is 8. A total of three shows that only its bad
        // index is reported.
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void Objectives_that_are_not_the_first_children_are_reported()
    {
        using var rig = new AdjustTestRig();
        var adjust = rig.BuildOne();
        var first = new GameObject("Decoration", adjust.Transform);
        // The new child moves the objective to second place. Nothing else about the garment
        // changes, so the order is the single problem.
        first.Transform.SetAsFirstSibling();
        var problems = AdjustObjectiveValidator.Validate(adjust);
        Assert.Single(problems);
        Assert.Contains("must be the first children", problems[0], StringComparison.Ordinal);
    }
}
