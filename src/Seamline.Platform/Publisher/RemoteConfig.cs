/*
 * Load fills a table of raw JSON values and the typed getters convert them at each read, so a
 * wrong type shows up only when its key is asked for. A missing key gives the caller's default
 * silently, while an unusable value goes through Bad, which also logs a warning. Before a Load,
 * and after Clear, the table is empty and the getters return their defaults. Keys are compared
 * ordinally, so their case matters.
 */
using System.Globalization;
using System.Text.Json;
using Seamline.Engine;

namespace Seamline.Platform.Publisher;

/// <summary>
/// The publisher's remote configuration. On the desktop the values come from <c>publisher.json</c> in the
/// data folder, a flat JSON object of key → value, read when the SDK initialises. A key that is missing, or
/// whose value has the wrong type, reads as its documented default.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Seconds between two interstitials.</summary>
    public const string InterstitialsTimerKey = "InterstitialsTimer";
    public const int DefaultInterstitialsTimer = 30;

    /// <summary>Whether the success screen offers the fortune wheel instead of the plain reward.</summary>
    public const string FortuneWheelKey = "FortuneWheel";
    public const bool DefaultFortuneWheel = false;

    static Dictionary<string, JsonElement> s_values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys already warned about, shared by the getters and emptied together with the values, so a
    /// new load can report the same key again.
    /// </summary>
    static readonly HashSet<string> s_reportedBadKeys = new(StringComparer.Ordinal);

    public static int InterstitialsTimer => GetInt(InterstitialsTimerKey, DefaultInterstitialsTimer);
    public static bool FortuneWheel => GetBool(FortuneWheelKey, DefaultFortuneWheel);

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number when v.TryGetInt32(out var i): return i;
            // Takes whole numbers written with a fraction or an exponent: 30.0 and 3e1 fail
            // TryGetInt32 but give 30 here, while 30.5 or a value outside the int range falls
            // through to Bad.
            case JsonValueKind.Number when v.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue: return (int)d;
            // Quoted whole numbers count too, read the same under any system culture; "30" gives
            // 30, but "30.0" goes to Bad.
            case JsonValueKind.String when int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s): return s;
        }
        return Bad(key, "a whole number", defaultValue);
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number when v.TryGetDouble(out var d) && double.IsFinite(d): return (float)d;
            case JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s): return s;
        }
        return Bad(key, "a number", defaultValue);
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            // Only 0 and 1 pass as truth values; 2 falls through to Bad and reads as the default.
            case JsonValueKind.Number when v.TryGetInt32(out var i) && (i == 0 || i == 1): return i == 1;
            case JsonValueKind.String when bool.TryParse(v.GetString(), out var b): return b;
        }
        return Bad(key, "true or false", defaultValue);
    }

    public static string GetString(string key, string defaultValue)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        // Numbers and truth values come back exactly as the file spells them, so 1.50 gives
        // "1.50". A null, an object or an array goes to Bad.
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => Bad(key, "a text", defaultValue),
        };
    }

    static T Bad<T>(string key, string expected, T defaultValue)
    {
        // Add returns false for a key already in the set, so a value read every frame is logged
        // once and not every time.
        if (s_reportedBadKeys.Add(key))
            Log.Warning($"Publisher settings: \"{key}\" should be {expected}; the default {defaultValue} is used.");
        return defaultValue;
    }

    /// <summary>Reads the values from <paramref name="path"/>. Returns false when the file exists but cannot be used
    /// (reported in one log line); the values are then the defaults.</summary>
    internal static bool Load(string? path)
    {
        // The old values go before the file is looked at, so each failing path below leaves an
        // empty table and thus the defaults.
        s_values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        s_reportedBadKeys.Clear();
        if (path is null || !File.Exists(path)) return true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Publisher settings {path} must hold one JSON object of key and value pairs; the default remote values are used.");
                return false;
            }
            // Clone detaches the value from the document, which is disposed on leaving the block
            // and could not be read afterwards. When a key is repeated, the last value wins.
            foreach (var p in doc.RootElement.EnumerateObject()) s_values[p.Name] = p.Value.Clone();
            return true;
        }
        catch (JsonException ex)
        {
            // LineNumber counts from zero, hence the + 1.
            Log.Warning($"Publisher settings {path} are not valid JSON (line {ex.LineNumber + 1}: {FirstSentence(ex.Message)}); the default remote values are used.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Publisher settings {path} cannot be read ({ex.Message}); the default remote values are used.");
        }
        return false;
    }

    static string FirstSentence(string message)
    {
        // JsonException messages carry position details after the first sentence, which the
        // warning already gives in its own form. The closing full stop is dropped as well, because
        // the text is placed inside brackets.
        var i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message.TrimEnd('.');
    }

    internal static void Clear()
    {
        s_values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        s_reportedBadKeys.Clear();
    }
}
