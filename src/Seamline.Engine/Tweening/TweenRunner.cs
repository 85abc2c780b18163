namespace Seamline.Engine.Tweening;

/// <summary>Steps every playing tween once per frame at <see cref="FrameStage.Tweens"/>. Tweens created or killed
/// during the pass are buffered: new ones start next frame, killed ones leave the list after the pass.</summary>
internal sealed class TweenRunner : IFrameSystem
{
    readonly List<Tween> _active = new(64);
    readonly List<Tween> _added = new(16);
    bool _ticking;

    /// <summary>The runner of the engine's current loop.</summary>
    public static TweenRunner Current => Engine.Loop.Tweens;

    /// <summary>Tweens that play on their own (not inside a sequence) and are still active.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count; i++) if (IsRoot(_active[i])) count++;
            for (var i = 0; i < _added.Count; i++) if (IsRoot(_added[i])) count++;
            return count;
        }
    }

    public void Add(Tween tween) => (_ticking ? _added : _active).Add(tween);

    public void Tick(FrameStage stage)
    {
        var scaled = GameTime.DeltaTime;
        var real = GameTime.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var tween = _active[i];
                if (!IsRoot(tween)) continue;
                try { tween.Advance(tween.RealTime ? real : scaled); }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Tween update");
                    tween.MarkKilled();
                }
            }
        }
        finally { _ticking = false; }

        RemoveFinished();
        for (var i = 0; i < _added.Count; i++) _active.Add(_added[i]);
        _added.Clear();
    }

    void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (IsRoot(tween)) _active[kept++] = tween;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    public int KillAll(object targetOrId, bool complete) =>
        KillIn(_active, _active.Count, targetOrId, complete) + KillIn(_added, _added.Count, targetOrId, complete);

    /// <summary>Only the first <paramref name="count"/> entries: tweens that completion callbacks create are spared.</summary>
    static int KillIn(List<Tween> list, int count, object targetOrId, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!IsRoot(tween)) continue;
            if (tween.Matches(targetOrId)) { tween.Kill(complete); killed++; }
            else if (tween is Sequence sequence) killed += sequence.KillNested(targetOrId, complete);
        }
        return killed;
    }

    public bool IsTweening(object targetOrId) => AnyIn(_active, targetOrId) || AnyIn(_added, targetOrId);

    static bool AnyIn(List<Tween> list, object targetOrId)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (!IsRoot(tween)) continue;
            if (tween.Matches(targetOrId) || (tween is Sequence sequence && sequence.HasNested(targetOrId))) return true;
        }
        return false;
    }

    static bool IsRoot(Tween tween) => tween.IsActive && tween.Parent is null;
}
