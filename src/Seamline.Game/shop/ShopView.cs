using Seamline.Engine;

/// <summary>The shop panel. Only whether it is open exists so far (the main menu does not start a level
/// under an open shop); the tabs and cells come with the shop.</summary>
public class ShopView : Component
{
    protected bool _opened;

    public bool Opened => _opened;
}
