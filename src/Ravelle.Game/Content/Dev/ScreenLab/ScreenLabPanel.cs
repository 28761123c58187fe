using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Scenery;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev.ScreenLab;

/// The screen lab's panel, a screen itself: its buttons open the three samples over it, fade the lab's 3D view
/// out and in, mirror the lab's camera, and open the shop, the special-offer screen and the achievements list over it.
public sealed class ScreenLabPanel : BaseScreen, IMatchFade.Observer
{
    public const float FadeSeconds = 0.25f;

    /// The buttons in the order autoplay works them.
    public static readonly string[] ButtonOrder = { "BtnPlain", "BtnNamed", "BtnRewarded", "BtnFadeOut", "BtnFadeIn", "BtnMirror" };

    public FadeEffect? Fade { get; set; }
    public FlipCam? Mirror { get; set; }

    /// How many of `ButtonOrder` autoplay has worked through.
    public int AutoplayStep { get; set; }

    public static ScreenLabPanel? Instance => Engine.Current?.FindSystem<ScreenLabPanel>() is { } p && IsAlive(p) ? p : null;

    protected override void Setup()
    {
        screenName = "ScreenLabPanel";
        Engine.SetSystem(this);
        base.Setup();
    }

    public void OnBtnPlain() => LabPlainScreen.Open(GameObject);

    public void OnBtnNamed() => LabNamedScreen.Open(GameObject);

    public void OnBtnRewarded() => LabRewardedScreen.Open(GameObject);

    public void OnBtnShop() => UIShop.Open(GameObject, null, "ScreenLab");

    public void OnBtnOffer() => SpecialOfferScreen.Open(GameObject);

    public void OnBtnAchievements() => AchievementsService.Get()?.ShowAchievementsScreen(GameObject);

    public void OnBtnFadeOut()
    {
        if (Fade is null) return;
        Fade.SetObserver(this);
        Fade.FadeOut(FadeSeconds);
    }

    public void OnBtnFadeIn()
    {
        if (Fade is null) return;
        Fade.SetObserver(this);
        Fade.FadeIn(FadeSeconds);
    }

    public void OnBtnMirror()
    {
        if (Mirror is null) return;
        if (Mirror.IsFlipped) Mirror.UnFlip();
        else Mirror.Flip();
        ScreenLabRecord.Current.Mirrored = Mirror.IsFlipped;
    }

    public void FadeOutComplete() => ScreenLabRecord.Current.FadeOuts++;

    public void FadeInComplete() => ScreenLabRecord.Current.FadeIns++;
}
