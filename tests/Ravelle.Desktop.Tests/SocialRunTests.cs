/*
 * Checks the social features from two sides: the run report for login state, invites and dialogs,
 * and the data folder for what was stored. The login test runs twice on one folder and removes a
 * file in between, so its steps can't be reordered. The lab test needs a single run, in which
 * autoplay does the pressing.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the social login: --login on the local network, then the same device without the
/// network's remembered login, and the social lab's buttons pressed by autoplay.
public sealed class SocialRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-social-run-");

    public void Dispose() => runs.Dispose();

    [Fact]
    public void A_login_run_knows_the_player_and_five_friends_and_a_lost_login_asks_to_log_in_again()
    {
        var first = runs.Run("--login --seconds 20", "device");
        Assert.Equal(0, (int)first["exceptions"]!["count"]!);
        var social = first["social"]!;
        Assert.True((bool)social["initialized"]!);
        Assert.True((bool)social["loggedIn"]!);
        Assert.Equal(("10000000001", "Sam Carter", 5), ((string?)social["userId"], (string?)social["userName"], (int)social["friends"]!));

        // Only the session file goes; the rest of the device's data stays, so the second run can
        // still tell that a login was used before.
        File.Delete(Path.Combine(runs.Dir, "device", "Social", "session.json"));
        var second = runs.Run("--seconds 20", "device");
        Assert.Equal(0, (int)second["exceptions"]!["count"]!);
        Assert.False((bool)second["social"]!["loggedIn"]!);
        // Exactly one dialog may carry this title, though others may appear beside it.
        var box = Assert.Single(second["dialogs"]!.AsArray(), d => (string?)d!["title"] == "Facebook Login")!;
        Assert.StartsWith("Your progress previously used FB login", (string?)box["text"]);
    }

    [Fact]
    public void In_the_social_lab_autoplay_logs_in_invites_shares_a_photo_and_posts_a_screenshot()
    {
        var report = runs.Run("--autoplay --scene social-lab --seconds 60", "lab");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Equal(2, (int)report["social"]!["invites"]!["total"]!);
        var boxes = report["dialogs"]!.AsArray().Select(d => (string?)d!["text"]).ToArray();
        Assert.Contains("Invitations successfully sent to 2 friends. 2 new invites.", boxes);
        Assert.Contains("Upload Successful", boxes);
        Assert.Contains("Feed posted successfully.", boxes);
        var social = Path.Combine(runs.Dir, "lab", "Cloud", "Social");
        Assert.Single(Directory.GetFiles(Path.Combine(social, "photos"), "*.png"));
        // Single throws unless the feed holds exactly one line, so a double post fails here. A
        // leading byte order mark is trimmed because the JSON parser rejects it in a string.
        var feed = JsonNode.Parse(File.ReadAllLines(Path.Combine(social, "feed.jsonl")).Single().TrimStart('\uFEFF'))!;
        Assert.Contains("ScreenShots", (string?)feed["picture"]);
        Assert.True(File.Exists(Path.Combine(social, "tags.jsonl")));
    }
}
