using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Ravelle.Platform.Data;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation;

/// The brand placement's calendar in the settings ("BrandPlacement" / "Countries"): rows of [country code or "__",
/// brand name, bundle version, first day, last day, bundle SHA-256], the days as yyyyMMdd. The row of the player's
/// country wins over the "__" row; among rows of one kind the later wins; both days count.
public static partial class BrandRows
{
    public const string AnyCountry = "__";

    /// The brand a row names, with the version and the SHA-256 of its bundle ("" when the row gives none).
    public readonly record struct Brand(string Name, int Version, string Sha256);

    /// The brand for the country on the day, or a brand with an empty name when no row covers it. A malformed
    /// day or version, or a brand name that is not a plain word, fails the whole choice with FormatException.
    public static Brand Choose(JsonArray rows, string countryCode, int today)
    {
        Brand any = new("", 1, ""), country = new("", 1, "");
        foreach (var row in rows)
        {
            var code = Json.Text(Json.Item(row, 0));
            if (code != AnyCountry && code != countryCode) continue;
            var first = Day(Json.Item(row, 3));
            var last = Day(Json.Item(row, 4));
            if (today < first || today > last) continue;
            var name = Json.Text(Json.Item(row, 1));
            if (!IsPlainName(name)) throw new FormatException($"the brand name \"{name}\" is not a plain name");
            var brand = new Brand(name, Whole(Json.Item(row, 2), "version"), Json.Text(Json.Item(row, 5)).Trim().ToLowerInvariant());
            if (code == AnyCountry) any = brand;
            else country = brand;
        }
        return country.Name.Length > 0 ? country : any;
    }

    /// Letters, digits, "_" and "-": the name becomes part of the bundle's address, so it never carries a path.
    public static bool IsPlainName(string? name) => name is not null && PlainName().IsMatch(name);

    public static bool HasUsableHash(Brand brand) => BundleHash.IsWellFormed(brand.Sha256);

    static int Day(JsonNode? node) => Whole(node, "day");

    static int Whole(JsonNode? node, string what)
    {
        var text = Json.Text(node).Trim();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException($"the {what} \"{text}\" is not a whole number");
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
