using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Physics;
using Seamline.Engine.Tweening;

/// <summary>A touch marker that shrinks away: <see cref="Init"/> puts it on the "RecordLayer" layer at a third of its
/// size, shrinks it to nothing over the duration and then destroys it.</summary>
public sealed class TouchSphereFeedback : Component
{
    public const string kLayerName = "RecordLayer";

    public void Init(float duration)
    {
        var layer = LayerMask.NameToLayer(kLayerName);
        if (layer >= 0) GameObject.Layer = layer;
        Transform.LocalScale = new Vector3(0.3f);
        var go = GameObject;
        Transform.TweenScale(0f, duration).OnComplete(() => Destroy(go));
    }
}
