using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;

/// <summary>Camera framing of an adjust action: the camera stands as close as it can with every line point and the
/// character's head inside the safe area, no nearer than five units, then the in-level camera object glides there.</summary>
public partial class CharacterClothAdjust
{
    public const float kFramingMoveDuration = 1f;
    static readonly Vector3 kTiltedDown = new(15f, 0f, 0f);

    /// <summary>Where the last framing sent the camera (position and Euler angles).</summary>
    public Vector3 framedPosition { get; private set; }
    public Vector3 framedAngles { get; private set; }

    IEnumerator DoMoveToCenteredPosition()
    {
        var position = Vector3.Zero;
        var angles = Vector3.Zero;
        if (Transform.LocalPosition.LengthSquared() > 1e-10f)
        {
            // A hand-placed camera point.
            position = Transform.Position;
            angles = Transform.EulerAngles;
        }
        else
        {
            yield return WaitForEndOfFrame.Instance;
            var camera = Camera.Main;
            if (camera is not null) (position, angles) = Measure(camera);
        }

        for (var i = 0; i < _objectives.Length; i++) _objectives[i].SetupCameraPosition(position);
        framedPosition = position;
        framedAngles = angles;
        yield return WaitForEndOfFrame.Instance;

        if (_objectives.Length > 0) _objectives[0].ShowGuide();
        if (_gameCamera is null || !IsAlive(_gameCamera)) yield break;
        _gameCamera.Transform.TweenMove(position, kFramingMoveDuration).SetEase(Ease.InOutSine);
        _gameCamera.Transform.TweenRotate(angles, kFramingMoveDuration).SetEase(Ease.InOutSine);
    }

    (Vector3 position, Vector3 angles) Measure(Camera camera)
    {
        var points = new List<Vector3>(_objectives.Length * 2 + 8);
        var centre = Vector3.Zero;
        for (var i = 0; i < _objectives.Length; i++)
        {
            points.Add(_objectives[i].startPoint);
            points.Add(_objectives[i].endPoint);
            centre += _objectives[i].startPoint + _objectives[i].endPoint;
        }
        if (_objectives.Length > 0) centre /= _objectives.Length * 2;
        var angles = centre.Y < 2f ? kTiltedDown : Vector3.Zero;
        // The lines and the head share the safe area, so the face never sits under the top bar and a low garment
        // is seen from as close as the head allows rather than from far back.
        if (Transform.Parent is { } character) GameplayFraming.AddCorners(points, GameplayFraming.HeadOf(character));
        var position = points.Count > 0 ? GameplayFraming.Fit(points, angles, camera.FieldOfView) : camera.Transform.Position;
        position.Y = MathF.Max(position.Y, 2f);
        position.Z = MathF.Min(position.Z, -5f);
        return (position, angles);
    }
}
