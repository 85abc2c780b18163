using BaseTemplate.Utils;
using Seamline.Desktop.Options;
using Seamline.Engine.Storage;

namespace Seamline.Desktop.Content;

/// <summary>The game, started through its composition root.</summary>
public sealed class GameContent : IGameContent
{
    public string Name => "game";

    public IReadOnlyList<string> Texts => [];

    public IDisposable Start(DesktopOptions options, PreferenceStore store)
    {
        // The boot opens the save folder itself; the program's early open only proved the folder usable before
        // a window appeared, so it hands the folder over.
        store.Dispose();
        try
        {
            return GameBoot.Start(new GameBootOptions
            {
                DataDirectory = options.ResolveDataDirectory(),
                Channel = options.Channel,
                Development = options.DevelopmentBuild,
            });
        }
        catch (ContentException e)
        {
            throw new ContentStartException(e.Message, e);
        }
    }
}
