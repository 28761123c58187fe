/*
 * Moves tutorial state between the progress document and the service's fields. LoadProgress reads
 * the version's completion flag first and loads the configuration only when that flag is not set,
 * then merges the saved completions into it. SelectFirstPending works on the result, so it has to
 * come after loading, and SaveProgress writes the same state back. A null tutorial list means
 * nothing is loaded, either because all are completed or because LoadConfig has not run.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Tutorial;

/// The configuration and the "Tutorial" key of the progress document: completion per application version, the
/// completed tutorials by key and the one in progress.
public sealed partial class TutorialService
{
    /// <summary>
    /// The version is part of the key, so a new version finds no flag and checks each tutorial
    /// again; the entries under "Completions" carry no version and still count.
    /// </summary>
    static string CompletedAllKey => "CompletedAll" + Application.Version;

    public void LoadConfig()
    {
        // A list already loaded is kept along with its bCompleted marks; ResetAll sets the field
        // to null first to force a fresh read.
        if (tutorials is not null) return;
        var config = TutorialConfig.Load();
        tutorials = config.tutorials;
        foreach (var t in tutorials)
            foreach (var m in t.msgs) m.ParseDeliveryConfigs();
    }

    public void LoadProgress(JsonNode? root)
    {
        try
        {
            var t = Json.Member(root, ProgressKey);
            allCompleted = t is not null && ProgressJson.ReadBool(t, CompletedAllKey);
            // With everything done the configuration is not read at all, and the step state is
            // cleared so that no step stays current.
            if (allCompleted)
            {
                tutorialInProgress = "";
                currentMessage = null;
                currentTutorial = null;
                tutorials = null;
                tutorialIndex = stepIndex = -1;
                return;
            }
            LoadConfig();
            tutorialInProgress = Json.Text(t, "TutorialInProgress");
            completions = new Dictionary<string, bool>();
            var c = Json.Member(t, "Completions");
            var pending = 0;
            foreach (var tutorial in tutorials!)
            {
                var done = c is not null && ProgressJson.ReadBool(c, tutorial.key);
                // The saved key names a tutorial that was cut off. If it may be skipped it counts
                // as done here; otherwise it stays pending unless its own completion was saved.
                if (tutorialInProgress == tutorial.key && tutorial.bSkipIfInterrupted)
                {
                    tutorialInProgress = "";
                    done = true;
                    if (tutorial.key.Contains("Upgrade"))
                    {
                        // The skipped tutorial never reaches its own end, so the coach is granted
                        // here, 0.1 s later in real time when a timer service exists and at once
                        // otherwise.
                        if (TimerService.Get() is { } timers) timers.InvokeAfterRealtime(0.1f, AddCoachIfHaveNone);
                        else AddCoachIfHaveNone();
                    }
                }
                tutorial.bCompleted = done;
                completions[tutorial.key] = done;
                if (!done) pending++;
            }
            // With three tutorials, one saved as done and one skipped after an interruption,
            // pending is 1 and the flag stays false. An empty configuration leaves pending at 0
            // and so counts as completed.
            allCompleted = pending == 0;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error("TutorialService: the progress did not load: " + e.Message);
        }
    }

    /// <summary>
    /// Takes the first tutorial in configuration order without a true completion and starts it at
    /// step 0. When none is pending the current selection is left as it was.
    /// </summary>
    public void SelectFirstPending()
    {
        for (var i = 0; i < Tutorials.Count; i++)
        {
            if (completions.TryGetValue(Tutorials[i].key, out var done) && done) continue;
            tutorialIndex = i;
            stepIndex = 0;
            currentTutorial = Tutorials[i];
            currentMessage = currentTutorial.msgs.FirstOrDefault();
            // A tutorial without steps is still selected, but index -1 marks that it has no
            // current step.
            if (currentMessage is null) stepIndex = -1;
            return;
        }
    }

    public void SaveProgress(JsonObject root)
    {
        try
        {
            var t = Json.EnsureObject(root, ProgressKey);
            ProgressJson.WriteBool(t, CompletedAllKey, allCompleted);
            // The flag is written before this return, so a fully completed state is saved even
            // though its list was released; the saved completions then stay untouched.
            if (tutorials is null) return;
            var c = Json.EnsureObject(t, "Completions");
            foreach (var tutorial in tutorials)
            {
                // Only true is written. A pending tutorial adds no entry, and a saved true that
                // contradicts it is logged and left in place.
                if (tutorial.bCompleted) ProgressJson.WriteBool(c, tutorial.key, true);
                else if (ProgressJson.ReadBool(c, tutorial.key))
                    GameUtils.LogException("TutorialService invalid completed status", false);
            }
            if (tutorialInProgress.Length > 0) t["TutorialInProgress"] = tutorialInProgress;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error("TutorialService: the progress was not written: " + e.Message);
        }
    }

    /// The upgrade tutorial's end hires the free first coach for a player who has none.
    public static void AddCoachIfHaveNone()
    {
        if (CoachesService.Get() is { } coaches && coaches.GetCoachCount() == 0) coaches.HireCoach();
    }

    /// Loads the configuration afresh with every tutorial pending and both counters zero.
    public void ResetAll()
    {
        tutorials = null;
        LoadConfig();
        completions = new Dictionary<string, bool>();
        foreach (var t in tutorials!)
        {
            t.bCompleted = false;
            completions[t.key] = false;
        }
        allCompleted = false;
        deliveriesSinceLastMsg = runsSinceLastMsg = 0;
    }
}
