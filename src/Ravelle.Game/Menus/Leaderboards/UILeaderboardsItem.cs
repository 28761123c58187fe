using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Leaderboards;

/// One row of the leaderboards list: rank, flag or picture, name, score, level, head-start runs, weekly medals and
/// the platform marker; on the friends list also the weekly score and the poke button. Its parts are set by the
/// template it is made from.
public sealed class UILeaderboardsItem : Behaviour
{
    public const string NoteUpdateApp = "will be submitted upon updating app to latest version";
    public const string NoteLogin = "will be submitted on Facebook login";

    public Transform? markers;
    public Button? btnPoke;
    public GameObject? btnHidden;
    public TextureWidget? picture;
    public Label? lblRank, lblScore, lblName, lblWeekly, lblLevel, lblNote, lblHeadStart, lblGold, lblSilver, lblBronze, lblHidden;
    public Table? medals;
    public Sprite? background;

    public LeaderboardLine? Line { get; private set; }

    /// Fills the labels from `line`; `weekly` is the friend's weekly score text on the friends list (else none).
    public void Fill(LeaderboardLine line, string? weekly, Color highlight)
    {
        Line = line;
        Set(lblRank, line.Rank);
        Set(lblScore, line.ScoreText);
        // Names come from other players: shown as text, never as markup.
        Set(lblName, GameUtils.EscapeMarkup(line.Name));
        if (lblWeekly is not null) lblWeekly.Text = weekly ?? "-";
        if (line.Highlight && background is not null) background.Color = highlight;
        btnHidden?.SetActive(false);
        lblHidden?.GameObject.SetActive(false);
        if (markers is not null)
            foreach (var marker in markers.Children)
                marker.GameObject.SetActive(marker.Name == line.Marker);
        Set(lblLevel, line.LevelText);
        ShowNote(null);
        SetMedal(lblGold, line.Gold);
        SetMedal(lblSilver, line.Silver);
        SetMedal(lblBronze, line.Bronze);
        medals?.Reposition();
    }

    /// The own row's note; none hides it. The head start shows only while no note does.
    public void ShowNote(string? note)
    {
        if (lblNote is not null)
        {
            lblNote.Text = note ?? "";
            lblNote.GameObject.SetActive(note is not null);
        }
        var headStart = Line?.HeadStart ?? 0;
        if (lblHeadStart is null) return;
        lblHeadStart.Text = "+" + headStart.ToString(CultureInfo.InvariantCulture);
        lblHeadStart.Transform.Parent?.GameObject.SetActive(headStart > 0 && note is null);
    }

    public bool IsNoteShown => lblNote is { GameObject.ActiveSelf: true };

    public bool IsHeadStartShown => lblHeadStart?.Transform.Parent?.GameObject.ActiveSelf ?? false;

    public string? ShownMarker => markers?.Children.FirstOrDefault(m => m.GameObject.ActiveSelf)?.Name;

    static void SetMedal(Label? label, int count)
    {
        if (label is null) return;
        label.Text = count.ToString(CultureInfo.InvariantCulture);
        label.Transform.Parent?.GameObject.SetActive(count > 0);
    }

    static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
