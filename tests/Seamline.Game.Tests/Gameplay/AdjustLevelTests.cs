using System.Numerics;
using GameTests.Gameplay;
using Seamline.Engine.Graphics;

namespace GameTests;

/// <summary>The adjust action played in real levels with the pointer, as a player plays it: the camera frames the
/// garment, the finger grabs an anchor on the screen and drags it over the cloth.</summary>
public class AdjustLevelTests
{
    /// <summary>Presses on the objective's anchor, drags in <paramref name="steps"/> frames until the value has moved
    /// by <paramref name="blend"/> along the line, holds still a moment (the value settles over a few frames when
    /// the line runs into the screen) and lets go.</summary>
    internal static void DragOnScreen(CharacterScene scene, CharacterClothAdjustObjective objective, float blend, int steps = 15)
    {
        var camera = Camera.Main!;
        var anchor = objective.anchor!.Transform.Position;
        var line = objective.line;
        var direction = Vector3.Normalize(new Vector3(line.End.X - line.Start.X, line.End.Y - line.Start.Y, 0f));
        // The finger is read at the line's depth for the value so far, so a line that runs into the screen takes
        // the slowed start (0.1 of finger travel) back at the ratio of its screen length to its full length, squared.
        var k = MathF.Pow(line.Length2D / (line.End - line.Start).Length(), 2f);
        var slowed = blend / 100f * line.Length2D;
        Assert.True(slowed >= 0.05f, "the helper drags past the slowed start");
        var distance = slowed + 0.1f / k;
        scene.Press(Screen(camera, anchor));
        for (var i = 1; i <= steps; i++) scene.MoveTo(Screen(camera, anchor + direction * (distance * i / steps)));
        scene.Hold(12);
        scene.Release();
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static CharacterClothAdjust StartAdjust(CharacterScene scene)
    {
        scene.Play();
        var character = CharacterScene.Character;
        Assert.Equal(GameplayAction.Adjust, character.currentGameplay.action);
        var adjust = character.clothesToAdjust[0];
        Assert.True(adjust.isActive);
        scene.IdleSeconds(CharacterClothAdjust.kFramingMoveDuration + 0.1f); // the camera glides to the framing
        return adjust;
    }

    [Fact]
    public void Every_objective_of_a_garment_dragged_onto_its_target_finishes_the_garment()
    {
        using var scene = new CharacterScene(level: 1);
        var character = CharacterScene.Character;
        var clothDone = new List<bool>();
        character.OnClothObjectivesDone += clothDone.Add;
        var adjust = StartAdjust(scene);
        var camera = Camera.Main!.Transform;
        Assert.True(camera.Position.Y >= 2f - 1e-3f && camera.Position.Z <= -5f + 1e-3f, $"framed at {camera.Position}");

        var surface = adjust.GetComponentInChildren<AdjustDragSurface>()!.GetComponent<Seamline.Engine.Physics.Collider>()!;
        Assert.True(surface.Enabled);
        foreach (var objective in adjust.objectives)
        {
            DragOnScreen(scene, objective, 100f);
            Assert.True(objective.isDone, $"{objective.Name} at {objective.currentBlend}");
            scene.IdleSeconds(0.3f); // the character's reaction unlocks the input after 0.25 s
        }
        Assert.Empty(clothDone);
        scene.IdleSeconds(CharacterClothAdjust.kObjectivesDoneDelay);
        Assert.Equal(new[] { true }, clothDone);
        Assert.False(surface.Enabled); // the finished garment's drag surface no longer catches rays
        scene.IdleSeconds(0.6f);
        Assert.NotEqual(GameplayAction.Adjust, character.currentGameplay.action);
    }

    [Fact]
    public void A_drag_past_the_target_overshoots_the_cloth_and_leaves_the_objective_open()
    {
        using var scene = new CharacterScene(level: 1);
        var adjust = StartAdjust(scene);
        var objective = adjust.objectives[0];
        var garment = objective._renderer!;
        DragOnScreen(scene, objective, 185f);
        Assert.False(objective.isDone);
        Assert.True(objective.isActive);
        Assert.InRange(objective.currentBlend, 170f, 200f);
        Assert.InRange(garment.GetBlendShapeWeight(objective._blendshapeTooFarIndex), 70f, 100f);
        Assert.Equal(0f, garment.GetBlendShapeWeight(objective._blendshapeIndex));
    }

    [Fact]
    public void On_the_first_level_only_the_first_objective_can_be_grabbed_at_first()
    {
        using var scene = new CharacterScene(level: 0);
        var adjust = StartAdjust(scene);
        Assert.True(adjust.clothAmount >= 2);
        var second = adjust.objectives[1];
        var weight = second._renderer!.GetBlendShapeWeight(second._blendshapeIndex);
        DragOnScreen(scene, second, 100f);
        Assert.False(second.isDone);
        Assert.Equal(weight, second._renderer.GetBlendShapeWeight(second._blendshapeIndex));

        DragOnScreen(scene, adjust.objectives[0], 100f);
        Assert.True(adjust.objectives[0].isDone);
        scene.IdleSeconds(0.3f);
        DragOnScreen(scene, second, 100f);
        Assert.True(second.isDone);
    }

    [Fact]
    public void A_touch_away_from_every_anchor_starts_nothing()
    {
        using var scene = new CharacterScene(level: 1);
        var adjust = StartAdjust(scene);
        Assert.False(CharacterScene.Character.StartAdjustModification(CharacterScene.ScreenPoint(0.05f, 0.5f)));
        Assert.False(CharacterScene.Character.isUpdating);
        foreach (var o in adjust.objectives) Assert.False(o.modificationActive);
    }
}
