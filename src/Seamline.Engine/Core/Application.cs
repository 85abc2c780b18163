namespace Seamline.Engine;

/// <summary>The program around the game: the game asks it to quit, the host ends its loop after the frame.</summary>
public static class Application
{
    /// <summary>The game asked to quit; the host stops after the current frame and then closes the save.</summary>
    public static bool IsQuitRequested { get; private set; }

    // A new run (Engine.Reset) has not asked to quit.
    internal static void ResetRun() => IsQuitRequested = false;

    public static void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Log.Info("Application: quit requested");
    }
}
