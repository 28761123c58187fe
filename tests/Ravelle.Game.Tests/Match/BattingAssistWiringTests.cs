/*
 * Checks that the batsman hands the innings figures and the remembered game mode to the assist
 * rules and acts on the answers. Both cases build a BattingRig, set its Links, Globals or Prefs
 * first, then call one batsman method and read back the chances, the window or the logged events.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Match;

public sealed class BattingAssistWiringTests
{
    [Theory]
    [InlineData(4, 0, 100, 0)]
    [InlineData(9, 30, 50, 50)]
    [InlineData(14, 30, 0, 100)]
    [InlineData(14, 20, 0, 50)]    // up to 20 runs the least assist holds
    public void A_high_score_innings_sets_the_chances_from_the_assist(int faced, int runs, float assist, int chance)
    {
        using var rig = new BattingRig();
        Globals.SetGameMode(GameMode.HighScore);
        rig.Links.InningsDeliveriesFaced = faced;
        rig.Links.InningsRuns = runs;
        // Reset works out the assist from the links, so mode, deliveries and runs must be in place
        // before it.
        rig.Batsman.Reset();
        Assert.Equal(assist, rig.Batsman.GetAssist(), 3);
        Assert.Equal(chance, rig.Batsman.MistimeChance);
        // Both chances are 100 less the total assist: with assist 0 at 20 runs the floor of 50
        // leaves 50.
        Assert.Equal(chance, rig.Batsman.MisplaceChance);
    }

    [Theory]
    [InlineData(null, 0.16f, false)]    // no mode remembered: nothing
    [InlineData(1, 0.16f, false)]       // practice: nothing
    [InlineData(2, 0.22f, true)]        // high score: the window widens and the ease is logged
    [InlineData(3, 0.16f, true)]        // a match mode: the statistics ease the match instead
    public void Low_engagement_eases_by_the_mode_last_played_and_forgets_it(int? lastMode, float window, bool forgotten)
    {
        using var rig = new BattingRig();
        var sink = rig.Game.StartLogging();
        if (lastMode is { } m) Prefs.SetInt(Globals.LastGameModePref, m);
        rig.Batsman.Window.Adaptive = 0.16f;
        rig.Batsman.EaseLowEngagement();
        Assert.Equal(window, rig.Batsman.Window.Adaptive, 5);
        // True when a mode was stored and its key is now gone; the null row never had a key to
        // forget.
        Assert.Equal(forgotten, !Prefs.HasKey(Globals.LastGameModePref) && lastMode is not null);
        Assert.Equal(lastMode == 2 ? 1 : 0, sink.Events("OnLowEngagementMakingEasyHS").Count());
        Assert.Equal(lastMode == 3 ? new[] { 3 } : Array.Empty<int>(), rig.Links.LowEngagementEases);
    }
}
