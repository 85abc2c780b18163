using BaseTemplate.Behaviours;
using Seamline.Engine.Graphics;

namespace BaseTemplate.Rendering;

/// <summary>The main-camera component that the game manager initialises when its camera-rig setting is on.
/// Only its set-up exists so far; the shake profiles come with the camera rig.</summary>
public class MainCamera : Singleton<MainCamera>
{
    public Camera? Camera { get; private set; }

    public virtual void Init() => Camera = GetComponent<Camera>();
}
