using System.Numerics;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Scenes;

/// "FadeEffect" under a scene's root: a black quad in front of a camera of its own that draws after every other
/// camera (depth 100), keeps their picture (clears depth only) and draws only the fade's layer. Widgets draw after
/// all cameras, so captions and screens stay over the fade. It sits far below the ground, out of every other
/// camera's sight.
public static class FadeRigBuilder
{
    public const string ObjectName = "FadeEffect";
    public const float CameraDepth = 100f;

    static readonly Vector3 Place = new(0f, -5000f, 0f);

    public static FadeEffect Build(Transform sceneRoot)
    {
        var fade = new GameObject(ObjectName, sceneRoot) { Layer = GameLayers.Fade };
        fade.Transform.LocalPosition = Place;

        var cameraObject = new GameObject("FadeCamera", fade.Transform) { Layer = GameLayers.Fade };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << GameLayers.Fade;
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 10f;

        // Far wider than any screen is tall or wide at the camera's size.
        var quad = new GameObject("Quad", cameraObject.Transform) { Layer = GameLayers.Fade };
        quad.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        quad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        quad.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(Color.White);
        renderer.Material = new Material(new Color(0f, 0f, 0f, 0f)) { Name = "Fade", RenderQueue = 3000 };

        return fade.AddComponent<FadeEffect>();
    }
}
