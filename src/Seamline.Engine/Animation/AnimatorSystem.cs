namespace Seamline.Engine.Animation;

/// <summary>How an animator's clock runs.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: slows with the time scale and stops at 0.</summary>
    Normal,
    /// <summary>Real frame time, whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>Steps every enabled animator on an active object once per frame at <see cref="FrameStage.Animation"/>.
/// Animators enabled during the pass start next frame; animators disabled during it are skipped at once.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator?> _animators = new(32);
    readonly List<Animator> _added = new(8);
    bool _ticking;
    bool _hasHoles;

    /// <summary>The system of the engine's current loop.</summary>
    public static AnimatorSystem Current => Engine.Loop.Animators;

    public int Count
    {
        get
        {
            var n = _added.Count;
            for (var i = 0; i < _animators.Count; i++) if (_animators[i] is not null) n++;
            return n;
        }
    }

    public void Add(Animator animator)
    {
        if (_animators.Contains(animator) || _added.Contains(animator)) return;
        if (_ticking) _added.Add(animator); else _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        if (_added.Remove(animator)) return;
        var i = _animators.IndexOf(animator);
        if (i < 0) return;
        if (_ticking) { _animators[i] = null; _hasHoles = true; }
        else _animators.RemoveAt(i);
    }

    public void Tick(FrameStage stage)
    {
        var scaled = GameTime.DeltaTime;
        var real = GameTime.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                var animator = _animators[i];
                if (animator is null || !animator.IsActiveAndEnabled) continue;
                try { animator.Step(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
                catch (Exception ex) { Log.Exception(ex, $"Animator on '{animator.Name}'"); }
            }
        }
        finally { _ticking = false; }

        if (_hasHoles)
        {
            _animators.RemoveAll(static a => a is null);
            _hasHoles = false;
        }
        if (_added.Count > 0)
        {
            for (var i = 0; i < _added.Count; i++) _animators.Add(_added[i]);
            _added.Clear();
        }
    }
}
