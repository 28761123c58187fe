using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Debug;

/// A placeholder for a weekly-leaderboard debug panel.
public sealed class dWeeklyLBManager : Behaviour
{
}
