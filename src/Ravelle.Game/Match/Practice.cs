using Ravelle.Game.Frame;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// Practice mode, so far only what the registry calls on it; the calls are kept so that they can be checked.
public sealed class Practice : Behaviour
{
    public readonly List<string> Calls = new();

    public Camera? NearCamera { get; set; }
    public Camera? FarCamera { get; set; }

    public void EnterMode() => Note(nameof(EnterMode));

    public void LeaveMode() => Note(nameof(LeaveMode));

    public void GetCameras(out Camera? near, out Camera? far)
    {
        near = NearCamera;
        far = FarCamera;
    }

    void Note(string call) => Calls.Add(call + ":" + Globals.GetGameMode());
}
