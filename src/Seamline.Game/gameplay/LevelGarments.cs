using Seamline.Engine;

/// <summary>Dresses the character with the garments a level file names, on the avatar's skeleton, under the
/// garments' root; the gameplays show and hide them and the adjust action reshapes them, by these names.</summary>
public static class LevelGarments
{
    /// <summary>The garments built for <paramref name="names"/>, by name. A name the garment library does not
    /// know is left out with a warning that names the file and the field.</summary>
    public static IReadOnlyDictionary<string, Garment> Build(Transform clothRoot, CharacterSkeleton skeleton, IReadOnlyList<string> names, string levelFile)
    {
        var garments = new Dictionary<string, Garment>(StringComparer.Ordinal);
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
        }
        var worn = new List<(GarmentDefinition, Seamline.Engine.Graphics.Mesh)>(garments.Count);
        foreach (var garment in garments.Values) worn.Add((garment.Definition, garment.Renderer.SharedMesh!));
        GarmentLayering.Fit(worn);
        return garments;
    }
}
