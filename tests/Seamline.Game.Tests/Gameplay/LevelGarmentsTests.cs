/*
 * Checks how garments named by a level are built onto a character and how a gameplay step's JSON
 * picks among them. Dress builds a new character and fits the named garments in one engine batch,
 * returning them by name. CharacterSceneBuilder.Meshes then turns a step's list of names into the
 * renderers of those garments. Bad names in either place are reported as warnings in the fixture's
 * log, which the tests read.
 */
using System.Text.Json;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Gameplay;

public class LevelGarmentsTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static IReadOnlyDictionary<string, Garment> Dress(params string[] names)
    {
        IReadOnlyDictionary<string, Garment>? garments = null;
        // The result leaves the batch through the captured variable, so this relies on Batch
        // having run the action by the time it returns.
        Engine.Batch(() =>
        {
            var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
            garments = LevelGarments.Build(new GameObject("Cloth", model.Root.Transform).Transform, model.Skeleton, names, "levels/test.json");
        });
        return garments!;
    }

    [Fact]
    public void The_level_garments_are_built_by_name_and_an_unknown_one_is_left_out_with_a_warning()
    {
        var garments = Dress("skirt", "cape", "blouse", "skirt");
        // Sorting and then reversing gives skirt, blouse whatever order the dictionary uses. The
        // second "skirt" adds no further entry, and "cape" is reported by its place in the list,
        // index 1.
        Assert.Equal(["skirt", "blouse"], garments.Keys.Order(StringComparer.Ordinal).Reverse());
        Assert.Equal("Garment skirt", garments["skirt"].GameObject.Name);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("garments[1] \"cape\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Garments_dressed_again_are_layered_as_the_first_time_and_each_wearer_owns_its_cloth()
    {
        var first = Dress("skirt", "blouse", "cardigan");
        var second = Dress("skirt", "blouse", "cardigan");
        foreach (var name in first.Keys)
        {
            var fitted = first[name].Renderer.SharedMesh!;
            var again = second[name].Renderer.SharedMesh!;
            // Equal shapes in separate meshes: the same fitting result is reached twice, yet
            // neither wearer holds the other's mesh.
            Assert.NotSame(fitted, again);
            Assert.Equal(fitted.Vertices, again.Vertices);
            Assert.Equal(fitted.Bounds, again.Bounds);
        }
        // The outer garment was pushed out over the inner ones, not left as designed.
        Assert.NotEqual(GarmentLibrary.Get("cardigan").CreateMesh().Vertices, second["cardigan"].Renderer.SharedMesh!.Vertices);

        // Reshaping one wearer's cloth leaves the next wearer's as fitted.
        var reshaped = second["cardigan"].Renderer.SharedMesh!;
        // Collapses this one mesh to a single point. If the fitted mesh were shared between
        // wearers, the damage would show in the third dressing below.
        reshaped.SetVertices(new System.Numerics.Vector3[reshaped.VertexCount]);
        var third = Dress("skirt", "blouse", "cardigan");
        Assert.Equal(first["cardigan"].Renderer.SharedMesh!.Vertices, third["cardigan"].Renderer.SharedMesh!.Vertices);
    }

    /// <summary>
    /// A missing or null list means no garments and is silent, while an unknown name, a number in
    /// the list, or a bare string in place of the list costs one warning each. Usable names beside
    /// a bad one are kept.
    /// </summary>
    public static TheoryData<string, string[], int> Entries => new()
    {
        // gameplay entry, garments it resolves to, warnings
        { """{ "action": "Cut" }""", [], 0 },
        { """{ "action": "Cut", "meshesToShow": ["skirt"] }""", ["skirt"], 0 },
        { """{ "action": "Cut", "meshesToShow": ["blouse", "skirt"] }""", ["blouse", "skirt"], 0 },
        { """{ "action": "Cut", "meshesToShow": ["skirt", "gown"] }""", ["skirt"], 1 },
        { """{ "action": "Cut", "meshesToShow": [3] }""", [], 1 },
        { """{ "action": "Cut", "meshesToShow": "skirt" }""", [], 1 },
        { """{ "action": "Cut", "meshesToShow": null }""", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_step_names_the_garments_it_shows_and_a_name_it_cannot_use_is_reported_not_fatal(string json, string[] expected, int warnings)
    {
        var garments = Dress("blouse", "skirt");
        // Drops whatever was logged while dressing, so the count below covers the JSON step alone.
        _game.Log.Clear();
        using var doc = JsonDocument.Parse(json);
        var meshes = CharacterSceneBuilder.Meshes(doc.RootElement, "meshesToShow", garments, "levels/test.json", "gameplays[0]");
        // Expects the very renderers made by Dress, in the order the step names them, which can
        // differ from the order of dressing.
        Assert.Equal(expected.Select(n => garments[n].Renderer), meshes);
        var reported = _game.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Equal(warnings, reported.Count);
        // A warning must open with the level path and the property at fault, so that whoever edits
        // the level can find the entry.
        Assert.All(reported, l => Assert.StartsWith("levels/test.json: gameplays[0].meshesToShow", l.Message, StringComparison.Ordinal));
    }
}
