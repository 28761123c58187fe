/*
 * Checks two links between the match and the layers above it, using a headless game or a full
 * scene. Achievement progress reported by the batting must be noted with or without a service to
 * receive it, and a released ball must be moved under the game screen.
 */
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Xunit;

namespace Ravelle.Game.Tests.Match;

/// The services and screens above the match reach it through the seams they register with when they wake.
public sealed class MatchSeamsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_batting_s_achievement_progress_reaches_the_achievements_service_when_there_is_one(bool withService)
    {
        using var game = new GameTestHost();
        // The service is created after the host and before the progress is sent; without it the
        // call must still record the key.
        if (withService) AchievementsService.Create();
        var achievements = AchievementsService.Get();

        BattingLinks.AddAchievementProgress("riskypartner", 1);

        Assert.Equal(new[] { "riskypartner" }, BattingLinks.Current.AchievementProgress);
        if (achievements is not null) Assert.Equal(1, achievements.GetAchievement("riskypartner")!.GetProgress());
    }

    [Fact]
    public void The_released_ball_flies_under_the_game_screen()
    {
        using var rig = new GameSceneRig();
        rig.Bowler.PlayBowlingAnimation();
        // The ball leaves the holder during the animation, so the scene is run until its parent
        // changes, for at most 5 seconds.
        Assert.True(rig.RunUntil(() => rig.Ball.Transform.Parent != rig.Bowler.BallHolder, 5f));
        Assert.Same(GameScreen.Instance!.Transform, rig.Ball.Transform.Parent);
    }
}
