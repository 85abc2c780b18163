using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>One world of levels: its icon, the stage built for its levels and how many levels it holds.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Field and property names are both fixed by the data model.")]
public sealed class WorldModel
{
    public Sprite? worldIcon;
    /// <summary>Template of the world's environment, copied under the environment view.</summary>
    public GameObject? environment;
    public int levelAmount;

    public Sprite? WorldIcon => worldIcon;
    public int LevelsInWorld => levelAmount;
}
