using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Content.Scenes;

/// The review's pieces of the match scene: the verdict panel (the decision and the three verdicts in a column, each
/// on a background in its verdict's colour),
/// the camera rig that circles the striker's stumps while the verdict stands, and the ground's brand patch.
public static class ReviewRigBuilder
{
    public const string RigName = "ReviewCamRig";
    public const string MountName = "CamMount";
    public const string OrbitClip = "ReviewOrbit";
    /// The lens the camera flies with.
    public const float FieldOfView = 32f;
    const float OrbitSeconds = 4f;
    const float OrbitRadius = 9f;
    const float OrbitHeight = 2.6f;
    /// The arc the camera flies, from behind the bowler's line to square of the wicket.
    const float OrbitDegrees = 70f;

    public static void Build(Transform game, MatchDriver match)
    {
        var stumps = game.Find("Ground/StumpSet01")?.Position ?? Vector3.Zero;
        var rig = new GameObject(RigName, game);
        rig.Transform.Position = stumps;
        var mount = new GameObject(MountName, rig.Transform);
        var animation = rig.AddComponent<Animation>();
        var clip = Orbit();
        animation.AddClip(clip, OrbitClip);
        animation.Clip = clip;
        animation.PlayAutomatically = false;
        clip.SampleAnimation(rig, 0f);
        match.ReviewCameraAnimation = animation;

        var panel = game.Find(Globals.HeadsUpRootName + "/Main/pnlDRS");
        if (panel is not null)
        {
            var table = new GameObject("ReviewTable", panel);
            table.Layer = panel.GameObject.Layer;
            table.Transform.LocalPosition = new Vector3(-560f, 250f, 0f);
            match.ReviewPanelObject = table;
            match.DecisionLabel = Row(table.Transform, "lblDecision", 0, 44f);
            match.PitchingLabel = Row(table.Transform, "lblPitching", 1, 32f);
            match.ImpactLabel = Row(table.Transform, "lblImpact", 2, 32f);
            match.WicketsLabel = Row(table.Transform, "lblWickets", 3, 32f);
            table.SetActive(false);
        }

        if (game.Find("Ground") is { } ground)
        {
            // Where a brand's ground artwork lies: plain grass paint until a brand replaces the object. The paint sits
            // inside it, so a brand's object stands at the ground's origin with its own paint where this one is.
            var brand = new GameObject("Brand_Ground", ground);
            var paint = new GameObject("Paint", brand.Transform);
            paint.Transform.LocalPosition = new Vector3(9f, 0.02f, -2f);
            paint.Transform.LocalScale = new Vector3(4f, 1f, 2f);
            paint.AddComponent<MeshRenderer>().Mesh = MeshFactory.Plane(new Color(0.22f, 0.5f, 0.24f));
        }
    }

    /// One verdict row: a coloured background with the verdict on it, hidden until the review sets it.
    static DRSLabel Row(Transform table, string name, int row, float size)
    {
        var go = new GameObject(name, table);
        go.Layer = table.GameObject.Layer;
        go.Transform.LocalPosition = new Vector3(0f, -row * 64f, 0f);
        var background = ContentWidgets.Sprite(go.Transform, "Background", Vector2.Zero, new Vector2(380f, size * 1.35f), "rounded", Palette.Panel);
        background.Depth = 1;
        background.GameObject.Layer = go.Layer;
        var l = ContentWidgets.Label(go.Transform, "Label", Vector2.Zero, "", size, 360f, Palette.Text, bold: true);
        l.Depth = 2;
        l.GameObject.Layer = go.Layer;
        var label = go.AddComponent<DRSLabel>();
        label.s = background;
        label.lbl = l;
        label.Hide();
        return label;
    }

    /// The mount goes round the stumps on a level arc, always facing them.
    static AnimationClip Orbit()
    {
        var clip = new AnimationClip(OrbitClip) { WrapMode = WrapMode.ClampForever };
        const int steps = 8;
        var positions = new (float, Vector3)[steps + 1];
        var angles = new (float, Vector3)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var f = i / (float)steps;
            var degrees = -OrbitDegrees * f;
            var rad = degrees * MathF.PI / 180f;
            positions[i] = (f * OrbitSeconds, new Vector3(OrbitRadius * MathF.Sin(rad), OrbitHeight, OrbitRadius * MathF.Cos(rad)));
            angles[i] = (f * OrbitSeconds, new Vector3(0f, degrees, 0f));
        }
        clip.SetPositionKeys(MountName, Interpolation.Smooth, positions);
        clip.SetEulerKeys(MountName, Interpolation.Smooth, angles);
        return clip;
    }
}
