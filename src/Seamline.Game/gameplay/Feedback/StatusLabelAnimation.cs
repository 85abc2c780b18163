using System.Numerics;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

/// <summary>
/// The rating label's animator controller: a hidden state, and one state per rating (triggers "perfect", "good",
/// "tooFar") that pops the text in — from nothing past full size and back — floats it up while it holds, then fades
/// it out and returns to hidden. "tooFar" shakes sideways as it lands. Built once and shared.
/// </summary>
public static class StatusLabelAnimation
{
    public const string HiddenState = "Hidden";
    public const string PerfectState = "Perfect";
    public const string GoodState = "Good";
    public const string TooFarState = "TooFar";

    /// <summary>Seconds a rating stays up, its rise in local units.</summary>
    public const float Length = 1.2f;
    public const float Rise = 0.09f;

    static AnimatorController? s_controller;

    static readonly ComponentFloatProperty s_alpha =
        ComponentFloatProperty.Create<TextMesh>("Alpha", static t => t.Alpha, static (t, v) => t.Alpha = v);

    public static AnimatorController Controller => s_controller ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("StatusLabel");
        c.AddTrigger(ModificationStatus.kPerfectTrigger).AddTrigger(ModificationStatus.kGoodTrigger).AddTrigger(ModificationStatus.kTooFarTrigger);
        var hidden = c.AddState(HiddenState, new AnimationClip("StatusHidden").Float("", s_alpha, 0f, 0f).Scale("", 0f, 1f).Position("", 0f, Vector3.Zero), loop: false);
        c.DefaultState = hidden;
        AddRating(c, hidden, PerfectState, ModificationStatus.kPerfectTrigger, Pop("StatusPerfect", 1.3f, shake: false));
        AddRating(c, hidden, GoodState, ModificationStatus.kGoodTrigger, Pop("StatusGood", 1.2f, shake: false));
        AddRating(c, hidden, TooFarState, ModificationStatus.kTooFarTrigger, Pop("StatusTooFar", 1.15f, shake: true));
        return c;
    }

    static void AddRating(AnimatorController c, AnimatorState hidden, string name, string trigger, AnimationClip clip)
    {
        var state = c.AddState(name, clip, loop: false);
        // A new rating restarts the pop at once, even over the same one.
        c.AddAnyStateTransition(state).IfTrigger(trigger).Duration(0f).ToSelf();
        c.AddTransition(state, hidden).ExitTime(1f).Duration(0f);
    }

    static AnimationClip Pop(string name, float overshoot, bool shake)
    {
        var clip = new AnimationClip(name, Length)
            .Scale("", 0f, 0.2f)
            .Scale("", 0.12f, overshoot)
            .Scale("", 0.24f, 1f)
            .Scale("", Length, 0.92f)
            .Float("", s_alpha, 0f, 0f)
            .Float("", s_alpha, 0.08f, 1f)
            .Float("", s_alpha, Length - 0.3f, 1f)
            .Float("", s_alpha, Length, 0f);
        if (!shake)
            return clip.Position("", 0f, Vector3.Zero).Position("", Length, new Vector3(0f, Rise, 0f));
        return clip
            .Position("", 0f, Vector3.Zero)
            .Position("", 0.14f, new Vector3(-0.012f, 0.01f, 0f))
            .Position("", 0.2f, new Vector3(0.012f, 0.015f, 0f))
            .Position("", 0.26f, new Vector3(-0.006f, 0.02f, 0f))
            .Position("", 0.32f, new Vector3(0f, 0.025f, 0f))
            .Position("", Length, new Vector3(0f, Rise, 0f));
    }
}
