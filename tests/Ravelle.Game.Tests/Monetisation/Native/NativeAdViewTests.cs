/*
 * Exercises the native ad view end to end without a device. A test builds a rig, which brings up
 * the services the view reads, readies one or more pool slots, builds a view with Card or Bare,
 * and calls TryShow. It then runs simulated frames and reads the outcome from the view, from the
 * slot's LoadStatus and from the events the scripted network heard. The cool-down time, the
 * picture limits and the ads switch are static state, so a test sets them only after its rig
 * exists and before the call that depends on them.
 */
using System.Numerics;
using Ravelle.Game.App;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The native ad view over the pool and the scripted ad network: when it shows (its switches, the cool-down since
/// the last native impression, the native-ad roll, the tutorial), how it counts its own impression, its texts and
/// ad-choices mark, the close after a button press for the network that draws over the screen, and its links.
public sealed class NativeAdViewTests
{
    /// <summary>
    /// The action runs after the slot is ready and the view is built, just before TryShow, so a
    /// case alters one gate of a setup that would otherwise show. The rows pair up: a named
    /// placement gets past the cool-down, the lost roll and the tutorial, but not past a disabled
    /// view, switched-off ads or being offline. The ages 15 and 21 sit on either side of the 20 s
    /// cool-down.
    /// </summary>
    public static TheoryData<string, string, Action<NativeViewRig, NativeAdView>, bool> ShowCases => new()
    {
        { "a ready ad", "", (_, _) => { }, true },
        { "a ready ad for a placement", "Spot", (_, _) => { }, true },
        { "the view not activated", "Spot", (_, v) => v.enabled = false, false },
        { "the ads switched off", "Spot", (_, _) => UserSettings.AdsOn = false, false },
        { "offline", "Spot", (r, _) => { r.Ads.Device.Net.Offline = true; r.RunSeconds(6); }, false },
        { "the cool-down after an impression", "", (_, _) => Impressed(15), false },
        { "the cool-down, with a placement", "Spot", (_, _) => Impressed(15), true },
        { "the cool-down over", "", (_, _) => Impressed(21), true },
        { "the native-ad roll lost", "", (_, _) => AdsService.Get()!.Rows.Native.AsSpan().Fill(0), false },
        { "the roll lost, with a placement", "Spot", (_, _) => AdsService.Get()!.Rows.Native.AsSpan().Fill(0), true },
        { "the tutorial past its first step", "", (_, _) => NativeViewRig.TutorialPastFirstStep(true), false },
        { "the tutorial, with a placement", "Spot", (_, _) => NativeViewRig.TutorialPastFirstStep(true), true },
    };

    /// The last native impression was `secondsAgo` of total time ago.
    static void Impressed(double secondsAgo) => NativeAdView.LastImpressionTime = TimerService.Get()!.GetTotalTime() - secondsAgo;

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void A_view_shows_a_ready_ad_only_when_every_gate_lets_it(string why, string placement, Action<NativeViewRig, NativeAdView> set,
        bool shows)
    {
        // The rig comes first because the case actions reach the timer and ads services through
        // their static Get.
        using var rig = new NativeViewRig();
        var slot = rig.Ready(0);
        var rows = new GameObject("Rows", rig.Root.Transform).AddComponent<Table>();
        var view = rig.Card(rows.Transform, table: rows);
        set(rig, view);
        // Counting starts after the case action, so the single reposition expected below belongs
        // to TryShow alone. It is expected on a refusal too, since the table has to close up or
        // open a row either way.
        var repositioned = 0;
        rows.Repositioned += _ => repositioned++;

        // The boolean form is used because it carries the case's name into the failure message.
        Assert.True(shows == view.TryShow(placement), why);

        Assert.Equal(shows, view.IsShown());
        Assert.Equal(1, repositioned);
        if (shows)
        {
            Assert.Same(slot, view.Ad);
            // An empty placement is not stored as empty: the slot then carries the view's fallback
            // name, NativeAdMedium.
            Assert.Equal((LoadStatus.Shown, placement.Length > 0 ? placement : "NativeAdMedium"), (slot.GetStatus(), slot.Placement));
            Assert.Equal(("Headline 4", "Body 4", "Install"), (view.titleLabel!.Text, view.bodyLabel!.Text, view.callToActionLabel!.Text));
        }
        else Assert.Equal(LoadStatus.FullyLoaded, slot.GetStatus());
    }

    [Fact]
    public void A_refused_view_keeps_the_slot_it_acquired_and_its_close_closes_that_slot()
    {
        using var rig = new NativeViewRig();
        var slot = rig.Ready(0);
        var view = rig.Card();
        // The tutorial gate refuses only after a slot has been taken, which is what leaves the
        // view holding an ad it does not show. Whoever gets false from TryShow therefore still has
        // to close the view to release the slot.
        NativeViewRig.TutorialPastFirstStep(true);

        Assert.False(view.TryShow(""));
        Assert.Same(slot, view.Ad);
        Assert.Equal(LoadStatus.FullyLoaded, slot.GetStatus());

        // Clears what loading produced, so the list compared below holds only what Close causes.
        rig.Native.Heard.Events.Clear();
        view.Close();
        Assert.Null(view.Ad);
        Assert.Equal(LoadStatus.None, slot.GetStatus());        // discarded, loaded again later
        Assert.Equal(new[] { "hidden a" }, rig.Native.Heard.Events);
        // A due time means the emptied slot is already queued to load again.
        Assert.NotNull(rig.Native.DueIn(slot));
    }

    /// <summary>
    /// The rows hold the level at 0 or 100 to make the roll's outcome certain: Bare loses at 0 and
    /// wins at 100, while the interstitial's view is enabled even at 0. The last two rows use 100
    /// so that only the missing unit id or the switch can be what turns the view off.
    /// </summary>
    [Theory]
    [InlineData("NativeAdInterstitial", "unit-i", true, 0f, true)]      // the interstitial's view always wins
    [InlineData("Bare", "unit-bare", true, 0f, false)]
    [InlineData("Bare", "unit-bare", true, 100f, true)]
    [InlineData("Bare", "", true, 100f, false)]                         // no unit id: never
    [InlineData("NativeAdInterstitial", "unit-i", false, 100f, false)]  // native ads switched off
    public void The_activation_rolls_the_level_except_for_the_interstitial_and_is_off_without_a_unit_id_or_native_ads(string name,
        string unit, bool nativeAds, float level, bool enabled)
    {
        // The doubled dollar sign keeps single braces as JSON and makes double braces the
        // interpolation. The flag is spelled out because a C# bool would print as True, which is
        // not valid JSON.
        using var rig = new NativeViewRig(settings: $$"""{ "AdsService": { "NativeAds": {{(nativeAds ? "true" : "false")}} } }""");
        var view = rig.Bare(name);
        // Replaces the id the settings may already have handed to the view, which the row with an
        // empty id depends on.
        view.SetUnitId(unit);

        view.UpdateActivation(level);

        Assert.Equal(enabled, view.enabled);
    }

    [Fact]
    public void The_settings_hand_each_registered_view_its_unit_id_by_its_view_name()
    {
        using var rig = new NativeViewRig();
        var view = rig.Bare("Bare");
        // Renaming the object separates the two names: the new id can arrive only if the lookup
        // uses the view's own name, "Bare", kept from before.
        view.GameObject.Name = "Renamed";
        Assert.Equal("unit-bare", view.unitId);

        NativeRig.Apply(NativeViewRig.AdMobAndFAN, also: """{ "AdsService": { "NativeAdPlacementIds_Android": { "Bare": "unit-new" } } }""");

        Assert.Equal("unit-new", view.unitId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_message_box_shows_its_card_only_when_asked_and_its_answer_lets_the_ad_go(bool withAd)
    {
        using var rig = new NativeViewRig();
        var slot = rig.Ready(0);

        DialogService.Get().ShowMessage("Exit", "Sure?", MessageBoxType.YesNoClosable, "Quit", showNativeAd: withAd);
        var box = DialogService.Get().GetMessageDialog()!;
        // The card exists in the box whether or not it was asked for, so the path resolves in both
        // cases and only IsShown differs.
        var view = box.Transform.Find("Body/Item 0/" + MessageBoxPrefab.NativeAdViewName)!.GameObject.GetComponent<NativeAdView>()!;
        // Longer than the one second of visible time an impression needs, so the slot has moved
        // past Shown by the time it is checked.
        rig.RunSeconds(1.5f);

        Assert.Equal(withAd, view.IsShown());
        Assert.Equal(withAd ? LoadStatus.ImpressionLogged : LoadStatus.FullyLoaded, slot.GetStatus());
        Assert.Equal(withAd ? new[] { ("AdMob_FakeNativeAdapter", "a_NativeAdMedium") } : [], rig.Ads.Events("AdImpression"));
        Assert.Equal(withAd ? new long[] { 2 } : [], rig.Ads.Values("AdImpression"));
        Assert.Equal(withAd ? "Headline 4" : "", view.titleLabel!.Text);

        box.OnBtnsTwoBtn2();

        Assert.False(view.IsShown());
        // Only a slot that was shown is discarded by the answer; an unused one stays loaded for
        // the next view.
        Assert.Equal(withAd ? LoadStatus.None : LoadStatus.FullyLoaded, slot.GetStatus());
    }

    // ---- the impression ----

    [Theory]
    [InlineData(0f, 600f, true)]
    [InlineData(170f, 600f, true)]       // out by 70: within a quarter of the half width (75)
    [InlineData(180f, 600f, false)]      // out by 80
    [InlineData(-180f, 600f, false)]
    [InlineData(600f, 0f, true)]         // a clip width of 0 is the screen's, 1659 units at 1280 x 720
    [InlineData(900f, 0f, false)]
    public void Time_counts_only_while_the_view_lies_inside_its_panel_widened_by_a_quarter(float x, float clipWidth, bool impressed)
    {
        // The comments on the rows imply a view 400 units wide: at x = 170 its edge is at 370, 70
        // past the clip's half width of 300 and within the 75 allowed. At 180 it is 80 past. For
        // the screen's 1659 units the limit is 829.5 + 207.4, about 1037, so an edge at 600 + 200
        // = 800 counts and one at 900 + 200 = 1100 does not.
        using var rig = new NativeViewRig();
        var slot = rig.Ready(0);
        var clip = rig.Clip(clipWidth, 300);
        var view = rig.Bare(parent: clip.Transform, at: new Vector2(x, 0), clip: clip);

        Assert.True(view.TryShow(""));
        // Three times the needed second, so a missing impression can only come from the position,
        // not from too short a run.
        rig.RunSeconds(3);

        Assert.Equal(impressed, slot.GetStatus() == LoadStatus.ImpressionLogged);
        Assert.Equal(impressed, rig.Native.Heard.Events.Contains("viewed a"));
    }

    [Fact]
    public void The_impression_comes_in_the_frame_the_visible_time_passes_one_second_and_only_once()
    {
        using var rig = new NativeViewRig();
        var slot = rig.Ready(0);
        var view = rig.Bare();
        view.TryShow("");

        // Steps one frame at a time to pin the boundary: a visible time equal to the limit is
        // still Shown, and the first frame beyond it must already have logged the impression.
        while (view.VisibleTime <= NativeAdView.ImpressionSeconds)
        {
            Assert.Equal(LoadStatus.Shown, slot.GetStatus());
            rig.RunFrames(1);
        }
        Assert.Equal(LoadStatus.ImpressionLogged, slot.GetStatus());
        // Enough further visible time for a second impression if the count were to start over.
        rig.RunSeconds(2);
        Assert.Single(rig.Native.Heard.Events, e => e == "viewed a");
        Assert.Equal((1, 1), (view.ShownCount, view.ImpressionCount));
    }

    [Fact]
    public void A_view_without_a_placement_starts_the_cool_down_so_a_second_one_waits_20_s()
    {
        using var rig = new NativeViewRig();
        rig.Ready(0);
        var first = rig.Bare("Bare");
        var second = rig.Bare("Bare2", at: new Vector2(0, -200));
        first.TryShow("");
        rig.RunSeconds(1.5f);
        // The impression falls about 1 s into the 1.5 s run, so it is about 0.5 s old here. The
        // next 18.5 s bring it to about 19 s, still refused, and 1.2 s more take it past 20.
        Assert.InRange(TimerService.Get()!.GetTotalTime() - NativeAdView.LastImpressionTime, 0, 0.6);
        // The first view still holds its slot, so the second needs another; otherwise its refusal
        // could come from an empty pool instead of the cool-down.
        rig.Ready(1);

        Assert.False(second.TryShow(""));
        rig.RunSeconds(18.5f);
        Assert.False(second.TryShow(""));
        rig.RunSeconds(1.2f);
        Assert.True(second.TryShow(""));
    }

    [Fact]
    public void A_view_with_a_placement_leaves_the_cool_down_alone()
    {
        using var rig = new NativeViewRig();
        rig.Ready(0);
        var view = rig.Bare();
        view.TryShow("Spot");
        rig.RunSeconds(1.5f);

        Assert.Equal(LoadStatus.ImpressionLogged, NativeViewRig.Slot(0).GetStatus());
        // Zero is the value before any impression without a placement, so the logged impression
        // above must not have written the static time.
        Assert.Equal(0, NativeAdView.LastImpressionTime);
    }

    // ---- texts, mark, overlay close, links ----

    [Fact]
    public void Markup_in_an_ads_texts_prints_as_written()
    {
        using var rig = new NativeViewRig();
        // Set before Ready, because the texts are shaped when the network fills the slot.
        rig.Native.Network.FillShaper = f => f with { Headline = "[ff0000]x", Body = "[-]body", CallToAction = "[[go" };
        rig.Ready(0);
        var view = rig.Card();

        view.TryShow("Spot");

        // Compares the processed text, since that is where a bracket tag taken as markup would go
        // missing.
        Assert.Equal(("[ff0000]x", "[-]body", "[[go"),
            (view.titleLabel!.ProcessedText, view.bodyLabel!.ProcessedText, view.callToActionLabel!.ProcessedText));
    }

    [Theory]
    [InlineData(0, true)]        // the video network's logo, no text
    [InlineData(1, true)]        // the social network's text
    [InlineData(-1, false)]      // neither text nor picture
    public void The_ad_choices_mark_shows_with_a_text_or_a_picture_and_hides_without_both(int slotIndex, bool shown)
    {
        // Despite its name, slotIndex picks a scenario: the pool has one line, so the slot is
        // number 0 in each row. 0 loads the video network's ad, while 1 and -1 load the social
        // network's.
        using var rig = new NativeViewRig(slotIndex == 0 ? new[] { "a:AdMob,unit-a" } : new[] { "b:FAN,unit-b" });
        var slot = rig.Ready(0);
        if (slotIndex < 0)
        {
            // Both sources of the mark are removed before the view reads the content; leaving
            // either one would keep the mark visible.
            slot.Content.adChoicesText = "";
            NativeAdContent.Dispose(ref slot.Content.adChoicesDownload);
        }
        var view = rig.Card();

        view.TryShow("Spot");

        // The label sits inside the mark, so the parent's active flag tells whether the mark shows
        // even when the text is empty.
        Assert.Equal(shown, view.adChoicesLabel!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(slotIndex == 1 ? "AdChoices" : "", view.adChoicesLabel.Text);
    }

    [Fact]
    public void After_any_button_press_a_view_showing_an_ad_drawn_over_the_screen_closes_on_the_next_frame_and_others_stay()
    {
        using var rig = new NativeViewRig();
        ServicesMediator.Create();
        rig.Ready(0);
        rig.Ready(1);
        var admob = rig.Bare("Bare");
        var rows = new GameObject("Rows", rig.Root.Transform).AddComponent<Table>();
        var fan = rig.Card(rows.Transform, table: rows);
        var gone = rig.Bare("Bare2");
        // The order of these two calls decides who gets which ad: the first takes slot 0, the
        // second slot 1. The type check below guards that assumption.
        Assert.True(admob.TryShow("Spot"));
        Assert.True(fan.TryShow("Spot2"));
        Assert.IsType<AudienceNetworkNativeAd>(fan.Ad);
        // A view destroyed before the press must not disturb the closing of the others. The frame
        // that follows lets the destruction finish.
        GameObject.Destroy(gone.GameObject);
        rig.RunFrames(1);
        var repositioned = 0;
        rows.Repositioned += _ => repositioned++;
        var button = new GameObject("Btn", rig.Root.Transform).AddComponent<ButtonMessage>();
        button.FunctionName = "OnPressed";

        button.Send();
        // Still shown in the frame of the press, so the button's own handler runs before the ad
        // goes.
        Assert.True(fan.IsShown());
        rig.RunFrames(1);

        Assert.False(fan.IsShown());
        Assert.Null(fan.Ad);
        Assert.Equal(1, repositioned);
        Assert.True(admob.IsShown());
        Assert.IsType<AdMobNativeAd>(admob.Ad);
    }

    [Theory]
    [InlineData("https://ads.example.com/choices", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    public void The_ad_choices_button_opens_only_a_web_page(string link, bool opened)
    {
        using var rig = new NativeViewRig(new[] { "b:FAN,unit-b" });
        var slot = rig.Ready(0);
        // Written straight into the loaded content, standing for whatever link the network
        // supplies.
        slot.Content.adChoicesLinkUrl = link;
        var view = rig.Card();
        view.TryShow("Spot");

        view.OnBtnAdChoices();

        // The bare path matters because .NET on Unix parses it as an absolute file URI, so
        // checking only for an absolute address would let it through.
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), rig.Engine.App.OpenedUrls);
    }

    [Fact]
    public void The_services_hub_sets_the_three_picture_limits_from_each_document()
    {
        using var rig = new NativeViewRig(settings: """{ "AdsService": { "NativeAdsMaxImgPixels": 1000, "NativeAdsMaxIconBytes": 20 } }""");
        // The document already holds 1000 and 20, yet the limits keep their initial values until
        // the hub is created and copies them over.
        Assert.Equal((262144, 524288, 752400), (NativeAdView.MaxIconBytes, NativeAdView.MaxImageBytes, NativeAdView.MaxImagePixels));

        ServicesMediator.Create();

        Assert.Equal((20, 524288, 1000), (NativeAdView.MaxIconBytes, NativeAdView.MaxImageBytes, NativeAdView.MaxImagePixels));
        NativeRig.Apply(NativeViewRig.AdMobAndFAN);
        // A later document replaces the lowered limits, but they do not return to the initial
        // 262144 and 752400: the settings' own values are larger.
        Assert.Equal((524288, 524288, 1048576), (NativeAdView.MaxIconBytes, NativeAdView.MaxImageBytes, NativeAdView.MaxImagePixels));
    }
}
