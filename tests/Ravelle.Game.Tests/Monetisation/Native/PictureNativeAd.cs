using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Native;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// A slot of a network whose ads carry image addresses, which neither real network does: it walks the icon and
/// cover steps. It stands outside the pool (index as given) and its network ad is whatever the test says.
public sealed class PictureNativeAd : BaseNativeAd
{
    public PictureNativeAd(int index = 2, string iconUrl = "https://img.test/icon.png", string coverUrl = "https://img.test/cover.png")
        : base("pictures", "unit-pictures", true, true, 100000, index)
    {
        IconUrl = iconUrl;
        CoverUrl = coverUrl;
    }

    public string IconUrl { get; set; }
    public string CoverUrl { get; set; }
    public bool Held { get; set; }

    public override string NetworkName => "Pictures";
    public override bool HasNetworkAd() => Held;
    public override bool IsValid() => true;
    public override void OnCallToAction() { }

    /// The base's load gate alone.
    public bool Gate() => base.LoadAd();

    public override bool LoadAd() => Gate();

    public void StopLoadTimer() => TimerService.Get()!.StopTimer(this, LoadTimer, null);

    /// As a network does when its SDK answered with an ad.
    public void Answer()
    {
        Held = true;
        Status = LoadStatus.DownloadingMeta;
        OnNetworkAdLoaded();
    }

    protected override void StartContentRead()
    {
        Content.Set("Pictures", "", "Body", "", "Go", "", "", "", IconUrl, CoverUrl);
        BeginImageDownloads();
    }
}
