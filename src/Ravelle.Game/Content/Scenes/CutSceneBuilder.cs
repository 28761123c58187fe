/*
 * Builds the cut scenes of a match as objects and keyframes, all made in code. Build is the entry
 * point: it makes the umpire, hands the actors their clips, then turns each row of the Defs table
 * into a clip object through Clip, which gets its camera, character and ball motion from RigClip.
 * The panel, the skip area and the batsman's cameras follow, each left out when the object it
 * hangs on is not found. Names tie the parts together, because clip keys, scene lookups and button
 * messages all find their targets by string.
 */
using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Content.Sounds;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Scenes;

/// The cut scenes of the match scene: a clip object for each scene type the match plays (a rig with its camera
/// move and the mounts its scene needs), the umpire, the characters' clips, the caption and share button on the
/// cut-scene panel, the tap-to-skip area, the four sound sets, and the replay and slow-motion cameras on the
/// batsman.
public static class CutSceneBuilder
{
    /// <summary>
    /// SetLayer puts the widgets on this layer and both camera masks leave it out, so the two uses
    /// have to keep the same number or the clip cameras would draw the interface too.
    /// </summary>
    const int UiLayer = 5;
    const float Yaw180 = 180f;
    /// <summary>
    /// Clip assigns the three spots as local positions under the cut-scene manager, so they match
    /// ground coordinates only as far as the manager itself sits at the origin.
    /// </summary>
    static readonly Vector3 UmpireSpot = new(0.4f, 0f, GameGroundBuilder.BowlerEndZ + 3.5f);
    static readonly Vector3 CreaseSpot = new(StrokeGenerator.BatLineX, 0f, StrokeGenerator.GuardZ);
    static readonly Vector3 Outfield = new(34f, 0f, -22f);

    /// One clip object: where its rig stands, who acts (by the clip they play), the camera's move from `From` to
    /// `To` (rig space) looking at `Look`, the character's travel, whether the ball comes in, a light, a bat and
    /// helmet, the body's tilt and the time-scale keys.
    sealed record Def(CutSceneType Type, string Clip, Vector3 At, float Yaw, float Length, Vector3 From, Vector3 To, Vector3 Look,
        Vector3 Travel = default, bool Ball = false, bool Light = false, bool Kit = false, float Tilt = 0f, float CharacterYaw = 0f,
        Vector2[]? TimeScale = null);

    /// <summary>
    /// Three catch rows share this one array. Clip copies it with ToList, so a change to one clip's
    /// key list leaves the other two alone.
    /// </summary>
    static readonly Vector2[] CatchSlowMotion = { new(0.8f, 0.3f), new(0.5f, 1f) };

    /// <summary>
    /// The table that Build walks, one row per clip object. From, To and Look are in rig space, so
    /// a rig can be moved or turned through At and Yaw without touching its camera figures.
    /// </summary>
    static Def[] Defs()
    {
        // The umpire's rig is turned by 180 degrees, so a camera at (3, 3.2, 15) in rig space
        // stands at (-3, 3.2, -15) from UmpireSpot, 15 units along -z and looking back at him.
        var umpireFrom = new Vector3(3f, 3.2f, 15f);
        var umpireTo = new Vector3(1.8f, 2.9f, 11f);
        var look = new Vector3(0f, 2.5f, 0f);
        // Umpire signals differ only in type, clip and length. Six is written out in full because
        // it has its own camera move and a light.
        Def Umpire(CutSceneType t, string clip, float length) => new(t, clip, UmpireSpot, Yaw180, length, umpireFrom, umpireTo, look);
        // Each type has one row, since the object's name comes from the type. A character clip may
        // repeat: AppealNotOut and ReviewNotOut both use "Ump_NotOut" on separate objects.
        return new[]
        {
            Umpire(CutSceneType.Wide, "Ump_Wide", 2.4f),
            Umpire(CutSceneType.NoBall, "Ump_NoBall", 2.4f),
            Umpire(CutSceneType.LbwOut, "Ump_Out", 2.6f),
            Umpire(CutSceneType.Four, "Ump_Four", 2.8f),
            new(CutSceneType.Six, "Ump_Six", UmpireSpot, Yaw180, 2.8f, new Vector3(-4f, 1.4f, 14f), new Vector3(-1.5f, 2.6f, 10.5f), look, Light: true),
            new(CutSceneType.Catch, "CS_Catch", Outfield, -40f, 2.8f, new Vector3(3.5f, 2.8f, 13f), new Vector3(2f, 2.6f, 10f), look,
                Ball: true, Light: true, TimeScale: CatchSlowMotion),
            new(CutSceneType.DivingCatch, "CS_DivingCatch", Outfield, -40f, 2.8f, new Vector3(5f, 2f, 12f), new Vector3(2.5f, 1.6f, 9f),
                new Vector3(1f, 1.2f, 0f), Travel: new Vector3(2f, 0f, 0f), Ball: true, Light: true, Tilt: -70f, TimeScale: CatchSlowMotion),
            new(CutSceneType.HighCatch, "CS_HighCatch", Outfield, -40f, 3f, new Vector3(2.5f, 1.6f, 13f), new Vector3(1.2f, 1.3f, 10f),
                new Vector3(0f, 3f, 0f), Ball: true, TimeScale: CatchSlowMotion),
            new(CutSceneType.Fielded, "CS_Fielded", Outfield, -40f, 2.6f, new Vector3(3.5f, 2.4f, 12f), new Vector3(2.2f, 2f, 9.5f), look,
                Ball: true),
            new(CutSceneType.FielderRun, "CS_FielderRun", Outfield, -40f, 3f, new Vector3(-7f, 2.4f, 12f), new Vector3(3f, 2.2f, 10f), look,
                Travel: new Vector3(7f, 0f, 0f), Ball: true, CharacterYaw: 90f),
            new(CutSceneType.DivingStop, "CS_DivingStop", Outfield, -40f, 2.8f, new Vector3(5f, 1.8f, 12f), new Vector3(3f, 1.4f, 9f),
                new Vector3(1f, 1f, 0f), Travel: new Vector3(2.2f, 0f, 0f), Ball: true, Tilt: -75f),
            // The batsman faces -x: turned by 90 he walks away from the camera, by -90 toward it.
            new(CutSceneType.BatsmanOut, "CS_WalkOff", CreaseSpot, 90f, 3.2f, new Vector3(3f, 3f, 9f), new Vector3(2f, 2.8f, 7f),
                look, Travel: new Vector3(0f, 0f, -6f), Kit: true, CharacterYaw: 90f),
            new(CutSceneType.NewBatsman, "CS_WalkIn", new Vector3(-30f, 0f, -6f), 70f, 3.2f, new Vector3(-2.5f, 2.8f, 13f),
                new Vector3(-1.5f, 2.6f, 14f), look, Travel: new Vector3(0f, 0f, 7f), CharacterYaw: -90f),
            Umpire(CutSceneType.DeadBall, "Ump_DeadBall", 2.4f),
            Umpire(CutSceneType.Revoke, "Ump_Revoke", 2.6f),
            Umpire(CutSceneType.AppealNotOut, "Ump_NotOut", 2.4f),
            Umpire(CutSceneType.ReviewNotOut, "Ump_NotOut", 2.4f),
            Umpire(CutSceneType.ReviewReferral, "Ump_Referral", 2.6f),
            new(CutSceneType.FieldingReview, "CS_FieldingReview", new Vector3(-1f, 0f, 24f), Yaw180, 2.6f, new Vector3(2.5f, 2.9f, 12f),
                new Vector3(1.2f, 2.7f, 9f), look),
            new(CutSceneType.BattingReview, "CS_BattingReview", CreaseSpot, 180f, 2.6f, new Vector3(2.5f, 2.9f, 12f),
                new Vector3(1.2f, 2.7f, 9f), look, CharacterYaw: -90f),
        };
    }

    /// <summary>
    /// Either animation may be null: that actor then gets no clips and no pose rig, while the clip
    /// objects are still built.
    /// </summary>
    public static void Build(Transform game, CutSceneManager manager, Anim? bowlerAnimation, Anim? batsmanAnimation)
    {
        var holder = manager.Transform;
        var umpire = UmpireBuilder.Build(holder);
        AddClips(umpire.GetComponent<Anim>(), CutSceneClips.Umpire());
        AddClips(bowlerAnimation, CutSceneClips.Fielder());
        AddClips(batsmanAnimation, CutSceneClips.Batsman());
        // The review screen poses these three.
        Offers.DRSPoseRigs.Attach(umpire, Vector3.UnitZ);
        // The second argument differs by actor: +z for the umpire and the bowler, -x for the
        // batsman, who stands side-on.
        if (bowlerAnimation is not null) Offers.DRSPoseRigs.Attach(bowlerAnimation.GameObject, Vector3.UnitZ);
        if (batsmanAnimation is not null) Offers.DRSPoseRigs.Attach(batsmanAnimation.GameObject, -Vector3.UnitX);
        foreach (var d in Defs()) Clip(holder, d);

        manager.lbwOutSound = GameSounds.LbwOut();
        manager.appealNotOutSound = GameSounds.AppealNotOut();
        manager.fourCheer = GameSounds.FourCheer();
        manager.sixCheer = GameSounds.SixCheer();

        // The development key for a replay sits beside the clips, where it is always awake.
        holder.Parent?.GameObject.AddComponent<ReplayKey>();
        // The manager's object is passed along because the Share button sends its message there.
        BuildPanel(game, manager.GameObject);
        BuildTapToSkip(game);
        if (game.Find("Batsman") is { } batsman)
        {
            BuildReplayCameras(batsman);
            BuildSlowMoCameras(batsman);
        }
    }

    /// <summary>
    /// Registers each clip under its own name, so two clips of the same name in one set would
    /// compete for one key.
    /// </summary>
    static void AddClips(Anim? animation, IEnumerable<AnimationClip> clips)
    {
        if (animation is null) return;
        foreach (var c in clips) animation.AddClip(c, c.Name);
    }

    /// <summary>
    /// Makes the outer object that carries the scene type, and under it a "Rig" with the animation
    /// and the mounts. The mounts' names are also the paths RigClip keys, so both sides use the
    /// CutSceneAnimator constants.
    /// </summary>
    static void Clip(Transform holder, Def d)
    {
        var go = new GameObject("CS_" + d.Type, holder);
        go.Transform.LocalPosition = d.At;
        go.Transform.LocalRotation = Rotation.Euler(0f, d.Yaw, 0f);
        var animator = go.AddComponent<CutSceneAnimator>();
        animator.type = d.Type;
        animator.characterClip = d.Clip;
        if (d.TimeScale is { } keys) go.AddComponent<TimeScaleAnimator>().Keys = keys.ToList();

        var rig = new GameObject("Rig", go.Transform);
        var animation = rig.AddComponent<Anim>();
        animation.PlayAutomatically = false;
        var cam = new GameObject(CutSceneAnimator.CameraMount, rig.Transform).AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 600f;
        cam.Depth = 1;
        // Clearing depth alone keeps the colours already on screen, and Depth 1 draws this camera
        // after those of lower depth.
        cam.ClearFlags = CameraClearFlags.Depth;
        // Each term clears one bit: 1 << 5 is 32, and its complement keeps every layer but 5. The
        // second does the same for the fade layer.
        cam.CullingMask = ~(1 << UiLayer) & ~(1 << GameLayers.Fade);
        var character = new GameObject(CutSceneAnimator.CharacterMount, rig.Transform);
        // RigClip writes ball keys under this same flag, so the mount and its track exist together
        // or not at all. The light mount gets no keys and stays where it is made.
        if (d.Ball) new GameObject(CutSceneAnimator.BallMount, rig.Transform);
        if (d.Light) new GameObject(CutSceneAnimator.LightMount, rig.Transform).AddComponent<Light>();
        // Bat and helmet hang from the character, not the rig, so they walk, turn and tilt with it
        // without keys of their own.
        if (d.Kit)
        {
            var bat = new GameObject(CutSceneAnimator.BatMount, character.Transform);
            bat.Transform.LocalPosition = new Vector3(0.45f, 1.1f, 0.1f);
            bat.Transform.LocalRotation = Rotation.Euler(-100f, 0f, 0f);
            var helmet = new GameObject(CutSceneAnimator.HelmetMount, character.Transform);
            helmet.Transform.LocalPosition = new Vector3(-0.5f, 1.5f, 0.25f);
        }

        var clip = RigClip(d);
        animation.AddClip(clip, clip.Name);
        animation.Clip = clip;
        // Poses the rig at its first frame, so the camera and character do not sit at the rig's
        // origin before the clip plays. It has to come after the mounts are made, since sampling
        // moves objects that already exist.
        clip.SampleAnimation(rig, 0f);
    }

    /// The rig's clip: the camera glides from `From` to `To` keeping `Look` (which follows the character) in
    /// the middle; the character walks by `Travel` and tilts by `Tilt`; the ball flies or rolls into the hands.
    static AnimationClip RigClip(Def d)
    {
        var clip = new AnimationClip("Rig") { WrapMode = WrapMode.ClampForever };
        // Eight steps give nine keys. The easing is baked into their values, so linear
        // interpolation between them is enough.
        const int steps = 8;
        var positions = new (float, Vector3)[steps + 1];
        var rotations = new (float, Quaternion)[steps + 1];
        var walk = new (float, Vector3)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var f = i / (float)steps;
            var t = f * d.Length;
            // Smoothstep: slow at both ends, 0 at the start and 1 at the end. A quarter of the way
            // through the time, f = 0.25 gives 0.0625 * 2.5, about 0.16 of the move.
            var s = f * f * (3f - 2f * f);
            var along = d.Travel * s;
            var p = Vector3.Lerp(d.From, d.To, s) + along;
            positions[i] = (t, p);
            // The travel is in both the target and p, so it cancels out: the camera's angle
            // depends only on Look and the From-To path. That path must not pass through Look, or
            // there is no direction to face.
            rotations[i] = (t, Rotation.LookRotation(d.Look + along - p));
            walk[i] = (t, along);
        }
        clip.SetPositionKeys(CutSceneAnimator.CameraMount, Interpolation.Linear, positions);
        clip.SetRotationKeys(CutSceneAnimator.CameraMount, Interpolation.Linear, rotations);
        clip.SetPositionKeys(CutSceneAnimator.CharacterMount, Interpolation.Linear, walk);
        var turn = d.CharacterYaw;
        var catchAt = d.Length * 0.4f;
        // The yaw holds throughout while the tilt grows from zero until the catch and then stays.
        // DivingCatch lasts 2.8 s, so it reaches -70 degrees at 1.12 s.
        clip.SetEulerKeys(CutSceneAnimator.CharacterMount, Interpolation.Smooth, (0f, new Vector3(0f, turn, 0f)),
            (catchAt, new Vector3(0f, turn, d.Tilt)), (d.Length, new Vector3(0f, turn, d.Tilt)));
        if (d.Ball)
        {
            // From well away to the hands, caught at four tenths of the clip; a gathered ball comes along the grass.
            var hands = d.Travel + (d.Tilt != 0f ? new Vector3(-0.6f, 0.6f, 0.5f) : new Vector3(0f, 4.1f, 0.7f));
            // The ball mount hangs from the rig, not the character, so Travel is added to its end
            // point. A ground ball overrides the tilted hands: DivingStop tilts by -75, yet its
            // ball ends at (2.2, 0.15, 0.8).
            var low = d.Type is CutSceneType.Fielded or CutSceneType.FielderRun or CutSceneType.DivingStop;
            if (low) hands = d.Travel + new Vector3(0f, 0.15f, 0.8f);
            var start = low ? new Vector3(-14f, 0.1f, 10f) : new Vector3(-12f, 14f, 16f);
            // Halfway to the catch the ball has covered 60 percent of the line, and a high ball is
            // lifted 3 more for an arc. For Catch the height runs 14, then 8.06 + 3 = 11.06, then
            // 4.1. The last key repeats the hands so that the ball stays put.
            clip.SetPositionKeys(CutSceneAnimator.BallMount, Interpolation.Linear, (0f, start),
                (catchAt * 0.5f, Vector3.Lerp(start, hands, 0.6f) + (low ? Vector3.Zero : new Vector3(0f, 3f, 0f))),
                (catchAt, hands), (d.Length, hands));
        }
        return clip;
    }

    /// "Top/CutSceneText/Label" and "Bottom Right/BtnUploadToFB" on the cut-scene panel, which draws over the
    /// tap-to-skip area so that its button can be pressed.
    static void BuildPanel(Transform game, GameObject manager)
    {
        if (game.Find(Ravelle.Game.Match.Globals.HeadsUpRootName + "/Main/pnlCutScene") is not { } panel) return;
        if (panel.GameObject.GetComponent<Panel>() is { } p) p.Depth = 2;
        var top = Anchor(panel, "Top", Pivot.Top);
        var text = new GameObject("CutSceneText", top);
        text.Transform.LocalPosition = new Vector3(0f, -110f, 0f);
        var back = ContentWidgets.Sprite(text.Transform, "Background", Vector2.Zero, new Vector2(760f, 110f), "rounded", Palette.NightGlass);
        back.Depth = 1;
        var label = ContentWidgets.Label(text.Transform, "Label", Vector2.Zero, "", 72f, 740f, Palette.Gold, bold: true);
        label.Depth = 2;
        var corner = Anchor(panel, "Bottom Right", Pivot.BottomRight);
        ContentWidgets.Button(corner, "BtnUploadToFB", new Vector2(-170f, 90f), new Vector2(220f, 84f), "Share", Palette.Sky, Palette.Night,
            manager, nameof(CutSceneManager.OnBtnUploadToFB));
        // Runs last because it reaches only the children that exist by now; a widget added later
        // would keep its own layer and could show up in the clip cameras.
        SetLayer(panel.GameObject);
    }

    /// The whole screen takes the skip tap while the prompt shows; "Tap to skip" stands at the bottom.
    static void BuildTapToSkip(Transform game)
    {
        var root = game.Find(Ravelle.Game.Match.Globals.HeadsUpRootName);
        // Without the panel or its "Bottom/TapToSkip" child nothing is built. Finding that child
        // also proves "Bottom" exists, which is why the lookup below can use the null-forgiving
        // mark.
        if (root?.Find("pnlTapToSkip") is not { } panelT || panelT.Find("Bottom/TapToSkip") is not { } skip) return;
        if (panelT.GameObject.GetComponent<Panel>() is { } panel) panel.Depth = 1;
        panelT.Find("Bottom")!.GameObject.AddComponent<UiAnchor>().Side = Pivot.Bottom;
        // Zero alpha keeps the area invisible while it still gives the button a size to be pressed
        // on.
        var area = ContentWidgets.Sprite(skip, "Area", new Vector2(0f, 500f), new Vector2(6000f, 1000f), "rounded", Palette.Night with { A = 0f });
        area.GameObject.AddComponent<Button>();
        var message = area.GameObject.AddComponent<ButtonMessage>();
        // The message is sent by method name to the skip object, so the receiver of OnBtnTapToSkip
        // has to sit there and not on the area.
        message.Target = skip.GameObject;
        message.FunctionName = nameof(TapToSkip.OnBtnTapToSkip);
        var hint = ContentWidgets.Sprite(skip, "HintBackground", new Vector2(0f, 70f), new Vector2(300f, 60f), "rounded", Palette.NightGlass);
        hint.Depth = 1;
        var label = ContentWidgets.Label(skip, "Label", new Vector2(0f, 70f), "Tap to skip", 32f, 280f, Palette.Text);
        label.Depth = 2;
        SetLayer(panelT.GameObject);
    }

    /// Four cameras round the batsman: behind the keeper, square on either side, and high over the bowler.
    static void BuildReplayCameras(Transform batsman)
    {
        if (batsman.Find("ReplayCams") is not { } holder) return;
        // A world-space point, as LookAt needs, whereas the spots below are local to the holder.
        // The aim is worked out once, so it does not follow the batsman if he moves later.
        var look = batsman.Position + new Vector3(0f, 1.8f, 0f);
        Vector3[] spots = { new(0f, 3.2f, -14f), new(-13f, 2.6f, 1f), new(13f, 2.6f, 1f), new(0f, 11f, 30f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var cam = SideCamera(holder, "ReplayCam" + (i + 1), spots[i], 32f);
            cam.Transform.LookAt(look);
        }
    }

    /// "SlowMoCams/Cam"+stroke for every stroke: a close-up from in front of the stroke's way, aimed at the bat.
    static void BuildSlowMoCameras(Transform batsman)
    {
        if (batsman.Find("SlowMoCams") is not { } holder) return;
        var contact = batsman.Position + new Vector3(-0.7f, 1.4f, 0.4f);
        foreach (var s in StrokeGenerator.Strokes)
        {
            // Only half the stroke's heading is used, so a stroke at 90 degrees swings the camera
            // round by 45 and it stays nearer the front. Turning about y leaves the 0.8 of height
            // as it is.
            var heading = Rotation.Euler(0f, s.Heading * 0.5f, 0f);
            var offset = Vector3.Transform(new Vector3(-1.2f, 0.8f, 4.5f), heading);
            // The spot is worked out in world space, then put into the batsman's space and used as
            // a local position under "SlowMoCams". The two agree only while that holder has no
            // offset, turn or scale of its own.
            var cam = SideCamera(holder, "Cam" + s.Name, batsman.InverseTransformPoint(contact + offset), 40f);
            cam.Transform.LookAt(contact);
        }
    }

    /// <summary>
    /// Shared by the replay and slow-motion cameras. They are left inactive, so none renders until
    /// it is switched on, and Depth 2 then puts it over the clip cameras at 1.
    /// </summary>
    static Camera SideCamera(Transform holder, string name, Vector3 local, float fov)
    {
        var go = new GameObject(name, holder);
        go.Transform.LocalPosition = local;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 600f;
        cam.Depth = 2;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = ~(1 << UiLayer) & ~(1 << GameLayers.Fade);
        go.SetActive(false);
        return cam;
    }

    /// <summary>
    /// Creates a new child each time and does not look for an existing one, so a second call with
    /// the same name would leave two anchors.
    /// </summary>
    static Transform Anchor(Transform parent, string name, Pivot side)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiAnchor>().Side = side;
        return go.Transform;
    }

    /// <summary>
    /// Covers the object and all its descendants, including those that were there before this
    /// builder added its own.
    /// </summary>
    static void SetLayer(GameObject go)
    {
        go.Layer = UiLayer;
        foreach (Transform c in go.Transform.Children) SetLayer(c.GameObject);
    }
}
