using System.Numerics;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Batting.Shots;

/// The batsman's strokes: the grid of the stroke table with each stroke's contact pose, the clips of the body and
/// of the bat alone by index, the four stance clips, and the clip the body plays now. The batsman holds it and
/// builds it when it is made.
public sealed class ShotLibrary
{
    const float Far = 1e22f;

    readonly Batsman batsman;
    List<ShotEntry>?[,]? grid;
    readonly (Vector3 Min, Vector3 Max)[,] contactBounds = new (Vector3, Vector3)[9, 2];
    Dictionary<int, Vector2> directionVectors = ShotDirections.BuildMap();
    readonly List<string> clipNames = new(32);
    readonly HashSet<string> registeredNames = new();
    readonly List<AnimationClip?> batMotionClips = new(32);
    Animation? bodyAnimation;
    Animation? batMotionAnimation;
    float previousClipTime;

    public ShotLibrary(Batsman batsman) => this.batsman = batsman;

    public short GuardClip { get; private set; } = -1;
    public short GuardTapClip { get; private set; } = -1;
    public short StandClip { get; private set; } = -1;
    public short LeaveClip { get; private set; } = -1;
    public bool IsLoaded { get; private set; }

    /// The clip the body plays now (an index of `ClipNames`); -1 before the first.
    public short PlayingClip { get; private set; } = -1;

    public string? PlayingClipName => PlayingClip >= 0 && PlayingClip < clipNames.Count ? clipNames[PlayingClip] : null;
    public IReadOnlyList<string> ClipNames => clipNames;
    public IReadOnlyList<AnimationClip?> BatMotionClips => batMotionClips;
    public Animation? BodyAnimation => bodyAnimation;
    public bool HasGrid => grid is not null;

    public short ClipIndex(string name) => (short)clipNames.LastIndexOf(name);

    public IReadOnlyList<ShotEntry>? CellList(int direction, int aerial) =>
        grid is null || direction is < 0 or > 8 || aerial is < 0 or > 1 ? null : grid[direction, aerial];

    public (Vector3 Min, Vector3 Max) ContactBounds(int direction, int aerial) => contactBounds[direction, aerial];

    public Vector2 GetDirectionVector(int direction) => directionVectors[direction];

    public void RebuildDirections() => directionVectors = ShotDirections.BuildMap();

    public AnimationState? PlayingState => PlayingClipName is { } n ? bodyAnimation?[n] : null;

    /// The bat-alone clip of the playing clip; none for a clip without one.
    public AnimationClip? PlayingBatMotion => PlayingClip >= 0 && PlayingClip < batMotionClips.Count ? batMotionClips[PlayingClip] : null;

    public bool IsNamedClip(short clip) => clip == GuardClip || clip == GuardTapClip || clip == StandClip || clip == LeaveClip;

    /// Builds the grid, the clip registry and the contact boxes from "Text/ShotData", then the four stance clips.
    public void Load()
    {
        grid = new List<ShotEntry>?[9, 2];
        for (var d = 0; d < 9; d++)
            for (var a = 0; a < 2; a++)
                contactBounds[d, a] = (new Vector3(Far), new Vector3(-Far));
        var go = batsman.GameObject;
        bodyAnimation = go.GetComponentInChildren<Animation>(true) ?? go.AddComponent<Animation>();
        bodyAnimation.PlayAutomatically = false;
        if (batsman.BatMotionObject is { } motion)
            batMotionAnimation = motion.GetComponentInChildren<Animation>(true) ?? motion.AddComponent<Animation>();

        var text = Resources.LoadText(ShotTable.ResourcePath) ?? "";
        foreach (var row in ShotTable.Parse(text))
        {
            var clip = RegisterClip(row.ClipName, true);
            AddShot(row.Direction, row.Aerial, row.Name, row.ClipName, row.ContactTime, row.Extra1, row.Extra2, clip);
        }
        IsLoaded = true;
        GuardClip = RegisterClip(Batsman.GuardClip, true);
        GuardTapClip = RegisterClip(Batsman.GuardTapClip, true);
        StandClip = RegisterClip(Batsman.StandClip, true);
        LeaveClip = RegisterClip(Batsman.LeaveClip, true);
    }

    /// The clip's index; a name met before gives its index again and adds nothing.
    public short RegisterClip(string name, bool withBatMotion)
    {
        if (registeredNames.Contains(name)) return (short)clipNames.LastIndexOf(name);
        registeredNames.Add(name);
        clipNames.Add(name);
        if (bodyAnimation is not null && bodyAnimation.GetClip(name) is null)
        {
            var path = Batsman.BodyTemplatePrefix + name;
            var template = Templates.Exists(path) ? Templates.Instantiate(path) : null;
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
            if (motion is null && AnimationClips.Exists(Batsman.BatClipPrefix + motionName))
            {
                motion = AnimationClips.Load(Batsman.BatClipPrefix + motionName);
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
        if (body is not null && batsman.GetBat() is { } bat)
        {
            body.SampleAnimation(batsman.GameObject, contactTime);
            contact = bat.Transform.LocalToWorldMatrix;
            body.SampleAnimation(batsman.GameObject, contactTime - 0.01f);
            before = bat.Transform.LocalToWorldMatrix;
        }
        var (first, second) = BatGeometry.ContactEnds(contact);
        Camera? slowMo = null;
        if (batsman.Transform.Find("SlowMoCams/Cam" + name) is { } camT && camT.GameObject.GetComponent<Camera>() is { } cam)
        {
            slowMo = cam;
            cam.GameObject.SetActive(false);
            if (!IsLoaded && Batsman.IsTallScreen())
            {
                cam.NearClipPlane *= 0.5f;
                cam.FarClipPlane *= 1.25f;
                cam.FieldOfView *= 1.2f;
            }
        }
        grid![direction, aerial] ??= new List<ShotEntry>();
        grid[direction, aerial]!.Add(new ShotEntry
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
        PlayingClip = clip;
        previousClipTime = startTime;
        if (sampleNow) state.Clip.SampleAnimation(batsman.GameObject, startTime);
    }

    /// After the frame's animation: whether the playing clip reached its end since the time last noted. A clip that
    /// played to its end has stopped and rewound, which counts as having reached its length.
    public bool ReachedClipEnd(AnimationState state)
    {
        var atEnd = state.Time >= state.Length || (!state.Enabled && previousClipTime > 0f);
        return atEnd && state.Length > previousClipTime;
    }

    /// The playing clip's time as this frame's check saw it.
    public void NoteClipTime(float time) => previousClipTime = time;
}
