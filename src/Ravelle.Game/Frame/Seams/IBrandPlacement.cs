namespace Ravelle.Game.Frame.Seams;

/// The brand placed in the stadium, as the analytics dimensions name it. The placement service registers itself
/// as it wakes; without one no brand is placed.
public interface IBrandPlacement
{
    /// What the dimensions say when no brand is placed.
    const string NoBrandLabel = "none";

    /// NoBrandLabel, or "QX_" and the placed brand's name.
    string GetBrandLabel();

    /// The registered placement's label, or NoBrandLabel when none is registered.
    static string Label() => Get()?.GetBrandLabel() ?? NoBrandLabel;

    /// The placement service registered with the current engine; none outside an engine, before one is
    /// registered, or once the registered service is destroyed.
    static IBrandPlacement? Get() => Seam.Find<IBrandPlacement>();

    /// Makes `placement` the one `Get` returns on the current engine (the placement service as it wakes).
    static void Register(IBrandPlacement placement) => Seam.Register(placement);
}
