using Ravelle.Game.Frame;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Menus;

/// The toss screen as the match set-up screens open it: with the match state to play, at the call (mode 0) or at
/// a result already drawn (mode 2).
public static class TossLinks
{
    // STAND-IN: draws the toss (a result already drawn is kept), starts the first innings and plays the mode from
    // the menu; TossScreen.Open (the toss screen) replaces it.
    public static void Open(LOMatchStats state, int mode)
    {
        MenuStandIns.Log($"TossScreen.Open (mode {mode})");
        if (mode == 0 || state.GetTossState() == TossState.An) state.SetTossState(MatchLauncher.DrawToss());
        state.StartFirstInnings();
        MenuScreen.Get()?.Play(state.GetGameMode() == GameMode.None ? GameMode.QuickMatch : state.GetGameMode());
    }
}
