/*
 * Turns the screen names used by the match code into calls on the screen classes. Exists, Preload,
 * Show and Close each switch on the name, and a name without a case goes on to MatchScreens under
 * the same method. The class holds no state: Show records the name in MatchScreens before it opens
 * a screen, and Shown reads the list from there. OpenScreen also asks MatchScreens first and only
 * then the screen classes.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The in-match screens as the match objects open them; the composition root registers one with every engine. The
/// toss and the end-of-play screens are drawn and open over the game screen's object; the others are answered by
/// the stand-in until they are drawn. Every screen opened is listed in `Shown`, in order.
public sealed class InMatchScreens : IMatchScreens
{
    /// <summary>
    /// For most names with a case, a screen counts as existing from the moment its scene load is
    /// requested, not only once its instance is there, so a caller can tell that it is on its way.
    /// The milestone screen counts only with an instance, and the save-me, review and stamina
    /// screens answer through their own Exists.
    /// </summary>
    public bool Exists(string name) => name switch
    {
        IMatchScreens.EndOfOver => EndOfOverScreen.Instance is not null || ScreenOpener<EndOfOverScreen>.IsSceneLoadRequested,
        IMatchScreens.EndOfInnings => EndOfInningsScreen.Instance is not null || ScreenOpener<EndOfInningsScreen>.IsSceneLoadRequested,
        IMatchScreens.MatchResult => MatchResultScreen.Instance is not null || ScreenOpener<MatchResultScreen>.IsSceneLoadRequested,
        IMatchScreens.Milestone => MilestoneReachedScreen.Instance is not null,
        IMatchScreens.Toss => TossScreen.Instance is not null || ScreenOpener<TossScreen>.IsSceneLoadRequested,
        IMatchScreens.SaveMe => SaveMeScreen.Exists(),
        IMatchScreens.Review => DRSScreen.Exists(),
        IMatchScreens.OutOfStamina => OutOfStaminaScreen.Exists(),
        IMatchScreens.Pause => PauseScreen.Instance is not null || ScreenOpener<PauseScreen>.IsSceneLoadRequested,
        _ => MatchScreens.Exists(name),
    };

    /// <summary>
    /// The toss and the milestone screen have no case here, so their names go to MatchScreens.
    /// </summary>
    public void Preload(string name)
    {
        switch (name)
        {
            case IMatchScreens.EndOfOver: EndOfOverScreen.Preload(); break;
            case IMatchScreens.EndOfInnings: EndOfInningsScreen.Preload(); break;
            case IMatchScreens.MatchResult: MatchResultScreen.Preload(); break;
            case IMatchScreens.SaveMe: SaveMeScreen.Preload(); break;
            case IMatchScreens.Review: DRSScreen.Preload(); break;
            case IMatchScreens.OutOfStamina: OutOfStaminaScreen.Preload(); break;
            case IMatchScreens.Pause: PauseScreen.Preload(); break;
            default: MatchScreens.Preload(name); break;
        }
    }

    /// <summary>
    /// The mode matters only to the toss, which picks its match by it, and to names passed on to
    /// MatchScreens; the other cases ignore it.
    /// </summary>
    public void Show(string name, GameMode mode = GameMode.None)
    {
        // Null when no game screen is registered; the screens given it then open with no previous
        // object.
        var over = GameScreen.Instance?.GameObject;
        switch (name)
        {
            case IMatchScreens.Toss:
                // Each case records its own name because it bypasses MatchScreens.Show; the
                // default case has no such call, as it goes through that method.
                MatchScreens.Record(name);
                // The toss's match is the mode's; the quick-match and tournament screens set it before the match
                // starts, and a match started from the command line gets it here.
                TossScreen.match = StatsService.Get()?.GetLOMatchStatsOfMode(mode);
                // The match has to be set before this call so that the screen opens on the right
                // one; it is null when there is no stats service. Unlike the end-of-play screens,
                // the toss is given no previous object.
                TossScreen.Open(null, TossPhase.Calling);
                break;
            case IMatchScreens.EndOfOver:
                MatchScreens.Record(name);
                EndOfOverScreen.Open(over);
                break;
            case IMatchScreens.EndOfInnings:
                MatchScreens.Record(name);
                EndOfInningsScreen.Open(over);
                break;
            case IMatchScreens.MatchResult:
                MatchScreens.Record(name);
                MatchResultScreen.Open(over);
                break;
            case IMatchScreens.Milestone:
                MatchScreens.Record(name);
                MilestoneReachedScreen.Open(over);
                break;
            case IMatchScreens.SaveMe:
                MatchScreens.Record(name);
                SaveMeScreen.Open(over);
                break;
            case IMatchScreens.Review:
                MatchScreens.Record(name);
                DRSScreen.Open(over);
                break;
            case IMatchScreens.OutOfStamina:
                MatchScreens.Record(name);
                // Takes no previous object, so the game screen is not passed on here.
                OutOfStaminaScreen.Open();
                break;
            case IMatchScreens.Pause:
                MatchScreens.Record(name);
                // Opens with null rather than the game screen's object.
                PauseScreen.Open(null);
                break;
            // A name without a case above is left wholly to MatchScreens, mode included.
            default:
                MatchScreens.Show(name, mode);
                break;
        }
    }

    /// <summary>
    /// Closing a screen that is not open does nothing. The IsOpen check in each case is also what
    /// lets Instance be used without a null test, so keep it in front of Hide. The toss has no case
    /// and goes to MatchScreens.
    /// </summary>
    public void Close(string name)
    {
        switch (name)
        {
            case IMatchScreens.EndOfOver:
                if (EndOfOverScreen.IsOpen()) EndOfOverScreen.Instance!.Hide();
                break;
            case IMatchScreens.EndOfInnings:
                if (EndOfInningsScreen.IsOpen()) EndOfInningsScreen.Instance!.Hide();
                break;
            case IMatchScreens.MatchResult:
                if (MatchResultScreen.IsOpen()) MatchResultScreen.Instance!.Hide();
                break;
            case IMatchScreens.Milestone:
                if (MilestoneReachedScreen.IsOpen()) MilestoneReachedScreen.Instance!.Hide();
                break;
            case IMatchScreens.SaveMe:
                if (SaveMeScreen.IsOpen()) SaveMeScreen.Instance!.Hide();
                break;
            case IMatchScreens.Review:
                if (DRSScreen.IsOpen()) DRSScreen.Instance!.Hide();
                break;
            case IMatchScreens.OutOfStamina:
                if (OutOfStaminaScreen.IsOpen()) OutOfStaminaScreen.Instance!.Hide();
                break;
            case IMatchScreens.Pause:
                if (PauseScreen.IsOpen()) PauseScreen.Instance!.Hide();
                break;
            default:
                MatchScreens.Close(name);
                break;
        }
    }

    /// <summary>
    /// The list belongs to MatchScreens, so screens opened through either class stand in one order.
    /// </summary>
    public IReadOnlyList<string> Shown => MatchScreens.Shown;

    /// <summary>
    /// The first match wins, so the order is a priority: a screen that MatchScreens reports open
    /// comes before the ones asked here, and with both the stamina and the end-of-over screen open
    /// the answer is the stamina screen. Null means that none of those asked is open.
    /// </summary>
    public string? OpenScreen => MatchScreens.OpenScreen
        ?? (TossScreen.IsOpen() ? IMatchScreens.Toss
            : OutOfStaminaScreen.IsOpen() ? IMatchScreens.OutOfStamina
            : DRSScreen.IsOpen() ? IMatchScreens.Review
            : SaveMeScreen.IsOpen() ? IMatchScreens.SaveMe
            : MilestoneReachedScreen.IsOpen() ? IMatchScreens.Milestone
            : EndOfInningsScreen.IsOpen() ? IMatchScreens.EndOfInnings
            : MatchResultScreen.IsOpen() ? IMatchScreens.MatchResult
            : EndOfOverScreen.IsOpen() ? IMatchScreens.EndOfOver
            : null);
}
