/*
 * Checks that accessories, garment shapes and fitted vertex sets survive the trip through
 * GeneratedCache's files. A test makes a value, has its key forgotten in memory, and asks again,
 * so that the second answer must come from the file; Damage spoils a file in between to force a
 * remake. Unlike a reset of the whole run, forgetting goes key by key, and _keys remembers each
 * one so that Dispose can clear it. Warnings caught from the log show whether a start read quietly
 * or had to make something again.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace GameTests.Models;

/// <summary>Generated content kept in the data folder (accessory objects, garment shapes, fitted garment sets): a start
/// that reads it gets exactly what a start that made it got, and a damaged file is made again with one warning.</summary>
public sealed class GeneratedContentCacheTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-generated-content-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    readonly Action<LogLevel, string> _sink;
    readonly BodyProfile _body;
    /// <summary>
    /// Every key a test has forgotten, once each; Dispose drops their values again so that they
    /// don't linger in memory for later tests.
    /// </summary>
    readonly List<string> _keys = new();

    public GeneratedContentCacheTests()
    {
        Engine.Reset();
        // Made (or kept) before the folder is set, so that only the keys under test go to and from it.
        _body = BodyProfile.Default;
        GeneratedCache.Configure(_folder, "build-content");
        _sink = (level, message) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(message); };
        Log.Sink += _sink;
    }

    public void Dispose()
    {
        Log.Sink -= _sink;
        // With the folder unset first, nothing done after this line goes to the files about to be
        // deleted.
        GeneratedCache.Configure(null, "");
        foreach (var key in _keys) GeneratedCache.Forget(key);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>As the next start would: this run's values of the keys are forgotten, their files stay.</summary>
    void Forget(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            // The key is noted before it is forgotten, so even one that has no value yet is
            // cleaned up after the test.
            if (!_keys.Contains(key)) _keys.Add(key);
            GeneratedCache.Forget(key);
        }
    }

    Dictionary<string, AccessoryModel> NextAccessories()
    {
        Forget(AccessoryModels.All.Keys.Select(n => "accessory/" + n));
        return AccessoryModels.MakeAll();
    }

    GarmentDefinition NextGarment(string name)
    {
        // Only this garment's key is dropped; the body profile made in the constructor stays as it
        // is, so each start builds from the same body.
        Forget(["garment/" + name]);
        // A new definition is constructed on each call, so two results never share an object and
        // equal shapes have to come from equal content. The name must be in the catalog.
        return new GarmentDefinition(GarmentCatalog.Find(name)!, _body);
    }

    void Damage(string key)
    {
        var file = GeneratedCache.FileFor(_folder, key);
        var bytes = File.ReadAllBytes(file);
        // Flipping bits in the middle byte alters the content but not the length: a file of 101
        // bytes has byte 50 changed. XOR with a nonzero value can't leave the byte as it was.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Expects exactly one warning since the list was last empty, and that it names the file of the
    /// key. The list is then cleared, so a later Assert.Empty speaks only of the starts that
    /// follow.
    /// </summary>
    void AssertOneDamageWarning(string key)
    {
        var warning = Assert.Single(_warnings);
        Assert.Contains(GeneratedCache.FileFor(_folder, key), warning);
        Assert.Contains("damaged", warning);
        _warnings.Clear();
    }

    [Fact]
    public void A_start_that_reads_the_cache_builds_the_same_accessories_as_one_that_made_them()
    {
        var made = NextAccessories();
        var read = NextAccessories();

        Assert.Equal(made.Keys, read.Keys);
        foreach (var (name, model) in made)
        {
            // Equal content alone would not prove a read, since making the models twice gives the
            // same; the kept file and the distinct mesh instance narrow it down.
            Assert.True(File.Exists(GeneratedCache.FileFor(_folder, "accessory/" + name)), $"{name} was not kept");
            Assert.NotSame(model.Mesh, read[name].Mesh);
            Assert.Equal((model.Group, model.Name, model.Slots, model.Lift), (read[name].Group, read[name].Name, read[name].Slots, read[name].Lift));
            AssertSame(model.Mesh, read[name].Mesh);
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_damaged_accessory_file_is_made_again_with_one_warning()
    {
        var made = NextAccessories();
        Damage("accessory/HatBeret");

        var again = NextAccessories();

        AssertOneDamageWarning("accessory/HatBeret");
        AssertSame(made["HatBeret"].Mesh, again["HatBeret"].Mesh);
        // This start follows the remake and must find a whole file again, which the empty warning
        // list below confirms.
        AssertSame(made["HatBeret"].Mesh, NextAccessories()["HatBeret"].Mesh);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("blouse")]
    [InlineData("gown")]
    [InlineData("trousers")]
    public void A_garment_read_from_the_cache_has_the_shapes_of_one_made_from_its_recipe(string name)
    {
        var made = NextGarment(name);
        var read = NextGarment(name);
        // The file is spoiled only after the second start has read it, so the three garments are
        // in turn made, read and remade. The single warning asserted below covers all three
        // starts, and so also shows that the read one gave none.
        Damage("garment/" + name);
        var remade = NextGarment(name);

        AssertOneDamageWarning("garment/" + name);
        Assert.Equal(made.Objectives.Select(o => o.Name), read.Objectives.Select(o => o.Name));
        AssertSame(made.CreateMesh(), read.CreateMesh());
        AssertSame(made.CreateMesh(), remade.CreateMesh());
    }

    [Fact]
    public void A_fitted_set_comes_back_from_its_file_as_it_was_kept()
    {
        // The inner arrays hold 2, 0 and 1 points, so the codec has to carry each length, an empty
        // one included. float.Epsilon is the smallest positive float and would turn to zero under
        // any rounding.
        Vector3[][] set = [[new(0.1f, 1.2f, -0.3f), new(float.Epsilon, -0f, 7f)], [], [Vector3.One]];
        Forget(["fitted/sample"]);
        // Called for its side effect: with the key forgotten and no file yet, the factory runs and
        // the set is written through the codec.
        GeneratedCache.Get("fitted/sample", () => set, LevelGarments.FittedCodec.Shared);
        Forget(["fitted/sample"]);

        // The factory throws, so a value can be returned here only if it was read from the file.
        var read = GeneratedCache.Get("fitted/sample", () => throw new InvalidOperationException("made again instead of read"), LevelGarments.FittedCodec.Shared);

        Assert.NotSame(set, read);
        // xUnit compares nested arrays element by element, so this checks content although the
        // instances differ.
        Assert.Equal(set, read);
        Assert.Empty(_warnings);
    }

    static void AssertSame(Mesh e, Mesh a)
    {
        Assert.Equal(e.Name, a.Name);
        Assert.Equal(e.Vertices, a.Vertices);
        Assert.Equal(e.Normals, a.Normals);
        Assert.Equal(e.UV, a.UV);
        Assert.Equal(e.Colors, a.Colors);
        Assert.Equal(e.SubMeshCount, a.SubMeshCount);
        for (var s = 0; s < e.SubMeshCount; s++) Assert.Equal(e.GetTriangles(s), a.GetTriangles(s));
        Assert.Equal(e.BoneWeights, a.BoneWeights);
        Assert.Equal(e.BindPoses, a.BindPoses);
        Assert.Equal(e.Bounds, a.Bounds);
        // The counts must agree before the loop below asks both meshes for the same shape indices.
        Assert.Equal(e.BlendShapeCount, a.BlendShapeCount);
        var n = e.VertexCount;
        for (var i = 0; i < e.BlendShapeCount; i++)
        {
            Assert.Equal(e.GetBlendShapeName(i), a.GetBlendShapeName(i));
            // Fresh buffers for each shape keep one shape's values from standing in for the next.
            // Only frame 0 is compared.
            Vector3[] de = new Vector3[n], da = new Vector3[n], ne = new Vector3[n], na = new Vector3[n];
            e.GetBlendShapeFrameVertices(i, 0, de, ne, null);
            a.GetBlendShapeFrameVertices(i, 0, da, na, null);
            Assert.Equal(de, da);
            Assert.Equal(ne, na);
        }
    }
}
