using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;

/// <summary>Camera framing of an adjust action: the camera backs away from the objectives' lines until every line
/// point sits in the middle of the screen, then the in-level camera object glides there.</summary>
public partial class CharacterClothAdjust
{
    public const float kFramingMoveDuration = 1f;
    const int kFramingSteps = 20;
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

        if (_gameCamera is null || !IsAlive(_gameCamera)) yield break;
        _gameCamera.Transform.TweenMove(position, kFramingMoveDuration).SetEase(Ease.InOutSine);
        _gameCamera.Transform.TweenRotate(angles, kFramingMoveDuration).SetEase(Ease.InOutSine);
    }

    (Vector3 position, Vector3 angles) Measure(Camera camera)
    {
        var cam = camera.Transform;
        var savedPosition = cam.Position;
        var savedAngles = cam.EulerAngles;

        var points = new Vector3[_objectives.Length * 2];
        var centre = Vector3.Zero;
        for (var i = 0; i < _objectives.Length; i++)
        {
            points[i * 2] = _objectives[i].startPoint;
            points[i * 2 + 1] = _objectives[i].endPoint;
            centre += points[i * 2] + points[i * 2 + 1];
        }
        if (points.Length > 0) centre /= points.Length;

        var angles = centre.Y < 2f ? kTiltedDown : Vector3.Zero;
        cam.EulerAngles = angles;
        cam.Position = centre - cam.Forward * 0.5f;
        for (var step = 0; step < kFramingSteps; step++)
        {
            cam.Position -= cam.Forward * 0.5f;
            if (centre.Y < 0.4f) cam.Position += cam.Up * 0.05f;
            else if (centre.Y < 0.8f) cam.Position += cam.Up * 0.025f;
            if (AllInFrame(camera, points)) break;
        }

        var q = cam.Position;
        var position = new Vector3(q.X * 0.75f, q.Y, q.Z);
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i].Y >= 0.5f) continue;
            position.X -= MathF.Abs(position.Z) * 0.02f;
            break;
        }
        position.Y = MathF.Max(position.Y, 2f);
        position.Z = MathF.Min(position.Z, -5f);

        cam.Position = savedPosition;
        cam.EulerAngles = savedAngles;
        if (_gameCamera is not null && IsAlive(_gameCamera) && _gameCamera.Transform != cam)
        {
            _gameCamera.Transform.Position = savedPosition;
            _gameCamera.Transform.EulerAngles = savedAngles;
        }
        return (position, angles);
    }

    static bool AllInFrame(Camera camera, Vector3[] points)
    {
        float width = camera.PixelWidth, height = camera.PixelHeight;
        for (var i = 0; i < points.Length; i++)
        {
            var p = camera.WorldToScreenPoint(points[i]);
            if (p.Z <= 0f || p.X < 0.2f * width || p.X > 0.8f * width || p.Y < 0.3f * height || p.Y > 0.7f * height) return false;
        }
        return true;
    }
}
