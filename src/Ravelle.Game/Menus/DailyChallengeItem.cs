using System.Globalization;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// One row of the challenge screen: the challenge's text, and its coin reward or, once done, the done mark.
public sealed class DailyChallengeItem : Behaviour
{
    // Set where the scene is authored; the reward label's parent is the reward holder.
    public Label? descriptionLabel;
    public Label? rewardLabel;
    public Sprite? completedMark;

    public void Refresh(DailyChallenge challenge)
    {
        GameObject.SetActive(true);
        if (descriptionLabel is not null) descriptionLabel.Text = challenge.GetDescription();
        var done = challenge.GetRemaining() == 0;
        completedMark?.GameObject.SetActive(done);
        rewardLabel?.Transform.Parent?.GameObject.SetActive(!done);
        if (rewardLabel is not null) rewardLabel.Text = challenge.GetReward().ToString(CultureInfo.InvariantCulture);
    }
}
