/*
 * Turns the pointer's press, hold and release into calls on a receiver: directions, a virtual
 * stick, drags, swipes along one axis or taps. The base class runs OnPress and OnHold in the same
 * frame, so the first hold sees no movement, and OnHold runs once more just before OnRelease.
 * Positions are kept in screen pixels between frames and converted with ApplyContext only when
 * reported or subtracted, so both ends of a difference share one context. Without a receiver the
 * calls are skipped.
 */
using System.Numerics;
using BaseTemplate.Utils;

namespace BaseTemplate.Inputs;

public enum DirectionType { CONTINUOUS = 0, ON_INPUT = 1 }

public enum SwipeDirection { VERTICAL = 0, HORIZONTAL = 1 }

/// <summary>Reports the direction of each frame's movement once it covers <see cref="m_MinDistance"/>; in
/// <see cref="DirectionType.CONTINUOUS"/> mode a resting finger keeps the last direction.</summary>
public class DirectionController : InputController<IDirectionController>
{
    public float m_Sensitivity = 1f;
    /// <summary>
    /// Measured in the units of the input type: 0.2 is a real threshold in world units, but in
    /// pixels a one-pixel move already passes it.
    /// </summary>
    public float m_MinDistance = 0.2f;
    public DirectionType m_DirectionType = DirectionType.ON_INPUT;
    public bool m_IsNormalized = true;
    protected Vector2 m_LastPos, m_CurrentPos, m_ActiveDirection, m_TmpDirection;
    /// <summary>
    /// Set by the first long enough movement after a press and cleared on release, so CONTINUOUS
    /// mode cannot repeat a direction from an earlier press.
    /// </summary>
    protected bool m_HasValidDirection;

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        m_Receiver?.OnStartDirection();
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        m_TmpDirection = ApplyContext(m_CurrentPos) - ApplyContext(m_LastPos);
        // Slow movement does not add up: with a minimum of 0.2, frames of 0.15 each never reach
        // it, however long the drag.
        if (m_TmpDirection.Length() >= m_MinDistance)
        {
            m_HasValidDirection = true;
            // A minimum distance of 0 lets a frame without movement in here; normalizing a zero
            // vector would give NaN, hence the check.
            m_ActiveDirection = m_IsNormalized && m_TmpDirection != Vector2.Zero ? Vector2.Normalize(m_TmpDirection) : m_TmpDirection;
            m_Receiver?.OnMoveDirection(m_ActiveDirection * m_Sensitivity);
        }
        else if (m_DirectionType == DirectionType.CONTINUOUS && m_HasValidDirection)
        {
            m_Receiver?.OnMoveDirection(m_ActiveDirection * m_Sensitivity);
        }
        // The threshold applies to one frame's movement.
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        m_Receiver?.OnEndDirection();
        m_LastPos = m_CurrentPos = m_ActiveDirection = m_TmpDirection = Vector2.Zero;
        m_HasValidDirection = false;
    }
}

/// <summary>A virtual stick centred where the press landed: reports the direction from the centre scaled by the
/// sensitivity curve over the dead zone … maximum offset; beyond the maximum the centre may follow the pointer.</summary>
public class JoyStickController : InputController<IJoyStickController>
{
    static readonly Func<float, float> s_linear = static t => t;

    public Func<float, float>? m_SensitivityCurve;
    public float m_DeadZone = 0.1f;
    public float m_MaxCenterOffset = 3f;
    public bool AutomaticCenterMove;
    /// <summary>
    /// Fraction of the way to the pointer that the centre moves in each frame beyond the maximum:
    /// at 0.2, a centre at 100 pixels with the pointer at 200 goes to 120.
    /// </summary>
    public float RecenterAccuracy = 0.2f;
    protected Vector2 m_Center, m_CurrentPos, m_StickDirection, m_NormalizedStickDirection;
    protected float m_CurrentMagnitude;

    /// <summary>Over 0 … 1 (dead zone … maximum offset); linear when unset.</summary>
    public Func<float, float>? SensitivityCurve { get => m_SensitivityCurve; set => m_SensitivityCurve = value; }
    public float DeadZone { get => m_DeadZone; set => m_DeadZone = value; }
    public float MaxCenterOffset { get => m_MaxCenterOffset; set => m_MaxCenterOffset = value; }
    public Vector2 Center => m_Center;

    protected override void OnPress(Vector2 pointer)
    {
        m_Center = pointer;
        m_Receiver?.OnStartStick(ApplyContext(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        m_StickDirection = ApplyContext(m_CurrentPos) - ApplyContext(m_Center);
        var m = m_StickDirection.Length();
        m_NormalizedStickDirection = m > 0f ? m_StickDirection / m : Vector2.Zero;
        m_CurrentMagnitude = m;
        // Inside the dead zone the fields are up to date but no call is made, not even one with a
        // zero offset.
        if (m < m_DeadZone) return;
        if (m > m_MaxCenterOffset)
        {
            // Capping the length ends the curve's input at 1. The direction was taken before the
            // centre moves, so the new centre counts from the next frame.
            m = m_CurrentMagnitude = m_MaxCenterOffset;
            if (AutomaticCenterMove) m_Center = Vector2.Lerp(m_Center, m_CurrentPos, RecenterAccuracy);
        }
        // With the default limits, an offset of 1.55 lies halfway between 0.1 and 3, so the linear
        // curve reports half strength.
        var strength = (m_SensitivityCurve ?? s_linear)(Maths.Remap(m, m_DeadZone, m_MaxCenterOffset, 0f, 1f));
        m_Receiver?.OnMoveStick(m_NormalizedStickDirection * strength);
    }

    protected override void OnRelease(Vector2 pointer)
    {
        // This frame's hold has already stored the same pointer in m_CurrentPos, so this is the
        // release position; it must be read before the reset below.
        m_Receiver?.OnEndStick(ApplyContext(m_CurrentPos));
        m_Center = m_CurrentPos = m_StickDirection = m_NormalizedStickDirection = Vector2.Zero;
        m_CurrentMagnitude = 0f;
    }
}

/// <summary>Reports the pointer's movement of each frame (a drag).</summary>
public class PositionController : InputController<IPositionController>
{
    public float m_Sensitivity = 1f;
    protected Vector2 m_LastPos, m_CurrentPos;

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        m_Receiver?.OnStartPos(ApplyContext(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        // Sensitivity scales movement only: in pixel mode, going from 100 to 130 at 0.5 reports
        // 15, while start and end positions stay unscaled.
        m_Receiver?.OnMovePos((ApplyContext(m_CurrentPos) - ApplyContext(m_LastPos)) * m_Sensitivity);
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        m_Receiver?.OnEndPos(ApplyContext(pointer));
        m_LastPos = m_CurrentPos = Vector2.Zero;
    }
}

/// <summary>Reports the movement of each frame along one axis.</summary>
public class SwipeController : InputController<ISwipeController>
{
    public SwipeDirection m_SwipeDirection = SwipeDirection.HORIZONTAL;
    public float m_Sensitivity = 1f;
    protected Vector2 m_LastPos, m_CurrentPos;

    float Axis(Vector2 screen)
    {
        var p = ApplyContext(screen);
        return m_SwipeDirection == SwipeDirection.HORIZONTAL ? p.X : p.Y;
    }

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        m_Receiver?.OnStartSwipe(Axis(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        m_Receiver?.OnMoveSwipe(m_Sensitivity * (Axis(m_CurrentPos) - Axis(m_LastPos)));
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        m_Receiver?.OnEndSwipe(Axis(pointer));
        m_LastPos = m_CurrentPos = Vector2.Zero;
    }
}

/// <summary>Reports each press once, where it landed.</summary>
public class TapController : InputController<ITapController>
{

    protected override void OnPress(Vector2 pointer) => m_Receiver?.OnTap(ApplyContext(pointer));

    protected override void OnHold(Vector2 pointer) { }

    protected override void OnRelease(Vector2 pointer) { }
}
