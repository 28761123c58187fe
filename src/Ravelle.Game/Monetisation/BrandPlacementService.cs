namespace Ravelle.Game.Monetisation;

/// The brand placements in the stadium, so far only the label analytics reports: no brand is placed yet.
public sealed class BrandPlacementService
{
    BrandPlacementService() { }

    /// "none", or "QX_" and the placed brand's name.
    public static string GetBrandLabel() => "none";
}
