/*
 * Creates one object with a SoundList component and fills its fields with the results of the
 * GameSounds methods. Everything is assigned in a single pass as the scene is built.
 */
using Ravelle.Game.Content.Sounds;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes;

/// The scene that holds the sound catalogue, filled with the generated sets.
public static class SoundListSceneBuilder
{
    /// <summary>
    /// Taken from the component, so the name used for registering the scene and the one SoundList
    /// holds can't drift apart.
    /// </summary>
    public const string SceneName = SoundList.SceneName;

    public static void Build(Scene scene)
    {
        // The fields are set after the component is added, so code that runs as it is added finds
        // them not yet filled from here.
        var list = new GameObject(nameof(SoundList)).AddComponent<SoundList>();
        list.Celebration = GameSounds.Celebration();
        list.ButtonClick = GameSounds.ButtonClick();
        list.DiamondsReceived = GameSounds.DiamondsReceived();
        list.DiamondsSpent = GameSounds.DiamondsSpent();
        list.Coins = GameSounds.Coins();
        list.AchievementReward = GameSounds.AchievementReward();
        list.AppealShout = GameSounds.AppealShout();
        list.UpgradeCompleted = GameSounds.UpgradeCompleted();
        list.GoodStrikeCheer = GameSounds.GoodStrikeCheer();
        list.CrowdBackground = GameSounds.CrowdBackground();
        list.CrowdChant = GameSounds.CrowdChant();
        list.BowlerEffort = GameSounds.BowlerEffort();
        list.BowlerEffortFollowUp = GameSounds.BowlerEffortFollowUp();
        list.CrowdReaction = GameSounds.CrowdReaction();
        list.CoinToss = GameSounds.CoinToss();
        list.CoinLanded = GameSounds.CoinLanded();
        list.DailyChallengeCompleted = GameSounds.DailyChallengeCompleted();
        list.BatHit = GameSounds.BatHit();
        list.BodyHit = GameSounds.BodyHit();
        // The one pair whose names differ: the field BallOnStumps takes the StumpsHit sound.
        list.BallOnStumps = GameSounds.StumpsHit();
    }
}
