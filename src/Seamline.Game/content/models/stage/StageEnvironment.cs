using Seamline.Engine;
using Seamline.Engine.UI;

namespace Seamline.Content;

/// <summary>Which props stand on a stage.</summary>
public enum StageProps
{
    /// <summary>Two photo-studio softbox lamps on tripods.</summary>
    StudioLamps,
    /// <summary>Two potted topiary balls and clumps of flowers.</summary>
    GardenPlants,
}

/// <summary>The colours and props of one stage template.</summary>
public sealed record StageEnvironment(
    string Name,
    Color BackdropTop,
    Color BackdropBottom,
    Color Floor,
    Color ContactShadow,
    Color Curtain,
    Color CurtainTrim,
    StageProps Props);

public static class StageEnvironments
{
    /// <summary>The pink photo studio of the game's palette.</summary>
    public static readonly StageEnvironment Studio = new("Studio",
        UIStyle.BackdropTop, UIStyle.BackdropBottom, UIStyle.Floor, Color.FromHex("#E5BFCD"),
        UIStyle.PrimaryPressed, UIStyle.Coin, StageProps.StudioLamps);

    /// <summary>A fresh mint garden.</summary>
    public static readonly StageEnvironment Garden = new("Garden",
        Color.FromHex("#D8F5EC"), Color.FromHex("#9FDCCB"), Color.FromHex("#F3FFF9"), Color.FromHex("#C3DFD5"),
        Color.FromHex("#2E9E93"), Color.FromHex("#FFF3C4"), StageProps.GardenPlants);

    /// <summary>A lilac night of stars for the gala bonus level.</summary>
    public static readonly StageEnvironment Starlight = new("Starlight",
        Color.FromHex("#D9D0FF"), Color.FromHex("#9E8CE8"), Color.FromHex("#F4F0FF"), Color.FromHex("#C6BCE6"),
        Color.FromHex("#5B4BB7"), Color.FromHex("#FFE08A"), StageProps.GardenPlants);

    /// <summary>Sky over sand for the beach bonus level.</summary>
    public static readonly StageEnvironment Seaside = new("Seaside",
        Color.FromHex("#CDEBFF"), Color.FromHex("#8FD0F5"), Color.FromHex("#FFF4DC"), Color.FromHex("#E8D6B0"),
        Color.FromHex("#2D8FD5"), Color.FromHex("#FFFFFF"), StageProps.StudioLamps);

    /// <summary>Warm peach leaves for the street-style bonus level.</summary>
    public static readonly StageEnvironment Autumn = new("Autumn",
        Color.FromHex("#FFE2C6"), Color.FromHex("#F7B98B"), Color.FromHex("#FFF6EC"), Color.FromHex("#EBCBB0"),
        Color.FromHex("#C8663B"), Color.FromHex("#FFD56B"), StageProps.GardenPlants);

    /// <summary>The stages of the worlds, in world order.</summary>
    public static readonly IReadOnlyList<StageEnvironment> All = [Studio, Garden];

    /// <summary>Stages a level may ask for by name instead of its world's.</summary>
    public static readonly IReadOnlyList<StageEnvironment> LevelStages = [Starlight, Seaside, Autumn];

    /// <summary>Every stage by name, worlds' and levels' alike.</summary>
    public static StageEnvironment? Find(string name)
    {
        foreach (var list in (ReadOnlySpan<IReadOnlyList<StageEnvironment>>)[All, LevelStages])
            for (var i = 0; i < list.Count; i++)
                if (list[i].Name == name) return list[i];
        return null;
    }

    public static IEnumerable<string> Names => All.Concat(LevelStages).Select(s => s.Name);
}
