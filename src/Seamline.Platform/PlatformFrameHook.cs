/*
 * Keeps stage and system pairs in a static list; the first Attach subscribes one handler to the
 * engine's Initialising event, which adds the whole list to the loop it is given.
 */
using Seamline.Engine;

namespace Seamline.Platform;

/// <summary>Keeps the platform services' frame systems on the engine's loop, including the new loop that
/// every <see cref="Seamline.Engine.Engine.Reset"/> makes.</summary>
internal static class PlatformFrameHook
{
    static readonly List<(FrameStage stage, IFrameSystem system)> s_systems = new();
    static bool s_subscribed;

    public static void Attach(FrameStage stage, IFrameSystem system)
    {
        if (!s_subscribed)
        {
            s_subscribed = true;
            Seamline.Engine.Engine.Initialising += static loop =>
            {
                for (var i = 0; i < s_systems.Count; i++) loop.AddSystem(s_systems[i].stage, s_systems[i].system);
            };
        }
        // A listed pair is added to the current loop but not stored again, or the handler would
        // add it twice.
        for (var i = 0; i < s_systems.Count; i++)
            if (s_systems[i].system == system && s_systems[i].stage == stage) { Seamline.Engine.Engine.Loop.AddSystem(stage, system); return; }
        s_systems.Add((stage, system));
        Seamline.Engine.Engine.Loop.AddSystem(stage, system);
    }
}
