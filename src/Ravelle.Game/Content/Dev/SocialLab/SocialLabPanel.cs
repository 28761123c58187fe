using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.SocialLab;

/// The social lab's panel: what the social service knows (the login, the player, the friends with their pictures,
/// the invitations) and buttons for what no menu screen offers yet: log in and out, invite, share a photo with
/// tags, post a screenshot to the feed.
public sealed class SocialLabPanel : BaseScreen
{
    /// The buttons in the order autoplay works them.
    public static readonly string[] ButtonOrder = { "BtnLogIn", "BtnInvite", "BtnPhoto", "BtnFeed" };

    public Label? Status { get; set; }
    public Label[] FriendNames { get; set; } = Array.Empty<Label>();
    public TextureWidget[] FriendPictures { get; set; } = Array.Empty<TextureWidget>();
    public Camera? ShotCamera { get; set; }
    public BoxCollider? ShotArea { get; set; }

    /// Presses of each of `ButtonOrder`, and when the last one was.
    public int[] Presses { get; } = new int[ButtonOrder.Length];
    public float LastPressTime { get; private set; } = -10f;

    readonly Dictionary<string, Texture2D?> pictures = new(StringComparer.Ordinal);

    public static SocialLabPanel? Instance => Engine.Current?.FindSystem<SocialLabPanel>() is { } p && IsAlive(p) ? p : null;

    static FacebookService? Social => FacebookService.Get();

    protected override void Setup()
    {
        screenName = "SocialLabPanel";
        Engine.SetSystem(this);
        base.Setup();
    }

    void Pressed(string button)
    {
        Presses[Array.IndexOf(ButtonOrder, button)]++;
        LastPressTime = Time.RealtimeSinceStartup;
    }

    public void OnBtnLogIn()
    {
        Pressed("BtnLogIn");
        Social?.LogIn();
    }

    public void OnBtnLogOut() => Social?.LogOut();

    public void OnBtnInvite()
    {
        Pressed("BtnInvite");
        Social?.InviteFriends();
    }

    public void OnBtnPhoto()
    {
        Pressed("BtnPhoto");
        if (Social is not { } s) return;
        s.SetShareRequest(GlobalsBase.MakeShareRequest("SocialLab", "A shot from the social lab", ShotCamera, ShotArea));
        s.SharePhoto("ScreenShot_SocialLab", 600, null, true, true, s.GetFriendIds().Take(2).ToList(), true, 80);
    }

    public void OnBtnFeed()
    {
        Pressed("BtnFeed");
        if (Social is not { } s) return;
        s.SetShareRequest(GlobalsBase.MakeShareRequest("SocialLab", "A shot from the social lab", ShotCamera, ShotArea));
        s.ShareScreenshotToFeed(true, true, 80);
    }

    /// Nothing is pending: no box or network dialog up, no upload running, and a moment since the last press.
    public bool IsIdle() =>
        !DialogService.IsDialogOpen() && !StandInPanel.AnyOpen(Engine) && !EventLog.Current.Screens.ActivityIndicatorShown
        && Time.RealtimeSinceStartup - LastPressTime > 3f;

    protected override void StepFrame()
    {
        if (Social is not { } s || Status is null) return;
        var friends = s.GetFriendIds();
        Status.Text = string.Format(CultureInfo.InvariantCulture,
            "{0}\nPlayer: {1} ({2})\nFriends: {3}{4}\nInvitations: {5} sent, {6} joined, {7} open",
            s.IsLoggedIn ? "[7bd389]Logged in[-]" : "[f2b731]Logged out[-]",
            GameUtils.EscapeMarkup(s.GetUserName()), s.GetUserId(), friends.Count, s.IsFriendsFetched() ? "" : " (not fetched)",
            s.GetTotalInvited(), s.GetTotalAccepted(), s.GetOpenInviteCount());
        for (var i = 0; i < FriendNames.Length; i++)
        {
            var id = i < friends.Count ? friends[i] : null;
            FriendNames[i].Text = id is null ? "" : s.GetFriendNames().TryGetValue(id, out var name) ? name : id;
            if (id is not null && pictures.TryAdd(id, null)) s.GetProfilePicture(id, t => pictures[id] = t);
            FriendPictures[i].MainTexture = id is null ? null : pictures[id];
        }
    }
}
