using Seamline.Desktop.Options;
using Seamline.Engine.Storage;

namespace Seamline.Desktop.Content;

/// <summary>What the program runs in the engine once its window is up: the game, or the engine demo.</summary>
public interface IGameContent
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>Texts the font atlas starts with, so the first frames need no rebuild.</summary>
    IReadOnlyList<string> Texts { get; }

    /// <summary>Registers the scenes and loads the first one (at the end of the next engine frame). The store is
    /// open and in use by the engine's preferences. Dispose the result when the program quits.</summary>
    /// <exception cref="ContentStartException">The content cannot start; the message is one line for the user.</exception>
    IDisposable Start(DesktopOptions options, PreferenceStore store);
}

/// <summary>The content cannot start; the message says why in a line for the user.</summary>
public sealed class ContentStartException : Exception
{
    public ContentStartException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Which content a run starts: the game, unless --demo asks for the demo scene.</summary>
public static class GameContents
{
    public static IGameContent For(DesktopOptions options) => options.Demo ? new DemoContent() : new GameContent();
}
