using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Seams.Display;

/// One verdict line of the review display (the decision, pitching, impact, wickets). The scene's review panel
/// gives the match one for each line; a scene without the panel gives none and the verdicts show nowhere.
public interface IReviewLabel
{
    void Show(string text, Color colour);

    void Hide();
}
