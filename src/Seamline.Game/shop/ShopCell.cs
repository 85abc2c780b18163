using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// One item of the shop: its picture, the owned or locked look, the selection mark and, while locked, the coin
/// price (in thousands with "K" above 9999), the free-with-video badge, or the video or purchase badge.
/// </summary>
public class ShopCell : Component
{
    public const string kThousands = "K";

    public CanvasGroup? openHolder;
    public CanvasGroup? openRay;
    public CanvasGroup? completedHolder;
    public CanvasGroup? completedRay;
    public CanvasGroup? selected;
    public CanvasGroup? lockSelected;
    public Image[] itemSprites = [];
    public CanvasGroup? lockSprite;
    public CanvasGroup? priceGroup;
    public Text? priceText;
    public CanvasGroup? priceRVGroup;
    public CanvasGroup? rvGroup;
    public CanvasGroup? iapGroup;

    ItemObject? _item;
    bool _available;

    public ItemObject? item => _item;
    public bool IsAvailable => _available;
    public bool IsSelected => CellLook.IsShown(selected);
    public bool IsPriceShown => CellLook.IsShown(priceGroup);
    public bool IsFreeWithVideoShown => CellLook.IsShown(priceRVGroup);
    public bool IsVideoBadgeShown => CellLook.IsShown(rvGroup);
    public bool IsPurchaseBadgeShown => CellLook.IsShown(iapGroup);
    public string ShownPrice => priceText?.Value ?? "";

    /// <summary>The price as the cell writes it: up to 9999 in full, above in whole thousands followed by "K".</summary>
    public static string PriceLabel(int effectivePrice) => effectivePrice > 9999
        ? (effectivePrice / 1000).ToString(CultureInfo.InvariantCulture) + kThousands
        : effectivePrice.ToString(CultureInfo.InvariantCulture);

    public void SetupItem(ItemObject item, bool available, bool isSelected, bool adready)
    {
        _item = item;
        _available = available;
        CellLook.SetShown(openHolder, !available);
        CellLook.SetShown(completedHolder, available);
        CellLook.SetShown(priceRVGroup, false);
        SetSelected(isSelected);
        foreach (var image in itemSprites)
        {
            // Items without a picture of their own (colours) show a swatch in their colour; pictures keep theirs.
            image.Sprite = item.thumbnail ?? ShopView.PlainSwatch;
            image.Color = item.thumbnail is null && item.color.A > 0f ? item.color : Color.White;
            image.PreserveAspect = true;
        }
        var iap = item.buyingType == BuyingType.IAP;
        if (available)
        {
            CellLook.SetShown(lockSprite, false);
            CellLook.SetShown(priceGroup, false);
            CellLook.SetShown(rvGroup, false);
            CellLook.SetShown(iapGroup, false);
            CellLook.SetShown(openRay, false);
            CellLook.SetShown(completedRay, iap);
            return;
        }
        CellLook.SetShown(completedRay, false);
        CellLook.SetShown(lockSprite, true);
        var price = CustomGameManager.GetEffectivePrice(item);
        var coinItem = item.buyingType == BuyingType.Currency;
        CellLook.SetShown(priceGroup, coinItem && item.price > 0);
        if (priceText is not null) priceText.Value = PriceLabel(price);
        CellLook.SetShown(rvGroup, item.buyingType == BuyingType.RV);
        CellLook.SetShown(iapGroup, iap);
        CellLook.SetShown(openRay, iap);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        if (coinItem && adready && coins < price)
        {
            CellLook.SetShown(priceRVGroup, true);
            CellLook.SetShown(priceGroup, false);
        }
    }

    public void SetSelected(bool isSelected)
    {
        CellLook.SetShown(selected, isSelected);
        CellLook.SetShown(lockSelected, isSelected && !_available);
    }
}
