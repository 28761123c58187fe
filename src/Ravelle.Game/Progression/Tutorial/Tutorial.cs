namespace Ravelle.Game.Progression.Tutorial;

/// One tutorial: its key, its steps in order, and whether an interrupted run of it counts as done.
public sealed class Tutorial
{
    public string key { get; set; } = "";
    public List<TutorialMessage> msgs { get; set; } = new();
    public bool bSkipIfInterrupted { get; set; }
    public bool bCompleted { get; set; }

    /// The text after the first "_" up to the next one, for analytics; a key without "_" is its own short key.
    public static string ShortKey(string key)
    {
        var i = key.IndexOf('_');
        if (i < 0) return key;
        var rest = key[(i + 1)..];
        var j = rest.IndexOf('_');
        return j < 0 ? rest : rest[..j];
    }
}
