namespace Ravelle.Game.Match.Seams.Display;

/// The cut scenes the match asks for, by number.
public enum CutSceneType
{
    LbwOut = 2,
    BatsmanOut = 12,
    NewBatsman = 13,
    DeadBall = 14,
    Revoke = 21,
    ReviewNotOut = 25,
    ReviewReferral = 26,
    FieldingReview = 27,
    BattingReview = 28,
    None = 29,
}
