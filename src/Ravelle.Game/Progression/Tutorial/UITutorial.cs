/*
 * Runs one tutorial step at a time on a shared overlay. ShowMessage starts a routine that fills
 * the box, finds and measures the target, stops time and flies the pointer; a reading step then
 * waits before it can be tapped away, while an interaction step ends its routine at once. Close
 * plays the box's tweens backwards, and the scale tween's end reaches OnTweenComplete, which hides
 * or keeps the overlay, restores time and finishes the step. The closing flag, the saved time
 * scale and the routine handle tie these paths together, so each entry point has to reset or check
 * them.
 */
using System.Collections;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Progression.Tutorial;

/// The tutorial overlay: one step at a time, a message box with the step's text, a pointer that flies from the
/// screen's centre to the object the step names, the masks that block or channel touches, and a wait indicator
/// between steps. It pauses play while a message is up, counts stray taps and tells the service when a message
/// has closed. Scene "Tutorial"; every static call does nothing while the scene is not loaded.
public sealed class UITutorial : Behaviour, ITutorialView, ITutorialOverlay
{
    public const string SceneName = "Tutorial";
    public const float FlightSeconds = 0.3f;

    // Set by the scene.
    public GameObject? messageBox;
    public GameObject? messageText;
    public Sprite? messageBackground;
    public GameObject? arrowPointer;
    public GameObject? gesturePointer;
    public GameObject? waitMask;
    public TouchMask? touchMask;
    public GameObject? tapArea;
    public GameObject? nextIcon;
    public GameObject? doneIcon;
    public GameObject? waitIndicator;
    /// <summary>
    /// The box's height when the target, not the box, is in the upper half of the screen;
    /// messageYLower is the counterpart for the lower half.
    /// </summary>
    public float messageYUpper = -260f;
    public float messageYLower = 260f;
    public AudioClip? openSound;
    public AudioClip? closeSound;

    public const int boxPadding = 20;

    Label? messageLabel;
    TweenScale? scaleTween;
    TweenAlpha? alphaTween;
    readonly List<TweenAlpha> waitTweens = new();
    UiRoot? overlayCamera;
    GameObject? activePointer;
    TutorialMessage? shownMessage;
    /// <summary>
    /// Copied from the message when it is shown, so that a skip can override it for this close
    /// without changing the message.
    /// </summary>
    TutorialEndState closeEndState;
    float savedTimeScale = 1f;
    int touchMaskTaps, waitMaskTaps;
    /// <summary>
    /// True from PlayClose until OnTweenComplete. A new message, the wait mask or HideImmediately
    /// clears it early, and the tween's end then does nothing.
    /// </summary>
    bool closing;
    Routine? showRoutine;

    public static UITutorial? Instance => Services.Find<UITutorial>();

    public TutorialMessage? ShownMessage => shownMessage;
    public Vector3 TargetPoint { get; private set; }
    public float ArrowAngle { get; private set; }
    public bool IsTappable => tapArea is { ActiveSelf: true };
    public bool IsClosing => closing;
    public GameObject? ActivePointer => activePointer;
    public GameObject? MessageBox => messageBox;
    public GameObject? TapArea => tapArea;
    public TouchMask? Mask => touchMask;

    protected override void Awake()
    {
        Engine.Services.Register(this);
        ITutorialView.Register(this);
        ITutorialOverlay.Register(this);
        Setup();
    }

    void Setup()
    {
        messageLabel = messageText?.GetComponentInChildren<Label>(includeInactive: true);
        scaleTween = messageBox?.GetComponent<TweenScale>();
        alphaTween = messageBox?.GetComponent<TweenAlpha>();
        // Only the scale tween ends a close; the alpha tween just runs beside it. Finished also
        // comes after opening, which OnTweenComplete filters out.
        if (scaleTween is not null) scaleTween.Finished += _ => OnTweenComplete();
        overlayCamera = GetComponentInParent<UiRoot>();
        // With this setting on, the tap area grows a hundredfold each way, 200 by 100 becoming
        // 20000 by 10000, so that a tap need not hit the message.
        if (AppSettingsService.GetBool("Tutorial.SkipOnTapAnywhere", false) && tapArea?.GetComponent<Widget>() is { } area)
            area.Size = new Vector2(area.Size.X * 100f, area.Size.Y * 100f);
        if (waitIndicator is not null) waitTweens.AddRange(waitIndicator.GetComponentsInChildren<TweenAlpha>(includeInactive: true));
        touchMask?.HidePanes();
        GameObject.SetActive(false);
    }

    // ---- static calls ----

    public static bool IsShown() => Instance is { } o && IsAlive(o) && o.GameObject.ActiveInHierarchy;

    public static bool IsWaitMaskShown() => IsShown() && Instance!.waitMask is { ActiveSelf: true };

    /// The wait mask or the touch mask is up: touches on the field belong to the tutorial.
    public static bool IsMaskShowing() => IsShown() && (Instance!.waitMask is { ActiveSelf: true } || Instance.touchMask is { GameObject.ActiveSelf: true });

    bool ITutorialView.IsShown() => GameObject.ActiveInHierarchy;
    bool ITutorialOverlay.IsShown() => GameObject.ActiveInHierarchy;

    /// <summary>
    /// Stops a running show first, or it would go on and switch the pointer and message parts back
    /// on. The time scale is left as it is.
    /// </summary>
    public void ShowWaitMask()
    {
        StopShowRoutine();
        closing = false;
        GameObject.SetActive(true);
        messageBox?.SetActive(false);
        touchMask?.GameObject.SetActive(false);
        arrowPointer?.SetActive(false);
        gesturePointer?.SetActive(false);
        waitMask?.SetActive(true);
        waitIndicator?.SetActive(true);
        foreach (var t in waitTweens)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    /// <summary>
    /// Replaces a show still running, so that two routines never move the same pointer.
    /// </summary>
    public void ShowMessage(TutorialMessage step)
    {
        StopShowRoutine();
        GameObject.SetActive(true);
        showRoutine = StartRoutine(ShowMessageRoutine(step));
    }

    /// <summary>
    /// A skip closes the whole overlay, whatever end state the message asked for.
    /// </summary>
    public void Close(bool skipped)
    {
        if (GameObject.ActiveSelf) PlayClose(skipped);
    }

    /// <summary>
    /// Hides without the closing tweens and without FinishStep, so the caller has to move the
    /// tutorial on.
    /// </summary>
    public void HideImmediately()
    {
        touchMaskTaps = waitMaskTaps = 0;
        // Read before the object is switched off; an overlay that was already down must not touch
        // the time scale.
        var wasUp = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        if (wasUp && shownMessage is { RestoreTimeScaleOnClose: true }) TimerService.SetTimeScale(savedTimeScale);
        StopShowRoutine();
        closing = false;
    }

    void StopShowRoutine()
    {
        if (showRoutine is not null) StopRoutine(showRoutine);
        showRoutine = null;
    }

    // ---- showing ----

    IEnumerator ShowMessageRoutine(TutorialMessage m)
    {
        closing = false;
        shownMessage = m;
        closeEndState = m.endState;
        messageBox?.SetActive(true);
        waitIndicator?.SetActive(false);
        if (messageLabel is not null)
        {
            // The text goes in before the measuring, since the background's height follows the
            // label: 80 pixels of text give 80 + 2 * 20 = 120.
            messageLabel.Text = m.Message;
            if (messageBackground is not null)
                messageBackground.Size = messageBackground.Size with { Y = LabelMetrics.YSizePixels(messageLabel) + 2 * boxPadding };
        }
        foreach (var t in new Tweener?[] { scaleTween, alphaTween })
        {
            if (t is null) continue;
            t.ResetToBeginning();
            t.PlayForward();
        }
        arrowPointer?.SetActive(false);
        gesturePointer?.SetActive(false);
        tapArea?.SetActive(false);
        nextIcon?.SetActive(false);
        doneIcon?.SetActive(false);
        // Blocks touches while the target is looked for; the step's own mask is chosen after the
        // search.
        waitMask?.SetActive(true);
        // Without a found target the pointer flies to the local origin instead of the last step's
        // target.
        TargetPoint = Vector3.Zero;
        // Chosen before PlaceAt, which takes the target point's depth from this pointer.
        activePointer = m.IsInteraction ? gesturePointer : arrowPointer;
        var hasTarget = m.goToPoint.Length > 0;
        if (hasTarget)
        {
            GameObject? target = null;
            // The target may not exist yet, so it is tried ten times, 0.2 real seconds apart,
            // about 2 seconds in all. After that the message is shown without it.
            for (var tries = 0; tries < 10 && target is null; tries++)
            {
                target = FindTarget(m.goToPoint);
                if (target is null) yield return Wait.RealSeconds(0.2f);
            }
            if (target is null) GameUtils.LogException("UITutorial couldnt find: " + m.goToPoint, false);
            else PlaceAt(target, m);
        }
        waitMask?.SetActive(m.Interaction == TutorialInteraction.ReadMessage);
        touchMask?.GameObject.SetActive(m.IsInteraction);
        // Saved after the search, just before time stops, so closing puts back whatever scale was
        // current then, 0 included.
        savedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        IShellSounds.Get()?.PlayClip(openSound);
        if (hasTarget && activePointer is not null)
        {
            activePointer.SetActive(true);
            // The gesture's hand plays its clip through the display's gesture component, which the scene gives it.
            if (m.IsInteraction) activePointer.SendMessage("Play", m.Interaction == TutorialInteraction.SwipeBatsman ? "Swipe" : "Tap");
            var from = CentrePoint(TargetPoint.Z);
            var elapsed = 0f;
            while (elapsed < FlightSeconds)
            {
                // Straight-line flight: 0.15 seconds into the 0.3 the pointer is halfway between
                // the centre and the target.
                activePointer.Transform.LocalPosition = Vector3.Lerp(from, TargetPoint, elapsed / FlightSeconds);
                yield return null;
                // Time is stopped by now, so scaled time would never advance and the loop would
                // not end.
                elapsed += Time.UnscaledDeltaTime;
            }
            // The loop leaves before the fraction reaches 1, so the exact end point is set here.
            activePointer.Transform.LocalPosition = TargetPoint;
        }
        // An interaction step never gets the tap area or an icon; OnMessageTapped lets it close
        // without them.
        if (m.IsInteraction) yield break;
        // Real seconds again, because time is stopped. With the default bound, 40 characters wait
        // 1.2 seconds, and 100 would give 3 but wait 1.5.
        if (AppSettingsService.GetBool("Tutorial.WaitBeforeEnablingSkip", true))
            yield return Wait.RealSeconds(ReadingSeconds(m.Message));
        // From here a tap can close a reading step.
        tapArea?.SetActive(true);
        nextIcon?.SetActive(m.iconNext);
        doneIcon?.SetActive(!m.iconNext);
        showRoutine = null;
    }

    /// 30 ms a character, at most the setting's bound.
    public static float ReadingSeconds(string message) =>
        MathF.Min(message.Length * 0.5f * 60f / 1000f, AppSettingsService.GetFloat("Tutorial.WaitBeforeEnablingSkipMaxSecs", 1.5f));

    /// The object a step points at: an active one of that path first, then any.
    public static GameObject? FindTarget(string path)
    {
        var absolute = path.StartsWith('/') ? path : "/" + path;
        var found = GameUtils.FindObjectByPath(absolute);
        if (found is { ActiveInHierarchy: true }) return found;
        foreach (var root in Engine.Require().Scenes.AllRoots())
        {
            // "/Hud/Bar/Button" splits into the root name "Hud" and the rest, "Bar/Button", which
            // is looked up below that root. A single name means the root itself.
            var names = absolute[1..].Split('/', 2);
            if (root.Name != names[0] || !root.ActiveInHierarchy) continue;
            var t = names.Length == 1 ? root.Transform : root.Transform.Find(names[1]);
            if (t is { GameObject.ActiveInHierarchy: true }) return t.GameObject;
        }
        // May be null or an inactive object; an inactive one still ends the caller's retries.
        return found;
    }

    /// Where the target is on screen (pixels from the bottom-left) and how big, through what draws it.
    public static (Vector2 Point, Vector2 Size) ScreenRect(GameObject target)
    {
        var b = GameUtils.CalculateBounds(target, absolute: true);
        if (target.GetComponentInParent<UiRoot>() is { } root)
        {
            // Both corners are converted and the size is taken as an absolute difference, so it
            // stays positive if the conversion swaps them.
            var min = root.RootToScreen(root.WorldToRoot(b.Min));
            var max = root.RootToScreen(root.WorldToRoot(b.Max));
            return ((min + max) / 2f, Vector2.Abs(max - min));
        }
        if (GameUtils.FindComponentInSiblingsUpward<Camera>(target.Transform) is { } camera)
        {
            var c = camera.WorldToScreenPoint(b.Center);
            var lo = camera.WorldToScreenPoint(b.Min);
            var hi = camera.WorldToScreenPoint(b.Max);
            return (new Vector2(c.X, c.Y), Vector2.Abs(new Vector2(hi.X - lo.X, hi.Y - lo.Y)));
        }
        // Nothing found that draws it: the target counts as an empty spot at the bottom-left
        // corner.
        return (Vector2.Zero, Vector2.Zero);
    }

    void PlaceAt(GameObject target, TutorialMessage m)
    {
        var (screen, size) = ScreenRect(target);
        var z = activePointer?.Transform.LocalPosition.Z ?? 0f;
        var k = overlayCamera?.PixelsPerUnit ?? 1f;
        var local = overlayCamera?.ScreenToRoot(screen) ?? screen;
        TargetPoint = new Vector3(local, z);
        if (m.IsInteraction && touchMask is not null)
        {
            touchMask.Transform.LocalPosition = new Vector3(local, touchMask.Transform.LocalPosition.Z);
            // The size is in pixels, the mask in overlay units: 200 pixels at 2 pixels a unit make
            // 100.
            touchMask.SetupMask(0f, 0f, size.X / k, size.Y / k);
        }
        var h = Engine.Screen.Height;
        var w = Engine.Screen.Width;
        // A wide target is approached vertically, by its screen half; any other horizontally, 180
        // degrees in the right half and 0 in the left.
        ArrowAngle = IsWide(target)
            ? screen.Y > h / 2 ? -90f : 90f
            : screen.X > w / 2 ? 180f : 0f;
        if (arrowPointer is not null)
            arrowPointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle * MathF.PI / 180f);
        // The box moves only for targets in the middle band. On a screen 1080 high that is between
        // 270 and 810: a target at 600 gives messageYUpper, one at 400 messageYLower, one at 900
        // leaves the box at 0.
        var boxY = screen.Y > h / 4 && screen.Y < 0.75f * h ? (screen.Y > h / 2 ? messageYUpper : messageYLower) : 0f;
        if (messageBox is not null) messageBox.Transform.LocalPosition = messageBox.Transform.LocalPosition with { Y = boxY };
    }

    /// A target wider than high: its collider, or the widget that takes its touches.
    static bool IsWide(GameObject target)
    {
        // A collider decides even if there is also a widget. With neither, or with equal sides,
        // the target is not wide.
        if (target.GetComponent<BoxCollider>() is { } box) return box.Size.X > box.Size.Y;
        return target.GetComponent<Widget>() is { } widget && widget.Size.X > widget.Size.Y;
    }

    Vector3 CentrePoint(float z)
    {
        var s = Engine.Screen;
        var p = overlayCamera?.ScreenToRoot(new Vector2(s.Width / 2, s.Height / 2)) ?? Vector2.Zero;
        return new Vector3(p, z);
    }

    // ---- closing ----

    void PlayClose(bool skipped)
    {
        // One close a message: a second request while it closes would finish the step twice.
        if (closing) return;
        closing = true;
        arrowPointer?.SetActive(false);
        gesturePointer?.SetActive(false);
        foreach (var t in new Tweener?[] { scaleTween, alphaTween })
        {
            if (t is null) continue;
            // Jumps to the fully open state, so a close that interrupts the opening still plays
            // back from the end.
            t.Sample(1f, false);
            t.PlayReverse();
        }
        touchMaskTaps = waitMaskTaps = 0;
        touchMask?.GameObject.SetActive(false);
        // Keeps touches blocked during the closing tweens, also after an interaction step, whose
        // touch mask has just gone.
        waitMask?.SetActive(true);
        if (skipped) closeEndState = TutorialEndState.CloseOverlay;
        IShellSounds.Get()?.PlayClip(closeSound);
        StopShowRoutine();
        // No tween end can be expected here, so the close is completed directly.
        if (scaleTween is null || messageBox is not { ActiveInHierarchy: true }) OnTweenComplete();
    }

    public void OnTweenComplete()
    {
        // Lets only the end of a reverse play through, not the end of the opening.
        if (!closing || scaleTween is { Direction: > 0 }) return;
        closing = false;
        if (closeEndState == TutorialEndState.KeepWaitMask)
        {
            messageBox?.SetActive(false);
            touchMask?.GameObject.SetActive(false);
            waitIndicator?.SetActive(true);
        }
        else GameObject.SetActive(false);
        // Comes before FinishStep, so a next step shown from there saves the restored scale and
        // not the stopped one.
        if (shownMessage is { RestoreTimeScaleOnClose: true }) TimerService.SetTimeScale(savedTimeScale);
        TutorialService.Get()?.FinishStep();
    }

    // ---- taps ----

    public void OnMessageTapped()
    {
        if (messageBox is not { ActiveSelf: true } || closing) return;
        // Taps are ignored until the opening has fully played.
        if (scaleTween is not null && !(scaleTween.IsFinished && scaleTween.Direction > 0)) return;
        if (shownMessage is { IsInteraction: true } || tapArea is { ActiveSelf: true }) Close(false);
    }

    public void OnTouchMaskTapped()
    {
        if (gesturePointer is not { ActiveSelf: true }) return;
        touchMaskTaps++;
        // With the default of 5, the fifth tap reports; the count then starts again, so the next
        // report takes five more.
        if (touchMaskTaps < AppSettingsService.GetInt("Tutorial.SoftLockNTaps", 5)) return;
        touchMaskTaps = 0;
        TutorialService.Get()?.ReportSoftLock();
    }

    public void OnWaitMaskTapped()
    {
        // Taps add up until a report, a close or HideImmediately sets the count to 0.
        waitMaskTaps++;
        if (waitMaskTaps < AppSettingsService.GetInt("Tutorial.WaitMaskSoftLockNTaps", 8)) return;
        waitMaskTaps = 0;
        TutorialService.Get()?.ReportSoftLock();
    }
}
