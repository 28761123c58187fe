namespace Ravelle.Game.Menus;

/// The brand placement's retry of a download that failed, asked each time the menu shows.
public static class BrandLinks
{
    // STAND-IN: logs the call; BrandPlacementService.RetryPendingDownload (brand texture ads and brand placement) replaces it.
    public static void RetryPendingDownload() => MenuStandIns.Log("BrandPlacementService.RetryPendingDownload");
}
