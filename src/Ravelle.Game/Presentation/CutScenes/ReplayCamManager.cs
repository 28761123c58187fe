using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.CutScenes;

/// The replay cameras round the batsman: the replay controls step through them, and the one chosen keeps
/// turning toward a smoothed point between the bat and the ball (the ball when it is at the bat, the bat when the
/// ball is far), quickly during a stroke and slowly while the batsman stands.
public sealed class ReplayCamManager : Behaviour, IMatchReplayCameras
{
    public float maxFocusDistance { get; set; } = 4f;
    public float focusHeight { get; set; } = 2f;
    public float strokeFollowRate { get; set; } = 3f;
    public float idleFollowRate { get; set; } = 0.3f;

    Camera[]? cameras;
    int activeIndex = -1;
    Vector3 focusPoint;

    public IReadOnlyList<Camera> Cameras => cameras ??= GetComponentsInChildren<Camera>(includeInactive: true);
    public Vector3 FocusPoint => focusPoint;

    /// On: every replay camera off first (the live cameras left alone); then the cameras' holder goes on or off.
    public void SetReplayMode(bool replaying)
    {
        if (replaying) SelectCamera(-1);
        GameObject.SetActive(replaying);
    }

    /// Every replay camera off; for a camera index, both live cameras off and that camera on. The aim starts
    /// again from the target.
    public void SelectCamera(int index)
    {
        var all = Cameras;
        foreach (var c in all) c.GameObject.SetActive(false);
        if (index != -1 && index >= 0 && index < all.Count)
        {
            Globals.GetCameras(out var near, out var far);
            near?.GameObject.SetActive(false);
            far?.GameObject.SetActive(false);
            all[index].GameObject.SetActive(true);
            all[index].Enabled = true;
        }
        activeIndex = index;
        focusPoint = Vector3.Zero;
    }

    public void PreviousCamera() => SelectCamera(Wrap(activeIndex - 1, 0, Cameras.Count - 1));

    public void NextCamera() => SelectCamera(Wrap(activeIndex + 1, 0, Cameras.Count - 1));

    public int GetSelectedIndex() => activeIndex;

    /// Below the minimum is the maximum, above the maximum the minimum.
    public static int Wrap(int value, int min, int max) => value < min ? max : value > max ? min : value;

    /// The point the camera aims for: the weight min(d, max) / max of the bat, the rest of the ball, both at the
    /// focus height.
    public static Vector3 FocusTarget(Vector3 bat, Vector3 ball, float maxDistance, float height)
    {
        var b = bat with { Y = height };
        var p = ball with { Y = height };
        var w = Math.Min(Vector3.Distance(b, p), maxDistance) / maxDistance;
        return b * w + p * (1f - w);
    }

    protected override void LateUpdate()
    {
        if (activeIndex < 0 || activeIndex >= Cameras.Count) return;
        var batsman = Globals.Batsman;
        if (batsman?.GetBat() is not { } bat || Globals.Ball is not { } ball) return;
        var target = FocusTarget(bat.Transform.Position, ball.Transform.Position, maxFocusDistance, focusHeight);
        if (focusPoint == Vector3.Zero) focusPoint = target;
        var rate = batsman.IsPlayingStroke() ? strokeFollowRate : idleFollowRate;
        focusPoint += (target - focusPoint) * Time.DeltaTime * rate;
        Cameras[activeIndex].Transform.LookAt(focusPoint);
    }
}
