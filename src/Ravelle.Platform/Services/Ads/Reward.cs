/*
 * Names a reward's type and its amount, for OnAdRewarded handlers.
 */
namespace Ravelle.Platform.Services.Ads;

public sealed record Reward(string Type, double Amount);
