/*
 * Plays deliveries in the nets and in a match, and samples on each drawn frame how large the ball
 * and its shadow appear and whether they are in the picture. Look turns a frame into a Seen, using
 * Pixels for sizes and InPicture for positions, and AssertReadable judges the collected list at
 * the end. The match test also measures the pitch mark and its distance from the bounce. Objects
 * are found by scene path and through the static Globals, so a game host must be running before
 * any helper is called.
 */
using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Content;

/// The ball, its shadow and its pitch mark as drawn at 1280×720, measured with the projection of the camera that
/// draws them, in the batting view and in the far view that follows a hit.
public sealed class BallViewTests
{
    /// <summary>
    /// Least sizes in screen pixels. A flat disc seen at a slant is foreshortened, so its depth may
    /// be half its width.
    /// </summary>
    const float MinBall = 5f;
    const float MinMarkAcross = 5f;
    const float MinMarkDeep = 2.5f;

    /// What a player sees of one frame in one view.
    readonly record struct Seen(string View, bool BallInPicture, bool ShadowInPicture, float Ball, float ShadowAcross, float ShadowDeep);

    static MeshRenderer Drawn(string path) => GameObject.Find(path)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The far camera wins when both are active; null means that neither draws, and callers skip
    /// such a frame.
    /// </summary>
    static Camera? Drawing(Camera near, Camera far) => far.IsActiveAndEnabled ? far : near.IsActiveAndEnabled ? near : null;

    /// <summary>
    /// Position and size have different sources: the ball's place comes from the game's ball, its
    /// size from the drawn mesh. A shadow that is switched off counts as in the picture, yet its
    /// size is still measured and judged.
    /// </summary>
    static Seen Look(Camera camera, string view)
    {
        var shadow = Drawn("/Game/Ground/d_BallShadow/Disc");
        var (ball, _) = Pixels(camera, Drawn("/Game/d_Ball/Look"));
        var (across, deep) = Pixels(camera, shadow);
        return new Seen(view, InPicture(camera, Globals.Ball!.GetPosition()),
            !shadow.IsActiveAndEnabled || InPicture(camera, shadow.Transform.Position), ball, across, deep);
    }

    static bool InPicture(Camera camera, Vector3 at)
    {
        // A point behind the camera can still project to coordinates within the screen, so its
        // depth must be positive too. The edges count as inside, and it is the given point that is
        // tested, not the object's whole outline.
        var p = camera.WorldToScreenPoint(at);
        return p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= Screen.Width && p.Y <= Screen.Height;
    }

    /// Across: the drawn bounds' width on screen, side to side of the view; deep: a flat thing's depth on screen,
    /// its near and far edges along the ground.
    internal static (float Across, float Deep) Pixels(Camera camera, MeshRenderer r)
    {
        var b = r.WorldBounds;
        // The larger horizontal extent serves both directions, so the result does not depend on
        // which world axis the camera faces.
        var half = MathF.Max(b.Extents.X, b.Extents.Z);
        var right = camera.Transform.Right;
        // The view direction laid flat on the ground. The camera must not look straight down,
        // since the flattened vector would then have no length to normalise.
        var along = Vector3.Normalize(new Vector3(camera.Transform.Forward.X, 0f, camera.Transform.Forward.Z));
        var a = camera.WorldToScreenPoint(b.Center - right * half);
        var c = camera.WorldToScreenPoint(b.Center + right * half);
        var n = camera.WorldToScreenPoint(b.Center - along * half);
        var f = camera.WorldToScreenPoint(b.Center + along * half);
        // Width is the full screen distance between the side points, while depth takes just the
        // vertical difference. Sides at x 600 and 608 on one row give 8 across; edges at y 300 and
        // 303 give 3 deep.
        return (Vector2.Distance(new(a.X, a.Y), new(c.X, c.Y)), MathF.Abs(n.Y - f.Y));
    }

    static void AssertReadable(IReadOnlyList<Seen> seen)
    {
        // Without these two checks a run that never reached one of the views would pass with
        // nothing measured there.
        Assert.Contains(seen, s => s.View == "far");
        Assert.Contains(seen, s => s.View == "near");
        // A shadow outside the picture is a failure in the far view but accepted in the near one;
        // the size limits hold in both. Equal messages are merged and cut to six to keep the
        // failure text short.
        var bad = seen.Where(s => !s.BallInPicture || s.View == "far" && !s.ShadowInPicture || s.Ball < MinBall || s.ShadowAcross < MinMarkAcross || s.ShadowDeep < MinMarkDeep)
            .Select(s => $"{s.View}: ball {(s.BallInPicture ? "in" : "out of")} the picture, {s.Ball:0.0} px; shadow {(s.ShadowInPicture ? "in" : "out of")} it, {s.ShadowAcross:0.0} x {s.ShadowDeep:0.0} px")
            .Distinct().Take(6).ToList();
        Assert.True(bad.Count == 0, string.Join("; ", bad));
    }

    [Fact]
    public void In_the_nets_a_hit_is_followed_by_the_far_camera_as_in_a_match_with_the_ball_and_its_shadow_readable()
    {
        using var game = new GameTestHost(settings: null, extras: new Dictionary<string, string> { ["autoplay"] = "1" });
        Ravelle.Game.Content.GameLayers.Define(game.Engine.Layers);
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        NetsLabelPrefab.Register(game.Engine.Templates);
        MessageBoxPrefab.Register(game.Engine.Templates);
        StrokeGenerator.Register(game.Engine);
        var loop = NetsLoop.Begin(game.Engine);
        game.RunFrames(2);
        var near = GameObject.Find(Ravelle.Game.Match.Match.NearCameraPath)!.GetComponent<Camera>()!;
        var far = GameObject.Find(Ravelle.Game.Match.Match.FarCameraPath)!.GetComponent<Camera>()!;

        var seen = new List<Seen>();
        // Holds delivery numbers, so many far frames of one delivery count once. The loop ends on
        // the first far frame of a second delivery, or after 60 * 40 = 2400 frames.
        var farDeliveries = new HashSet<int>();
        for (var i = 0; i < 60 * 40 && farDeliveries.Count < 2; i++)
        {
            game.RunFrames(1);
            // Frames before contact are skipped: what is judged here is how a hit is followed.
            if (Globals.Ball!.IsIdle() || !Globals.Ball.HasHitBatOrBatsman()) continue;
            if (far.IsActiveAndEnabled) farDeliveries.Add(loop.DeliveriesStarted);
            if (Drawing(near, far) is { } camera) seen.Add(Look(camera, camera == far ? "far" : "near"));
        }

        Assert.Equal(2, farDeliveries.Count);
        AssertReadable(seen);
        // Each delivery starts in the batting view again.
        for (var i = 0; i < 60 * 10 && loop.DeliveriesStarted == farDeliveries.Max(); i++) game.RunFrames(1);
        // Reached once a delivery after the later of the two followed ones has started, or when
        // the 600 frames of waiting run out.
        Assert.True(near.IsActiveAndEnabled);
        Assert.False(far.IsActiveAndEnabled);
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void In_a_match_the_ball_its_shadow_and_its_pitch_mark_stay_readable_in_both_views()
    {
        using var rig = new DriverRig();
        rig.Host.Engine.Screen.SetSize(1280, 720);
        rig.StartQuickMatch(overs: 2);
        var near = rig.Match.NearCamera!;
        var far = rig.Match.FarCamera!;
        var ball = Globals.Ball!;

        var seen = new List<Seen>();
        var marks = new List<(float Across, float Deep, float Off)>();
        var farFrames = 0;
        // Stops at 120 frames drawn by the far camera, which may be spread over several hits, and
        // gives up after 7200 frames in total.
        for (var frame = 0; frame < 60 * 120 && farFrames < 120; frame++)
        {
            rig.Frames(1);
            if (ball.IsIdle() || !ball.Enabled || Drawing(near, far) is not { } camera) continue;
            if (camera == far) farFrames++;
            seen.Add(Look(camera, camera == far ? "far" : "near"));
            // The second flight segment starts where the ball bounced, so with fewer than two
            // there is no mark to expect yet.
            if (ball.Segments.Count < 2) continue;
            var mark = GameObject.Find("/Game/Ground/d_PitchMark/Disc");
            Assert.True(mark is { ActiveInHierarchy: true }, "no pitch mark once the ball has pitched");
            var (across, deep) = Pixels(camera, mark!.GetComponent<MeshRenderer>()!);
            var landed = ball.Segments.Get(1).StartPosition;
            // Off is measured on the ground plane, leaving out the heights of the ball and the
            // mark.
            marks.Add((across, deep, Vector2.Distance(new(landed.X, landed.Z), new(mark.Transform.Position.X, mark.Transform.Position.Z))));
        }

        Assert.True(farFrames >= 120, "the far camera drew " + farFrames + " frames");
        AssertReadable(seen);
        // Assert.All passes on an empty list, so at least one mark must have been measured.
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(m.Across >= MinMarkAcross && m.Deep >= MinMarkDeep && m.Off < 0.01f,
            $"pitch mark {m.Across:0.0} x {m.Deep:0.0} px, {m.Off:0.00} m from the bounce"));
        Assert.Equal(0, rig.Host.Engine.Log.ExceptionCount);
    }
}
