namespace Ravelle.Game.Match.Driver;

/// The screens the statistics' events asked for during a delivery, shown once its cut scenes are over. Several
/// can be asked for at once (the last ball of an over that ends the innings); only the first of them by
/// precedence shows, the milestone first, then the end of the first innings, the match result and the end of
/// the over, and showing it clears them all.
[Flags]
public enum PendingScreens
{
    None = 0,
    EndOfOver = 1,
    EndOfSecondInnings = 2,
    EndOfFirstInnings = 4,
    Milestone = 8,
}
