namespace Seamline.Engine;

/// <summary>The frame systems every loop runs, registered again on each <see cref="Engine.Reset"/>.</summary>
internal static class EngineSystems
{
    public static void RegisterDefaults(EngineLoop loop)
    {
        // Subsystems add their lines here as they arrive.
        Tweening.TweenRunner.Register(loop);
        Animation.AnimatorSystem.Register(loop);
        loop.AddSystem(FrameStage.EndOfFrame, new Graphics.RenderFrameSystem());
        UI.UISystems.Register(loop);
        loop.AddSystem(FrameStage.EndOfFrame, Audio.AudioSystem.Instance);
    }
}
