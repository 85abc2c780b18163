namespace Seamline.Engine.UI;

/// <summary>Nine alignment positions: row (upper, middle, lower) times column (left, centre, right).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
