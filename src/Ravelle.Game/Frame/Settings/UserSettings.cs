/*
 * Keeps the player's settings in one State object taken from the engine, and mirrors changes to
 * Prefs. Load must run at start-up, because until then the getters give the defaults built into
 * State. After that, getters read memory only, while setters compare first and then update memory
 * and Prefs together. On/off settings share SetSwitch, and settings chosen from a list of texts
 * share OptionSetting, which pairs the text with its position in the list. Some setters also push
 * the change onward, to the sound volume, the music or the ads.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Settings;

/// The player's own choices on this device. Loaded once at start-up; every value lives in memory and reaches the
/// preference store only when it changes, so an untouched setting is never written.
public static class UserSettings
{
    /// <summary>
    /// These texts are the names the values are stored under. Changing one makes Load miss what a
    /// player has already saved and fall back to the default.
    /// </summary>
    public const string SoundKey = "SettingsSound";
    public const string MusicKey = "SettingsMusic";
    public const string AdsOnKey = "-";
    public const string LowFpsCheckKey = "1";
    public const string WatchTillBoundaryKey = "2";
    public const string GraphicsKey = "SettingsGraphics";
    public const string SpeedUnitsKey = "SpeedUnits";
    public const string TimingHintKey = "TimingHint";

    /// <summary>
    /// Indexed by the position of the play speed in its option list, so the order must match the
    /// options of State.PlaySpeed: "Very Slow" is position 0 and gives 3, "Fast" is position 3 and
    /// gives 0.
    /// </summary>
    static readonly float[] PlaySpeedDelays = { 3f, 2f, 1f, 0f };
    static readonly float[] BuiltInSwipeFactors = { 150f, 225f, 300f };

    /// <summary>
    /// Asked of the engine at each use and not kept in a static field, so an engine has to exist
    /// before any setting is read or set.
    /// </summary>
    static State S => Engine.Require().GetSystem(_ => new State());

    /// Reads every setting, sets the quality level the player chose and the toolkit's sound volume.
    public static void Load()
    {
        var s = S;
        // Switches are stored as 1 or 0. Only 1 reads as on, so any other stored number counts as
        // off.
        s.Sound = Prefs.GetInt(SoundKey, 1) == 1;
        s.Music = Prefs.GetInt(MusicKey, 1) == 1;
        s.AdsOn = Prefs.GetInt(AdsOnKey, 1) == 1;
        s.LowFpsCheck = Prefs.GetInt(LowFpsCheckKey, 1) == 1;
        s.WatchTillBoundary = Prefs.GetInt(WatchTillBoundaryKey, 0) == 1;

        var quality = QualitySettings.Current;
        // With nothing stored, the name of the current level is the default. A stored name that
        // matches no level leaves the quality level as it is, but GetGraphics still returns that
        // name.
        s.Graphics = Prefs.GetString(GraphicsKey, quality.LevelName);
        var level = LastIndexOf(quality.Names, s.Graphics);
        if (level >= 0) quality.SetLevel(level, true);

        // Reaches only the settings listed in State.Options.
        foreach (var option in s.Options) option.Load();
        s.SpeedUnits = (eSpeedUnits)Prefs.GetInt(SpeedUnitsKey, 0);
        s.TimingHint = Prefs.GetInt(TimingHintKey, 1) == 1;
        ApplySoundVolume(s.Sound);
    }

    public static bool Sound
    {
        get => S.Sound;
        set
        {
            // SetSwitch returns false when the value is unchanged, so the volume is touched only
            // on a real change.
            if (!SetSwitch(ref S.Sound, value, SoundKey)) return;
            ApplySoundVolume(value);
        }
    }

    public static bool Music
    {
        get => S.Music;
        set
        {
            if (!SetSwitch(ref S.Music, value, MusicKey)) return;
            IShellSounds.Get()?.ApplyMusicSetting();
        }
    }

    public static bool AdsOn
    {
        get => S.AdsOn;
        set
        {
            if (!SetSwitch(ref S.AdsOn, value, AdsOnKey)) return;
            // Runs on a change in either direction. The new value is already in memory and stored,
            // so code reached from here that reads AdsOn sees it.
            IAds.Get()?.PreloadAds();
            IBrandAds.Get()?.StartInit(true);
        }
    }

    public static bool LowFpsCheck
    {
        get => S.LowFpsCheck;
        set => SetSwitch(ref S.LowFpsCheck, value, LowFpsCheckKey);
    }

    public static bool WatchTillBoundary
    {
        get => S.WatchTillBoundary;
        set => SetSwitch(ref S.WatchTillBoundary, value, WatchTillBoundaryKey);
    }

    public static bool TimingHint
    {
        get => S.TimingHint;
        set => SetSwitch(ref S.TimingHint, value, TimingHintKey);
    }

    public static string GetGraphics() => S.Graphics;

    /// <summary>
    /// Records the name only and does not change the quality level; CycleGraphics does both.
    /// </summary>
    public static void SetGraphics(string name)
    {
        var s = S;
        if (s.Graphics == name) return;
        s.Graphics = name;
        Prefs.SetString(GraphicsKey, name);
    }

    /// The next quality level (after the last comes the first), with its expensive changes, and its name stored.
    public static void CycleGraphics()
    {
        var quality = QualitySettings.Current;
        // With 3 levels, level 2 goes to (2 + 1) % 3 = 0. An empty list of names would divide by
        // zero.
        quality.SetLevel((quality.Level + 1) % quality.Names.Count, true);
        SetGraphics(quality.LevelName);
    }

    public static string GetPlaySpeed() => S.PlaySpeed.Value;
    public static void SetPlaySpeed(string value) => S.PlaySpeed.Set(value);
    public static void CyclePlaySpeed() => S.PlaySpeed.Cycle();

    /// Seconds the bowling waits before the run-up when the player bats: 3 at "Very Slow" down to 0 at "Fast".
    public static float GetPlaySpeedDelay() => GameUtils.GetClamped(S.PlaySpeed.Position, PlaySpeedDelays, 0f);

    public static string GetSwipeSpeed() => S.SwipeSpeed.Value;
    public static void SetSwipeSpeed(string value) => S.SwipeSpeed.Set(value);
    public static void CycleSwipeSpeed() => S.SwipeSpeed.Cycle();

    /// What a drag is multiplied by (before dividing by the screen's density) at the current swipe speed.
    public static float GetSwipeFactor() => GameUtils.GetClamped(S.SwipeSpeed.Position, S.SwipeFactors, BuiltInSwipeFactors[1]);

    /// Replaces the whole table of swipe factors ("Slow", "Medium", "Fast").
    public static void SetSwipeFactors(IReadOnlyList<float> factors) => S.SwipeFactors = factors.ToArray();

    /// <summary>
    /// Hands out the array in use, not a copy. SetSwipeFactors swaps in a new array, so a list
    /// fetched earlier keeps the old factors.
    /// </summary>
    public static IReadOnlyList<float> GetSwipeFactors() => S.SwipeFactors;

    public static eSpeedUnits GetSpeedUnits() => S.SpeedUnits;

    public static void SetSpeedUnits(eSpeedUnits units)
    {
        var s = S;
        if (s.SpeedUnits == units) return;
        s.SpeedUnits = units;
        // Stored as the enum's number, so renumbering eSpeedUnits would change the meaning of
        // saved values.
        Prefs.SetInt(SpeedUnitsKey, (int)units);
    }

    public static void ToggleSpeedUnits() =>
        SetSpeedUnits(GetSpeedUnits() == eSpeedUnits.KMPH ? eSpeedUnits.MPH : eSpeedUnits.KMPH);

    public static string GetRunRateType() => S.RunRateType.Value;
    public static void SetRunRateType(string value) => S.RunRateType.Set(value);
    public static void CycleRunRateType() => S.RunRateType.Cycle();

    public static string GetFieldMapSize() => S.FieldMapSize.Value;
    public static void SetFieldMapSize(string value) => S.FieldMapSize.Set(value);
    public static void CycleFieldMapSize() => S.FieldMapSize.Cycle();

    public static string GetMilestonesSize() => S.MilestonesSize.Value;
    public static void SetMilestonesSize(string value) => S.MilestonesSize.Set(value);
    public static void CycleMilestonesSize() => S.MilestonesSize.Cycle();

    public static string GetBallSpeedSize() => S.BallSpeedSize.Value;
    public static void SetBallSpeedSize(string value) => S.BallSpeedSize.Set(value);
    public static void CycleBallSpeedSize() => S.BallSpeedSize.Cycle();

    public static string GetUndoDeliverySize() => S.UndoDeliverySize.Value;
    public static void SetUndoDeliverySize(string value) => S.UndoDeliverySize.Set(value);
    public static void CycleUndoDeliverySize() => S.UndoDeliverySize.Cycle();

    public static string GetControlsAlpha() => S.ControlsAlpha.Value;
    public static void SetControlsAlpha(string value) => S.ControlsAlpha.Set(value);
    public static void CycleControlsAlpha() => S.ControlsAlpha.Cycle();

    /// <summary>
    /// Takes the State field by reference so that one method can compare, update and store any
    /// switch. The result tells the setter whether to run its follow-up.
    /// </summary>
    static bool SetSwitch(ref bool field, bool value, string key)
    {
        if (field == value) return false;
        field = value;
        Prefs.SetInt(key, value ? 1 : 0);
        return true;
    }

    static void ApplySoundVolume(bool on) => UiSystem.Current.SoundVolume = on ? 1f : 0f;

    static int LastIndexOf(IReadOnlyList<string> names, string name)
    {
        // Searches from the end, so of two levels with the same name the later wins: "Low",
        // "High", "High" gives 2 for "High". Case matters.
        for (var i = names.Count - 1; i >= 0; i--)
            if (names[i] == name) return i;
        return -1;
    }

    /// A text setting with a fixed list of options. A stored text that is none of them stays the value but
    /// counts as the default for the tables and for cycling.
    sealed class OptionSetting
    {
        readonly string key;
        readonly string defaultValue;
        readonly string[] options;

        public OptionSetting(string key, string defaultValue, params string[] options)
        {
            this.key = key;
            this.defaultValue = defaultValue;
            this.options = options;
            Value = defaultValue;
            // The default must be one of the options, otherwise the position is -1 here and in
            // PositionOf.
            Position = Array.IndexOf(options, defaultValue);
        }

        public string Value { get; private set; }

        public int Position { get; private set; }

        public void Load()
        {
            Value = Prefs.GetString(key, defaultValue);
            Position = PositionOf(Value);
        }

        /// <summary>
        /// Accepts a text outside the options and stores it as it is.
        /// </summary>
        public void Set(string value)
        {
            if (Value == value) return;
            Value = value;
            // Kept in step here too, so the tables follow a value set without cycling.
            Position = PositionOf(value);
            Prefs.SetString(key, value);
        }

        public void Cycle()
        {
            // An unknown text has the default's position, so cycling goes on from there: for
            // PlaySpeed that is 3, and 3 + 1 reaches the length 4, which wraps to 0, "Very Slow".
            var next = Position + 1 >= options.Length ? 0 : Position + 1;
            Set(options[next]);
            // Set finds the first option with this text, which is the same position while the
            // options differ. If a list repeated a text, this line would keep the cycle moving
            // past it.
            Position = next;
        }

        int PositionOf(string value)
        {
            // Texts are compared exactly, not as numbers: "1.0" is not the option "1", so
            // FieldMapSize would take the default's position, 2.
            var i = Array.IndexOf(options, value);
            return i >= 0 ? i : Array.IndexOf(options, defaultValue);
        }
    }

    sealed class State
    {
        public bool Sound = true, Music = true, AdsOn = true, LowFpsCheck = true, WatchTillBoundary, TimingHint = true;
        public string Graphics = "";
        public eSpeedUnits SpeedUnits = eSpeedUnits.KMPH;
        /// <summary>
        /// A clone, so the State never shares the static table that also supplies the fallback
        /// factor.
        /// </summary>
        public float[] SwipeFactors = (float[])BuiltInSwipeFactors.Clone();

        /// <summary>
        /// The arguments are the key, the default and then the options in cycling order.
        /// </summary>
        public readonly OptionSetting PlaySpeed = new("PlaySpeed", "Fast", "Very Slow", "Slow", "Medium", "Fast");
        public readonly OptionSetting SwipeSpeed = new("SwipeSpeed", "Medium", "Slow", "Medium", "Fast");
        public readonly OptionSetting RunRateType = new("RunRateType", "Runs / Over", "Runs / Delivery", "Runs / Over");
        public readonly OptionSetting FieldMapSize = new("FieldMapSize", "1", "0.6", "0.8", "1", "1.2");
        public readonly OptionSetting MilestonesSize = new("MilestonesSize", "1", "0", "0.8", "1");
        public readonly OptionSetting BallSpeedSize = new("BallSpeedSize", "1", "0", "0.8", "1");
        public readonly OptionSetting UndoDeliverySize = new("UndoDeliverySize", "1", "0", "0.7", "1");
        public readonly OptionSetting ControlsAlpha = new("ControlsAlpha", "1", "0.2", "0.4", "0.6", "0.8", "1");

        /// <summary>
        /// A new option setting must be added here too, or Load skips it and it starts at its
        /// default on each run.
        /// </summary>
        public IEnumerable<OptionSetting> Options =>
            new[] { PlaySpeed, SwipeSpeed, RunRateType, FieldMapSize, MilestonesSize, BallSpeedSize, UndoDeliverySize, ControlsAlpha };
    }
}
