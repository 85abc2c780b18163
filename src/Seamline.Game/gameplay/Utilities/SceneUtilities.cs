using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.Storage;

/// <summary>Keeps a mesh collider on the current shape of the skinned mesh beside it. The shape is baked into one
/// mesh that is reused every frame, so a posed garment stays hittable without a new mesh per frame.</summary>
public class ColliderUpdater : Component
{
    public MeshCollider? _collider;
    public SkinnedMeshRenderer? _renderer;
    Mesh? _baked;

    protected override void Awake()
    {
        _collider ??= GetComponent<MeshCollider>();
        _renderer ??= GetComponent<SkinnedMeshRenderer>();
    }

    protected override void Update()
    {
        if (_collider is null || _renderer is null || _renderer.SharedMesh is null) return;
        _baked ??= new Mesh(Name);
        _renderer.BakeMesh(_baked);
        _collider.SharedMesh = _baked;
    }

    protected override void OnDestroy() => Destroy(_baked);
}

/// <summary>Lists of per-level choices: each level takes the entry at its number modulo the count.</summary>
public static class LevelRotation
{
    public static T? Pick<T>(T[] entries, string what)
    {
        if (entries.Length == 0)
        {
            Log.Error(what + " is empty; nothing to pick for this level.");
            return default;
        }
        var level = Math.Max(0, Prefs.GetInt(LevelingPrefs.kLevelId, 0));
        return entries[level % entries.Length];
    }
}

public sealed class ColorPool
{
    public Color[] Colors = [];
    public Color GetCurrentColor() => LevelRotation.Pick(Colors, nameof(ColorPool));
}

public sealed class MaterialPool
{
    public Material[] Materials = [];
    public Material? GetCurrentMaterial() => LevelRotation.Pick(Materials, nameof(MaterialPool));
}

public sealed class PropPool
{
    public GameObject[] Props = [];
    public GameObject? GetCurrentProp() => LevelRotation.Pick(Props, nameof(PropPool));
}

/// <summary>Lets the body go limp: after a random 1 … 4 seconds the animator beside it stops.</summary>
public class RagDoll : Component
{
    public float time;
    public float counter;
    bool _fallen;

    protected override void Start() => time = EngineRandom.Range(1f, 4f);

    protected override void Update()
    {
        if (_fallen) return;
        counter += GameTime.DeltaTime;
        if (counter <= time) return;
        _fallen = true;
        var animator = GetComponent<Seamline.Engine.Animation.Animator>();
        if (animator is not null) animator.Enabled = false;
    }
}

/// <summary>A layout aid for builders of scenes: in development builds, a moved object snaps its x and y to the
/// grid (halves to the even multiple) and its z to <see cref="_zPosition"/>.</summary>
public class Snapable : Component
{
    public float _zPosition = 0.5f;
    public float _snapValue = 0.5f;
    Vector3 _last = new(float.NaN);

    protected override void LateUpdate()
    {
        if (!DevBuild.IsDevelopment || Transform.Position == _last) return;
        Transform.Position = _last = Snap(Transform.Position, _snapValue, _zPosition);
    }

    public static Vector3 Snap(Vector3 position, float snap, float z)
    {
        if (snap <= 0f) return new Vector3(position.X, position.Y, z);
        return new Vector3(MathF.Round(position.X / snap) * snap, MathF.Round(position.Y / snap) * snap, z);
    }
}

/// <summary>Placeholder a scene may carry; it does nothing at run time.</summary>
public class ApplySkinning : Component
{
}

/// <summary>An authoring aid that produced the triangle lists of <see cref="MeshDataScriptable"/>; it does nothing
/// at run time.</summary>
public class TriangleSelection : Component
{
    public MeshType _meshType;
    public SkinnedMeshRenderer? _renderer;
    public int _layerMask = Physics.DefaultRaycastLayers;
    public List<int> _triangles = new();
    public bool _multipleSelection;
    public bool _select;
    public bool _paint;
    public bool _save;
    public MeshCollider? _meshCollider;
}
