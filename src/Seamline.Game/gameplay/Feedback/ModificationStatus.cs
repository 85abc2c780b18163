using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// The floating rating label shown after each tailoring step: "完美" (perfect), "还行吧" (not bad) or "太丑了" (too
/// ugly), in the rating's colour, one unit in front of the camera toward the rated point. Its animator pops the
/// text and floats it up; a perfect rating also restarts the perfect particle effects. Each rating gives its
/// haptic pulse.
/// </summary>
public sealed class ModificationStatus : Component
{
    public const string kPerfectText = "完美";
    public const string kGoodText = "还行吧";
    public const string kTooFarText = "太丑了";

    public const string kPerfectTrigger = "perfect";
    public const string kGoodTrigger = "good";
    public const string kTooFarTrigger = "tooFar";

    /// <summary>How far below the line to the rated point the label sits.</summary>
    public const float kDrop = 0.04f;

    public static Color kPerfectColor => UIStyle.RatingPerfect;
    public static Color kGoodColor => UIStyle.RatingGood;
    public static Color kTooFarColor => UIStyle.RatingTooFar;

    // Settings (scene data) -------------------------------------------------------------------------------------
    public ParticleSystem[] _perfectEmitters = [];
    public Animator? _animator;
    public TextMesh? _text;

    protected override void Awake()
    {
        _animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        _text ??= GetComponentInChildren<TextMesh>(includeInactive: true);
    }

    public void ShowPerfect(Vector3 p_position)
    {
        SetText(kPerfectText, kPerfectColor);
        Show(p_position);
        _animator?.SetTrigger(kPerfectTrigger);
        for (var i = 0; i < _perfectEmitters.Length; i++)
        {
            var emitter = _perfectEmitters[i];
            if (!IsAlive(emitter)) continue;
            if (emitter.IsPlaying) emitter.Stop();
            emitter.Clear();
            emitter.Play();
        }
        HapticManager.PlayPerfectHaptic();
    }

    public void ShowAlmost(Vector3 p_position)
    {
        SetText(kGoodText, kGoodColor);
        Show(p_position);
        _animator?.SetTrigger(kGoodTrigger);
        HapticManager.PlayGoodHaptic();
    }

    public void ShowGood(Vector3 p_position) => ShowAlmost(p_position);

    public void ShowTooFar(Vector3 p_position)
    {
        SetText(kTooFarText, kTooFarColor);
        Show(p_position);
        _animator?.SetTrigger(kTooFarTrigger);
        HapticManager.PlayTooFarHaptic();
    }

    public void ShowWrongColor(Vector3 p_position) => ShowTooFar(p_position);

    readonly List<string> _shown = [];

    /// <summary>Every rating shown in this scene, in order.</summary>
    public IReadOnlyList<string> ShownTexts => _shown;

    void SetText(string text, Color color)
    {
        _shown.Add(text);
        if (_text is null) return;
        _text.Text = text;
        // The animator owns the opacity; the rating owns the hue.
        _text.Color = color.WithAlpha(_text.Color.A);
    }

    /// <summary>One unit in front of the camera toward (p.x, p.y, 0), a little lower, facing the way the camera does.</summary>
    void Show(Vector3 p)
    {
        GameObject.SetActive(true);
        var camera = Camera.Main;
        if (camera is null) return;
        var eye = camera.Transform;
        var from = eye.Position;
        var toward = new Vector3(p.X, p.Y, 0f) - from;
        var d = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : eye.Forward;
        Transform.Position = from + d - new Vector3(0f, kDrop, 0f);
        Transform.Rotation = eye.Rotation;
    }

    /// <summary>The label as the level scenes carry it: hidden, with its animated text and the perfect effects.</summary>
    public static ModificationStatus Create(Transform? parent = null)
    {
        var root = new GameObject("ModificationStatus", parent);
        var label = new GameObject("Label", root.Transform);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.05f;
        text.Bold = true;
        text.OutlineWidth = 0.09f;
        text.OutlineColor = Color.White;
        text.DepthTest = false;
        text.Color = kPerfectColor.WithAlpha(0f);
        var animator = label.AddComponent<Animator>();
        animator.Controller = StatusLabelAnimation.Controller;

        var emitters = new[] { PerfectEffects.Sparkles(root.Transform), PerfectEffects.Confetti(root.Transform) };
        var status = root.AddComponent<ModificationStatus>();
        status._perfectEmitters = emitters;
        status._animator = animator;
        status._text = text;
        root.SetActive(false);
        return status;
    }
}
