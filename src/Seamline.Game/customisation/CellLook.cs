using System.Globalization;
using Seamline.Engine.UI;

/// <summary>What the accessory and colour cells share: showing a part through its canvas group, the badge of a
/// locked coin item, and the floating "not enough money".</summary>
public static class CellLook
{
    public const string kNotEnoughMoney = "资金不足!";

    /// <summary>Shown: alpha 1, interactive and catching the pointer; hidden: alpha 0, neither.</summary>
    public static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group is null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    public static bool IsShown(CanvasGroup? group) => group is not null && group.Alpha > 0f;

    /// <summary>A locked coin item: the video badge when a video is ready and the coins fall short of the effective
    /// price, otherwise the price badge with the effective price.</summary>
    public static void ShowPriceOrVideo(ItemObject item, bool adReady, CanvasGroup? priceBadge, Text? priceText, CanvasGroup? videoBadge)
    {
        var price = CustomGameManager.GetEffectivePrice(item);
        var coins = BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0;
        if (adReady && coins < price)
        {
            SetShown(videoBadge, true);
            SetShown(priceBadge, false);
            return;
        }
        if (priceText is not null) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        SetShown(priceBadge, true);
        SetShown(videoBadge, false);
    }

    public static void NotEnoughMoney() => PELManager.Instance?.ShowFloatText(kNotEnoughMoney);
}
