/*
 * Holds the computer batsman's tuning numbers as plain public fields, filled from a JSON settings
 * document by a call to Read. Read takes the general numbers first, then hands the same root to
 * ReadComputerBattingSettings for the tables and chances, which copies its arrays through Numbers.
 * A fresh instance already has usable general numbers, but its tables are null and its chances 0
 * until Read has run.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Match.Batting.Computer;

/// The computer batsman's numbers under "BattingSettings.AI". The tables under "ProbConstants" and
/// "ConditionalProbs" have no defaults: a missing percent reads 0 and a missing line leaves its chance at 0.
public sealed class ComputerBattingSettings
{
    /// <summary>
    /// Ends in a dot, so key names are appended to it directly.
    /// </summary>
    const string A = "BattingSettings.AI.";

    /// <summary>
    /// The starting values from here to AerialShotsReqRRdThresh repeat the fallbacks passed in
    /// Read; change both together, or an instance will differ before and after reading an empty
    /// document.
    /// </summary>
    public float InitR = 5f;
    public float InitW = 0.2f;
    public int NoDefenceLastNDeliveries = 2;
    public float SlowMoProb = 20f;
    public float MissNonStrikerStumpsProb = 80f;
    public float OutFieldersAerialScale = 0.4f;
    public float OutFieldersAerialExponent = 1.9f;
    public float AerialShotsReqRRdThresh = 3.8f;

    public int GapAssistToFielder, GapAssistNotToFielder;
    /// <summary>
    /// Null means no usable table, so test before indexing. After Read, a non-null Defense holds 6
    /// numbers, OutBowler 7 and the others 4.
    /// </summary>
    public float[]? Defense, ToFielder, Out, Aerial, TargetOutfieldWithLeastFielders, OutBowler;
    public int ToFielderAgainstLine, OutMiss, OutEdge, OutAerial;
    /// Read and kept, but a stroke to a fielder that is not meant to get out plays with no mistakes.
    public int NotOutMiss, NotOutEdge, NotOutAerial;
    public int NotToFielderMiss, NotToFielderEdge, NotToFielderAgainstLine;
    public float OutProbSpeedFactor, OutProbSwingFactor;

    /// <summary>
    /// Assigns every field on each call, so a key absent from the new document goes back to its
    /// fallback instead of keeping the previous value.
    /// </summary>
    public void Read(JsonNode? root)
    {
        InitR = AppSettingsService.GetFloat(A + "initR", 5f, root);
        InitW = AppSettingsService.GetFloat(A + "initW", 0.2f, root);
        NoDefenceLastNDeliveries = AppSettingsService.GetInt(A + "NoDefenceLastNDeliveries", 2, root);
        SlowMoProb = AppSettingsService.GetFloat(A + "SlowMoProb", 20f, root);
        // Taken from the document in effect, even while a new one is being announced.
        MissNonStrikerStumpsProb = AppSettingsService.GetFloat(A + "MissNonStrikerStumpsProb", 80f);
        OutFieldersAerialScale = AppSettingsService.GetFloat(A + "OutFieldersAerialProb.Scl", 0.4f, root);
        OutFieldersAerialExponent = AppSettingsService.GetFloat(A + "OutFieldersAerialProb.Exp", 1.9f, root);
        AerialShotsReqRRdThresh = AppSettingsService.GetFloat(A + "AerialShotsReqRRdThresh", 3.8f, root);
        ReadComputerBattingSettings(root);
    }

    void ReadComputerBattingSettings(JsonNode? root)
    {
        GapAssistToFielder = AppSettingsService.GetInt(A + "gapAssistDeg.toFielder_T", 0, root);
        GapAssistNotToFielder = AppSettingsService.GetInt(A + "gapAssistDeg.toFielder_F", 0, root);
        Defense = Numbers(A + "ProbConstants.defense", 6, root);
        ToFielder = Numbers(A + "ProbConstants.toFielder", 4, root);
        Out = Numbers(A + "ProbConstants.out", 4, root);
        Aerial = Numbers(A + "ProbConstants.aerial", 4, root);
        TargetOutfieldWithLeastFielders = Numbers(A + "ProbConstants.targetOutfieldWithLeastFielders", 4, root);
        OutBowler = Numbers(A + "ProbConstants.outBowler", 7, root);
        // Extends the shared prefix: OutMiss, for example, is read from
        // "BattingSettings.AI.ConditionalProbs.toFielder_T.out_T.miss".
        const string C = A + "ConditionalProbs.";
        ToFielderAgainstLine = AppSettingsService.GetInt(C + "toFielder_T.againstDeliveryLine", 0, root);
        OutMiss = AppSettingsService.GetInt(C + "toFielder_T.out_T.miss", 0, root);
        OutEdge = AppSettingsService.GetInt(C + "toFielder_T.out_T.edge", 0, root);
        OutAerial = AppSettingsService.GetInt(C + "toFielder_T.out_T.aerial", 0, root);
        NotOutMiss = AppSettingsService.GetInt(C + "toFielder_T.out_F.miss", 0, root);
        NotOutEdge = AppSettingsService.GetInt(C + "toFielder_T.out_F.edge", 0, root);
        NotOutAerial = AppSettingsService.GetInt(C + "toFielder_T.out_F.aerial", 0, root);
        NotToFielderMiss = AppSettingsService.GetInt(C + "toFielder_F.miss", 0, root);
        NotToFielderEdge = AppSettingsService.GetInt(C + "toFielder_F.edge", 0, root);
        NotToFielderAgainstLine = AppSettingsService.GetInt(C + "toFielder_F.againstDeliveryLine", 0, root);
        // These two factors sit directly under the A prefix, not under ConditionalProbs.
        OutProbSpeedFactor = AppSettingsService.GetFloat(A + "outProbSpeedFactor", 0f, root);
        OutProbSwingFactor = AppSettingsService.GetFloat(A + "outProbSwingFactor", 0f, root);
    }

    /// At least `count` numbers, or none when the settings lack the array or give fewer.
    static float[]? Numbers(string path, int count, JsonNode? root)
    {
        var array = AppSettingsService.GetArray(path, root);
        // A short table is rejected whole, while surplus entries are ignored: for Defense, 5
        // entries give null and 8 give the first 6.
        if (array is null || array.Count < count) return null;
        // A new array on each read, so a caller still holding the earlier one keeps the old
        // numbers.
        var values = new float[count];
        for (var i = 0; i < count; i++) values[i] = AppSettingsService.GetArrayItem(path, i, 0f, root);
        return values;
    }
}
