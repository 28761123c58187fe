/*
 * Takes one player's folder through the game, the operator tool and the game again. The first run
 * supplies the identity and the cloud folder that the tool is pointed at, so the order is fixed
 * and both runs must share a name.
 */
using System.Text.Json.Nodes;
using Ravelle.Operator;

namespace Ravelle.Desktop.Tests;

/// The operator's tool and the game on one cloud folder, as the command lines run them.
public sealed class OperatorRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-operator-run-");

    public void Dispose() => runs.Dispose();

    /// <summary>
    /// Runs the tool in-process. Text for the second writer is dropped, so a failed call shows only
    /// in its code.
    /// </summary>
    static (int Code, string Output) Tool(params string[] args)
    {
        var output = new StringWriter();
        var code = OperatorTool.Run(args, output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void A_message_written_for_the_players_identity_shows_at_the_next_start_and_nothing_stays_pending()
    {
        var first = runs.Run("--seconds 5", "device");
        var identity = (string)first["cloud"]!["identity"]!;
        var cloud = Path.Combine(runs.Dir, "device", "Cloud");
        Assert.Equal(0, Tool("--cloud-dir", cloud, "message", identity, "Your gift is on its way").Code);
        Assert.Equal(0, Tool("--cloud-dir", cloud, "add-progress", identity, "Commodities.Diamonds", "int", "5").Code);

        var second = runs.Run("--seconds 45", "device");

        Assert.Equal(0, (int)second["exceptions"]!["count"]!);
        Assert.Contains(second["dialogs"]!.AsArray(), d => (string?)d!["title"] == "Customer Support" && (string?)d["text"] == "Your gift is on its way");
        var crm = second["crm"]!;
        Assert.Equal(1, (int)crm["fetches"]!);
        // The message was written first but is expected second: this is not the order of writing.
        Assert.Equal(["AddPlayerProgress", "Message"], crm["applied"]!.AsArray().Select(a => (string?)a!["type"]));
        Assert.Equal((int)first["wallet"]!["Diamonds"]! + 5, (int)second["wallet"]!["Diamonds"]!);
        // Exit code 0 with empty output means nothing is left pending.
        Assert.Equal((0, ""), Tool("--cloud-dir", cloud, "pending", identity));
    }
}
