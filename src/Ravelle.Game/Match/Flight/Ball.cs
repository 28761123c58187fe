using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Flight;

/// The ball of a delivery. Its flight is analytic: parabolic segments, one per ground contact, advanced once a
/// frame; physics takes over only when it strikes a set of stumps. Contacts, the path queries and the review
/// replay live in the other parts of this class.
public sealed partial class Ball : Behaviour
{
    /// The contacts of the ball, told to the match or the practice mode.
    public interface Observer
    {
        void OnCollidedWithStumps1();
        void OnCollidedWithStumps2();
        void OnCollidedWithBatsman(DeliveryEventFlags flags);
        void OnCollidedWithBowler();
        void OnPassedStumpsWithoutCollision();
    }

    public const float Gravity = 9.4f;
    public const float Radius = 0.09636003f;
    public const float FloorHeight = 0.09732363f;
    public const float StopSpeed = 0.049999997f;
    public const float ShortHopSeconds = 0.1f;
    public const float PassedStumpsZ = -7f;
    public const float DefaultSpeed = 34.8f;
    public const float FullLengthZ = 4.8f;
    public const float ShortLengthZ = 11.75f;
    public const float FarOutsideMaxMargin = 1.67f;
    public const float FarOutsideMinMargin = 0.53f;

    public const string ShadowPath = "/Game/Ground/d_BallShadow";
    public const string StumpSet1Path = "/Game/Ground/StumpSet01";
    public const string StumpSet2Path = "/Game/Ground/StumpSet02";

    Observer? observer;
    GameObject? shadow;
    Vector3 startPose;
    Quaternion startRotation;

    /// Metres a second along −z; set before each release.
    public float Speed { get; set; } = DefaultSpeed;

    /// Sideways acceleration of the first segment (m/s²); every bounce and redirection zeroes it.
    public float Swing { get; set; }

    float segmentTime;
    float stumpsPlaneTime;
    float frontFaceTime;
    float flightTime;
    float segmentBeginTime;
    float segmentDuration;
    Vector3 startVelocity;
    Vector3 startPosition;
    float verticalRestitution;
    float horizontalRetention;
    float rollingDeceleration;
    bool rolling;
    bool stopped = true;
    bool bouncedAfterBat;

    // The launch segment, kept for the leg-before assessment and the review's pitching time.
    Vector3 prevStartVelocity;
    Vector3 prevStartPosition;
    float prevDuration;
    float prevSwing;

    Vector3 lastTestedPosition;

    GameObject? stumpSet1;
    GameObject? stumpSet2;
    Vector3 stumpsMin;
    Vector3 stumpsMax;

    // Contact state; the contact tests set these.
    bool hitBat;
    bool hitBatsman;
    bool hitStumps;
    bool hitBowler;
    bool passedStumps;

    bool bounceDirty = true;
    Vector3 bouncePoint;
    Vector3 bounceVelocity;

    BallState state;
    float nextBounceTime;
    float stumpsPlaneZ;
    BallLine line = BallLine.InLine;
    BallLength length = BallLength.Good;
    bool moved;

    Vector3 stumpsPlanePoint;
    Vector3 deliveryBouncePoint;
    Vector3 deliveryBounceVelocity;

    DeliveryEventFlags lbwRecord;

    readonly BallReview review;

    public Ball() => review = new BallReview(this);

    public BallPathSegments Segments { get; } = new();

    public void SetObserver(Observer? o) => observer = o;

    public Observer? GetObserver() => observer;

    protected override void Start()
    {
        shadow = GameObject.Find(ShadowPath);
        startPose = Transform.Position;
        startRotation = Transform.Rotation;
        stumpSet1 = GameObject.Find(StumpSet1Path);
        stumpSet2 = GameObject.Find(StumpSet2Path);
        stumpsPlaneZ = stumpSet1?.Transform.Position.Z ?? 0f;
        ComputeStumpBounds();
        flightTime = segmentTime = segmentDuration = 0f;
        Speed = DefaultSpeed;
        Swing = 0f;
        verticalRestitution = 0.5f;
        horizontalRetention = 0.99f;
        rollingDeceleration = 0.5f;
        rolling = false;
        stopped = true;
        review.SetUp();
    }

    protected override void Update() => StepFrame();

    protected override void LateUpdate() => DrawTrace();

    /// The box around every renderer of the striker's stumps, widened by the ball's radius on each axis.
    void ComputeStumpBounds() => (stumpsMin, stumpsMax) = StumpBounds.Around(stumpSet1, Radius);

    public Vector3 StumpBoundsMin => stumpsMin;
    public Vector3 StumpBoundsMax => stumpsMax;

    /// The centre of the ball `t` seconds into a segment.
    public static Vector3 SegmentPosition(Vector3 p, Vector3 v, float swing, float t) =>
        new(p.X + v.X * t - swing * t * t / 2f, p.Y + v.Y * t - Gravity * t * t / 2f, p.Z + v.Z * t);

    /// Plans the first segment so that the ball leaves `release` and its centre lands on `pitch` at the ball's
    /// height; also used while idle to plan against the coming delivery.
    public void Launch(Vector3 pitch, Vector3 release)
    {
        rolling = false;
        stopped = false;
        var vz = -Speed;
        startPosition = release;
        flightTime = 0f;
        segmentBeginTime = 0f;
        segmentTime = 0f;
        lastTestedPosition = release;
        var t = (pitch.Z - release.Z) / -Speed;
        segmentDuration = t;
        nextBounceTime = Time.GameTime + t;
        prevStartPosition = release;
        prevDuration = t;
        prevSwing = Swing;
        var vx = (pitch.X - release.X + Swing * t * t / 2f) / t;
        var vy = (Gravity * t * t / 2f + (Radius - release.Y)) / t;
        startVelocity = new Vector3(vx, vy, vz);
        prevStartVelocity = startVelocity;
        bounceDirty = true;
        ComputeStumpsCrossing();
    }

    void ComputeStumpsCrossing()
    {
        stumpsPlaneTime = PredictAtZ(stumpsPlaneZ, out stumpsPlanePoint);
        frontFaceTime = PredictAtZ(stumpsMax.Z, out _);
        var x = stumpsPlanePoint.X;
        line = x > stumpsMax.X + FarOutsideMaxMargin ? BallLine.FarOutsideMax
            : x > stumpsMax.X ? BallLine.OutsideMax
            : x < stumpsMin.X - FarOutsideMinMargin ? BallLine.FarOutsideMin
            : x < stumpsMin.X ? BallLine.OutsideMin
            : BallLine.InLine;
    }

    /// The release: the ball sets off from where it is toward `pitch`.
    public void Bowl(Vector3 pitch)
    {
        Launch(pitch, Transform.Position);
        shadow?.SetActive(true);
        GetBounce(out deliveryBouncePoint, out deliveryBounceVelocity);
        var z = deliveryBouncePoint.Z;
        length = z < FullLengthZ ? BallLength.Full : z > ShortLengthZ ? BallLength.Short : BallLength.Good;
        Segments.Add(startPosition, startVelocity, Swing, flightTime, segmentDuration);
    }

    public void StepFrame() => Advance(Time.DeltaTime);

    public void Advance(float dt)
    {
        if (state == BallState.Idle || stopped) return;
        segmentTime += dt;
        flightTime += dt;
        Vector3 position;
        if (rolling)
        {
            var h = new Vector2(startVelocity.X, startVelocity.Z);
            var speed = h.Length();
            if (speed < StopSpeed)
            {
                stopped = true;
                return;
            }
            var slowed = h + h / speed * (-rollingDeceleration * dt);
            startVelocity = new Vector3(slowed.X, startVelocity.Y, slowed.Y);
            startPosition = new Vector3(startPosition.X + slowed.X * dt, Radius, startPosition.Z + slowed.Y * dt);
            position = startPosition;
        }
        else
        {
            if (segmentTime >= segmentDuration) NextBounce();
            position = SegmentPosition(startPosition, startVelocity, Swing, segmentTime);
        }
        MoveTo(position, true);
    }

    void NextBounce()
    {
        if (hitBat) bouncedAfterBat = true;
        segmentTime -= segmentDuration;
        GetBounce(out var p, out var v);
        Swing = 0f;
        // The begin time adds up the ended flights, so a time on the whole path finds its place in this one.
        segmentBeginTime += segmentDuration;
        startPosition = p;
        startVelocity = v;
        ComputeTimeToGround();
        if (segmentDuration < ShortHopSeconds)
        {
            startVelocity = new Vector3(startVelocity.X, 0f, startVelocity.Z);
            rolling = true;
        }
        // Recorded at the flight time at which it really began, not the later one of this frame.
        else Segments.Add(startPosition, startVelocity, Swing, segmentBeginTime, segmentDuration);
    }

    void ComputeTimeToGround()
    {
        var v = startVelocity.Y;
        segmentDuration = (v + MathF.Sqrt(v * v + 2f * Gravity * (startPosition.Y - Radius))) / Gravity;
        nextBounceTime = Time.GameTime + segmentDuration;
        bounceDirty = true;
    }

    /// Where the current segment meets the ground and how the ball leaves it.
    public void GetBounce(out Vector3 point, out Vector3 velocity)
    {
        if (bounceDirty)
        {
            var t = segmentDuration;
            bouncePoint = SegmentPosition(startPosition, startVelocity, Swing, t);
            bounceVelocity = new Vector3((startVelocity.X - Swing * t) * horizontalRetention,
                -(startVelocity.Y - Gravity * t) * verticalRestitution, startVelocity.Z * horizontalRetention);
            bounceDirty = false;
        }
        point = bouncePoint;
        velocity = bounceVelocity;
    }

    public void MoveTo(Vector3 q, bool movedFlag)
    {
        if (observer is not null && !hitBat && !hitBatsman && !hitStumps && !passedStumps
            && Transform.Position.Z >= PassedStumpsZ && q.Z < PassedStumpsZ)
        {
            passedStumps = true;
            observer.OnPassedStumpsWithoutCollision();
            Globals.Batsman?.MarkDeliveryFinished();
        }
        Transform.Position = q.Y < Radius ? new Vector3(q.X, FloorHeight, q.Z) : q;
        if (shadow is not null) shadow.Transform.Position = new Vector3(q.X, 0f, q.Z);
        moved = movedFlag;
    }

    /// A new flight from where the ball is, with no swing; records no segment.
    public void Redirect(Vector3 velocity)
    {
        Swing = 0f;
        startPosition = Transform.Position;
        startVelocity = velocity;
        ComputeTimeToGround();
        segmentTime = 0f;
        // Times on the whole path after a redirection count from here.
        segmentBeginTime = flightTime;
    }

    public void SetState(BallState s) => state = s;
    public BallState GetState() => state;
    public void SetInFlight() => state = BallState.InFlight;
    public bool IsIdle() => state == BallState.Idle;
    public bool IsRolling() => rolling;
    public bool IsStopped() => stopped;
    public bool IsMoved() => moved;

    public Vector3 GetPosition() => Transform.Position;

    public Vector3 GetVelocity() =>
        new(startVelocity.X - Swing * segmentTime, startVelocity.Y - Gravity * segmentTime, startVelocity.Z);

    public float GetNextBounceTime() => nextBounceTime;
    public float GetFlightTime() => flightTime;
    public float GetSegmentTime() => segmentTime;
    public float GetSegmentDuration() => segmentDuration;
    public BallLine GetLine() => line;
    public BallLength GetLength() => length;
    public Vector3 GetStumpsPlanePoint() => stumpsPlanePoint;
    public float GetStumpsPlaneTime() => stumpsPlaneTime;
    public float GetFrontFaceTime() => frontFaceTime;
    public Vector3 GetDeliveryBouncePoint() => deliveryBouncePoint;
    public Vector3 GetDeliveryBounceVelocity() => deliveryBounceVelocity;
    public Vector3 GetBowlerEndStumpsPosition() => stumpSet2?.Transform.Position ?? Vector3.Zero;
    public bool HasBouncedAfterBat() => bouncedAfterBat;
    public bool HasHitBatOrBatsman() => hitBat || hitBatsman;
    public bool HasHitBatsman() => hitBatsman;
    public bool HasPassedStumps() => passedStumps;
    public bool HasHitBowler() => hitBowler;
    public bool HasHitStumps() => hitStumps;

    /// What the contact tests found this delivery; they call it as each contact happens.
    public void NoteContacts(bool bat, bool batsman, bool stumps, bool bowler)
    {
        hitBat |= bat;
        hitBatsman |= batsman;
        hitStumps |= stumps;
        hitBowler |= bowler;
    }
    public DeliveryEventFlags GetLbwRecord() => lbwRecord;

    /// The contact with the batsman writes the leg-before record through this.
    public void SetLbwRecord(DeliveryEventFlags flags) => lbwRecord = flags;

    /// The launch segment: start, velocity, duration and swing.
    public void GetLaunchSegment(out Vector3 start, out Vector3 velocity, out float duration, out float swing)
    {
        start = prevStartPosition;
        velocity = prevStartVelocity;
        duration = prevDuration;
        swing = prevSwing;
    }

    /// Ready for the next delivery.
    public void Reset()
    {
        Physics.AutoSimulation = false;
        Enabled = true;
        state = BallState.Idle;
        hitBat = hitBatsman = hitStumps = hitBowler = false;
        RestoreStumps();
        nextBounceTime = 0f;
        moved = false;
        bouncedAfterBat = false;
        passedStumps = false;
        if (!MatchView.Current.IsReplayingForReview()) lbwRecord.Clear();
        Segments.Clear();
        HideTrace();
    }

    /// Puts the ball and its shadow back where they were when the scene was made; the stumps' physical twins
    /// come with the contacts.
    void RestoreStumps()
    {
        GameObject.SetActive(true);
        shadow?.SetActive(true);
        GetComponent<BallContacts>()?.RestoreStumps();
    }

    public void ReturnToStart()
    {
        Transform.Rotation = startRotation;
        Transform.Position = startPose;
        HideShadow();
    }

    public void HideShadow() => shadow?.SetActive(false);
}
