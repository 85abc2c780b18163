/*
 * Drives the iron through a scene whose gameplays are replaced by a Smooth step followed by an
 * Accessory step. The constructor first makes sure that the character has a garment to smooth,
 * then each test starts play, feeds finger frames through the scene and reads the outcome from the
 * character's state. The iron flies from its rest point to the garment and works only after
 * landing, so tests that iron wait for that first. The limits test needs no play and calls the
 * clamping method directly. Disposing the scene ends each test.
 */
using System.Numerics;
using GameTests.Gameplay;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Platform.Painting;
using Step = GameplayAction;

namespace GameTests;

/// <summary>The iron in a real level scene (the party dress of level 7), driven through the player controls.</summary>
public sealed class SmoothIronTests : IDisposable
{
    /// <summary>
    /// Zero-based, so 6 selects level 7.
    /// </summary>
    const int kLevel07 = 6;
    /// <summary>
    /// World position where the iron's flight begins and where it is back after the garment is
    /// finished.
    /// </summary>
    static readonly Vector3 s_rest = new(2f, 0f, 0f);
    readonly CharacterScene _scene = new(kLevel07);

    public SmoothIronTests()
    {
        EnsureSmooth();
        // The Accessory step gives the Smooth step a successor, which the one-pass test checks it
        // moves on to.
        _scene.SetGameplays(Step.Smooth, Step.Accessory);
    }

    public void Dispose() => _scene.Dispose();

    static Character Character => CharacterScene.Character;
    static GameObject Iron => Character._iron!;
    static CharacterClothSmooth Smooth => Character.clothesToSmooth[0];

    /// <summary>The level's smoothing, built from its file when the scene did not build it.</summary>
    static void EnsureSmooth()
    {
        // Smoothing that the scene has already built is kept, so nothing is built twice.
        if (Character.clothesToSmooth.Length > 0) return;
        var garments = new Dictionary<string, Garment>();
        foreach (var g in Character.GetComponentsInChildren<Garment>()) garments[g.GarmentName] = g;
        Engine.Batch(() => SmoothSetup.BuildForLevel(Character, LevelData.Load("levels/level07.json"), garments, "levels/level07.json"));
        CharacterScene.RefreshTools();
    }

    static Vector2 Centre => CharacterScene.ScreenPoint(0.5f, 0.5f);

    /// <summary>Play, and wait until the iron may work and the camera has reached the garment.</summary>
    void PlayUntilIroning()
    {
        _scene.Play();
        _scene.IdleSeconds(1.2f);
    }

    /// <summary>Press at the screen centre and drag by <paramref name="pixels"/> over <paramref name="frames"/> frames.</summary>
    void Drag(Vector2 pixels, int frames)
    {
        _scene.Press(Centre);
        // Counts from 1 because the press already fed the centre; the last frame lands exactly on
        // the full offset. The cast avoids integer division: 30 pixels over 12 frames gives 2.5
        // pixels a frame.
        for (var i = 1; i <= frames; i++) _scene.MoveTo(Centre + pixels * (i / (float)frames));
    }

    [Fact]
    public void The_iron_flies_to_the_garment_and_follows_no_finger_during_its_flight()
    {
        _scene.Play();
        var p = Smooth.point;
        // The landing point: 0.4 to the right of the garment's point and in front of it, on the
        // side the rays along +Z come from.
        var parked = new Vector3(p.X + 0.4f, p.Y, -0.5f);
        Assert.True(Iron.ActiveSelf);
        Assert.False(Character.isToolActive);
        Assert.False(Character.ironContact!.Enabled);

        // Dragging during the flight: the iron stays on its way from the rest point to the garment.
        _scene.Press(Centre);
        // The finger ends 200 pixels to the left, so an iron that followed it would leave the
        // segment. Only the path is checked, not how far along it the iron is in a given frame.
        for (var i = 1; i <= 20; i++)
        {
            _scene.MoveTo(Centre + new Vector2(-10f * i, 0f));
            Assert.False(Character.isToolActive);
            Assert.True(DistanceToSegment(Iron.Transform.Position, s_rest, parked) < 1e-3f, $"frame {i}: the iron left its flight at {Iron.Transform.Position}");
        }
        _scene.Release();

        _scene.IdleSeconds(0.3f);
        Assert.True(Character.isToolActive);
        Assert.True(Character.ironContact.Enabled);
    }

    /// <summary>
    /// Distance from p to its nearest point on the segment. The projection is clamped to the ends:
    /// with a = (0,0,0), b = (2,0,0) and p = (3,0,0), t is 1.5, becomes 1, and the result is 1. The
    /// ends must differ, because the squared length is a divisor.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void Before_any_press_the_working_iron_stays_where_it_landed()
    {
        PlayUntilIroning();
        var p = Smooth.point;
        Assert.True(Character.isToolActive);
        // A zero target means that no press has set one; the iron must not travel towards the
        // origin because of it.
        Assert.Equal(Vector3.Zero, Character.ironTarget);
        _scene.IdleSeconds(0.5f);
        Assert.True(Vector3.Distance(Iron.Transform.Position, new Vector3(p.X + 0.4f, p.Y, -0.5f)) < 1e-3f);
    }

    [Fact]
    public void The_iron_follows_the_finger_onto_the_cloth_lies_against_it_and_irons_where_it_passes()
    {
        PlayUntilIroning();
        // From where the iron landed (0.4 right of the middle), about 0.4 to the left and a little up.
        Drag(new Vector2(-0.4f / MathF.Abs(Camera.Main!.Transform.Position.Z) * Seamline.Engine.Input.Screen.Width, 30f), 12);
        // The iron trails its target, so the finger rests for some frames before the positions are
        // compared.
        _scene.Hold(20);

        var target = Character.ironTarget;
        var layer = Smooth._renderer!;
        // The ray starts 0.5 in front of the target and ends 0.5 behind it, so it meets the cloth
        // on either side; the distance check below then demands that the two coincide.
        Assert.True(Physics.Raycast(new Ray(target - new Vector3(0f, 0f, 0.5f), Vector3.UnitZ), out var hit, 1f));
        Assert.Same(layer.GameObject, hit.Collider!.GameObject);
        Assert.True(Vector3.Distance(hit.Point, target) < 0.01f, $"the target {target} is not on the cloth ({hit.Point})");
        Assert.True(Vector3.Distance(Iron.Transform.Position, target) < 0.002f, "the iron did not catch up with its target");
        Assert.NotEqual(new Vector3(180f, 0f, 180f), Character.ironTargetAngles);
        var model = Iron.Transform.GetChild(0);
        // The tilt is applied to the child model, while the iron's own transform carries the
        // position.
        Assert.True(MathUtil.Angle(model.LocalRotation, MathUtil.Euler(Character.ironTargetAngles)) < 2f);
        // Lying on cloth that faces the camera: the sole (the model's −Z) presses into the cloth (+Z).
        Assert.True(Vector3.Transform(-Vector3.UnitZ, model.Rotation).Z > 0.7f, $"normal {hit.Normal} angles {Character.ironTargetAngles} sole {Vector3.Transform(-Vector3.UnitZ, model.Rotation)} target {target}");
        Assert.True(Character.ironSteam!.IsPlaying);

        // 100 would mean that nothing was ironed and 0 that nothing is left, so the range proves
        // partial work.
        var percent = layer.GetComponent<ChangeCounter>()!.UnpaintedPercent;
        Assert.InRange(percent, 1, 99);
        _scene.Release();
        Assert.False(Character.ironSteam.IsPlaying);
    }

    [Fact]
    public void A_target_beyond_the_reach_is_pulled_back_and_off_the_cloth_keeps_the_default_angles()
    {
        PlayUntilIroning();
        Drag(new Vector2(5000f, 0f), 5);
        _scene.Hold(10);

        var reach = IronReach.From(Camera.Main!.Transform.Position);
        Assert.Equal(reach.MaxX, Character.ironTarget.X, 4);
        Assert.InRange(Character.ironTarget.Y, reach.MinY, reach.MaxY);
        // Probes from 2 in front of the target to 2 behind it to learn whether any collider lies
        // there.
        var misses = !Physics.Raycast(new Ray(Character.ironTarget - new Vector3(0f, 0f, 2f), Vector3.UnitZ), out _, 4f);
        if (misses) Assert.Equal(new Vector3(180f, 0f, 180f), Character.ironTargetAngles);
        // The angle check runs only on a miss; without this assertion a hit would let the test
        // pass with that check skipped.
        Assert.True(misses, "the garment reaches the edge of the iron's reach; pick a wider drag");
    }

    /// <summary>
    /// The reach grows with the camera's distance. At 6.5 it is 0.5 to each side, 1.05 above and
    /// 0.95 below the camera's height; at 2.6 the sideways reach is 0.5 × 2.6 / 6.5 = 0.2 and the
    /// lower one 0.38, giving y = 1 − 0.38 = 0.62. The third row lies inside the limits and comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-6.5f, 1.5f, 3f, 9f, 0.5f, 2.55f)]
    [InlineData(-6.5f, 1.5f, -3f, -9f, -0.5f, 0.55f)]
    [InlineData(-6.5f, 1.5f, 0.2f, 2f, 0.2f, 2f)]
    [InlineData(-2.6f, 1f, 1f, 0f, 0.2f, 0.62f)]
    public void Tool_limits_keep_the_target_inside_the_view_of_the_main_camera(float cz, float cy, float x, float y, float ex, float ey)
    {
        Camera.Main!.Transform.Position = new Vector3(0f, cy, cz);
        var limited = Character.HandleToolLimits(new Vector3(x, y, -0.3f));
        Assert.Equal(ex, limited.X, 4);
        Assert.Equal(ey, limited.Y, 4);
        Assert.Equal(-0.3f, limited.Z);
    }

    /// <summary>
    /// Paints the layer directly instead of steering the iron, so only the ending of the step is
    /// under test.
    /// </summary>
    [Fact]
    public void A_garment_ironed_in_one_pass_ends_the_gameplay_after_the_happy_reaction()
    {
        PlayUntilIroning();
        var layer = Smooth._renderer!;
        var start = Character.gameplayIndex;
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, Smooth.point.Y, -3f), Vector3.UnitZ), out var hit, 6f));
        Assert.True(PaintableSurface.TryGet(hit.Collider, out var surface));
        // A world radius of 5 covers the garment in a single stamp.
        surface.Paint(PaintHit.From(hit), new Brush { Space = BrushSpace.World, Radius = 5f, Hardness = 1f });
        // The change counter reports at the end of a frame, so the finish shows only after one has
        // run.
        _scene.Idle(1);

        Assert.False(layer.GameObject.ActiveSelf);
        Assert.False(Character.isAvailable); // the reaction holds input
        Assert.Equal(Vector3.Zero, Character.ironTarget);
        _scene.IdleSeconds(0.55f);
        Assert.True(Vector3.Distance(Iron.Transform.Position, s_rest) < 1e-3f);
        _scene.IdleSeconds(1.5f);

        Assert.False(Iron.ActiveSelf);
        Assert.Equal(start + 1, Character.gameplayIndex);
        Assert.Equal(Step.Accessory, Character.currentGameplay.action);
    }
}
