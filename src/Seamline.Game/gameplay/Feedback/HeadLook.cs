using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>On the head bone: while a level is played the head tilts toward the camera, by
/// <see cref="_rotationSpeed"/> degrees per world unit the camera stands off (x: sideways, y: up and down);
/// otherwise it rests at the angles it had on its first frame. Runs after the animators, so it has the last word.</summary>
public sealed class HeadLook : Component
{
    public Vector2 _rotationSpeed = new(4f, 4f);

    Camera? _mainCamera;
    Vector3 _defaultAngles;

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        _defaultAngles = Transform.LocalEulerAngles;
    }

    protected override void LateUpdate()
    {
        if (!CustomGameManager.isGameOn || CustomGameManager.isGameEnding || _mainCamera is null || !IsAlive(_mainCamera))
        {
            Transform.LocalEulerAngles = _defaultAngles;
            return;
        }
        var d = _mainCamera.Transform.Position - Transform.Position;
        Transform.LocalEulerAngles = new Vector3(_defaultAngles.X - d.Y * _rotationSpeed.Y, _defaultAngles.Y - d.X * _rotationSpeed.X, _defaultAngles.Z);
    }
}
