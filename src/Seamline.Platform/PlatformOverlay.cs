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

    static Canvas? s_canvas;
    static readonly RectTransform?[] s_layers = new RectTransform?[4];

    // A reset engine forgets every object; the next use builds the overlay again.
    static PlatformOverlay() => Seamline.Engine.Engine.Initialising += static _ => Forget();

    public static Canvas Canvas
    {
        get
        {
            if (s_canvas is null || s_canvas.IsDestroyed) Build();
            return s_canvas!;
        }
    }

    public static RectTransform Layer(OverlayLayer layer)
    {
        _ = Canvas;
        return s_layers[(int)layer]!;
    }

    static void Build()
    {
        var root = new GameObject("PlatformOverlay");
        SceneManager.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        for (var i = 0; i < s_layers.Length; i++)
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
            s_layers[i] = rect;
        }
        s_canvas = canvas;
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

    internal static void Forget()
    {
        s_canvas = null;
        Array.Clear(s_layers);
    }
}
