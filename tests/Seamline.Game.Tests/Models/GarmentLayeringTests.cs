using BaseTemplate.Leveling;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Models;

/// <summary>Every level's garments, dressed together, clear each other: no inner garment (in any of its shapes)
/// comes through or within the layer gap of the garment worn over it.</summary>
public class GarmentLayeringTests
{
    public GarmentLayeringTests() => Engine.Reset();

    public static TheoryData<string> LevelsWithLayers()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelFiles()) if (level.garments.Count > 1) data.Add(level.file);
        return data;
    }

    static IEnumerable<(string file, IReadOnlyList<string> garments)> LevelFiles()
    {
        var pipeline = LevelingAssets.LoadLevelingVariables().LevelPipeline;
        for (var i = 0; i < pipeline.TutorialScenes.Count + pipeline.LoopingScenes.Count; i++)
        {
            var scene = AdvancedEntryLoader.GetScenePath(pipeline, i);
            var file = GameScenes.LevelFileOf(scene);
            yield return (file, LevelData.Load(file).Garments);
        }
    }

    [Theory]
    [MemberData(nameof(LevelsWithLayers))]
    public void The_garments_of_a_level_layer_without_poking_through(string levelFile)
    {
        var names = LevelFiles().First(l => l.file == levelFile).garments;
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var garments = LevelGarments.Build(model.Root.Transform, model.Skeleton, names, levelFile).Values
            .OrderBy(g => GarmentLayering.Layer(g.Definition)).ToList();
        var fresh = garments.Select(g => (g.Definition, g.Definition.CreateMesh())).ToList();
        var before = 0;
        for (var outer = 1; outer < garments.Count; outer++)
            for (var inner = 0; inner < outer; inner++)
            {
                var left = GarmentLayering.PushOver(garments[outer].Renderer.SharedMesh!, garments[inner].Renderer.SharedMesh!, tolerance: 5e-4f, apply: false);
                Assert.True(left == 0, $"{levelFile}: {left} vertices of {garments[outer].GarmentName} lie within {GarmentLayering.kGap} of {garments[inner].GarmentName} or under it");
                before += GarmentLayering.PushOver(fresh[outer].Item2, fresh[inner].Item2, tolerance: 5e-4f, apply: false);
            }
        Assert.True(before > 0, $"{levelFile}: the garments as designed already clear each other; the check shows nothing");
    }

    /// <summary>The body's skin and bodysuit, as built, stay under every garment of every level (level 4's top once
    /// showed the suit's sleeves through its shoulders).</summary>
    [Fact]
    public void No_level_garment_shows_the_body_through_it()
    {
        var faults = new List<string>();
        var before = new Dictionary<string, int>();
        foreach (var (file, names) in LevelFiles())
        {
            var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
            var skin = GarmentLayering.BodyPoints(model.Body.SharedMesh!);
            foreach (var garment in LevelGarments.Build(model.Root.Transform, model.Skeleton, names, file).Values)
            {
                var mesh = garment.Renderer.SharedMesh!;
                var left = GarmentLayering.PushOver(mesh, skin, tolerance: 5e-4f, apply: false);
                if (left > 0) faults.Add($"{file}: {left} vertices of {garment.GarmentName} lie within {GarmentLayering.kGap} of the body or under it");
                before[garment.GarmentName] = GarmentLayering.PushOver(garment.Definition.CreateMesh(), skin, tolerance: 5e-4f, apply: false);
            }
            EngineObject.DestroyImmediate(model.Root);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(before.Values.Sum() > 0, "the garments as designed already clear the body; the check shows nothing");
    }

    public static TheoryData<string, string> LevelsAndHeldPoses()
    {
        var data = new TheoryData<string, string>();
        foreach (var level in LevelFiles())
            foreach (var (pose, _) in CharacterPoses.Held()) data.Add(level.file, pose);
        return data;
    }

    static IReadOnlyList<System.Numerics.Matrix4x4[]?> PoseNamed(string name) =>
        [CharacterPoses.Held().First(p => p.name == name).pose.SkinMatrices()];

    /// <summary>The clearance of the rest pose holds in every pose the character strikes on screen: no skin or bodysuit
    /// and no inner garment of the same limb comes through a garment or within the layer gap of it (level 6's end pose
    /// once showed the waist between the blazer and the trousers, and the bodysuit's sleeves came through bent puff
    /// sleeves), unless the cloth there already stands the whole pose slack out of where the rest pose puts it: a
    /// bent joint folds skin and cloth into each other deeper than any push parts them.</summary>
    [Theory]
    [MemberData(nameof(LevelsAndHeldPoses))]
    public void The_garments_of_a_level_clear_the_body_and_each_other_in_every_held_pose(string levelFile, string pose)
    {
        var (garments, restPhase) = Fitted(levelFile);
        var skin = GarmentLayering.BodyPoints(CharacterBodyMesh.Create());
        var poses = PoseNamed(pose);
        var faults = new List<string>();
        var deep = 0;
        for (var outer = 0; outer < garments.Count; outer++)
        {
            var (definition, mesh) = garments[outer];
            var lacking = new bool[mesh.VertexCount];
            GarmentLayering.PushOver(mesh, skin, tolerance: 5e-4f, apply: false, poses: poses, lacking: lacking);
            for (var inner = 0; inner < outer; inner++)
                if (GarmentLayering.Layer(garments[inner].definition) < GarmentLayering.Layer(definition))
                    GarmentLayering.PushOver(mesh, garments[inner].mesh, tolerance: 5e-4f, apply: false, poses: poses, lacking: lacking);
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            var left = 0;
            for (var i = 0; i < lacking.Length; i++)
            {
                if (!lacking[i]) continue;
                if (System.Numerics.Vector3.Dot(vertices[i] - restPhase[outer][i], normals[i]) >= GarmentLayering.kPoseSlack - 1e-4f) deep++;
                else left++;
            }
            if (left > 0) faults.Add($"{left} vertices of {definition.Name} lie within {GarmentLayering.kGap} of the body or a garment under it, short of the pose slack");
        }
        Assert.True(faults.Count == 0, $"{levelFile} in {pose} ({deep} vertices at the slack over deep folds):\n" + string.Join("\n", faults));
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<(List<(GarmentDefinition definition, Mesh mesh)>, System.Numerics.Vector3[][])>> s_fits = new();

    /// <summary>The level's garments in layer order, fitted as the level fits them, with their shapes before the poses.</summary>
    static (List<(GarmentDefinition definition, Mesh mesh)> garments, System.Numerics.Vector3[][] restPhase) Fitted(string levelFile) =>
        s_fits.GetOrAdd(levelFile, _ => new(() =>
        {
            var names = LevelFiles().First(l => l.file == levelFile).garments;
            var meshes = names.Where(GarmentLibrary.Contains).Distinct().Select(n => (GarmentLibrary.Get(n), GarmentLibrary.Get(n).CreateMesh()))
                .OrderBy(g => GarmentLayering.Layer(g.Item1)).ToList();
            var restPhase = new System.Numerics.Vector3[meshes.Count][];
            GarmentLayering.Fit(meshes, CharacterBodyMesh.Create(), restPhase: restPhase);
            return (meshes, restPhase);
        })).Value;

    /// <summary>The poses matter: garments cleared in the rest pose alone still show the body or each other in some
    /// held pose, so the check above has something to catch.</summary>
    [Fact]
    public void Garments_cleared_only_in_the_rest_pose_poke_through_in_a_held_pose()
    {
        var body = CharacterBodyMesh.Create();
        var skin = GarmentLayering.BodyPoints(body);
        var held = CharacterPoses.Held().Select(p => (System.Numerics.Matrix4x4[]?)p.pose.SkinMatrices()).ToList();
        var shown = 0;
        foreach (var (_, names) in LevelFiles())
        {
            var meshes = names.Where(GarmentLibrary.Contains).Distinct()
                .Select(n => (GarmentLibrary.Get(n), GarmentLibrary.Get(n).CreateMesh())).ToList();
            GarmentLayering.Fit(meshes, body, poses: [null]);
            foreach (var (_, mesh) in meshes) shown += GarmentLayering.PushOver(mesh, skin, tolerance: 5e-4f, apply: false, poses: held);
        }
        Assert.True(shown > 0, "garments fitted in the rest pose alone clear the body in every held pose; the pose check shows nothing");
    }

    [Theory]
    [InlineData("cardigan")]
    [InlineData("blazer")]
    [InlineData("hoodie")]
    [InlineData("coat")]
    [InlineData("blouse")]
    public void A_hem_runs_smooth_round_the_garment_as_designed_and_let_down_or_taken_up(string name)
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var garment = GarmentLibrary.Create(name, model);
        var geometry = garment.Definition.Geometry;
        var torso = geometry.Part("Torso");
        var mesh = garment.Renderer.SharedMesh!;
        var basePoints = mesh.Vertices;
        var deltas = new System.Numerics.Vector3[basePoints.Length];
        for (var s = 0; s < mesh.BlendShapeCount; s++)
        {
            if (s > 0 && !mesh.GetBlendShapeName(s).StartsWith("Hem", StringComparison.Ordinal)) continue;
            mesh.GetBlendShapeFrameVertices(s, 0, deltas, null, null);
            for (var c = 0; c < torso.Columns; c++)
            {
                var a = basePoints[geometry.VertexIndex(torso, 0, c)] + deltas[geometry.VertexIndex(torso, 0, c)];
                var b = basePoints[geometry.VertexIndex(torso, 0, c + 1)] + deltas[geometry.VertexIndex(torso, 0, c + 1)];
                // Neighbouring hem vertices sit a few centimetres apart; a step of more than 5 mm between them reads as a sawtooth.
                Assert.True(MathF.Abs(a.Y - b.Y) < 0.005f, $"{name} in shape {mesh.GetBlendShapeName(s)}: the hem steps {MathF.Abs(a.Y - b.Y) * 1000f:0.0} mm between columns {c} and {c + 1}");
            }
        }
    }
}
