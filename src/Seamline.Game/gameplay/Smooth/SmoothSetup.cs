using System.Numerics;
using Seamline.Engine;
using Seamline.Platform.Painting;

/// <summary>
/// Builds the smooth action of a level from its data: for each garment of the Smooth entry, in order, its wrinkle
/// layer (on the garment) and one <see cref="CharacterClothSmooth"/> below the character placed where the camera
/// irons it from, with the layer's change counter bound to it; and, when anything is to be ironed, the iron,
/// handed to the character.
/// </summary>
public static class SmoothSetup
{
    public const string kIronName = "Iron";
    public const string kIronModelName = "Model";

    /// <summary>Radius of the iron's brush on the cloth, in world units (about half the sole's width).</summary>
    public const float kBrushRadius = 0.055f;
    const float kBrushHardness = 0.55f;
    /// <summary>The iron is drawn a little larger than life, so it reads well from the ironing distance.</summary>
    const float kIronScale = 1.35f;
    /// <summary>Cloth this far past the iron's reach is still pressed by the brush's rim.</summary>
    const float kReachMargin = kBrushRadius * 0.7f;

    /// <summary>The level's smooth components by garment name (empty when it irons nothing).</summary>
    /// <exception cref="BaseTemplate.Utils.ContentException">The level's Smooth entry is wrong.</exception>
    public static IReadOnlyDictionary<string, CharacterClothSmooth> BuildForLevel(Character character, LevelData level, IReadOnlyDictionary<string, Garment> garments, string levelFile) =>
        Build(character, SmoothEntryData.ForLevel(level, levelFile), garments);

    public static IReadOnlyDictionary<string, CharacterClothSmooth> Build(Character character, SmoothEntryData? entry, IReadOnlyDictionary<string, Garment> garments)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(garments);
        var result = new Dictionary<string, CharacterClothSmooth>(StringComparer.Ordinal);
        if (entry is null) return result;
        var worn = new List<Garment>(garments.Values);
        GarmentEntries.BuildEach("Smooth", entry.Garments, name => garments.GetValueOrDefault(name), (data, garment) =>
        {
            var camera = data.CameraPosition ?? GarmentWrinkles.FramingFor(garment);
            var angles = data.CameraPosition is null ? Vector3.Zero : data.CameraAngles;
            var layer = GarmentWrinkles.Create(garment, data.Wrinkles, camera, kReachMargin, worn);
            if (layer is null)
            {
                Log.Error($"Smooth: no part of \"{data.Garment}\" can be ironed from the camera at {camera} ({data.Field}); that garment is left out.");
                return null;
            }
            var smooth = Build(character.Transform, data.Garment, data.Target, garment, layer, camera, angles);
            smooth._frameCurrentShape = data.CameraPosition is null;
            result.Add(data.Garment, smooth);
            return smooth;
        });
        if (result.Count > 0 && character._iron is null) character._iron = BuildIron();
        return result;
    }

    /// <summary>The smooth component of one garment: camera placement, layer, target, and the counter bound to it.</summary>
    public static CharacterClothSmooth Build(Transform parent, string garmentName, int target, Garment garment, WrinkleLayer layer, Vector3 camera, Vector3 angles)
    {
        var go = new GameObject("Smooth " + garmentName, parent);
        go.Transform.Position = camera;
        go.Transform.EulerAngles = angles;
        var smooth = go.AddComponent<CharacterClothSmooth>();
        smooth._renderer = layer.Renderer;
        smooth._clothRenderer = garment.Renderer;
        smooth._targetValue = target;
        if (layer.Counter is { } counter) counter.OnCountChanged += smooth.HandleClearCompletion;
        return smooth;
    }

    /// <summary>The iron: its model as first child (resting on its side until it touches cloth), the steam, and
    /// the contact painter that presses the wrinkles away where the sole touches them (off until the character
    /// lets the iron work). Hidden until a Smooth gameplay shows it.</summary>
    public static GameObject BuildIron()
    {
        var root = new GameObject(kIronName);
        root.Transform.Position = new Vector3(2f, 0f, 0f);
        var model = new GameObject(kIronModelName, root.Transform);
        model.AddComponent<Seamline.Engine.Graphics.MeshFilter>().SharedMesh = IronModel.Mesh;
        model.AddComponent<Seamline.Engine.Graphics.MeshRenderer>().SharedMaterials = IronModel.CreateMaterials();
        model.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 180f);
        model.Transform.LocalScale = new Vector3(kIronScale);
        SteamEffect.Create(root.Transform, new Vector3(0f, 0f, -0.02f));

        var contact = root.AddComponent<ContactPainter>();
        contact.Brush = new Brush { Space = BrushSpace.World, Radius = kBrushRadius, Hardness = kBrushHardness, Opacity = 1f };
        contact.BackOffset = 0.15f;
        contact.Reach = 0.15f;
        contact.StepDistance = 0.015f;
        contact.Enabled = false;
        root.SetActive(false);
        return root;
    }
}
