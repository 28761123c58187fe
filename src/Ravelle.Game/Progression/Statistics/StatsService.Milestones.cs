using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

public sealed partial class StatsService
{
    /// The milestones still ahead, the next first; it reads the live ladder each time.
    public IEnumerable<Milestone> GetMilestoneRewards() => milestones.Ahead();

    public IReadOnlyList<Milestone> GetRewardMilestoneList() => milestones.Rewards;

    /// The reward ladder of the settings for the player's level: coin amounts grow with the level, diamond
    /// amounts do not. Built again when the level changed, or when forced.
    public void BuildMilestoneRewards(JsonNode? root, bool forced) => milestones.BuildRewards(root, forced, ExperienceLevel());

    /// The high-score ladder from the rewards above the innings' runs, the friends' scores and the week's top
    /// list, smallest threshold next.
    public void RebuildMilestones()
    {
        if (Globals.GetGameMode() != GameMode.HighScore) return;
        BuildMilestoneRewards(AppSettingsService.GetJson(), false);
        milestones.Rebuild(highScoreInnings.GetRuns(), LeaderboardsService.Get());
    }

    public static int CompareMilestonesDescending(Milestone a, Milestone b) => MilestoneLadder.CompareDescending(a, b);

    /// Pays every milestone the high-score innings has passed, then tops the ladder up.
    public void AwardReachedMilestones()
    {
        if (Globals.GetGameMode() != GameMode.HighScore) return;
        milestones.AwardReached(highScoreInnings);
    }

    /// With two or fewer goals left, ten more at the spacing of the last two rewards, alternating between
    /// them; it needs two rewards to take the spacing from.
    public void ExtendMilestones() => milestones.Extend(highScoreInnings.GetRuns());

    /// Locked below the mode's experience level, and every mode until the progress is loaded.
    public static bool IsGameModeLocked(GameMode mode, out int unlockLevel)
    {
        unlockLevel = int.MaxValue;
        if (!PlayerProgressService.IsInitialized()) return true;
        unlockLevel = mode switch
        {
            GameMode.QuickMatch => AppSettingsService.GetInt("QuickMatch.UnlocksAtXPLevel", 2),
            GameMode.Tournament5Over => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.5Over", 3),
            GameMode.Tournament10Over => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.10Over", 6),
            GameMode.TournamentT20 => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.T20", 8),
            GameMode.TournamentODI => AppSettingsService.GetInt("Tournament.UnlocksAtXPLevel.ODI", 10),
            _ => int.MaxValue,
        };
        return ExperienceLevel() < unlockLevel;
    }

    /// Tells the player when the mode is locked, and at which level it opens.
    public static bool CheckGameModeLocked(GameMode mode)
    {
        if (!IsGameModeLocked(mode, out var level)) return false;
        DialogService.Get().ShowMessage("Game mode locked",
            string.Format(CultureInfo.InvariantCulture, "Unlocks at XP level {0}.\n\nGain XP by performing upgrades.", level), MessageBoxType.Ok);
        return true;
    }

    /// The player's experience level (the band of progress index 0); 1 before the indices exist.
    public static int ExperienceLevel() =>
        PlayerProgressService.Get() is { } p && p.GetProgressIndexCount() > 0 ? p.GetProgressBand(0) : 1;
}
