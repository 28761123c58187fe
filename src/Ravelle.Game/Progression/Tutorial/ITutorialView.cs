using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Progression.Tutorial;

/// What the tutorial service asks of the overlay that shows its steps. The overlay registers itself when its
/// scene is made; tests register a fake. With none registered a step's message is dropped with an error line.
public interface ITutorialView
{
    void ShowMessage(TutorialMessage step);
    void ShowWaitMask();
    void Close(bool skipped);
    void HideImmediately();
    bool IsShown();

    static ITutorialView? Get() => Seam.Find<ITutorialView>();

    static void Register(ITutorialView view) => Seam.Register(view);
}
