using System.Collections.Concurrent;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>Dresses the character with the garments a level file names, on the avatar's skeleton, under the
/// garments' root; the gameplays show and hide them and the adjust action reshapes them, by these names.</summary>
public static class LevelGarments
{
    /// <summary>The layered shape of each garment set (names in dressing order): the same for every build of that set,
    /// so the level's second character (the shop's stage), the next load and every test copy it instead of fitting
    /// again. Lazy, so a build that finds the level's preparation fitting waits for it rather than fitting twice.</summary>
    static readonly ConcurrentDictionary<string, Lazy<Vector3[][]>> s_fitted = new(StringComparer.Ordinal);

    /// <summary>The garments built for <paramref name="names"/>, by name. A name the garment library does not
    /// know is left out with a warning that names the file and the field.</summary>
    public static IReadOnlyDictionary<string, Garment> Build(Transform clothRoot, CharacterSkeleton skeleton, IReadOnlyList<string> names, string levelFile)
    {
        var garments = new Dictionary<string, Garment>(StringComparer.Ordinal);
        var worn = new List<string>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (garments.ContainsKey(name)) continue;
            if (!GarmentLibrary.Contains(name))
            {
                Log.Warning($"{levelFile}: garments[{i}] \"{name}\" is not a garment; the garments are {string.Join(", ", GarmentLibrary.Names)}. The character is left without it.");
                continue;
            }
            garments.Add(name, GarmentLibrary.Create(name, skeleton, clothRoot));
            worn.Add(name);
        }
        var fitted = Fitted(worn);
        for (var i = 0; i < worn.Count; i++) garments[worn[i]].Renderer.SharedMesh!.SetVertices(fitted[i]);
        return garments;
    }

    /// <summary>Fits the garments of <paramref name="names"/> (as a level file lists them) together ahead of the
    /// build. Safe off the main thread.</summary>
    public static void Prepare(IReadOnlyList<string> names)
    {
        var worn = new List<string>(names.Count);
        foreach (var name in names)
            if (GarmentLibrary.Contains(name) && !worn.Contains(name)) worn.Add(name);
        _ = Fitted(worn);
    }

    static Vector3[][] Fitted(List<string> worn) =>
        s_fitted.GetOrAdd(string.Join('\n', worn), key => new Lazy<Vector3[][]>(() =>
        {
            var kept = GeneratedCache.Get("fitted/" + key.Replace('\n', '+'), () => Fit(worn.ToArray()), FittedCodec.Shared);
            return Fits(worn, kept) ? kept : Fit(worn.ToArray());
        })).Value;

    static bool Fits(List<string> worn, Vector3[][] fitted)
    {
        if (fitted.Length != worn.Count) return false;
        for (var i = 0; i < fitted.Length; i++)
            if (fitted[i].Length != GarmentLibrary.Get(worn[i]).VertexCount) return false;
        return true;
    }

    /// <summary>A fitted set in a cache file: how many garments, then each one's vertices (a set that does not match
    /// its garments is fitted again).</summary>
    internal sealed class FittedCodec : IGeneratedCodec<Vector3[][]>
    {
        public static readonly FittedCodec Shared = new();

        public void Write(BinaryWriter writer, Vector3[][] value)
        {
            writer.Write(value.Length);
            foreach (var vertices in value)
            {
                writer.Write(vertices.Length);
                writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(vertices.AsSpan()));
            }
        }

        public Vector3[][] Read(BinaryReader reader)
        {
            var count = reader.ReadInt32();
            if (count is < 0 or > 64) throw new InvalidDataException($"{count} garments in a fitted set");
            var sets = new Vector3[count][];
            for (var i = 0; i < count; i++)
            {
                var length = reader.ReadInt32();
                if (length is < 0 or > 1 << 20) throw new InvalidDataException($"{length} vertices in a fitted garment");
                sets[i] = new Vector3[length];
                var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(sets[i].AsSpan());
                if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException("a fitted garment is cut short");
            }
            return sets;
        }

        public Vector3[][] Share(Vector3[][] value) => value;
    }

    static Vector3[][] Fit(string[] worn)
    {
        var meshes = new List<(GarmentDefinition, Seamline.Engine.Graphics.Mesh)>(worn.Length);
        foreach (var name in worn)
        {
            var definition = GarmentLibrary.Get(name);
            meshes.Add((definition, definition.CreateMesh()));
        }
        // Every avatar shares the one body mesh: the set clears it once for all.
        GarmentLayering.Fit(meshes, CharacterBodyMesh.Create());
        var fitted = new Vector3[worn.Length][];
        for (var i = 0; i < fitted.Length; i++) fitted[i] = meshes[i].Item2.Vertices;
        return fitted;
    }
}
