using Seamline.Engine;

/// <summary>
/// The shop preview's garments: the level's own, worn while no garment item is shown, and one of every garment
/// item, made the first time it is tried on and kept. Trying one on shows it alone, in its own fabric.
/// </summary>
public class PreviewWardrobe : Component
{
    public CharacterSkeleton? _skeleton;

    readonly Dictionary<string, Garment> _tried = new(StringComparer.Ordinal);
    readonly Dictionary<Garment, Seamline.Engine.Graphics.Material[]> _fabrics = new();
    readonly List<GameObject> _levelWorn = new();
    string? _worn;

    /// <summary>The garment item shown, or null while the level's garments are worn.</summary>
    public string? worn => _worn;

    /// <summary>Shows <paramref name="garment"/> alone; false (and nothing changes) when there is no such garment.</summary>
    public bool Wear(string garment)
    {
        if (_skeleton is null || !GarmentLibrary.Contains(garment)) return false;
        if (_worn is null) RememberLevelGarments();
        if (!_tried.TryGetValue(garment, out var shown))
        {
            shown = GarmentLibrary.Create(garment, _skeleton, Transform);
            shown.GameObject.Name = "Tried " + garment;
            _tried.Add(garment, shown);
            _fabrics.Add(shown, shown.Renderer.SharedMaterials);
        }
        ShowOnly(shown);
        // Undressing the preview puts the level's fabric on every garment under it: this one keeps its own.
        var fabric = _fabrics[shown];
        for (var j = 0; j < fabric.Length; j++)
        {
            shown.Renderer.SetSharedMaterial(j, fabric[j]);
            shown.Renderer.SetPropertyBlock(null, j);
        }
        _worn = garment;
        return true;
    }

    /// <summary>Back to the level's own garments.</summary>
    public void TakeOff()
    {
        if (_worn is null) return;
        ShowOnly(null);
        _worn = null;
    }

    /// <summary>The level's garments that were shown, to show them again, and only them.</summary>
    void RememberLevelGarments()
    {
        _levelWorn.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<Garment>() is { } garment && !_fabrics.ContainsKey(garment)) _levelWorn.Add(child);
        }
    }

    void ShowOnly(Garment? shown)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.GetComponent<Garment>() is not { } garment) continue;
            child.SetActive(shown is null ? _levelWorn.Contains(child) : garment == shown);
        }
    }
}
