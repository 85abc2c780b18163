namespace Seamline.Engine.Graphics;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;
    bool _instanced;

    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; _instanced = false; } }

    /// <summary>This object's own mesh: on first access the shared mesh is replaced by a copy, so edits touch no
    /// other object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_instanced && _mesh is not null)
            {
                _mesh = _mesh.Clone();
                _instanced = true;
            }
            return _mesh;
        }
        set { _mesh = value; _instanced = value is not null; }
    }

    // A copy shares the mesh it was made from until it asks for its own.
    protected internal override void OnCloned(Component original) => _instanced = false;
}
