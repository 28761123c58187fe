/*
 * Checks how the pool of native ad slots is built from text lines of the form name:network,unit
 * with an optional third field, and how it changes when settings are applied again. A NativeRig
 * starts a game with given lines and a preload count, Apply sends new settings, and the tests
 * compare the slots through Shape, their load timers through DueIn, and what FindReadyAd hands
 * out. Frames matter here, because additions are limited to one a frame.
 */
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The pool: built from the settings' lines with staggered first loads, grown a slot a frame, kept for the same
/// text and rebuilt for another, emptied when native ads or a network with slots are switched off, and which slot
/// each kind of caller may get.
public sealed class NativeAdManagerTests
{
    /// <summary>
    /// Folds name, network, unit, placement flag and index into one string, so that one comparison
    /// covers content and order. The line "a:AdMob,unit-a" becomes "a:AdMob,unit-a,True #0": a
    /// third field left out counts as True.
    /// </summary>
    static string Shape(BaseNativeAd s) =>
        $"{s.Name}:{s.NetworkName},{s.UnitId},{s.AllowsPlacements} #{s.Index}";

    [Fact]
    public void Preload_N_2_makes_the_first_two_slots_12_and_13_s_out_and_a_later_addition_makes_the_third_at_once()
    {
        using var rig = new NativeRig();
        var pool = NativeRig.Pool;
        // The third line gives no slot yet, since the preload count of 2 is met.
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0", "b:FAN,unit-b,True #1" }, pool.Slots.Select(Shape));
        var a = rig.DueIn(pool.Slots[0])!.Value;
        Assert.InRange(a, 11.5, 12);                // configured by the preload a second after the start
        // One second apart, compared to three decimals, so that the first loads do not start
        // together.
        Assert.Equal(a + 1, rig.DueIn(pool.Slots[1])!.Value, 3);
        Assert.All(pool.Slots, s => Assert.Same(rig.Heard, s.SlotObserver));

        pool.AddNextSlot();

        Assert.Equal("c:AdMob,unit-c,False #2", Shape(pool.Slots[2]));
        Assert.Equal(0, rig.DueIn(pool.Slots[2])!.Value, 3);
        Assert.Same(rig.Heard, pool.Slots[2].SlotObserver);
    }

    [Fact]
    public void With_FAN_switched_off_the_pool_takes_a_and_c_and_then_a_second_slot_from_the_third_line()
    {
        using var rig = new NativeRig(settings: """{ "AdsService": { "NativeFBEnabled": false } }""");
        var pool = NativeRig.Pool;
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0", "c:AdMob,unit-c,False #1" }, pool.Slots.Select(Shape));

        // The line of b was passed over, so the third slot comes from c again, under its own
        // index.
        pool.AddNextSlot();
        Assert.Equal("c:AdMob,unit-c,False #2", Shape(pool.Slots[2]));
        // A new frame lifts the limit of one addition a frame, so the count staying at 3 means
        // that the lines are used up.
        rig.RunFrames(1);
        pool.AddNextSlot();
        Assert.Equal(3, pool.Slots.Count);
    }

    [Fact]
    public void The_same_lines_again_keep_every_slot_and_its_state_and_one_changed_character_rebuilds_with_the_old_slots_stopped()
    {
        using var rig = new NativeRig();
        var before = NativeRig.Pool.Slots.ToArray();
        // One slot is made ready first, so that there is a state to lose if the pool were rebuilt.
        rig.LoadUntilReady(before[0]);

        NativeRig.Apply(NativeRig.ThreeLines);
        Assert.Equal(before, NativeRig.Pool.Slots);
        Assert.True(before[0].IsReady());

        // unit-a against unit-A is the one difference: letter case counts as a change.
        NativeRig.Apply(new[] { "a:AdMob,unit-A", "b:FAN,unit-b", "c:AdMob,unit-c,false" });
        Assert.Equal(new[] { "a:AdMob,unit-A,True #0", "b:FAN,unit-b,True #1" }, NativeRig.Pool.Slots.Select(Shape));
        // A stopped slot must have no timer left, or it would go on loading for a pool that no
        // longer holds it.
        Assert.All(before, s => Assert.True(s.IsStopped && s.GetStatus() == LoadStatus.None && !s.IsLoadScheduled()));
        Assert.DoesNotContain(NativeRig.Pool.Slots, before.Contains);
    }

    [Theory]
    [InlineData("""{ "AdsService": { "NativeAds": false } }""", new string[0])]
    [InlineData("""{ "AdsService": { "NativeFBEnabled": false } }""", new[] { "a:AdMob,unit-a,True #0", "c:AdMob,unit-c,False #1" })]
    public void Native_ads_switched_off_or_a_switched_off_network_with_slots_discard_the_whole_pool(string change, string[] after)
    {
        using var rig = new NativeRig();
        var before = NativeRig.Pool.Slots.ToArray();

        // The lines stay the same, so the switch in the settings is what discards the pool.
        NativeRig.Apply(NativeRig.ThreeLines, also: change);

        Assert.All(before, s => Assert.True(s.IsStopped));
        // With FAN off, slot a looks as before but is a new one: the AdMob slots were stopped
        // along with the FAN slot.
        Assert.Equal(after, NativeRig.Pool.Slots.Select(Shape));
    }

    [Fact]
    public void A_view_without_overlays_asking_for_a_placement_never_gets_the_FAN_slot_or_one_whose_third_field_is_false()
    {
        using var rig = new NativeRig(new[] { "b:FAN,unit-b", "c:AdMob,unit-c,false" });
        var (b, c) = (NativeRig.Slot(0), NativeRig.Slot(1));
        rig.LoadUntilReady(b);
        rig.LoadUntilReady(c);
        var pool = NativeRig.Pool;

        // The first argument asks for a placement, the second says that the view has overlays.
        // Here b falls out for want of overlays and c for its false flag, so both being ready does
        // not help.
        Assert.Null(pool.FindReadyAd(true, false));
        Assert.Same(c, pool.FindReadyAd(false, false));
        Assert.Same(b, pool.FindReadyAd(true, true));
        // Both slots would do; b, the first in the pool, is taken.
        Assert.Same(b, pool.FindReadyAd(false, true));
        Assert.Equal(2, pool.Slots.Count);          // nothing more to add from two lines
    }

    [Fact]
    public void At_most_one_slot_is_added_a_frame_and_none_while_Preload_N_slots_are_loading()
    {
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a", "b:FAN,unit-b", "c:AdMob,unit-c", "d:FAN,unit-d", "e:AdMob,unit-e" });
        var pool = NativeRig.Pool;
        // Two calls in one frame take the pool from 2 to 3, not to 4.
        pool.AddNextSlot();
        pool.AddNextSlot();
        Assert.Equal(3, pool.Slots.Count);

        rig.Network.LatencyFrames = 100000;         // the requests stay out
        // Frames have passed since the last addition and lines are still free, so what stops the
        // next call is that 2 loading slots meet the preload count of 2.
        rig.RunUntil(() => pool.CountLoading<BaseNativeAd>(false) == 2);
        pool.AddNextSlot();
        Assert.Equal(3, pool.Slots.Count);
        // The type argument narrows the count to one class: one of the two loading slots is a FAN
        // slot, and an AdMob slot is active beside it.
        Assert.Equal(1, pool.CountLoading<AudienceNetworkNativeAd>(false));
        Assert.NotNull(pool.FindActive<AdMobNativeAd>(false));
    }

    [Fact]
    public void With_Preload_N_0_the_walk_still_makes_one_slot_and_nothing_is_ever_added()
    {
        using var rig = new NativeRig(preload: 0);
        var pool = NativeRig.Pool;
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0" }, pool.Slots.Select(Shape));
        // Neither the direct call nor a search that comes back empty adds a slot.
        pool.AddNextSlot();
        Assert.Null(pool.FindReadyAd(false, true));
        Assert.Single(pool.Slots);
    }

    /// <summary>
    /// One row for each way to fail: no colon, no unit after the network, and a third field that is
    /// not a boolean.
    /// </summary>
    [Theory]
    [InlineData("no colon here")]
    [InlineData("x:AdMob")]
    [InlineData("x:AdMob,unit-x,maybe")]
    public void A_bad_line_is_reported_and_ends_the_walk_keeping_the_slots_before_it(string bad)
    {
        // A preload of 3 would carry the walk on to c if the bad line were merely skipped.
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a", bad, "c:AdMob,unit-c" }, preload: 3);
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0" }, NativeRig.Pool.Slots.Select(Shape));
        Assert.Contains(rig.Ads.Exceptions(), e => e.Contains(bad, StringComparison.Ordinal));
        // The bad line blocks later additions too, not just the first walk.
        NativeRig.Pool.AddNextSlot();
        Assert.Single(NativeRig.Pool.Slots);
        Assert.Equal(0, rig.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Lines_of_other_networks_give_no_slot_and_Preload_N_is_read_after_the_pool_was_configured()
    {
        using var rig = new NativeRig(new[] { "m:MoPub,unit-m", "a:AdMob,unit-a" }, preload: 1);
        // The line of the other network is passed over without using up the preload of 1, and a
        // still gets index 0.
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0" }, NativeRig.Pool.Slots.Select(Shape));

        NativeRig.Apply(new[] { "a:AdMob,unit-a", "b:FAN,unit-b", "c:AdMob,unit-c" }, preload: 3);
        Assert.Equal(new[] { "a:AdMob,unit-a,True #0" }, NativeRig.Pool.Slots.Select(Shape));   // walked with the old 1
        Assert.Equal(3, NativeAdManager.GetPreloadCount());
    }

    [Fact]
    public void The_end_of_a_delivery_refreshes_an_expired_slot()
    {
        // The life of a cached ad is cut to 30 s, so that 31 s are enough to make it old.
        using var rig = new NativeRig(new[] { "a:AdMob,unit-a" }, """{ "AdsService": { "FBCachedAdLifeSecs": 30 } }""");
        var a = NativeRig.Slot(0);
        rig.LoadUntilReady(a);
        var requests = rig.Network.Requests.Count;
        rig.Meter.BeginActionPhase();
        rig.RunSeconds(31);
        // The ad is past its life but stays in place while the delivery lasts.
        Assert.True(a.IsReady());

        rig.Meter.EndActionPhase();

        // No frame is run in between: the request goes out within EndActionPhase itself.
        Assert.Equal(requests + 1, rig.Network.Requests.Count);
        Assert.Equal(LoadStatus.DownloadingMeta, a.GetStatus());
    }
}
