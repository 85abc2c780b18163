using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;

/// <summary>
/// The coin counter's answer to a purchase refused for lack of coins: it fires its animator's trigger
/// <see cref="_popEvent"/>, a quick swell and shake of the counter, so the player sees where the coins are short.
/// </summary>
public class NotEnoughMoney : Component
{
    public const string kPopTrigger = "pop";
    public const string kIdleState = "Idle";
    public const string kPopState = "Pop";
    const float kPopSeconds = 0.45f;

    public string _popEvent = kPopTrigger;
    Animator? _animator;
    Action? _handler;
    static AnimatorController? s_controller;

    /// <summary>The counter's pop, built once and shared: idle at full size; "pop" swells it, shakes it and settles back.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("NotEnoughMoney");
        c.AddTrigger(kPopTrigger);
        var idle = c.AddState(kIdleState, new AnimationClip("CounterIdle").Scale("", 0f, 1f).Rotate("", 0f, new Vector3(0f, 0f, 0f)), loop: false);
        c.DefaultState = idle;
        var pop = c.AddState(kPopState, new AnimationClip("CounterPop", kPopSeconds)
            .Scale("", 0f, 1f).Scale("", 0.1f, 1.14f).Scale("", 0.3f, 0.97f).Scale("", kPopSeconds, 1f)
            .Rotate("", 0f, new Vector3(0f, 0f, 0f)).Rotate("", 0.08f, new Vector3(0f, 0f, -6f)).Rotate("", 0.16f, new Vector3(0f, 0f, 6f)).Rotate("", 0.24f, new Vector3(0f, 0f, -4f)).Rotate("", 0.32f, new Vector3(0f, 0f, 2f)).Rotate("", kPopSeconds, new Vector3(0f, 0f, 0f)), loop: false);
        // A second refusal restarts the pop at once.
        c.AddAnyStateTransition(pop).IfTrigger(kPopTrigger).Duration(0f).ToSelf();
        c.AddTransition(pop, idle).ExitTime(1f).Duration(0f);
        return c;
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        _handler ??= HandleNotEnoughMoney;
        ShopView.OnNotEnoughMoney += _handler;
    }

    protected override void OnDisable()
    {
        if (_handler is not null) ShopView.OnNotEnoughMoney -= _handler;
    }

    public void HandleNotEnoughMoney() => _animator?.SetTrigger(_popEvent);
}
