/// <summary>A product of the in-app store (a data asset): its key in the game, its store identifiers and, once the
/// store answered, its title, localized price and ownership.</summary>
public sealed class IAPItem
{
    public string ItemName = "";
    public string AndroidID = "";
    public string AppleID = "";
    string _localizedPrice = "";
    string _storeTitle = "";
    bool _owned, _forcedOwnership, _initialized;

    public string LocalizedPrice => _localizedPrice;
    public string StoreTitle => _storeTitle;
    public bool Owned => _forcedOwnership || _owned;
    public bool Initialized => _initialized;

    /// <summary>The identifier the store knows the product by on this platform.</summary>
    public string GetPlatformID() => AndroidID;

    public void Initialize(string title, string localizedPrice, bool owned)
    {
        _storeTitle = title ?? "";
        _localizedPrice = localizedPrice ?? "";
        _owned = owned;
        _initialized = true;
    }

    public void ForceOwnership() => _forcedOwnership = true;
}
