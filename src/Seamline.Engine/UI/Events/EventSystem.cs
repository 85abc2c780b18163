using System.Numerics;
using Seamline.Engine.Input;

namespace Seamline.Engine.UI;

/// <summary>
/// Delivers the pointer to the interface, once per frame at the input stage so that elements react in the same
/// frame as the touch. Each finger (the mouse is finger 0) is tracked on its own: the press goes to the topmost
/// element under it, or to the nearest parent that handles it; moving past <see cref="DragThreshold"/> turns the
/// press into a drag of the nearest drag handler and cancels the click; releasing over the pressed element clicks
/// it. Elements in a group that is not interactable block the pointer but receive nothing.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    public const int MaxPointers = 10;

    readonly PointerEventData?[] _pointers = new PointerEventData?[MaxPointers];
    readonly bool[] _seen = new bool[MaxPointers];
    PointerEventData? _wheel;

    internal EventSystem() { }

    /// <summary>The event system of the current engine loop.</summary>
    public static EventSystem Current => UIContext.Current.EventSystem;

    /// <summary>Movement, in canvas units, after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Turns pointer handling off (input still reaches the rest of the game).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The text field that typed characters go to, if any; one per loop.</summary>
    public InputField? FocusedField { get; internal set; }

    /// <summary>Whether the pointer is over an interface element that catches it (including elements of
    /// non-interactable groups, which block). -1 means the current pointer: the first finger if down, else the mouse.</summary>
    public static bool IsPointerOverUI(int pointerId = -1) =>
        TryGetPointerPosition(pointerId, out var position) && UIHitTest.IsOverUI(position);

    /// <summary>Screen position of a pointer: the touch with that finger id, or for -1 the first finger or the mouse.</summary>
    public static bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        for (var i = 0; i < Input.Input.TouchCount; i++)
        {
            var t = Input.Input.GetTouch(i);
            if (t.FingerId == pointerId || (pointerId < 0 && t.FingerId == 0)) { position = t.Position; return true; }
        }
        if (pointerId <= 0) { position = Input.Input.MousePosition; return true; }
        position = default;
        return false;
    }

    /// <summary>The state of a pointer that is currently pressed, or null.</summary>
    public PointerEventData? GetPressedPointer(int pointerId) =>
        (uint)pointerId < MaxPointers && _pointers[pointerId] is { IsPressed: true } p ? p : null;

    static float ScreenScale => Canvas.ComputeScaling(Screen.Width, Screen.Height).Scale;

    public void Tick(FrameStage stage)
    {
        if (!Enabled) { ReleaseAll(); return; }
        Array.Clear(_seen);
        for (var i = 0; i < Input.Input.TouchCount; i++)
        {
            var touch = Input.Input.GetTouch(i);
            if ((uint)touch.FingerId >= MaxPointers) continue;
            _seen[touch.FingerId] = true;
            var p = _pointers[touch.FingerId] ??= new PointerEventData(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (p.IsPressed) Release(p, allowClick: false);
                    Press(p, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!p.IsPressed) Press(p, touch.Position); // a touch that began while the interface was not listening
                    else Move(p, touch.Position);
                    break;
                case TouchPhase.Ended:
                    if (p.IsPressed) { Move(p, touch.Position); Release(p, allowClick: true); }
                    break;
                case TouchPhase.Canceled:
                    if (p.IsPressed) Release(p, allowClick: false);
                    break;
            }
        }
        // A finger that vanished without ending releases without a click.
        for (var id = 0; id < MaxPointers; id++)
            if (!_seen[id] && _pointers[id] is { IsPressed: true } lost) Release(lost, allowClick: false);

        var wheel = Input.Input.MouseScrollDelta;
        if (wheel != 0f) Scroll(Input.Input.MousePosition, wheel);
    }

    void ReleaseAll()
    {
        for (var id = 0; id < MaxPointers; id++)
            if (_pointers[id] is { IsPressed: true } p) Release(p, allowClick: false);
    }

    void Press(PointerEventData p, Vector2 position)
    {
        p.ResetForPress();
        p.Position = position;
        p.PressPosition = position;
        p.PressTime = GameTime.UnscaledTime;
        p.ScaleFactor = ScreenScale;
        p.IsPressed = true;
        if (!UIHitTest.Raycast(position, out var hit)) return;
        p.PointerCurrentRaycast = hit;
        p.PointerPressRaycast = hit;
        if (!hit.Interactable) return;

        var go = hit.GameObject;
        p.DownHandler = FindHandler<IPointerDownHandler>(go);
        p.ClickHandler = FindHandler<IPointerClickHandler>(go);
        p.DragHandler = FindDragHandler(go);
        p.PointerPress = p.DownHandler?.GameObject ?? p.ClickHandler?.GameObject;
        p.PointerClick = p.ClickHandler?.GameObject;
        p.PointerDrag = p.DragHandler?.GameObject;
        p.EligibleForClick = true;

        if (p.DragHandler is IInitializePotentialDragHandler init) Deliver(init, p);
        if (p.DownHandler is IPointerDownHandler down) Deliver(down, p);
    }

    void Move(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        if (!p.Dragging && p.DragHandler is not null && IsAlive(p.DragHandler))
        {
            var travelled = (position - p.PressPosition).Length() / MathF.Max(p.ScaleFactor, 1e-6f);
            if (travelled >= DragThreshold)
            {
                p.Dragging = true;
                p.EligibleForClick = false;
                // The pressed element lets go when a drag elsewhere takes the pointer (a button inside a scroll view).
                if (p.DownHandler is not null && !ReferenceEquals(p.DownHandler.GameObject, p.DragHandler.GameObject))
                {
                    if (IsAlive(p.DownHandler) && p.DownHandler is IPointerUpHandler up) Deliver(up, p);
                    p.DownHandler = null;
                    p.PointerPress = null;
                }
                if (p.DragHandler is IBeginDragHandler begin) Deliver(begin, p);
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero && IsAlive(p.DragHandler) && p.DragHandler is IDragHandler drag) Deliver(drag, p);
    }

    void Release(PointerEventData p, bool allowClick)
    {
        RaycastResult hit = default;
        var overSomething = UIHitTest.Raycast(p.Position, out hit);
        p.PointerCurrentRaycast = hit;

        if (IsAlive(p.DownHandler) && p.DownHandler is IPointerUpHandler up) Deliver(up, p);

        if (allowClick && p.EligibleForClick && p.ClickHandler is not null && IsAlive(p.ClickHandler) && overSomething && hit.Interactable
            && ReferenceEquals(FindHandler<IPointerClickHandler>(hit.GameObject), p.ClickHandler)
            && p.ClickHandler is IPointerClickHandler click)
            Deliver(click, p);

        if (p.Dragging && IsAlive(p.DragHandler) && p.DragHandler is IEndDragHandler end) Deliver(end, p);
        p.ClearPress();
    }

    void Scroll(Vector2 position, float wheel)
    {
        if (!UIHitTest.Raycast(position, out var hit) || !hit.Interactable) return;
        if (FindHandler<IScrollHandler>(hit.GameObject) is not IScrollHandler handler) return;
        var p = _wheel ??= new PointerEventData(0);
        p.Position = position;
        p.ScrollDelta = new Vector2(0f, wheel);
        p.PointerCurrentRaycast = hit;
        p.ScaleFactor = ScreenScale;
        Deliver(handler, p);
    }

    static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c.IsActiveAndEnabled;

    /// <summary>The first active, enabled component implementing <typeparamref name="T"/> on the object or its parents.</summary>
    internal static Component? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return list[i];
        }
        return null;
    }

    static Component? FindDragHandler(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if ((list[i] is IDragHandler || list[i] is IBeginDragHandler) && list[i].IsActiveAndEnabled) return list[i];
        }
        return null;
    }

    // One method per interface: no closures on the per-frame path, and a faulty handler is logged, not fatal.
    static void Deliver(IPointerDownHandler h, PointerEventData e) { try { h.OnPointerDown(e); } catch (Exception ex) { Report(ex, h, "OnPointerDown"); } }
    static void Deliver(IPointerUpHandler h, PointerEventData e) { try { h.OnPointerUp(e); } catch (Exception ex) { Report(ex, h, "OnPointerUp"); } }
    static void Deliver(IPointerClickHandler h, PointerEventData e) { try { h.OnPointerClick(e); } catch (Exception ex) { Report(ex, h, "OnPointerClick"); } }
    static void Deliver(IInitializePotentialDragHandler h, PointerEventData e) { try { h.OnInitializePotentialDrag(e); } catch (Exception ex) { Report(ex, h, "OnInitializePotentialDrag"); } }
    static void Deliver(IBeginDragHandler h, PointerEventData e) { try { h.OnBeginDrag(e); } catch (Exception ex) { Report(ex, h, "OnBeginDrag"); } }
    static void Deliver(IDragHandler h, PointerEventData e) { try { h.OnDrag(e); } catch (Exception ex) { Report(ex, h, "OnDrag"); } }
    static void Deliver(IEndDragHandler h, PointerEventData e) { try { h.OnEndDrag(e); } catch (Exception ex) { Report(ex, h, "OnEndDrag"); } }
    static void Deliver(IScrollHandler h, PointerEventData e) { try { h.OnScroll(e); } catch (Exception ex) { Report(ex, h, "OnScroll"); } }

    static void Report(Exception ex, object handler, string step) =>
        Log.Exception(ex, $"{handler.GetType().Name}.{step} on '{(handler as Component)?.GameObject?.Name}'");
}
