/*
 * Drives the scripted social network through one early request, three logins and three graph
 * requests, and logs each result as a tagged string. Queued answers are used up by the logins in
 * order, while FailGraph ties an error to a path. Calls are made with the engine current and
 * callbacks arrive as frames run, so the final list shows both outcome and order.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Social;

public class FakeSocialNetworkTests
{
    [Fact]
    public void Scripted_answers_and_failures_arrive_on_the_main_thread_in_the_order_asked()
    {
        using var t = new TestEngine();
        var fake = new FakeSocialNetwork(t.Engine).FailGraph("/me/friends", "(#4) Application request limit reached");
        // Two answers for three logins: the third finds the queue empty and succeeds.
        fake.Answers.Enqueue((SocialAnswer.Cancel, null));
        fake.Answers.Enqueue((SocialAnswer.Error, "Network down"));
        t.Engine.SetSystem<ISocialNetwork>(fake);
        var seen = new List<string>();
        void Note(string tag, SocialResult r)
        {
            Assert.True(MainThread.IsMainThread);
            // A cancelled result is named before its error is looked at; one with neither reads as
            // ok.
            seen.Add(tag + ":" + (r.Cancelled ? "cancelled" : r.Error ?? "ok"));
        }

        using (t.Use())
        {
            var net = SocialNetwork.Current;
            // Asked before Init and before any login, so it comes back as NotLoggedIn.
            net.GraphGet("/me", r => Note("early", r));
            net.Init();
        }
        t.RunFrames(2);
        using (t.Use())
        {
            var net = SocialNetwork.Current;
            net.LogInWithReadPermissions(new[] { "public_profile" }, r => Note("login1", r));
            net.LogInWithReadPermissions(new[] { "public_profile" }, r => Note("login2", r));
            net.LogInWithReadPermissions(new[] { "public_profile", "user_friends" }, r => Note("login3", r));
        }
        t.RunFrames(3);
        using (t.Use())
        {
            var net = SocialNetwork.Current;
            net.GraphGet("/me?fields=id", r => Note("me", r));
            net.GraphGet("/me/friends", r => Note("friends", r));
            net.GraphGet("/10000000002?fields=first_name", r => Note("friend", r));
        }
        t.RunFrames(3);

        Assert.Equal(new[]
        {
            "early:" + SocialNetworkBase.NotLoggedIn,
            "login1:cancelled",
            "login2:Network down",
            "login3:ok",
            "me:ok",
            "friends:(#4) Application request limit reached",
            "friend:ok",
        }, seen);
        // Only the third login succeeded, so just one token is live.
        Assert.Single(fake.LiveTokens);
    }
}
