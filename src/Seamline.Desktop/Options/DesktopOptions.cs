using Seamline.Desktop.Hosting;
using Seamline.Platform.Channel;

namespace Seamline.Desktop.Options;

/// <summary>What the command line asked for. Built only by <see cref="DesktopOptionsParser"/>.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Save folder given with --data-dir; null means the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Store channel name as the channel SDK would report it; null when not given.</summary>
    public string? Channel { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? InputScriptPath { get; init; }

    /// <summary>Sorted by time; equal times keep command-line order.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    public double? QuitAfterSeconds { get; init; }
    public int? FrameLimit { get; init; }

    /// <summary>Edge smoothing given with --antialias; null means the default for the renderer the window got.</summary>
    public Rendering.AntiAliasing? AntiAliasing { get; init; }

    /// <summary>Development build tools (debug panels, level switcher) are available.</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>Levels the game plays by itself before the run ends (--autoplay); null when the player plays.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Folder that --step-shots writes a PNG to each time an autoplayed step's camera settles; null for none.</summary>
    public string? StepShotsDirectory { get; init; }

    /// <summary>The screen --open starts on, a name the game registered; null for the main menu.</summary>
    public string? OpenScreen { get; init; }

    /// <summary>The folder --thumbnails writes every item and look into as transparent PNGs; null for a normal run.</summary>
    public string? ThumbnailsDirectory { get; init; }

    /// <summary>The day the game's calendar shows (--date, development runs); null for today.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>What rewarded videos do (--videos): play, are never ready, or fail.</summary>
    public VideoAvailability Videos { get; init; } = VideoAvailability.Ready;

    /// <summary>Length of a rewarded video in seconds (--video-seconds); 0 completes it at once.</summary>
    public float VideoSeconds { get; init; } = AdvertSettings.DefaultVideoSeconds;

    /// <summary>How the channel's adverts play.</summary>
    public AdvertSettings Adverts => new(Videos, VideoSeconds);

    /// <summary>Run the engine demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Scripted, autoplayed, counted or photographed runs must come out the same every time, so they
    /// step the game by exactly <see cref="FrameClock.FixedStepSeconds"/> whatever the real frame time.</summary>
    public bool UsesFixedStep => InputScriptPath is not null || AutoplayLevels is not null || FrameLimit is not null || Screenshots.Count > 0;

    /// <summary>Game time at which the run stops by itself, or null when only the user ends it.</summary>
    public double? EndSeconds
    {
        get
        {
            double? byFrames = FrameLimit is int frames ? frames * FrameClock.FixedStepSeconds : null;
            if (byFrames is null) return QuitAfterSeconds;
            if (QuitAfterSeconds is null) return byFrames;
            return Math.Min(byFrames.Value, QuitAfterSeconds.Value);
        }
    }

    /// <summary>The folder the save lives in: --data-dir, else $XDG_DATA_HOME/seamline, else ~/.local/share/seamline.</summary>
    public string ResolveDataDirectory()
    {
        if (DataDirectory is not null) return Path.GetFullPath(DataDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "seamline");
        var dataRoot = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(dataRoot))
            dataRoot = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataRoot, "seamline");
    }
}
