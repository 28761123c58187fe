namespace Ravelle.Game.Progression;

/// What a daily challenge counts; the names are the stored type names.
public enum eChallengeType
{
    HS50, HS100, HS200, HS300, HS500, HS800, HS1000, HS1200,
    TM5Win, TM10Win, TM20Win, TM50Win,
    QM5Win, QM10Win, QM20Win, QM50Win,
    Sixers, Fours, SixersFoW, SixersBW, FoursFoW, FoursBW, SixersOS, SixersLS, FoursOS, FoursLS,
    TakeWickets, TakeWicketsBowled, TakeWicketsLBW, TakeWicketsCaught, TakeDivingCatches,
    ScoreRuns, ScoreRunsBW, ScoreRunsFoW, ScoreRunsLS, ScoreRunsOS,
}
