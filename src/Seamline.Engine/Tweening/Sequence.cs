namespace Seamline.Engine.Tweening;

/// <summary>
/// A timeline of tweens, callbacks and intervals that plays as one tween. Build it before it starts playing
/// (in the frame's tween stage): tweens added to it stop playing on their own and follow the timeline, nested
/// sequences included. Each child takes its start values when the timeline first reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public double Start;
        public Tween? Child;
        public Action? Callback;
    }

    /// <summary>Local time of a timeline that has not entered its current cycle yet; callbacks at 0 fire on entry.</summary>
    const double BeforeStart = -1;

    /// <summary>Cycles replayed one by one in a single move; beyond that the skipped cycles' callbacks are dropped.</summary>
    const long MaxCyclesPerMove = 10_000;

    readonly List<Item> _items = new();
    double _lastStart;
    long _loop;
    double _local = BeforeStart;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => AddTween(BodyDuration, tween, "Append");

    /// <summary>Adds <paramref name="tween"/> at the start time of the last thing added.</summary>
    public Sequence Join(Tween tween) => AddTween(_lastStart, tween, "Join");

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => AddTween(SanitiseTime(atTime), tween, "Insert");

    /// <summary>Adds <paramref name="tween"/> at time 0, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit("Prepend") || !CanNest(tween, "Prepend")) return this;
        Shift(tween.Loops < 0 ? tween.DelaySeconds + tween.BodyDuration : tween.FullDuration);
        return AddTween(0, tween, "Prepend");
    }

    /// <summary>Extends the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit("AppendInterval")) return this;
        _lastStart = BodyDuration;
        BodyDuration += SanitiseTime(seconds);
        return this;
    }

    /// <summary>Pushes everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit("PrependInterval")) return this;
        Shift(SanitiseTime(seconds));
        _lastStart = 0;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(BodyDuration, callback, "AppendCallback");

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(SanitiseTime(atTime), callback, "InsertCallback");

    // Building --------------------------------------------------------------------------------------------------

    Sequence AddTween(double start, Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit(what) || !CanNest(tween, what)) return this;
        if (tween.Loops < 0)
        {
            Log.Warning("Tween: a tween with endless loops inside a sequence plays one cycle.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        Place(new Item { Start = start, Child = tween });
        BodyDuration = Math.Max(BodyDuration, start + tween.FullDuration);
        return this;
    }

    Sequence AddCallback(double at, Action callback, string what)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit(what)) return this;
        Place(new Item { Start = at, Callback = callback });
        BodyDuration = Math.Max(BodyDuration, at);
        return this;
    }

    /// <summary>Keeps the items ordered by start time, equal starts in the order they were added.</summary>
    void Place(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        _lastStart = item.Start;
    }

    void Shift(double seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            _items[i] = item;
        }
        BodyDuration += seconds;
    }

    bool CanEdit(string what)
    {
        if (!IsActive) return false;
        if (!HasStarted && Parent is null) return true;
        Log.Warning(string.Concat("Tween: ", what, " is ignored on a sequence that has started or sits in another sequence."));
        return false;
    }

    bool CanNest(Tween tween, string what)
    {
        string? problem = null;
        if (ReferenceEquals(tween, this)) problem = "a sequence cannot contain itself";
        else if (!tween.IsActive) problem = "the tween was already killed";
        else if (tween.Parent is not null) problem = "the tween already sits in a sequence";
        else if (tween.HasStarted) problem = "the tween has already started playing";
        if (problem is null) return true;
        Log.Warning(string.Concat("Tween: ", what, " is ignored: ", problem, "."));
        return false;
    }

    // Playing ---------------------------------------------------------------------------------------------------

    internal override void CaptureStart() { }

    internal override void Render(long loop, double fraction)
    {
        var length = BodyDuration;
        var eased = Progress(IsBackward(loop) ? 1 - fraction : fraction);
        var target = Math.Clamp(eased * length, 0, length);

        if (loop < _loop)
        {
            RewindChildren();
            _loop = 0;
            _local = BeforeStart;
        }
        if (loop - _loop > MaxCyclesPerMove) _loop = loop - 1;
        while (_loop < loop)
        {
            MoveTo(IsBackward(_loop) ? 0 : length);
            if (!IsActive) return;
            _loop++;
            if (LoopKind != LoopType.Yoyo)
            {
                RewindChildren();
                _local = BeforeStart;
            }
        }
        MoveTo(target);
    }

    bool IsBackward(long loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Moves the timeline from its local time to <paramref name="to"/>: children in the way take their
    /// values, callbacks passed over fire in timeline order (in reverse order when moving backwards). An item
    /// counts as reached within <see cref="Tween.TimeEpsilon"/> of its time, so summed steps do not miss it by a hair.</summary>
    void MoveTo(double to)
    {
        const double eps = TimeEpsilon;
        var from = _local;
        _local = to;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Start > to + eps) break;
                if (item.Callback is not null)
                {
                    if (item.Start > from + eps) TweenCallbacks.Invoke(item.Callback, "sequence callback");
                }
                else MoveChild(item.Child!, to - item.Start);
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Start > from + eps) continue;
                if (item.Callback is not null)
                {
                    if (item.Start >= to - eps && item.Start < from - eps) TweenCallbacks.Invoke(item.Callback, "sequence callback");
                }
                else if (item.Child!.HasStarted) MoveChild(item.Child, to - item.Start);
            }
        }
    }

    static void MoveChild(Tween child, double localTime)
    {
        if (!child.IsActive) return;
        if (!child.IsTargetAlive) { child.MarkKilled(); return; }
        child.GoTo(Math.Min(Math.Max(localTime, 0), child.FullDuration));
    }

    void RewindChildren()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Child;
            if (child is null || !child.IsActive) continue;
            if (!child.IsTargetAlive) { child.MarkKilled(); continue; }
            child.Rewind();
        }
    }

    private protected override void RewindBody()
    {
        RewindChildren();
        _loop = 0;
        _local = BeforeStart;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Child?.MarkKilled();
    }

    /// <summary>Kills the children (at any depth) whose target or id is <paramref name="targetOrId"/>.</summary>
    internal int KillNested(object targetOrId, bool complete)
    {
        var count = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Child;
            if (child is null || !child.IsActive) continue;
            if (child.Matches(targetOrId)) { child.Kill(complete); count++; }
            else if (child is Sequence nested) count += nested.KillNested(targetOrId, complete);
        }
        return count;
    }

    internal bool HasNested(object targetOrId)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Child;
            if (child is null || !child.IsActive) continue;
            if (child.Matches(targetOrId) || (child is Sequence nested && nested.HasNested(targetOrId))) return true;
        }
        return false;
    }
}
