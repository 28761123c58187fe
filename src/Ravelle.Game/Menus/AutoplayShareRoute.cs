using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// With --autoplay --tour, the first new-high-score screen of the run (a high-score innings above a best already
/// handed in) shares: its Share, then on the share
/// screen the native share and, once the share sheet has reported back, Back; every later new-high-score screen
/// (and every one without --tour) is closed. Any other visit of the share screen goes straight Back.
public sealed class AutoplayShareRoute
{
    bool offered, shared;

    static AutoplayShareRoute S => Engine.Require().GetSystem(_ => new AutoplayShareRoute());

    /// Adds the share screen's row to the answerer of a run with --autoplay (with or without --match).
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (AutoplayAnswerer.Get() is null) return;
        AutoplayAnswerer.AddScreenRow(UIShare.SceneName, () => UIShare.Instance, ShareScreenButton);
    }

    /// The new-high-score screen's tour press: Share the first time, Close after.
    public static GameObject? NewHighScoreButton()
    {
        var screen = NewHighScoreScreen.Instance;
        if (screen is null) return null;
        var s = S;
        if (!s.offered && screen.Transform.Find("BtnShare")?.GameObject is { ActiveInHierarchy: true } share)
        {
            s.offered = true;
            return share;
        }
        return screen.btnClose;
    }

    static GameObject? ShareScreenButton()
    {
        var screen = UIShare.Instance;
        if (screen is null || DialogService.IsDialogOpen() || screen.IsSharing) return null;
        var s = S;
        if (s.offered && !s.shared)
        {
            s.shared = true;
            return screen.Transform.FindDeep("btnShareNative")?.GameObject;
        }
        return screen.Transform.Find("btnBack")?.GameObject;
    }
}
