using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The emoji that rise above the chat. While <see cref="_active"/> it lets one emoji out every
/// <see cref="_spawnDefaultInterval"/> seconds, and every <see cref="_spawnActiveInterval"/> seconds during a burst
/// (<see cref="Play"/>, <see cref="_activeDuration"/> seconds long). The chat drives it: the flag, the bursts and
/// <see cref="ClearParticles"/>.
/// </summary>
public sealed class EmojiEmitter : Component
{
    // Settings (scene data) -------------------------------------------------------------------------------------
    public float _spawnDefaultInterval = 1.2f;
    public float _spawnActiveInterval = 0.12f;
    public float _activeDuration = 1.5f;
    public bool _active;

    // Run-time state --------------------------------------------------------------------------------------------
    float _spawnTimer;
    float _activeTimer;
    ParticleSystem? _emitter;

    public float spawnTimer => _spawnTimer;
    public float activeTimer => _activeTimer;
    public ParticleSystem? emitter => _emitter;

    protected override void Awake() => _emitter = GetComponent<ParticleSystem>();

    protected override void Start() => _spawnTimer = _spawnDefaultInterval;

    protected override void Update()
    {
        if (!_active) return;
        var dt = GameTime.DeltaTime;
        _spawnTimer -= dt;
        if (_spawnTimer <= 0f)
        {
            _emitter?.Emit(1);
            _spawnTimer = _activeTimer > 0f ? _spawnActiveInterval : _spawnDefaultInterval;
        }
        if (_activeTimer > 0f) _activeTimer -= dt;
    }

    /// <summary>Starts a burst: the next emoji comes on the next frame, then they come quickly for a while.</summary>
    public void Play()
    {
        _spawnTimer = 0f;
        _activeTimer = _activeDuration;
    }

    public void ClearParticles() => _emitter?.Clear();

    public void SetActive(bool p_active) => _active = p_active;

    /// <summary>An emitter of happy (heart eyes, laugh, wow, star) or unhappy (sad, angry) emoji at
    /// <paramref name="localPosition"/> under <paramref name="parent"/> (the main camera, so they stay on screen);
    /// they float up, wobble and fade.</summary>
    public static EmojiEmitter Create(Transform parent, bool positive, Vector3 localPosition)
    {
        var go = new GameObject(positive ? "EmojiPositive" : "EmojiNegative", parent);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.MaxParticles = 24;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(0.22f, 0.02f, 0.01f), Rotation = new Vector3(-90f, 0f, 0f) };
        ps.StartSpeed = new FloatRange(0.22f, 0.34f);
        ps.StartLifetime = new FloatRange(1.6f, 2.1f);
        ps.StartSize = new FloatRange(0.07f, 0.1f);
        ps.StartRotation = new FloatRange(-15f, 15f);
        ps.RotationSpeed = new FloatRange(-25f, 25f);
        ps.SizeOverLifetime = new FloatCurve((0f, 0f), (0.1f, 1.2f), (0.2f, 1f), (1f, 0.9f)) { Smooth = true };
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.Sprites = FeedbackSprites.Shared.Get(positive ? FeedbackSprites.PositiveEmoji : FeedbackSprites.NegativeEmoji);
        return go.AddComponent<EmojiEmitter>();
    }
}
