using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The list of every in-match screen opened. A screen name no drawn screen answers pauses the game here like a
/// real one and, on the next frame, closes again, so the match never waits on it.
public sealed class MatchScreens : Behaviour
{
    public const string Milestone = IMatchScreens.Milestone;
    public const string EndOfInnings = IMatchScreens.EndOfInnings;
    public const string MatchResult = IMatchScreens.MatchResult;
    public const string EndOfOver = IMatchScreens.EndOfOver;
    public const string SaveMe = IMatchScreens.SaveMe;
    public const string Review = IMatchScreens.Review;
    public const string Pause = IMatchScreens.Pause;
    public const string OutOfStamina = IMatchScreens.OutOfStamina;

    sealed class State
    {
        public MatchScreens? Host;
        public readonly HashSet<string> Loaded = new();
        public readonly List<string> Shown = new();
        public readonly List<string> Preloaded = new();
        public string? Open;
        public int OpenedFrame;
        public float TimeScaleBefore = 1f;
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    /// Every screen shown so far, in order.
    public static IReadOnlyList<string> Shown => S.Shown;

    public static IReadOnlyList<string> Preloaded => S.Preloaded;

    public static string? OpenScreen => S.Open;

    public static bool Exists(string name) => S.Loaded.Contains(name);

    /// A drawn screen opened by name: only listed.
    public static void Record(string name) => S.Shown.Add(name);

    /// Starts loading a screen's scene in the background; it exists from then on.
    public static void Preload(string name)
    {
        if (S.Loaded.Add(name)) S.Preloaded.Add(name);
    }

    public static void Show(string name, Frame.GameMode mode = Frame.GameMode.None)
    {
        var s = S;
        s.Loaded.Add(name);
        s.Shown.Add(name);
        if (s.Host is null || !IsAlive(s.Host))
        {
            var go = new GameObject(nameof(MatchScreens));
            GameObject.DontDestroyOnLoad(go);
            s.Host = go.AddComponent<MatchScreens>();
        }
        GameUtils.PushScreen(name);
        s.Open = name;
        s.OpenedFrame = Time.FrameCount;
        s.TimeScaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        TimerService.SetTimeScale(0f);
    }

    public static void Close(string name)
    {
        var s = S;
        if (s.Open != name) return;
        s.Open = null;
        GameUtils.PopScreen();
        TimerService.SetTimeScale(s.TimeScaleBefore);
    }

    protected override void Update()
    {
        var s = S;
        if (s.Open is not { } name || Time.FrameCount <= s.OpenedFrame) return;
        Close(name);
    }
}
