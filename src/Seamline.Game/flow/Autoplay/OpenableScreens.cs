using System.Collections;
using System.Reflection;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>
/// Names a screen that <c>--dev --open NAME</c> can start on, and the main-menu button a player taps to open it
/// (then any buttons inside it, in order). Put it on the class that builds the screen; <c>--help</c> lists the
/// names found.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class OpenableScreenAttribute(string name, params string[] buttons) : Attribute
{
    public string Name { get; } = name;
    public IReadOnlyList<string> Buttons { get; } = buttons;
}

/// <summary>The screens <c>--open</c> knows, found once by their <see cref="OpenableScreenAttribute"/>.</summary>
public static class OpenableScreens
{
    static OpenableScreenAttribute[]? s_screens;

    /// <summary>The names, sorted.</summary>
    public static IReadOnlyList<string> Names => Screens.Select(s => s.Name).ToArray();

    public static bool Exists(string name) => Screens.Any(s => s.Name == name);

    /// <summary>The finger's moves that open <paramref name="name"/> once the main menu shows: each of its buttons
    /// tapped in turn, as a player would.</summary>
    /// <exception cref="ArgumentException">No screen has that name.</exception>
    public static IEnumerator Open(Finger finger, string name)
    {
        var screen = Screens.FirstOrDefault(s => s.Name == name)
            ?? throw new ArgumentException($"No screen is called '{name}'. Screens: {string.Join(", ", Names)}.", nameof(name));
        return TapThrough(finger, screen);
    }

    static IEnumerator TapThrough(Finger finger, OpenableScreenAttribute screen)
    {
        finger.Doing = $"opening {screen.Name}";
        yield return finger.WaitUntil(() => LevelAutoplay.State == GameState.MAIN_MENU && MainMenuAutoplay.Menu is { IsReady: true }, "the main menu");
        // The first level's menu opens the avatar selection by itself, over the side buttons.
        if (MainMenuAutoplay.Menu is { IsCharacterSelectionOpen: true })
        {
            if (screen.Buttons.Count > 0 && screen.Buttons[0] == AvatarSelectionBuilder.kAvatarButtonName) yield break;
            yield return finger.Click(AvatarSelectionBuilder.kDoneButtonName);
        }
        foreach (var button in screen.Buttons)
        {
            yield return finger.WaitUntil(() => GameObject.Find(button) is not null, $"the button '{button}'");
            yield return finger.Click(button);
        }
    }

    static OpenableScreenAttribute[] Screens => s_screens ??= typeof(OpenableScreens).Assembly.GetTypes()
        .SelectMany(t => t.GetCustomAttributes<OpenableScreenAttribute>())
        .OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
}
