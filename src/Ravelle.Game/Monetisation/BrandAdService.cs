using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The in-game texture ads, so far only their creation the pause the action phase asks of them and
/// the restart the ads switch asks for.
// STAND-IN: a pause flag and a count of restarts; the texture ads replace it.
public sealed class BrandAdService : Behaviour, IBrandAds
{
    public static BrandAdService? Get() => Services.Find<BrandAdService>();

    public static void Create() => ServiceCreator.Create<BrandAdService>();

    protected override void Awake() => IBrandAds.Register(this);

    public bool IsPaused { get; private set; }

    public void OnActionPhaseStarted() => IsPaused = true;

    public void OnActionPhaseEnded() => IsPaused = false;

    public int Restarts { get; private set; }

    /// Starts the texture ads' set-up again (after the ads switch changed); nothing is set up yet, so it only says so.
    public void RestartAdInit(bool restart)
    {
        Restarts++;
        Log.Info("BrandAdService.RestartAdInit(" + (restart ? "true" : "false") + ")");
    }
}
