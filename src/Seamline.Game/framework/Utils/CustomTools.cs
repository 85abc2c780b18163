using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace BaseTemplate.Utils;

/// <summary>Small operations that several game screens share.</summary>
public static class CustomTools
{
    /// <summary>Screen position of the last pointer query.</summary>
    static Vector2 _eventDataCurrentPosition;
    /// <summary>Interface elements under the last query, nearest first.</summary>
    static readonly List<RaycastResult> _results = new();

    /// <summary>Screen position (pixels, bottom-left origin) of the last <see cref="IsOverUI()"/> query.</summary>
    public static Vector2 LastQueryPosition => _eventDataCurrentPosition;

    /// <summary>Whether the pointer (the mouse or the first finger) is over an interface element. Keeps the hit list
    /// for <see cref="IsOverUI(string)"/>.</summary>
    public static bool IsOverUI()
    {
        EventSystem.TryGetPointerPosition(-1, out _eventDataCurrentPosition);
        UIHitTest.RaycastAll(_eventDataCurrentPosition, _results);
        return _results.Count > 0;
    }

    /// <summary>Whether the nearest element of the last <see cref="IsOverUI()"/> query is on an object named
    /// <paramref name="p_name"/>. It does not query again; without an earlier query the list is empty (false).</summary>
    public static bool IsOverUI(string p_name) =>
        _results.Count > 0 && _results[0].GameObject.Name == p_name;

    /// <summary>Colours equal to the hundredth: each of red, green, blue and alpha × 100, truncated, must match.</summary>
    public static bool IsEquals(Color left, Color right) =>
        Hundredths(left.R) == Hundredths(right.R)
        && Hundredths(left.G) == Hundredths(right.G)
        && Hundredths(left.B) == Hundredths(right.B)
        && Hundredths(left.A) == Hundredths(right.A);

    static int Hundredths(float component) => (int)(component * 100f);

    /// <summary>Shuffles in place with the engine's random generator (seeded per level).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = EngineRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Forgets the last query (tests start clean).</summary>
    internal static void ResetForTests()
    {
        _eventDataCurrentPosition = default;
        _results.Clear();
    }
}
