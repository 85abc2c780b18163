using Seamline.Engine;
using Seamline.Platform.CameraRig;

/// <summary>Keeps exactly one virtual camera of a list shown: the one at the current index.</summary>
public class CameraSwitcher : Component
{
    public bool _forceCamera;
    public List<VirtualCamera> _cameras = new();
    public int _currentCamIndex;

    public int CurrentCamIndex { get => _currentCamIndex; set => _currentCamIndex = value; }
    public List<VirtualCamera> Cameras => _cameras;
    public bool ForceCamera => _forceCamera;

    protected override void Start() => UpdateCameras();

    public void SetCameraIndex(int idx)
    {
        if (idx >= 0 && idx < _cameras.Count)
        {
            _currentCamIndex = idx;
            UpdateCameras();
        }
        else Log.Error("CameraSwitch don't have a camera with index : " + idx);
    }

    /// <summary>Shows the scene object of camera <see cref="CurrentCamIndex"/> and hides the others.</summary>
    public virtual void UpdateCameras()
    {
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i] is { } cam && IsAlive(cam)) cam.GameObject.SetActive(i == _currentCamIndex);
    }

    public virtual void Refresh() { }

    protected override void OnCloned(Component original) => _cameras = new List<VirtualCamera>(((CameraSwitcher)original)._cameras);
}
