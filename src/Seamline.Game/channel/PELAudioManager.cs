using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;

/// <summary>The background music of the channel edition. Keeps the first instance; a later one removes itself.
/// At creation the music plays when "PELMusic" (default 1) is above 0.</summary>
public sealed class PELAudioManager : Component
{
    public const string MusicKey = "PELMusic";

    public static PELAudioManager? instance;

    /// <summary>The source the music plays on; the manager's own when the scene sets none.</summary>
    public AudioSource? _audioSource;

    /// <summary>The music clip; "Audio/bgm" from the game's resources when the scene sets none.</summary>
    public AudioClip? _musicClip;

    public bool isPlayingMusic;
    public bool openSound;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => instance = null;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Log.Debug("PELAudioManager: an instance exists already; the new one is removed");
            Destroy(this);
            return;
        }
        instance = this;
        PelMusicLoop.EnsureRegistered();
        _audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        SetSound(Prefs.GetInt(MusicKey, 1) > 0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetSound(bool open)
    {
        openSound = open;
        if (open)
        {
            if (!isPlayingMusic) PlayMusic();
            return;
        }
        isPlayingMusic = false;
        if (_audioSource is null) return;
        _audioSource.Volume = 0f;
        _audioSource.Stop();
    }

    public void PlayMusic()
    {
        if (isPlayingMusic || !openSound || _audioSource is null) return;
        _musicClip ??= AudioClipLibrary.Load(PelMusicLoop.ResourceName);
        if (_musicClip is null) return;
        _audioSource.Clip = _musicClip;
        _audioSource.Loop = true;
        _audioSource.Volume = 1f;
        _audioSource.Pitch = 1f;
        _audioSource.Play();
        isPlayingMusic = _audioSource.IsPlaying;
    }
}
