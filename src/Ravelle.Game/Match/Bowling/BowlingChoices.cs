using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Bowling;

/// What the computer's bowling remembers per game mode: the mode's delivery (kept across runs for the stored
/// modes, so that an unfinished delivery comes back unchanged) and the deliveries faced at which it next moves the
/// field, with the settings' hold between two changes. The bowling controller holds it.
public sealed class BowlingChoices
{
    public const string ChoicePrefPrefix = "aiPrevDelivery.";

    /// The modes whose computer delivery is kept across runs.
    public static readonly GameMode[] StoredModes =
    {
        GameMode.HighScore, GameMode.QuickMatch, GameMode.Tournament5Over, GameMode.Tournament10Over,
        GameMode.TournamentT20, GameMode.TournamentODI,
    };

    readonly Dictionary<GameMode, BowlingChoice> choices = new();
    readonly Dictionary<GameMode, int> fieldChangeThreshold = new();
    int holdMin = 2;
    int holdMax = 5;

    /// Every mode's choice, the stored ones read back, and its first field change after two deliveries.
    public void Create()
    {
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            fieldChangeThreshold[mode] = 2;
            choices[mode] = StoredModes.Contains(mode) ? Load(mode) : new BowlingChoice();
        }
    }

    public void ReadSettings(JsonNode? root)
    {
        holdMin = AppSettingsService.GetInt("BowlingSettings.FieldAutoChangeHoldMin", 2, root);
        holdMax = AppSettingsService.GetInt("BowlingSettings.FieldAutoChangeHoldMax", 5, root);
    }

    /// The mode's choice; one made now for a mode without one.
    public BowlingChoice Get(GameMode mode)
    {
        if (!choices.TryGetValue(mode, out var c)) choices[mode] = c = new BowlingChoice();
        return c;
    }

    public int GetFieldChangeThreshold(GameMode mode) => fieldChangeThreshold.GetValueOrDefault(mode, 2);

    /// The next field change a drawn hold after the one due now.
    public void HoldAfterChange(GameMode mode) =>
        fieldChangeThreshold[mode] = GetFieldChangeThreshold(mode) + Rand.Range(holdMin, holdMax);

    /// The next field change ten deliveries in while going easy, else a drawn hold after `faced`.
    public void Arm(GameMode mode, bool makeEasy, Func<int> faced) =>
        fieldChangeThreshold[mode] = makeEasy ? 10 : faced() + Rand.Range(holdMin, holdMax);

    public static BowlingChoice Load(GameMode mode)
    {
        var choice = new BowlingChoice();
        var key = ChoicePrefPrefix + mode;
        if (!Prefs.HasKey(key)) return choice;
        var text = Prefs.GetString(key, "");
        try { choice.FromText(text); }
        catch (Exception e) { Log.Error("Reading " + key + " failed: " + e.Message + " text: " + text); }
        return choice;
    }

    public void Save(GameMode mode)
    {
        if (choices.TryGetValue(mode, out var c)) Prefs.SetString(ChoicePrefPrefix + mode, c.ToText());
    }
}
