using BaseTemplate.Utils;
using Seamline.Desktop.Options;
using Seamline.Engine.Storage;

namespace Seamline.Desktop.Content;

/// <summary>The game, started through its composition root.</summary>
public sealed class GameContent : IGameContent
{
    public string Name => "game";

    // The chat's names and lines: drawn a few at a time all through a level, each first sight of a character would
    // rasterise it during play.
    public IReadOnlyList<string> Texts => TextResources.ReadEverything();

    public IDisposable Start(DesktopOptions options, PreferenceStore store)
    {
        // The program opened the save before any window appeared; the session takes it over and closes it.
        try
        {
            return GameBoot.Start(new GameBootOptions
            {
                DataDirectory = options.ResolveDataDirectory(),
                Channel = options.Channel,
                Adverts = options.Adverts,
                Development = options.DevelopmentBuild,
                Calendar = options.Date is { } day ? ShiftedCalendar.Showing(day) : null,
                Store = store,
            });
        }
        catch (ContentException e)
        {
            throw new ContentStartException(e.Message, e);
        }
    }
}

/// <summary>The system's clock moved to another day, the time of day running on as it does.</summary>
public sealed class ShiftedCalendar(TimeSpan shift) : TimeProvider
{
    public static ShiftedCalendar Showing(DateOnly day) =>
        new(day.ToDateTime(TimeOnly.MinValue) - System.GetLocalNow().Date);

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + shift;

    public override TimeZoneInfo LocalTimeZone => System.LocalTimeZone;
}
