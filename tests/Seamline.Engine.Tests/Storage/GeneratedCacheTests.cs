/*
 * Exercises GeneratedCache with one mesh generator that counts its own runs, so the counter tells
 * a cache hit from a new generation. The cache is static state: the constructor points it at a
 * folder unique to the test instance, and Dispose detaches and empties it. ForgetRun imitates a
 * restart, after which only the file can answer. Expected meshes come from the same generator, so
 * building one raises the counter too, and the place where a test reads the counter matters.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

/// <summary>Generated values kept for the run and in files: exact round trips, one generation however many ask,
/// and files that are stale, cut short or changed are made again instead of read.</summary>
public sealed class GeneratedCacheTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, which lets the test without a folder assert that
    /// nothing created it.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-generated-" + Guid.NewGuid().ToString("N"));
    int _generated;

    public GeneratedCacheTests() => GeneratedCache.Configure(_folder, "build-1");

    public void Dispose()
    {
        GeneratedCache.Configure(null, "");
        GeneratedCache.ForgetRun();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>Two sub-meshes, every attribute, bones and a blend shape with normal offsets.</summary>
    Mesh Generate()
    {
        // The increment is atomic because the parallel test may enter here from several threads; a
        // plain ++ could lose a count and hide a second generation.
        Interlocked.Increment(ref _generated);
        var m = new Mesh("Sample")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0.5f)],
            UV = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Colors = [Color.Red, Color.Green, Color.Blue, Color.White],
        };
        m.SubMeshCount = 2;
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([1, 3, 2], 1);
        m.RecalculateNormals();
        m.BoneWeights = [BoneWeight.Single(0), BoneWeight.Two(0, 0.5f, 1, 0.5f), BoneWeight.Single(1), BoneWeight.Single(1)];
        m.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)];
        m.AddBlendShapeFrame("Lift", 100f, [Vector3.Zero, new(0, 2, 0), Vector3.Zero, Vector3.UnitZ], [Vector3.Zero, Vector3.UnitX, Vector3.Zero, Vector3.Zero]);
        return m;
    }

    Mesh Get(string key) => GeneratedCache.Get(key, Generate, MeshCodec.Shared);

    static void AssertSame(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.UV, actual.UV);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.SubMeshCount, actual.SubMeshCount);
        for (var s = 0; s < expected.SubMeshCount; s++)
        {
            Assert.Equal(expected.GetSubMesh(s), actual.GetSubMesh(s));
            Assert.Equal(expected.GetTriangles(s), actual.GetTriangles(s));
        }
        Assert.Equal(expected.BoneWeights, actual.BoneWeights);
        Assert.Equal(expected.BindPoses, actual.BindPoses);
        Assert.Equal(expected.BlendShapeCount, actual.BlendShapeCount);
        // Four entries match the four vertices of the sample mesh, and the null skips the last
        // attribute, which the sample's only frame does not supply.
        var (d1, n1, d2, n2) = (new Vector3[4], new Vector3[4], new Vector3[4], new Vector3[4]);
        expected.GetBlendShapeFrameVertices(0, 0, d1, n1, null);
        actual.GetBlendShapeFrameVertices(0, 0, d2, n2, null);
        Assert.Equal(d1, d2);
        Assert.Equal(n1, n2);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }

    [Fact]
    public void A_mesh_comes_back_from_its_file_exactly_and_each_caller_gets_its_own_copy()
    {
        var first = Get("sample");
        var second = Get("sample");
        Assert.NotSame(first, second);
        // Overwrites the second mesh before the first is compared, so vertex data shared between
        // callers would show up as a difference in the first.
        second.SetVertices([Vector3.One, Vector3.One, Vector3.One, Vector3.One]);
        AssertSame(Generate(), first);

        // A new run of the same build reads the file instead of generating.
        GeneratedCache.ForgetRun();
        _generated = 0;
        // Arguments run left to right: Generate raises the counter to 1, then Get must leave it
        // there by reading the file.
        AssertSame(Generate(), Get("sample"));
        Assert.Equal(1, _generated); // only the expected copy above
    }

    [Fact]
    public void Many_threads_asking_at_once_get_one_generation()
    {
        var meshes = new Mesh[16];
        Parallel.For(0, meshes.Length, i => meshes[i] = Get("together"));
        Assert.Equal(1, _generated);
        // Distinct would merge repeated references, so 16 shows that no two callers received the
        // same object although only one was generated.
        Assert.Equal(16, meshes.Distinct().Count());
    }

    public static TheoryData<string> Damage => new() { "cut short", "one byte changed", "emptied", "garbage", "other build" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_stale_file_is_made_again_and_written_whole(string damage)
    {
        // Fills the cache so that there is a sound file to damage.
        Get("fragile");
        var path = GeneratedCache.FileFor(_folder, "fragile");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // XOR with a non-zero value is certain to change the byte. Only one byte differs and
            // the length stays the same, so a length check alone would not notice.
            case "one byte changed": bytes[^40] ^= 0x5A; File.WriteAllBytes(path, bytes); break;
            case "emptied": File.WriteAllBytes(path, []); break;
            // The cast keeps the low eight bits, so i = 7 gives 259, stored as 3; the content is
            // the same on every run.
            case "garbage": File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray()); break;
            // The file stays intact here; only the configured build differs from the one that
            // wrote it.
            case "other build": GeneratedCache.Configure(_folder, "build-2"); break;
        }

        // Without this the value kept in memory would answer and the damaged file would not be
        // looked at.
        GeneratedCache.ForgetRun();
        _generated = 0;
        var mesh = Get("fragile");
        // Checked before the next line, whose Generate call would raise the counter to 2.
        Assert.Equal(1, _generated);
        AssertSame(Generate(), mesh);

        // The file written again is good: the next run reads it.
        GeneratedCache.ForgetRun();
        _generated = 0;
        Get("fragile");
        Assert.Equal(0, _generated);
    }

    [Fact]
    public void Without_a_folder_values_live_for_the_run_only()
    {
        // Replaces the folder set by the constructor; the null folder keeps values in memory only.
        GeneratedCache.Configure(null, "build-1");
        Get("memory");
        Get("memory");
        Assert.Equal(1, _generated);
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Keys_that_differ_only_in_characters_a_file_name_cannot_hold_get_files_of_their_own()
    {
        Assert.NotEqual(GeneratedCache.FileFor(_folder, "head/a b"), GeneratedCache.FileFor(_folder, "head/a_b"));
        // The parent directory must be the cache folder itself, so separators and dots in a key
        // cannot lead the path elsewhere.
        Assert.Equal(_folder, Path.GetDirectoryName(GeneratedCache.FileFor(_folder, "../../escape")));
        Assert.Equal(_folder, Path.GetDirectoryName(GeneratedCache.FileFor(_folder, "/etc/passwd")));
    }
}
