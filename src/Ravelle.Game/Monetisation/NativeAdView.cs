using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// A native ad slot inside a screen, until the native ads exist: it never has an ad to show. It registers with
/// the ads service as it is made, which hands it its unit id and activation level and closes it on a press when
/// it is an overlay.
// STAND-IN: never has an ad to show; keeps what the ads service hands it, the picture limits and the last native
// impression time; the native ad views replace it.
public sealed class NativeAdView : Behaviour, INativeAdSlot
{
    protected override void Awake() => AdsService.Get()?.RegisterNativeAdView(this);

    /// Shows a ready ad for the placement; false when none is ready (always, so far).
    public bool TryShow(string placement = "") => false;

    /// Whether an ad shows in the slot: never, so far.
    public bool IsShown() => false;

    public void Close() => GameObject.SetActive(false);

    /// What the ads service handed the slot last, and how often it asked it to close as an overlay.
    public string UnitId { get; private set; } = "";
    public float ActivationLevel { get; private set; }
    public int OverlayCloseChecks { get; private set; }

    public void SetUnitId(string unitId) => UnitId = unitId ?? "";

    public void UpdateActivation(float level) => ActivationLevel = level;

    public void CloseIfOverlay() => OverlayCloseChecks++;

    /// Shared by every view: the byte limits of an ad's icon and cover pictures, and the total time of the last
    /// native impression counted.
    public static int MaxIconBytes
    {
        get => Shared.Find()?.MaxIconBytes ?? 262144;
        set => Shared.Current.MaxIconBytes = value;
    }

    public static int MaxImageBytes
    {
        get => Shared.Find()?.MaxImageBytes ?? 524288;
        set => Shared.Current.MaxImageBytes = value;
    }

    public static double LastImpressionTime
    {
        get => Shared.Find()?.LastImpressionTime ?? 0;
        set => Shared.Current.LastImpressionTime = value;
    }

    sealed class Shared
    {
        public int MaxIconBytes = 262144;
        public int MaxImageBytes = 524288;
        public double LastImpressionTime;

        public static Shared? Find() => Engine.Current?.FindSystem<Shared>();
        public static Shared Current => Engine.Require().GetSystem(_ => new Shared());
    }
}
