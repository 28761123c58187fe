using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The single registry of the scene, the back-key test the screens poll, and the share request builder.
public class GlobalsBase : Behaviour
{
    public const string AchievementSkilful = "skilful";
    public const string AchievementPowerful = "powerful";
    public const string AchievementConnected = "connected";
    public const string AchievementAmbassador = "ambassador";

    public static GlobalsBase? Instance => GlobalsState.Find()?.Instance is { } g && IsAlive(g) ? g : null;

    public virtual bool IsTutorialPastFirstStep() => false;

    public static bool IsTutorialPastFirstStepNow() => Instance?.IsTutorialPastFirstStep() ?? false;

    /// The back key (Escape) released this frame, with no message box, tutorial overlay or native interstitial
    /// up to take it first, and not yet taken by another handler this frame.
    public static bool IsBackPressed() =>
        BackKey.IsReleased() && !DialogService.IsDialogOpen() && !(ITutorialOverlay.Get()?.IsShown() ?? false) && !NativeInterstitialView.IsUp();

    /// A handler that acts on the back key takes it: `IsBackPressed` is false for the rest of the frame.
    public static void ConsumeBackPress() => BackKey.Take();

    /// Takes the back key for a handler that always acts on it: true (and taken) when it was pressed.
    public static bool TakeBackPress()
    {
        if (!IsBackPressed()) return false;
        ConsumeBackPress();
        return true;
    }

    public static ShareRequest MakeShareRequest(string title, string message, Camera? camera, BoxCollider? collider)
    {
        var product = GameUtils.GetProductName();
        return new ShareRequest(GameUtils.GetHomePageUrl(), product, $"Play {product} Now !", title, message,
            AppSettingsService.GetString("AWS.S3Bucket", ""), collider, camera);
    }

    /// A second registry is reported and takes over.
    protected override void Awake()
    {
        var s = GlobalsState.Current;
        if (s.Instance is { } other && IsAlive(other) && other != this)
            Log.Error(string.Format("Globals: Multiple instances: {0}", GameObject.Name));
        s.Instance = this;
    }
}
