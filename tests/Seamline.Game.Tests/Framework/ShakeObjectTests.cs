/*
 * Checks that ShakeObject displaces its object around a rest position for a set time and then puts
 * it back exactly. The constructor seeds the random generator and places the object under a moved
 * parent, and the tests measure the displacement in local space against Rest. Shake moves the
 * object at once, before any frame, and later offsets come as frames are stepped. Timed checks lie
 * on both sides of the expected end, at 60 frames a second.
 */
using System.Numerics;
using BaseTemplate.Rendering;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Framework;

public class ShakeObjectTests : IDisposable
{
    /// <summary>
    /// No axis is zero, so a shake that returned to the origin instead of the rest position would
    /// be caught.
    /// </summary>
    static readonly Vector3 Rest = new(1, 2, 3);
    readonly GameFixture _game = new();
    readonly ShakeObject _shake;

    public ShakeObjectTests()
    {
        // A fixed seed makes the random offsets repeat, so the inequality checks give the same
        // answer on each run.
        EngineRandom.InitState(7);
        var parent = new GameObject("Parent");
        // The moved parent makes local and world positions differ, which exposes a mix-up of the
        // two.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Shaken", parent.Transform);
        go.Transform.LocalPosition = Rest;
        _shake = go.AddComponent<ShakeObject>();
    }

    public void Dispose() => _game.Dispose();

    Vector3 Offset => _shake.Transform.LocalPosition - Rest;

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_shake_stays_within_its_amount_keeps_frozen_axes_and_comes_back_to_rest(bool freezeX, bool freezeY, bool freezeZ)
    {
        _shake._FreezeX = freezeX;
        _shake._FreezeY = freezeY;
        _shake._FreezeZ = freezeZ;
        _shake.Shake(0.5f);
        Assert.True(_shake.IsShaking());

        var moved = 0f;
        // A 0.5 s shake lasts about 30 frames. These 28 stay inside it, and the 6 that follow go
        // past its end.
        for (var frame = 0; frame < 28; frame++)
        {
            var offset = Offset;
            Assert.True(offset.Length() <= _shake.ShakeAmount + 1e-5f);
            if (freezeX) Assert.Equal(0f, offset.X);
            if (freezeY) Assert.Equal(0f, offset.Y);
            if (freezeZ) Assert.Equal(0f, offset.Z);
            moved = MathF.Max(moved, offset.Length());
            _game.StepFrames();
        }
        // Without this check an object that never moved would pass the bounds above.
        Assert.True(moved > 0.01f);

        _game.StepFrames(6);
        Assert.False(_shake.IsShaking());
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_offset_comes_only_every_interval()
    {
        // An interval of 0.25 s is 15 frames, so the offset is unchanged after 14 and new after
        // 16.
        _shake.Init(0.2f, 0.25f, null);
        _shake.Shake(2f);
        var first = _shake.Transform.LocalPosition;
        Assert.NotEqual(Rest, first); // the first move is at once
        _game.StepFrames(14);
        Assert.Equal(first, _shake.Transform.LocalPosition);
        _game.StepFrames(2);
        Assert.NotEqual(first, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_started_during_another_keeps_the_first_rest_and_ends_after_the_second_duration()
    {
        _shake.Shake(1f);
        _game.StepSeconds(0.5f);
        Assert.NotEqual(Rest, _shake.Transform.LocalPosition);
        // The second shake runs from 0.5 s to 1.5 s, and the checks fall at 1.4 s and 1.6 s. If it
        // took its displaced start as the rest, the object would end in the wrong place.
        _shake.Shake(1f); // from a displaced position
        _game.StepSeconds(0.9f);
        Assert.True(_shake.IsShaking());

        _game.StepSeconds(0.2f);
        Assert.False(_shake.IsShaking());
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_curve_scales_the_amount_over_the_shakes_time()
    {
        _shake.Init(0.5f, 0.05f, t => t < 0.5f ? 0f : 1f);
        _shake.Shake(1f);
        // The curve is 0 for the first half of the 1 s shake, and 27 frames reach only 0.45 s. At
        // 0.65 s the curve gives 1 and the object moves.
        for (var frame = 0; frame < 27; frame++)
        {
            Assert.Equal(Rest, _shake.Transform.LocalPosition);
            _game.StepFrames();
        }
        _game.StepSeconds(0.2f);
        Assert.NotEqual(Rest, _shake.Transform.LocalPosition);
    }

    [Fact]
    public void Added_time_extends_the_shake_and_cancelling_puts_it_back_at_once()
    {
        _shake.Shake(0.3f);
        // The total becomes 0.8 s, so the shake is still running at 0.6 s.
        _shake.AddDuration(0.5f);
        _game.StepSeconds(0.6f);
        Assert.True(_shake.IsShaking());

        _shake.CancelShake();
        Assert.False(_shake.IsShaking());
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
        _game.StepSeconds(0.2f);
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_A_key_shakes_for_three_seconds_in_development_builds(bool development, bool shakes)
    {
        BaseTemplate.Utils.DevBuild.IsDevelopment = development;
        Seamline.Engine.Input.Keyboard.Tap(Seamline.Engine.Input.KeyCode.A);
        _game.StepFrames();
        Assert.Equal(shakes, _shake.IsShaking());
        if (!shakes) return;
        _game.StepSeconds(2.9f);
        Assert.True(_shake.IsShaking());
        _game.StepSeconds(0.2f);
        Assert.False(_shake.IsShaking());
        Assert.Equal(Rest, _shake.Transform.LocalPosition);
    }
}
