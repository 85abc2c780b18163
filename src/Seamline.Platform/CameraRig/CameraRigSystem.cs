using Seamline.Engine;

namespace Seamline.Platform.CameraRig;

/// <summary>The virtual cameras and brains of one engine loop (a reset engine starts with none).</summary>
internal sealed class CameraRigWorld
{
    /// <summary>The world of the engine's current loop, kept in its slot for this layer.</summary>
    public static CameraRigWorld Current => Seamline.Engine.Engine.Loop.World<CameraRigWorld>();

    public readonly List<VirtualCamera> Cameras = new(8);
    public readonly List<CameraBrain> Brains = new(2);
    long _activations;

    public long NextActivation() => ++_activations;

    /// <summary>The active camera of highest priority; among equals the one activated last.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }
        return best;
    }
}

/// <summary>
/// Steps the camera rig once per frame at <see cref="FrameStage.Late"/>: after the game's updates, tweens,
/// animators and late updates have moved the virtual cameras and their targets, and before the frame is drawn.
/// First every active virtual camera works out its pose (follow, look-at, noise), in activation order; then every
/// brain picks its live camera and drives its real camera, in the order the brains were enabled. Running as a frame
/// system rather than as a late update keeps the rig after every late update, whatever their creation order.
/// </summary>
internal sealed class CameraRigSystem : IFrameSystem
{
    public static readonly CameraRigSystem Instance = new();

    readonly List<VirtualCamera> _cameras = new(8);
    readonly List<CameraBrain> _brains = new(2);

    /// <summary>Puts the rig on the engine loop, and on every loop a reset makes from then on.</summary>
    public static void EnsureAttached() => PlatformSystems.CameraRig = Instance;

    public void Tick(FrameStage stage)
    {
        var world = CameraRigWorld.Current;
        if (world.Brains.Count == 0 && world.Cameras.Count == 0) return;
        var scaled = GameTime.DeltaTime;
        var real = GameTime.UnscaledDeltaTime;

        // Copies: an event handler may switch cameras or brains on and off during the pass.
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            try { camera.UpdateState(scaled); }
            catch (Exception ex) { Log.Exception(ex, $"Virtual camera '{camera.GameObject.Name}'"); }
        }

        _brains.Clear();
        _brains.AddRange(world.Brains);
        for (var i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            if (!brain.IsActiveAndEnabled) continue;
            try { brain.Step(scaled, real); }
            catch (Exception ex) { Log.Exception(ex, $"Camera brain on '{brain.GameObject.Name}'"); }
        }
        _cameras.Clear();
        _brains.Clear();
    }
}
