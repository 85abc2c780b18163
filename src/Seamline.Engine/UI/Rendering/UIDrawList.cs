namespace Seamline.Engine.UI;

/// <summary>
/// The interface as a flat list of drawing steps, as the scene stands at the very end of a frame (after layout,
/// destruction and scene switches; built when <see cref="Current"/> is first read after the frame) in drawing order: canvases by sort order, and within a canvas parents before children,
/// earlier siblings first. Draw it over the camera frames. The arrays are reused from frame to frame; read them
/// after <see cref="Engine.Step"/> returns and before the next step.
/// </summary>
public sealed class UIDrawList
{
    UIDrawCommand[] _commands = new UIDrawCommand[256];
    UIVertex[] _vertices = new UIVertex[256];

    /// <summary>The list built by the current engine loop.</summary>
    public static UIDrawList Current => UIContext.Current.DrawList;

    public int Count { get; private set; }
    public int VertexCount { get; private set; }

    /// <summary>Window size the list was built for.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public ReadOnlySpan<UIDrawCommand> Commands => new(_commands, 0, Count);
    public ReadOnlySpan<UIVertex> Vertices => new(_vertices, 0, VertexCount);

    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    internal void Clear()
    {
        Count = 0;
        VertexCount = 0;
    }

    internal ref UIDrawCommand Add(UIDrawKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Drops the last command (a clip that turned out to enclose nothing).</summary>
    internal void RemoveLast() { if (Count > 0) Count--; }

    internal UIDrawKind LastKind => Count > 0 ? _commands[Count - 1].Kind : UIDrawKind.PopClip;

    internal void TruncateVertices(int count) { if (count < VertexCount) VertexCount = count; }

    /// <summary>Orders every triangle of the range counter-clockwise as seen on screen (y down), so hosts that cull
    /// back faces draw fills of either sweep direction, mirrored or not.</summary>
    internal void MakeCounterClockwise(int start, int count)
    {
        for (var i = start; i + 2 < start + count; i += 3)
        {
            var a = _vertices[i].Position;
            var b = _vertices[i + 1].Position;
            var c = _vertices[i + 2].Position;
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
                (_vertices[i + 1], _vertices[i + 2]) = (_vertices[i + 2], _vertices[i + 1]);
        }
    }

    internal int AddVertex(in UIVertex v)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = v;
        return VertexCount++;
    }
}
