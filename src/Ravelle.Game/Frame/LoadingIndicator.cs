using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The loading indicator, so far only whether it is up; it draws nothing yet.
public sealed class LoadingIndicator : Behaviour
{
    public static LoadingIndicator? Get() => Services.Find<LoadingIndicator>();

    public static void Create() => ServiceCreator.Create<LoadingIndicator>();

    public bool IsShown { get; private set; }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;
}
