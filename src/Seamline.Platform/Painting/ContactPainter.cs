using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Physics;

namespace Seamline.Platform.Painting;

/// <summary>
/// Paints where it touches: each frame a short ray along <see cref="Direction"/> (in this object's space) through
/// this object's position meets the paintable surfaces on <see cref="Layers"/>, and the brush is laid at the hit's
/// triangle and UV. The ray starts <see cref="BackOffset"/> behind the position and reaches <see cref="Reach"/>
/// beyond it, so a painter resting on the surface touches it. When the painter moved since the last frame, the
/// path between is sampled every <see cref="StepDistance"/>, so a quick sweep leaves no gaps. Paints in its late
/// update, after whatever moved it this frame.
/// </summary>
public sealed class ContactPainter : Component
{
    Vector3 _direction = MathUtil.Forward;
    float _backOffset = 0.1f;
    float _reach = 0.1f;
    float _step = 0.02f;
    Vector3 _lastOrigin;
    bool _hasLast;

    /// <summary>The ray's direction in this object's space; +Z by default.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f && float.IsFinite(value.X + value.Y + value.Z) ? Vector3.Normalize(value) : MathUtil.Forward;
    }

    public float BackOffset { get => _backOffset; set => _backOffset = NonNegative(value); }

    public float Reach { get => _reach; set => _reach = NonNegative(value); }

    /// <summary>Largest gap, in world units, between two contact rays along the painter's path in one frame.</summary>
    public float StepDistance { get => _step; set => _step = MathF.Max(1e-4f, NonNegative(value)); }

    /// <summary>Cap on the rays one frame casts.</summary>
    public int MaxStepsPerFrame { get; set; } = 32;

    public int Layers { get; set; } = Physics.DefaultRaycastLayers;

    public Brush Brush { get; set; } = new();

    /// <summary>0..1, scales the brush strength.</summary>
    public float Pressure { get; set; } = 1f;

    /// <summary>Whether the last frame's ray touched a paintable surface.</summary>
    public bool HasContact { get; private set; }

    public PaintHit LastHit { get; private set; }

    /// <summary>Raised for every hit that changed a surface.</summary>
    public event Action<PaintHit>? Painted;

    protected override void OnEnable() => _hasLast = false;

    protected override void OnDisable()
    {
        _hasLast = false;
        HasContact = false;
    }

    protected override void LateUpdate() => PaintNow();

    /// <summary>Casts and paints for this frame's position (the late update does this once a frame).</summary>
    public void PaintNow()
    {
        var origin = Transform.Position;
        var dir = Transform.TransformDirection(_direction);
        HasContact = false;
        if (!_hasLast)
        {
            Touch(origin, dir);
        }
        else
        {
            var distance = Vector3.Distance(_lastOrigin, origin);
            var steps = Math.Clamp((int)MathF.Ceiling(distance / _step), 1, Math.Max(1, MaxStepsPerFrame));
            for (var k = 1; k <= steps; k++) Touch(Vector3.Lerp(_lastOrigin, origin, (float)k / steps), dir);
        }
        _lastOrigin = origin;
        _hasLast = true;
    }

    void Touch(Vector3 at, Vector3 dir)
    {
        var ray = new Ray(at - dir * _backOffset, dir);
        if (!Physics.Raycast(ray, out var hit, _backOffset + _reach, Layers)) return;
        if (!PaintableSurface.TryGet(hit.Collider, out var surface)) return;
        var paintHit = PaintHit.From(hit, Pressure);
        HasContact = true;
        LastHit = paintHit;
        if (surface.Paint(paintHit, Brush)) Painted?.Invoke(paintHit);
    }

    protected override void OnCloned(Component original) => Brush = Brush.Clone();

    static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
