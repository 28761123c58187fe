using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Content.Dev;

/// "--country CODE": once the progress is loaded, the country's line of the country table becomes the player's
/// country selection and the brand placement chooses again, as a Yes on the country screen does.
public sealed class CountryRun : Behaviour
{
    public const string Extra = "country";

    string code = "";

    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        if (!engine.Options.Extras.TryGetValue(Extra, out var code) || code.Length == 0) return;
        var go = new GameObject(nameof(CountryRun));
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<CountryRun>().code = code;
    }

    /// The trimmed line of the country table whose code is `code`, or null.
    public static string? LineOf(string tableText, string code) =>
        tableText.Split('\n').Select(l => l.Trim())
            .FirstOrDefault(l => PlayerProgressService.SplitCountrySelection(l) is { } f && f[0] == code && l.Length > 0);

    protected override void Update()
    {
        if (!PlayerProgressService.IsInitialized() || PlayerProgressService.Get() is not { } progress) return;
        Enabled = false;
        if (LineOf(Resources.LoadText(CountryNames.ResourcePath) ?? "", code) is not { } line)
        {
            Log.Error($"--country: \"{code}\" is not in {CountryNames.ResourcePath}");
            return;
        }
        progress.SetCountrySelection(line);
        BrandPlacementService.Get()?.OnCountryChanged();
        Log.Info($"Country run: the country is {code}.");
    }
}
