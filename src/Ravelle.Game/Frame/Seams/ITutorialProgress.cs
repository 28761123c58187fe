namespace Ravelle.Game.Frame.Seams;

/// How far the guided tutorial has come, for the folders below the tutorial: the native ads without a placement
/// stay away once it is past its first step. Without one registered the tutorial counts as not begun.
public interface ITutorialProgress
{
    bool IsTutorialPastFirstStep();

    /// The registered answer, false when none is registered.
    static bool IsPastFirstStep() => Get()?.IsTutorialPastFirstStep() ?? false;

    /// The one registered with the current engine; none outside an engine or before one is registered.
    static ITutorialProgress? Get() => Seam.Find<ITutorialProgress>();

    /// Makes `progress` the one `Get` returns on the current engine (at the game's start-up).
    static void Register(ITutorialProgress progress) => Seam.Register(progress);
}
