using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The batting side's questions to the match, the statistics and the presentation, in one place. Until those
/// parts answer them, the answers here are what a practice innings with nothing recorded would give; tests set the
/// per-engine values.
public sealed class BattingLinks
{
    public static BattingLinks Current => Engine.Require().GetSystem(_ => new BattingLinks());

    /// The match is playing a recorded delivery again.
    public bool Replaying;
    public int DeliveriesFaced;
    public int InningsDeliveriesFaced;
    public int InningsRuns;
    public int TopScore;
    public int TotalRunsBand;
    public float SkillPoints = 300f;
    public float? TournamentSkillRatio;
    public readonly Dictionary<string, float> PowerupValues = new();
    public int AITargetScore = 0;
    public int MaxDeliveries = 0;
    public int SlowMotionStarts;
    public int DeliveryControlsHidden;
    public readonly List<int> LowEngagementEases = new();

    public static bool IsReplaying() => Engine.Current?.FindSystem<BattingLinks>()?.Replaying ?? false;

    public static bool IsPlayerBatting() => StatsService.Get()?.IsPlayerBatting() ?? true;

    public static LOMatchStats? CurrentLOMatch() => StatsService.Get()?.GetCurrentLOMatchStats();

    public int MaxOvers;

    public static int LOMatchMaxOvers() => CurrentLOMatch() is null ? 0 : Current.MaxOvers;

    public static float GetPowerupValue(string key) => Current.PowerupValues.TryGetValue(key, out var v) ? v : 0f;

    public static string DeliveryRecordText() => "";

    public static void BeginStrokeSlowMotion(float secondsToPlane, Ravelle.Platform.Rendering.Camera? camera) => Current.SlowMotionStarts++;

    public static void HideDeliveryControls() => Current.DeliveryControlsHidden++;

    public static bool IsCutSceneShowing() => false;

    public bool TutorialMaskShowing;
    public bool TutorialMoveStep;
    public int RunUpRequests;

    public static bool IsTutorialMaskShowing() => Engine.Current?.FindSystem<BattingLinks>()?.TutorialMaskShowing ?? false;

    public static bool IsTutorialMoveStep() => Engine.Current?.FindSystem<BattingLinks>()?.TutorialMoveStep ?? false;

    public static void OnBatsmanMoved(Batsman? batsman) { }

    public static void StartRunUpAfterPlaySpeedDelay() => Current.RunUpRequests++;

    public int LoudHits, NormalHits, StumpsSounds, BodySounds, WouldHitSounds;
    public readonly List<string> AchievementProgress = new();

    /// Where the delivery pitched, or null for a ball that reached the batsman on the full.
    public Func<IBallPath, Vector3?>? PitchPointSource;

    public static Vector3? DeliveryPitchPoint(IBallPath ball) => Current.PitchPointSource?.Invoke(ball);

    public static void PlayStumpsSound(float volume) => Current.StumpsSounds++;

    public static void PlayBodySound(float volume) => Current.BodySounds++;

    public static void PlayWouldHitSound() => Current.WouldHitSounds++;

    public static void AddAchievementProgress(string key, int amount) => Current.AchievementProgress.Add(key);

    public static void PlayHitSound(bool loud)
    {
        if (loud) Current.LoudHits++;
        else Current.NormalHits++;
    }

    public static void ApplyLowEngagementEase(int mode) => Current.LowEngagementEases.Add(mode);
}
