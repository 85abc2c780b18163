/*
 * Show, when timed, schedules OnContinueButton under its own name, the key by which subclasses
 * cancel it. Init must run first, as it sets the manager they use.
 */
using BaseTemplate.Managers;

namespace BaseTemplate.UI;

/// <summary>An end-of-level view whose continue can also fire by itself <see cref="_duration"/> seconds after it shows.</summary>
public abstract class TimedContinueView<T> : View<T> where T : Seamline.Engine.Component
{
    public bool _timed;
    public float _duration = 5f;
    protected GameManager m_GameManager = null!;

    Action? _continueAction;

    public override void Init()
    {
        base.Init();
        m_GameManager = GameManager.Instance!;
    }

    public override void Show(bool _IsInstant)
    {
        if (_timed)
        {
            // Dropping the pending call makes a repeated Show restart the countdown instead of
            // queuing a second continue.
            CancelInvoke(nameof(OnContinueButton));
            _continueAction ??= OnContinueButton;
            Invoke(_continueAction, _duration, nameof(OnContinueButton));
        }
        base.Show(_IsInstant);
    }

    public abstract void OnContinueButton();

    protected override void OnFadeComplete(bool _InOrOut) { }
}
