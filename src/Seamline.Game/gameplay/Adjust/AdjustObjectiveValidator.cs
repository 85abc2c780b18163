using System.Numerics;
using Seamline.Engine.Graphics;

/// <summary>
/// Checks that adjust objectives can work: the vertex and every blend-shape index exist on the meshes they
/// name, and the guide line has a length in x and y (S and E must differ in x or in y, or the drag divides by
/// zero). Each problem is one readable line naming the objective.
/// </summary>
public static class AdjustObjectiveValidator
{
    /// <summary>How far a level file's noted S or E may lie from the garment's own (model units).</summary>
    public const float kExpectedPointTolerance = 0.01f;

    /// <summary>Every objective of a built adjust component, and that each sits at its own index.</summary>
    public static List<string> Validate(CharacterClothAdjust adjust)
    {
        ArgumentNullException.ThrowIfNull(adjust);
        var problems = new List<string>();
        var objectives = adjust.objectives;
        for (var i = 0; i < objectives.Count; i++)
        {
            if (objectives[i].Transform.SiblingIndex != i)
                problems.Add($"{adjust.Name}: objective '{objectives[i].Name}' is child {objectives[i].Transform.SiblingIndex} but objective {i}; objectives must be the first children.");
            problems.AddRange(Validate(objectives[i]));
        }
        if (objectives.Count == 0) problems.Add($"{adjust.Name}: has no objectives.");
        return problems;
    }

    /// <summary>One built objective: its garment mesh (and the additional one), its body link and its line. The line
    /// is baked from the garment as it is now; the weights are left as they were.</summary>
    public static List<string> Validate(CharacterClothAdjustObjective objective)
    {
        ArgumentNullException.ThrowIfNull(objective);
        var problems = new List<string>();
        var who = $"Objective '{objective.Name}'";
        var mesh = objective._renderer?.SharedMesh;
        if (mesh is null)
        {
            problems.Add($"{who}: has no garment mesh.");
            return problems;
        }
        if ((uint)objective._verticeIndex >= (uint)mesh.VertexCount)
            problems.Add($"{who}: vertex {objective._verticeIndex} is not on '{mesh.Name}' ({mesh.VertexCount} vertices).");
        CheckShapes(problems, who, mesh, objective);
        if (objective._additionalRenderer?.SharedMesh is { } extra) CheckShapes(problems, who, extra, objective);
        var body = objective.bodyRenderer?.SharedMesh;
        var bodyCount = body?.BlendShapeCount ?? CharacterBodyMesh.BlendShapeNames.Count;
        var bodyName = body?.Name ?? "the body";
        CheckIndex(problems, who, "body shape", objective._blendshapeBodyIndex, bodyCount, bodyName, optional: true);
        CheckIndex(problems, who, "body too-far shape", objective._blendshapeBodyTooFarIndex, bodyCount, bodyName, optional: true);
        if (problems.Count > 0) return problems;

        objective.SetupWorldPosition();
        if (objective.line.IsDegenerate)
            problems.Add($"{who}: its guide line has no length in x and y (S {objective.startPoint}, E {objective.endPoint}); the main shape must move vertex {objective._verticeIndex} across the screen.");
        return problems;
    }

    static void CheckShapes(List<string> problems, string who, Mesh mesh, CharacterClothAdjustObjective o)
    {
        var count = mesh.BlendShapeCount;
        CheckIndex(problems, who, "main shape", o._blendshapeIndex, count, mesh.Name, optional: false);
        CheckIndex(problems, who, "too-far shape", o._blendshapeTooFarIndex, count, mesh.Name, optional: false);
        CheckIndex(problems, who, "additional shape", o._blendshapeAdditionalIndex, count, mesh.Name, optional: true);
        CheckIndex(problems, who, "correction shape", o._blendshapeCorrectionIndex, count, mesh.Name, optional: true);
        CheckIndex(problems, who, "too-far additional shape", o._blendshapeTooFarAdditionalIndex, count, mesh.Name, optional: true);
        for (var i = 0; i < o._blendshapeReverseIndexes.Length; i++)
            CheckIndex(problems, who, $"reverse shape {i}", o._blendshapeReverseIndexes[i], count, mesh.Name, optional: false);
    }

    static void CheckIndex(List<string> problems, string who, string what, int index, int count, string meshName, bool optional)
    {
        if (optional && index == 0) return;
        if (index < 0 || index >= count) problems.Add($"{who}: {what} {index} is not on '{meshName}' ({count} shapes).");
    }

    /// <summary>An objective of a level file against its garment, without building a scene: indices, the line in
    /// the garment's rest pose, and the S and E the file notes.</summary>
    public static List<string> Validate(AdjustGarmentData garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var problems = new List<string>();
        if (!GarmentLibrary.Contains(garment.Garment))
        {
            problems.Add($"{garment.Field}: \"{garment.Garment}\" is not a garment.");
            return problems;
        }
        var definition = GarmentLibrary.Get(garment.Garment);
        var bodyCount = CharacterBodyMesh.BlendShapeNames.Count;
        foreach (var o in garment.Objectives)
        {
            var who = o.Field;
            if ((uint)o.VerticeIndex >= (uint)definition.VertexCount)
            {
                problems.Add($"{who}: vertex {o.VerticeIndex} is not on \"{definition.Name}\" ({definition.VertexCount} vertices).");
                continue;
            }
            var count = definition.BlendShapeCount;
            var before = problems.Count;
            CheckIndex(problems, who, "main shape", o.BlendshapeIndex, count, definition.Name, optional: false);
            CheckIndex(problems, who, "too-far shape", o.TooFarIndex, count, definition.Name, optional: false);
            CheckIndex(problems, who, "additional shape", o.AdditionalIndex, count, definition.Name, optional: true);
            CheckIndex(problems, who, "correction shape", o.CorrectionIndex, count, definition.Name, optional: true);
            CheckIndex(problems, who, "too-far additional shape", o.TooFarAdditionalIndex, count, definition.Name, optional: true);
            foreach (var r in o.ReverseIndexes) CheckIndex(problems, who, "reverse shape", r, count, definition.Name, optional: false);
            CheckIndex(problems, who, "body shape", o.BodyIndex, bodyCount, "the body", optional: true);
            CheckIndex(problems, who, "body too-far shape", o.BodyTooFarIndex, bodyCount, "the body", optional: true);
            if (problems.Count > before) continue;

            var start = definition.VertexWithShapes(o.VerticeIndex, o.BlendshapeIndex);
            var end = definition.VertexWithShapes(o.VerticeIndex, o.AdditionalIndex);
            if (new AdjustLine(start, end).IsDegenerate)
                problems.Add($"{who}: S {start} and E {end} meet in x and y; the main shape must move vertex {o.VerticeIndex} across the screen.");
            if (o.ExpectedStart is { } es && Vector3.Distance(es, start) > kExpectedPointTolerance)
                problems.Add($"{who}: \"start\" {es} is not where the garment puts S ({start}).");
            if (o.ExpectedEnd is { } ee && Vector3.Distance(ee, end) > kExpectedPointTolerance)
                problems.Add($"{who}: \"end\" {ee} is not where the garment puts E ({end}).");
        }
        return problems;
    }
}
