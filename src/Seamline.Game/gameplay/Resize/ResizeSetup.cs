using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Builds the resize action of a level from its data: one <see cref="CharacterClothResize"/> per garment below the
/// character, in the data's order, with the garment's resize shapes added to its mesh, its gauge picture, and its
/// object placed where the camera frames the whole garment with room to grow.
/// </summary>
public static class ResizeSetup
{
    const float kFieldOfView = CharacterSceneBuilder.kCameraFieldOfView;
    /// <summary>The camera looks a little down on the garment.</summary>
    const float kPitch = 6f;
    const float kMinDistance = 1.3f;

    /// <summary>Builds the resize components of every resize gameplay of <paramref name="level"/> under
    /// <paramref name="character"/>. A garment the character does not wear is reported and left out.</summary>
    /// <exception cref="BaseTemplate.Utils.ContentException">A resize field of the level file is wrong.</exception>
    public static CharacterClothResize[] BuildLevel(Transform character, LevelData level, IReadOnlyDictionary<string, Garment> garments, string levelFile)
    {
        ArgumentNullException.ThrowIfNull(garments);
        var entries = ResizeEntryData.ForLevel(level, levelFile);
        var list = new List<CharacterClothResize>();
        for (var i = 0; i < entries.Count; i++)
            if (entries[i] is { } entry) list.AddRange(Build(character, entry, name => garments.TryGetValue(name, out var g) ? g : null));
        return list.ToArray();
    }

    public static CharacterClothResize[] Build(Transform parent, ResizeEntryData entry, Func<string, Garment?> garmentByName)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return GarmentEntries.BuildEach("Resize", entry.Garments, garmentByName, (data, garment) => Build(parent, data, garment)).ToArray();
    }

    public static CharacterClothResize Build(Transform parent, ResizeGarmentData data, Garment garment)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(garment);
        GarmentResizeShapes.AddTo(garment);
        var go = new GameObject("Resize " + data.Garment, parent);
        var resize = go.AddComponent<CharacterClothResize>();
        Configure(resize, data, garment);
        var (position, angles) = data.CameraPosition is { } camera ? (camera, data.CameraAngles) : Framing(garment, resize._blendshapeTooFarIndexes, GameplayFraming.HeadOf(parent));
        go.Transform.Position = position;
        go.Transform.EulerAngles = angles;
        return resize;
    }

    public static void Configure(CharacterClothResize resize, ResizeGarmentData data, Garment garment)
    {
        var mesh = garment.Renderer.SharedMesh!;
        resize._renderer = garment.Renderer;
        resize._blendshapeIndexes = Indexes(mesh, data.SizeShapes, data);
        resize._blendshapeCorrectionIndexes = Indexes(mesh, data.CorrectionShapes, data);
        resize._blendshapeCorrectionCurves = [.. data.CorrectionCurves];
        resize._blendshapeTooFarIndexes = Indexes(mesh, data.TooFarShapes, data);
        resize._blendshapeBodyTooFarIndexes = BodyIndexes(data.BodyTooFarShapes);
        resize._blendshapeBodyTooFarValues = [.. data.TooFarCaps];
        resize._gaugeSprite = GarmentGaugeSprites.For(data.Garment);
        resize._target = data.Target;
    }

    /// <summary>Where the camera sees the whole garment and the character's head (<paramref name="head"/>, when
    /// given), from in front and a little above, inside the safe area that the gauge card and the top bar leave free:
    /// the garment as designed and with each of <paramref name="grownShapes"/> (its oversize shapes) at full weight.</summary>
    public static (Vector3 position, Vector3 angles) Framing(Garment garment, IReadOnlyList<int>? grownShapes = null, Bounds? head = null)
    {
        var mesh = garment.Renderer.SharedMesh!;
        var transform = garment.Renderer.Transform;
        var vertices = mesh.Vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Include(Vector3[] points)
        {
            for (var i = 0; i < points.Length; i++)
            {
                var p = transform.TransformPoint(points[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Include(vertices);
        if (grownShapes is not null)
        {
            var deltas = new Vector3[vertices.Length];
            var grown = new Vector3[vertices.Length];
            for (var s = 0; s < grownShapes.Count; s++)
            {
                if ((uint)grownShapes[s] >= (uint)mesh.BlendShapeCount) continue;
                mesh.GetBlendShapeFrameVertices(grownShapes[s], 0, deltas, null, null);
                for (var i = 0; i < vertices.Length; i++) grown[i] = vertices[i] + deltas[i];
                Include(grown);
            }
        }
        var points = new List<Vector3>(16);
        GameplayFraming.AddCorners(points, Bounds.FromMinMax(min, max));
        if (head is { } h) GameplayFraming.AddCorners(points, h);
        var angles = new Vector3(kPitch, 0f, 0f);
        return (GameplayFraming.Fit(points, angles, kFieldOfView, kMinDistance), angles);
    }

    static int[] Indexes(Mesh mesh, IReadOnlyList<string> names, ResizeGarmentData data)
    {
        var indexes = new int[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            indexes[i] = mesh.GetBlendShapeIndex(names[i]);
            if (indexes[i] <= 0) throw new InvalidOperationException($"Resize ({data.Field}): garment \"{data.Garment}\" has no shape \"{names[i]}\".");
        }
        return indexes;
    }

    static int[] BodyIndexes(IReadOnlyList<string> names)
    {
        var all = CharacterBodyMesh.BlendShapeNames;
        var indexes = new int[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            indexes[i] = -1;
            for (var k = 0; k < all.Count; k++) if (all[k] == names[i]) indexes[i] = k;
            if (indexes[i] <= 0) throw new InvalidOperationException($"Resize: \"{names[i]}\" is not a body shape the resize can drive.");
        }
        return indexes;
    }
}
