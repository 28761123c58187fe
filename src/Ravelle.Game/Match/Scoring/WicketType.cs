namespace Ravelle.Game.Match.Scoring;

/// How a delivery ended the batsman's innings, if it did; the names are sent with the "Out" event.
public enum WicketType
{
    WTN = 0, // not out
    WTL = 1, // leg before
    WTB = 2, // bowled
    WTC = 3, // caught
}
