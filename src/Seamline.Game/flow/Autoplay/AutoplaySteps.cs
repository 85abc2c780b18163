using System.Collections;
using System.Reflection;

/// <summary>
/// Marks a static method as one choice the game makes when it plays itself (--autoplay). The method has the shape
/// <c>static IEnumerator? Name(Finger finger)</c>: it returns null while its screen or step is not on show, and
/// otherwise the finger's moves that deal with it (press the play button, drag an anchor, pick an accessory,
/// close a popup, ...). A new screen adds its own method beside its code; nothing else needs to change.
/// Lower <see cref="Order"/> is asked first; the first step that answers plays, then all are asked again.
/// A step that <see cref="Interrupts"/> deals with something that may cover the screen at any moment (an advert, a
/// popup): it is asked every frame, even in the middle of another step's moves, which carry on once it is done.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AutoplayStepAttribute(int order = 0) : Attribute
{
    public int Order { get; } = order;

    public bool Interrupts { get; init; }
}

/// <summary>The autoplay steps of the game, found once by their <see cref="AutoplayStepAttribute"/>.</summary>
public static class AutoplaySteps
{
    static (string Name, Func<Finger, IEnumerator?> Play)[]? s_steps;
    static (string Name, Func<Finger, IEnumerator?> Play)[]? s_interruptions;

    /// <summary>Names of the steps, in the order they are asked.</summary>
    public static IEnumerable<string> Names => Steps.Select(s => s.Name);

    /// <summary>The moves of the first step that has something to do now, or null.</summary>
    public static IEnumerator? Next(Finger finger)
    {
        foreach (var (name, play) in Steps)
        {
            if (play(finger) is not { } moves) continue;
            finger.Doing = name;
            return moves;
        }
        return null;
    }

    /// <summary>A run of <paramref name="moves"/> that the interrupting steps may cut into.</summary>
    public static FingerRun Run(Finger finger, IEnumerator moves) => new(finger, moves, NextInterruption);

    /// <summary>The moves of the first interrupting step that has something to do now, or null.</summary>
    public static IEnumerator? NextInterruption(Finger finger)
    {
        foreach (var (name, play) in s_interruptions ??= Find(interrupts: true))
        {
            if (play(finger) is not { } moves) continue;
            finger.Doing = name;
            return moves;
        }
        return null;
    }

    static (string Name, Func<Finger, IEnumerator?> Play)[] Steps => s_steps ??= Find(interrupts: false);

    static (string, Func<Finger, IEnumerator?>)[] Find(bool interrupts)
    {
        var found = new List<(int Order, string Name, Func<Finger, IEnumerator?> Play)>();
        foreach (var type in typeof(AutoplaySteps).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<AutoplayStepAttribute>() is not { } step || step.Interrupts != interrupts) continue;
                var name = $"{type.Name}.{method.Name}";
                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(IEnumerator) || parameters.Length != 1 || parameters[0].ParameterType != typeof(Finger))
                    throw new InvalidOperationException($"Autoplay step {name} must be 'static IEnumerator? {method.Name}(Finger finger)'.");
                found.Add((step.Order, name, method.CreateDelegate<Func<Finger, IEnumerator?>>()));
            }
        }
        return found.OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal).Select(s => (s.Name, s.Play)).ToArray();
    }
}
