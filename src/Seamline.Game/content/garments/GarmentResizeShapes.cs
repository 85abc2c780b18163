using System.Numerics;
using Seamline.Engine.Graphics;

/// <summary>
/// The shapes the resize action drives, made like every other garment shape: the garment made again from its own
/// style with some numbers changed, so the cloth moves the way it would. <see cref="SizeSmall"/> at 100 is the
/// garment two sizes too small (shorter, tighter, its flare gone), at 0 the garment as designed;
/// <see cref="SizeTension"/> puts in the strained folds of a garment that is too tight; past the right size
/// <see cref="SizeBig"/> makes it a size too big and <see cref="SizeSlouch"/> lets it slouch (shoulders and
/// neckline droop, a waistband slips). They go onto a wearer's own copy of the mesh after the library's shapes,
/// so every index the library gives stays as it is.
/// </summary>
public static class GarmentResizeShapes
{
    public const string SizeSmall = "SizeSmall";
    public const string SizeTension = "SizeTension";
    public const string SizeBig = "SizeBig";
    public const string SizeSlouch = "SizeSlouch";

    /// <summary>The resize shapes in the order they are added to a wearer's mesh.</summary>
    public static readonly IReadOnlyList<string> Names = [SizeSmall, SizeTension, SizeBig, SizeSlouch];

    /// <summary>Lowest a hem may reach with every oversize shape at full weight: just above the floor.</summary>
    public const float kLowestHem = 0.035f;

    sealed record ShapeData(string Name, Vector3[] Deltas, Vector3[] NormalDeltas);

    static readonly Dictionary<string, ShapeData[]> s_made = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    /// <summary>Shapes a wearer's mesh has once <see cref="AddTo"/> ran: the library's, then the resize shapes.</summary>
    public static int ShapeCount(GarmentDefinition garment) => garment.BlendShapeCount + Names.Count;

    /// <summary>Index of a shape on a wearer's mesh, library shapes and resize shapes alike; -1 when there is none.</summary>
    public static int IndexOf(GarmentDefinition garment, string name)
    {
        var index = garment.BlendShapeIndex(name);
        if (index >= 0) return index;
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return garment.BlendShapeCount + i;
        return -1;
    }

    /// <summary>Name of shape <paramref name="index"/> on a wearer's mesh (see <see cref="IndexOf"/>).</summary>
    public static string NameOf(GarmentDefinition garment, int index)
    {
        if ((uint)index >= (uint)ShapeCount(garment))
            throw new ArgumentOutOfRangeException(nameof(index), $"Garment \"{garment.Name}\" has {ShapeCount(garment)} shapes with its resize shapes; there is no shape {index}.");
        return index < garment.BlendShapeCount ? garment.BlendShapeName(index) : Names[index - garment.BlendShapeCount];
    }

    /// <summary>Every shape a wearer's mesh has, for messages that list them.</summary>
    public static IEnumerable<string> AllNames(GarmentDefinition garment)
    {
        for (var i = 0; i < ShapeCount(garment); i++) yield return NameOf(garment, i);
    }

    /// <summary>Adds the resize shapes to <paramref name="garment"/>'s own mesh, once; a later call finds them there.</summary>
    public static void AddTo(Garment garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var mesh = garment.Renderer.SharedMesh ?? throw new InvalidOperationException($"Garment \"{garment.GarmentName}\" has no mesh.");
        if (mesh.GetBlendShapeIndex(SizeSmall) >= 0) return;
        foreach (var shape in ShapesOf(garment.Definition))
            mesh.AddBlendShapeFrame(shape.Name, 100f, shape.Deltas, shape.NormalDeltas);
    }

    static ShapeData[] ShapesOf(GarmentDefinition garment)
    {
        lock (s_lock)
        {
            if (s_made.TryGetValue(garment.Name, out var made)) return made;
            var recipe = GarmentCatalog.Find(garment.Name) ?? throw new KeyNotFoundException($"There is no garment called \"{garment.Name}\".");
            var styles = StylesFor(recipe);
            made = new ShapeData[styles.Length];
            var geometry = garment.Geometry;
            var basePoints = geometry.BasePoints;
            var baseNormals = geometry.Normals(basePoints);
            for (var s = 0; s < styles.Length; s++)
            {
                var points = geometry.Evaluate(styles[s]);
                var normals = geometry.Normals(points);
                var deltas = new Vector3[points.Length];
                var normalDeltas = new Vector3[points.Length];
                for (var i = 0; i < points.Length; i++)
                {
                    var d = points[i].Position - basePoints[i].Position;
                    deltas[i] = d.LengthSquared() < 1e-14f ? Vector3.Zero : d;
                    var dn = normals[i] - baseNormals[i];
                    normalDeltas[i] = deltas[i] == Vector3.Zero && dn.LengthSquared() < 1e-10f ? Vector3.Zero : dn;
                }
                made[s] = new ShapeData(Names[s], deltas, normalDeltas);
            }
            s_made.Add(garment.Name, made);
            return made;
        }
    }

    /// <summary>Closest the cloth of a too small garment comes to the body: any closer and the skin shows through.</summary>
    public const float kSnuggest = 0.0065f;

    static float Snug(float ease, float factor) => MathF.Max(MathF.Min(ease, kSnuggest), ease * factor);

    /// <summary>The style of each resize shape, in <see cref="Names"/> order. Hems move by at most 0.8 of the
    /// garment's hem step (trouser legs shrink by up to twice that, short of the crotch) and necklines by 0.04,
    /// inside the reach the garment's rows were laid out for.</summary>
    internal static GarmentStyle[] StylesFor(GarmentRecipe recipe)
    {
        var s = recipe.Style;
        var hem = recipe.HemStep * 0.8f;
        if (s.Kind == GarmentKind.Trousers)
        {
            return
            [
                s with { LegHemY = s.LegHemY + MathF.Min(hem * 2f, (s.TopY - s.LegHemY) * 0.35f), LegEase = Snug(s.LegEase, 0.55f), LegFlare = s.LegFlare * 0.3f, WaistEase = s.WaistEase - 0.004f },
                // Strain folds stand out from the body as much as they dip in, so the tight cloth never cuts into it.
                s with { Folds = s.Folds + 0.005f, LegEase = s.LegEase + 0.005f },
                s with { LegHemY = MathF.Max(kLowestHem, s.LegHemY - hem), LegEase = s.LegEase + 0.035f, LegFlare = s.LegFlare + 0.02f, WaistEase = s.WaistEase + 0.03f, Folds = s.Folds + 0.004f },
                s with { TopY = s.TopY - 0.04f, LegHemY = MathF.Max(kLowestHem, s.LegHemY - 0.04f), Folds = s.Folds + 0.01f },
            ];
        }

        var longer = MathF.Min(hem, MathF.Max(0f, s.HemY - kLowestHem));
        if (s.Kind == GarmentKind.Skirt)
        {
            return
            [
                s with { HemY = s.HemY + hem, Flare = s.Flare * 0.3f, Ease = Snug(s.Ease, 0.6f) },
                s with { Folds = s.Folds + 0.01f },
                s with { HemY = s.HemY - longer, Flare = s.Flare + 0.05f, Ease = s.Ease + 0.03f, WaistEase = s.WaistEase + 0.03f, Folds = s.Folds + 0.006f },
                s with { TopY = s.TopY - 0.04f, Flare = s.Flare + 0.03f, Folds = s.Folds + 0.01f },
            ];
        }

        var sleeve = s.HasSleeves ? MathF.Max(recipe.SleeveStep, 0.08f) * 0.8f : 0f;
        var small = s with
        {
            HemY = s.HemY + hem,
            Ease = Snug(s.Ease, 0.55f),
            SleeveEase = Snug(s.SleeveEase, 0.5f),
            Flare = s.Flare * 0.35f,
            WaistEase = s.WaistEase - 0.006f,
            ShoulderPuff = s.ShoulderPuff * 0.5f,
            CuffFlare = s.CuffFlare * 0.5f,
            RightCuffFlare = s.RightCuff * 0.5f,
            Folds = s.Folds * 0.6f,
        };
        var big = s with
        {
            HemY = s.HemY - longer,
            Ease = s.Ease + 0.045f,
            SleeveEase = s.SleeveEase + 0.025f,
            Flare = s.Flare + 0.04f,
            WaistEase = s.WaistEase + 0.02f,
            ShoulderPuff = s.ShoulderPuff + 0.015f,
            CuffFlare = s.CuffFlare + 0.02f,
            RightCuffFlare = s.RightCuff + 0.02f,
            Folds = s.Folds + 0.006f,
        };
        if (s.HasSleeves)
        {
            small = small with { SleeveLength = s.SleeveLength * 0.7f, RightSleeveLength = s.RightSleeve * 0.7f };
            big = big with { SleeveLength = s.SleeveLength + sleeve, RightSleeveLength = s.RightSleeve + sleeve };
        }
        return
        [
            small,
            s with { Folds = s.Folds + 0.009f, Ease = s.Ease + 0.005f },
            big,
            s with { ShoulderLift = s.ShoulderLift - 0.025f, NeckDepth = s.NeckDepth + 0.04f, Folds = s.Folds + 0.012f },
        ];
    }
}
