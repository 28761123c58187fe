using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The achievements list the service's template makes, as the service asks it to rebuild; the menus build it.
public interface IAchievementsList
{
    GameObject GameObject { get; }

    void BuildList();
}
