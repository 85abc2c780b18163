using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>Keeps an interface element over a world object: each frame its anchored position is the object's
/// canvas position, measured from the canvas root's pivot (its centre).</summary>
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
        // Through the canvas, which may sit centred in a wider window.
        if (canvasRect.GameObject.GetComponent<Canvas>() is not { } canvas
            || !canvas.WorldToCanvas(worldObjectToFollow.Transform.Position, camera, out var point)) return;
        rectTransform.AnchoredPosition = point - canvasRect.CanvasPosition;
    }
}
