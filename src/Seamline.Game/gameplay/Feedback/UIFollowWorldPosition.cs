using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>Keeps an interface element over a world object: each frame its anchored position is the object's
/// viewport position across the enclosing canvas, measured from the canvas centre.</summary>
public sealed class UIFollowWorldPosition : Component
{
    public GameObject? worldObjectToFollow;
    public RectTransform? canvasRect;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform ??= RectTransform.Of(GameObject);
        canvasRect ??= GetComponentInParent<Canvas>()?.RectTransform;
    }

    protected override void Update()
    {
        if (worldObjectToFollow is null || !IsAlive(worldObjectToFollow) || canvasRect is null || rectTransform is null) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var v = camera.WorldToViewportPoint(worldObjectToFollow.Transform.Position);
        var size = canvasRect.Rect.Size;
        rectTransform.AnchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }
}
