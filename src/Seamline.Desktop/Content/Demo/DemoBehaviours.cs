using System.Numerics;
using Seamline.Engine;

namespace Seamline.Desktop.Content.Demo;

/// <summary>Turns its object about the vertical axis and rocks it gently, so every side of the shape shows.</summary>
public sealed class Spinner : Component
{
    private float _seconds;

    /// <summary>Degrees a second about the vertical axis.</summary>
    public float DegreesPerSecond { get; set; } = 40f;

    /// <summary>Largest forward tilt, in degrees.</summary>
    public float RockDegrees { get; set; } = 14f;

    protected override void Update()
    {
        _seconds += GameTime.DeltaTime;
        var yaw = _seconds * DegreesPerSecond;
        var rock = MathF.Sin(_seconds * 0.9f) * RockDegrees;
        Transform.LocalRotation = MathUtil.Euler(new Vector3(rock, yaw, 0f));
    }
}

/// <summary>Floats its object up and down; <see cref="Height"/> is where it is in the swing (0 low, 1 high).</summary>
public sealed class Bobber : Component
{
    private Vector3 _rest;
    private float _seconds;

    public float Amplitude { get; set; } = 0.08f;
    public float Period { get; set; } = 2.4f;
    public float Height { get; private set; }

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _seconds += GameTime.DeltaTime;
        Height = 0.5f + 0.5f * MathF.Sin(_seconds / Period * MathF.Tau);
        Transform.LocalPosition = _rest + new Vector3(0f, (Height - 0.5f) * 2f * Amplitude, 0f);
    }
}

/// <summary>Keeps a contact shadow under a bobbing object: smaller and lighter as the object rises.</summary>
public sealed class ContactShadow : Component
{
    private Vector3 _scale;

    public Bobber? Caster { get; set; }
    public Seamline.Engine.Graphics.SpriteRenderer? Sprite { get; set; }

    protected override void Start() => _scale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        if (Caster is null) return;
        var h = Caster.Height;
        Transform.LocalScale = _scale * (1f - 0.14f * h);
        if (Sprite is not null) Sprite.Color = Color.White.WithAlpha(1f - 0.35f * h);
    }
}
