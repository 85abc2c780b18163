using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>Materials an accessory puts on one skinned mesh of the character (empty name: the object itself).</summary>
public sealed class AccessoryMaterial
{
    public string skinName = "";
    public Material[] materials = [];
    /// <summary>A first entry named "Head" carries a make-up texture.</summary>
    public Texture2D? texture;
}

/// <summary>One accessory or pattern that the accessory step offers.</summary>
public sealed class AccessoryScriptable
{
    /// <summary>Asset name: stored as the remembered choice; "None" in it marks no accessory, "shoes" marks shoes.</summary>
    public string name = "";
    public string displayName = "";
    public string parentName = "";
    public bool hideHairs;
    public string[] childNames = [];
    public AccessoryMaterial[] accessoryMaterials = [];
    public Sprite? icon;
    public bool hideRelated;
    /// <summary>Purchase record; absent = free, never locked.</summary>
    public ItemObject? itemObject;
    public int[] blendshapeIndexesToActivate = [];
    public int[] blendshapeIndexesToDeactivate = [];
    public float extraOffsetY;
    public string[] meshesToActivate = [];
    public string[] meshesToDeactivate = [];
    public Material[] materialsToPutOnMeshes = [];
}

/// <summary>The accessories of one group, in presentation order.</summary>
public sealed class AccessoryGroupScriptable
{
    public string groupName = "";
    public string galleryCategory = "";
    public AccessoryScriptable[] accessories = [];
    public bool isPreselected;
}

/// <summary>One colour of a garment palette: the four tones the garment shader takes.</summary>
public sealed class PaletteColorScriptable
{
    public Color mainColor = Color.White;
    public Color highlightColor = Color.White;
    public Color shadowColor = Color.White;
    public Color specularColor = Color.White;
    public ItemObject? itemObject;
}

public sealed class PaletteScriptable
{
    public PaletteColorScriptable[] colorScriptables = [];
}
