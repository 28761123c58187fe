namespace Ravelle.Game.Match;

/// A limited-overs match's state, so far only its opponent's country code.
public sealed class LOMatchStats
{
    string opponent = "";

    public string GetOpponent() => opponent;

    public void SetOpponent(string? code) => opponent = code ?? "";
}
