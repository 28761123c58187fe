namespace Ravelle.Game.Monetisation;

/// The ads set-up chosen for the build and handed to the ads service unchanged.
public sealed class AdsSericeConfig
{
    /// The ad networks to start, in order of preference.
    public IReadOnlyList<string> Networks { get; init; } = Array.Empty<string>();
}
