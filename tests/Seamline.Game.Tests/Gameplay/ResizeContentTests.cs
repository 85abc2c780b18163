/*
 * Follows resize data from level JSON to the objects and meshes that use it. Level and First parse
 * small made-up levels to check defaults, tuned fields and error reports, and other tests read the
 * real level files and build their resizes. The rest measures the blend shapes added to garment
 * meshes, the gauge sprites and the camera framing. GameFixture supplies the engine for each test,
 * and nothing built in one test is reused by another.
 */
using System.Numerics;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests;

/// <summary>The resize fields of level files, the levels that author them, and the resize shapes and gauge
/// pictures the garments bring.</summary>
public class ResizeContentTests : IDisposable
{
    /// <summary>
    /// Not a file that gets read: the name is passed along with the parsed text, and errors are
    /// expected to carry it back.
    /// </summary>
    const string File = "levels/test.json";

    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Wraps the given entries in the smallest level the tests need. The order of the garments
    /// matters, since an entry that names none takes the first.
    /// </summary>
    static LevelData Level(string gameplays, string garments = "[\"blouse\", \"skirt\"]") => LevelData.Parse(ContentFiles.ParseJson(File,
        $$"""{ "version": 1, "id": "test", "garments": {{garments}}, "gameplays": [ {{gameplays}} ] }"""));

    /// <summary>
    /// ForLevel gives a list with null for entries that are not resizes, so the first gameplay
    /// passed here must be a Resize.
    /// </summary>
    static ResizeEntryData First(string gameplays, string garments = "[\"blouse\", \"skirt\"]") =>
        ResizeEntryData.ForLevel(Level(gameplays, garments), File)[0]!;

    // Level fields ---------------------------------------------------------------------------------------------

    [Fact]
    public void A_bare_entry_resizes_the_first_garment_and_a_full_one_tunes_every_field()
    {
        var bare = First("""{ "action": "Resize" }""");
        var blouse = Assert.Single(bare.Garments);
        Assert.Equal("blouse", blouse.Garment);
        Assert.Equal(100f, blouse.Target);
        Assert.Null(blouse.CameraPosition);
        Assert.Equal([GarmentResizeShapes.SizeSmall], blouse.SizeShapes);
        Assert.Equal([GarmentResizeShapes.SizeBig, GarmentResizeShapes.SizeSlouch], blouse.TooFarShapes);
        // The default body shape depends on the garment: thin arms for the blouse, thin legs for
        // the skirt further down.
        Assert.Equal([CharacterBodyMesh.ArmsThin], blouse.BodyTooFarShapes);

        // Mixes both ways to list a garment: a plain name, which takes the defaults, and an object
        // that overrides them.
        var full = First("""
            { "action": "Resize", "garments": [ "skirt", { "garment": "blouse", "target": 150,
              "camera": { "position": [0, 1.2, -2.5], "angles": [5, 0, 0] },
              "sizeShapes": ["SizeSmall", "HemShort"], "corrections": [ { "shape": "HemFolds", "curve": [[0, 0], [100, 100]] } ],
              "tooFar": ["Baggy"], "caps": [40], "bodyTooFar": ["Belly", 4] } ] }
            """);
        Assert.Equal(["skirt", "blouse"], full.Garments.Select(g => g.Garment));
        Assert.Equal([CharacterBodyMesh.LegsThin], full.Garments[0].BodyTooFarShapes);
        var tuned = full.Garments[1];
        Assert.Equal(150f, tuned.Target);
        Assert.Equal(new Vector3(0f, 1.2f, -2.5f), tuned.CameraPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), tuned.CameraAngles);
        Assert.Equal(["SizeSmall", "HemShort"], tuned.SizeShapes);
        Assert.Equal(["HemFolds"], tuned.CorrectionShapes);
        // The two keys form a straight line from 0 to 100, so halfway along it gives 50.
        Assert.Equal(50f, tuned.CorrectionCurves[0].Evaluate(50f), 3);
        Assert.Equal(["Baggy"], tuned.TooFarShapes);
        Assert.Equal([40f], tuned.TooFarCaps);
        // Body shapes may be given by name or by number, and the number 4 is an index into
        // BlendShapeNames.
        Assert.Equal([CharacterBodyMesh.Belly, CharacterBodyMesh.BlendShapeNames[4]], tuned.BodyTooFarShapes);
        Assert.Equal("gameplays[0].garments[1]", tuned.Field);
    }

    /// <summary>
    /// Each row holds one mistake and expects the most exact path for it. Two caps for a single
    /// tooFar shape are blamed on the caps list as a whole, while a cap of 120 is blamed on
    /// caps[0].
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        // the entry, the field named, a word of the problem
        { """{ "action": "Resize", "garments": "blouse" }""", "gameplays[0].garments", "list" },
        { """{ "action": "Resize", "garments": [] }""", "gameplays[0].garments", "at least one" },
        { """{ "action": "Resize", "garments": [ "cape" ] }""", "gameplays[0].garments[0]", "not a garment" },
        { """{ "action": "Resize", "garments": [ 3 ] }""", "gameplays[0].garments[0]", "garment name" },
        { """{ "action": "Resize", "garments": [ { "target": 100 } ] }""", "gameplays[0].garments[0].garment", "missing" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "target": 0 } ] }""", "gameplays[0].garments[0].target", "above 0" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "target": 201 } ] }""", "gameplays[0].garments[0].target", "at most 200" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "target": "big" } ] }""", "gameplays[0].garments[0].target", "number" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "sizeShapes": ["Huge"] } ] }""", "gameplays[0].garments[0].sizeShapes[0]", "SizeSmall" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "tooFar": [0] } ] }""", "gameplays[0].garments[0].tooFar[0]", "0 is none" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "tooFar": [999] } ] }""", "gameplays[0].garments[0].tooFar[0]", "blend shape of" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "caps": [120] } ] }""", "gameplays[0].garments[0].caps[0]", "0 to 100" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "tooFar": ["SizeBig"], "caps": [50, 50] } ] }""", "gameplays[0].garments[0].caps", "one cap per shape" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "bodyTooFar": ["Feets"] } ] }""", "gameplays[0].garments[0].bodyTooFar[0]", "is none" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "bodyTooFar": ["Tail"] } ] }""", "gameplays[0].garments[0].bodyTooFar[0]", "not a body shape" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "corrections": [ { "shape": "SizeTension" } ] } ] }""", "gameplays[0].garments[0].corrections[0].curve", "missing" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "corrections": [ { "shape": "SizeTension", "curve": [[50, 0], [10, 1]] } ] } ] }""", "gameplays[0].garments[0].corrections[0].curve", "increasing" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "camera": { "angles": [0, 0, 0] } } ] }""", "gameplays[0].garments[0].camera.position", "missing" },
        { """{ "action": "Resize", "garments": [ { "garment": "blouse", "camera": { "position": [0, 1] } } ] }""", "gameplays[0].garments[0].camera.position", "three numbers" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_wrong_resize_field_is_reported_with_the_file_and_the_field(string entry, string field, string problem)
    {
        // First both parses the level and reads its resize entries, so the exception may come from
        // either step.
        var error = Assert.Throws<ContentException>(() => First(entry));
        Assert.Equal(File, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_levels_that_author_a_resize_name_their_garments_and_targets_and_every_resize_level_reads()
    {
        // Expected garments and targets, in order, by level id. Retuning one of these levels means
        // changing its row here.
        var authored = new Dictionary<string, (string garment, float target)[]>
        {
            ["level07"] = [("party_dress", 110f)],
            ["level10"] = [("hoodie", 140f), ("leggings", 90f)],
            ["level12"] = [("coat", 120f)],
        };
        var resizeLevels = 0;
        for (var n = 1; n <= 12; n++)
        {
            var file = $"levels/level{n:00}.json";
            var level = LevelData.Load(file);
            var entries = ResizeEntryData.ForLevel(level, file);
            for (var i = 0; i < entries.Count; i++)
            {
                // Null marks a gameplay that is not a resize.
                if (entries[i] is not { } entry) continue;
                resizeLevels++;
                // Holds for all resize entries, authored or not: a resize can only work on a
                // garment the level dresses.
                foreach (var g in entry.Garments) Assert.Contains(g.Garment, level.Garments);
                if (authored.TryGetValue(level.Id, out var expected))
                    Assert.Equal(expected, entry.Garments.Select(g => (g.Garment, g.Target)));
            }
        }
        // Counts resize entries and asks for at least three, so the loop cannot pass by finding
        // nothing to check.
        Assert.True(resizeLevels >= authored.Count);
    }

    [Fact]
    public void A_level_builds_one_resize_per_garment_of_its_entry_in_order_with_its_shapes_picture_and_caps()
    {
        const string file = "levels/level10.json";
        var level = LevelData.Load(file);
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        // The garments must exist before BuildLevel runs, because the resizes take their renderers
        // and look up shape indexes on their meshes.
        var garments = LevelGarments.Build(model.Root.Transform, model.Skeleton, level.Garments, file);
        var character = new GameObject("Character");

        var built = ResizeSetup.BuildLevel(character.Transform, level, garments, file);
        Assert.Equal(["Resize hoodie", "Resize leggings"], built.Select(r => r.GameObject.Name));
        Assert.All(built, r => Assert.Same(character.Transform, r.Transform.Parent));
        var (hoodie, leggings) = (built[0], built[1]);
        Assert.Equal(140f, hoodie.target);
        // Same instance, not an equal one: the resize has to change the renderer that is actually
        // worn.
        Assert.Same(garments["hoodie"].Renderer, hoodie._renderer);
        Assert.Same(GarmentGaugeSprites.For("hoodie"), hoodie.gaugeSprite);
        var mesh = garments["hoodie"].Renderer.SharedMesh!;
        // Shape names from the level end up as indexes into this garment's own mesh, so they are
        // looked up here instead of written as numbers.
        Assert.Equal([mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeSmall)], hoodie._blendshapeIndexes);
        Assert.Equal([mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeBig), mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeSlouch)], hoodie._blendshapeTooFarIndexes);
        Assert.Equal(90f, leggings.target);
        Assert.Equal([80f, 50f], leggings._blendshapeBodyTooFarValues);
        Assert.Equal([CharacterBodyMesh.BlendShapeNames.ToList().IndexOf(CharacterBodyMesh.LegsThin)], leggings._blendshapeBodyTooFarIndexes);
        // Each garment gets its own camera placement, in front of the character.
        Assert.NotEqual(hoodie.Transform.Position, leggings.Transform.Position);
        // The hoodie is worn higher than the leggings, so its camera stands higher.
        Assert.True(hoodie.Transform.Position.Y > leggings.Transform.Position.Y);
        Assert.True(hoodie.Transform.Position.Z < -1f);
    }

    // Garment shapes and pictures ----------------------------------------------------------------------------

    static float Lowest(Mesh mesh, int shape, float weight)
    {
        // Starts as all zeros and stays so when shape is 0, which makes 0 mean the garment as
        // designed. The mesh's real shape 0 therefore cannot be measured with this helper.
        var deltas = new Vector3[mesh.VertexCount];
        if (shape > 0) mesh.GetBlendShapeFrameVertices(shape, 0, deltas, null, null);
        var vertices = mesh.Vertices;
        var lowest = float.MaxValue;
        // Weights run to 100, so a vertex at 0.50 with a delta of 0.10 and a weight of 50 counts
        // as 0.55.
        for (var i = 0; i < vertices.Length; i++) lowest = MathF.Min(lowest, vertices[i].Y + deltas[i].Y * weight / 100f);
        return lowest;
    }

    [Theory]
    [InlineData("blouse")]
    [InlineData("party_dress")]
    [InlineData("gown")]
    [InlineData("skirt")]
    [InlineData("leggings")]
    [InlineData("coat")]
    public void A_worn_garment_gets_its_resize_shapes_after_the_librarys_shorter_when_small_longer_when_big(string name)
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var garment = GarmentLibrary.Create(name, model);
        var definition = garment.Definition;
        GarmentResizeShapes.AddTo(garment);
        // The second call must add nothing, or the shape count and the indexes below would be off.
        GarmentResizeShapes.AddTo(garment); // once only
        var mesh = garment.Renderer.SharedMesh!;
        Assert.Equal(GarmentResizeShapes.ShapeCount(definition), mesh.BlendShapeCount);
        // The resize shapes sit directly after the library's own, in the order of Names, so the
        // library's indexes keep their meaning.
        for (var i = 0; i < GarmentResizeShapes.Names.Count; i++)
            Assert.Equal(definition.BlendShapeCount + i, mesh.GetBlendShapeIndex(GarmentResizeShapes.Names[i]));
        // SizeBig is third in Names, hence the offset of 2. IndexOf must agree with the mesh while
        // needing only the definition.
        Assert.Equal(definition.BlendShapeCount + 2, GarmentResizeShapes.IndexOf(definition, GarmentResizeShapes.SizeBig));

        var asDesigned = Lowest(mesh, 0, 0f);
        var small = Lowest(mesh, mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeSmall), 100f);
        var big = Lowest(mesh, mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeBig), 100f);
        // A higher lowest point means a shorter garment: small must lift the hem by over 4 cm if a
        // unit is a metre, and big must drop it by over 0.01.
        Assert.True(small > asDesigned + 0.04f, $"small hem {small} vs {asDesigned}");
        Assert.True(big < asDesigned - 0.01f, $"big hem {big} vs {asDesigned}");
        // Growing is limited by the lowest hem allowed, with a small tolerance for float rounding.
        Assert.True(big >= GarmentResizeShapes.kLowestHem - 1e-3f, $"the hem stays above the floor: {big}");
    }

    [Fact]
    public void Every_garment_has_its_own_drawn_gauge_picture()
    {
        var seen = new HashSet<string>();
        foreach (var name in GarmentLibrary.Names)
        {
            var sprite = GarmentGaugeSprites.For(name);
            var rect = sprite.Rect;
            var texture = sprite.Texture;
            long opaque = 0;
            var signature = new System.Text.StringBuilder();
            // Samples every eighth pixel both ways. The bounds below count 256 samples, as a 128
            // by 128 cell gives with 16 by 16, so between 25 and 230 of them must be opaque.
            for (var y = 0; y < (int)rect.Height; y += 8)
                for (var x = 0; x < (int)rect.Width; x += 8)
                {
                    var c = texture.GetPixel((int)rect.X + x, (int)rect.Y + y);
                    if (c.A > 0.5f) opaque++;
                    // Keeps the colour of opaque samples and a dot for the rest, so two pictures
                    // with the same outline but different colours count as different.
                    signature.Append(c.A > 0.5f ? c.ToHex() : ".");
                }
            Assert.InRange(opaque, 256 / 10, 256 * 9 / 10); // a picture, not an empty or a full cell
            // Add returns false for a signature already seen, which names the later of the two
            // garments.
            Assert.True(seen.Add(signature.ToString()), $"{name} looks like another garment");
        }
        // An unknown garment throws here, unlike in a level's garment list, where it is skipped
        // with a warning.
        Assert.Throws<KeyNotFoundException>(() => GarmentGaugeSprites.For("cape"));
    }

    [Theory]
    [InlineData("gown")]
    [InlineData("leggings")]
    [InlineData("jacket")]
    public void A_resize_garment_is_framed_whole_above_the_gauge_card(string name)
    {
        var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
        var garment = GarmentLibrary.Create(name, model);
        GarmentResizeShapes.AddTo(garment);
        var mesh = garment.Renderer.SharedMesh!;
        var big = mesh.GetBlendShapeIndex(GarmentResizeShapes.SizeBig);
        // Framing is told about the big shape, so the view it returns has to leave room for the
        // grown garment as well.
        var (position, angles) = ResizeSetup.Framing(garment, [big]);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The framing is checked at this field of view. A narrower one would push the garment's
        // edges out of the ranges below.
        camera.FieldOfView = 36f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = angles;
        // The garment as designed and grown far too big.
        var vertices = mesh.Vertices;
        // The deltas are added unscaled further down, which equals the big shape at its full
        // weight of 100.
        var deltas = new Vector3[vertices.Length];
        mesh.GetBlendShapeFrameVertices(big, 0, deltas, null, null);
        // Takes every seventh vertex, each both as designed and fully grown.
        for (var i = 0; i < vertices.Length; i += 7)
            foreach (var vertex in new[] { vertices[i], vertices[i] + deltas[i] })
            {
                // Mesh vertices are local to the renderer, so they go through its transform to
                // world space before the camera projects them.
                var v = camera.WorldToViewportPoint(garment.Renderer.Transform.TransformPoint(vertex));
                Assert.InRange(v.Y, 0.24f, 0.93f); // the gauge card covers the screen's bottom fifth
                Assert.InRange(v.X, 0.02f, 0.98f);
                // A point behind the camera can still project into the ranges above, so the depth
                // is checked too.
                Assert.True(v.Z > 0f);
            }
    }
}
