using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Achievements;

/// One row of the achievements list, its parts set by the row template.
public sealed class AchievementItem : Behaviour
{
    /// Its height is the row's height in the list.
    public BoxCollider? bc;
    public Label? lblTitle, lblDescription, lblRewardAmt, lblProgress;
    public ButtonMessage? btnReward;
    public ProgressBar? sldProgress;
    public Table? tblReward;
    public StarsHolder? stars3, stars5, stars7;

    public float Height => bc?.Size.Y ?? 0f;

    /// The row of three stars for 1 to 3, five for 4 or 5, seven from 6; the unearned ones dimmed to `alpha`.
    public void SetupStars(int nStars, float alpha)
    {
        foreach (var row in new[] { stars3, stars5, stars7 }) row?.GameObject.SetActive(false);
        var chosen = StarRow(nStars, stars3, stars5, stars7);
        chosen?.InitAchievement(nStars, alpha);
    }

    /// Which of the three rows a count of stars uses.
    public static T? StarRow<T>(int nStars, T? three, T? five, T? seven) => nStars >= 6 ? seven : nStars < 4 ? three : five;
}
