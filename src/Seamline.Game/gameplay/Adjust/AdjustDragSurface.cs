using Seamline.Engine;
using Seamline.Engine.Physics;

/// <summary>The surface that catches the finger of an adjust drag, below its <see cref="CharacterClothAdjust"/>:
/// it takes part in ray casts only while that garment is being adjusted, so it never stands in the way of the
/// other tools, the zoom or the accessory step.</summary>
public sealed class AdjustDragSurface : Component
{
    public CharacterClothAdjust? _adjust;
    Collider? _collider;

    protected override void Awake()
    {
        _adjust ??= GetComponentInParent<CharacterClothAdjust>(includeInactive: true);
        _collider = GetComponent<Collider>();
        Follow();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (_collider is null) return;
        var active = _adjust is not null && _adjust.isActive;
        if (_collider.Enabled != active) _collider.Enabled = active;
    }
}
