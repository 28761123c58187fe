using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the shop: `--buy` opens it over the menu, presses the pack's button through the input
/// and the local store's confirmation answers by itself; a second run on the same folder credits nothing again.
public sealed class ShopRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-shop-run-");

    public void Dispose() => runs.Dispose();

    [Fact]
    public void Buying_a_pack_from_the_command_line_credits_it_once_and_the_store_finishes_it()
    {
        var report = runs.Run("--buy diamonds_100 --seconds 30", "buy");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Equal(120, (int)report["wallet"]!["Diamonds"]!);
        var purchase = Assert.Single(report["purchases"]!.AsArray())!;
        Assert.Equal(("diamonds_100", "diamonds_100", true), ((string?)purchase["pack"], (string?)purchase["credited"], (bool)purchase["initiatedHere"]!));
        var shop = report["shop"]!;
        Assert.True((bool)shop["storeReady"]!);
        Assert.Equal(["diamonds_100", "diamonds_550", "diamonds_1200", "combo_starter"], shop["rows"]!.AsArray().Select(r => (string)r!));
        Assert.Contains(report["dialogs"]!.AsArray(), d => (string?)d!["title"] == "Purchase Successful");
        var ledger = JsonNode.Parse(File.ReadAllText(Path.Combine(runs.Dir, "buy", "Cloud", "Store", "ledger.json")))!;
        var tx = Assert.Single(ledger["transactions"]!.AsArray())!;
        Assert.Equal(((string?)purchase["transaction"], true), ((string?)tx["transactionId"], (bool)tx["finished"]!));

        var again = runs.Run("--seconds 12", "buy");
        Assert.Equal(120, (int)again["wallet"]!["Diamonds"]!);
        Assert.Empty(again["purchases"]!.AsArray());
    }
}
