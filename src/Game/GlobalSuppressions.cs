using System.Diagnostics.CodeAnalysis;

// Names the game is designed with that do not follow the naming rules of .editorconfig. They are
// kept as designed because other parts of the game and its saved data know them by these names.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The designed name of the item catalogues' saved-store key field.", Scope = "member", Target = "~F:RunwayRise.Game.Items.ItemsData.PREFS_KEY")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The designed name of the viewed-reward key prefix.", Scope = "member", Target = "~F:RunwayRise.Game.Items.ItemSettings.viewedRewardCount_KEY")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The designed name of the special shoes event.", Scope = "member", Target = "~E:RunwayRise.Game.Heels.HeelsObjectGetFromReward.onOtherShoesUpped")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The designed name of the first heel segment's place.", Scope = "member", Target = "~F:RunwayRise.Game.Heels.HeelsRoot.heelStartPosition")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The designed name of the rail under the runner.", Scope = "member", Target = "~P:RunwayRise.Game.Runner.PhysicsMovement.railsTransform")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The ad network's names of its ad units.", Scope = "member", Target = "~P:RunwayRise.Game.Ads.ApplovinMaxImpl.adUnitIdInterstitial")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The ad network's names of its ad units.", Scope = "member", Target = "~P:RunwayRise.Game.Ads.ApplovinMaxImpl.adUnitIdRewarded")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The ad network's names of its ad units.", Scope = "member", Target = "~P:RunwayRise.Game.Ads.ApplovinMaxImpl.adUnitIdBanner")]
