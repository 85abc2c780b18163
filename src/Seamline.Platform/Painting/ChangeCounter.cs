using System.Globalization;
using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>
/// Reports how much of its paint layers is still unpainted: <see cref="UnpaintedShare"/> (0..1) and, as the text
/// of a whole number, the percentage (rounded up, so "0" only once every counted texel is painted). The layers are
/// <see cref="Textures"/>, or the <see cref="PaintableTexture"/>s on this object when that list is empty; only
/// activated layers count. Reports come at the end of the frame's painting, only on change (and once when the
/// counter has something to count again).
/// </summary>
public sealed class ChangeCounter : Component
{
    static readonly string[] s_percentTexts = MakePercentTexts();

    readonly List<PaintableTexture> _textures = new(1);
    int _reportedPercent = -1;
    float _reportedShare = -1f;
    bool _finished;

    /// <summary>The layers counted; empty = the ones on this object.</summary>
    public List<PaintableTexture> Textures => _textures;

    /// <summary>Whether any counted layer is active (otherwise nothing is reported).</summary>
    public bool HasData { get; private set; }

    public float UnpaintedShare { get; private set; } = 1f;

    /// <summary>The last reported percentage, or -1 before the first report.</summary>
    public int UnpaintedPercent => _reportedPercent;

    /// <summary>The percentage still unpainted as whole-number text ("100" … "0"), on change.</summary>
    public event Action<string>? OnCountChanged;

    /// <summary>The unpainted share (0..1), on change.</summary>
    public event Action<float>? OnShareChanged;

    /// <summary>Once when every counted texel is painted; again only after the share rose above 0 in between.</summary>
    public event Action<ChangeCounter>? OnFinished;

    protected override void OnEnable()
    {
        _reportedPercent = -1;
        _reportedShare = -1f;
        _finished = false;
        PaintWorld.Current.Add(this);
        PaintSystem.EnsureAttached();
    }

    protected override void OnDisable() => PaintWorld.Current.Remove(this);

    /// <summary>Sums the layers' running counts; no texel is read.</summary>
    internal void Refresh()
    {
        long counted = 0, unpainted = 0;
        var any = false;
        if (_textures.Count > 0)
        {
            for (var i = 0; i < _textures.Count; i++) Sum(_textures[i], ref counted, ref unpainted, ref any);
        }
        else
        {
            var list = GameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is PaintableTexture t) Sum(t, ref counted, ref unpainted, ref any);
        }
        HasData = any && counted > 0;
        if (!HasData)
        {
            _reportedPercent = -1;
            _reportedShare = -1f;
            _finished = false;
            return;
        }

        var share = (float)((double)unpainted / counted);
        UnpaintedShare = share;
        if (share != _reportedShare)
        {
            _reportedShare = share;
            OnShareChanged?.Invoke(share);
        }
        var percent = (int)((unpainted * 100 + counted - 1) / counted);
        if (percent != _reportedPercent)
        {
            _reportedPercent = percent;
            OnCountChanged?.Invoke(s_percentTexts[percent]);
        }
        if (unpainted > 0) _finished = false;
        else if (!_finished)
        {
            _finished = true;
            OnFinished?.Invoke(this);
        }
    }

    static void Sum(PaintableTexture? t, ref long counted, ref long unpainted, ref bool any)
    {
        if (t is null || t.IsDestroyed || !t.IsActivated) return;
        any = true;
        counted += t.CountedTexels;
        unpainted += t.UnpaintedTexels;
    }

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
