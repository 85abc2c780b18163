using System.Numerics;

namespace Seamline.Engine.Tweening;

/// <summary>Kicks a vector by <c>punch</c> and lets it swing back to where it was, the swing dying out linearly
/// so the value is exactly its start again at the end.</summary>
internal sealed class PunchTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3 _punch;
    readonly int _vibrato;
    readonly float _elasticity;
    Vector3 _start;

    /// <param name="vibrato">Half swings over the duration (1 = out and back once).</param>
    /// <param name="elasticity">0..1: how far the swings past the start go, relative to the swings towards the punch.</param>
    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    internal override void CaptureStart() => _start = _getter();

    internal override void Render(long loop, double fraction)
    {
        var t = Progress(LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 1 - fraction : fraction);
        if (t == 0 || t == 1) { _setter(_start); return; }
        var swing = MathF.Sin((float)(t * _vibrato * Math.PI));
        if (swing < 0f) swing *= _elasticity;
        _setter(_start + _punch * (swing * (float)(1 - t)));
    }
}
