using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>What <see cref="Brush.Radius"/> is measured in.</summary>
public enum BrushSpace
{
    /// <summary>A disc in texture space around the hit's UV; radius in UV units (1 = the texture's width).</summary>
    Uv,
    /// <summary>A ball around the hit point on the mesh; radius in world units. Crosses UV seams.</summary>
    World,
}

public enum BrushBlend
{
    /// <summary>Lays <see cref="Brush.Color"/> over the mask and raises its coverage.</summary>
    Paint,
    /// <summary>Lowers the coverage back towards unpainted.</summary>
    Erase,
}

/// <summary>A round brush: size, edge softness, strength and what it lays down.</summary>
public sealed class Brush
{
    float _radius = 0.05f;
    float _hardness = 0.5f;
    float _opacity = 1f;

    public BrushSpace Space { get; set; } = BrushSpace.Uv;

    /// <summary>In UV units or world units, as <see cref="Space"/> says; never negative.</summary>
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>Share of the radius painted at full strength (1 = a hard edge); beyond it the strength falls
    /// smoothly to 0 at the rim.</summary>
    public float Hardness { get => _hardness; set => _hardness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    /// <summary>Strength at the centre, 0..1 (times the colour's alpha and the pressure).</summary>
    public float Opacity { get => _opacity; set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public Color Color { get; set; } = Color.White;

    public BrushBlend Blend { get; set; } = BrushBlend.Paint;

    /// <summary>Strength at <paramref name="distance"/> from the centre, as a share of the radius (0 at and past the rim).</summary>
    public float StrengthAt(float distance)
    {
        if (!(distance < 1f)) return 0f;
        var peak = _opacity * (Blend == BrushBlend.Paint ? Math.Clamp(Color.A, 0f, 1f) : 1f);
        if (distance <= _hardness) return peak;
        var t = (distance - _hardness) / (1f - _hardness);
        return peak * (1f - t * t * (3f - 2f * t));
    }

    public Brush Clone() => (Brush)MemberwiseClone();
}
