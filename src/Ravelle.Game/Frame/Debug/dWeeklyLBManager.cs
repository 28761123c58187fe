using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Debug;

/// A placeholder for a weekly-leaderboard debug panel.
// STAND-IN: an empty panel; the weekly-leaderboard debug panel replaces it.
public sealed class dWeeklyLBManager : Behaviour
{
}
