/*
 * Covers the achievements list, its rows and stars, the notifier that slides in over the menu, and
 * the ads placed between rows. Most tests start a whole menu, set progress through the
 * achievements service and then read what the screen shows, so service and screen are checked
 * together. Rewards are collected stage by stage: a row stays on its earliest unclaimed stage
 * until that is claimed. The star and ad tests build a smaller host and register the prefab
 * themselves.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Menus.Achievements;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class AchievementsScreensTests
{
    /// <summary>
    /// A saved country keeps the first country selection from opening over the menu, which is what
    /// an empty progress leads to.
    /// </summary>
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12}}";

    static UIAchievements OpenList(MenuGame game)
    {
        game.Menu.OnBtnAchievements();
        // The screen needs some frames to open and lay itself out before its instance and row
        // positions can be read.
        game.RunFrames(6);
        return UIAchievements.Instance!;
    }

    static AchievementItem Row(UIAchievements list, string key) => list.list!.Find(key)!.GameObject.GetComponent<AchievementItem>()!;

    [Fact]
    public void With_rewards_due_the_list_opens_on_the_first_due_row_and_collecting_credits_and_moves_to_the_next_stage()
    {
        using var game = new MenuGame(Played);
        var service = AchievementsService.Get()!;
        // The second achievement past two stages; the rest untouched.
        var (key, a) = service.GetAchievements().ElementAt(1);
        // Reaching the second target leaves two rewards due at once, so the row has to go through
        // both in order.
        service.SetProgress(key, a.GetTargets()[1]);
        var list = OpenList(game);
        var menu = game.Menu.GameObject;
        Assert.False(menu.ActiveSelf);
        Assert.True(service.IsAchievementsScreenOpen());

        var row = Row(list, key);
        Assert.Same(row, list.FirstCollectable);
        Assert.Equal(a.GetRewards()[0].ToString(System.Globalization.CultureInfo.InvariantCulture), row.lblRewardAmt!.Text);
        // Progress is capped at the stage on offer: although the second target is reached, the row
        // reads first target of first target until its reward is taken.
        Assert.Equal($"{a.GetTargets()[0]} / {a.GetTargets()[0]}", row.lblProgress!.Text);
        Assert.Equal(1f, row.sldProgress!.Value);
        Assert.True(row.btnReward!.GetComponent<Button>()!.IsEnabled);
        Assert.Equal(key, row.btnReward.userObj);
        Assert.True(row.stars3!.GameObject.ActiveSelf);
        var others = service.GetAchievements().Keys.Where(k => k != key).Select(k => Row(list, k)).ToArray();
        Assert.All(others, r => Assert.False(r.btnReward!.GetComponent<Button>()!.IsEnabled));
        // Springing so the due row comes to the top: the content moves up by the row's depth in the list.
        var spring = list.list.GameObject.GetComponent<SpringPosition>();
        Assert.NotNull(spring);
        // Rows lie at falling Y values, so subtracting the row's Y raises the content: a row at
        // -200 gives a target 200 above the start.
        Assert.Equal(list.ListStart.Y - row.Transform.LocalPosition.Y, spring!.Target.Y, 3);
        Assert.Equal(8f, spring.Strength);

        var diamonds = CommodityAccounts.GetDiamonds();
        row.btnReward.Send();
        game.RunFrames(6);
        Assert.Equal(diamonds + a.GetRewards()[0], CommodityAccounts.GetDiamonds());
        Assert.Equal(UIAchievements.EngagementKey, RateMeService.Get()!.LastEngagementKey);
        // The row is looked up again after each collection, so the checks do not depend on the
        // earlier object still being the one in the list.
        row = Row(list, key);
        Assert.Equal(a.GetRewards()[1].ToString(System.Globalization.CultureInfo.InvariantCulture), row.lblRewardAmt!.Text);
        Assert.Equal($"{a.GetTargets()[1]} / {a.GetTargets()[1]}", row.lblProgress!.Text);
        row.btnReward!.Send();
        game.RunFrames(6);
        row = Row(list, key);
        Assert.False(row.btnReward!.GetComponent<Button>()!.IsEnabled);
        // With both rewards taken nothing is due, and the row goes back to the achievement's own
        // progress text.
        Assert.Null(list.FirstCollectable);
        Assert.Equal(a.GetProgressText(), row.lblProgress!.Text);

        list.OnBtnBack();
        Assert.False(service.IsAchievementsScreenOpen());
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void Without_a_due_reward_it_opens_at_the_top_and_past_the_last_stage_a_row_shows_the_last_reward_full()
    {
        using var game = new MenuGame(Played);
        var service = AchievementsService.Get()!;
        var (key, a) = service.GetAchievements().First();
        service.SetProgress(key, a.GetTargets()[^1] + 5);
        // Claiming once per stage takes every reward, so the list has no due row to spring to
        // although the progress lies past the last target.
        for (var i = 0; i < a.StageCount; i++) service.ClaimReward(key);
        var list = OpenList(game);
        Assert.Null(list.FirstCollectable);
        var row = Row(list, key);
        Assert.Equal(a.GetRewards()[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), row.lblRewardAmt!.Text);
        Assert.Equal(1f, row.sldProgress!.Value);
        var first = list.list!.GameObject.GetComponent<SpringPosition>();
        Assert.Equal(list.ListStart, first!.Target);
        // No ads while they may not show: the rows follow each other without gaps.
        var ys = service.GetAchievements().Keys.Select(k => Row(list, k).Transform.LocalPosition.Y).ToArray();
        // Pairs each row with the one below it: their distance must equal one row height, which a
        // reserved but empty ad space would break.
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.Equal(Row(list, key).Height, p.First - p.Second, 3));
        Assert.All(list.nativeAdViews, v => Assert.False(v.IsShown()));
    }

    /// <summary>
    /// The smallest holder that fits is used and the other two stay hidden. With n = 4 the row of
    /// five shows, four stars at full alpha and the fifth at 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 7)]
    [InlineData(7, 7)]
    public void Stars_take_the_row_of_three_five_or_seven_and_dim_the_unearned(int n, int row)
    {
        using var host = new GameTestHost();
        AchievementsUIPrefab.Register(host.Engine.Templates);
        var item = host.Engine.Templates.Instantiate(UIAchievements.RowTemplatePath)!.GetComponent<AchievementItem>()!;
        item.SetupStars(n, 0.25f);
        var rows = new[] { (3, item.stars3!), (5, item.stars5!), (7, item.stars7!) };
        foreach (var (count, holder) in rows) Assert.Equal(count == row, holder.GameObject.ActiveSelf);
        var chosen = rows.First(r => r.Item1 == row).Item2;
        for (var i = 0; i < chosen.goStars.Count; i++)
            Assert.Equal(i < n ? 1f : 0.25f, chosen.goStars[i].GetComponent<Widget>()!.Color.A, 3);
    }

    [Fact]
    public void Three_stages_reached_at_once_slide_in_one_after_another_over_the_menu()
    {
        using var game = new MenuGame(Played);
        var service = AchievementsService.Get()!;
        var notifier = UIAchievementsNotifier.Instance!;
        Assert.NotNull(notifier);
        var keys = service.GetAchievements().Keys.Take(3).ToArray();
        // The first achievement takes the notifier at once and the other two wait, hence a queue
        // of 2 and not 3.
        foreach (var k in keys) service.SetProgress(k, service.GetAchievement(k)!.GetTargets()[0]);
        Assert.True(notifier.IsShowing);
        Assert.Equal(2, notifier.Queued);
        var titles = new List<string> { notifier.title!.Text };
        // The condition doubles as a recorder: it notes the title whenever it differs from the
        // last one noted, and ends the run once the notifier stops showing. The 30 seconds only
        // bound a notifier that never finishes.
        game.Host.Host.RunUntil(() =>
        {
            if (notifier.title.Text != titles[^1]) titles.Add(notifier.title.Text);
            return !notifier.IsShowing;
        }, 30f);
        Assert.Equal(keys.Select(k => service.GetAchievement(k)!.GetTitle()), titles);
        Assert.False(notifier.GameObject.ActiveSelf);
        Assert.Equal(0, notifier.Queued);
    }
}

/// <summary>
/// Checks the list's layout when an ad can really be shown, which needs a rig with a ready ad slot
/// instead of the plain menu.
/// </summary>
public class AchievementsListAdsTests
{
    [Fact]
    public void An_ad_that_can_show_stands_before_the_first_or_second_row_and_a_view_without_an_ad_leaves_no_gap()
    {
        // One slot of the network whose ads draw in the list itself (the list's views take no overlay ads).
        using var rig = new Ravelle.Game.Tests.Monetisation.Native.NativeViewRig();
        rig.Ready(0);
        AchievementsUIPrefab.Register(rig.Engine.Templates);
        AchievementsService.Create();
        var service = AchievementsService.Get()!;
        service.ShowAchievementsScreen(null);
        rig.RunFrames(2);
        var list = UIAchievements.Instance!;

        // Sorting the active children by falling Y gives the order seen on screen, whatever their
        // order in the hierarchy.
        var order = list.list!.Children.Where(c => c.GameObject.ActiveSelf).OrderByDescending(c => c.LocalPosition.Y).ToArray();
        var ads = order.Select((c, i) => (c, i)).Where(p => p.c.GameObject.GetComponent<NativeAdView>() is not null).ToArray();
        var (ad, place) = Assert.Single(ads);
        Assert.InRange(place, 0, 1);
        Assert.Same(list.nativeAdViews[0].Transform, ad);
        // With one ad ready only the first view can fill. The second must stay out of the list, so
        // the count below is the achievements plus one.
        Assert.False(list.nativeAdViews[1].IsShown());
        Assert.Equal(service.GetAchievements().Count + 1, order.Length);
        // Each child starts where the one above it ended: the ad takes its box's height, a row its own.
        for (var i = 1; i < order.Length; i++)
        {
            var above = order[i - 1];
            // An ad has no AchievementItem, so its height comes from its collider. A wrong height
            // for either kind would show as a gap or an overlap at the next child.
            var height = above.GameObject.GetComponent<AchievementItem>()?.Height
                ?? above.GameObject.GetComponent<Ravelle.Platform.Physics.BoxCollider>()!.Size.Y;
            Assert.Equal(above.LocalPosition.Y - height, order[i].LocalPosition.Y, 3);
        }
    }
}
