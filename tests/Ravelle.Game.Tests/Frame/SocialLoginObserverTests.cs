/*
 * Takes the social service through a cancelled and then a successful login and records who hears
 * what, in which order. Two observers write entries tagged with their names to one shared list;
 * one takes the wider FacebookService.Observer calls, the other only those of
 * ISocialLogin.Observer. Both join through the narrow interface, so the service has to tell by
 * itself which of them can hear a failure.
 */
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Services.Social;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class SocialLoginObserverTests
{
    /// Hears only what the shell's seam carries.
    class LoginObserver(string name, List<string> heard) : ISocialLogin.Observer
    {
        protected readonly string Name = name;
        protected readonly List<string> Heard = heard;
        public void OnInit() => Heard.Add(Name + ":init");
        public void OnLoggedIn() => Heard.Add(Name + ":in");
        public void OnLoggedOut() => Heard.Add(Name + ":out");
        public void OnAccessTokenRefreshed(string token) => Heard.Add(Name + ":token");
    }

    /// Hears everything the social service reports.
    sealed class FullObserver(string name, List<string> heard) : LoginObserver(name, heard), FacebookService.Observer
    {
        public void OnLogginFailed() => Heard.Add(Name + ":loginFailed");
        public void OnLogoutFailed() => Heard.Add(Name + ":logoutFailed");
        public void OnFetchFriendsSucceeded(IReadOnlyList<string> ids) => Heard.Add(Name + ":friends");
        public void OnFetchFriendsFailed() => Heard.Add(Name + ":friendsFailed");
        public void OnInvitationsSent(int count) => Heard.Add(Name + ":invited");
    }

    [Fact]
    public void Every_observer_hears_the_login_in_join_order_and_only_full_ones_hear_the_failures()
    {
        using var game = new GameTestHost();
        var network = new FakeSocialNetwork(game.Engine);
        // Only the first login has an answer queued; the second finds the queue empty, which the
        // fake treats as a success.
        network.Answers.Enqueue((SocialAnswer.Cancel, null));
        game.Engine.SetSystem<ISocialNetwork>(network);
        TimerService.Initialize();
        FacebookService.Create();
        var heard = new List<string>();
        var social = ISocialLogin.Get()!;
        Assert.Same(FacebookService.Get(), social);
        social.AddObserver(new FullObserver("full", heard));
        social.AddObserver(new LoginObserver("shell", heard));
        // The shell joined last, so once its entry is there the full observer has been told as
        // well.
        Assert.True(game.Host.RunUntil(() => heard.Contains("shell:init"), 2f));

        social.LogIn();
        Assert.True(game.Host.RunUntil(() => heard.Contains("full:loginFailed"), 5f));
        social.LogIn();
        Assert.True(game.Host.RunUntil(() => social.IsLoggedIn && heard.Contains("shell:in"), 5f));

        // Comparing the whole list also catches a repeated entry, a swapped order or a failure
        // that reached the shell.
        Assert.Equal(["full:init", "shell:init", "full:loginFailed", "full:in", "shell:in"], heard);
    }
}
