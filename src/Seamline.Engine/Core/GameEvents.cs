namespace Seamline.Engine;

/// <summary>Helpers for raising C# events safely: a subscriber's exception is logged, the rest still run.</summary>
public static class GameEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex, "Event handler"); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception ex) { Log.Exception(ex, "Event handler"); }
        }
    }
}
