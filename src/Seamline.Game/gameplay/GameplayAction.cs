/// <summary>The tailoring action of one step of a level.</summary>
public enum GameplayAction
{
    Adjust = 0,
    Resize = 1,
    Smooth = 2,
    Cut = 3,
    Empty = 4,
    Accessory = 5,
}
