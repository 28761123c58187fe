using Ravelle.Game.Frame;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The match driver, so far only what the registry calls on it; the calls are kept so that they can be checked.
public sealed class Match : Behaviour
{
    public readonly List<string> Calls = new();

    public DeliveryRecord DeliveryRecord { get; } = new();

    /// The delivery in play re-runs the recorded one; nothing is booked again.
    public bool IsReplaying { get; set; }

    /// The near and far match cameras; none until the match scene has them.
    public Camera? NearCamera { get; set; }
    public Camera? FarCamera { get; set; }

    public void StartMatchMode() => Note(nameof(StartMatchMode));

    public void StopMatchMode() => Note(nameof(StopMatchMode));

    public void EndDeliveryNow() => Note(nameof(EndDeliveryNow));

    public void GetCameras(out Camera? near, out Camera? far)
    {
        near = NearCamera;
        far = FarCamera;
    }

    /// Every shot attempted and every delivery bowled costs this much stamina.
    public int GetStaminaPerDelivery() => 1;

    void Note(string call) => Calls.Add(call + ":" + Globals.GetGameMode());
}
