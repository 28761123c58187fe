/*
 * Picks the canvas edge that BannerView places its strip against.
 */
namespace Ravelle.Platform.Services.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
