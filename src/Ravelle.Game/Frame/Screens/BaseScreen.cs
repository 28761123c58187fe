using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Screens;

/// The base of the game's screens, so far only the list of screens that may show the ad banner when they open.
// STAND-IN: only the list of banner screens; the screens' shared behaviour (opening, closing, the back key, the
// banner) replaces it.
public abstract class BaseScreen : Behaviour
{
    /// The screen class names allowed a banner, in the order they were added.
    public static List<string> BannerScreens => Engine.Require().GetSystem(_ => new BannerList()).Names;

    sealed class BannerList
    {
        public readonly List<string> Names = new(24);
    }
}
