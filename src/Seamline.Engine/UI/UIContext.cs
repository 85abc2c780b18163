namespace Seamline.Engine.UI;

/// <summary>The interface state of one engine loop: its canvases, event system and draw list. A new loop
/// (<see cref="Engine.Reset"/>) gets a new context, so nothing leaks from one test into the next.</summary>
internal sealed class UIContext
{
    readonly List<Canvas> _canvases = new();
    bool _orderDirty;
    long _serial;

    public UIContext()
    {
        EventSystem = new EventSystem();
        CanvasUpdater = new CanvasUpdateSystem(this);
    }

    /// <summary>The context of the engine's current loop.</summary>
    public static UIContext Current => Engine.Loop.UI;

    public EventSystem EventSystem { get; }
    public CanvasUpdateSystem CanvasUpdater { get; }
    /// <summary>The draw list, rebuilt first when a frame ended since it was built.</summary>
    public UIDrawList DrawList
    {
        get
        {
            if (DrawListStale) CanvasUpdater.BuildDrawList();
            return _drawList;
        }
    }

    /// <summary>A loop frame ended since the draw list was built.</summary>
    public bool DrawListStale;

    /// <summary>Canvas units the platform keeps for itself along the bottom edge (see <see cref="Canvas.ReservedBottom"/>).</summary>
    public float ReservedBottom;

    /// <summary>The widest aspect a canvas takes (see <see cref="Canvas.WidestAspect"/>).</summary>
    public float WidestAspect = float.PositiveInfinity;
    readonly UIDrawList _drawList = new();

    /// <summary>The list itself, for the builder that fills it.</summary>
    internal UIDrawList DrawListForBuild => _drawList;

    /// <summary>Enabled canvases in drawing order (ascending sort order, then enabling order).</summary>
    public List<Canvas> Canvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _canvases;
        }
    }

    public void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationSerial = ++_serial;
        canvas.NeedsLayout = true;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void MarkCanvasOrderDirty() => _orderDirty = true;

    void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder ? -1 : 1;
        return a.RegistrationSerial.CompareTo(b.RegistrationSerial);
    }

    /// <summary>Whether a registered canvas is the root of its own tree (nested canvases draw with their parent).</summary>
    public static bool IsRootCanvas(Canvas canvas, out RectTransform root)
    {
        root = canvas.RectTransform;
        return canvas.IsActiveAndEnabled && root.IsCanvasRoot(out _);
    }
}

