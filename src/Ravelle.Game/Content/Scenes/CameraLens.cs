using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// The batting camera's long lens suits it only at home: carried on a mount (the review's flight round the stumps,
/// a few metres from them) it widens to the mount's lens, and it is back to its own as soon as it is home again.
public sealed class CameraLens : Behaviour
{
    /// How quickly the lens turns to the mount's, per second.
    const float ZoomRate = 4f;

    public Transform? Mount { get; set; }
    public float MountFieldOfView { get; set; } = 32f;

    Camera camera = null!;
    float home;

    protected override void Awake()
    {
        camera = GetComponent<Camera>()!;
        home = camera.FieldOfView;
    }

    protected override void LateUpdate()
    {
        if (Mount is not null && Transform.Parent == Mount)
            camera.FieldOfView += (MountFieldOfView - camera.FieldOfView) * (1f - MathF.Exp(-ZoomRate * Time.DeltaTime));
        else camera.FieldOfView = home;
    }
}
