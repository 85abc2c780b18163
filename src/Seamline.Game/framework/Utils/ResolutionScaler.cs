using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Screen = Seamline.Engine.Input.Screen;

namespace BaseTemplate.Utils;

/// <summary>Shrinks an interface element on screens narrower than the reference: its scale follows the screen's
/// aspect (capped at 0.55) over the reference aspect, so a 1080 × 2400 phone shows it at 0.8 of its size.</summary>
public class ResolutionScaler : Component
{
    const float kWidestAspect = 0.55f;

    public Vector2 referenceResolution = new(1080f, 1920f);
    public Vector3 initScale;
    public Canvas? canvas;
    int _width, _height;

    protected override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        initScale = Transform.LocalScale;
        Resize();
    }

    // A resizable window changes aspect at any time.
    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) Resize();
    }

    public void Resize()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        Transform.LocalScale = initScale * ScaleFor(_width, _height, referenceResolution);
    }

    /// <summary>The factor applied to the initial scale for a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var aspect = MathF.Min((float)width / height, kWidestAspect);
        return aspect / (reference.X / reference.Y);
    }
}
