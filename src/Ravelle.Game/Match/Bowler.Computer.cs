using System.Text.Json.Nodes;

namespace Ravelle.Game.Match;

/// The computer's bowling data: boosts, no-ball chance and the tuning tables.
public sealed partial class Bowler
{
    public void UpdateBoosts()
    {
        speedBoost = 0f;
        swingBoost = 0f;
    }

    public void UpdateNoBallChance() => noBallChance = 0f;

    void ReadComputerSettings(JsonNode? root) { }
}
