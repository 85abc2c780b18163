using Seamline.Desktop.Content;
using Seamline.Engine;
using EngineLoop = Seamline.Engine.Engine;

namespace Seamline.Bench;

/// <summary>The scenes the harness can run, started on a fresh engine.</summary>
internal static class BenchScenes
{
    public static readonly string[] Names = ["demo", "level"];

    /// <summary>Resets the engine and starts <paramref name="name"/>; the returned session ends it.</summary>
    public static IDisposable Start(string name)
    {
        EngineLoop.Reset();
        switch (name)
        {
            case "demo":
                return DemoContent.StartScene();
            case "level":
            {
                // The game keeps its save in memory here; the first level loads once the entry scene is up.
                var session = GameBoot.Start(new GameBootOptions());
                EngineLoop.StepFrames(2);
                SceneManager.LoadScene(GameScenes.kFirstLevelSceneIndex);
                return session;
            }
            default:
                throw new ArgumentException($"Unknown scene '{name}': expected demo or level.", nameof(name));
        }
    }
}
