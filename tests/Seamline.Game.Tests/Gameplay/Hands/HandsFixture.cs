using System.Numerics;
using System.Reflection;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Gameplay;

/// <summary>A headless game with a main camera, the player's hands and a garment: a 3 × 3 vertex sheet in front of
/// the camera whose blend shape "Lift" raises every vertex by one unit at 100.</summary>
public abstract class HandsFixture : IDisposable
{
    protected readonly GameFixture Game = new();
    protected readonly Camera MainCamera;
    protected readonly PlayerHands Hands;
    protected readonly SkinnedMeshRenderer Cloth;

    protected HandsFixture()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.5f, -5f);
        MainCamera = camera.AddComponent<Camera>();
        Hands = PlayerHands.Create(new GameObject("Player").Transform, camera.Transform);

        var sheet = new Mesh("Sheet");
        var vertices = new Vector3[9];
        for (var i = 0; i < 9; i++) vertices[i] = new Vector3(i % 3 * 0.5f, i / 3 * 0.5f, 0f);
        sheet.Vertices = vertices;
        sheet.Triangles = [0, 3, 4, 0, 4, 1, 1, 4, 5, 1, 5, 2, 3, 6, 7, 3, 7, 4, 4, 7, 8, 4, 8, 5];
        var lift = new Vector3[9];
        Array.Fill(lift, Vector3.UnitY);
        sheet.AddBlendShapeFrame("Lift", 100f, lift);
        var garment = new GameObject("Skirt");
        garment.Transform.Position = new Vector3(-0.5f, 1f, 0f);
        Cloth = garment.AddComponent<SkinnedMeshRenderer>();
        Cloth.SharedMesh = sheet;
        Game.StepFrames(1);
    }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected Vector3 VertexWorld(int index) =>
        Cloth.Transform.TransformPoint(Cloth.SharedMesh!.VerticesSpan[index] + Vector3.UnitY * Cloth.GetBlendShapeWeight(0) / 100f);

    protected GameObject Left => Hands._leftHand!;
    protected GameObject Right => Hands._rightHand!;

    /// <summary>Raises one of the objectives' static events as an objective does.</summary>
    protected static void Raise(string eventName, params object?[] args)
    {
        var field = typeof(CharacterClothAdjustObjective).GetField(eventName, BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new Xunit.Sdk.XunitException($"No static event {eventName}.");
        (field.GetValue(null) as Delegate)?.DynamicInvoke(args);
    }

    /// <summary>Seconds of the whole placing sequence: flight, end of frame, hold, pinch.</summary>
    protected const float PlacingSeconds = PlayerHands.kFlyInSeconds + PlayerHands.kHoldSeconds + PlayerHands.kPinchSeconds + 2f / 60f;
}
