using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Content.Dev;

/// "--country CODE": once the start-up is over and the progress is loaded, the country's line of "Text/CountryNames" becomes the player's
/// country selection, as the country screen's Yes stores it (the brand placement chooses its brand again), and the
/// progress is saved. A run nobody plays through the menu (--match, --buy, a headless run without --autoplay) on a
/// folder without a country plays under the table's fallback country, stored the same way as the progress comes
/// up, so that no country selection waits for an answer before it.
public sealed class CountryOption : Behaviour, PlayerProgressService.Observer
{
    public const string Extra = "country";

    string code = "";
    bool onlyWhenNone;
    bool observing;

    /// Made only for a run that asks for it, or a command-line match.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        var asked = engine.Options.Extras.TryGetValue(Extra, out var code) && code.Length > 0;
        var extras = engine.Options.Extras;
        if (!asked && !extras.ContainsKey("match") && !extras.ContainsKey(BuyRun.Extra) && !extras.ContainsKey("unattended")) return;
        var go = new GameObject(nameof(CountryOption));
        GameObject.DontDestroyOnLoad(go);
        var option = go.AddComponent<CountryOption>();
        option.code = asked ? code!.Trim().ToUpperInvariant() : CountryDatabase.FallbackCode;
        option.onlyWhenNone = !asked;
    }

    /// The whole trimmed line of the country with this code in the table's text, or null.
    public static string? LineOf(string tableText, string code)
    {
        foreach (var raw in tableText.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && PlayerProgressService.SplitCountrySelection(line) is { } fields && fields[0] == code) return line;
        }
        return null;
    }

    public static string? FindLine(string code) => LineOf(Resources.LoadText(CountryNames.ResourcePath) ?? "", code);

    protected override void Update()
    {
        if (onlyWhenNone)
        {
            // The fallback goes in as the progress comes up, before the menu's first popups look for a country.
            if (observing || PlayerProgressService.Get() is not { } store) return;
            observing = true;
            if (PlayerProgressService.IsInitialized()) Apply(store);
            else store.AddObserver(this);
            return;
        }
        // As from the country screen: the services that follow the selection are all up by then.
        if (!Splash.IsStartupComplete() || PlayerProgressService.Get() is not { IsLoaded: true } progress) return;
        Apply(progress);
    }

    void Apply(PlayerProgressService progress)
    {
        Enabled = false;
        if (onlyWhenNone && !string.IsNullOrEmpty(progress.GetSelectedCountryName())) return;
        if (FindLine(code) is not { } line)
        {
            Log.Error($"--country {code}: no such country in {CountryNames.ResourcePath}.");
            return;
        }
        Log.Info(onlyWhenNone ? $"A run without a country plays as \"{line}\"." : $"--country {code}: the country selection is \"{line}\".");
        progress.SetCountrySelection(line);
        BrandPlacementService.Get()?.OnCountryChanged();
        progress.Save();
    }

    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document)
    {
        if (PlayerProgressService.Get() is { } progress) Apply(progress);
    }

    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }
}
