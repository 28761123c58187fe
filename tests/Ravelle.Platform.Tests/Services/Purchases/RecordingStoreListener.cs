/*
 * Gives store tests a listener whose callbacks end up as short strings in one ordered list, so a
 * test can compare the whole sequence at once. The callbacks record through Note, and
 * OnInitialized also keeps the controller and extensions for the test to use later.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Purchases;

namespace Ravelle.Platform.Tests.Services.Purchases;

/// Writes down every store callback in order, with whether it came on the main thread.
sealed class RecordingStoreListener : IStoreListener
{
    public List<string> Events { get; } = new();
    public bool AllOnMainThread { get; private set; } = true;
    public IStoreController? Controller { get; private set; }
    public IExtensionProvider? Extensions { get; private set; }
    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    void Note(string e)
    {
        // One callback off the main thread leaves this false for good, whatever comes after.
        AllOnMainThread &= MainThread.IsMainThread;
        Events.Add(e);
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Controller = controller;
        Extensions = extensions;
        Note("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Note("init-failed:" + reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        // Checked before noting, so a product without a receipt throws and leaves no event.
        Assert.True(e.PurchasedProduct.HasReceipt);
        Note("purchased:" + e.PurchasedProduct.Definition.Id);
        return Answer;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Note($"failed:{product.Definition.Id}:{reason}");
}
