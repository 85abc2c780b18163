using System.Numerics;
using BaseTemplate.Utils;

namespace BaseTemplate.Inputs;

public enum DirectionType { CONTINUOUS = 0, ON_INPUT = 1 }

public enum SwipeDirection { VERTICAL = 0, HORIZONTAL = 1 }

/// <summary>Reports the direction of each frame's movement once it covers <see cref="m_MinDistance"/>; in
/// <see cref="DirectionType.CONTINUOUS"/> mode a resting finger keeps the last direction.</summary>
public class DirectionController : InputController
{
    public float m_Sensitivity = 1f;
    public float m_MinDistance = 0.2f;
    public DirectionType m_DirectionType = DirectionType.ON_INPUT;
    public bool m_IsNormalized = true;
    protected Vector2 m_LastPos, m_CurrentPos, m_ActiveDirection, m_TmpDirection;
    protected bool m_HasValidDirection;
    IDirectionController? _receiver;

    protected override void Awake()
    {
        base.Awake();
        _receiver = FindReceiver<IDirectionController>();
    }

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        _receiver?.OnStartDirection();
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        m_TmpDirection = ApplyContext(m_CurrentPos) - ApplyContext(m_LastPos);
        if (m_TmpDirection.Length() >= m_MinDistance)
        {
            m_HasValidDirection = true;
            m_ActiveDirection = m_IsNormalized && m_TmpDirection != Vector2.Zero ? Vector2.Normalize(m_TmpDirection) : m_TmpDirection;
            _receiver?.OnMoveDirection(m_ActiveDirection * m_Sensitivity);
        }
        else if (m_DirectionType == DirectionType.CONTINUOUS && m_HasValidDirection)
        {
            _receiver?.OnMoveDirection(m_ActiveDirection * m_Sensitivity);
        }
        // The threshold applies to one frame's movement.
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        _receiver?.OnEndDirection();
        m_LastPos = m_CurrentPos = m_ActiveDirection = m_TmpDirection = Vector2.Zero;
        m_HasValidDirection = false;
    }
}

/// <summary>A virtual stick centred where the press landed: reports the direction from the centre scaled by the
/// sensitivity curve over the dead zone … maximum offset; beyond the maximum the centre may follow the pointer.</summary>
public class JoyStickController : InputController
{
    static readonly Func<float, float> s_linear = static t => t;

    public Func<float, float>? m_SensitivityCurve;
    public float m_DeadZone = 0.1f;
    public float m_MaxCenterOffset = 3f;
    public bool AutomaticCenterMove;
    public float RecenterAccuracy = 0.2f;
    protected Vector2 m_Center, m_CurrentPos, m_StickDirection, m_NormalizedStickDirection;
    protected float m_CurrentMagnitude;
    IJoyStickController? _receiver;

    /// <summary>Over 0 … 1 (dead zone … maximum offset); linear when unset.</summary>
    public Func<float, float>? SensitivityCurve { get => m_SensitivityCurve; set => m_SensitivityCurve = value; }
    public float DeadZone { get => m_DeadZone; set => m_DeadZone = value; }
    public float MaxCenterOffset { get => m_MaxCenterOffset; set => m_MaxCenterOffset = value; }
    public Vector2 Center => m_Center;

    protected override void Awake()
    {
        base.Awake();
        _receiver = FindReceiver<IJoyStickController>();
    }

    protected override void OnPress(Vector2 pointer)
    {
        m_Center = pointer;
        _receiver?.OnStartStick(ApplyContext(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        m_StickDirection = ApplyContext(m_CurrentPos) - ApplyContext(m_Center);
        var m = m_StickDirection.Length();
        m_NormalizedStickDirection = m > 0f ? m_StickDirection / m : Vector2.Zero;
        m_CurrentMagnitude = m;
        if (m < m_DeadZone) return;
        if (m > m_MaxCenterOffset)
        {
            m = m_CurrentMagnitude = m_MaxCenterOffset;
            if (AutomaticCenterMove) m_Center = Vector2.Lerp(m_Center, m_CurrentPos, RecenterAccuracy);
        }
        var strength = (m_SensitivityCurve ?? s_linear)(Maths.Remap(m, m_DeadZone, m_MaxCenterOffset, 0f, 1f));
        _receiver?.OnMoveStick(m_NormalizedStickDirection * strength);
    }

    protected override void OnRelease(Vector2 pointer)
    {
        _receiver?.OnEndStick(ApplyContext(m_CurrentPos));
        m_Center = m_CurrentPos = m_StickDirection = m_NormalizedStickDirection = Vector2.Zero;
        m_CurrentMagnitude = 0f;
    }
}

/// <summary>Reports the pointer's movement of each frame (a drag).</summary>
public class PositionController : InputController
{
    public float m_Sensitivity = 1f;
    protected Vector2 m_LastPos, m_CurrentPos;
    IPositionController? _receiver;

    protected override void Awake()
    {
        base.Awake();
        _receiver = FindReceiver<IPositionController>();
    }

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        _receiver?.OnStartPos(ApplyContext(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        _receiver?.OnMovePos((ApplyContext(m_CurrentPos) - ApplyContext(m_LastPos)) * m_Sensitivity);
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        _receiver?.OnEndPos(ApplyContext(pointer));
        m_LastPos = m_CurrentPos = Vector2.Zero;
    }
}

/// <summary>Reports the movement of each frame along one axis.</summary>
public class SwipeController : InputController
{
    public SwipeDirection m_SwipeDirection = SwipeDirection.HORIZONTAL;
    public float m_Sensitivity = 1f;
    protected Vector2 m_LastPos, m_CurrentPos;
    ISwipeController? _receiver;

    protected override void Awake()
    {
        base.Awake();
        _receiver = FindReceiver<ISwipeController>();
    }

    float Axis(Vector2 screen)
    {
        var p = ApplyContext(screen);
        return m_SwipeDirection == SwipeDirection.HORIZONTAL ? p.X : p.Y;
    }

    protected override void OnPress(Vector2 pointer)
    {
        m_LastPos = pointer;
        _receiver?.OnStartSwipe(Axis(pointer));
    }

    protected override void OnHold(Vector2 pointer)
    {
        m_CurrentPos = pointer;
        _receiver?.OnMoveSwipe(m_Sensitivity * (Axis(m_CurrentPos) - Axis(m_LastPos)));
        m_LastPos = m_CurrentPos;
    }

    protected override void OnRelease(Vector2 pointer)
    {
        _receiver?.OnEndSwipe(Axis(pointer));
        m_LastPos = m_CurrentPos = Vector2.Zero;
    }
}

/// <summary>Reports each press once, where it landed.</summary>
public class TapController : InputController
{
    ITapController? _receiver;

    protected override void Awake()
    {
        base.Awake();
        _receiver = FindReceiver<ITapController>();
    }

    protected override void OnPress(Vector2 pointer) => _receiver?.OnTap(ApplyContext(pointer));

    protected override void OnHold(Vector2 pointer) { }

    protected override void OnRelease(Vector2 pointer) { }
}
