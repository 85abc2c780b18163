using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>
/// Shared press feedback of buttons and toggles: while held the element shrinks to <see cref="PressedScale"/> and
/// its target graphic takes the pressed tint, from the same frame as the touch; when not interactable (its own
/// flag or a group above it) it shows the disabled tint and ignores the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    bool _scaled;
    Vector3 _scaleBeforePress;
    Vector3 _pressedScaleValue;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) EndPress(); ApplyTint(); }
    }

    /// <summary>The graphic that shows the tints; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is not null && !_targetGraphic.IsDestroyed ? _targetGraphic : (_targetGraphic = GameObject.GetComponent<Graphic>());
        set { if (_targetGraphic is not null && _targetGraphic != value) _targetGraphic.Tint = Color.White; _targetGraphic = value; ApplyTint(); }
    }

    /// <summary>Tints multiply the target graphic's colour.</summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale factor while held (1 = no shrink).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }

    /// <summary>Own flag and every canvas group above.</summary>
    public bool IsInteractable() => _interactable && GroupState.For(GameObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || IsPressed) return;
        IsPressed = true;
        if (PressedScale != 1f)
        {
            _scaleBeforePress = Transform.LocalScale;
            _pressedScaleValue = new Vector3(_scaleBeforePress.X * PressedScale, _scaleBeforePress.Y * PressedScale, _scaleBeforePress.Z);
            Transform.LocalScale = _pressedScaleValue;
            _scaled = true;
        }
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => EndPress();

    void EndPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        // Put the scale back unless something else has taken it over meanwhile (a tween).
        if (_scaled && Transform.LocalScale == _pressedScaleValue) Transform.LocalScale = _scaleBeforePress;
        _scaled = false;
        ApplyTint();
    }

    void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    // Group changes are not announced; follow them each frame.
    protected internal override void Update() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnCloned(Component original)
    {
        IsPressed = false;
        _scaled = false;
    }

    protected internal override void OnDisable()
    {
        EndPress();
        var g = TargetGraphic;
        if (g is not null) g.Tint = Color.White;
    }
}
