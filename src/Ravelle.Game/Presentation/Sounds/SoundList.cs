using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Sounds;

/// The game's shared sound sets, in the "SoundList" scene, with one static call per set for the screens and
/// services. Every call is silent while the sound manager or this list is missing. The crowd bed loops by
/// cross-fading into a fresh clip one second before each clip ends, on real time so pauses do not break it.
public sealed class SoundList : Behaviour, TimerService.TimerCallback
{
    public const string SceneName = IMatchSounds.SceneName;
    public const string CrowdTimerName = "PlayCrowdBG";

    public SoundVariation? Celebration { get; set; }
    public SoundVariation? ButtonClick { get; set; }
    public SoundVariation? DiamondsReceived { get; set; }
    public SoundVariation? DiamondsSpent { get; set; }
    public SoundVariation? Coins { get; set; }
    public SoundVariation? AchievementReward { get; set; }
    public SoundVariation? AppealShout { get; set; }
    public SoundVariation? UpgradeCompleted { get; set; }
    public SoundVariation? GoodStrikeCheer { get; set; }
    public SoundVariation? CrowdBackground { get; set; }
    public SoundVariation? CrowdChant { get; set; }
    public SoundVariation? BowlerEffort { get; set; }
    public SoundVariation? BowlerEffortFollowUp { get; set; }
    public SoundVariation? CrowdReaction { get; set; }
    public SoundVariation? CoinToss { get; set; }
    public SoundVariation? CoinLanded { get; set; }
    public SoundVariation? DailyChallengeCompleted { get; set; }
    public SoundVariation? BatHit { get; set; }
    public SoundVariation? BodyHit { get; set; }
    public SoundVariation? BallOnStumps { get; set; }

    /// Percent chance of a chant at the start of a delivery.
    public float ChantChance { get; set; } = 10f;

    sealed class Shared
    {
        public SoundList? Instance;
        public float EffortVolume = 1f;
        public int ButtonClicks;
        public int BowlerEfforts;
        public int BowlerEffortFollowUps;
        public readonly List<string> Effects = new();
        public readonly List<float> Cheers = new();
    }

    static Shared State => Engine.Require().GetSystem(_ => new Shared());

    public static SoundList? Get() => Engine.Current?.FindSystem<Shared>()?.Instance is { } s && IsAlive(s) ? s : null;

    /// How often a button click was asked for, whether or not it could sound.
    public static int ButtonClicksPlayed => State.ButtonClicks;

    /// How often each effort sound was asked for.
    public static int BowlerEffortsPlayed => State.BowlerEfforts;

    public static int BowlerEffortFollowUpsPlayed => State.BowlerEffortFollowUps;

    /// The currency sounds asked for, as "name" or "name@volume", in order, whether or not they could sound.
    public static IReadOnlyList<string> EffectsPlayed => State.Effects;

    /// The volumes of the good-strike cheers asked for, in order, whether or not they could sound.
    public static IReadOnlyList<float> GoodStrikeCheersPlayed => State.Cheers;

    /// The loudness both effort sounds of the current delivery share.
    public static float EffortVolume => State.EffortVolume;

    public static void PlayButtonClick()
    {
        State.ButtonClicks++;
        Play(l => l.ButtonClick, 1f);
    }

    public static void PlayStumpsHit() => PlayAppealShout();

    public static void PlayAppealShout() => Play(l => l.AppealShout, 1f);

    /// Ball on bat: full volume for a fast contact, softer for the rest.
    public static void PlayBatHit(bool loud) => Play(l => l.BatHit, loud ? 1f : 0.6f);

    public static void PlayBodyHit(float volume) => Play(l => l.BodyHit, volume);

    public static void PlayBallOnStumps(float volume) => Play(l => l.BallOnStumps, volume);

    public static void PlayDiamondsSpent()
    {
        State.Effects.Add("DiamondsSpent");
        Play(l => l.DiamondsSpent, 1f);
    }

    public static void PlayDiamondsReceived(float volume)
    {
        State.Effects.Add("DiamondsReceived@" + volume.ToString(CultureInfo.InvariantCulture));
        Play(l => l.DiamondsReceived, volume);
    }

    public static void PlayCoins(float volume)
    {
        State.Effects.Add("Coins@" + volume.ToString(CultureInfo.InvariantCulture));
        Play(l => l.Coins, volume);
    }

    public static void PlayCoinsReceived(float volume) => PlayCoins(volume);

    public static void PlayCelebration(float volume) => Play(l => l.Celebration, volume);

    public static void PlaySoundGoodStrikeCheer(float volume)
    {
        State.Cheers.Add(volume);
        Play(l => l.GoodStrikeCheer, volume);
    }

    public static void FadeOutGoodStrikeCheer()
    {
        if (Ready(out var list, out var manager)) manager.FadeOutVariation(list.GoodStrikeCheer, 2f);
    }

    public static void PlayAchievementReward() => Play(l => l.AchievementReward, 1f);

    public static void PlayUpgradeCompleted() => Play(l => l.UpgradeCompleted, 0.5f);

    public static void PlayDailyChallengeCompleted() => Play(l => l.DailyChallengeCompleted, 1f);

    public static void PlayCoinToss() => Play(l => l.CoinToss, 1f);

    public static void PlayCoinLanded() => Play(l => l.CoinLanded, 1f);

    /// First effort point of the delivery: a new loudness in [0.2, 1] that the follow-up shares.
    public static void PlayBowlerEffort()
    {
        State.BowlerEfforts++;
        if (!Ready(out var list, out var manager)) return;
        State.EffortVolume = Rand.Range(0.2f, 1f);
        manager.PlayVariation(list.BowlerEffort, State.EffortVolume);
    }

    public static void PlayBowlerEffortFollowUp()
    {
        State.BowlerEffortFollowUps++;
        Play(l => l.BowlerEffortFollowUp, State.EffortVolume);
    }

    public static void PlayRandomCrowdChant()
    {
        if (!Ready(out var list, out var manager)) return;
        if (GameUtils.RollChance(list.ChantChance)) manager.PlayVariation(list.CrowdChant, 1f, 1f);
    }

    /// Plays the crowd reaction after `delay` seconds of game time, fading in over half a second.
    public static void PlayCrowdReactionDelayed(float volume, float delay)
    {
        if (Ready(out var list, out _)) list.StartRoutine(list.DelayedCrowdReaction(volume, delay));
    }

    /// Starts the crowd loop; without `force` nothing happens while a crowd clip plays.
    public static void PlayCrowdBackground(bool force)
    {
        if (!Ready(out var list, out var manager)) return;
        if (!force && manager.IsVariationPlaying(list.CrowdBackground)) return;
        var clip = manager.PlayVariation(list.CrowdBackground, 1f, 1f);
        if (clip is null || TimerService.Get() is not { } timers) return;
        timers.StopTimer(list, CrowdTimerName, null);
        timers.StartRealtimeTimer(Math.Max(0f, clip.Length - 1f), list, CrowdTimerName, null);
    }

    public static void StopCrowdBackground()
    {
        if (!Ready(out var list, out var manager)) return;
        TimerService.Get()?.StopTimer(list, CrowdTimerName, null);
        manager.FadeOutVariation(list.CrowdBackground, 1f);
    }

    public static void PlayNextCrowdBG()
    {
        StopCrowdBackground();
        PlayCrowdBackground(true);
    }

    public void TimerEnded(string name, object? userObject)
    {
        if (name != CrowdTimerName) return;
        // With the next frame, outside the timer service's own pass over its timers.
        TimerService.Get()?.RunOnMainThread(PlayNextCrowdBG);
    }

    /// Every set, in the order the list declares them.
    public IEnumerable<SoundVariation?> AllSets() => new[]
    {
        Celebration, ButtonClick, DiamondsReceived, DiamondsSpent, Coins, AchievementReward, AppealShout,
        UpgradeCompleted, GoodStrikeCheer, CrowdBackground, CrowdChant, BowlerEffort, BowlerEffortFollowUp,
        CrowdReaction, CoinToss, CoinLanded, DailyChallengeCompleted, BatHit, BodyHit, BallOnStumps,
    };

    protected override void Awake() => State.Instance = this;

    protected override void OnDestroy()
    {
        if (Engine.FindSystem<Shared>() is { } s && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }

    IEnumerator DelayedCrowdReaction(float volume, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        SoundManager.Get()?.PlayVariation(CrowdReaction, volume, 0.5f);
    }

    static void Play(Func<SoundList, SoundVariation?> set, float volume)
    {
        if (Ready(out var list, out var manager)) manager.PlayVariation(set(list), volume);
    }

    static bool Ready(out SoundList list, out SoundManager manager)
    {
        list = Get()!;
        manager = SoundManager.Get()!;
        return list is not null && manager is not null;
    }
}
