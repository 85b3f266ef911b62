/*
 * Opens the game's popups straight from the debug options, without going through the screens that
 * normally lead to them. Each method is a single call to a popup's static Open with fixed
 * arguments, and the panel keeps no state, so the options can be used in any order. The three
 * category constants group them into general, about-item and buy-item popups.
 */
using Engine.Debugging;
using Games.Meta;
using Games.UI.Popups;

namespace Debugs.Cheats;

/// <summary>The debug options that open popups, each with the arguments it needs and nothing to call back.</summary>
public sealed class PopupsCheatsPanel
{
    public const string Category = "Popups";
    public const string AboutItemCategory = "AboutItemPopups";
    public const string BuyItemCategory = "BuyItemPopups";

    [DebugOption(Category)]
    public void OpenAboutGamePopup() => AboutGamePopup.Open();

    [DebugOption(Category)]
    public void OpenOptionsPopup() => OptionsPopup.Open();

    /// <summary>
    /// Passes 1 whatever the player's progress is; to look at another level's popup, change this
    /// argument.
    /// </summary>
    [DebugOption(Category)]
    public void OpenLevelStartPopup() => LevelStartPopup.Open(1);

    /// <summary>
    /// Prestart boosters and ordinary boosters have separate id enums and popup classes, so a new
    /// item needs the pair that matches its kind.
    /// </summary>
    [DebugOption(AboutItemCategory)]
    public void OpenAboutPrestartLightPopup() => AboutPrestartBoosterPopup.Open(PrestartBoosterId.Light, null);

    [DebugOption(AboutItemCategory)]
    public void OpenAboutPrestartBombPopup() => AboutPrestartBoosterPopup.Open(PrestartBoosterId.Bomb, null);

    [DebugOption(AboutItemCategory)]
    public void OpenAboutPrestartSunPopup() => AboutPrestartBoosterPopup.Open(PrestartBoosterId.Sun, null);

    [DebugOption(AboutItemCategory)]
    public void OpenAboutShovelPopup() => AboutBoosterPopup.Open(BoosterId.Shovel, null);

    [DebugOption(AboutItemCategory)]
    public void OpenAboutRakePopup() => AboutBoosterPopup.Open(BoosterId.Rake, null);

    [DebugOption(AboutItemCategory)]
    public void OpenAboutGlovePopup() => AboutBoosterPopup.Open(BoosterId.Glove, null);

    [DebugOption(BuyItemCategory)]
    public void OpenBuyPrestartLightPopup() => BuyPrestartBoosterPopup.Open(PrestartBoosterId.Light, null);

    [DebugOption(BuyItemCategory)]
    public void OpenBuyPrestartBombPopup() => BuyPrestartBoosterPopup.Open(PrestartBoosterId.Bomb, null);

    [DebugOption(BuyItemCategory)]
    public void OpenBuyPrestartSunPopup() => BuyPrestartBoosterPopup.Open(PrestartBoosterId.Sun, null);

    /// <summary>
    /// Unlike the prestart variant, this Open is called with the booster's id alone.
    /// </summary>
    [DebugOption(BuyItemCategory)]
    public void OpenBuyShovelPopup() => BuyBoosterPopup.Open(BoosterId.Shovel);

    [DebugOption(BuyItemCategory)]
    public void OpenBuyRakePopup() => BuyBoosterPopup.Open(BoosterId.Rake);

    [DebugOption(BuyItemCategory)]
    public void OpenBuyGlovePopup() => BuyBoosterPopup.Open(BoosterId.Glove);
}
