using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Statistics;

/// One tournament format's progress: the current match, its variation, one result byte per ranked opponent (a bit
/// per variation won; three bits make the opponent done) and the current opponent's strength.
public sealed class TournamentStats : IMatchTournament
{
    public const int Opponents = CountryDatabase.TournamentRankLimit;
    public const int Variations = 4;

    static readonly Vector3 InitialStrength = new(300f, 200f, 200f);

    readonly LOMatchStats matchStats;
    readonly byte[] results = new byte[Opponents];
    int variation;
    Vector3 opponentStrength = InitialStrength;

    public TournamentStats(GameMode mode, LOMatchStats.Observer? matchObserver)
    {
        Mode = mode;
        matchStats = new LOMatchStats(mode, matchObserver);
    }

    public GameMode Mode { get; }

    public void Reset()
    {
        ClearResults();
        variation = 0;
        opponentStrength = InitialStrength;
    }

    public void ClearResults() => Array.Clear(results);

    public LOMatchStats GetLOMatchStats() => matchStats;

    public InningsStats GetCurrentInningsStats() => matchStats.GetCurrentInningsStats();

    public int GetVariation() => variation;

    public void SetVariation(int v)
    {
        if (v == variation) return;
        variation = v;
        RefreshOpponentStrength();
    }

    public void SetOpponentCountry(string? code)
    {
        matchStats.SetOpponent(code);
        RefreshOpponentStrength();
    }

    public Vector3 GetOpponentStrength() => opponentStrength;

    /// The player's batting, bowling and fielding skills against the opponent's strength, as lengths.
    public float GetSkillRatio()
    {
        var opponent = opponentStrength.Length();
        if (opponent <= 0f || !float.IsFinite(opponent)) return 1f;
        var progress = PlayerProgressService.Get();
        var player = progress is null || progress.GetProgressIndexCount() < 4
            ? Vector3.Zero
            : new Vector3(progress.GetProgressValue(1), progress.GetProgressValue(2), progress.GetProgressValue(3));
        return player.Length() / opponent;
    }

    /// The lowest-ranked opponent not yet done, leaving out the player's own country; -1 when none is left.
    public int GetNextOpponentIndex()
    {
        var own = PlayerProgressService.Get()?.GetSelectedCountryCode();
        var ranked = CountryNames.Get().Database.RankedTournamentCountries;
        for (var i = Opponents - 1; i >= 0; i--)
        {
            if (!string.IsNullOrEmpty(own) && i < ranked.Count && ranked[i].GetCode() == own) continue;
            if (CountBits(results[i]) < 3) return i;
        }
        return -1;
    }

    public bool IsCompleted()
    {
        var next = GetNextOpponentIndex();
        return next < 0 || next >= Opponents;
    }

    /// The variation the tournament screen offers first: the lowest one not yet won, in order; all four won
    /// starts again at 0.
    public int GetOpponentStage(int index)
    {
        var b = ResultAt(index);
        if ((b & 1) == 0) return 0;
        if ((b & 2) == 0) return 1;
        if ((b & 4) == 0) return 2;
        if ((b & 8) == 0) return 3;
        return 0;
    }

    public bool HasResultBit(int index, int bit) => bit is >= 0 and < 8 && (ResultAt(index) & (1 << bit)) != 0;

    /// A win against the current opponent in the current variation.
    public void RecordWin()
    {
        var index = OpponentRank() - 1;
        if (index is < 0 or >= Opponents || variation is < 0 or >= Variations)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "TournamentStats.RecordWin: no result for opponent {0}, variation {1}",
                matchStats.GetOpponent(), variation));
            return;
        }
        results[index] |= (byte)(1 << variation);
    }

    public int CountAllResultBits()
    {
        var n = 0;
        foreach (var b in results) n += CountBits(b);
        return n;
    }

    public int GetCompletionPercent() => (int)(CountAllResultBits() * 100f / (Opponents * Variations));

    /// Coins and diamonds a win pays: more over more overs and against a higher-ranked opponent.
    public void GetWinRewards(out int coins, out int diamonds)
    {
        var rank = OpponentRank();
        var overs = matchStats.GetMaxOvers();
        var oversFactor = Math.Pow(overs / 5.0, AppSettingsService.GetFloat("Tournament.Rewards.OversScaleExp", 1.1f));
        var rankFactor = Math.Pow(AppSettingsService.GetFloat("Tournament.Rewards.MatchNumBase", 1.01f), Opponents - rank);
        var scale = oversFactor * rankFactor * AppSettingsService.GetFloat("Tournament.Rewards.Scale", 12f);
        coins = (int)GameUtils.RoundToNiceNumber((int)(scale * AppSettingsService.GetFloat("Tournament.Rewards.BaseCoins", 300f)));
        diamonds = (int)GameUtils.RoundToNiceNumber((int)(scale * AppSettingsService.GetFloat("Tournament.Rewards.BaseDiamonds", 3f)));
    }

    public void LogEvent(string category) =>
        GameUtils.LogEvent(category, nameof(TournamentStats), string.Format(CultureInfo.InvariantCulture,
            "gm:{0}, vsCountry:{1}, variation:{2}, %_Completion:{3}", Mode, matchStats.GetOpponent(), variation, GetCompletionPercent()), 0);

    /// The opponent's strength for the current variation and opponent: the variation's base, raised by the
    /// format's factor for every rank above the lowest, shaped by the country's profile (weakest skill 1).
    public void RefreshOpponentStrength()
    {
        var root = AppSettingsService.GetJson();
        var sps = Json.Member(Json.Member(root, "Tournament"), "MatchSPs");
        // Without a base the initial strength stands in: zeros would make every ratio a division by 0.
        var strength = InitialStrength;
        if (Json.Item(Json.Member(sps, "base"), variation) is JsonArray row)
            strength = new Vector3(ItemInt(row, 0), ItemInt(row, 1), ItemInt(row, 2));

        float start = 1f, increment = 0.02f;
        if (Json.Member(sps, FactorsKey()) is JsonObject factors)
        {
            start = SettingsText.TryParseFloat(Json.Text(factors, "Start"), out var s) ? s : 0f;
            increment = SettingsText.TryParseFloat(Json.Text(factors, "Increment"), out var inc) ? inc : 0f;
        }

        var country = CountryNames.Get().Database.GetCountry(matchStats.GetOpponent());
        var scaled = strength * (start + increment * (Opponents - country.GetRank()));
        var p = country.GetTeamProfile();
        var least = MathF.Min(p.X, MathF.Min(p.Y, p.Z));
        var shape = least > 0f && float.IsFinite(least) ? p / least : Vector3.One;
        opponentStrength = scaled * shape;
    }

    public void ReadJson(JsonNode? node)
    {
        if (!Json.IsAbsent(node))
        {
            matchStats.ReadJson(Json.Member(node, "MatchStats"));
            variation = Math.Clamp(ProgressJson.ReadInt(node, "currMatchVar"), 0, Variations - 1);
            ParseResults(Json.Text(Json.Member(node, "MatchWins")));
        }
        RefreshOpponentStrength();
    }

    public void WriteJson(JsonObject parent, string key)
    {
        if (parent[key] is not JsonObject node)
        {
            node = new JsonObject();
            parent[key] = node;
        }
        matchStats.WriteJson(node, "MatchStats");
        ProgressJson.WriteInt(node, "currMatchVar", variation);
        node["MatchWins"] = ResultsToText();
    }

    public string ResultsToText() => string.Join(",", results.Select(b => b.ToString(CultureInfo.InvariantCulture)));

    /// Bytes in index order; numbers past the 31st are ignored and one that is not a byte counts as 0.
    public void ParseResults(string? text)
    {
        ClearResults();
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        for (var i = 0; i < parts.Length && i < Opponents; i++)
            results[i] = SettingsText.TryParseInt(parts[i].Trim(), out var v) && v is >= 0 and <= 255 ? (byte)v : (byte)0;
        if (parts.Length > Opponents)
            Log.Warning("TournamentStats.MatchWins: " + parts.Length + " results, the first " + Opponents + " kept");
    }

    public static int CountBits(byte b) => BitOperations.PopCount((uint)(b & 0x0F));

    public bool IsOpponentDone() => OpponentRank() is >= 1 and <= Opponents && CountBits(results[OpponentRank() - 1]) > 2;

    byte ResultAt(int index) => index is >= 0 and < Opponents ? results[index] : (byte)0;

    int OpponentRank() => CountryNames.Get().Database.GetCountry(matchStats.GetOpponent()).GetRank();

    string FactorsKey() => Mode switch
    {
        GameMode.Tournament5Over => "5OverTournamentFactors",
        GameMode.Tournament10Over => "10OverTournamentFactors",
        GameMode.TournamentT20 => "T20TournamentFactors",
        _ => "ODITournamentFactors",
    };

    static int ItemInt(JsonArray row, int i) => SettingsText.TryParseInt(Json.Text(Json.Item(row, i)), out var v) ? v : 0;
}
