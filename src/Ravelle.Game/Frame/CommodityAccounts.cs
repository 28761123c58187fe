namespace Ravelle.Game.Frame;

/// The currency accounts, so far only the band text the analytics dimensions read: none while no account exists.
public sealed class CommodityAccounts
{
    CommodityAccounts() { }

    public static string? GetBandText(string id) => null;
}
