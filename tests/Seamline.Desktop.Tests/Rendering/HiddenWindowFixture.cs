using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Seamline.Desktop.Hosting;

namespace Seamline.Desktop.Tests.Rendering;

/// <summary>The test collection of everything that needs a GL context: they share one hidden window, and the engine's
/// world with the in-process tests, so the collection runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<HiddenWindowFixture>
{
    public const string Name = "GL";
}

/// <summary>One hidden raylib window for the <see cref="GlCollection"/>, on one thread of its own: a GL context
/// belongs to the thread that made it, and raylib cannot open a second window after closing the first in one process.</summary>
public sealed class HiddenWindowFixture : IDisposable
{
    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = new();
    private readonly Thread? _thread;

    public HiddenWindowFixture()
    {
        var ready = new TaskCompletionSource();
        _thread = new Thread(() => Loop(ready)) { IsBackground = true, Name = "GL test thread" };
        _thread.Start();
        ready.Task.GetAwaiter().GetResult();
    }

    /// <summary>Why no window could open, or null.</summary>
    public string? DisplayProblem { get; private set; }

    /// <summary>Runs <paramref name="body"/> on the window's thread and rethrows what it throws.</summary>
    public void Run(Action body)
    {
        Skip.If(DisplayProblem is not null, $"No display: {DisplayProblem}");
        var done = new TaskCompletionSource();
        _queue.Add((body, done));
        try
        {
            done.Task.GetAwaiter().GetResult();
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread?.Join();
        _queue.Dispose();
    }

    private void Loop(TaskCompletionSource ready)
    {
        DisplayProblem = RaylibWindow.OpenNative(64, 64, "atlas test", ConfigFlags.HiddenWindow);
        if (DisplayProblem is not null)
        {
            ready.SetResult();
            return;
        }

        ready.SetResult();
        foreach (var (work, done) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }

        Raylib.CloseWindow();
    }
}
