using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Scenery;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Presentation.CutScenes;

/// One cut scene: an animated rig with its own camera and the mounts the match's ball, bat, helmet and one
/// character (bowler figure, batsman or umpire) are hung on while it plays. Everything hung on it goes back where
/// it came from when the manager is done with the clip.
public sealed class CutSceneAnimator : Behaviour
{
    public const string CameraMount = "Camera";
    public const string BallMount = "Ball";
    public const string CharacterMount = "Character";
    public const string LightMount = "Light";
    public const string BatMount = "Bat";
    public const string HelmetMount = "Helmet";
    public const string CharacterRootName = "Bip01";

    /// Screens taller than this many widths get a wider, deeper clip camera.
    public const float TallAspect = 1.78f;

    public CutSceneType type { get; set; } = CutSceneType.None;

    /// The clip the character plays in this scene; it holds the clip under this name.
    public string characterClip { get; set; } = "";

    public float shadowMargin { get; set; } = 10f;
    public bool followShadows { get; set; } = true;

    TimeScaleAnimator? timeScaleAnimator;
    Anim? rig;
    Transform? cameraMount, ballMount, characterMount, lightMount, batMount, helmetMount;
    Camera? clipCamera;
    FlipCam? flipCam;
    GameObject? character, ball, bat, helmet;
    Transform? characterRoot;
    bool created;
    // Where each object hung on the rig came from.
    readonly List<(Transform Object, Transform? Parent, Vector3 Position, Quaternion Rotation)> homes = new();

    public Camera? ClipCamera => clipCamera;
    public FlipCam? FlipCam => flipCam;
    public Anim? Rig => rig;
    public GameObject? Character => character;
    public Transform? CharacterRoot => characterRoot;
    public TimeScaleAnimator? TimeScale => timeScaleAnimator;

    protected override void Awake() => Create();

    /// Finds the rig and its mounts once, mirrors the camera on demand and widens it on tall screens.
    public void Create()
    {
        if (created) return;
        created = true;
        timeScaleAnimator = GetComponent<TimeScaleAnimator>();
        rig = GetComponentInChildren<Anim>(includeInactive: true);
        var r = rig?.Transform;
        cameraMount = r?.FindDeep(CameraMount);
        ballMount = r?.FindDeep(BallMount);
        characterMount = r?.FindDeep(CharacterMount);
        lightMount = r?.FindDeep(LightMount);
        batMount = r?.FindDeep(BatMount);
        helmetMount = r?.FindDeep(HelmetMount);
        lightMount?.GameObject.SetActive(true);
        clipCamera = cameraMount?.GameObject.GetComponent<Camera>();
        if (cameraMount is null || clipCamera is null) return;
        flipCam = cameraMount.GameObject.GetComponent<FlipCam>() ?? cameraMount.GameObject.AddComponent<FlipCam>();
        if (Screen.Width > 0 && Screen.Height > TallAspect * Screen.Width)
        {
            clipCamera.NearClipPlane /= 2f;
            clipCamera.FarClipPlane *= 1.25f;
            clipCamera.FieldOfView *= 1.2f;
        }
        GameUtils.EnsureGuiLayer(clipCamera);
    }

    /// The ball, bat and helmet of the match that this clip may hang on its mounts.
    public void SetProps(GameObject? ballObject, GameObject? batObject, GameObject? helmetObject)
    {
        ball = ballObject;
        bat = batObject;
        helmet = helmetObject;
    }

    /// Hides the scene light and every character, then shows the one this type of scene is about: the bowler
    /// figure (in the outfit `variant`) for the fielding and fielding-review scenes, the batsman for his walks
    /// and his review, the umpire for the rest.
    public void SelectCharacter(Bowler? bowler, GameObject? umpire, Batsman? batsman, CutSceneVariant variant)
    {
        Create();
        if (flipCam is not null) flipCam.matsToFlip = null;
        Globals.Light?.GameObject.SetActive(false);
        umpire?.SetActive(false);
        bowler?.GameObject.SetActive(false);
        batsman?.GameObject.SetActive(false);
        switch (ActorOf(type))
        {
            case Actor.Bowler:
                if (bowler is not null)
                {
                    if (flipCam is not null) flipCam.matsToFlip = bowler.CutSceneKitMaterials;
                    bowler.ApplyCutSceneVariant((int)variant);
                }
                character = bowler?.GameObject;
                break;
            case Actor.Batsman:
                character = batsman?.GameObject;
                break;
            default:
                character = umpire;
                break;
        }
        character?.SetActive(true);
    }

    public enum Actor
    {
        Umpire,
        Bowler,
        Batsman,
    }

    /// Who acts in a scene of this type.
    public static Actor ActorOf(CutSceneType t) => (int)t switch
    {
        >= 5 and <= 10 or 27 => Actor.Bowler,
        12 or 13 or 28 => Actor.Batsman,
        _ => Actor.Umpire,
    };

    /// Hangs the ball (the physics ball hidden), the bat and helmet (only when the rig has both mounts) and the
    /// character on their mounts at zero local pose, then starts the time-scale keys, the rig and the character's
    /// own clip from its first frame.
    public void Begin()
    {
        Create();
        homes.Clear();
        if (ballMount is not null && ball is not null)
        {
            Globals.Batsman?.Contacts?.HidePhysicsBall();
            ball.SetActive(true);
            Hang(ball.Transform, ballMount);
        }
        else ball?.SetActive(false);
        if (batMount is not null && helmetMount is not null)
        {
            if (bat is not null) Hang(bat.Transform, batMount);
            if (helmet is not null) Hang(helmet.Transform, helmetMount);
        }
        if (character is not null)
        {
            characterRoot = character.Transform.FindDeep(CharacterRootName);
            if (characterMount is not null) Hang(character.Transform, characterMount);
        }
        if (lightMount is null) Globals.Light?.GameObject.SetActive(true);
        timeScaleAnimator?.Play();
        if (rig is not null)
        {
            rig.Rewind();
            rig.Play();
            rig.Sample();
        }
        if (character?.GetComponent<Anim>() is { } own && own.GetClip(characterClip) is { } clip)
        {
            own.Stop();
            own.Clip = clip;
            own.Rewind(characterClip);
            own.Play(characterClip);
            own.Sample();
        }
    }

    /// Seconds of game time the rig's clip runs.
    public float GetLength() => rig?.Clip?.Length ?? 0f;

    public void StopTimeScale() => timeScaleAnimator?.Stop();

    /// Everything hung on the rig goes back under its own parent at the pose it left.
    public void ReturnProps()
    {
        for (var i = homes.Count - 1; i >= 0; i--)
        {
            var (t, parent, position, rotation) = homes[i];
            if (t.GameObject.IsDestroyed) continue;
            t.SetParent(parent, false);
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        homes.Clear();
    }

    void Hang(Transform t, Transform mount)
    {
        homes.Add((t, t.Parent, t.LocalPosition, t.LocalRotation));
        t.Mount(mount);
    }

    protected override void LateUpdate()
    {
        if (!followShadows || clipCamera is null || characterRoot is null) return;
        QualitySettings.Current.ShadowDistance = Vector3.Distance(clipCamera.Transform.Position, characterRoot.Position) + shadowMargin;
    }
}
