using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Progression.Tutorial;

/// A short text in a bubble with an arrow beside a control (the button pressed last), optionally holding play
/// until the player taps it. Scene "ToolTip", loaded on the first request; a request while it is up shows the new
/// text at the new control.
public sealed class UIToolTip : Behaviour
{
    public const string SceneName = "ToolTip";
    public const int boxPadding = 20;
    public const int arrowOverlap = 4;

    // Set by the scene.
    public Label? label;
    public Sprite? bubbleBackground;
    public GameObject? bubbleRoot;
    public GameObject? bubbleBody;
    public GameObject? bubbleArrow;
    public GameObject? testObject;
    public AudioClip? openSound;
    public AudioClip? closeSound;

    UiRoot? overlayCamera;
    TweenScale? scaleTween;
    float savedTimeScale = 1f;
    bool open;

    /// The latest request, kept for the tool tip that loads after it.
    sealed class Request
    {
        public string? Text;
        public GameObject? Target;
        public bool Pause;
        public UIToolTip? Instance;
    }

    static Request R => Engine.Require().GetSystem(_ => new Request());

    public static UIToolTip? Instance => Engine.Current?.FindSystem<Request>()?.Instance is { } t && IsAlive(t) ? t : null;

    /// The text of the latest request.
    public static string? LastText => Engine.Current?.FindSystem<Request>()?.Text;

    public static GameObject? LastTarget => Engine.Current?.FindSystem<Request>()?.Target;

    public bool IsOpen => open && GameObject.ActiveSelf;

    public static void Show(string text, GameObject? target, bool pause)
    {
        var r = R;
        r.Text = text;
        r.Target = target;
        r.Pause = pause;
        if (Instance is { } tip)
        {
            tip.Present();
            return;
        }
        // A rig without the scene only keeps the request.
        if (!Engine.Require().Scenes.IsRegistered(SceneName)) return;
        GameUtils.StartActivityIndicator();
        Scenes.LoadAsync(SceneName, LoadSceneMode.Additive, once: true);
    }

    protected override void Start()
    {
        R.Instance = this;
        overlayCamera = GetComponentInParent<UiRoot>();
        scaleTween = bubbleRoot?.GetComponent<TweenScale>();
        if (scaleTween is not null) scaleTween.Finished += _ => OnTweenComplete();
        if (testObject is not null && !ReferenceEquals(testObject, R.Target)) GameObject.Destroy(testObject);
        Present();
    }

    public void Present()
    {
        var r = R;
        GameObject.SetActive(true);
        if (label is not null) label.Text = r.Text ?? "";
        var w = bubbleBackground?.Size.X ?? 0f;
        var s = (label is null ? 0f : LabelMetrics.YSizePixels(label)) + 2 * boxPadding;
        if (bubbleBackground is not null) bubbleBackground.Size = bubbleBackground.Size with { Y = s };
        var screen = r.Target is { } target ? UITutorial.ScreenRect(target).Point : Vector2.Zero;
        if (bubbleRoot is not null && overlayCamera is not null)
        {
            var p = overlayCamera.ScreenToRoot(screen);
            bubbleRoot.Transform.LocalPosition = new Vector3(p, bubbleRoot.Transform.LocalPosition.Z);
        }
        var a = bubbleArrow?.GetComponentInChildren<Sprite>(includeInactive: true) is { } arrow ? arrow.Size.Y : 0f;
        var x = bubbleRoot?.Transform.LocalPosition.X ?? 0f;
        var offset = Math.Clamp(-x, -0.45f * w, 0.45f * w);
        var below = screen.Y < Engine.Screen.Height / 2;
        float y;
        if (below)
        {
            // The target is low on the screen: the bubble stands above it, its arrow pointing down.
            if (bubbleArrow is not null) bubbleArrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            y = s * 0.5f + a - arrowOverlap;
        }
        else
        {
            if (bubbleArrow is not null) bubbleArrow.Transform.LocalRotation = Quaternion.Identity;
            y = -s * 0.5f - a + arrowOverlap;
        }
        ArrowAngle = below ? 180f : 0f;
        if (bubbleBody is not null) bubbleBody.Transform.LocalPosition = new Vector3(offset, y, bubbleRoot?.Transform.LocalPosition.Z ?? 0f);
        if (scaleTween is not null)
        {
            scaleTween.ResetToBeginning();
            scaleTween.PlayForward();
        }
        IShellSounds.Get()?.PlayClip(openSound);
        // Shown again while up, it keeps the scale it found first: the 0 of its own pause is not play's.
        if (!open) savedTimeScale = Time.TimeScale;
        open = true;
        if (r.Pause) TimerService.SetTimeScale(0f);
        GameUtils.StopActivityIndicator();
    }

    public float ArrowAngle { get; private set; }
    public float SavedTimeScale => savedTimeScale;

    public void OnTooltipPressed() => Hide();

    public void Hide()
    {
        if (!open) return;
        open = false;
        TimerService.SetTimeScale(savedTimeScale);
        IShellSounds.Get()?.PlayClip(closeSound);
        if (scaleTween is null)
        {
            GameObject.SetActive(false);
            return;
        }
        scaleTween.Sample(1f, false);
        scaleTween.PlayReverse();
    }

    public void OnTweenComplete()
    {
        if (scaleTween is { Direction: < 0 } && !open) GameObject.SetActive(false);
    }
}
