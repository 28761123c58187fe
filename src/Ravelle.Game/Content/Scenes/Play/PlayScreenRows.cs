using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Play;

/// What autoplay presses on the match's screens, as a person getting on with the match would: heads at the toss,
/// bat or bowl by a coin of its own after a won toss, OK after a lost one; continue at the ends of overs, innings and
/// the match, and at a milestone. The tour looks at the statistics first from the ends of the innings and the
/// match, switching innings there when it can.
public static class PlayScreenRows
{
    sealed class State
    {
        // The choice after a won toss, drawn once for each toss won.
        public bool? Bat;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        AutoplayAnswerer.AddScreenRow(TossScreen.SceneName, () => TossScreen.Instance, () => TossButton(state));
        AutoplayAnswerer.AddScreenRow(EndOfOverScreen.SceneName, () => EndOfOverScreen.Instance,
            () => EndOfOverScreen.Instance is { IsClosing: false } s ? Find(s, "Card/BtnClose") : null);
        AutoplayAnswerer.AddScreenRow(EndOfInningsScreen.SceneName, () => EndOfInningsScreen.Instance,
            () => EndOfInningsScreen.Instance?.btnContinue,
            () => EndOfInningsScreen.Instance is { } s ? s.StatsVisited ? s.btnContinue : s.btnStats : null);
        AutoplayAnswerer.AddScreenRow(MatchResultScreen.SceneName, () => MatchResultScreen.Instance,
            () => MatchResultScreen.Instance?.btnContinue,
            () => MatchResultScreen.Instance is { } s ? s.StatsVisited ? s.btnContinue : s.btnStats : null);
        AutoplayAnswerer.AddScreenRow(MatchStatsScreen.SceneName, () => MatchStatsScreen.Instance,
            () => MatchStatsScreen.Instance?.btnBack, StatsTourButton);
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(MilestoneReachedScreen.SceneName, MilestoneReachedScreen.IsOpen,
            () => MilestoneReachedScreen.Instance?.btnClose));
    }

    static GameObject? TossButton(State state)
    {
        if (TossScreen.Instance is not { } s) return null;
        if (s.callPanel is { ActiveSelf: true })
        {
            state.Bat = null;
            return Find(s, "Card/CallPanel/BtnHeads");
        }
        if (s.chooseBatBowlPanel is { ActiveSelf: true })
        {
            state.Bat ??= Rand.Value < 0.5f;
            return Find(s, state.Bat.Value ? "Card/ChooseBatBowlPanel/BtnBat" : "Card/ChooseBatBowlPanel/BtnBowl");
        }
        if (s.lostPanel is { ActiveSelf: true }) return Find(s, "Card/LostPanel/BtnOK");
        // The coin is in the air.
        return null;
    }

    /// Previous, then next, then back, where the switch shows; else back.
    static GameObject? StatsTourButton()
    {
        if (MatchStatsScreen.Instance is not { } s) return null;
        if (s.btnPrev is { ActiveSelf: true } && s.Switches == 0) return s.btnPrev;
        if (s.btnNext is { ActiveSelf: true } && s.Switches == 1) return s.btnNext;
        return s.btnBack;
    }

    static GameObject? Find(Behaviour screen, string path) => screen.Transform.Find(path)?.GameObject;
}
