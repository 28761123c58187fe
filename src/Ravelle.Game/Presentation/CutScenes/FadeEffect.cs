using System.Text.Json.Nodes;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.CutScenes;

/// The full-screen fade: the colour of the first mesh below the object, its alpha run from 0 to 1 (fade out, the
/// picture goes dark) or from 1 to 0 (fade in) over real time, so a paused game or slow motion still fades at its
/// own pace. The object is active only while a fade runs; the observer set last hears when it ends.
public sealed class FadeEffect : Behaviour, IMatchFade
{
    public enum FadeState
    {
        Idle = 0,
        FadingIn = 1,
        FadingOut = 2,
    }

    IMatchFade.Observer? observer;
    Material? material;
    Color baseColour = Color.Black;
    float duration;
    double startTime;

    public FadeState State { get; private set; }

    /// The alpha last written: 1 covers the picture.
    public float Alpha { get; private set; }

    public Material? Material => material;

    protected override void Awake()
    {
        material = GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        if (material is null) Log.Error("FadeEffect: no mesh renderer below " + GameObject.Name + " to fade");
        else baseColour = material.Color;
        Reset();
    }

    public void SetObserver(IMatchFade.Observer? o) => observer = o;

    public bool IsFading() => State != FadeState.Idle;

    /// Clears the picture and stops a running fade without telling anyone.
    public void Reset()
    {
        Write(0f);
        State = FadeState.Idle;
        GameObject.SetActive(false);
    }

    /// Covers the picture at once, then uncovers it.
    public void FadeIn(float seconds)
    {
        Begin(seconds, FadeState.FadingIn);
        Step();
    }

    /// Covers the picture, starting with the next frame.
    public void FadeOut(float seconds) => Begin(seconds, FadeState.FadingOut);

    void Begin(float seconds, FadeState state)
    {
        duration = seconds;
        GameObject.SetActive(true);
        State = state;
        startTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (State != FadeState.Idle) Step();
    }

    void Step()
    {
        var elapsed = (float)(Time.RealtimeSinceStartup - startTime);
        var a = duration > 0f ? Math.Min(duration, elapsed) / duration : 1f;
        if (State == FadeState.FadingIn) a = 1f - a;
        Write(a);
        if (elapsed <= duration) return;
        var ended = State;
        State = FadeState.Idle;
        GameObject.SetActive(false);
        Counts.For(Engine).Ended(ended);
        if (ended == FadeState.FadingIn) observer?.FadeInComplete();
        else observer?.FadeOutComplete();
    }

    void Write(float alpha)
    {
        Alpha = alpha;
        if (material is not null) material.Color = baseColour with { A = alpha };
    }

    /// The fades that ended in this run, for its report.
    public static (int Outs, int Ins) Ended(Engine engine) => engine.FindSystem<Counts>() is { } c ? (c.Outs, c.Ins) : (0, 0);

    sealed class Counts
    {
        public int Outs, Ins;

        public static Counts For(Engine engine) => engine.GetSystem(e =>
        {
            var c = new Counts();
            e.ReportContributors.Add(r => r["fade"] = new JsonObject { ["outs"] = c.Outs, ["ins"] = c.Ins });
            return c;
        });

        public void Ended(FadeState state)
        {
            if (state == FadeState.FadingIn) Ins++;
            else Outs++;
        }
    }
}
