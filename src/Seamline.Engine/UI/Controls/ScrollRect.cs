using System.Numerics;

namespace Seamline.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging inside <see cref="Viewport"/> moves <see cref="Content"/>; released, the content
/// glides on (<see cref="Inertia"/>) and slows by <see cref="DecelerationRate"/> per second; pulled past an edge it
/// resists and springs back within about <see cref="Elasticity"/> seconds. Put a <see cref="RectMask2D"/> on the
/// viewport to clip the content. The content is expected to be a child of the viewport (no scale in between).
/// Normalized positions: 0 = left / bottom, 1 = right / top.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _content;
    RectTransform? _viewport;
    Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    Vector2 _pointerStartLocal, _contentStartPosition;
    Vector2 _prevPosition, _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    bool _hasPrev;
    bool _dragging;
    int _dragPointer = -1;

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Spring-back time in seconds when pulled past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per mouse wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the views moved or resized.</summary>
    public event Action<Vector2>? OnValueChanged;

    RectTransform ViewRect => _viewport is not null && !_viewport.IsDestroyed ? _viewport : RectTransform.Of(GameObject);

    bool HasContent => _content is not null && !_content.IsDestroyed;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    float GetNormalized(int axis)
    {
        if (!HasContent) return 0f;
        UpdateBounds();
        var contentSize = Axis(_contentMax - _contentMin, axis);
        var viewSize = Axis(_viewMax - _viewMin, axis);
        if (contentSize <= viewSize + 1e-4f) return Axis(_viewMin, axis) > Axis(_contentMin, axis) + 1e-4f ? 1f : 0f;
        return (Axis(_viewMin, axis) - Axis(_contentMin, axis)) / (contentSize - viewSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (!HasContent) return;
        Canvas.ForceUpdateCanvases(); // a list filled this frame must be laid out before it can be placed
        UpdateBounds();
        var hidden = Axis(_contentMax - _contentMin, axis) - Axis(_viewMax - _viewMin, axis);
        var targetMin = Axis(_viewMin, axis) - value * hidden;
        var shift = targetMin - Axis(_contentMin, axis);
        var pos = _content!.AnchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        if (MathF.Abs(shift) > 1e-5f) _content.AnchoredPosition = pos;
        var v = Velocity;
        Velocity = axis == 0 ? v with { X = 0f } : v with { Y = 0f };
        UpdateBounds();
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Content and view bounds in the viewport's own space.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        var r = view.Rect;
        _viewMin = r.Min;
        _viewMax = r.Max;
        if (!HasContent) { _contentMin = _viewMin; _contentMax = _viewMax; return; }

        Span<Vector2> corners = stackalloc Vector2[4];
        _content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            if (!view.CanvasToLocal(corners[i], out var p)) { _contentMin = _viewMin; _contentMax = _viewMax; return; }
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Content smaller than the view behaves as if it filled the view, placed by its pivot.
        var size = max - min;
        var viewSize = _viewMax - _viewMin;
        var pivot = _content.Pivot;
        if (size.X < viewSize.X) { var d = viewSize.X - size.X; min.X -= d * pivot.X; max.X += d * (1f - pivot.X); }
        if (size.Y < viewSize.Y) { var d = viewSize.Y - size.Y; min.Y -= d * pivot.Y; max.Y += d * (1f - pivot.Y); }
        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to be inside its limits.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var current = _content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        _content.AnchoredPosition = position;
        UpdateBounds();
    }

    bool PointerInView(PointerEventData e, out Vector2 local) => ViewRect.ScreenPointToLocalPoint(e.Position, out local);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger through the drag threshold.
        if (!IsActiveAndEnabled || !HasContent || !ViewRect.ScreenPointToLocalPoint(eventData.PressPosition, out var local)) return;
        UpdateBounds();
        _pointerStartLocal = local;
        _contentStartPosition = _content!.AnchoredPosition;
        _dragging = true;
        _dragPointer = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || !HasContent || !PointerInView(eventData, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer) { _dragging = false; _dragPointer = -1; }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !HasContent) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta * ScrollSensitivity;
        // A wheel over a horizontal-only view scrolls it sideways.
        if (Horizontal && !Vertical) delta = new Vector2(-delta.Y, 0f);
        else delta = new Vector2(0f, -delta.Y);
        var position = _content!.AnchoredPosition + delta;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (!HasContent) return;
        var dt = GameTime.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;

        if (!_dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = _content!.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? velocity.X : velocity.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    pos = MathUtil.SmoothDamp(pos, pos + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { position.X = pos; velocity.X = speed; } else { position.Y = pos; velocity.Y = speed; }
            }
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - _content.AnchoredPosition);
            Velocity = velocity;
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            var fresh = (_content!.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathUtil.Clamp01(dt * 10f));
        }
        if (!Horizontal) Velocity = Velocity with { X = 0f };
        if (!Vertical) Velocity = Velocity with { Y = 0f };

        var anchored = _content!.AnchoredPosition;
        if (!_hasPrev || anchored != _prevPosition || _viewMin != _prevViewMin || _viewMax != _prevViewMax
            || _contentMin != _prevContentMin || _contentMax != _prevContentMax)
        {
            if (_hasPrev) OnValueChanged?.Invoke(NormalizedPosition);
            _prevPosition = anchored;
            _prevViewMin = _viewMin; _prevViewMax = _viewMax;
            _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            _hasPrev = true;
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        Velocity = Vector2.Zero;
    }
}
