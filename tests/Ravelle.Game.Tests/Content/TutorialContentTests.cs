using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Tests.Menus;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Content;

/// The shipped tutorials against the scenes their steps point into: the match display, the pause screen, the
/// menu and the upgrades screen.
public sealed class TutorialContentTests
{
    [Fact]
    public void Every_step_of_the_shipped_tutorials_points_at_an_object_the_scenes_make()
    {
        using var game = new MenuGame();
        Scenes.Load(Ravelle.Game.Presentation.Screens.PauseScreen.SceneName, LoadSceneMode.Additive);
        Scenes.Load(Ravelle.Game.Menus.UpgradeScreens.UIUpgrades.SceneName, LoadSceneMode.Additive);
        game.RunFrames(3);

        var config = TutorialConfig.Load();
        Assert.Equal(["ActionPhase_TimingPowerup", "ActionPhase_AerialShot", "ActionPhase_Upgrade", "ActionPhase_TimingPowerup"],
            config.tutorials.Select(t => t.key));
        var paths = config.tutorials.SelectMany(t => t.msgs).Select(m => m.goToPoint).Where(p => p.Length > 0).Distinct().ToArray();
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.True(GameUtils.FindObjectByPath(p) is not null, "nothing at " + p));
        // The top-ups find what they are for.
        Assert.Contains(paths, p => p.Contains("btnSpendDiamonds"));
        Assert.Contains(paths, p => p.Contains("btnUpgrade"));
        Assert.All(config.tutorials, t => Assert.NotEmpty(t.msgs));
    }
}
