using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

/// <summary>The anchor of an objective: a copy of the scene's "Anchor" template with the ring the player drags,
/// the marker on E and the hint on the first objective.</summary>
public partial class CharacterClothAdjustObjective
{
    static readonly Color kPerfectAnchorColor = new(0.196f, 0.655f, 0.322f, 1f);
    static readonly Color kPerfectTargetColor = new(0.263f, 0.875f, 0.424f, 1f);

    protected SpriteRenderer? _anchor;
    protected SpriteRenderer? _anchorTarget;
    protected Animator? _anchorAnimator;
    protected Color _defaultAnchorColor = Color.White;

    /// <summary>The guide line from S to E, shown while the target is.</summary>
    SpriteRenderer? _guide;
    bool _warnedNoTemplate;

    public SpriteRenderer? anchor => _anchor;
    public SpriteRenderer? anchorTarget => _anchorTarget;
    public Animator? anchorAnimator => _anchorAnimator;
    public SpriteRenderer? guide => _guide;

    bool IsFirst => Transform.SiblingIndex == 0;

    /// <summary>The ring's first child: the hint graphic shown on the first objective.</summary>
    Transform? Hint => _anchor is not null && _anchor.Transform.ChildCount > 0 ? _anchor.Transform.GetChild(0) : null;

    void CreateAnchor()
    {
        if (_anchor is not null) return;
        var template = GameObject.Find(AdjustAnchorTemplate.kTemplateName);
        if (template is null)
        {
            if (!_warnedNoTemplate) Log.Warning($"Adjust objective '{Name}': no \"{AdjustAnchorTemplate.kTemplateName}\" object in the scene, so it has no anchor.");
            _warnedNoTemplate = true;
            return;
        }
        var copy = Instantiate(template, Transform);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var ring = copy.Transform.Find(AdjustAnchorTemplate.kRingName);
        _anchor = ring?.GetComponent<SpriteRenderer>();
        var ringCollider = ring?.GetComponent<BoxCollider>();
        if (ringCollider is not null) ringCollider.Enabled = false;
        SetHintVisible(IsFirst);

        _guide = copy.Transform.Find(AdjustAnchorTemplate.kGuideName)?.GetComponent<SpriteRenderer>();
        _anchorTarget = copy.Transform.Find(AdjustAnchorTemplate.kTargetName)?.GetComponent<SpriteRenderer>();
        if (_anchorTarget is not null)
        {
            _anchorTarget.Color = _defaultAnchorColor;
            _anchorAnimator = _anchorTarget.GetComponentInParent<Animator>(includeInactive: true);
        }
        SetTargetVisible(false);
        if (_anchorAnimator is not null) _anchorAnimator.Enabled = false;
    }

    void PlaceAnchorAtStart()
    {
        var current = line;
        if (_anchor is not null)
        {
            var t = _anchor.Transform;
            t.Position = current.Start;
            PointUpAlong(t, current.Direction);
            _anchor.Color = _defaultAnchorColor;
            KeepHintUpright();
            SetAnchorShown(true);
        }
        if (_anchorTarget is not null)
        {
            _anchorTarget.Transform.Position = current.End;
            _anchorTarget.Transform.Rotation = _anchor?.Transform.Rotation ?? Quaternion.Identity;
        }
        PlaceGuide();
    }

    /// <summary>Stretches the guide over the line from S to E, on the screen's plane.</summary>
    void PlaceGuide()
    {
        if (_guide is null) return;
        var current = line;
        var t = _guide.Transform;
        t.Position = (current.Start + current.End) * 0.5f;
        var along = current.End - current.Start;
        PointUpAlong(t, along);
        var length = AdjustDragMath.Flat(along).Length();
        t.LocalScale = new Vector3(1f, MathF.Max(length, 1e-4f) / AdjustAnchorTemplate.kGuideLength, 1f);
    }

    /// <summary>Anchors and targets are drawn larger when the camera frames the garment from farther away.</summary>
    public void SetupCameraPosition(Vector3 p_position)
    {
        var factor = MathF.Max(1f, MathF.Abs(p_position.Z) * 0.2f);
        if (_anchor is not null) _anchor.Transform.LocalScale *= factor;
        if (_anchorTarget is not null) _anchorTarget.Transform.LocalScale *= factor;
    }

    /// <summary>The guide from S to E and the target on E, shown on the hinted first objective before it is grabbed,
    /// so the line and the circle the hint speaks of are there to follow.</summary>
    public void ShowGuide()
    {
        if (_active && IsFirst && !_modificationActive) SetTargetVisible(true);
    }

    /// <summary>Re-shows the hint on the first objective, pointing toward E.</summary>
    public void ShowAnchor()
    {
        if (!IsFirst || _anchor is null) return;
        SetHintVisible(true);
        ShowGuide();
        var t = _anchor.Transform;
        PointUpAlong(t, _blendWorldEnd - t.Position);
        _anchor.Color = _defaultAnchorColor;
        KeepHintUpright();
        SetAnchorShown(true);
    }

    /// <summary>The dragged anchor at full opacity; the others dimmed, without their hint.</summary>
    public void SetAnchorVisibility(bool p_visible)
    {
        if (!_active || _anchor is null) return;
        if (p_visible)
        {
            SetAnchorShown(true);
            SetAnchorAlpha(1f);
        }
        else
        {
            SetAnchorAlpha(kUnselectedAnchorOpacity);
            SetHintVisible(false);
            SetTargetVisible(false);
        }
    }

    void SetAnchorShown(bool shown) => _anchor?.GameObject.SetActive(shown);

    void SetAnchorAlpha(float alpha)
    {
        if (_anchor is null) return;
        _anchor.Color = _anchor.Color with { A = alpha };
    }

    void SetAnchorColor(Color color)
    {
        if (_anchor is not null) _anchor.Color = color;
        if (_anchorTarget is not null) _anchorTarget.Color = color;
    }

    void SetPerfectColors(bool perfect)
    {
        if (!perfect)
        {
            SetAnchorColor(_defaultAnchorColor);
            return;
        }
        if (_anchor is not null) _anchor.Color = kPerfectAnchorColor;
        if (_anchorTarget is not null) _anchorTarget.Color = kPerfectTargetColor;
    }

    void SetHintVisible(bool visible) => Hint?.GameObject.SetActive(visible);

    void SetTargetVisible(bool visible)
    {
        _anchorTarget?.GameObject.SetActive(visible);
        _guide?.GameObject.SetActive(visible);
    }

    void KeepHintUpright()
    {
        if (Hint is { } hint) hint.Rotation = Quaternion.Identity;
    }

    /// <summary>Turns the object's up axis along <paramref name="direction"/> and keeps only its turn about its own z axis.</summary>
    static void PointUpAlong(Transform t, Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-9f)) return;
        t.Rotation = FromTo(MathUtil.Up, direction / length);
        var euler = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(0f, 0f, euler.Z);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(MathUtil.Forward, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
