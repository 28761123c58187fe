using Ravelle.Game.Frame;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;

namespace Ravelle.Game.Presentation.Screens;

/// The in-match screens as the match objects open them; the composition root registers one with every engine.
public sealed class InMatchScreens : IMatchScreens
{
    public bool Exists(string name) => MatchScreens.Exists(name);

    public void Preload(string name) => MatchScreens.Preload(name);

    public void Show(string name, GameMode mode = GameMode.None) => MatchScreens.Show(name, mode);

    public void Close(string name) => MatchScreens.Close(name);

    public IReadOnlyList<string> Shown => MatchScreens.Shown;

    public string? OpenScreen => MatchScreens.OpenScreen;
}
