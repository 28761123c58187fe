/*
 * Plays seeded matches on autoplay through ReportRuns and reads which clips, captions and
 * slow-motion sequences the reports counted. The first test adds up eight matches, since a single
 * short one need not contain every kind of event, then replays one seed and compares the two
 * reports. The second runs the tour and looks at the files that a shared clip leaves in the run's
 * folder. Counts serves the first test by turning a JSON object of totals into name and number
 * pairs.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless matches read through the report's "cutScenes" and "slowMotion".
public sealed class CutSceneRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-cuts-");

    public void Dispose() => runs.Dispose();

    static IEnumerable<(string Name, int Count)> Counts(JsonNode? node) =>
        node!.AsObject().Select(p => (p.Key, (int)p.Value!));

    [Fact]
    public void Eight_seeded_quick_matches_show_every_kind_of_clip_and_slow_motion_and_a_seed_plays_its_clips_the_same_twice()
    {
        var played = new Dictionary<string, int>();
        var captions = new Dictionary<string, int>();
        var sequences = 0;
        JsonNode? seven = null;
        for (var seed = 1; seed <= 8; seed++)
        {
            // Each seed gets its own folder name, so no match starts from data another one saved.
            var r = runs.Run($"--autoplay --match QuickMatch --overs 2 --seed {seed} --seconds 900", "s" + seed);
            Assert.Equal(0, (int)r["exceptions"]!["count"]!);
            // A name not met before counts from 0, so clips seen in only some of the matches still
            // add up.
            foreach (var (name, count) in Counts(r["cutScenes"]!["played"])) played[name] = played.GetValueOrDefault(name) + count;
            foreach (var (name, count) in Counts(r["cutScenes"]!["captions"])) captions[name] = captions.GetValueOrDefault(name) + count;
            sequences += (int)r["slowMotion"]!["sequences"]!;
            // Kept for the replay below, which must use this seed and the same match options.
            if (seed == 7) seven = r;
        }
        foreach (var clip in new[] { "Four", "Six", "Wide", "BatsmanOut", "NewBatsman" }) Assert.True(played.ContainsKey(clip), clip);
        // How a ball is fielded or caught varies with play, so one clip of each group is enough.
        Assert.Contains(played.Keys, k => k is "Fielded" or "FielderRun" or "DivingStop");
        Assert.Contains(played.Keys, k => k is "Catch" or "DivingCatch" or "HighCatch");
        Assert.True(captions.ContainsKey("Out | Caught") && captions.ContainsKey("New Batsman"));
        Assert.True(sequences > 0);

        // The new name gives the replay a fresh folder, as seed 7 had in the loop; only the seed
        // and options are shared.
        var again = runs.Run("--autoplay --match QuickMatch --overs 2 --seed 7 --seconds 900", "again");
        // Comparing the JSON text makes values, names and their order all count.
        Assert.Equal(seven!["matches"]!.ToJsonString(), again["matches"]!.ToJsonString());
        Assert.Equal(seven["cutScenes"]!.ToJsonString(), again["cutScenes"]!.ToJsonString());
        Assert.Equal(seven["slowMotion"]!.ToJsonString(), again["slowMotion"]!.ToJsonString());
    }

    [Fact]
    public void On_the_tour_the_first_clips_share_is_pressed_once_and_leaves_its_picture_and_text()
    {
        var r = runs.Run("--autoplay --tour --match QuickMatch --overs 1 --seed 1 --seconds 900", "tour");
        Assert.Equal(0, (int)r["exceptions"]!["count"]!);
        Assert.Equal(1, (int)r["cutScenes"]!["shares"]!);
        Assert.Contains("CutSceneShare/BtnUploadToFB", r["autoplay"]!["pressed"]!.AsArray().Select(p => (string)p!));
        var shared = Path.Combine(runs.Dir, "tour", "Shared");
        // Single fails on none as well as on two, so one press must leave one picture and, below,
        // one text.
        Assert.Single(Directory.GetFiles(shared, "*.png"));
        Assert.Contains("Download for iOS:", File.ReadAllText(Assert.Single(Directory.GetFiles(shared, "*.txt"))));
    }
}
