using System.Numerics;

namespace Seamline.Engine.Graphics;

public sealed partial class ParticleSystem
{
    Particle[] _particles = new Particle[100];
    int _count;
    bool _playing;
    bool _emitting;
    bool _controlled;
    float _time;
    float _emitCarry;
    /// <summary>Moves on with every change to the live particles (the drawing redoes colours and UVs then).</summary>
    int _simulationVersion;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Played and not stopped; a non-looping system stops by itself once its cycle is over and its last
    /// particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing and inside its emission cycle.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsRunning => _playing || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts (or resumes) emitting from the start of a cycle when stopped; a playing system goes on.</summary>
    public void Play()
    {
        _controlled = true;
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _controlled = true;
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _simulationVersion++;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Moves the simulation on by <paramref name="seconds"/> (the frame step does this by itself).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        if (_emitting) Advance(seconds);
        Age(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !_controlled) Play();
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    void Advance(float dt)
    {
        var from = _time;
        var to = _time + dt;
        // A huge step (a long pause) replays at most a few cycles.
        if (Looping && to - from > 8f * _duration) to = from + 8f * _duration + (to - from) % _duration;
        while (to >= _duration)
        {
            EmitBetween(from, _duration);
            if (!Looping)
            {
                _time = _duration;
                _emitting = false;
                return;
            }
            to -= _duration;
            from = 0f;
        }
        EmitBetween(from, to);
        _time = to;
    }

    /// <summary>Everything due in [from, to) of the cycle: the rate's share and the burst shots.</summary>
    void EmitBetween(float from, float to)
    {
        if (to <= from) return;
        _emitCarry += RateOverTime * (to - from);
        // The small allowance keeps frame steps that do not add up exactly from losing a particle.
        var n = (int)(_emitCarry + 1e-3f);
        if (n > 0)
        {
            _emitCarry -= n;
            Emit(n);
        }
        var bursts = _bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var k = 0; k < cycles; k++)
            {
                var at = burst.Time + k * MathF.Max(0f, burst.Interval);
                if (at >= from && at < to) Emit(burst.SampleCount());
            }
        }
    }

    void Spawn()
    {
        _shape.Sample(out var position, out var direction);
        var velocity = direction * StartSpeed.Sample();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            position = t.TransformPoint(position);
            velocity = t.TransformDirection(velocity);
        }
        _simulationVersion++;
        var lifetime = StartLifetime.Sample();
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = lifetime > 1e-4f ? lifetime : 1e-4f,
            StartSize = StartSize.Sample(),
            StartColor = StartColor.Sample(),
            Rotation = StartRotation.Sample(),
            AngularVelocity = RotationSpeed.Sample(),
            Sprite = _sprites.Length > 1 ? EngineRandom.Range(0, _sprites.Length) : 0,
        };
    }

    void Age(float dt)
    {
        if (_count == 0) return;
        _simulationVersion++;
        var gravity = Gravity;
        if (gravity != Vector3.Zero && SimulationSpace == ParticleSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter to the look.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    void ResizePool()
    {
        _particles = new Particle[_maxParticles];
        _count = 0;
        _simulationVersion++;
        ResetViews();
    }

    /// <summary>Position (world), size and colour of live particle <paramref name="index"/> as it is drawn now.</summary>
    public void GetParticle(int index, out Vector3 worldPosition, out float size, out Color color)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Particle system '{Name}' has {_count} live particles.");
        ref readonly var p = ref _particles[index];
        worldPosition = SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);
        Evaluate(p, out size, out color);
    }

    /// <summary>Seconds left to live of particle <paramref name="index"/>.</summary>
    public float GetRemainingLifetime(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Particle system '{Name}' has {_count} live particles.");
        return _particles[index].Lifetime - _particles[index].Age;
    }

    void Evaluate(in Particle p, out float size, out Color color)
    {
        var life = p.Age / p.Lifetime;
        size = p.StartSize * (SizeOverLifetime?.Evaluate(life) ?? 1f);
        color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(life) : p.StartColor;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _particles = new Particle[_maxParticles];
        _count = 0;
        _playing = false;
        _emitting = false;
        _controlled = false;
        _shape = _shape.Clone();
        _bursts = (ParticleBurst[])_bursts.Clone();
        _sprites = (Sprite[])_sprites.Clone();
        // The copy draws into meshes of its own.
        _views = [];
        _uvScratch = [];
        _colorScratch = [];
        _paintedSimulation = -1;
    }
}
