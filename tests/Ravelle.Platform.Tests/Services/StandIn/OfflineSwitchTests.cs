/*
 * Starts a headless host with the offline extra set, then asks the store, a rewarded ad, the
 * privacy page and the social login for something in one go. Failures are gathered as tagged
 * strings, or as events of the store listener, and checked after 60 frames. The services are
 * reached through statics, so the first calls are made while the engine is current.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Tests.Services.Purchases;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Services.StandIn;

public class OfflineSwitchTests
{
    [Fact]
    public void With_the_network_off_every_online_stand_in_fails_with_the_offline_error()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-offline-" + Guid.NewGuid().ToString("N"));
        // Declared before the host, so the folder is deleted only after the host has been
        // disposed.
        using var cleanup = new Ravelle.Platform.Tests.Services.Social.TempFolder(dir);
        using var host = new HeadlessHost(new EngineOptions
        {
            InMemoryPrefs = true,
            DataDirectory = dir,
            Extras = new Dictionary<string, string> { ["offline"] = "1" },
        });
        var seen = new List<string>();
        var store = new RecordingStoreListener();
        using (host.Engine.MakeCurrent())
        {
            Purchasing.Initialize(store, ConfigurationBuilder.Instance().AddProduct("coins_500", ProductType.Consumable));
            var video = RewardBasedVideoAd.Instance;
            video.OnAdFailedToLoad += (_, e) => seen.Add("ad:" + e.Message);
            video.LoadAd(AdNetworks.BuildRequest(true), "u");
            Ravelle.Platform.Services.Analytics.Analytics.Current.RequestDataPrivacyUrl(_ => seen.Add("privacy:ok"), e => seen.Add("privacy:" + e));
            // Init still calls back when offline; it is the login asked for inside that callback
            // that fails.
            SocialNetwork.Current.Init(() =>
                SocialNetwork.Current.LogInWithReadPermissions(new[] { "public_profile" }, r => seen.Add("login:" + r.Error)));
        }
        host.RunFrames(60);

        // The store's list is compared whole, so an extra event fails the test. The other services
        // are only looked up, whatever order they answered in.
        Assert.Equal(new[] { "init-failed:PurchasingUnavailable" }, store.Events);
        Assert.Contains("ad:" + WebErrors.Offline, seen);
        Assert.Contains("privacy:" + WebErrors.Offline, seen);
        Assert.Contains("login:" + WebErrors.Offline, seen);
    }
}
