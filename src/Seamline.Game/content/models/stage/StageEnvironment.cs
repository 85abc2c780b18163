using Seamline.Engine;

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
        Color.FromHex("#FBD3E0"), Color.FromHex("#F6A8C4"), Color.FromHex("#FFF3F7"), Color.FromHex("#E5BFCD"),
        Color.FromHex("#E2477C"), Color.FromHex("#FFC83D"), StageProps.StudioLamps);

    /// <summary>A fresh mint garden.</summary>
    public static readonly StageEnvironment Garden = new("Garden",
        Color.FromHex("#D8F5EC"), Color.FromHex("#9FDCCB"), Color.FromHex("#F3FFF9"), Color.FromHex("#C3DFD5"),
        Color.FromHex("#2E9E93"), Color.FromHex("#FFF3C4"), StageProps.GardenPlants);

    public static readonly IReadOnlyList<StageEnvironment> All = [Studio, Garden];
}
