namespace Seamline.Engine.Storage;

/// <summary>The data folder cannot be used. The message is a sentence meant for the player; the desktop
/// host prints it and exits.</summary>
public class PreferenceStoreOpenException : Exception
{
    public PreferenceStoreOpenException(string message) : base(message) { }
    public PreferenceStoreOpenException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class PreferenceStoreLockedException : PreferenceStoreOpenException
{
    public PreferenceStoreLockedException(string folder, Exception inner)
        : base($"Another copy of Seamline is already using {folder}.", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
