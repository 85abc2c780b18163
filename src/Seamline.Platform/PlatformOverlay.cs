using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace Seamline.Platform;

/// <summary>Layers of the overlay, bottom to top.</summary>
public enum OverlayLayer { Adverts = 0, Messages = 1, Dialogs = 2, Haptics = 3 }

/// <summary>
/// One interface canvas above every scene's canvases, kept across scene loads, where the platform stand-ins
/// draw what the real services would draw over the game (the native advert, the privacy screen, the haptic
/// glow) and the game puts its floating messages. Built on first use.
/// </summary>
public static class PlatformOverlay
{
    public const int SortOrder = 30_000;

    // The overlay belongs to one run: a new engine loop forgets every object, and the next use builds it again.
    sealed class State
    {
        public Canvas? Canvas;
        public readonly RectTransform?[] Layers = new RectTransform?[4];
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    public static Canvas Canvas
    {
        get
        {
            if (S.Canvas is null || S.Canvas.IsDestroyed) Build();
            return S.Canvas!;
        }
    }

    public static RectTransform Layer(OverlayLayer layer)
    {
        _ = Canvas;
        return S.Layers[(int)layer]!;
    }

    static void Build()
    {
        var root = new GameObject("PlatformOverlay");
        SceneManager.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.IgnoresReservedArea = true;
        for (var i = 0; i < S.Layers.Length; i++)
        {
            var layer = (OverlayLayer)i;
            var go = new GameObject(layer.ToString(), root.Transform);
            var rect = go.AddComponent<RectTransform>();
            rect.SetStretch();
            if (layer == OverlayLayer.Haptics)
            {
                // The glow is only light: the pointer goes straight through it.
                var group = go.AddComponent<CanvasGroup>();
                group.BlocksRaycasts = false;
                group.Interactable = false;
            }
            S.Layers[i] = rect;
        }
        S.Canvas = canvas;
    }

    /// <summary>A child of <paramref name="parent"/> with a rectangle anchored at <paramref name="anchor"/>.</summary>
    internal static RectTransform NewRect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchorPoint(anchor, size, anchor, position);
        return rect;
    }

    /// <summary>A child of <paramref name="parent"/> whose rectangle fills it.</summary>
    internal static RectTransform NewStretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetStretch();
        return rect;
    }
}
