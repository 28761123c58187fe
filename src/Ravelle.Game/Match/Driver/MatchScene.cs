using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Driver;

/// The scene's objects that the match and the practice play their deliveries with, found once in the registry
/// when either starts. The players, the controllers and the fielding are required; the presentation is optional
/// by design: without the fade a delivery ends and starts at once, without cut scenes every scene completes at
/// once, and a display or panel the scene lacks shows nothing.
public sealed class MatchScene
{
    MatchScene(Batsman batsman, Ball ball, Bowler bowler, BattingController batting, BowlingController bowling, Fielding fielding)
    {
        Batsman = batsman;
        Ball = ball;
        Bowler = bowler;
        Batting = batting;
        Bowling = bowling;
        Fielding = fielding;
    }

    public Batsman Batsman { get; }
    public Ball Ball { get; }
    public Bowler Bowler { get; }
    public BattingController Batting { get; }
    public BowlingController Bowling { get; }
    public Fielding Fielding { get; }

    /// The match driver, which the practice borrows the replay and autoplay switches and the review panel of.
    public Match? Driver { get; private init; }
    public IMatchFade? Fade { get; private init; }
    public IMatchCutScenes? CutScenes { get; private init; }
    public IMatchSlowMotion? SlowMotion { get; private init; }
    public IMatchHud? Hud { get; private init; }
    public IMatchTimingHint? TimingHint { get; private init; }
    public TapToSkip? TapToSkip { get; private init; }
    public Panel? MainPanel { get; private init; }
    public Panel? ReviewPanel { get; private init; }
    public Light? Light { get; private init; }

    /// Where the near camera sits between deliveries; none in a scene without its parent.
    Transform? cameraHome;
    Vector3 cameraHomePosition;
    Quaternion cameraHomeRotation = Quaternion.Identity;

    /// The registry's objects now; null, with one error naming what is missing, when a required one is not there.
    public static MatchScene? Find(string driver)
    {
        var missing = new List<string>();
        if (Globals.Batsman is null) missing.Add("Batsman");
        if (Globals.Ball is null) missing.Add("Ball");
        if (Globals.Bowler is null) missing.Add("Bowler");
        if (Globals.BattingController is null) missing.Add("BattingController");
        if (Globals.BowlingController is null) missing.Add("BowlingController");
        if (Globals.Fielding is null) missing.Add("Fielding");
        if (missing.Count > 0)
        {
            Log.Error(driver + ": the scene has no " + string.Join(", ", missing));
            return null;
        }
        return new MatchScene(Globals.Batsman!, Globals.Ball!, Globals.Bowler!, Globals.BattingController!,
            Globals.BowlingController!, Globals.Fielding!)
        {
            Driver = Globals.Match,
            Fade = Globals.FadeEffect,
            CutScenes = Globals.CutSceneManager,
            SlowMotion = Globals.SlowMoManager,
            Hud = Globals.HUD,
            TimingHint = IMatchTimingHint.Get(),
            TapToSkip = Globals.TapToSkip,
            MainPanel = Globals.MainPanel,
            ReviewPanel = Globals.ReviewPanel,
            Light = Globals.Light,
            cameraHome = Globals.CameraParent,
            cameraHomePosition = Globals.CameraHomePosition,
            cameraHomeRotation = Globals.CameraHomeRotation,
        };
    }

    /// The delivery is over: a Strike from here to the next release plays nothing, and the picture fades out,
    /// telling `observer` when it is dark; a scene without a fade tells it at once.
    public void EndDelivery(IMatchFade.Observer observer, float fadeSeconds)
    {
        Batting.EndBatting();
        if (Fade is null)
        {
            observer.FadeOutComplete();
            return;
        }
        Fade.SetObserver(observer);
        Fade.FadeOut(fadeSeconds);
    }

    /// The picture fades back in for the next delivery, where the scene has a fade.
    public void FadeIn(IMatchFade.Observer observer, float fadeSeconds)
    {
        if (Fade is null) return;
        Fade.SetObserver(observer);
        Fade.FadeIn(fadeSeconds);
    }

    /// What every delivery's reset puts back: the ball in the bowler's hand, the players, the field and the
    /// presentation ready for a new delivery.
    public void ResetPlayers()
    {
        Ball.Reset();
        Ball.ReturnToStart();
        Batting.Reset();
        Bowling.Reset();
        Fielding.Reset();
        CutScenes?.Reset();
        SlowMotion?.Reset();
    }

    /// The heads-up display and the timing hint are made ready for the delivery, in that order.
    public void ResetDisplays()
    {
        Hud?.Reset();
        TimingHint?.Reset();
    }

    /// The timing hint's panel is up for the delivery exactly when the hint shows in it.
    public void ActivateTimingHintPanel()
    {
        if (Hud?.pnlTimingHint is { } panel) panel.GameObject.SetActive(TimingHint?.IsHintEnabled() ?? false);
    }

    /// Shows the far camera while the moving ball is outside the near camera's picture; does nothing once the near
    /// camera is already off (it stays off until the delivery's reset). A ball off the near picture stops the
    /// timing hint's marker: the player can no longer time it.
    public void FollowBall(Camera? near, Camera? far)
    {
        if (FollowBall(Ball, near, far) && TimingHint is { } hint) hint.Enabled = false;
    }

    /// The same switch for a loop that plays deliveries without a match scene (the nets); true when the ball left
    /// the near camera's picture this time.
    public static bool FollowBall(Ball ball, Camera? near, Camera? far)
    {
        if (near is null || !near.GameObject.ActiveInHierarchy || !near.Enabled) return false;
        var offScreen = false;
        if (!ball.IsIdle())
        {
            var p = near.WorldToScreenPoint(ball.GetPosition());
            offScreen = p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height;
        }
        near.GameObject.SetActive(!offScreen);
        far?.GameObject.SetActive(offScreen);
        return offScreen;
    }

    /// The camera that shows the play now: the near one while it is on, else the far one.
    public static Camera? ActiveCamera(Camera? near, Camera? far) =>
        near is not null && near.GameObject.ActiveInHierarchy && near.Enabled ? near : far;

    /// The near camera back on its parent at its place between deliveries.
    public void ReturnCameraHome(Camera? near)
    {
        if (near is null || cameraHome is not { } home) return;
        near.Transform.SetParent(home, false);
        near.Transform.LocalPosition = cameraHomePosition;
        near.Transform.LocalRotation = cameraHomeRotation;
    }
}
