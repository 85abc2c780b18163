using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests;

/// <summary>
/// A small adjust scene with a garment whose numbers are easy to follow: vertex 0 sits at E (0, 1, 0) and its main
/// shape pulls it down to S (0, 0.5, 0), so L = 0.5 and H = (0, 1.5, 0); the overshoot shape lifts it to H. The
/// other shapes move other vertices, so each shows on its own. A camera looks at it from z = −3.
/// </summary>
public sealed class AdjustTestRig : IDisposable
{
    public const int Main = 1, TooFar = 2, Reverse = 3, Additional = 4, Correction = 5, TooFarAdditional = 6, Sibling = 7, DepthOnly = 8;
    public static readonly Vector3 S = new(0f, 0.5f, 0f), E = new(0f, 1f, 0f);

    public GameFixture Game { get; } = new();
    public Camera Camera { get; }
    public SkinnedMeshRenderer Garment { get; }
    public List<Vector3> Perfect { get; } = new();
    public List<(int score, Vector3 position)> Wrong { get; } = new();
    public List<Vector3> Done { get; } = new();
    public int AllDone { get; private set; }

    public AdjustTestRig()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 1f, -3f);
        Camera = cam.AddComponent<Camera>();
        AdjustAnchorTemplate.Build();
        Garment = new GameObject("Garment").AddComponent<SkinnedMeshRenderer>();
        Garment.SharedMesh = LineMesh();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Vertex 0 is the objective's; vertex 3 follows the main shape too (for a second objective).</summary>
    public static Mesh LineMesh()
    {
        var mesh = new Mesh("Line garment");
        mesh.SetVertices([E, new Vector3(0.3f, 1f, 0f), new Vector3(0f, 1.3f, 0f), new Vector3(0.4f, 0.6f, 0f), new Vector3(-0.4f, 0.6f, 0f)]);
        mesh.Triangles = [0, 1, 2, 0, 3, 4];
        Vector3[] Delta(int vertex, Vector3 d, int vertex2 = -1, Vector3 d2 = default)
        {
            var deltas = new Vector3[5];
            deltas[vertex] = d;
            if (vertex2 >= 0) deltas[vertex2] = d2;
            return deltas;
        }
        mesh.AddBlendShapeFrame("Base", 100f, new Vector3[5]);
        mesh.AddBlendShapeFrame("Main", 100f, Delta(0, S - E, 3, new Vector3(0.2f, 0f, 0f)));
        mesh.AddBlendShapeFrame("TooFar", 100f, Delta(0, E - S));
        mesh.AddBlendShapeFrame("Reverse", 100f, Delta(1, new Vector3(0.1f, 0f, 0f)));
        mesh.AddBlendShapeFrame("Additional", 100f, Delta(2, new Vector3(0.1f, 0f, 0f)));
        mesh.AddBlendShapeFrame("Correction", 100f, Delta(2, new Vector3(0f, 0.1f, 0f)));
        mesh.AddBlendShapeFrame("TooFarAdditional", 100f, Delta(1, new Vector3(0f, 0.1f, 0f)));
        mesh.AddBlendShapeFrame("Sibling", 100f, Delta(3, new Vector3(0f, -0.3f, 0f)));
        mesh.AddBlendShapeFrame("DepthOnly", 100f, Delta(4, new Vector3(0f, 0f, 0.4f)));
        return mesh;
    }

    /// <summary>An adjust component with one objective per vertex/main-shape pair, the garment put in its wrong
    /// shape (main 100) and every result recorded.</summary>
    public CharacterClothAdjust Build(params (int vertex, int main, int tooFar)[] objectives)
    {
        var root = new GameObject("Adjust");
        foreach (var (vertex, main, tooFar) in objectives)
        {
            var o = new GameObject($"Objective v{vertex}", root.Transform).AddComponent<CharacterClothAdjustObjective>();
            o._renderer = Garment;
            o._verticeIndex = vertex;
            o._blendshapeIndex = main;
            o._blendshapeTooFarIndex = tooFar;
            if (main == Main)
            {
                o._blendshapeReverseIndexes = [Reverse];
                o._blendshapeAdditionalIndex = Additional;
                o._blendshapeCorrectionIndex = Correction;
                o._blendshapeTooFarAdditionalIndex = TooFarAdditional;
            }
            Garment.SetBlendShapeWeight(main, 100f);
        }
        var adjust = root.AddComponent<CharacterClothAdjust>();
        adjust.OnObjectiveDone += p => Done.Add(p);
        adjust.OnObjectiveWrong += (s, p) => Wrong.Add((s, p));
        adjust.OnObjectivesDone += () => AllDone++;
        adjust.objectives[0].OnPerfectMatch += p => Perfect.Add(p);
        Game.StepFrames(1); // first frame: the objectives read their start value
        return adjust;
    }

    public CharacterClothAdjust BuildOne() => Build((0, Main, TooFar));

    /// <summary>Drags <paramref name="objective"/> from where its anchor is by <paramref name="distance"/> along
    /// its line (x and y), in <paramref name="steps"/> frames, and lets go.</summary>
    public void Drag(CharacterClothAdjust adjust, int index, float distance, int steps = 12, bool release = true)
    {
        var objective = adjust.objectives[index];
        var start = objective.anchor!.Transform.Position;
        var direction = Vector3.Normalize(new Vector3(objective.endPoint.X - objective.startPoint.X, objective.endPoint.Y - objective.startPoint.Y, 0f));
        Assert.True(adjust.StartModification(objective, start, p_checkIsFirst: false));
        for (var i = 1; i <= steps; i++)
        {
            adjust.DoModification(start + direction * (distance * i / steps));
            Game.StepFrames(1);
        }
        if (release) adjust.EndModification();
    }

    /// <summary>Finger distance along <see cref="S"/>→<see cref="E"/> that moves the value by <paramref name="blend"/>.</summary>
    public static float DistanceFor(float blend)
    {
        var slowed = blend / 100f * 0.5f;
        return slowed < 0.05f ? slowed * 3f : slowed + 0.1f;
    }

    public float Weight(int shape) => Garment.GetBlendShapeWeight(shape);
}
