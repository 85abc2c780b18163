using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// What one camera draws this frame. Host contract, per frame in <see cref="RenderSystem.Frames"/> order:
/// bind <see cref="Target"/> (null = the window; else the GPU copy of that render texture, sized
/// <see cref="PixelWidth"/> × <see cref="PixelHeight"/>), clear as <see cref="ClearFlags"/> says, set
/// <see cref="View"/> and <see cref="Projection"/> (left-handed, depth 0..1; for OpenGL depth use
/// <see cref="ProjectionGL"/>), then issue <see cref="Draws"/> in order. Front faces are clockwise on screen
/// (cull counter-clockwise faces for <see cref="CullMode.Back"/>). Then draw <see cref="Texts"/> in order (3D text,
/// see <see cref="TextDraw"/>). The frame is rebuilt in place each loop frame; do not keep references to it.
/// </summary>
public sealed class RenderFrame
{
    MeshDraw[] _draws = new MeshDraw[64];
    MeshDraw[] _scratch = new MeshDraw[64];
    DrawKey[] _keys = new DrawKey[64];
    int _count;
    TextDraw[] _texts = new TextDraw[8];
    int _textCount;

    public Camera Camera { get; internal set; } = null!;
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Matrix4x4 ViewProjection { get; internal set; }

    /// <summary><see cref="Projection"/> remapped to OpenGL's clip depth of -w..w.</summary>
    public Matrix4x4 ProjectionGL
    {
        get
        {
            // z' = 2z - w applied to the clip coordinates: multiply by a matrix that rewrites the z column.
            var remap = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
            return Projection * remap;
        }
    }

    public Vector3 CameraPosition { get; internal set; }
    public Vector3 CameraForward { get; internal set; }
    public CameraClearFlags ClearFlags { get; internal set; }
    public Color ClearColor { get; internal set; }
    public RenderTexture? Target { get; internal set; }
    public int PixelWidth { get; internal set; }
    public int PixelHeight { get; internal set; }
    public SceneLightingValues Lighting { get; internal set; }

    /// <summary>Sorted: render queue, then sorting order, then distance (far to near from queue 3000 on, near to far
    /// below), then creation order.</summary>
    public ReadOnlySpan<MeshDraw> Draws => _draws.AsSpan(0, _count);

    public int DrawCount => _count;

    /// <summary>3D text lines, drawn after <see cref="Draws"/>: by sorting order, then far to near.</summary>
    public ReadOnlySpan<TextDraw> Texts => _texts.AsSpan(0, _textCount);

    internal void Clear()
    {
        _count = 0;
        Array.Clear(_texts, 0, _textCount);
        _textCount = 0;
    }

    internal void AddText(in TextDraw text)
    {
        if (_textCount == _texts.Length) Array.Resize(ref _texts, _textCount * 2);
        // Insertion keeps the order: sorting order, then far to near, then arrival.
        var i = _textCount++;
        while (i > 0 && TextBefore(text, _texts[i - 1]))
        {
            _texts[i] = _texts[i - 1];
            i--;
        }
        _texts[i] = text;
    }

    static bool TextBefore(in TextDraw a, in TextDraw b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Distance > b.Distance;

    internal void Add(in MeshDraw draw, long serial)
    {
        if (_count == _scratch.Length)
        {
            Array.Resize(ref _scratch, _count * 2);
            Array.Resize(ref _draws, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        _scratch[_count] = draw;
        var transparent = draw.RenderQueue >= ShaderLibrary.TransparentQueue;
        _keys[_count] = new DrawKey(draw.RenderQueue, draw.SortingOrder, transparent ? -draw.Distance : draw.Distance, serial, _count);
        _count++;
    }

    internal void Sort()
    {
        Array.Sort(_keys, 0, _count);
        for (var i = 0; i < _count; i++) _draws[i] = _scratch[_keys[i].Index];
        Array.Clear(_scratch, 0, _count);
    }

    readonly struct DrawKey(int queue, int order, float distance, long serial, int index) : IComparable<DrawKey>
    {
        readonly int _queue = queue;
        readonly int _order = order;
        readonly float _distance = distance;
        readonly long _serial = serial;
        public readonly int Index = index;

        public int CompareTo(DrawKey o)
        {
            if (_queue != o._queue) return _queue < o._queue ? -1 : 1;
            if (_order != o._order) return _order < o._order ? -1 : 1;
            if (_distance != o._distance) return _distance < o._distance ? -1 : 1;
            if (_serial != o._serial) return _serial < o._serial ? -1 : 1;
            return Index.CompareTo(o.Index);
        }
    }
}
