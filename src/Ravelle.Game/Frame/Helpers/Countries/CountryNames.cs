using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Helpers.Countries;

/// Owns the country table: read from "Text/CountryNames" at the first request, then kept for the engine's life.
public sealed class CountryNames
{
    public const string ResourcePath = "Text/CountryNames";

    CountryNames(CountryDatabase database) => Database = database;

    public static CountryNames Get() => Engine.Require().GetSystem(_ => new CountryNames(Load()));

    public CountryDatabase Database { get; }

    /// The side a player from this country meets when nothing else names one.
    public string GetDefaultOpponent(string? code) => Database.GetCountry(code).GetDefaultOpponent();

    static CountryDatabase Load()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text is null) Log.Error(ResourcePath + " load failed");
        return new CountryDatabase(text ?? "");
    }
}
