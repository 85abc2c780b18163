/// <summary>The channel's advert positions that the game opens.</summary>
public static class PelAdPosition
{
    public const string kBanner = "banner";
    /// <summary>
    /// The string differs from the constant's name here and in kPush, so search for "load_msg" or
    /// "mini_video" when tracing these positions.
    /// </summary>
    public const string kNative = "load_msg";
    public const string kPush = "mini_video";

    public const string kGameIn = "game_in";
    public const string kGameOut = "game_out";
    public const string kGameWin = "game_win";
    public const string kGameFail = "game_fail";
    public const string kRestartGame = "restart_game";
    public const string kActivityWin = "activity_win";
    public const string kActivityFail = "activity_fail";
    public const string kExtraWin = "extra_win";
    public const string kLevelUp = "level_up";
    /// <summary>
    /// PelFansGiftPanel shows this position after a plain claim has already paid its coins, so that
    /// payment does not wait for the advert.
    /// </summary>
    public const string kLevelWin = "level_win";
    public const string kSignGame = "sign_game";

    public const string kDoubleVideo = "double_mfzs";
    public const string kGiftVideo = "gift_mfzs";
    public const string kShopVideo = "shop_mfzs";
    public const string kSkinVideo = "skin_mfzs";
    public const string kItemVideo = "item_mfzs";
    public const string kRotaryVideo = "rotary_mfzs";
    /// <summary>
    /// PelFansGiftPanel uses this position both to ask whether a video is ready and to play it; a
    /// gift of 40 pays 120 once watched.
    /// </summary>
    public const string kLevelWinVideo = "level_win_mfzs";
    public const string kSignVideo = "sign_mfzs";
}
