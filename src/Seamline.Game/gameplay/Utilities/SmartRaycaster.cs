using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Screen = Seamline.Engine.Input.Screen;

/// <summary>
/// A forgiving touch ray cast: through the touch point first, then through points on a small circle around it
/// (starting straight above and turning counter-clockwise by <see cref="_smartRaycastAngleRotation"/>) until
/// something of the wanted kind is hit or a full turn has been tried.
/// </summary>
public class SmartRaycaster : Component
{
    public float _maxRaycastDistance = 100f;
    /// <summary>Degrees between two tries on the circle.</summary>
    public float _smartRaycastAngleRotation = 45f;
    /// <summary>Circle radius as a fraction of the screen width.</summary>
    public float _circleRadius = 0.05f;

    /// <summary>Casts made by the last <see cref="SmartRaycast{T}"/>.</summary>
    public int LastCastCount { get; private set; }

    public T? SmartRaycast<T>(Vector2 touchScreenPosition, int layerMask) where T : class
    {
        LastCastCount = 0;
        var camera = Camera.Main;
        if (camera is null) return null;
        var found = Cast<T>(camera, touchScreenPosition, layerMask);
        if (found is not null) return found;

        var step = _smartRaycastAngleRotation;
        if (step <= 0f) return null;
        var radius = _circleRadius * GameplayFraming.FramedWidth();
        var first = touchScreenPosition + new Vector2(0f, radius);
        for (var angle = 0f; angle < 360f - 1e-3f; angle += step)
        {
            found = Cast<T>(camera, RotateAroundPivot(first, touchScreenPosition, angle), layerMask);
            if (found is not null) return found;
        }
        return null;
    }

    T? Cast<T>(Camera camera, Vector2 screen, int layerMask) where T : class
    {
        LastCastCount++;
        return GetRaycastedObjects<T>(camera.ScreenPointToRay(screen), layerMask);
    }

    /// <summary>The component <typeparamref name="T"/> on the object of the first collider hit, if any.</summary>
    public T? GetRaycastedObjects<T>(Ray ray, int layerMask) where T : class =>
        Physics.Raycast(ray, out var hit, _maxRaycastDistance, layerMask) ? hit.Collider.GetComponent<T>() : null;

    /// <summary>Turns a point about a pivot by <paramref name="aDegree"/> degrees, counter-clockwise.</summary>
    public static Vector2 RotateAroundPivot(Vector2 aPoint, Vector2 aPivot, float aDegree)
    {
        var radians = aDegree * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        var d = aPoint - aPivot;
        return aPivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
