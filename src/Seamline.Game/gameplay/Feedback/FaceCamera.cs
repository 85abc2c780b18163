using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>Keeps its object looking at the main camera every frame.</summary>
public sealed class FaceCamera : Component
{
    Transform? _camera;

    protected override void Start() => _camera = Camera.Main?.Transform;

    protected override void Update()
    {
        if (_camera is null || !IsAlive(_camera)) return;
        Transform.LookAt(_camera.Position);
    }
}
