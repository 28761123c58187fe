using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// A placeholder for a weekly-leaderboard debug panel.
public sealed class dWeeklyLBManager : Behaviour
{
}
