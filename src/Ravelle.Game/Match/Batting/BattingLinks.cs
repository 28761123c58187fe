using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting;

/// The batting side's questions to the match, the statistics and the presentation, in one place. Until those
/// parts answer them, the answers here are what a practice innings with nothing recorded would give; tests set the
/// per-engine values.
public sealed class BattingLinks
{
    public static BattingLinks Current => Engine.Require().GetSystem(_ => new BattingLinks());

    // STAND-IN: with no statistics service or progress store registered these per-engine values answer, as a
    // practice innings with nothing recorded would (tests set them); the services' answers replace them.
    public int DeliveriesFaced;
    public int InningsDeliveriesFaced;
    public int InningsRuns;
    public int TopScore;
    public int TotalRunsBand;
    /// The player's batting skill (progress index 1) until the progress store is asked.
    public float? SkillPointsValue;
    public float? TournamentRatio;
    public int AITargetScore = 0;
    public int MaxDeliveries = 0;
    public int SlowMotionStarts;
    public int DeliveryControlsHidden;
    public readonly List<int> LowEngagementEases = new();

    public static bool IsReplaying() => Engine.Current is not null && MatchView.Current.IsReplaying();

    public static bool IsReplayingForReview() => Engine.Current is not null && MatchView.Current.IsReplayingForReview();

    public static float SkillPoints() =>
        Current.SkillPointsValue ?? (PlayerProgressService.Get() is { } p && p.GetProgressIndexCount() > 1 ? p.GetProgressValue(1) : 300f);

    /// The bowling controller writes its part of the record as the stroke starts.
    public static void RecordBowlingInputs() => Globals.BowlingController?.RecordBowlingInputs();

    // Looked up at each use: the bowling nets register their chase after the scene has started.
    static IStatsService? Stats => IStatsService.Get();

    public static bool IsPlayerBatting() => Stats?.IsPlayerBatting() ?? true;

    public static LOMatchStats? CurrentLOMatch() => Stats?.GetCurrentLOMatchStats();

    public static int CareerDeliveriesFaced() => Stats?.GetTotalDeliveriesFaced() ?? Current.DeliveriesFaced;

    public static int TopScoreRuns() => Stats?.GetTopScore() ?? Current.TopScore;

    public static int RunsBand() => Stats?.GetTotalRunsBand() ?? Current.TotalRunsBand;

    /// The high-score innings' runs and deliveries faced (the practice innings has none).
    public static (int Runs, int Faced) HighScoreInnings() =>
        Stats?.GetPlayerMatchState() is { } p ? (p.GetRuns(), p.GetDeliveriesFaced()) : (Current.InningsRuns, Current.InningsDeliveriesFaced);

    /// The limited-overs innings being batted.
    public static (int Runs, int Faced) CurrentInnings() =>
        Stats?.GetCurrentInningsStats() is { } i ? (i.GetRuns(), i.GetDeliveriesFaced()) : (Current.InningsRuns, Current.InningsDeliveriesFaced);

    public static float TournamentSkillRatio(LOMatchStats? match) =>
        match is not null && Stats?.GetTournamentStats(match) is { } t ? t.GetSkillRatio() : Current.TournamentRatio ?? float.NaN;

    public static (float Target, int Deliveries) AITarget(LOMatchStats? match) =>
        Stats is { } s && match is not null ? (s.GetAITargetScore(match), match.GetMaxOvers() * 6) : (Current.AITargetScore, Current.MaxDeliveries);

    public int MaxOvers;

    public static int LOMatchMaxOvers() => CurrentLOMatch() is { } m ? (m.GetMaxOvers() != 0 ? m.GetMaxOvers() : Current.MaxOvers) : 0;

    public static float GetPowerupValue(string key) => MatchView.Current.GetPowerupValue(key);

    // STAND-IN: the reports that quote the delivery record get an empty text; the record's own text replaces it.
    public static string DeliveryRecordText() => "";

    public static void BeginStrokeSlowMotion(float secondsToPlane, Ravelle.Platform.Rendering.Camera? camera)
    {
        Current.SlowMotionStarts++;
        Globals.SlowMoManager?.BeginSlowMotion(secondsToPlane, camera);
    }

    public static void HideDeliveryControls()
    {
        Current.DeliveryControlsHidden++;
        MatchView.Current.HideDeliveryControls();
    }

    public static bool IsCutSceneShowing() => Globals.CutSceneManager is { } c && c.IsPlaying();

    /// The field's centre, which the rope is measured from: the striker's stumps, as the fielding measures it too.
    public static Vector3 PitchCentre() => Vector3.Zero;

    public bool TutorialMaskShowing;
    public bool TutorialMoveStep;

    public static bool IsTutorialMaskShowing() =>
        (Engine.Current?.FindSystem<BattingLinks>()?.TutorialMaskShowing ?? false) || (IMatchTutorial.Get()?.IsMaskShowing() ?? false);

    public static bool IsTutorialMoveStep() =>
        (Engine.Current?.FindSystem<BattingLinks>()?.TutorialMoveStep ?? false) || (IMatchTutorial.Get()?.IsMoveInteractionStep() ?? false);

    public static void OnBatsmanMoved(Batsman? batsman)
    {
        if (batsman is not null) IMatchTutorial.Get()?.OnBatsmanMoved(batsman.Transform.Position.X);
    }

    // The bat, stumps and body sounds play through the match's sounds and are counted for the tests; the would-hit
    // sound (a stroke that would have met the ball) is only counted.
    public int LoudHits, NormalHits, StumpsSounds, BodySounds, WouldHitSounds;
    public readonly List<string> AchievementProgress = new();

    /// Where the delivery pitched, or null for a ball that reached the batsman on the full.
    public Func<IBallPath, Vector3?>? PitchPointSource;

    public static Vector3? DeliveryPitchPoint(IBallPath ball)
    {
        if (Current.PitchPointSource is { } source) return source(ball);
        if (ball is not BallPathAdapter { Ball: var b }) return null;
        b.GetLaunchSegment(out _, out _, out var duration, out _);
        return b.GetFlightTime() > duration ? b.GetDeliveryBouncePoint() : null;
    }

    public static void PlayStumpsSound(float volume)
    {
        Current.StumpsSounds++;
        IMatchSounds.Get()?.PlayStumpsHit(volume);
    }

    public static void PlayBodySound(float volume)
    {
        Current.BodySounds++;
        IMatchSounds.Get()?.PlayBodyHit(volume);
    }

    public static void PlayWouldHitSound() => Current.WouldHitSounds++;

    public static void AddAchievementProgress(string key, int amount)
    {
        Current.AchievementProgress.Add(key);
        IMatchAchievements.Get()?.AddProgress(key, amount);
    }

    public static void PlayHitSound(bool loud)
    {
        if (loud) Current.LoudHits++;
        else Current.NormalHits++;
        IMatchSounds.Get()?.PlayBatHit(loud);
    }

    public static void ApplyLowEngagementEase(int mode)
    {
        Current.LowEngagementEases.Add(mode);
        Stats?.ApplyLowEngagementEase((GameMode)mode);
    }
}
