/*
 * Follows the Facebook service from start through login, logout and token refresh on a scripted
 * network. LogIn and LogOut only say whether an attempt began; the outcome reaches observers
 * later, so the tests run frames until the rig's Ear has heard it. Stored preferences, the
 * network's current token and the fetched friends together decide which id and name the service
 * gives. Logout, refresh and the notice of a replaced token work by looking again at intervals,
 * which is why the tests step time carefully around them.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

public sealed class FacebookLoginTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_marks_the_service_at_once_tells_observers_after_the_network_and_follows_consent_for_the_advertiser_id(bool consent)
    {
        // The consent answer is stored before the service is created, so it is already there when
        // the network starts and its advertiser id setting is chosen.
        using var rig = new SocialRig(start: false, beforeCreate: _ => GDPRScreen2.StoreAnswer(consent));
        rig.RunFrames(1);
        Assert.True(rig.Service.IsInitialized);          // set as the network is asked
        Assert.DoesNotContain("init", rig.Ear.Heard);

        rig.RunUntil(() => rig.Ear.Heard.Contains("init"));
        Assert.True(rig.Network.IsInitialized);
        Assert.Equal(consent, rig.Network.AdvertiserIdCollectionEnabled);
        Assert.Equal(["init"], rig.Ear.Heard);
    }

    /// <summary>
    /// Fails in OnInit only, so that one notification round meets an observer that throws.
    /// </summary>
    sealed class Throwing : Ravelle.Game.Frame.Seams.ISocialLogin.Observer
    {
        public void OnInit() => throw new InvalidOperationException("observer fault");
        public void OnLoggedIn() { }
        public void OnLoggedOut() { }
        public void OnAccessTokenRefreshed(string token) { }
    }

    [Fact]
    public void Creating_again_keeps_the_one_service_and_an_observer_that_throws_is_logged_while_the_next_still_hears()
    {
        using var rig = new SocialRig(start: false);
        var thrower = new Throwing();
        // The ear is taken out and added again behind the thrower. In its old place it would hear
        // the call first and prove nothing about what follows an exception.
        rig.Service.RemoveObserver(rig.Ear);
        rig.Service.AddObserver(thrower);
        rig.Service.AddObserver(rig.Ear);
        FacebookService.Create();
        Assert.Same(rig.Service, FacebookService.Get());

        rig.RunUntil(() => rig.Ear.Heard.Contains("init"));
        Assert.Equal(1, rig.Game.Host.ExceptionCount);
    }

    [Fact]
    public void A_player_who_never_logged_in_is_id_0_named_Me_and_the_identity_check_is_silent()
    {
        using var rig = new SocialRig();
        rig.Service.StartIdentityCheck();
        rig.RunSeconds(31f);

        Assert.Equal("0", rig.Service.GetUserId());
        // GetUserId gives "0" and GetUserName gives "Me" when nothing is known, so callers need
        // the Has methods to tell a real user from these defaults.
        Assert.False(rig.Service.HasUserId());
        Assert.Equal("Me", rig.Service.GetUserName());
        Assert.False(rig.Service.HasUserName());
        Assert.Null(SocialRig.Box);
        Assert.Empty(rig.Exceptions());
        Assert.Equal(["init", "friendsFailed"], rig.Ear.Heard);    // the fetch routine tries every 30 s
    }

    [Fact]
    public void Before_the_friends_fetch_the_id_comes_from_the_token_and_the_name_from_the_stored_keys()
    {
        using var rig = new SocialRig();
        // Logging in on the network bypasses the service's own login, which would fetch the
        // friends and store the names; that leaves the token and the two keys as the only sources.
        rig.Network.LogInWithReadPermissions(["public_profile"], _ => { });
        rig.RunUntil(() => rig.Network.IsLoggedIn);
        Prefs.SetString(FacebookService.FirstNameKey, "Kim");
        Prefs.SetString(FacebookService.LastNameKey, "Lee");

        Assert.Equal("10000000001", rig.Service.GetUserId());
        Assert.True(rig.Service.HasUserId());
        Assert.Equal("Kim Lee", rig.Service.GetUserName());
        Prefs.SetString(FacebookService.LastNameKey, "");
        Assert.Equal("Kim", rig.Service.GetUserName());  // trimmed
    }

    [Fact]
    public void A_login_reports_success_on_the_main_thread_then_stores_the_id_and_fetches_the_friends()
    {
        using var rig = new SocialRig();
        rig.LogIn();

        Assert.Equal(["Login_Start", "Login_Success", "Fetch_Friends_Start", "Fetch_Friends_Success"], rig.Actions()[..4]);
        Assert.Equal("FacebookLogin_Start", rig.Events()[0].Name);
        // Skips what was heard before the login, such as "init", so that only the order after it
        // is compared.
        var afterInit = rig.Ear.Heard.SkipWhile(h => h != "in").ToArray();
        Assert.Equal(["in", "friends:5"], afterInit);
        Assert.Equal("10000000001", Prefs.GetString(FacebookService.PlayerIdKey, ""));
        Assert.Equal("Sam Carter", Prefs.GetString(FacebookService.PlayerNameKey, ""));
        Assert.Equal("Sam Carter", rig.Service.GetUserName());
    }

    [Theory]
    [InlineData(SocialAnswer.Cancel, "Login_Cancel", "")]
    [InlineData(SocialAnswer.Error, "Login_Fail", "The network is down")]
    public void A_login_that_does_not_happen_is_reported_with_its_error_and_changes_nothing(SocialAnswer answer, string action, string label)
    {
        using var rig = new SocialRig();
        // A cancelled login has no error text, so null is queued for it and its event is expected
        // with an empty label.
        rig.Network.Answers.Enqueue((answer, answer == SocialAnswer.Error ? label : null));
        Assert.True(rig.Service.LogIn());
        // Observers hear the same loginFailed for a cancel and for an error; only the events tell
        // the two apart.
        rig.RunUntil(() => rig.Ear.Heard.Contains("loginFailed"));

        Assert.Contains(("Facebook" + action, action, label), rig.Events());
        Assert.False(rig.Service.IsLoggedIn);
        Assert.False(Prefs.HasKey(FacebookService.PlayerIdKey));
    }

    [Fact]
    public void Offline_neither_login_nor_logout_starts()
    {
        using var rig = new SocialRig();
        rig.GoOffline();

        Assert.False(rig.Service.LogIn());
        Assert.False(rig.Service.LogOut());
        Assert.DoesNotContain("Login_Start", rig.Actions());
        Assert.DoesNotContain("LogOut_Start", rig.Actions());
    }

    [Fact]
    public void A_logout_polls_every_tenth_of_game_time_until_the_network_confirms_then_clears_the_user()
    {
        using var rig = new SocialRig();
        rig.LogIn();
        // Gives the service an open invite and a total of 1, so that the zeros checked after the
        // logout show a real reset.
        rig.Service.ReadProgress(System.Text.Json.Nodes.JsonNode.Parse("""
            { "FacebookService": { "Invites_Open": "[\"7\"]", "TotalInvited": 1, "InvitedIDs": "7" } }
            """)!.AsObject());
        rig.Network.LatencyFrames = 5;    // the network takes half a second to let go

        Assert.True(rig.Service.LogOut());
        Assert.False(rig.Service.LogOut());      // one is pending
        rig.RunFrames(3);
        Assert.DoesNotContain("out", rig.Ear.Heard);
        // The poll is a timer owned by the service; while it runs the logout is pending and a
        // second LogOut is refused.
        Assert.True(TimerService.Get()!.IsTimerRunning(rig.Service, "LoggedOut", null));

        TimerService.SetTimeScale(0f);           // game time stops: so does the poll
        rig.RunFrames(10);
        Assert.DoesNotContain("out", rig.Ear.Heard);
        TimerService.SetTimeScale(1f);
        rig.RunUntil(() => rig.Ear.Heard.Contains("out"));

        Assert.Contains("LogOut_Start", rig.Actions());
        Assert.Equal("0", rig.Service.GetUserId());
        Assert.Equal("Me", rig.Service.GetUserName());
        foreach (var key in new[] { FacebookService.FirstNameKey, FacebookService.LastNameKey, FacebookService.PlayerIdKey, FacebookService.PlayerNameKey })
            Assert.False(Prefs.HasKey(key));
        Assert.Empty(rig.Service.GetFriendIds());
        Assert.Equal((0, 0), (rig.Service.GetTotalInvited(), rig.Service.GetOpenInviteCount()));
        Assert.DoesNotContain("logoutFailed", rig.Ear.Heard);

        rig.LogIn();                              // a second login in the run fetches the friends and names again
        Assert.Equal((5, "Sam Carter"), (rig.Service.GetFriendIds().Count, rig.Service.GetUserName()));
        // The pending mark was released when the first logout ended, so a new one can start.
        Assert.True(rig.Service.LogOut());
    }

    [Fact]
    public void The_refresh_asks_an_hour_before_the_tokens_end_and_backs_off_after_failures()
    {
        // The wait is 10 s plus 5 × (2^n − 1): for n = 2 that is 10 + 15 = 25, for n = 4 it is 10
        // + 75 = 85.
        Assert.Equal([10f, 15f, 25f, 45f, 85f], Enumerable.Range(0, 5).Select(FacebookService.RefreshRetrySeconds));

        using var rig = new SocialRig(beforeCreate: r => r.Network.Lifetime = TimeSpan.FromHours(2));
        rig.LogIn();
        rig.Network.RefreshError = "Try later";
        var expires = rig.Network.CurrentAccessToken!.ExpirationTime;
        var asked = new List<DateTime>();
        // Of the token's 7200 s, the refresh is due when 3600 are left. One long frame stops short
        // of that, and single frames from there on catch the moment of each request.
        rig.Game.RunFrame(3500f);
        // The frame limit ends the loop if the requests stop coming, and the count below then
        // fails.
        for (var frames = 0; asked.Count < 4 && frames < 5000; frames++)
        {
            rig.RunFrames(1);
            if (rig.Network.RefreshRequests > asked.Count) asked.Add(rig.Game.Clock.UtcNow);
        }

        Assert.Equal(4, asked.Count);
        Assert.InRange((expires - asked[0]).TotalSeconds, 3599, 3600.5);
        // Each try: 10 s until its answer is looked at, the back-off, 10 s more.
        var gaps = asked.Zip(asked.Skip(1), (a, b) => (b - a).TotalSeconds).ToArray();
        // With back-offs of 10, 15 and 25 s the gaps are 10 + 10 + 10 = 30, 10 + 15 + 10 = 35 and
        // 10 + 25 + 10 = 45.
        Assert.Equal([30.0, 35.0, 45.0], gaps.Select(g => Math.Round(g)));
    }

    [Fact]
    public void A_replaced_token_reaches_observers_once_after_the_live_delivery_and_no_event_holds_a_token()
    {
        using var rig = new SocialRig();
        var logLines = new List<string>();
        // Listening starts before the login, so messages logged during the login are searched for
        // tokens too.
        rig.Game.Engine.Log.MessageLogged += (message, stack, _) => logLines.Add(message + stack);
        var meter = LiveDelivery(rig);
        rig.LogIn();
        var first = rig.Service.GetAccessToken()!;
        meter.BeginActionPhase();
        // The token is replaced behind the service's back, so the service has to notice by
        // comparing it with the one it knew.
        rig.Network.RefreshCurrentAccessToken(_ => { });
        // 25 s is longer than the 20 s in which a new token is otherwise noticed, so only the
        // action phase can be holding the notice back.
        rig.RunSeconds(25f);
        Assert.DoesNotContain("token", rig.Ear.Heard);

        meter.EndActionPhase();
        rig.RunFrames(2);
        var second = rig.Service.GetAccessToken()!;
        Assert.Equal([second], rig.Ear.Tokens);
        rig.RunSeconds(60f);
        Assert.Equal([second], rig.Ear.Tokens);          // once

        rig.Network.RefreshCurrentAccessToken(_ => { });
        rig.RunSeconds(20.5f);
        Assert.Equal(2, rig.Ear.Tokens.Count);           // within 20 s
        Assert.Equal(2, rig.Actions().Count(a => a == "TokenRefreshed"));

        // Joins the three places where text leaves the game here: the event sink, the network's
        // app events and the log. None may contain any of the three tokens used.
        var everything = string.Join("\n", rig.Sink.Lines.Select(l => l.ToJsonString()))
            + string.Join("\n", rig.Network.AppEvents.Select(e => e.ToJsonString())) + string.Join("\n", logLines);
        foreach (var token in new[] { first, second, rig.Service.GetAccessToken()! })
            Assert.DoesNotContain(token, everything);
    }

    /// <summary>
    /// Makes the frame-rate meter but begins no action phase; the caller does that when the
    /// delivery should start. The template must be registered before it is instantiated.
    /// </summary>
    static HUDFPS LiveDelivery(SocialRig rig)
    {
        HUDFPSPrefab.Register(rig.Game.Engine.Templates);
        var root = Templates.Instantiate(HUDFPSPrefab.Path)!;
        rig.RunFrames(1);
        return root.GetComponentInChildren<HUDFPS>()!;
    }
}
