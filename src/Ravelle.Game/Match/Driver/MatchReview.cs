namespace Ravelle.Game.Match.Driver;

/// Where the leg-before review of the delivery stands. The match asks its questions and plays the referral, the
/// ball tracking and the outcome; this keeps what happened so far, so the match asks once, tracks once, cheers
/// once and gives each verdict once.
public sealed class MatchReview
{
    bool outcomeStarted;
    bool cheerPlayed;

    /// A review runs: from the referral through the ball tracking to the outcome.
    public bool IsRunning { get; private set; }

    /// Whose review it is: the player's side, or the computer's.
    public bool ByPlayer { get; private set; } = true;

    /// The delivery's decision was put to the review question or to a review, so it is not asked again.
    public bool IsDone { get; private set; }

    /// The review panel with the verdicts is up: the ball tracking shows.
    public bool IsPanelShown { get; private set; }

    /// The pitching and impact verdicts were given since the panel came up.
    public bool IsPitchingGiven { get; private set; }
    public bool IsImpactGiven { get; private set; }

    /// The player tapped to skip the tracking and the flight round the stumps.
    public bool IsSkipRequested { get; private set; }

    public void MarkDone() => IsDone = true;

    /// A new delivery's decision may be reviewed again.
    public void ClearDone() => IsDone = false;

    public void Begin(bool byPlayer)
    {
        IsRunning = true;
        ByPlayer = byPlayer;
    }

    public void Stop() => IsRunning = false;

    public void ShowPanel()
    {
        IsPanelShown = true;
        IsPitchingGiven = IsImpactGiven = false;
    }

    public void HidePanel() => IsPanelShown = false;

    public void GivePitching() => IsPitchingGiven = true;

    public void GiveImpact() => IsImpactGiven = true;

    /// True the first time only: the wickets verdict starts the outcome once.
    public bool StartOutcome()
    {
        if (outcomeStarted) return false;
        outcomeStarted = true;
        return true;
    }

    /// True the first time only: a review cheers at most once.
    public bool Cheer()
    {
        if (cheerPlayed) return false;
        cheerPlayed = true;
        return true;
    }

    public void RequestSkip() => IsSkipRequested = true;

    public void ClearSkip() => IsSkipRequested = false;

    /// The outcome has been applied: the panel is down and the next review starts afresh.
    public void Finish()
    {
        IsPanelShown = false;
        outcomeStarted = false;
        cheerPlayed = false;
    }
}
