using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Match.Seams;

/// The menus' tournament screens as the match's routing opens them after a tournament match. The menus register
/// them; with none registered no tournament screen follows a match.
public interface ITournamentScreens
{
    /// The win screen for a format whose tournament the match just completed.
    void OpenWin(GameMode format);

    /// The choice of the four formats.
    void OpenSelection();

    /// The ladder of the tournament the match belonged to.
    void OpenLadder(IMatchTournament tournament);

    static ITournamentScreens? Get() => Seam.Find<ITournamentScreens>();

    static void Register(ITournamentScreens screens) => Seam.Register(screens);
}
