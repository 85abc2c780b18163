namespace Seamline.Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween itself, keeping its type. On a killed tween they
/// do nothing. Delay and loops are fixed once the tween starts playing or is added to a sequence.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are taken after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.CanChangeTiming("SetDelay")) tween.DelaySeconds = Tween.SanitiseTime(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (tween.IsActive)
        {
            tween.EaseType = ease;
            tween.CustomEase = null;
        }
        return tween;
    }

    /// <summary>Eases with a curve of the caller's (e.g. an animation curve's evaluation) mapping 0..1 to 0..1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (tween.IsActive) tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (−1 = for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!tween.CanChangeTiming("SetLoops")) return tween;
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = loopType;
        return tween;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled time, unaffected by the time scale.
    /// Inside a sequence the sequence's clock counts.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        if (tween.IsActive) tween.RealTime = realTime;
        return tween;
    }

    /// <summary>The object that <see cref="Tween.KillAll"/> finds the tween by; a destroyed engine object ends it.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        if (tween.IsActive) tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        if (tween.IsActive) tween.Id = id;
        return tween;
    }

    /// <summary>Called once, when the tween starts playing (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called every time the tween applies a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (never for endless loops unless completed by hand).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween is killed, by hand, on completion or because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Holds the tween where it is until <see cref="Play{T}"/>; has no effect inside a sequence.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        if (tween.IsActive) tween.IsPaused = true;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        if (tween.IsActive) tween.IsPaused = false;
        return tween;
    }
}
