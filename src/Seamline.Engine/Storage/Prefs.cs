namespace Seamline.Engine.Storage;

/// <summary>
/// What game code calls: <c>Prefs.GetInt("LEVEL_ID", 0)</c>, <c>Prefs.SetInt(...)</c>, <c>Prefs.Save()</c>.
/// Forwards to <see cref="Current"/>, an in-memory store until the host opens the real one and passes
/// it to <see cref="Use"/>. The host owns the store it opened and disposes it at quit.
/// </summary>
public static class Prefs
{
    static PreferenceStore s_current = PreferenceStore.InMemory();

    public static PreferenceStore Current => s_current;

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        s_current = store;
    }

    /// <summary>Switches to a fresh in-memory store so one test's keys do not leak into the next.</summary>
    public static void ResetForTests() => s_current = PreferenceStore.InMemory();

    public static int GetInt(string key, int defaultValue = 0) => s_current.GetInt(key, defaultValue);
    public static int GetInt(string key, int defaultValue, int min, int max) => s_current.GetInt(key, defaultValue, min, max);
    public static int GetCount(string key) => s_current.GetCount(key);
    public static int AddToCount(string key, int amount = 1) => s_current.AddToCount(key, amount);
    public static float GetFloat(string key, float defaultValue = 0f) => s_current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s_current.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_current.SetFloat(key, value);
    public static void SetString(string key, string value) => s_current.SetString(key, value);
    public static bool HasKey(string key) => s_current.HasKey(key);
    public static void DeleteKey(string key) => s_current.DeleteKey(key);
    public static void DeleteAll() => s_current.DeleteAll();
    public static bool Save() => s_current.Save();
    public static IDisposable SaveTogether() => s_current.SaveTogether();
}
