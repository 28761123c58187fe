using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// The tool tip, so far only a record of what it was asked to show.
// STAND-IN: records the last text instead of showing it; the tool tip replaces it.
public static class UIToolTip
{
    public static string? LastText => Engine.Current?.FindSystem<Shown>()?.Text;

    public static void Show(string text, GameObject? target, bool flag) =>
        Engine.Require().GetSystem(_ => new Shown()).Text = text;

    sealed class Shown
    {
        public string? Text;
    }
}
