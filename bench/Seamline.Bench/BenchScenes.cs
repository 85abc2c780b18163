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

    /// <summary>Resets the engine and starts <paramref name="name"/> through the game's host; the returned session
    /// ends it.</summary>
    public static BenchSession Start(string name)
    {
        switch (name)
        {
            case "demo":
            {
                EngineLoop.Reset();
                var host = HeadlessGame.OverCurrentWorld(FrameHarness.Width, FrameHarness.Height);
                return new BenchSession(host, DemoContent.StartScene());
            }
            case "level":
            {
                // Each run starts as the tests do, on the headless host: a fresh engine, log, in-memory save and
                // platform stand-ins, so no state carries over from the run before. The entry scene opens the level
                // in the background, as it does for a player: wait for it (in real time too), so no second load
                // replaces the level later.
                var host = new HeadlessGame(FrameHarness.Width, FrameHarness.Height, registerScenes: false);
                var session = new BenchSession(host, GameBoot.Start(new GameBootOptions()));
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

/// <summary>A scene started by <see cref="BenchScenes.Start"/>: the host that steps it, and what ends it.</summary>
internal sealed class BenchSession(HeadlessGame host, IDisposable content) : IDisposable
{
    public HeadlessGame Host => host;

    public void Dispose()
    {
        content.Dispose();
        host.Dispose();
    }
}
