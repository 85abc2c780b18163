namespace Seamline.Engine.Input;

/// <summary>The keys the game and its host know. Esc is the phone's back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The "." and "-" keys, for numbers typed into text fields.</summary>
    Period, Minus,
}

/// <summary>
/// Keyboard state for the current frame, fed by the host (or a test) before the frame runs: which keys are held,
/// which went down or up this frame, and this frame's presses in order. A press and a release fed for the same
/// frame both count, so a quick tap is never lost. Edges belong to the frame they were fed for and end with it.
/// </summary>
public static class Keyboard
{
    public const int MaxPressesPerFrame = 16;

    static readonly int s_count = Enum.GetValues<KeyCode>().Length;
    static readonly bool[] s_held = new bool[s_count];
    static readonly int[] s_downFrame = new int[s_count];
    static readonly int[] s_upFrame = new int[s_count];
    static readonly KeyCode[] s_presses = new KeyCode[MaxPressesPerFrame];
    static int s_pressCount, s_pressFrame = -1;

    static Keyboard() => Reset();

    // The frame being fed is the one the next step runs.
    static int FedFrame => GameTime.FrameCount + 1;

    public static bool GetKey(KeyCode key) => Valid(key) && s_held[(int)key];
    public static bool GetKeyDown(KeyCode key) => Valid(key) && s_downFrame[(int)key] == GameTime.FrameCount;
    public static bool GetKeyUp(KeyCode key) => Valid(key) && s_upFrame[(int)key] == GameTime.FrameCount;

    /// <summary>Keys that went down this frame, in the order they were pressed.</summary>
    public static ReadOnlySpan<KeyCode> Presses => s_pressFrame == GameTime.FrameCount ? s_presses.AsSpan(0, s_pressCount) : default;

    /// <summary>Any key went down this frame.</summary>
    public static bool AnyKeyDown => Presses.Length > 0;

    /// <summary>The device says <paramref name="key"/> is held (true) or not; a change is an edge.</summary>
    public static void SetKey(KeyCode key, bool held)
    {
        if (!Valid(key) || key == KeyCode.None || s_held[(int)key] == held) return;
        if (held) Press(key);
        else Release(key);
    }

    /// <summary>Presses and releases <paramref name="key"/> within the frame being fed.</summary>
    public static void Tap(KeyCode key)
    {
        if (!Valid(key) || key == KeyCode.None) return;
        Press(key);
        Release(key);
    }

    public static void Press(KeyCode key)
    {
        if (!Valid(key) || key == KeyCode.None) return;
        s_held[(int)key] = true;
        s_downFrame[(int)key] = FedFrame;
        if (s_pressFrame != FedFrame)
        {
            s_pressFrame = FedFrame;
            s_pressCount = 0;
        }
        if (s_pressCount < MaxPressesPerFrame) s_presses[s_pressCount++] = key;
    }

    public static void Release(KeyCode key)
    {
        if (!Valid(key) || key == KeyCode.None) return;
        s_held[(int)key] = false;
        s_upFrame[(int)key] = FedFrame;
    }

    /// <summary>The key a name stands for ("Escape", "esc", "a", "F5", "2"), ignoring case; None when unknown.</summary>
    public static KeyCode Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return KeyCode.None;
        var text = name.Trim();
        if (text.Equals("esc", StringComparison.OrdinalIgnoreCase) || text.Equals("back", StringComparison.OrdinalIgnoreCase)) return KeyCode.Escape;
        if (text.Equals("return", StringComparison.OrdinalIgnoreCase)) return KeyCode.Enter;
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) return KeyCode.Alpha0 + (text[0] - '0');
        return Enum.TryParse<KeyCode>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && !char.IsAsciiDigit(text[0]) ? key : KeyCode.None;
    }

    public static void Reset()
    {
        Array.Clear(s_held);
        Array.Fill(s_downFrame, -1);
        Array.Fill(s_upFrame, -1);
        s_pressCount = 0;
        s_pressFrame = -1;
    }

    static bool Valid(KeyCode key) => (uint)key < (uint)s_count;
}
