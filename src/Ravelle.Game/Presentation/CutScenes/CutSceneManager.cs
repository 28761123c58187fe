using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The cut scenes after a delivery. Until they are drawn, a sequence completes on the next frame with its last
/// scene: a review scene is followed by the referral (26), and a delivery's outcome by no scene at all.
// STAND-IN: no scene is drawn; each sequence completes on the next frame with its last scene until the cut scenes exist.
public sealed class CutSceneManager : Behaviour, IMatchCutScenes
{
    IMatchCutScenes.Observer? observer;
    readonly List<(CutSceneType Type, string Caption, int Variant)> queue = new();
    int startedFrame = -1;

    /// Every scene asked for, as "type:caption:variant", for the run's checks.
    public List<string> Played { get; } = new();

    public void SetObserver(IMatchCutScenes.Observer? o) => observer = o;

    public bool IsPlaying() => queue.Count > 0;

    public void Play(CutSceneType type, string caption, int variant)
    {
        queue.Clear();
        Enqueue(type, caption, variant);
        startedFrame = Time.FrameCount;
    }

    public void Enqueue(CutSceneType type, string caption, int variant)
    {
        queue.Add((type, caption, variant));
        Played.Add($"{(int)type}:{caption}:{variant}");
        if (type is CutSceneType.FieldingReview or CutSceneType.BattingReview) queue.Add((CutSceneType.ReviewReferral, "", variant));
    }

    /// The scene of a delivery's outcome; none is drawn yet, so it ends at once as "no scene".
    public void PlayDeliveryOutcome(DeliveryType deliveryType, FieldingResult fielding, WicketType wicket) =>
        Play(CutSceneType.None, "", 0);

    /// Clears the queue, ending the one showing at once.
    public void SkipAll()
    {
        if (queue.Count == 0) return;
        var last = queue[^1];
        queue.Clear();
        observer?.OnCutSceneCompleted(last.Type, last.Caption);
    }

    public void Reset() => queue.Clear();

    protected override void Update()
    {
        if (queue.Count == 0 || Time.FrameCount <= startedFrame) return;
        var last = queue[^1];
        queue.Clear();
        observer?.OnCutSceneCompleted(last.Type, last.Caption);
    }
}
