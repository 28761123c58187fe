using System.Globalization;
using System.Numerics;
using System.Text;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Batting.Shots;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Content.Batting;

/// The one source of the batsman's strokes: from each stroke's eased bat arc it writes the body clip (template
/// "Animations/Batsman/Batsman@"+name), the bat-only clip ("Animations/Batsman/MotionClips/d_Bat-"+name) from the same
/// keys, and the stroke table "Text/ShotData"; also the four stance clips. Poses are in the batsman's own space
/// (feet at the origin, chest toward -x, the bowler toward +z); the bat meets a ball that needs no step at
/// x = -`BatLineX`, so a batsman standing at x = `BatLineX` covers the stumps' line.
public static class StrokeGenerator
{
    public const string BodyTemplatePrefix = "Animations/Batsman/Batsman@";
    public const string BatClipPrefix = "Animations/Batsman/MotionClips/d_Bat-";
    public const string BatHolderPath = "BatHolder";
    public const string ShoulderLPath = "Bip01/Spine/ShoulderL";
    public const string ShoulderRPath = "Bip01/Spine/ShoulderR";

    /// How far in front of the batsman's feet the bat meets a ball that needs no step.
    public const float BatLineX = 0.75f;

    /// Where along the pitch the batsman takes guard, in front of the striker's stumps.
    public const float GuardZ = 1.6f;

    const float Fps = 30f;
    const float FullHeight = 0.38f;
    const float ShortHeight = 1.0f;
    const float FollowThrough = 0.45f;
    const float Hold = 0.3f;
    /// Bat coordinate of the hands on the handle.
    const float GripZ = 0.68f;

    public static readonly Vector3 ShoulderL = new(0f, 2.27f, 0.3f);
    public static readonly Vector3 ShoulderR = new(0f, 2.27f, -0.3f);
    static readonly Vector3 SwingCentre = new(0f, 2.1f, 0.05f);

    public static readonly IReadOnlyList<string> StanceClips = new[] { "Gaurd", "GaurdTap", "Stand", "LeaveAlone" };

    public static readonly IReadOnlyList<StrokeDesign> Strokes = new StrokeDesign[]
    {
        new(0, 0, "OnDrive", 9, 40, -6, FullHeight),
        new(0, 0, "Flick", 9, 45, -6, ShortHeight),
        new(0, 1, "LoftedOnDrive", 9, 38, 30, FullHeight, Backlift: 120),
        new(0, 1, "MidWicketSlog", 9, 45, 32, ShortHeight, Backlift: 120),
        new(1, 0, "StraightDrive", 9, 0, -6, FullHeight),
        new(1, 0, "BackFootPunch", 9, 0, -6, ShortHeight),
        new(1, 1, "LoftedStraightDrive", 9, 0, 30, FullHeight, Backlift: 120),
        new(1, 1, "StraightSlog", 9, 0, 32, ShortHeight, Backlift: 120),
        new(2, 0, "CoverDrive", 9, -38, -6, FullHeight),
        new(2, 0, "BackFootDrive", 9, -45, -6, ShortHeight),
        new(2, 1, "LoftedCoverDrive", 9, -38, 30, FullHeight, Backlift: 120),
        new(2, 1, "InsideOutLoft", 9, -45, 32, ShortHeight, Backlift: 120),
        new(3, 0, "Sweep", 9, 85, -6, FullHeight, Roll: 45),
        new(3, 0, "Pull", 9, 90, -6, ShortHeight, Roll: 55),
        new(3, 1, "SlogSweep", 9, 85, 30, FullHeight, Roll: 45, Backlift: 120),
        new(3, 1, "AerialPull", 9, 90, 32, ShortHeight, Roll: 55, Backlift: 120),
        new(5, 0, "SquareDrive", 9, -85, -6, FullHeight),
        new(5, 0, "SquareCut", 9, -90, -6, ShortHeight, Roll: -55),
        new(5, 1, "AerialSquareDrive", 9, -85, 30, FullHeight, Backlift: 120),
        new(5, 1, "SlashOverPoint", 9, -90, 32, ShortHeight, Roll: -55, Backlift: 120),
        new(6, 0, "LegGlance", 9, 130, -6, 0.75f, Roll: 40),
        new(6, 1, "Hook", 9, 130, 30, 1.2f, Roll: 55, Backlift: 110),
        new(7, 0, "ForwardDefence", 9, 0, -10, FullHeight, Backlift: 25),
        new(7, 0, "BackDefence", 9, 0, -10, ShortHeight, Backlift: 25),
        new(8, 0, "LateCut", 9, -130, -6, 0.75f, Roll: -40),
        new(8, 1, "UpperCut", 9, -130, 30, 1.1f, Roll: -40, Backlift: 110),
    };

    /// Registers the stroke table, every body template and every bat-only clip with the current engine.
    public static void Register(Engine engine)
    {
        engine.Resources.Add(ShotTable.ResourcePath + ".txt", ShotDataText());
        foreach (var s in Strokes) Register(engine, s.ClipName, t => StrokePose(s, t), StrokeLength(s), WrapMode.Once);
        Register(engine, "Stand", StandPose, 2f, WrapMode.Loop);
        Register(engine, "Gaurd", GuardPose, 2f, WrapMode.Loop);
        Register(engine, "GaurdTap", GuardTapPose, 0.8f, WrapMode.Loop);
        Register(engine, "LeaveAlone", LeavePose, 1.2f, WrapMode.Once);
        Register(engine, "RaiseBat50Runs", RaiseBatPose, 1.5f, WrapMode.ClampForever);
    }

    /// The stroke table as the batsman reads it.
    public static string ShotDataText()
    {
        var sb = new StringBuilder();
        sb.Append("# direction, aerial, stroke, clip, contact frame (30 fps), extra 1, extra 2\n");
        var last = -1;
        foreach (var s in Strokes.OrderBy(s => s.Direction).ThenBy(s => s.Aerial))
        {
            if (s.Direction != last) sb.Append('\n');
            last = s.Direction;
            sb.Append(CultureInfo.InvariantCulture, $"{s.Direction}, {s.Aerial}, {s.Name}, {s.ClipName}, {s.ContactFrame}, 0, 0\n");
        }
        return sb.ToString();
    }

    public static float StrokeLength(StrokeDesign s) => s.ContactFrame / Fps + FollowThrough + Hold;

    /// The bat's pose in the batsman's space at time t of the stroke: a swing about a centre near the shoulders,
    /// easing in from the backlift to full speed at the contact frame and easing out through the follow-through.
    public static (Vector3 Position, Quaternion Rotation) StrokePose(StrokeDesign s, float t)
    {
        var (contactOrigin, contactRotation, pivot, axis) = ContactFrame(s);
        var tc = s.ContactFrame / Fps;
        var back = s.Backlift * MathF.PI / 180f;
        var through = back * FollowThrough / tc;
        float angle;
        if (t <= tc)
        {
            var u = Math.Clamp(t / tc, 0f, 1f);
            angle = -back * (1f - u * u);
        }
        else
        {
            var u = Math.Clamp((t - tc) / FollowThrough, 0f, 1f);
            angle = through * (1f - (1f - u) * (1f - u));
        }
        var turn = Quaternion.CreateFromAxisAngle(axis, angle);
        var position = pivot + Vector3.Transform(contactOrigin - pivot, turn);
        return (position, Quaternion.Normalize(Quaternion.Concatenate(contactRotation, turn)));
    }

    /// The bat at the contact: its origin and rotation, the swing's centre and axis.
    static (Vector3 Origin, Quaternion Rotation, Vector3 Pivot, Vector3 Axis) ContactFrame(StrokeDesign s)
    {
        var heading = s.Heading * MathF.PI / 180f;
        var loft = s.Loft * MathF.PI / 180f;
        var outgoing = new Vector3(MathF.Sin(heading) * MathF.Cos(loft), MathF.Sin(loft), MathF.Cos(heading) * MathF.Cos(loft));
        // The face mirrors a ball coming straight down the pitch into the outgoing line.
        var face = Vector3.Normalize(outgoing + Vector3.UnitZ);
        var blade = Vector3.Normalize(Vector3.UnitY - Vector3.Dot(Vector3.UnitY, face) * face);
        if (s.Roll != 0f) blade = Vector3.Normalize(Vector3.Transform(blade, Quaternion.CreateFromAxisAngle(face, s.Roll * MathF.PI / 180f)));
        var x = -face;
        var y = Vector3.Cross(blade, x);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, blade.X, blade.Y, blade.Z, 0, 0, 0, 0, 1)));

        var contactZ = 0.25f + 0.5f * MathF.Cos(heading);
        var ball = new Vector3(-BatLineX, s.ContactHeight, contactZ);
        var sweetZ = BatGeometry.BladeToe + BatGeometry.ReferenceLength;
        var origin = ball - face * BatGeometry.BallRadius - blade * sweetZ - y * BatGeometry.FaceMidY;

        // The swing turns about a centre near the shoulders, so that at the contact the bat moves along the outgoing line.
        var toCentre = SwingCentre - origin;
        toCentre -= Vector3.Dot(toCentre, outgoing) * outgoing;
        if (toCentre.Length() < 0.3f) toCentre = Vector3.Normalize(Vector3.UnitY - Vector3.Dot(Vector3.UnitY, outgoing) * outgoing) * 1.2f;
        var pivot = origin + toCentre;
        var axis = Vector3.Normalize(Vector3.Cross(origin - pivot, outgoing));
        return (origin, rotation, pivot, axis);
    }

    // The stance clips: the bat held still or moved gently between authored poses.

    static (Vector3, Quaternion) StandPose(float t) => Bat(new Vector3(-0.7f, 0f, 0.2f), new Vector3(0.45f, 1f, 0.05f), Vector3.UnitZ);

    static (Vector3, Quaternion) GuardPose(float t) => Bat(new Vector3(-0.55f, 0.01f, -0.2f), new Vector3(0.3f, 1f, 0.1f), Vector3.UnitZ);

    static (Vector3, Quaternion) GuardTapPose(float t)
    {
        var lift = 0.06f * MathF.Max(0f, MathF.Sin(t / 0.8f * 2f * MathF.PI));
        return Bat(new Vector3(-0.55f, 0.01f + lift, -0.2f), new Vector3(0.3f, 1f, 0.1f), Vector3.UnitZ);
    }

    static (Vector3, Quaternion) LeavePose(float t)
    {
        var u = Math.Clamp(t / 0.35f, 0f, 1f) * Math.Clamp((1.2f - t) / 0.35f, 0f, 1f);
        var e = u * u * (3f - 2f * u);
        var toe = Vector3.Lerp(new Vector3(-0.55f, 0.01f, -0.2f), new Vector3(0.2f, 2.3f, -1.1f), e);
        var up = Vector3.Normalize(Vector3.Lerp(new Vector3(0.3f, 1f, 0.1f), new Vector3(0f, 0.55f, 1f), e));
        return Bat(toe, up, Vector3.Normalize(Vector3.Lerp(Vector3.UnitZ, -Vector3.UnitX, e)));
    }

    static (Vector3, Quaternion) RaiseBatPose(float t)
    {
        var e = Math.Clamp(t / 0.6f, 0f, 1f);
        var toe = Vector3.Lerp(new Vector3(-0.7f, 0f, 0.2f), new Vector3(-0.1f, 3.6f, 0.3f), e);
        var up = Vector3.Normalize(Vector3.Lerp(new Vector3(0.45f, 1f, 0.05f), new Vector3(0f, -1f, 0f), e));
        return Bat(toe, up, -Vector3.UnitX);
    }

    /// The bat with its toe at `toe`, its blade along `up` and its face as near `facing` as the blade allows.
    static (Vector3, Quaternion) Bat(Vector3 toe, Vector3 up, Vector3 facing)
    {
        var blade = Vector3.Normalize(up);
        var face = facing - Vector3.Dot(facing, blade) * blade;
        face = face.LengthSquared() < 1e-6f ? Vector3.Cross(blade, Vector3.UnitY) : Vector3.Normalize(face);
        var x = -face;
        var y = Vector3.Cross(blade, x);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, blade.X, blade.Y, blade.Z, 0, 0, 0, 0, 1)));
        return (toe - blade * BatGeometry.BladeToe, rotation);
    }

    /// Both clips of one name from one pose function, keyed every frame (and at the end).
    static void Register(Engine engine, string name, Func<float, (Vector3, Quaternion)> pose, float length, WrapMode wrap)
    {
        var (body, bat) = BuildClips(name, pose, length, wrap);
        engine.Templates.Register(BodyTemplatePrefix + name, () =>
        {
            var go = new GameObject("Batsman@" + name);
            go.AddComponent<Animation>().Clip = body;
            return go;
        });
        AnimationSystem.For(engine).Register(BatClipPrefix + name, () => bat);
    }

    public static (AnimationClip Body, AnimationClip Bat) BuildClips(string name, Func<float, (Vector3, Quaternion)> pose, float length, WrapMode wrap)
    {
        var frames = (int)MathF.Ceiling(length * Fps - 1e-4f);
        var positions = new (float, Vector3)[frames + 1];
        var rotations = new (float, Quaternion)[frames + 1];
        var left = new (float, Quaternion)[frames + 1];
        var right = new (float, Quaternion)[frames + 1];
        for (var i = 0; i <= frames; i++)
        {
            var t = Math.Min(i / Fps, length);
            var (p, q) = pose(t);
            positions[i] = (t, p);
            rotations[i] = (t, q);
            var grip = p + Vector3.Transform(new Vector3(0f, 0f, GripZ), q);
            left[i] = (t, ArmToward(ShoulderL, grip));
            right[i] = (t, ArmToward(ShoulderR, grip));
        }
        var body = new AnimationClip(name) { FrameRate = Fps, WrapMode = wrap };
        body.SetPositionKeys(BatHolderPath, Interpolation.Linear, positions);
        body.SetRotationKeys(BatHolderPath, Interpolation.Linear, rotations);
        body.SetRotationKeys(ShoulderLPath, Interpolation.Linear, left);
        body.SetRotationKeys(ShoulderRPath, Interpolation.Linear, right);
        var bat = new AnimationClip("d_Bat-" + name) { FrameRate = Fps, WrapMode = wrap };
        bat.SetPositionKeys("", Interpolation.Linear, positions);
        bat.SetRotationKeys("", Interpolation.Linear, rotations);
        return (body, bat);
    }

    /// The arm hangs along the shoulder's -y: the rotation that points it at the hands.
    static Quaternion ArmToward(Vector3 shoulder, Vector3 grip)
    {
        var to = grip - shoulder;
        if (to.LengthSquared() < 1e-6f) return Quaternion.Identity;
        to = Vector3.Normalize(to);
        var from = -Vector3.UnitY;
        var d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
