/*
 * Checks that accessory models come back unchanged from the files GeneratedCache keeps. Each test
 * plays several program starts in one process: NextStart drops the values held in memory and asks
 * for every model again, so a second call has to turn to the files the first one left. The
 * constructor points the cache at a folder of the test's own and gathers logged warnings, which
 * the tests use to tell a clean read from a remake.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace GameTests.Models;

/// <summary>The accessory objects kept in the data folder: a start that reads them gets exactly what one that made
/// them got, and a damaged file is made again with one warning.</summary>
public sealed class AccessoryModelCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid keeps one test from reading
    /// files another one wrote.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-accessories-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    readonly Action<LogLevel, string> _sink;

    public AccessoryModelCacheTests()
    {
        Engine.Reset();
        GeneratedCache.Configure(_folder, "build-accessories");
        // Values an earlier test left in memory could be handed out without a file ever being
        // written to this folder.
        GeneratedCache.ForgetRun();
        // The lock is there because List is not thread-safe and a message may be logged from
        // another thread. The delegate is kept in a field so that Dispose removes the very one
        // that was added.
        _sink = (level, message) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(message); };
        Log.Sink += _sink;
    }

    public void Dispose()
    {
        Log.Sink -= _sink;
        // The cache is turned away from the folder before the folder is deleted.
        GeneratedCache.Configure(null, "");
        GeneratedCache.ForgetRun();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    static Dictionary<string, AccessoryModel> NextStart()
    {
        GeneratedCache.ForgetRun();
        return AccessoryModels.MakeAll();
    }

    [Fact]
    public void A_start_that_reads_the_cache_builds_the_same_accessories_as_one_that_made_them()
    {
        var made = NextStart();
        var read = NextStart();

        Assert.Equal(made.Keys, read.Keys);
        foreach (var (name, model) in made)
        {
            // Two starts that both made the models would also compare equal, so the file and the
            // separate mesh instance are checked as well.
            Assert.True(File.Exists(GeneratedCache.FileFor(_folder, "accessory/" + name)), $"{name} was not kept");
            Assert.NotSame(model.Mesh, read[name].Mesh);
            AssertSame(model, read[name]);
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_damaged_accessory_file_is_made_again_with_one_warning()
    {
        var made = NextStart();
        var file = GeneratedCache.FileFor(_folder, "accessory/HatBeret");
        var bytes = File.ReadAllBytes(file);
        // XOR with a nonzero value changes the byte whatever it was (0x00 becomes 0x5A), while the
        // file keeps its length.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, bytes);

        var again = NextStart();

        var warning = Assert.Single(_warnings);
        Assert.Contains(file, warning);
        Assert.Contains("damaged", warning);
        AssertSame(made["HatBeret"], again["HatBeret"]);
        _warnings.Clear();
        // A third start without a warning shows that the remake also replaced the damaged file.
        AssertSame(made["HatBeret"], NextStart()["HatBeret"]);
        Assert.Empty(_warnings);
    }

    static void AssertSame(AccessoryModel expected, AccessoryModel actual)
    {
        Assert.Equal((expected.Group, expected.Name, expected.Slots, expected.Lift), (actual.Group, actual.Name, actual.Slots, actual.Lift));
        Mesh e = expected.Mesh, a = actual.Mesh;
        Assert.Equal(e.Name, a.Name);
        Assert.Equal(e.Vertices, a.Vertices);
        Assert.Equal(e.Normals, a.Normals);
        Assert.Equal(e.UV, a.UV);
        Assert.Equal(e.Colors, a.Colors);
        Assert.Equal(e.SubMeshCount, a.SubMeshCount);
        for (var s = 0; s < e.SubMeshCount; s++) Assert.Equal(e.GetTriangles(s), a.GetTriangles(s));
        Assert.Equal(e.BoneWeights, a.BoneWeights);
        Assert.Equal(e.BindPoses, a.BindPoses);
        Assert.Equal(e.BlendShapeCount, a.BlendShapeCount);
        Assert.Equal(e.Bounds, a.Bounds);
    }
}
