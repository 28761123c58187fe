using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online.Boards;

/// A score that its table has not confirmed yet, kept in the preferences under three one-character keys so
/// that it survives a restart and goes out later.
public sealed class PendingScore
{
    readonly string scoreKey, headStartKey, textKey;

    public PendingScore(char scoreKey, char headStartKey, char textKey)
    {
        this.scoreKey = scoreKey.ToString();
        this.headStartKey = headStartKey.ToString();
        this.textKey = textKey.ToString();
    }

    public int Score { get; private set; }
    public int HeadStart { get; private set; }
    public string Text { get; private set; } = "";

    public void Load()
    {
        Score = Prefs.GetInt(scoreKey, 0);
        HeadStart = Prefs.GetInt(headStartKey, 0);
        Text = Prefs.GetString(textKey, "");
    }

    /// Sets and stores.
    public void Set(int score, int headStart, string text)
    {
        Score = score;
        HeadStart = headStart;
        Text = text;
        Prefs.SetInt(scoreKey, score);
        Prefs.SetInt(headStartKey, headStart);
        Prefs.SetString(textKey, text);
    }

    public void Reset() => Set(0, 0, "");
}
