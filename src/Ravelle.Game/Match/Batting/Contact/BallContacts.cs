using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Match.Batting.Contact;

/// The ball's contacts in each frame, after the batsman's animation: a sub-frame sweep against the moving bat,
/// then one sphere cast against the batsman's body, the bowler and both stump sets. A struck stump set goes to the
/// physics engine; a struck body makes the leg-before record.
public sealed class BallContacts : Behaviour
{
    const float R = BatGeometry.BallRadius;
    public const float BaseStep = 0.005f;
    public const float FixedTolerance = 0.0005f;
    public const float CastBackOff = 0.1f;
    public const float ToleranceFactor = 0.1f;
    public const float UmpireChance = 50f;

    readonly Collider[] overlaps = new Collider[8];
    readonly RaycastHit[] hits = new RaycastHit[8];
    readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> stumpPoses = new();
    Vector3 lastTested;
    bool tracking;
    DeliveryEventFlags lbw;
    int bodyMask, batMask;

    /// Told of each contact; the scene's ball's observer unless a test sets one.
    public Ball.Observer? ContactObserver { get; set; }
    public IBallPath? Ball { get; set; }

    /// The scene's ball, which keeps the contact flags and the leg-before record for the match.
    public Ball? SceneBall { get; set; }

    Ball.Observer? Told => ContactObserver ?? SceneBall?.GetObserver();
    public Batsman? Batsman { get; set; }

    /// Scene parts: the ball and its shadow, the stump sets with their physical twins, the physics ball and the
    /// object shown with it, the bails of stump set 1.
    public GameObject? BallObject { get; set; }
    public GameObject? Shadow { get; set; }
    public GameObject? StumpSet1 { get; set; }
    public GameObject? StumpSet2 { get; set; }
    public GameObject? PhysicalStumps1 { get; set; }
    public GameObject? PhysicalStumps2 { get; set; }
    public Rigidbody? PhysicsBall { get; set; }
    public GameObject? PhysicsBallCompanion { get; set; }
    public Rigidbody[] Bails { get; set; } = Array.Empty<Rigidbody>();
    public GameObject? WicketsMarker { get; set; }

    public bool AdaptiveStep { get; set; } = true;
    public bool ComputerPitchRule { get; set; } = true;

    public bool HitBat { get; private set; }
    public bool HitBatsman { get; private set; }
    public bool HitStumps { get; private set; }
    public bool HitBowler { get; private set; }
    bool passedStumps;

    public bool PassedStumps => passedStumps || (SceneBall?.HasPassedStumps() ?? false);
    public Vector3 StumpsMin { get; private set; }
    public Vector3 StumpsMax { get; private set; }
    public (Vector3 Origin, Vector3 Direction) LastRay { get; private set; }
    public float CurrentStep { get; private set; }

    /// The collider of the last contact.
    public Collider? LastStruck { get; private set; }
    public int LastSweepTests { get; private set; }

    public DeliveryEventFlags GetLbwRecord() => SceneBall?.GetLbwRecord() ?? lbw;
    public bool HasHitBatOrBatsman() => HitBat || HitBatsman;

    protected override void Start() => Initialise();

    public void Initialise()
    {
        bodyMask = Layers.GetMask("Batsman", "Bowler", "Stumps");
        batMask = Layers.GetMask("Bat");
        ComputeStumpBounds();
        stumpPoses.Clear();
        foreach (var twin in new[] { PhysicalStumps1, PhysicalStumps2 })
            if (twin is not null)
                foreach (var body in twin.GetComponentsInChildren<Rigidbody>(true))
                    stumpPoses.Add((body, body.Transform.Position, body.Transform.Rotation));
    }

    /// The box around every renderer of stump set 1, widened by a ball radius on every side.
    public void ComputeStumpBounds() => (StumpsMin, StumpsMax) = StumpBounds.Around(StumpSet1, R);

    /// Start of a delivery: nothing touched, the stumps stood up again, the physics engine back to waiting.
    public void ResetContacts(bool keepLbwRecord)
    {
        if (!keepLbwRecord) lbw.Clear();
        Physics.AutoSimulation = false;
        RestoreStumps();
    }

    /// At every reset of the ball: the flags cleared, the ball shown, the stumps stood up and put to sleep, the
    /// physics ball put away; the physical twins go 0.1 s later.
    public void RestoreStumps()
    {
        HitBat = HitBatsman = HitStumps = HitBowler = passedStumps = false;
        tracking = false;
        BallObject?.SetActive(true);
        Shadow?.SetActive(true);
        foreach (var (body, position, rotation) in stumpPoses)
        {
            body.Transform.SetPositionAndRotation(position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Sleep();
        }
        if (PhysicsBall is not null)
        {
            PhysicsBall.UseGravity = false;
            PhysicsBall.GameObject.SetActive(false);
        }
        SetStumpCollidersEnabled(true);
        Invoke(nameof(HidePhyStumps), 0.1f);
    }

    public void HidePhyStumps()
    {
        StumpSet1?.SetActive(true);
        StumpSet2?.SetActive(true);
        PhysicalStumps1?.SetActive(false);
        PhysicalStumps2?.SetActive(false);
        PhysicsBallCompanion?.SetActive(false);
    }

    public void HidePhysicsBall() => PhysicsBall?.GameObject.SetActive(false);

    public void SetStumpCollidersEnabled(bool on)
    {
        foreach (var set in new[] { StumpSet1, StumpSet2 })
            if (set is not null)
                foreach (var c in set.GetComponentsInChildren<Collider>(true)) c.Enabled = on;
    }

    /// The untouched ball went past the striker's stumps.
    public void MarkPassedStumps()
    {
        if (PassedStumps) return;
        passedStumps = true;
        if (!HitBat && !HitBatsman && !HitStumps && !HitBowler) Told?.OnPassedStumpsWithoutCollision();
    }

    /// After the ball moved this frame: the stretch from the last tested position to where it is now.
    public void TestContacts()
    {
        if (Ball is null) return;
        if (Ball.IsIdle())
        {
            tracking = false;
            return;
        }
        var q = Ball.GetPosition();
        if (!tracking)
        {
            lastTested = Ball.PositionAtTime(MathF.Max(0f, Ball.GetFlightTime() - Time.DeltaTime));
            tracking = true;
        }
        if (q == lastTested) return;
        CollideFrom(lastTested, ref q);
    }

    /// The contact test of one stretch of path; the corrected end becomes the next stretch's start.
    public void CollideFrom(Vector3 from, ref Vector3 to)
    {
        lastTested = from;
        Collide(ref to);
        lastTested = to;
        tracking = true;
    }

    /// The frame's stretch from the last tested position to q, which a contact corrects in place.
    public void Collide(ref Vector3 q)
    {
        if (Ball is null || (BallObject is not null && !BallObject.ActiveInHierarchy) || BattingLinks.IsCutSceneShowing()) return;
        var p = lastTested;
        var d = q - p;
        LastRay = (p, d);
        var length = d.Length();
        if (length == 0f) return;

        Collider? struck = null;
        RaycastHit hit = default;
        var viaBat = false;
        if (!HitBat && !HitBatsman && !HitStumps && !HitBowler && !PassedStumps)
        {
            struck = SweepBat(p, q, out hit);
            viaBat = struck is not null;
        }
        if (struck is null)
        {
            var n = Physics.SphereCastNonAlloc(p, R, d / length, hits, length, bodyMask);
            if (n == 0) return;
            hit = hits[0];
            struck = hit.Collider;
        }
        if (struck is null) return;
        LastStruck = struck;

        var v = Ball.GetVelocity();
        var c = hit.Point + hit.Normal * R;
        var frameTime = Time.DeltaTime;
        var tau = MathF.Max(0f, frameTime * (length - hit.Distance) / length);
        var normalSpeed = Vector3.Dot(v, hit.Normal);
        var a = MathF.Abs(normalSpeed);
        var volume = ContactVolume(a);
        var u = (v - 2f * normalSpeed * hit.Normal) * 0.3f;
        q = c + hit.Normal * 0.025f + u * tau;
        var layer = struck.GameObject.Layer;
        var batsmanLayer = Layers.NameToLayer("Batsman");
        var batLayer = Layers.NameToLayer("Bat");
        if (Globals.GetGameMode() != GameMode.Practice && layer == batsmanLayer && !HitBat && !HitBatsman && !HitBowler) AssessLegBefore(c);
        if (layer != batLayer && !viaBat)
        {
            Ball.MoveTo(q, false);
            Ball.Redirect(u);
        }
        var set = StumpSetOf(struck);
        if (set is not null)
        {
            Physics.AutoSimulation = true;
            BallObject?.SetActive(false);
            Shadow?.SetActive(false);
            if (PhysicsBall is not null)
            {
                PhysicsBall.GameObject.SetActive(true);
                PhysicsBallCompanion?.SetActive(true);
                PhysicsBall.Transform.Position = p;
                PhysicsBall.Velocity = v;
                PhysicsBall.WakeUp();
                PhysicsBall.UseGravity = true;
            }
            Physics.Simulate(tau);
        }
        if (set == StumpSet1 && set is not null)
        {
            Batsman?.MarkDeliveryFinished();
            HitStumps = true;
            BattingLinks.PlayStumpsSound(volume);
            SceneBall?.NoteContacts(false, false, true, false);
            if (!HitBowler) Told?.OnCollidedWithStumps1();
            set.SetActive(false);
            PhysicalStumps1?.SetActive(true);
            if (a < 15f && Bails.Length >= 2) LaunchBails();
        }
        else if (set == StumpSet2 && set is not null)
        {
            HitStumps = true;
            BattingLinks.PlayStumpsSound(volume);
            SceneBall?.NoteContacts(false, false, true, false);
            Told?.OnCollidedWithStumps2();
            set.SetActive(false);
            PhysicalStumps2?.SetActive(true);
            if (BattingLinks.IsPlayerBatting() && !BattingLinks.IsReplaying() && Globals.GetGameMode() != GameMode.Practice)
                BattingLinks.AddAchievementProgress("riskypartner", 1);
        }
        else if (layer == batsmanLayer)
        {
            var first = !HitBatsman;
            if (first) lbw.ImpactFlightTime = Ball.GetFlightTime();
            Batsman?.MarkDeliveryFinished();
            HitBatsman = true;
            if (!HitStumps) BattingLinks.PlayBodySound(volume);
            SceneBall?.NoteContacts(false, true, false, false);
            SceneBall?.SetLbwRecord(lbw);
            // The review's slow motion marks pitching and impact from the first touch of the body.
            if (first) SceneBall?.SaveReviewTimes();
            Told?.OnCollidedWithBatsman(lbw);
        }
        else if (layer == Layers.NameToLayer("Bowler"))
        {
            HitBowler = true;
            BattingLinks.PlayBodySound(volume);
            SceneBall?.NoteContacts(false, false, false, true);
            Told?.OnCollidedWithBowler();
        }
        else if (layer == batLayer)
        {
            HitBat = true;
            SceneBall?.NoteContacts(true, false, false, false);
            Batsman?.DeflectBall(hit.Point, hit.Normal, tau);
            q = Ball.GetPosition();
        }
    }

    /// Volume of a contact by the ball's speed into the surface.
    public static float ContactVolume(float normalSpeed) => Mathf.Clamp((normalSpeed - 3f) / (40f - 3f), 0.3f, 1f);

    GameObject? StumpSetOf(Collider c)
    {
        var t = c.Transform;
        if (StumpSet1 is not null && (t == StumpSet1.Transform || t.IsChildOf(StumpSet1.Transform))) return StumpSet1;
        if (StumpSet2 is not null && (t == StumpSet2.Transform || t.IsChildOf(StumpSet2.Transform))) return StumpSet2;
        return null;
    }

    void LaunchBails()
    {
        Bails[0].Velocity = new Vector3(-Rand.Range(0.1f, 0.2f), Rand.Range(0.6f, 0.8f), -Rand.Range(0.8f, 1.2f)) * 1.2f;
        Bails[1].Velocity = new Vector3(Rand.Range(0.1f, 0.2f), Rand.Range(0.6f, 0.8f), -Rand.Range(0.8f, 1.2f)) * 1.2f;
        foreach (var b in Bails) b.WakeUp();
    }

    /// Steps along the frame re-posing the bat at sub-frame times until the ball overlaps it, bisects to the
    /// first touch, and casts back onto the bat for the contact's point and normal.
    public Collider? SweepBat(Vector3 p, Vector3 q, out RaycastHit hit)
    {
        hit = default;
        LastSweepTests = 0;
        var frameTime = Time.DeltaTime;
        if (Batsman is null || Ball is null || !Batsman.IsBatColliderEnabled() || frameTime <= 0f) return null;
        var flight = Ball.GetFlightTime();
        float step, tolerance;
        if (AdaptiveStep)
        {
            step = BatSweepStep(p, q);
            tolerance = step * ToleranceFactor;
        }
        else
        {
            step = BaseStep;
            tolerance = FixedTolerance;
        }
        CurrentStep = step;
        var e = flight - frameTime;
        var f = e + MathF.Min(frameTime, step);
        Collider? first = null;
        while (true)
        {
            first = OverlapAt(f, out _);
            if (first is not null) break;
            if (f >= flight) return null;
            e = f;
            f = MathF.Min(flight, f + step);
        }
        var g = (f - e) / 2f;
        if (tolerance <= g)
        {
            var lastOverlap = first;
            var lastF = f;
            var overlapping = true;
            while (true)
            {
                f += overlapping ? -g : g;
                var o = OverlapAt(f, out _);
                overlapping = o is not null;
                if (overlapping)
                {
                    lastOverlap = o!;
                    lastF = f;
                }
                g *= 0.5f;
                if (overlapping && g < tolerance) break;
                if (g < tolerance * 1e-3f)
                {
                    f = lastF;
                    OverlapAt(f, out _);
                    break;
                }
            }
            first = lastOverlap;
        }
        var k = Ball.PositionAtTime(f);
        var toward = first.ClosestPoint(k) - k;
        var dir = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.Normalize(q - p);
        var from = k - dir * CastBackOff;
        LastRay = (from, dir);
        var n = Physics.SphereCastNonAlloc(from, R, dir, hits, CastBackOff, batMask);
        if (n == 0)
        {
            Log.Error("Ball Bat overlap, but SphereCast gave no collision");
            return null;
        }
        hit = hits[0];
        hit.Distance = (hit.Point + hit.Normal * R - p).Length();
        if (hit.Collider is { } struck && struck.GameObject.Layer == Layers.NameToLayer("Bat"))
        {
            var bat = struck.Transform;
            var toBat = bat.WorldToLocalMatrix;
            var pointInBat = Vector3.Transform(hit.Point, toBat);
            var centre = hit.Point + hit.Normal * R;
            Batsman.PoseBatAt(f - 0.001f);
            var earlier = bat.LocalToWorldMatrix;
            var before = Vector3.Transform(pointInBat, earlier);
            var centreInBat = Vector3.Transform(centre, bat.WorldToLocalMatrix);
            Batsman.PoseBatAt(f);
            Batsman.SetBatContact((hit.Point - before) / 0.001f, pointInBat, centreInBat);
        }
        return hit.Collider;
    }

    Collider? OverlapAt(float flightTime, out Vector3 centre)
    {
        LastSweepTests++;
        centre = Ball!.PositionAtTime(flightTime);
        Batsman!.PoseBatAt(flightTime);
        var n = Physics.OverlapSphereNonAlloc(centre, R, overlaps, batMask);
        return n > 0 ? overlaps[0] : null;
    }

    /// A step that samples the bat finely when its tip and the ball move fast relative to each other, and once a
    /// frame when they hardly do.
    public float BatSweepStep(Vector3 p, Vector3 q)
    {
        var frameTime = Time.DeltaTime;
        var batObject = Batsman?.BatMotionObject;
        if (batObject is null || Ball is null) return 1f;
        var tipLocal = new Vector3(0f, 0f, BatGeometry.ReferenceLength);
        var batT = Batsman!.GetBatCollider()?.Transform ?? batObject.Transform;
        var flight = Ball.GetFlightTime();
        Batsman.PoseBatAt(flight);
        var tipNow = batT.TransformPoint(tipLocal);
        Batsman.PoseBatAt(flight - frameTime);
        var tipBefore = batT.TransformPoint(tipLocal);
        var m = ((tipNow - tipBefore) - (q - p)).Length();
        if (m < R) return 1f;
        return frameTime * 0.5f * 2f * R / m;
    }

    /// The leg-before record at the impact centre c, unless the match is replaying for a review.
    public void AssessLegBefore(Vector3 c)
    {
        if (BattingLinks.IsReplaying() || Ball is null) return;
        Ball.PredictAtZ(StumpsMax.Z, out _, out var w);
        if (WicketsMarker is not null) WicketsMarker.Transform.Position = w;
        Vector3? pitch = BattingLinks.DeliveryPitchPoint(Ball);
        var t = lbw.ImpactFlightTime;
        lbw = LegBeforeRules.Assess(c, w, pitch, StumpsMin, StumpsMax, BattingLinks.IsPlayerBatting(), ComputerPitchRule,
            () => GameUtils.RollChance(UmpireChance), t);
        if (lbw.WouldHitStumps) BattingLinks.PlayWouldHitSound();
    }
}
