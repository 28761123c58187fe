/*
 * Checks what the Facebook service does when the player id in the preferences does not agree with
 * the network's login at start. The stored values, and any login of another user, are put in place
 * before the service is created, because its first check runs soon after. The check then reports
 * the mismatch as an exception and, unless the setting forbids it, shows a box whose answer may
 * start a login. Later checks are started by hand to see which of these effects repeat.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Online;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

public sealed class FacebookIdentityCheckTests
{
    const string LoginNow = "Your progress previously used FB login, you are currently loggd out of FB. In this state, most of the game's online functionality will not work as expected.\n\nLogin now?";

    static SocialRig LoggedOutWithStoredId(string settings = "{}") =>
        new(settings: settings, beforeCreate: _ => Prefs.SetString(FacebookService.PlayerIdKey, "10000000001"));

    [Fact]
    public void A_stored_id_without_a_token_is_reported_once_and_asks_to_log_in_at_every_check_after_other_boxes()
    {
        using var rig = LoggedOutWithStoredId();
        rig.RunFrames(3);
        Assert.Equal("Facebook Login", rig.BoxTitle);
        Assert.Equal(LoginNow, rig.BoxText);
        Assert.Equal(MessageBoxType.YesNo, SocialRig.Box!.Layout);
        rig.Answer(MessageResponse.No);
        rig.RunFrames(2);
        Assert.Null(SocialRig.Box);

        // An open box holds the check back for as long as it stays; once it is answered, the login
        // box follows within about a second.
        DialogService.Get().ShowMessage("Busy", "another box", MessageBoxType.Ok);
        rig.Service.StartIdentityCheck();
        rig.Service.StartIdentityCheck();                  // one runs already
        rig.RunSeconds(3f);
        Assert.Equal("Busy", rig.BoxTitle);
        rig.Answer(MessageResponse.Ok);
        rig.RunSeconds(1.1f);
        Assert.Equal(LoginNow, rig.BoxText);

        // Two checks have asked the player by now, but the mismatch is reported only once.
        Assert.Equal(["FB.Iinit, not logged in anymore. idCached:10000000001, id:"], rig.Exceptions());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yes_logs_in_when_online_and_says_no_internet_when_not(bool online)
    {
        using var rig = LoggedOutWithStoredId();
        rig.RunFrames(3);
        // The connection goes only after the box is up, so it is the moment of the answer that
        // decides between a login and the No Internet box.
        if (!online) rig.GoOffline();
        rig.Answer(MessageResponse.Yes);
        rig.RunFrames(3);

        if (online)
        {
            rig.RunUntil(() => rig.Service.IsLoggedIn);
            Assert.Contains("Login_Start", rig.Actions());
            return;
        }
        Assert.Equal("No Internet", rig.BoxTitle);
        Assert.Equal("Please connect to internet and then login from Settings.", rig.BoxText);
        Assert.DoesNotContain("Login_Start", rig.Actions());
    }

    [Fact]
    public void Another_user_is_reported_and_the_box_names_the_stored_user_as_plain_text()
    {
        // The network is started and logged in as 10000000001 before the service exists, so the
        // service finds a valid token that does not fit the stored id. The frames in between let
        // each network answer arrive.
        using var rig = new SocialRig(beforeCreate: r =>
        {
            Prefs.SetString(FacebookService.PlayerIdKey, "10000000009");
            Prefs.SetString(FacebookService.PlayerNameKey, "Jo [ff0000]Bloggs");
            r.Network.Init();
            r.RunFrames(2);
            r.Network.LogInWithReadPermissions(["public_profile", "user_friends"], _ => { });
            r.RunFrames(2);
        });
        rig.RunFrames(3);

        Assert.Equal(["FB.Iinit, logins dont match. idCached:10000000009, id:10000000001"], rig.Exceptions());
        Assert.Equal(MessageBoxType.Ok, SocialRig.Box!.Layout);
        Assert.Equal("Game was using login for user: Jo [[ff0000]Bloggs, please login with the same user. If you wish to play as a different user, please go to Settings and log out of facebook and then relogin.", rig.BoxText);
        // Stripping the markup gives back the stored name, so the doubled bracket changes how the
        // box reads the text and not what the player sees.
        Assert.Equal("Jo [ff0000]Bloggs", Ravelle.Platform.UI.TextMarkup.Strip("Jo [[ff0000]Bloggs"));
        // The other user's fetch leaves the stored user's name alone.
        rig.RunUntil(() => rig.Service.IsFriendsFetched());
        Assert.Equal("Jo [ff0000]Bloggs", Prefs.GetString(FacebookService.PlayerNameKey, ""));
    }

    [Fact]
    public void With_the_messages_switched_off_the_problem_is_only_reported()
    {
        using var rig = LoggedOutWithStoredId("""{ "FacebookService": { "ShowIDValidationMsg": false } }""");
        rig.RunFrames(3);
        rig.Service.StartIdentityCheck();
        rig.RunSeconds(2f);

        Assert.Null(SocialRig.Box);
        // The second check adds no report either, so the setting silences the box without making
        // the report repeat.
        Assert.Single(rig.Exceptions());
    }
}
