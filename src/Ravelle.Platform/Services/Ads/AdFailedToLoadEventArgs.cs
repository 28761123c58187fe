/*
 * Carries the reason a load failed to the handlers of OnAdFailedToLoad.
 */
namespace Ravelle.Platform.Services.Ads;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
