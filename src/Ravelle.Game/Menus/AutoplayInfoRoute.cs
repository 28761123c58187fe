using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The menu route's answers on the information screen and the HUD customisation. The tour's "Info" step chooses
/// Tips, FAQ, Help and About, taps the notice five times (the diagnostics box that follows is answered as every
/// box is) and goes Back; its "CustomizeHUD" step goes through the settings screen to the customisation, presses
/// each of its five buttons once and goes Back twice. Met outside those steps, either screen is left by Back.
public sealed class AutoplayInfoRoute
{
    /// The information screen's presses of the tour, in order; then Back.
    public static readonly string[] InfoPresses =
    {
        "Tabs/chkTips", "Tabs/chkFAQ", "Tabs/chkHelp", "Tabs/chkAbout",
        Copyright, Copyright, Copyright, Copyright, Copyright,
    };

    const string Copyright = "Scroll/Content/pnlAbout/btnCopyright";

    readonly AutoplayMenuRoute route;
    int infoPressed;
    int lastPressFrame = int.MinValue / 2;
    int customizePressed;

    public AutoplayInfoRoute(AutoplayMenuRoute route) => this.route = route;

    /// The customisation's buttons were pressed and its Back too: the settings screen is left next.
    public bool IsCustomizeDone { get; private set; }

    public void AddRows()
    {
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(UIInfo.SceneName, () => AutoplayAnswerer.IsTopmost(UIInfo.Instance), InfoButton,
            Pressed: InfoPressed));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row(UICustomizeHUD.SceneName, () => AutoplayAnswerer.IsTopmost(UICustomizeHUD.Instance),
            CustomizeButton, Pressed: CustomizePressed));
    }

    GameObject? InfoButton()
    {
        if (UIInfo.Instance is not { } screen) return null;
        var t = screen.Transform;
        if (route.Step == AutoplayMenuRoute.Info && infoPressed < InfoPresses.Length)
        {
            // The toolkit drops a button's clicks that follow its last one too closely: the taps are spaced.
            if (infoPressed > 0 && InfoPresses[infoPressed] == InfoPresses[infoPressed - 1]
                && Time.FrameCount - lastPressFrame <= ButtonMessage.onlyOneClickFramesN) return null;
            return t.Find(InfoPresses[infoPressed])?.GameObject;
        }
        return t.Find("btnBack")?.GameObject;
    }

    void InfoPressed(bool pressed)
    {
        if (!pressed) return;
        lastPressFrame = Time.FrameCount;
        if (route.Step == AutoplayMenuRoute.Info && infoPressed < InfoPresses.Length) infoPressed++;
        else route.MarkBack();
    }

    GameObject? CustomizeButton()
    {
        if (UICustomizeHUD.Instance is not { } screen) return null;
        if (route.Step == AutoplayMenuRoute.CustomizeHUD && customizePressed < UICustomizeHUD.Sizes.Length)
            return screen.Button(UICustomizeHUD.Sizes[customizePressed].Button)?.GameObject;
        if (route.Step == AutoplayMenuRoute.CustomizeHUD && customizePressed == UICustomizeHUD.Sizes.Length)
            return screen.Button(UICustomizeHUD.TransparencyButton)?.GameObject;
        return screen.Transform.Find("btnBack")?.GameObject;
    }

    void CustomizePressed(bool pressed)
    {
        if (!pressed) return;
        if (route.Step == AutoplayMenuRoute.CustomizeHUD && customizePressed <= UICustomizeHUD.Sizes.Length) customizePressed++;
        else IsCustomizeDone = true;
    }

    /// On the settings screen during the "CustomizeHUD" step: its button, or Back once the customisation is done.
    public GameObject? SettingsButton(UISettings screen) =>
        IsCustomizeDone ? screen.Transform.Find("btnBack")?.GameObject : screen.Control("btnCustomizeHUD");
}
