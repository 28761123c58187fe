using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    public const string BodyTemplatePrefix = "Animations/Batsman/Batsman@";
    public const string BatClipPrefix = "Animations/Batsman/MotionClips/";
    public const float Fade = 0.1f;

    const float Far = 1e22f;

    List<ShotEntry>?[,]? shotGrid;
    readonly (Vector3 Min, Vector3 Max)[,] contactBounds = new (Vector3, Vector3)[9, 2];
    Dictionary<int, System.Numerics.Vector2> directionVectors = ShotDirections.BuildMap();
    readonly List<string> clipNames = new(32);
    readonly HashSet<string> registeredNames = new();
    readonly List<AnimationClip?> batMotionClips = new(32);
    Animation? bodyAnimation;
    Animation? batMotionAnimation;
    short guardClip = -1, guardTapClip = -1, standClip = -1, leaveClip = -1;
    bool tableLoaded;
    short strokeClip = -1;
    short playingClip = -1;
    BatsmanShotIndex shotSel = new(BatsmanShotIndex.Leave, 0, 0);
    Routine? noContactReport;

    public BatsmanShotIndex ShotSelection => shotSel;
    public short StrokeClip => strokeClip;
    public short PlayingClip => playingClip;
    public string? PlayingClipName => playingClip >= 0 && playingClip < clipNames.Count ? clipNames[playingClip] : null;
    public IReadOnlyList<string> ClipNames => clipNames;
    public IReadOnlyList<AnimationClip?> BatMotionClips => batMotionClips;
    public bool IsTableLoaded => tableLoaded;
    public Animation? BodyAnimation => bodyAnimation;
    public short ClipIndex(string name) => (short)clipNames.LastIndexOf(name);

    public IReadOnlyList<ShotEntry>? CellList(int direction, int aerial) =>
        shotGrid is null || direction is < 0 or > 8 || aerial is < 0 or > 1 ? null : shotGrid[direction, aerial];

    public (Vector3 Min, Vector3 Max) ContactBounds(int direction, int aerial) => contactBounds[direction, aerial];

    public System.Numerics.Vector2 GetDirectionVector(int direction) => directionVectors[direction];

    AnimationState? PlayingState => PlayingClipName is { } n ? bodyAnimation?[n] : null;

    bool IsNamedClip(short clip) => clip == guardClip || clip == guardTapClip || clip == standClip || clip == leaveClip;

    /// Builds the grid, the clip registry and the contact boxes from "Text/ShotData", then the four stance clips.
    public void LoadShotTable()
    {
        shotGrid = new List<ShotEntry>?[9, 2];
        for (var d = 0; d < 9; d++)
            for (var a = 0; a < 2; a++)
                contactBounds[d, a] = (new Vector3(Far), new Vector3(-Far));
        bodyAnimation = GameObject.GetComponentInChildren<Animation>(true) ?? GameObject.AddComponent<Animation>();
        bodyAnimation.PlayAutomatically = false;
        if (BatMotionObject is not null)
            batMotionAnimation = BatMotionObject.GetComponentInChildren<Animation>(true) ?? BatMotionObject.AddComponent<Animation>();

        var text = Resources.LoadText(ShotTable.ResourcePath) ?? "";
        foreach (var row in ShotTable.Parse(text))
        {
            var clip = RegisterClip(row.ClipName, true);
            AddShot(row.Direction, row.Aerial, row.Name, row.ClipName, row.ContactTime, row.Extra1, row.Extra2, clip);
        }
        tableLoaded = true;
        guardClip = RegisterClip(GuardClip, true);
        guardTapClip = RegisterClip(GuardTapClip, true);
        standClip = RegisterClip(StandClip, true);
        leaveClip = RegisterClip(LeaveClip, true);
    }

    /// The clip's index; a name met before gives its index again and adds nothing.
    public short RegisterClip(string name, bool withBatMotion)
    {
        if (registeredNames.Contains(name)) return (short)clipNames.LastIndexOf(name);
        registeredNames.Add(name);
        clipNames.Add(name);
        if (bodyAnimation is not null && bodyAnimation.GetClip(name) is null)
        {
            var template = Templates.Exists(BodyTemplatePrefix + name) ? Templates.Instantiate(BodyTemplatePrefix + name) : null;
            if (template is not null)
            {
                if (template.GetComponent<Animation>()?.Clip is { } clip) bodyAnimation.AddClip(clip, name);
                GameObject.DestroyImmediate(template);
            }
        }
        if (withBatMotion)
        {
            var motionName = "d_Bat-" + name;
            var motion = batMotionAnimation?.GetClip(motionName);
            if (motion is null && AnimationClips.Exists(BatClipPrefix + motionName))
            {
                motion = AnimationClips.Load(BatClipPrefix + motionName);
                if (motion is not null) batMotionAnimation?.AddClip(motion, motionName);
            }
            batMotionClips.Add(motion);
        }
        return (short)(clipNames.Count - 1);
    }

    /// One row of the grid, with the bat's pose sampled at its contact moment and 0.01 s before.
    public void AddShot(int direction, int aerial, string name, string clipName, float contactTime, short extra1, short extra2, short clip)
    {
        var body = bodyAnimation?.GetClip(clipName);
        var contact = Matrix4x4.Identity;
        var before = Matrix4x4.Identity;
        if (body is not null && bat is not null)
        {
            body.SampleAnimation(GameObject, contactTime);
            contact = bat.Transform.LocalToWorldMatrix;
            body.SampleAnimation(GameObject, contactTime - 0.01f);
            before = bat.Transform.LocalToWorldMatrix;
        }
        var (first, second) = BatGeometry.ContactEnds(contact);
        Camera? slowMo = null;
        if (Transform.Find("SlowMoCams/Cam" + name) is { } camT && camT.GameObject.GetComponent<Camera>() is { } cam)
        {
            slowMo = cam;
            cam.GameObject.SetActive(false);
            if (!tableLoaded && IsTallScreen())
            {
                cam.NearClipPlane *= 0.5f;
                cam.FarClipPlane *= 1.25f;
                cam.FieldOfView *= 1.2f;
            }
        }
        shotGrid![direction, aerial] ??= new List<ShotEntry>();
        shotGrid[direction, aerial]!.Add(new ShotEntry
        {
            Name = name, Clip = clip, Extra1 = extra1, Extra2 = extra2, ContactTime = contactTime,
            ContactPose = contact, PreContactPose = before, FirstEnd = first, SecondEnd = second, SlowMoCamera = slowMo,
        });
        var (min, max) = contactBounds[direction, aerial];
        contactBounds[direction, aerial] = (Vector3.Min(Vector3.Min(min, first), second), Vector3.Max(Vector3.Max(max, first), second));
    }

    /// Cross-fades the body to a clip, started at `startTime`; with `sampleNow` the pose changes in this frame.
    public void PlayClip(short clip, float fadeSeconds, float startTime, bool sampleNow)
    {
        if (bodyAnimation is null || clip < 0 || clip >= clipNames.Count) return;
        var name = clipNames[clip];
        var state = bodyAnimation[name];
        if (state is null) return;
        if (startTime != 0f) state.Time = startTime;
        bodyAnimation.CrossFade(name, fadeSeconds);
        playingClip = clip;
        previousClipTime = startTime;
        if (sampleNow) state.Clip.SampleAnimation(GameObject, startTime);
    }

    public void SelectShot(int direction, int aerial)
    {
        shotSel = new BatsmanShotIndex(direction, direction == BatsmanShotIndex.Block ? 0 : aerial, 0);
    }

    /// Picks in the selected cell the stroke whose bat crosses the ball's coming path nearest the sweet spot. When
    /// none crosses it, the nearest by height plays and (with `report`) the miss is reported 1.5 s later.
    public void ChooseShotInCell(bool report)
    {
        if (shotSel.Direction == BatsmanShotIndex.Leave || Ball is null)
        {
            strokeClip = leaveClip;
            return;
        }
        var list = CellList(shotSel.Direction, shotSel.Aerial);
        if (list is null) return;
        var (min, max) = contactBounds[shotSel.Direction, shotSel.Aerial];
        Ball.PredictAtZ(max.Z, out _, out var atMax);
        Ball.PredictAtZ(min.Z, out _, out var atMin);
        var ballLow = MathF.Min(atMax.Y, atMin.Y);
        var ballHigh = MathF.Max(atMax.Y, atMin.Y);
        var ballMid = (ballLow + ballHigh) * 0.5f;

        var best = float.MaxValue;
        var fallback = leaveClip;
        var fallbackDistance = float.MaxValue;
        var scored = false;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var low = MathF.Min(e.FirstEnd.Y, e.SecondEnd.Y);
            var high = MathF.Max(e.FirstEnd.Y, e.SecondEnd.Y);
            if (low < ballHigh && ballLow < high)
            {
                if (Ball.IntersectSwingLine(e.FirstEnd, e.SecondEnd, out var score) && score < best)
                {
                    best = score;
                    shotSel = shotSel with { Index = i };
                    strokeClip = e.Clip;
                    scored = true;
                }
            }
            else
            {
                var d = ballMid - (low + high) * 0.5f;
                if (d * d < fallbackDistance)
                {
                    fallbackDistance = d * d;
                    fallback = e.Clip;
                }
            }
        }
        if (scored) return;
        if (report)
        {
            if (noContactReport is not null) StopRoutine(noContactReport);
            noContactReport = StartRoutine(ReportNoContact());
        }
        strokeClip = fallback;
    }

    IEnumerator ReportNoContact()
    {
        yield return Wait.Seconds(1.5f);
        noContactReport = null;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "None of the shots for this dir make contact. Auto:{0}, rData:{1}",
            IsAuto, BattingLinks.DeliveryRecordText()), false);
    }

    /// The contact pose of the selected stroke.
    public Matrix4x4 GetContactMatrix() => SelectedEntry()?.ContactPose ?? Matrix4x4.Identity;

    ShotEntry? SelectedEntry()
    {
        var list = CellList(shotSel.Direction, shotSel.Aerial);
        return list is not null && shotSel.Index >= 0 && shotSel.Index < list.Count ? list[shotSel.Index] : null;
    }
}
