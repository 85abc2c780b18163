using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The garments made by the game's own code, by name: each is laid over the character's body at a small offset,
/// skinned to the character's bones, with its seams, folds and trims, and blend shapes made from its own
/// geometry (hem, sleeves, waist, neckline, shoulders, width) for the adjust objectives. Geometry is made once
/// per garment and shared; every wearer gets its own copy of the mesh.
/// </summary>
public static class GarmentLibrary
{
    // One lazy per garment: garments asked for from several workers are made side by side, each once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<GarmentDefinition>> s_made = new(StringComparer.Ordinal);

    /// <summary>Every garment name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } = NamesOf();

    static string[] NamesOf()
    {
        var names = new string[GarmentCatalog.Recipes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = GarmentCatalog.Recipes[i].Name;
        return names;
    }

    /// <summary>The garment a level file names, or an error naming the file, the field and the known garments.</summary>
    public static GarmentDefinition Require(string file, string field, string name)
    {
        if (!Contains(name))
            throw new BaseTemplate.Utils.ContentException(file, field, $"\"{name}\" is not a garment; the garments are {string.Join(", ", Names)}");
        return Get(name);
    }

    public static bool Contains(string name) => GarmentCatalog.Find(name) is not null;

    /// <summary>The garment called <paramref name="name"/> (made on first use).</summary>
    /// <exception cref="KeyNotFoundException">No garment has that name; the message lists the names there are.</exception>
    public static GarmentDefinition Get(string name)
    {
        var recipe = GarmentCatalog.Find(name)
            ?? throw new KeyNotFoundException($"There is no garment called \"{name}\"; the garments are {string.Join(", ", Names)}.");
        return s_made.GetOrAdd(name, _ => new Lazy<GarmentDefinition>(() => new GarmentDefinition(recipe, BodyProfile.Default))).Value;
    }

    /// <summary>Dresses <paramref name="model"/> in the garment called <paramref name="name"/>.</summary>
    public static Garment Create(string name, CharacterModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Create(name, model.Skeleton, model.Root.Transform);
    }

    /// <summary>Makes the garment called <paramref name="name"/> as an object "Garment name" under
    /// <paramref name="parent"/> (the character's root, whose space the garment is modelled in), skinned to
    /// <paramref name="skeleton"/>. Every blend shape starts at 0: the garment as designed.</summary>
    public static Garment Create(string name, CharacterSkeleton skeleton, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        ArgumentNullException.ThrowIfNull(parent);
        var definition = Get(name);
        var go = new GameObject("Garment " + name, parent);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = definition.CreateMesh();
        renderer.Bones = skeleton.Bones;
        renderer.RootBone = skeleton.RootBone;
        renderer.SharedMaterials = definition.CreateMaterials();
        var garment = go.AddComponent<Garment>();
        garment.Definition = definition;
        garment.Renderer = renderer;
        return garment;
    }
}
