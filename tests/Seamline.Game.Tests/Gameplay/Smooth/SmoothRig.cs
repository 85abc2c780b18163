using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Platform.Painting;

namespace GameTests;

/// <summary>
/// One garment to iron on its own: the character's body and skeleton, the garment, its wrinkle layer framed from
/// the ironing camera, and the smooth component bound to the layer's change counter, at rest after the first frame.
/// Paint goes on through the layer's real paintable surface, as the iron lays it.
/// </summary>
public sealed class SmoothRig : IDisposable
{
    public GameFixture Game { get; } = new();
    public Garment Garment { get; private set; } = null!;
    public WrinkleLayer Layer { get; private set; } = null!;
    public CharacterClothSmooth Smooth { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public List<Vector3> Done { get; } = new();

    public SmoothRig(string garment = "top", int target = 10)
    {
        Engine.Batch(() =>
        {
            var model = CharacterModelBuilder.Build(CharacterAvatarLooks.Presets[0], null);
            Garment = GarmentLibrary.Create(garment, model);
            var framing = GarmentWrinkles.FramingFor(Garment);
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = framing;
            Camera = cam.AddComponent<Camera>();
            Camera.FieldOfView = CharacterSceneBuilder.kCameraFieldOfView;
            Layer = GarmentWrinkles.Create(Garment, WrinkleDepth.Medium, framing, 0.04f, [Garment])!;
            Smooth = SmoothSetup.Build(new GameObject("Character").Transform, garment, target, Garment, Layer, framing, Vector3.Zero);
        });
        Smooth.OnSmoothDone += Done.Add;
        Game.StepFrames();
    }

    public void Dispose() => Game.Dispose();

    public ChangeCounter Counter => Layer.Counter!;
    public PaintableTexture Paint => Layer.Paint!;

    /// <summary>Activates the garment and runs a frame, so the counter makes its first report.</summary>
    public void Activate()
    {
        Smooth.Activate();
        Game.StepFrames();
    }

    /// <summary>One stamp of a world brush of <paramref name="radius"/> where a ray along +Z through (x, y) meets the
    /// layer; false when it misses. The counter reports at the end of the next frame.</summary>
    public bool Press(float x, float y, float radius)
    {
        if (!Physics.Raycast(new Ray(new Vector3(x, y, -3f), Vector3.UnitZ), out var hit, 6f)) return false;
        if (!PaintableSurface.TryGet(hit.Collider, out var surface)) return false;
        surface.Paint(PaintHit.From(hit), new Brush { Space = BrushSpace.World, Radius = radius, Hardness = 1f });
        return true;
    }

    /// <summary>The middle of the layer's front (world space), where a ray along +Z meets it.</summary>
    public Vector3 FrontCentre
    {
        get
        {
            var reach = IronReach.From(Camera.Transform.Position);
            return new Vector3(0f, (reach.MinY + reach.MaxY) * 0.5f, 0f);
        }
    }
}
