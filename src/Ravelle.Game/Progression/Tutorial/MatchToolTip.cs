using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// The tool tip as the match objects open it; the composition root registers one with every engine.
public sealed class MatchToolTip : IMatchToolTip
{
    public void Show(string text, GameObject? target, bool flag) => UIToolTip.Show(text, target, flag);
}
