using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Match.Bowling;

/// The bowling figure: the bowler types the scene offers, the run-up and the release frame that hands the ball
/// to its path, the meters turned into speed and swing, the ball profiles and the computer's tuning tables, and
/// the kit. The computer's decisions with these live in the other part of this class.
public sealed partial class Bowler : Behaviour
{
    public interface Observer
    {
        void OnBallReleased(float lateness);
    }

    public const string RootBonePath = "/Game/Bowler/Bip01";
    public const string StandClip = "Stand";
    public const float MinSpeed = 30f;
    public const float BaseMaxSpeed = 37.5f;
    public const float BaseMaxSwing = 7.5f;
    /// The live release check counts 30 frames a second, whatever the clip's own rate.
    const float DetectionFrameRate = 30f;

    static readonly int[] DefaultCategoryPercents = { 30, 15, 5, 12, 8, 5, 12, 8, 5 };

    Observer? observer;

    /// The types the scene offers, set by the scene.
    public List<BowlerTypeData> TypeData { get; } = new();

    public eBowlerType InitialType { get; set; } = eBowlerType.FastRightAround;

    /// The figure's body and its five optional parts (1 to 5), set by the scene.
    public GameObject? BodyObject { get; set; }
    public GameObject?[] Parts { get; } = new GameObject?[5];

    /// What carries the ball during the run-up, set by the scene.
    public Transform? BallHolder { get; set; }

    readonly Dictionary<eBowlerType, BowlerTypeData> table = new();
    BowlerTypeData? current;
    eBowlerType currentType;
    bool computerBowls;
    Anim? anim;
    int standIndex = -1;
    readonly List<string> clipNames = new();
    int playingIndex = -1;
    Transform? rootBone;
    readonly List<int> cumulative = new();
    geTimer? timer;
    Material? kitBody, kitPart4, kitPart1;
    float speedBoost;
    float swingBoost;
    float maxSpeedPowerup;
    float maxAeroPowerup;
    float noBallChance;
    float previousTime;

    // Found once at the start. All are optional: rigs without the sounds, the tutorial or the screens stay silent,
    // have no tutorial steps and release the ball at the scene's root; the fielding rigs' bowler has no ball or
    // batsman and reads only its settings.
    IMatchSounds? sounds;
    IMatchTutorial? tutorial;
    IGameScreen? screen;
    Ball? ball;
    Batsman? batsman;

    readonly BowlerTuning tuning = new();

    public List<Material> CutSceneKitMaterials { get; } = new();

    public Color? KitColour { get; private set; }

    public void SetObserver(Observer? o) => observer = o;

    protected override void Start()
    {
        anim = GameObject.GetComponent<Anim>();
        sounds = IMatchSounds.Get();
        tutorial = IMatchTutorial.Get();
        screen = IGameScreen.Get();
        ball = Globals.Ball;
        batsman = Globals.Batsman;
        timer = Globals.TimerPool?.NewTimer();
        clipNames.Clear();
        if (anim is not null) clipNames.AddRange(anim.ClipNames);
        standIndex = GameUtils.IndexOfString(clipNames, StandClip);
        rootBone = GameObject.Find(RootBonePath)?.Transform;
        table.Clear();
        foreach (var data in TypeData)
        {
            table[data.type] = data;
            PlaceAt(data);
            if (data.clip is { } clip)
            {
                clip.SampleAnimation(GameObject, data.frameRelease / clip.FrameRate);
                data.animIndx = (short)GameUtils.IndexOfString(clipNames, clip.Name);
            }
            data.ballReleaseLoc = BallHolder?.Position ?? Transform.Position;
        }
        SetBowlerType(InitialType);
        anim?.GetClip(StandClip)?.SampleAnimation(GameObject, 0f);
        PlayAnimation(standIndex);
        ApplySettings(AppSettingsService.GetJson());
        kitBody = FirstMaterial(BodyObject);
        kitPart4 = FirstMaterial(Parts[3]);
        kitPart1 = FirstMaterial(Parts[0]);
        maxSpeedPowerup = IMatchUpgrades.MaxValueOf("BowlingPowerupSpeed");
        maxAeroPowerup = IMatchUpgrades.MaxValueOf("BowlingPowerupAero");
        Reset();
    }

    /// The body's renderer, whose material slots a brand's kit fills; none in a rig without a body.
    public Renderer? GetBodyRenderer() => BodyObject?.GetComponentInChildren<Renderer>(true);

    static Material? FirstMaterial(GameObject? go) => go?.GetComponentInChildren<Renderer>(true)?.Material;

    void PlaceAt(BowlerTypeData data)
    {
        if (data.transInit is not { } at) return;
        Transform.Position = at.Position;
        Transform.Rotation = at.Rotation;
    }

    public void SetBowlerType(eBowlerType type)
    {
        current = table[type];
        currentType = type;
    }

    public eBowlerType GetBowlerType() => currentType;

    public bool IsOverTheWicket() => ((int)currentType & 1) == 0;

    public void SetComputerBowls(bool on) => computerBowls = on;

    public bool IsComputerBowls() => computerBowls;

    public void PlayAnimation(int index)
    {
        if (anim is null || index < 0 || index >= clipNames.Count) return;
        anim.Play(clipNames[index]);
        playingIndex = index;
        previousTime = 0f;
    }

    public void PlayBowlingAnimation() => PlayAnimation(current?.animIndx ?? -1);

    public float GetAnimationTime() =>
        anim is not null && playingIndex >= 0 && anim[clipNames[playingIndex]] is { } state ? state.LocalTime : 0f;

    public bool IsPlaying(string clip) => playingIndex >= 0 && clipNames[playingIndex] == clip;

    public Vector3 GetReleasePoint() => current?.ballReleaseLoc ?? Vector3.Zero;

    public Vector3 GetRootPosition() => rootBone?.Position ?? Transform.Position;

    public BowlerTypeData? GetCurrentTypeData() => current;

    public int StandIndex => standIndex;

    public IReadOnlyList<int> GetCumulativeProbabilities() => cumulative;

    public void Reset()
    {
        if (ball is not null && BallHolder is not null)
        {
            ball.Transform.SetParent(BallHolder, true);
            ball.Transform.LocalPosition = Vector3.Zero;
        }
        if (current is not null) PlaceAt(current);
        anim?.Stop();
        PlayAnimation(standIndex);
        timer?.Stop();
        UpdateBoosts();
        UpdateNoBallChance();
        ApplyCutSceneVariant(0);
    }

    /// Releases the ball on the frame the clip passes the release time; the two effort sounds likewise.
    protected override void LateUpdate()
    {
        if (current is null) return;
        var t = GetAnimationTime();
        var release = current.frameRelease / DetectionFrameRate;
        if (t >= release && previousTime < release) Release(t - release);
        var step1 = current.frameFootStep01 / DetectionFrameRate;
        if (t >= step1 && previousTime < step1) sounds?.PlayBowlerEffort();
        var step2 = current.frameFootStep02 / DetectionFrameRate;
        if (t >= step2 && previousTime < step2) sounds?.PlayBowlerEffortFollowUp();
        previousTime = t;
    }

    void Release(float lateness)
    {
        if (ball is not null)
        {
            ball.Transform.SetParent(screen?.Transform, true);
            ball.Transform.Position = GetReleasePoint();
        }
        observer?.OnBallReleased(lateness);
    }

    public float GetMaxSpeed() => (1f + speedBoost / 100f) * BaseMaxSpeed;

    public float SpeedForMeter(float m) => MathF.Abs(m) * (GetMaxSpeed() - MinSpeed) + MinSpeed;

    public float GetMaxSwing() => (1f + swingBoost / 100f) * BaseMaxSwing;

    public float SwingForMeter(float m) => GetMaxSwing() * m;

    public float GetSpeedBand(float m) => MathF.Round(SpeedForMeter(m) * 0.125f, MidpointRounding.ToEven);

    public float GetSwingBand(float m) => MathF.Round(SwingForMeter(m) / 10f, MidpointRounding.ToEven);

    public float GetSpeedBoost() => speedBoost;

    public float GetSwingBoost() => swingBoost;

    public float GetNoBallChance() => noBallChance;

    public void SetKitColour(Color c)
    {
        KitColour = c;
        var half = new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A * 0.5f);
        if (kitBody is not null) kitBody.Color = c;
        if (kitPart4 is not null) kitPart4.Color = half;
        if (kitPart1 is not null) kitPart1.Color = half;
    }

    /// Keeps the figure's kit materials, which a mirrored cut-scene camera mirrors along with its picture.
    public void CaptureCutSceneKitMaterials()
    {
        CutSceneKitMaterials.Clear();
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.Material is { } m && !CutSceneKitMaterials.Contains(m)) CutSceneKitMaterials.Add(m);
    }

    /// Shows the parts a cut scene's outfit needs: 0 the bowler, 1 a fielder (cap half the time), 2 the
    /// wicket-keeper, 3 for the review.
    public void ApplyCutSceneVariant(int variant)
    {
        bool[] shown = variant switch
        {
            1 => new[] { GameUtils.RollChance(50f), true, false, false, false },
            2 => new[] { true, false, true, true, true },
            3 => new[] { true, true, false, false, false },
            _ => new[] { false, true, false, false, false },
        };
        for (var i = 0; i < Parts.Length; i++) Parts[i]?.SetActive(shown[i]);
    }

    public void ApplySettings() => ApplySettings(AppSettingsService.GetJson());

    public void ApplySettings(JsonNode? root)
    {
        ReadBallProfiles(root);
        tuning.Read(root);
    }

    public void ReadBallProfiles(JsonNode? root)
    {
        var percents = (int[])DefaultCategoryPercents.Clone();
        var bowling = root?["BowlingSettings"];
        if (bowling?["BallProfileProbabilities"] is JsonArray given)
        {
            var values = GameUtils.JsonToIntArray(given);
            for (var i = 0; i < Math.Min(values.Length, percents.Length); i++) percents[i] = values[i];
        }
        cumulative.Clear();
        var sum = 0;
        foreach (var p in percents) cumulative.Add(sum += p);
        if (bowling is null) return;
        var handed = batsman?.GetBatsmanType() ?? eBatsmanType.RightHanded;
        foreach (var data in TypeData)
        {
            data.iBallArr = BowlerTypeData.NewProfile();
            if (bowling["BallProfileData"]?[GetBallProfileName(data.type, handed)] is not JsonArray entries) continue;
            foreach (var entry in entries)
            {
                if (entry is not JsonArray e) continue;
                var v = GameUtils.JsonToIntArray(e);
                if (v.Length < 4 || v[0] < 0 || v[0] > 8) continue;
                data.iBallArr[v[0]].Add(new BowlerPairValue((byte)v[1], (byte)v[2], v[3] != 0));
            }
        }
    }

    public static string GetBallProfileName(eBowlerType type, eBatsmanType batsman)
    {
        var kind = type switch
        {
            eBowlerType.FastRightOver or eBowlerType.FastLeftOver => "FastOverTheW",
            eBowlerType.FastRightAround or eBowlerType.FastLeftAround => "FastAroundTheW",
            eBowlerType.SpinRightOver or eBowlerType.SpinLeftOver => "SpinOverTheW",
            eBowlerType.SpinRightAround or eBowlerType.SpinLeftAround => "SpinAroundTheW",
            _ => "",
        };
        return kind + (batsman == eBatsmanType.LeftHanded ? "_ToLeftHanded" : "_ToRightHanded");
    }
}
