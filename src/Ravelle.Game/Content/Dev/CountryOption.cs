using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Content.Dev;

/// "--country CODE": once the start-up is over and the progress is loaded, the country's line of "Text/CountryNames" becomes the player's
/// country selection, as the country screen's Yes stores it (the brand placement chooses its brand again), and the
/// progress is saved.
public sealed class CountryOption : Behaviour
{
    public const string Extra = "country";

    string code = "";

    /// Made only for a run that asks for it.
    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue(Extra, out var code) || code.Length == 0) return;
        var go = new GameObject(nameof(CountryOption));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<CountryOption>().code = code.Trim().ToUpperInvariant();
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
        // As from the country screen: the services that follow the selection are all up by then.
        if (!Splash.IsStartupComplete() || PlayerProgressService.Get() is not { IsLoaded: true } progress) return;
        Enabled = false;
        if (FindLine(code) is not { } line)
        {
            Log.Error($"--country {code}: no such country in {CountryNames.ResourcePath}.");
            return;
        }
        Log.Info($"--country {code}: the country selection is \"{line}\".");
        progress.SetCountrySelection(line);
        BrandPlacementService.Get()?.OnCountryChanged();
        progress.Save();
    }
}
