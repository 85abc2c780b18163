namespace Seamline.Engine.Audio;

/// <summary>Plays clips through the <see cref="AudioMixer"/>. Disabling or destroying the source stops it.</summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    AudioVoice? _voice;
    int _voiceGeneration;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A different clip ends the current playback rather than splicing the new sound in mid-way.
            StopMainVoice();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (CurrentVoice is { } v) v.Loop = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch), 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    AudioVoice? CurrentVoice => _voice is { Active: true } v && v.Generation == _voiceGeneration ? v : null;

    /// <summary>True while the clip plays (not paused, not finished).</summary>
    public bool IsPlaying => CurrentVoice is { Paused: false };

    public bool IsPaused => CurrentVoice is { Paused: true };

    /// <summary>Playback position in seconds within the clip.</summary>
    public float Time
    {
        get => CurrentVoice is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;
        set
        {
            if (CurrentVoice is not { } v) return;
            var frames = v.Clip.Frames;
            v.Position = Math.Clamp(value * (double)v.Clip.SampleRate, 0, Math.Max(0, frames - 1));
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!CanPlay("play")) return;
        if (_clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play.");
            return;
        }
        StopMainVoice();
        _voice = AudioMixer.Start(this, _clip, _loop, 1f, oneShot: false);
        _voiceGeneration = _voice.Generation;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay("play a one-shot")) return;
        AudioMixer.Start(this, clip, loop: false, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _voice = null;
        AudioMixer.StopVoicesOf(this);
    }

    public void Pause()
    {
        if (CurrentVoice is { } v) v.Paused = true;
    }

    public void UnPause()
    {
        if (CurrentVoice is { } v) v.Paused = false;
    }

    bool CanPlay(string what)
    {
        if (IsDestroyed || GameObject is null || !Enabled || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Cannot {what}: the audio source on '{Name}' is disabled.");
            return false;
        }
        return true;
    }

    void StopMainVoice()
    {
        if (CurrentVoice is { } v) AudioMixer.Stop(v);
        _voice = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // A copy starts silent: the voice belongs to the original.
    protected internal override void OnCloned(Component original) => _voice = null;
}
