/*
 * Callbacks through which the input controllers drive a component on their own object: start on
 * press, move during the hold, end on release.
 */
using System.Numerics;

namespace BaseTemplate.Inputs;

public interface IDirectionController
{
    void OnStartDirection();
    void OnMoveDirection(Vector2 _Offset);
    void OnEndDirection();
}

public interface IJoyStickController
{
    void OnStartStick(Vector2 _StickCenter);
    /// <summary>
    /// The offset is a unit direction times the curve's strength, not a distance.
    /// </summary>
    void OnMoveStick(Vector2 _CenterOffset);
    void OnEndStick(Vector2 _LastPos);
}

public interface IPositionController
{
    void OnStartPos(Vector2 _StartPos);
    void OnMovePos(Vector2 _Offset);
    void OnEndPos(Vector2 _EndPos);
}

public interface ISwipeController
{
    void OnStartSwipe(float _StartPos);
    void OnMoveSwipe(float _Offset);
    void OnEndSwipe(float _EndPos);
}

public interface ITapController
{
    void OnTap(Vector2 _Pos);
}
