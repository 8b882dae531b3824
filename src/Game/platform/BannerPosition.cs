/*
 * Names the screen edge a caller passes to CreateBanner.
 */
namespace RunwayRise.Game.Platform;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
