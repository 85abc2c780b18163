using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Content;

/// <summary>The props of the stage templates.</summary>
internal static class StageProp
{
    /// <summary>Where the lamps stand: far enough in and back, near the backdrop, that the whole lamp stays inside the
    /// full-length view of the menu and the photograph on the narrowest portrait screen, at the sides of the
    /// character; closer views step them out of the picture (<see cref="StudioLampFraming"/>).</summary>
    static readonly Vector3 s_lampSpot = new(0.85f, 0f, 3f);
    static readonly Vector3 s_lampAim = new(0f, 1.25f, 0f);
    const float kSoftboxRadius = 0.26f;
    /// <summary>The softbox stands no higher than the character's head and behind it: every gameplay camera keeps the
    /// head below the top bar, and a lower point farther back shows lower still, so the lamps clear the bar too.</summary>
    const float kSoftboxHeight = 1.42f;

    public static void AddStudioLamps(Transform parent)
    {
        var framing = parent.GameObject.AddComponent<StudioLampFraming>();
        for (var side = -1; side <= 1; side += 2) framing.Add(AddLamp(parent, s_lampSpot with { X = side * s_lampSpot.X }, side));
    }

    static Transform AddLamp(Transform parent, Vector3 at, int side)
    {
        var lamp = new GameObject(side < 0 ? "LampLeft" : "LampRight", parent).Transform;
        lamp.LocalPosition = at;
        var metal = new Color(0.36f, 0.3f, 0.38f);
        var b = new MeshBuilder(1);
        var hub = new Vector3(0f, 0.62f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f + 0.3f;
            StagePropMeshes.AddRod(b, hub, new Vector3(MathF.Cos(a) * 0.32f, 0.005f, MathF.Sin(a) * 0.32f), 0.012f, metal);
        }
        StagePropMeshes.AddRod(b, new Vector3(0f, 0.55f, 0f), new Vector3(0f, kSoftboxHeight, 0f), 0.016f, metal);
        var stand = b.Build("LampStand");
        stand.RecalculateNormals();
        StageBuilder.AddMesh(lamp, "Stand", stand, StageBuilder.Toon("Lamp Metal", Color.White, new Color(0.7f, 0.66f, 0.74f)));

        // Softbox: a deep rounded hood aimed at the character, seen three-quarter on so its depth shows, with a
        // glowing diffuser framed by a lighter rim and a mount at the back.
        var head = new GameObject("Softbox", lamp).Transform;
        head.LocalPosition = new Vector3(0f, kSoftboxHeight, 0f);
        head.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(s_lampAim - (at + head.LocalPosition)));
        const float r = kSoftboxRadius;
        // Lathe about +Y turned to face +Z: the hood opens along the head's forward axis.
        var hoodMesh = StagePropMeshes.Lathe("SoftboxHood",
            [new(0.0f, -0.07f), new(0.05f, -0.07f), new(0.07f, -0.04f), new(r * 0.95f, 0.2f), new(r, 0.24f), new(r * 0.97f, 0.25f)], 16);
        var hood = StageBuilder.AddMesh(head, "Hood", hoodMesh, StageBuilder.Toon("Softbox", new Color(0.3f, 0.25f, 0.33f), new Color(0.62f, 0.58f, 0.68f)));
        hood.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        hood.Material!.Cull = CullMode.Off;
        var rimMesh = StagePropMeshes.Lathe("SoftboxRim", [new(r * 0.97f, 0.245f), new(r * 0.8f, 0.245f)], 16);
        var rim = StageBuilder.AddMesh(head, "Rim", rimMesh, new Material(ShaderLibrary.Unlit) { Name = "Softbox Rim", Color = new Color(0.93f, 0.9f, 0.93f) });
        rim.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        rim.Material!.Cull = CullMode.Off;
        var glowMesh = StagePropMeshes.Lathe("SoftboxGlow", [new(0.0f, 0.24f), new(r * 0.8f, 0.24f)], 16);
        var glow = StageBuilder.AddMesh(head, "Glow", glowMesh, new Material(ShaderLibrary.Unlit) { Name = "Softbox Glow", Color = new Color(1f, 0.99f, 0.95f) });
        glow.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        glow.Material!.Cull = CullMode.Off;
        return lamp;
    }

    const float kTopiaryRadius = 0.32f, kSmallTopiaryRadius = 0.2f;
    static readonly Color s_leaf = Color.FromHex("#62BE86");
    static readonly Color[] s_flowers = [Color.FromHex("#FF8FB8"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFD36E"), Color.FromHex("#C9A7FF")];
    static readonly Vector3[] s_flowerSpots = [new(-0.75f, 0f, 1.1f), new(0.8f, 0f, 1.3f), new(-1.6f, 0f, 1.6f), new(1.65f, 0f, 1.5f), new(-0.3f, 0f, 1.9f), new(0.45f, 0f, 2.0f)];

    /// <summary>Generates the garden's leafy meshes into the generated cache, so that <see cref="AddGarden"/> only copies
    /// them (safe off the main thread).</summary>
    public static void PrepareGardenMeshes()
    {
        StagePropMeshes.Topiary(Color.White, kTopiaryRadius);
        StagePropMeshes.Topiary(Color.White, kSmallTopiaryRadius);
        for (var i = 0; i < s_flowerSpots.Length; i++) FlowerMesh(i);
    }

    static Mesh FlowerMesh(int i) => StagePropMeshes.FlowerClump(s_leaf, s_flowers[i % s_flowers.Length], i + 1);

    public static void AddGarden(Transform parent)
    {
        var pot = Color.FromHex("#F7E9E1");
        var leaf = s_leaf;
        for (var side = -1; side <= 1; side += 2)
        {
            var plant = new GameObject(side < 0 ? "PlantLeft" : "PlantRight", parent).Transform;
            plant.LocalPosition = new Vector3(side * 1.15f, 0f, 0.8f);
            var potMesh = StagePropMeshes.Lathe("Pot", [new(0f, 0f), new(0.17f, 0f), new(0.2f, 0.03f), new(0.23f, 0.34f), new(0.265f, 0.36f), new(0.265f, 0.42f), new(0.235f, 0.42f), new(0.22f, 0.38f), new(0f, 0.38f)]);
            StageBuilder.AddMesh(plant, "Pot", potMesh, StageBuilder.Toon("Pot", pot, new Color(0.8f, 0.74f, 0.76f)));
            var ball = StageBuilder.AddMesh(plant, "Topiary", StagePropMeshes.Topiary(Color.White, kTopiaryRadius), StageBuilder.Toon("Leaves", leaf, new Color(0.62f, 0.72f, 0.7f)));
            ball.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            var second = StageBuilder.AddMesh(plant, "TopiarySmall", StagePropMeshes.Topiary(Color.White, kSmallTopiaryRadius), StageBuilder.Toon("Leaves", leaf, new Color(0.62f, 0.72f, 0.7f)));
            second.Transform.LocalPosition = new Vector3(0f, 1.17f, 0f);
        }
        for (var i = 0; i < s_flowerSpots.Length; i++)
        {
            var clump = StageBuilder.AddMesh(parent, "Flowers" + i, FlowerMesh(i), StageBuilder.Toon("Flowers", Color.White, new Color(0.7f, 0.72f, 0.74f)));
            clump.Transform.LocalPosition = s_flowerSpots[i];
            clump.Transform.LocalScale = new Vector3(1.4f);
        }
    }
}
