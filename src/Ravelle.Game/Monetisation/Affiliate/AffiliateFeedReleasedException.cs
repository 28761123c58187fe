namespace Ravelle.Game.Monetisation.Affiliate;

/// Ends a parse whose feed was released while it ran.
public sealed class AffiliateFeedReleasedException : Exception
{
    public AffiliateFeedReleasedException() : base("the feed was released") { }
}
