/*
 * Turns the shop pack text into `IAPPack` objects in one pass over its lines. `Parse` fills one
 * working pack key by key and hands it to the caller's list only at "DefinitionEnd", so a
 * definition left unfinished at the end of the text is dropped. `Count` checks the whole amounts,
 * and `Bad` builds the exception that carries the line number.
 */
using System.Globalization;

namespace Ravelle.Game.Monetisation.Purchases;

/// The pack configuration "Text/ShopPack_Config": "Key: value" lines, one definition from "PackID" to
/// "DefinitionEnd". A bad value stops the read at its line with the packs read so far kept in `into`.
public static class ShopPackConfig
{
    public static void Parse(string text, List<IAPPack> into)
    {
        var pack = new IAPPack();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // "DefinitionEnd" may stand without its colon; any other key without one matches nothing.
            var colon = line.IndexOf(':');
            var key = colon < 0 ? line : line[..colon];
            // Only the first colon splits the line, so "Title: Gems: Big" gives the title "Gems:
            // Big".
            var value = colon < 0 ? "" : line[(colon + 1)..].Trim();
            switch (key)
            {
                case "PackID": pack.ClearForDefinition(value); break;
                case "Title": pack.title = value; break;
                case "Description": pack.description = value; break;
                case "Preview": pack.preview = value; break;
                case "Cost":
                    pack.priceText = value;
                    var blank = value.IndexOf(' ');
                    var amount = blank < 0 ? "" : value[(blank + 1)..];
                    // The amount is what follows the first blank: "$ 1,299.50" gives 1299.50,
                    // while "$4.99" has no blank, leaves an empty amount and throws.
                    if (!decimal.TryParse(amount, NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
                        throw Bad(lineNumber, "a cost must be a currency mark, a blank and an amount: " + value);
                    pack.price = pack.listPrice = price;
                    break;
                case "ItemsModel":
                    var comma = value.IndexOf(',');
                    if (comma < 0) throw Bad(lineNumber, "ItemsModel needs a model name, a comma and the items: " + value);
                    pack.itemsModel = value[..comma].Trim();
                    pack.items = value[(comma + 1)..];
                    break;
                case "BundledPackIDs": pack.memberPackIds = value; break;
                case "ConsumableAmount": pack.consumableAmount = Count(value, lineNumber); break;
                case "AmountB": pack.amountB = Count(value, lineNumber); break;
                case "DefinitionEnd":
                    into.Add(pack);
                    // A fresh object, since the list now holds the finished one and later lines
                    // would write into it.
                    pack = new IAPPack();
                    break;
            }
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "1,000" and an empty value throw, as does a
    /// number above 4294967295.
    /// </summary>
    static uint Count(string value, int line) =>
        uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw Bad(line, "an amount must be a whole number of at least 0: " + value);

    static FormatException Bad(int line, string why) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{IAPPackService.ConfigPath} line {line}: {why}"));
}
