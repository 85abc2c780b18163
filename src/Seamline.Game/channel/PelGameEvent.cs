/// <summary>The channel edition's static events.</summary>
public static class PelGameEvent
{
    /// <summary>Nothing blocks the push icon any longer (the main menu shows it again).</summary>
    public static event Action? checkPush;

    /// <summary>The feed's red notices should be checked again.</summary>
    public static event Action? CheckInsRed;

    public static void RaiseCheckPush() => Seamline.Engine.GameEvents.Raise(checkPush);

    /// <summary>Leaves <paramref name="only"/> as the one listener of <see cref="checkPush"/> (none when null).</summary>
    public static void ResetCheckPush(Action? only) => checkPush = only;

    public static void RaiseCheckInsRed() => Seamline.Engine.GameEvents.Raise(CheckInsRed);

    /// <summary>Listeners of the old run are gone with its objects: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun()
    {
        checkPush = null;
        CheckInsRed = null;
    }
}
