using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Content;

/// <summary>
/// Keeps the studio lamps whole in the picture or out of it: a lamp the main camera would cut at a side of the
/// screen steps sideways, away from the character, just far enough to leave the picture, and comes back to its
/// spot as the view widens again. It moves once the camera has moved, at the end of the frame, so the picture
/// drawn never shows a cut lamp.
/// </summary>
public sealed class StudioLampFraming : Component
{
    /// <summary>Farthest a lamp steps out: past it the backdrop's curve ends.</summary>
    const float kFarthestStep = 4f;
    const int kSearchSteps = 16;

    // Flat lists of engine objects, so a copy of the stage (its templates are cloned) frames its own lamps.
    readonly List<Transform> _lamps = [];
    readonly List<float> _spotX = [];
    readonly List<Renderer> _parts = [];
    readonly List<int> _partOf = [];

    internal void Add(Transform lamp)
    {
        foreach (var part in lamp.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            _parts.Add(part);
            _partOf.Add(_lamps.Count);
        }
        _lamps.Add(lamp);
        _spotX.Add(lamp.LocalPosition.X);
    }

    protected override void OnEnable() => StartCoroutine(Follow());

    IEnumerator Follow()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (Camera.Main is { } camera) Place(camera);
        }
    }

    /// <summary>Puts every lamp at its spot, or as little beside it as keeps <paramref name="camera"/> from cutting it.</summary>
    public void Place(Camera camera)
    {
        for (var k = 0; k < _lamps.Count; k++)
        {
            var lamp = _lamps[k];
            var spotX = _spotX[k];
            // Out along the lamp's own side; the step that first clears the picture's edge. The box is measured where
            // the lamp stands and taken back to its spot, so the lamp is written once, and not at all while it holds.
            var side = spotX < 0f ? -1f : 1f;
            var outward = Vector3.Normalize(lamp.Parent is { } p ? Vector3.TransformNormal(Vector3.UnitX, p.LocalToWorld) : Vector3.UnitX) * side;
            var stepNow = (lamp.LocalPosition.X - spotX) * side;
            var step = 0f;
            if (WorldBox(k) is { } b && Cut(camera, b, -stepNow, outward) && !Cut(camera, b, kFarthestStep - stepNow, outward))
            {
                float near = 0f, far = kFarthestStep;
                for (var i = 0; i < kSearchSteps; i++)
                {
                    var mid = (near + far) * 0.5f;
                    if (Cut(camera, b, mid - stepNow, outward)) near = mid; else far = mid;
                }
                step = far;
            }
            lamp.LocalPosition = lamp.LocalPosition with { X = spotX + side * step };
        }
    }

    Bounds? WorldBox(int lamp)
    {
        Bounds? box = null;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (_partOf[i] != lamp || !part.Enabled || !part.GameObject.ActiveInHierarchy) continue;
            if (box is { } b) { b.Encapsulate(part.Bounds); box = b; }
            else box = part.Bounds;
        }
        return box;
    }

    /// <summary>Whether <paramref name="box"/>, moved <paramref name="step"/> along <paramref name="outward"/>, lies
    /// partly inside the picture across its width (a lamp behind the camera is never cut).</summary>
    static bool Cut(Camera camera, Bounds box, float step, Vector3 outward)
    {
        float minX = float.MaxValue, maxX = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var v = camera.WorldToViewportPoint(corner + outward * step);
            if (v.Z <= 0f) return false;
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
        }
        return (minX < 0f && maxX > 0f) || (minX < 1f && maxX > 1f);
    }
}
