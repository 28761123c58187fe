/*
 * Builds a BattingRig from settings with the given AI members, then adds statistics, a Fielding
 * object and a fixed meter, so that the computer's batting can run without a whole match.
 * Construction order counts: the batsman comes out of the BattingRig, and only then can the global
 * state point to him and to this fielding. A test sets the score with Chase, then plans or chooses
 * strokes.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using FieldingObject = Ravelle.Game.Match.Fielders.Fielding;

namespace Ravelle.Game.Tests.Match.Fielding;

/// The batsman's rig with the computer batting's settings, a field of `layouts` and the statistics seam set up
/// for a 5-over chase of 60 in which the computer bats.
sealed class ComputerBattingRig : IDisposable
{
    public const int Target = 60;
    public const int Overs = 5;

    public ComputerBattingRig(string ai = "", params (float X, float Y)[][] layouts)
    {
        var field = layouts.Length > 0 ? layouts : new[] { FieldRig.FarAway() };
        // ai holds JSON members without outer braces, which are added here; a fragment with its
        // own braces would not parse.
        var settings = FieldRig.Settings("\"BattingSettings\": { \"AI\": { " + ai + " } }", field);
        Batting = new BattingRig(settings);
        Stats = FieldStats.Register(playerBats: false);
        Fielding = new GameObject("Fielding").AddComponent<FieldingObject>();
        Fielding.Initialise();
        GlobalsState.Current.Fielding = Fielding;
        GlobalsState.Current.Batsman = Batsman;
        Batsman.MeterSource = () => (0.5f, 0.5f);
    }

    public BattingRig Batting { get; }
    public Batsman Batsman => Batting.Batsman;
    public FieldStats Stats { get; }
    public FieldingObject Fielding { get; }

    public LOMatchStats Chase(int runs, int faced, int wickets = 0) => Stats.SetUpMatch(Overs, Target, runs, faced, wickets);

    /// Every direction the choice gives over 60 seeds.
    public SortedSet<int> Directions(BallLine line, BallLength length, Action? before = null)
    {
        var seen = new SortedSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            // Reseeding makes the set repeatable. The callback runs after it, so chances set there
            // are fresh for each seed.
            Batting.Game.Engine.Random.Reseed((ulong)seed);
            before?.Invoke();
            Batsman.ChooseComputerDirection(line, length, out var direction, out _);
            seen.Add(direction);
        }
        return seen;
    }

    public void Dispose() => Batting.Dispose();
}
