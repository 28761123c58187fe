using System.Globalization;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// One row of the milestone preview (the save-me screen's and the batting display's): the run total, and what
/// reaching it brings: coins, diamonds, a rank on the week's top list, or the picture of the friend to beat.
public sealed class UISaveMeMilestoneRewardItem : Behaviour
{
    /// The longest social-network id a row asks a picture for.
    public const int MaxIdDigits = 20;

    public Label? lblThreshold { get; set; }
    // Each of these four sits in a parent shown or hidden with it.
    public Label? lblCoins { get; set; }
    public Label? lblDiamonds { get; set; }
    public Label? lblRank { get; set; }
    public TextureWidget? friendPicture { get; set; }
    public GameObject? bestScoreMarker { get; set; }
    public Sprite? background { get; set; }

    // The picture request in flight; an older one that arrives late is dropped.
    int pictureRequest;

    public void SetReward(Milestone milestone)
    {
        background?.GameObject.SetActive(true);
        if (lblThreshold is not null) lblThreshold.Text = milestone.Threshold.ToString(CultureInfo.InvariantCulture);
        pictureRequest++;
        switch (milestone.Kind)
        {
            case MilestoneKind.WeeklyRank: ShowAmount(lblRank, milestone.Amount); break;
            case MilestoneKind.Diamonds: ShowAmount(lblDiamonds, milestone.Amount); break;
            case MilestoneKind.Coins: ShowAmount(lblCoins, milestone.Amount); break;
            default: ShowFriend(milestone); break;
        }
    }

    void ShowAmount(Label? label, int amount)
    {
        ShowOnly(label);
        if (label is not null) label.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    void ShowFriend(Milestone milestone)
    {
        ShowOnly(friendPicture);
        if (friendPicture is not null) friendPicture.MainTexture = null;
        bestScoreMarker?.SetActive(milestone.Kind == MilestoneKind.FriendOtherScore);
        background?.GameObject.SetActive(false);
        // The id comes from a leaderboard row another client wrote: only a plain number is asked for.
        if (FriendId(milestone.Text) is not { } id || FacebookService.Get() is not { } social) return;
        var request = pictureRequest;
        social.GetProfilePicture(id, texture =>
        {
            if (texture is null || !IsAlive(this) || request != pictureRequest || friendPicture is null || !IsAlive(friendPicture)) return;
            texture.WrapMode = TextureWrapMode.Clamp;
            friendPicture.MainTexture = texture;
        });
    }

    /// The social-network id in the third comma-separated field of the row's text, when it is 1 to 20 digits.
    public static string? FriendId(string? text)
    {
        var fields = (text ?? "").Split(',');
        if (fields.Length < 3) return null;
        var id = fields[2].Trim();
        return id.Length is >= 1 and <= MaxIdDigits && id.All(char.IsAsciiDigit) ? id : null;
    }

    void ShowOnly(Widget? shown)
    {
        foreach (var w in new Widget?[] { lblCoins, lblDiamonds, lblRank, friendPicture })
            w?.Transform.Parent?.GameObject.SetActive(w == shown);
    }
}
