using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The country selection, so far closed as soon as it opens: its observer hears `OnClosed` on the next frame. A
/// first selection takes the country table's fallback ("US", the country a player without one plays as), so the
/// menu's later popups (the consent, the login prompt) come in their turn.
// STAND-IN: closes on the next frame, a first selection storing the fallback country; the country selection screen replaces it.
public static class UICountrySelect
{
    public interface Observer
    {
        void OnClosed();
    }

    public static void Open(GameObject? caller, Observer? observer, bool firstSelection)
    {
        MenuStandIns.Log(firstSelection ? "UICountrySelect.Open (first selection)" : "UICountrySelect.Open");
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(1, () => Close(observer, firstSelection));
        else Close(observer, firstSelection);
    }

    static void Close(Observer? observer, bool firstSelection)
    {
        if (firstSelection && PlayerProgressService.Get() is { } progress && string.IsNullOrEmpty(progress.GetSelectedCountryName()))
        {
            var country = CountryNames.Get().Database.GetCountry(CountryDatabase.FallbackCode);
            progress.SetCountrySelection($"{country.GetCode()},{country.GetName()},{country.GetFlagName()}");
        }
        observer?.OnClosed();
    }
}
