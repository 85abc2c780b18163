using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Physics;

/// <summary>
/// Builds the adjust action of a level from its data: one <see cref="CharacterClothAdjust"/> per garment below
/// the character, its objectives as its first children (in the data's order), and a drag surface behind them
/// that catches the finger wherever it goes. The garments are put in their wrong shapes.
/// </summary>
public static class AdjustSetup
{
    /// <summary>Size of the drag surface: wider than any framing shows.</summary>
    static readonly Vector3 kDragSurfaceSize = new(8f, 8f, 0.002f);
    public const string kDragSurfaceName = "DragSurface";
    const int kIgnoreRaycastLayer = 2;

    /// <summary>The scene's "Anchor" template, made once.</summary>
    public static GameObject EnsureAnchorTemplate(Transform? parent = null) =>
        GameObject.Find(AdjustAnchorTemplate.kTemplateName) ?? AdjustAnchorTemplate.Build(parent);

    /// <summary>Builds one adjust component per garment of <paramref name="entry"/> under <paramref name="parent"/>,
    /// in order. A garment the character does not wear is reported and skipped.</summary>
    public static CharacterClothAdjust[] Build(Transform parent, AdjustEntryData entry, Func<string, Garment?> garmentByName)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return GarmentEntries.BuildEach("Adjust", entry.Garments, garmentByName, (data, garment) => Build(parent, data, garment)).ToArray();
    }

    public static CharacterClothAdjust Build(Transform parent, AdjustGarmentData data, Garment garment)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(garment);
        var root = new GameObject("Adjust " + data.Garment, parent);
        if (data.CameraPosition is { } camera)
        {
            root.Transform.Position = camera;
            root.Transform.EulerAngles = data.CameraAngles;
        }

        var depth = 0f;
        for (var i = 0; i < data.Objectives.Count; i++)
        {
            var o = data.Objectives[i];
            var objective = new GameObject($"Objective {i} {o.Objective ?? "custom"}", root.Transform).AddComponent<CharacterClothAdjustObjective>();
            Configure(objective, o, garment);
            objective.UpdateBlends(0f); // the wrong shape the player starts from
            depth += garment.Renderer.Transform.TransformPoint(garment.Definition.VertexPosition(o.VerticeIndex)).Z;
        }
        if (data.Objectives.Count > 0) depth /= data.Objectives.Count;

        // The finger's garment point: only its x and y count, so a surface through the objectives serves everywhere.
        var surface = new GameObject(kDragSurfaceName, root.Transform) { Layer = kIgnoreRaycastLayer };
        surface.Transform.Position = new Vector3(0f, 1f, depth);
        surface.Transform.Rotation = Quaternion.Identity;
        surface.AddComponent<BoxCollider>().Size = kDragSurfaceSize;

        var adjust = root.AddComponent<CharacterClothAdjust>();
        surface.AddComponent<AdjustDragSurface>()._adjust = adjust;
        return adjust;
    }

    public static void Configure(CharacterClothAdjustObjective objective, AdjustObjectiveData o, Garment garment)
    {
        objective._renderer = garment.Renderer;
        objective._blendshapeIndex = o.BlendshapeIndex;
        objective._blendshapeReverseIndexes = [.. o.ReverseIndexes];
        objective._blendshapeAdditionalIndex = o.AdditionalIndex;
        objective._blendshapeCorrectionIndex = o.CorrectionIndex;
        objective._blendshapeCorrectionCurve = o.CorrectionCurve;
        objective._blendshapeTooFarIndex = o.TooFarIndex;
        objective._blendshapeTooFarAdditionalIndex = o.TooFarAdditionalIndex;
        objective._blendshapeBodyIndex = o.BodyIndex;
        objective._blendshapeBodyTooFarIndex = o.BodyTooFarIndex;
        objective._verticeIndex = o.VerticeIndex;
        objective._startReversed = o.StartReversed;
        objective._perfectMaxDistanceIn = o.Thresholds.PerfectIn;
        objective._perfectMaxDistanceOut = o.Thresholds.PerfectOut;
        objective._goodMaxBlendOffset = o.Thresholds.GoodOffset;
    }
}
