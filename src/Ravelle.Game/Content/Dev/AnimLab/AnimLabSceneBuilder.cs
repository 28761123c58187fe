/*
 * Sets up a small viewing scene under one parent object, with the camera aimed at the origin,
 * where LabFigureBuilder puts the figure. The ground, pitch and crease line are shapes of a single
 * mesh with their own colours, so one renderer draws them all.
 */
using System.Numerics;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Dev.AnimLab;

/// A bare scene to watch the lab figure in: a camera, a patch of ground, a strip of pitch and the figure.
public static class AnimLabSceneBuilder
{
    public const string SceneName = "anim-lab";

    public static void Build(Scene scene)
    {
        var lab = new GameObject("AnimLab");

        var camera = new GameObject("Camera", lab.Transform);
        camera.Transform.Position = new Vector3(2.6f, 1.7f, 3.4f);
        // 0.95 is the height of the figure's hips joint, which keeps the body near the middle of
        // the view.
        camera.Transform.LookAt(new Vector3(0, 0.95f, 0));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.BackgroundColor = new Color(0.55f, 0.72f, 0.92f);
        camera.AddComponent<AudioListener>();

        var ground = new GameObject("Ground", lab.Transform) { Layer = GameLayers.Ground };
        var mesh = new MeshBuilder();
        MeshFactory.AddDisc(mesh, 12f, 32, new Color(0.22f, 0.52f, 0.24f), Matrix4x4.Identity);
        MeshFactory.AddPlane(mesh, 3.05f, 8f, new Color(0.78f, 0.68f, 0.45f), Matrix4x4.CreateTranslation(0, 0.01f, 0));
        MeshFactory.AddPlane(mesh, 3.66f, 0.05f, Color.White, Matrix4x4.CreateTranslation(0, 0.02f, 1.2f));
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build("AnimLabGround");
        r.Material = new Material { Name = "Ground" };

        LabFigureBuilder.Build(lab.Transform);
    }
}
