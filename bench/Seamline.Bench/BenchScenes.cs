using System.Diagnostics;
using Seamline.Desktop.Content;
using Seamline.Engine;
using EngineLoop = Seamline.Engine.Engine;

namespace Seamline.Bench;

/// <summary>The scenes the harness can run, started on a fresh engine.</summary>
internal static class BenchScenes
{
    public static readonly string[] Names = ["demo", "level"];

    private const long LoadTimeoutSeconds = 30;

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
                // The game keeps its save in memory here. The entry scene opens the level in the background, as it
                // does for a player: wait for it (in real time too), so no second load replaces the level later.
                var session = GameBoot.Start(new GameBootOptions());
                var deadline = Stopwatch.GetTimestamp() + LoadTimeoutSeconds * Stopwatch.Frequency;
                while (SceneManager.IsLoading || SceneManager.ActiveScene.BuildIndex < GameScenes.kFirstLevelSceneIndex)
                {
                    if (Stopwatch.GetTimestamp() > deadline)
                    {
                        session.Dispose();
                        throw new InvalidOperationException($"The entry scene did not open a level within {LoadTimeoutSeconds} s.");
                    }

                    EngineLoop.Step();
                    if (SceneManager.IsLoading) Thread.Sleep(1);
                }

                return session;
            }
            default:
                throw new ArgumentException($"Unknown scene '{name}': expected demo or level.", nameof(name));
        }
    }
}
