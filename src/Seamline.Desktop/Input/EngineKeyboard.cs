using Raylib_cs;
using Seamline.Engine.Input;

namespace Seamline.Desktop.Input;

/// <summary>Hands the window's keyboard to the engine once a frame, before the engine steps: each key the engine
/// knows is read from Raylib and fed as held or not, so its edges come out of the engine's own state.</summary>
public static class EngineKeyboard
{
    private static readonly (KeyboardKey raylib, KeyCode engine)[] s_keys = BuildMap();

    /// <summary>Feeds every mapped key. Allocation-free.</summary>
    public static void FeedFromDevice()
    {
        for (var i = 0; i < s_keys.Length; i++) Keyboard.SetKey(s_keys[i].engine, Raylib.IsKeyDown(s_keys[i].raylib));
    }

    /// <summary>The Raylib key for an engine key (tests check that every engine key has one).</summary>
    public static KeyboardKey? RaylibKeyOf(KeyCode key)
    {
        foreach (var (raylib, engine) in s_keys)
            if (engine == key) return raylib;
        return null;
    }

    private static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
        };
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        map.Add((KeyboardKey.Period, KeyCode.Period));
        map.Add((KeyboardKey.Minus, KeyCode.Minus));
        return map.ToArray();
    }
}
