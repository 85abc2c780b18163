using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// A head mesh, skinned to the Head bone, with the facial expressions as blend shapes in a fixed order (index 9 is
/// the ending smile; "Blink" closes both eyes). Sub-meshes (material slots): 0 face skin (blush in the vertex
/// colours, so the skin material sets the tone), 1 eye whites, pupils, highlights and lashes (vertex colours),
/// 2 irises (the eye-colour material), 3 eyebrows, 4 mouth and lips (vertex colours).
/// </summary>
public static class CharacterHeadMesh
{
    public const int FaceSubMesh = CharacterFace.FaceSkin;
    public const int EyeSubMesh = CharacterFace.EyeParts;
    public const int IrisSubMesh = CharacterFace.Iris;
    public const int BrowSubMesh = CharacterFace.Brows;
    public const int MouthSubMesh = CharacterFace.Mouth;
    public const int SubMeshCount = 5;

    public const int NeutralIndex = 0;
    public const int EndSmileIndex = 9;

    /// <summary>Expression blend shapes by index.</summary>
    public static readonly IReadOnlyList<string> ExpressionNames =
        ["Neutral", "Happy", "Sad", "Angry", "Surprised", "Wink", "Pout", "Worried", "Laugh", "EndSmile", "Blink"];

    public static int BlinkIndex => ExpressionNames.Count - 1;

    static readonly FaceExpression[] s_expressions =
    [
        FaceExpression.Rest,
        new() { Smile = 1f, MouthOpen = 0.14f, UpperOpenShare = 0.1f, EyeSmileLeft = 0.3f, EyeSmileRight = 0.3f, OpenLeft = 0.88f, OpenRight = 0.88f, BrowRaise = 0.6f },
        new() { Smile = -0.85f, BrowInner = 1.5f, BrowRaise = -0.15f, OpenLeft = 0.74f, OpenRight = 0.74f, MouthOpen = 0.07f, MouthWidth = 0.9f },
        new() { BrowInner = -1.7f, BrowRaise = -0.4f, OpenLeft = 0.7f, OpenRight = 0.7f, Smile = -0.65f, MouthOpen = 0.24f, UpperOpenShare = 0.45f, MouthWidth = 0.95f },
        new() { BrowRaise = 1.4f, OpenLeft = 1.18f, OpenRight = 1.18f, MouthOpen = 0.8f, MouthWidth = 0.55f, UpperOpenShare = 0.35f },
        new() { OpenLeft = 0f, EyeSmileLeft = 1f, Smile = 0.7f, SmileLeftExtra = 0.35f, BrowRaise = 0.25f, BrowRaiseLeftExtra = -0.35f, MouthOpen = 0.05f },
        new() { Pout = 1f, Smile = -0.15f, BrowInner = 0.5f, OpenLeft = 0.92f, OpenRight = 0.92f },
        new() { BrowInner = 1.45f, BrowRaise = 0.35f, OpenLeft = 1.05f, OpenRight = 1.05f, Smile = -0.45f, MouthOpen = 0.14f, MouthWidth = 0.82f },
        new() { OpenLeft = 0f, OpenRight = 0f, EyeSmileLeft = 1f, EyeSmileRight = 1f, MouthOpen = 1f, Smile = 1f, UpperOpenShare = 0.12f, BrowRaise = 0.8f, MouthWidth = 1.15f },
        new() { Smile = 1f, MouthOpen = 0.55f, UpperOpenShare = 0.2f, EyeSmileLeft = 0.45f, EyeSmileRight = 0.45f, OpenLeft = 0.9f, OpenRight = 0.9f, BrowRaise = 0.5f, MouthWidth = 1.1f },
        new() { OpenLeft = 0f, OpenRight = 0f },
    ];

    const int kRows = 40, kColumns = 56;

    /// <summary>Builds a head for a face shape; <paramref name="skinTone"/> tints the lips, <paramref name="browColor"/>
    /// is the lash colour's base (the brow material colours the brows themselves).</summary>
    public static Mesh Create(FaceShape face, Color skinTone, Color browColor)
    {
        ArgumentNullException.ThrowIfNull(face);
        var head = CharacterHeadShape.Create(face);
        var weight = BoneWeight.Single(CharacterBones.IndexOf(CharacterBones.Head));
        var b = new MeshBuilder(SubMeshCount);
        AddSkin(b, head, weight);
        var faceStart = b.VertexCount;
        var paint = Paint(skinTone, browColor);
        CharacterFace.Add(head, face, FaceExpression.Rest, paint, b, weight, positionsOnly: false);
        var rest = b.Positions.ToArray();
        b.MapPositions(CharacterBones.EnlargeHead);
        var mesh = b.Build("CharacterHead", CharacterSkeleton.RestBindPoses());

        var deltas = new Vector3[b.VertexCount];
        for (var i = 0; i < s_expressions.Length; i++)
        {
            Array.Clear(deltas);
            if (i != NeutralIndex)
            {
                var shaped = new MeshBuilder(SubMeshCount);
                CharacterFace.Add(head, face, s_expressions[i], paint, shaped, weight, positionsOnly: true);
                for (var v = 0; v < shaped.VertexCount; v++)
                {
                    var d = (shaped.Positions[v] - rest[faceStart + v]) * CharacterBones.HeadScale;
                    if (d.LengthSquared() > 1e-14f) deltas[faceStart + v] = d;
                }
            }
            mesh.AddBlendShapeFrame(ExpressionNames[i], 100f, deltas);
        }
        return mesh;
    }

    static FacePaint Paint(Color skin, Color brow)
    {
        var lip = new Color(Math.Min(1f, skin.R * 0.95f + 0.05f), skin.G * 0.62f, skin.B * 0.66f);
        var lash = new Color(brow.R * 0.35f + 0.05f, brow.G * 0.3f + 0.03f, brow.B * 0.32f + 0.05f);
        return new FacePaint(Color.Lerp(lip, new Color(0.9f, 0.45f, 0.5f), 0.35f), lash);
    }

    /// <summary>The head's skin: a sphere of rays from the head centre, ending where each leaves the head solid.</summary>
    static void AddSkin(MeshBuilder b, SdfShape head, BoneWeight weight)
    {
        var centre = CharacterBones.HeadCentre;
        var grid = new int[kRows, kColumns];
        for (var r = 0; r < kRows; r++)
        {
            var theta = MathF.PI * (r + 1) / (kRows + 1);
            for (var c = 0; c < kColumns; c++)
            {
                var phi = MathF.Tau * c / kColumns;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Cos(phi));
                grid[r, c] = SkinVertex(b, head, centre, dir, new Vector2(c / (float)kColumns, 1f - r / (float)(kRows - 1)), weight);
            }
        }
        b.AddGrid(grid, true, (_, _) => FaceSubMesh);
        var top = SkinVertex(b, head, centre, Vector3.UnitY, new Vector2(0.5f, 1f), weight);
        var bottom = SkinVertex(b, head, centre, -Vector3.UnitY, new Vector2(0.5f, 0f), weight);
        var first = new int[kColumns];
        var last = new int[kColumns];
        for (var c = 0; c < kColumns; c++) { first[c] = grid[0, c]; last[c] = grid[kRows - 1, c]; }
        b.AddFan(FaceSubMesh, top, first);
        b.AddFan(FaceSubMesh, bottom, last);
    }

    static int SkinVertex(MeshBuilder b, SdfShape head, Vector3 centre, Vector3 dir, Vector2 uv, BoneWeight weight)
    {
        var p = centre + dir * head.Exit(centre, dir, 0.3f);
        var n = head.Normal(p);
        return b.AddVertex(p, n, uv, BlushAt(p), weight);
    }

    /// <summary>Soft pink on the cheeks, multiplied with the skin colour.</summary>
    static Color BlushAt(Vector3 p)
    {
        var c = CharacterBones.HeadCentre;
        var blush = 0f;
        for (var side = -1; side <= 1; side += 2)
        {
            var d = new Vector2(p.X - side * 0.062f, p.Y - (c.Y - 0.047f));
            if (p.Z > c.Z - 0.04f) continue;
            blush = MathF.Max(blush, MathF.Exp(-d.LengthSquared() / (2f * 0.014f * 0.014f)));
        }
        // A small shade under the nose tip stands for the nose from the front.
        var nose = new Vector2(p.X, p.Y - (c.Y - 0.052f));
        var shade = p.Z < c.Z - 0.08f ? MathF.Exp(-nose.LengthSquared() / (2f * 0.0055f * 0.0055f)) : 0f;
        var color = Color.Lerp(Color.White, new Color(1f, 0.8f, 0.8f), blush * 0.65f);
        return Color.Lerp(color, new Color(0.86f, 0.72f, 0.72f), shade * 0.7f);
    }
}
