/*
 * Separates the ad kinds, by which DesktopAdNetwork picks card, length and events.
 */
namespace RunwayRise.Game.Platform;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
