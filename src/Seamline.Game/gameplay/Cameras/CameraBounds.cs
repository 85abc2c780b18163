using Seamline.Engine;

/// <summary>The points a framing camera keeps in view: either the authored set or a hand-picked one.</summary>
public class CameraBounds : Component
{
    public bool _manualSetUp;
    public Transform[] _boundsObject = [];
    public Transform[] _manualBoundsObject = [];

    public Transform[] BoundsObject => _manualSetUp ? _manualBoundsObject : _boundsObject;
}
