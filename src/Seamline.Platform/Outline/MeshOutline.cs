using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Platform.Outline;

/// <summary>
/// A coloured silhouette around the renderer on this object (or <see cref="Target"/>): while this component is
/// enabled and <see cref="GlobalEnabled"/> is on, every draw of that renderer gets a shell drawn just before it,
/// its back faces pushed <see cref="Width"/> pixels outwards in <see cref="Color"/>, so a clean rim shows around
/// the mesh.
/// </summary>
public sealed class MeshOutline : Component
{
    Renderer? _target;
    float _width = 4f;

    /// <summary>The outline colour; its alpha blends the rim over what lies behind.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Rim thickness in pixels of the frame being drawn; 0 or less draws nothing.</summary>
    public float Width
    {
        get => _width;
        set => _width = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The renderer outlined: set explicitly, else the first renderer on this object.</summary>
    public Renderer? Target
    {
        get
        {
            if (_target is null || _target.IsDestroyed) _target = GetComponent<Renderer>();
            return _target;
        }
        set => _target = value;
    }

    /// <summary>The global switch: no outline is drawn while it is off. On in a fresh engine loop.</summary>
    public static bool GlobalEnabled
    {
        get => OutlineWorld.Current.GlobalEnabled;
        set => OutlineWorld.Current.GlobalEnabled = value;
    }

    protected override void OnEnable()
    {
        OutlineDrawProvider.EnsureRegistered();
        OutlineWorld.Current.Add(this);
    }

    protected override void OnDisable() => OutlineWorld.Current.Remove(this);
}
