/// <summary>What a body trimming asset is labelled with; not read at run time.</summary>
public enum MeshType { Idle = 0, Accessory = 1 }

/// <summary>A trimming of the body mesh: for each body triangle to drop (hidden under garments or shoes), the position
/// of its first index in the mesh's triangle index array (a multiple of 3).</summary>
public sealed class MeshDataScriptable
{
    public MeshType meshType;
    public List<int> triangles = new();
}
