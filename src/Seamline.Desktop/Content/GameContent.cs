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
                Store = store,
            });
        }
        catch (ContentException e)
        {
            throw new ContentStartException(e.Message, e);
        }
    }
}
