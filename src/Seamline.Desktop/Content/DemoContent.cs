using Seamline.Desktop.Content.Demo;
using Seamline.Desktop.Options;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace Seamline.Desktop.Content;

/// <summary>The engine demo scene (--demo).</summary>
public sealed class DemoContent : IGameContent
{
    public string Name => "demo";

    public IReadOnlyList<string> Texts => DemoScene.Texts;

    public IDisposable Start(DesktopOptions options, PreferenceStore store) => StartScene();

    /// <summary>Registers the demo scene and loads it at the end of the next engine frame.</summary>
    public static IDisposable StartScene()
    {
        var scenes = new SceneList();
        DemoScene.Register(scenes);
        SceneManager.Scenes = scenes;
        SceneManager.LoadScene(0);
        return new Session();
    }

    // The demo keeps nothing of its own; the program flushes the store it opened.
    private sealed class Session : IDisposable
    {
        public void Dispose() => Prefs.Save();
    }
}
