using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

/// The in-match screens the match opens and closes by name. The game's screens join at start-up (the composition
/// root registers them with every engine); with none registered no screen opens.
public interface IMatchScreens
{
    public const string Milestone = "MilestoneReached";
    public const string EndOfInnings = "EndOfInnings";
    public const string MatchResult = "MatchResult";
    public const string EndOfOver = "EndOfOver";
    public const string SaveMe = "SaveMe";
    public const string Review = "DRSScreen";
    public const string Pause = "Pause";
    public const string OutOfStamina = "OutOfStamina";
    /// The coin toss of the match of `mode` (set up, its first innings not started); accepting it starts the mode.
    public const string Toss = "Toss";

    /// The screen's scene is loaded (or loading).
    bool Exists(string name);

    /// Starts loading a screen's scene in the background.
    void Preload(string name);

    /// Opens the screen; `mode` is the game mode a tournament screen is about.
    void Show(string name, GameMode mode = GameMode.None);

    /// Closes the screen if it is the one open.
    void Close(string name);

    /// Every screen opened so far, in order.
    IReadOnlyList<string> Shown { get; }

    /// The screen open now; none between screens.
    string? OpenScreen { get; }

    /// The screens registered with the current engine; none outside an engine or before the game registers them.
    static IMatchScreens? Get() => Seam.Find<IMatchScreens>();

    static void Register(IMatchScreens screens) => Seam.Register(screens);
}
