/*
 * Runs a leg-before review from the question to the corrected books. The two Ask methods either
 * open the review screen for the player or start the computer's review at once, and both kinds of
 * review begin with a cut scene. ShowReviewPanel then displays the umpire's decision, and the
 * pitching, impact and wickets verdicts follow as the tracked ball reaches its marks. The wickets
 * verdict starts ReviewOutcomeRoutine, which flies the near camera, puts it back and calls
 * ApplyReviewOutcome. The ball's leg-before record carries both the umpire's and the tracked
 * decision throughout, and the `review` object holds the progress.
 */
using System.Collections;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Online;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

public sealed partial class Match
{
    /// The umpire gave the batsman out: the player may review a decision against the player's batsman; the
    /// computer's batsman reviews unless the ball was clearly hitting. True when the question ends the routing.
    bool AskOutQuestion(bool playerBats, DeliveryEventFlags flags)
    {
        if (playerBats)
        {
            // Marked when the question is put, not when it is answered, so a declined review
            // counts as dealt with too.
            review.MarkDone();
            screens?.Show(IMatchScreens.Review);
            return true;
        }
        // False lets the routing go on with the umpire's decision standing.
        if (flags.ClearlyHitting) return false;
        StartComputerReview(CutSceneType.BattingReview, 0);
        return true;
    }

    /// The appeal was turned down: the player's fielding side may review; the computer's always does.
    bool AskAppealQuestion(bool playerBats)
    {
        if (!playerBats)
        {
            review.MarkDone();
            screens?.Show(IMatchScreens.Review);
            return true;
        }
        StartComputerReview(CutSceneType.FieldingReview, 3);
        return true;
    }

    void StartComputerReview(CutSceneType type, int variant)
    {
        review.MarkDone();
        review.Begin(byPlayer: false);
        Counts.Reviews++;
        PlayCutScene(type, "Review", variant);
    }

    public void StartPlayerReview()
    {
        // MarkDone is not needed here: the question that opened the screen has already called it.
        review.Begin(byPlayer: true);
        Counts.Reviews++;
        Stats?.GetCurrentInningsStats()?.AddReviewTaken();
        var playerBats = Stats?.IsPlayerBatting() ?? true;
        PlayCutScene(playerBats ? CutSceneType.BattingReview : CutSceneType.FieldingReview, "Review", 3);
        sounds?.PlayCrowdBackground(false);
    }

    /// <summary>
    /// Declining resumes the routing through the handler that ends a cut scene, with no scene to
    /// name.
    /// </summary>
    public void DeclineReview() => OnCutSceneCompleted(CutSceneType.None, "");

    public void ShowReviewPanel()
    {
        scene.TapToSkip?.Show(this);
        review.ShowPanel();
        ReviewPanelObject?.SetActive(true);
        if (scene.ReviewPanel is { } panel) panel.Enabled = true;
        // UmpireOut still holds the decision given on the field; ApplyReviewOutcome overwrites it
        // only after the verdicts are shown.
        var flags = scene.Ball.GetLbwRecord();
        if (flags.UmpireOut) DecisionLabel?.Show("OUT", VerdictRed);
        else DecisionLabel?.Show("NOT OUT", VerdictGreen);
        // The three verdicts stay hidden until their own marks show them, so none is left over
        // from an earlier review.
        PitchingLabel?.Hide();
        ImpactLabel?.Hide();
        WicketsLabel?.Hide();
    }

    public void ShowPitchingVerdict(int mark)
    {
        var (text, colour, cheer) = PitchingVerdict(Flags().PitchZone);
        review.GivePitching();
        PitchingLabel?.Show(text, colour);
        if (cheer > 0f && PlayerBats()) CheerOnce(cheer);
        scene.Bowler.GameObject.SetActive(false);
    }

    public void ShowImpactVerdict(int mark)
    {
        var (text, colour, cheer) = ImpactVerdict(Flags().ImpactZone);
        review.GiveImpact();
        ImpactLabel?.Show(text, colour);
        if (cheer > 0f && PlayerBats()) CheerOnce(cheer);
        scene.Bowler.GameObject.SetActive(false);
        scene.Batsman.GameObject.SetActive(false);
    }

    public void ShowWicketsVerdict(int mark)
    {
        // A skipped or short flight may not have reached the earlier marks: every verdict still shows.
        if (!review.IsPitchingGiven) ShowPitchingVerdict(mark);
        if (!review.IsImpactGiven) ShowImpactVerdict(mark);
        var flags = Flags();
        var (text, colour, cheer) = WicketsVerdict(flags, PlayerBats());
        WicketsLabel?.Show(text, colour);
        if (cheer > 0f) CheerOnce(cheer);
        // StartOutcome refuses when the outcome may not start, which keeps a second routine from
        // booking the same review again.
        if (!review.StartOutcome()) return;
        StartRoutine(ReviewOutcomeRoutine());
    }

    /// <summary>
    /// Red favours the bowling side and green the batting side. Only a ball pitching outside leg
    /// rules leg-before out, so outside off is red and earns no cheer.
    /// </summary>
    public static (string Text, Color Colour, float Cheer) PitchingVerdict(LbwZone zone) => zone switch
    {
        LbwZone.BeyondMax => ("Outside-OFF", VerdictRed, 0f),
        LbwZone.BeyondMin => ("Outside-Leg", VerdictGreen, 1f),
        _ => ("In-Line", VerdictRed, 0f),
    };

    public static (string Text, Color Colour, float Cheer) ImpactVerdict(LbwZone zone) => zone switch
    {
        LbwZone.BeyondMax or LbwZone.BeyondMin => ("Not In-Line", VerdictGreen, 1f),
        LbwZone.EdgeMax or LbwZone.EdgeMin => ("Umpire's Call", VerdictYellow, 0f),
        _ => ("In-Line", VerdictRed, 0f),
    };

    /// The cheer is the batting side's for a miss or a not-out umpire's call, the player's bowling side's for a
    /// ball tracked hitting.
    public static (string Text, Color Colour, float Cheer) WicketsVerdict(DeliveryEventFlags flags, bool playerBats) => flags.WicketsZone switch
    {
        LbwZone.BeyondMax or LbwZone.BeyondMin or LbwZone.AboveTop => ("Missing", VerdictGreen, playerBats ? 1f : 0f),
        LbwZone.EdgeMax or LbwZone.EdgeMin or LbwZone.ClipsTop => ("Umpire's Call", VerdictYellow, !flags.UmpireOut && playerBats ? 0.5f : 0f),
        _ => ("Hitting", VerdictRed, flags.ReviewOut && !playerBats ? 1f : 0f),
    };

    /// <summary>
    /// The review decides whether a cheer may sound, so the three verdicts can each ask without
    /// knowing of the others.
    /// </summary>
    void CheerOnce(float volume)
    {
        if (review.Cheer()) sounds?.PlaySoundGoodStrikeCheer(volume);
    }

    DeliveryEventFlags Flags() => scene.Ball.GetLbwRecord();

    /// <summary>
    /// With no statistics service the player is taken to be batting, the same default
    /// StartPlayerReview uses.
    /// </summary>
    static bool PlayerBats() => Stats?.IsPlayerBatting() ?? true;

    IEnumerator ReviewOutcomeRoutine()
    {
        var camera = NearCamera?.Transform;
        var rig = ReviewCameraAnimation;
        if (camera is not null && rig is not null && rig.Transform.ChildCount > 0)
        {
            // Keeping the world pose stops the camera from jumping as it changes parent; the local
            // pose read next is where the blend starts.
            camera.SetParent(rig.Transform.GetChild(0), true);
            var startPos = camera.LocalPosition;
            var startRot = camera.LocalRotation;
            var targetRot = Rotation.Euler(0f, 180f, 0f);
            rig.Play();
            TimerService.SetTimeScale(1f);
            scene.Ball.Enabled = false;
            var elapsed = 0f;
            while (!review.IsSkipRequested && elapsed <= ReviewBlendSeconds)
            {
                yield return Wait.EndOfFrame;
                // The fraction is taken before the time advances, so it runs from 0 and cannot
                // pass 1. With frames of 0.25 s and a blend of 1 s it goes 0, 0.25, 0.5, 0.75, 1.
                var f = elapsed / ReviewBlendSeconds;
                elapsed += Time.DeltaTime;
                camera.LocalPosition = Vector3.Lerp(startPos, Vector3.Zero, f);
                camera.LocalRotation = Quaternion.Slerp(startRot, targetRot, f);
            }
            // The blend has used up the clip's first second: a 4 s clip leaves 3 s to wait.
            // Without a clip this is -1 and the wait ends at once.
            var remaining = (rig.Clip?.Length ?? 0f) - ReviewBlendSeconds;
            while (!review.IsSkipRequested && (remaining -= Time.DeltaTime) > 0f) yield return Wait.EndOfFrame;
            ReturnReviewRig();
        }
        else
        {
            TimerService.SetTimeScale(1f);
            scene.Ball.Enabled = false;
            yield return Wait.EndOfFrame;
        }
        ReturnNearCameraHome();
        if (scene.ReviewPanel is { } panel) panel.Enabled = false;
        // ApplyReviewOutcome reads ByPlayer after this call, so Stop must leave it as it was.
        review.Stop();
        ApplyReviewOutcome();
    }

    /// The rig stops and stands at its first pose, also when a reset cut the review's flight short.
    void ReturnReviewRig()
    {
        if (ReviewCameraAnimation is not { } rig) return;
        rig.Stop();
        rig.Clip?.SampleAnimation(rig.GameObject, 0f);
    }

    void ReturnNearCameraHome() => scene.ReturnCameraHome(NearCamera);

    /// The decision stands or is reversed; the statistics, the counts and the leg-before record follow.
    void ApplyReviewOutcome()
    {
        var flags = Flags();
        HidePlayers();
        var stats = Stats;
        var innings = stats?.GetCurrentInningsStats();
        var byPlayer = review.ByPlayer;
        var reviewer = byPlayer ? "ByPlayer" : "ByAI";
        bool won;
        string result;
        if (flags.UmpireOut == flags.ReviewOut)
        {
            PlayCutScene(flags.ReviewOut ? CutSceneType.LbwOut : CutSceneType.ReviewNotOut, flags.ReviewOut ? "Out" : "Not Out", 0);
            if (byPlayer && flags.IsUmpiresCall()) innings?.AddReviewLostUmpiresCall();
            result = "Lost";
            // `won` is the player's view, `result` the reviewer's. When the computer reviews and
            // the decision stands, the result is "Lost" but the player has won.
            won = !byPlayer;
        }
        else
        {
            PlayCutScene(CutSceneType.Revoke, "Revoke", 0);
            // The final decision is queued to play after the revoke scene.
            scene.CutScenes?.Enqueue(flags.ReviewOut ? CutSceneType.LbwOut : CutSceneType.ReviewNotOut, flags.ReviewOut ? "Out" : "Not Out", 0);
            // The statistics take the reversal first, because the undo record and the innings and
            // match state are read from them below.
            stats?.ApplyReviewDecision(flags.UmpireOut, flags.ReviewOut);
            var lo = stats?.GetCurrentLOMatchStats();
            innings?.LBWDecisionChanged(flags.UmpireOut, flags.ReviewOut, lo?.GetUndoRecord());
            if (byPlayer) innings?.AddReviewInFavour();
            if (flags.ReviewOut) Counts.Lbw++;
            else Counts.Lbw--;
            // A reversed last wicket no longer ends the innings or the match: the pending screens follow the match state.
            if (lo is not null)
            {
                // This works both ways: a reversal to out can also end the innings and add its
                // screen.
                pending = With(pending, PendingScreens.EndOfFirstInnings, lo.IsFirstInningsOver());
                pending = With(pending, PendingScreens.EndOfSecondInnings, lo.IsMatchOver());
            }
            wicketType = flags.ReviewOut ? WicketType.WTL : WicketType.WTN;
            result = "Won";
            won = byPlayer;
        }
        var highScore = Globals.GetGameMode() == GameMode.HighScore;
        RateMeService.Get()?.AddEngagementPoints(highScore ? (won ? "HSDRSWon" : "HSDRSLost") : won ? "LOMatchDRSWon" : "LOMatchDRSLost");
        GameUtils.LogEvent("DRS", result, reviewer, 0, false, false, "DRS" + result + reviewer);
        // Done only after the comparison and the bookings, which need the old decision. From here
        // the record shows the reviewed one as the umpire's.
        flags.UmpireOut = flags.ReviewOut;
        scene.Ball.SetLbwRecord(flags);
        scene.Ball.ClearTrace();
        ReviewPanelObject?.SetActive(false);
        review.Finish();
        IsReplaying = false;
    }

    /// <summary>
    /// Only the given screen's bit changes. Turning the first innings' screen off while both are
    /// pending leaves the second's.
    /// </summary>
    static PendingScreens With(PendingScreens pending, PendingScreens screen, bool on) => on ? pending | screen : pending & ~screen;
}
