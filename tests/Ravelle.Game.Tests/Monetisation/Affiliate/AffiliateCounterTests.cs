/*
 * Checks the daily counters behind the affiliate rates, first alone and then through the service.
 * A counter holds pairs of day and count, writes them to the preferences on Save and reads them
 * back when another is built with the same name. In the service, losing focus saves the counters
 * and regaining it moves the current day on, so the tests steer both through SetFocus and the
 * host's clock. Preference keys are written out in full, so a change to their layout, which would
 * orphan stored counts, fails here.
 */
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// The per-day counters in the preferences: their keys, the days they keep, and when they are saved and dropped.
public sealed class AffiliateCounterTests
{
    const string Url = "https://feeds.example.invalid/apps.xml";

    [Fact]
    public void A_counter_keeps_one_sample_a_day_under_its_keys_and_drops_the_oldest_past_the_days_kept()
    {
        using var host = new GameTestHost();
        var counter = new RollingDailyCounter(7, "ndsImp.S.A..");
        // Adding 0 still creates today's sample, and the 3 added next goes into it rather than
        // into a second one.
        counter.Add(0);
        var first = AffiliateService.Today();
        Assert.Equal([(first, 0)], counter.Samples);
        counter.Add(3);
        counter.Save();
        // The name already ends in two dots and the suffix brings its own, hence three in a row.
        // Samples are numbered from 0, with the day under "key" and the count under "val".
        Assert.Equal(1, Prefs.GetInt("ndsImp.S.A...samples.count"));
        Assert.Equal(first, Prefs.GetInt("ndsImp.S.A...sample.0.key"));
        Assert.Equal(3, Prefs.GetInt("ndsImp.S.A...sample.0.val"));

        for (var day = 1; day < 8; day++)
        {
            // 86400 seconds are one day. This counter follows the clock without any focus change,
            // unlike the feed's counters in the next test.
            host.Clock.AdvanceSeconds(86400);
            counter.Add(1);
        }
        Assert.Equal(8, counter.Samples.Count);
        Assert.Equal(7, counter.Sum());         // the first day's 3 is gone
        Assert.Equal(first + 1, counter.Samples[0].Day);

        counter.Save();
        var again = new RollingDailyCounter(7, "ndsImp.S.A..");
        Assert.Equal(counter.Samples, again.Samples);
        Assert.False(Prefs.HasKey("ndsImp.S.A...sample.7.key"));

        again.Delete();
        Assert.False(Prefs.HasKey("ndsImp.S.A...samples.count"));
        Assert.False(Prefs.HasKey("ndsImp.S.A...sample.0.val"));
        Assert.Empty(new RollingDailyCounter(7, "ndsImp.S.A..").Samples);
    }

    [Fact]
    public void Counters_are_saved_when_the_game_loses_focus_and_count_into_a_new_day_once_it_regains_it()
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url, "Apps"))),
            beforeLoad: r => r.Net.Respond(Url, AffiliateFixtures.Read("custom-apps.xml")));
        var feed = rig.Feed("Custom.Apps..");
        var day = Service.GetToday();
        feed.Units()[0].OnImpression("test");
        // An impression alone writes nothing to the preferences; the count is held in memory until
        // focus is lost.
        Assert.False(Prefs.HasKey("ndsImp.Custom.Apps...samples.count"));

        rig.Engine.App.SetFocus(false);
        Assert.Equal(1, Prefs.GetInt("ndsImp.Custom.Apps...sample.0.val"));
        // The default of -1 tells a stored 0 from a missing key: the click counter has a sample
        // for the day although nothing was clicked.
        Assert.Equal(0, Prefs.GetInt("ndsClicks.Custom.Apps...sample.0.val", -1));

        // A day later without a focus change the count goes into the earlier day; with one, into the new day.
        rig.Clock.AdvanceSeconds(86400);
        feed.Units()[0].OnImpression("test");
        Assert.Equal([(day, 2)], feed.Impressions.Samples);
        rig.Engine.App.SetFocus(true);
        // Another unit of the same feed, yet the same counter grows: impressions are kept per
        // feed.
        feed.Units()[1].OnImpression("test");
        Assert.Equal([(day, 2), (day + 1, 1)], feed.Impressions.Samples);
    }

    [Fact]
    public void Reset_deletes_every_feeds_copy_and_counters()
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url, "Apps"))),
            beforeLoad: r => r.Net.Respond(Url, AffiliateFixtures.Read("custom-apps.xml")));
        rig.Feed("Custom.Apps..").Units()[0].OnImpression("test");
        // Losing focus writes the counters out, so that Reset has stored keys to delete as well as
        // the feed's copy.
        rig.Engine.App.SetFocus(false);
        Assert.True(Prefs.HasKey("Custom.Apps...xml"));

        Service.Reset();

        Assert.False(Service.IsLoaded);
        Assert.Empty(Service.Sets);
        // The copy, its timestamp and both counters are stored under separate keys, so each is
        // checked; the key is passed as the message to show which one was left.
        foreach (var key in new[] { "Custom.Apps...xml", "Custom.Apps...xml.timestamp", "ndsImp.Custom.Apps...samples.count",
                     "ndsImp.Custom.Apps...sample.0.key", "ndsClicks.Custom.Apps...sample.0.val" })
            Assert.False(Prefs.HasKey(key), key);
    }
}
