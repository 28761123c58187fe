using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Screens;

/// The frame-rate watch's shared state for one engine: its requests and limits, the action lists and the
/// shared waits. Main thread only.
sealed class HUDFPSState
{
    public static HUDFPSState Current => Engine.Require().GetSystem(_ => new HUDFPSState());

    public static HUDFPSState? Find() => Engine.Current?.FindSystem<HUDFPSState>();

    public bool CameraOffRequested;
    public bool MeterEnabled;
    public int MinimumSeconds = 10;
    public int MinimumFrameRate = 20;
    public readonly List<Action> PhaseStartActions = new(4);
    public readonly List<Action> DeferredActions = new(4);
    public readonly List<Action> RunList = new(4);

    public readonly WaitWhileActionPhase WhileActionPhase = new();
    public readonly Dictionary<float, Wait> SecondsWaits = new(100, new FloatKeyComparer());
}
