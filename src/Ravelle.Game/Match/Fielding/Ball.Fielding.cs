namespace Ravelle.Game.Match;

/// The ball already answers every question the fielding plan asks.
public sealed partial class Ball : IFieldingBall
{
}
