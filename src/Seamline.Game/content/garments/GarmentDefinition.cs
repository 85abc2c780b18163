using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

/// <summary>How one named garment is made: its style, colours, how far its wrong shapes reach and which of its
/// objectives a level adjusts when the level file does not say.</summary>
internal sealed record GarmentRecipe(
    string Name,
    GarmentStyle Style,
    Color Fabric,
    Color Trim,
    float HemStep,
    float SleeveStep,
    string[] DefaultObjectives);

/// <summary>
/// One garment of the library: the template mesh (made once, copied for every wearer), its blend shapes and its
/// ready-made adjust objectives. Vertex and shape indices are stable for a given garment, so level files may
/// name them; prefer naming an objective.
/// </summary>
public sealed class GarmentDefinition
{
    readonly GarmentRecipe _recipe;
    readonly Mesh _template;
    readonly Dictionary<string, GarmentObjective> _objectives = new(StringComparer.Ordinal);
    readonly List<GarmentObjective> _objectiveList = new();

    internal GarmentDefinition(GarmentRecipe recipe, BodyProfile body)
    {
        _recipe = recipe;
        var style = recipe.Style;
        var parts = new List<GarmentPart>();
        if (style.Kind == GarmentKind.Trousers)
        {
            parts.Add(new LegPart(style, body, 1));
            parts.Add(new LegPart(style, body, -1));
        }
        else
        {
            parts.Add(new TorsoPart(style, body));
            if (style.HasSleeves)
            {
                parts.Add(new SleevePart(style, body, 1));
                parts.Add(new SleevePart(style, body, -1));
            }
        }
        Geometry = new GarmentGeometry(style, parts);
        // The shapes are most of a garment's making: a later start reads them from the generated cache.
        _template = GeneratedCache.Get("garment/" + recipe.Name, () => Geometry.BuildMesh("Garment " + recipe.Name, GarmentShapes.For(recipe)), MeshCodec.Shared);
        foreach (var objective in GarmentObjectives.For(this)) AddObjective(objective);
        DefaultObjectives = recipe.DefaultObjectives;
    }

    internal GarmentGeometry Geometry { get; }
    internal GarmentKind Kind => _recipe.Style.Kind;
    internal float Ease => _recipe.Style.Ease;

    public string Name => _recipe.Name;
    public Color FabricColor => _recipe.Fabric;
    public Color TrimColor => _recipe.Trim;
    public int VertexCount => _template.VertexCount;
    public int BlendShapeCount => _template.BlendShapeCount;
    public IReadOnlyList<GarmentObjective> Objectives => _objectiveList;
    public IReadOnlyList<string> DefaultObjectives { get; }

    public string BlendShapeName(int index) => _template.GetBlendShapeName(index);

    /// <summary>Index of the named blend shape, or -1.</summary>
    public int BlendShapeIndex(string name) => _template.GetBlendShapeIndex(name);

    public GarmentObjective? FindObjective(string name) => _objectives.TryGetValue(name, out var o) ? o : null;

    /// <summary>A vertex's position in the character's model space with every shape at 0 (the garment as designed).</summary>
    public Vector3 VertexPosition(int index) => _template.VerticesSpan[index];

    /// <summary>A copy of the template mesh for one wearer (blend shapes shared, geometry its own).</summary>
    public Mesh CreateMesh()
    {
        var mesh = _template.Clone();
        mesh.Name = _template.Name;
        return mesh;
    }

    /// <summary>The fabric and trim materials, one per sub-mesh.</summary>
    public Material[] CreateMaterials() => GarmentMaterials.For(this);

    void AddObjective(GarmentObjective objective)
    {
        _objectives.Add(objective.Name, objective);
        _objectiveList.Add(objective);
    }

    /// <summary>Where a vertex sits with some shapes at full weight (model space, rest pose).</summary>
    internal Vector3 VertexWithShapes(int vertex, int shapeA, int shapeB = 0)
    {
        var p = _template.VerticesSpan[vertex];
        var delta = new Vector3[_template.VertexCount];
        foreach (var shape in new[] { shapeA, shapeB })
        {
            if (shape <= 0) continue;
            _template.GetBlendShapeFrameVertices(shape, 0, delta, null, null);
            p += delta[vertex];
        }
        return p;
    }
}
