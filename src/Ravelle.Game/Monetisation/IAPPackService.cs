using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The purchase packs, so far their creation and the record of the store transactions already credited.
// STAND-IN: made, with the record of credited transactions, and nothing more; the purchase packs of the store,
// crediting each purchase through that record, replace it.
public sealed class IAPPackService : Behaviour
{
    public static IAPPackService? Get() => Services.Find<IAPPackService>();

    public static void Init() => ServiceCreator.Create<IAPPackService>();

    /// What processing a purchase credits through, so that a transaction handed over again is credited once.
    public PurchaseCredits Credits { get; } = new();

    protected override void Awake()
    {
        if (PlayerProgressService.Get() is not { } progress) return;
        progress.AddObserver(Credits);
        // Made after the first load: read what it already holds.
        if (progress.IsLoaded) Credits.Read(progress.Document);
    }
}
