/*
 * Hosts the social service on a fake network and a fake web client so that a test can drive it
 * frame by frame. The constructor installs the fakes, the message box and the timers, creates the
 * service, attaches the listener and, unless told otherwise, runs until the service reports its
 * start. A test then acts through Service, Net or Network, lets time pass with the Run methods,
 * and reads the outcome from Ear, from the logged events or from the message box. The rig owns the
 * game host and disposes it.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Online;

/// The social service on the scripted network: a game host with the timers, the message box, the event lines in
/// memory, a web client that can go offline, and an observer that writes down what it hears.
public sealed class SocialRig : IDisposable
{
    /// <summary>
    /// Writes each callback down as a short word in the order it came, with a count after the colon
    /// where there is one, as in "friends:2". Tokens are also kept in full, since Heard only notes
    /// that one arrived.
    /// </summary>
    public sealed class Listener : FacebookService.Observer
    {
        public List<string> Heard { get; } = new();
        public List<string> Tokens { get; } = new();
        public void OnInit() => Heard.Add("init");
        public void OnLoggedIn() => Heard.Add("in");
        public void OnLoggedOut() => Heard.Add("out");
        public void OnAccessTokenRefreshed(string token)
        {
            Heard.Add("token");
            Tokens.Add(token);
        }
        public void OnLogginFailed() => Heard.Add("loginFailed");
        public void OnLogoutFailed() => Heard.Add("logoutFailed");
        public void OnFetchFriendsSucceeded(IReadOnlyList<string> ids) => Heard.Add("friends:" + ids.Count);
        public void OnFetchFriendsFailed() => Heard.Add("friendsFailed");
        public void OnInvitationsSent(int count) => Heard.Add("invited:" + count);
    }

    /// <summary>
    /// The order matters: the fakes must be the engine's systems, and dialogs and timers must be
    /// ready, before the service is created. beforeCreate runs in between, the last point at which
    /// a test can change the network or web client ahead of the service. With start false no frames
    /// are run here, so the test can watch the start itself.
    /// </summary>
    public SocialRig(SocialProfile? profile = null, string settings = "{}", Action<SocialRig>? beforeCreate = null, bool start = true)
    {
        Game = new GameTestHost(settings, frameSeconds: 0.1f);
        Sink = Game.StartLogging();
        Net = new FakeWebClient(Game.Engine);
        Game.Engine.SetSystem<IWebClient>(Net);
        Network = new FakeSocialNetwork(Game.Engine, profile);
        Game.Engine.SetSystem<ISocialNetwork>(Network);
        MessageBoxPrefab.Register(Game.Engine.Templates);
        DialogService.Install(Game.Engine);
        TimerService.Initialize();
        beforeCreate?.Invoke(this);
        FacebookService.Create();
        Service = FacebookService.Get()!;
        Service.AddObserver(Ear);
        if (start) RunUntil(() => Ear.Heard.Contains("init"));
    }

    public GameTestHost Game { get; }
    public FakeAnalytics Sink { get; }
    public FakeWebClient Net { get; }
    public FakeSocialNetwork Network { get; }
    public FacebookService Service { get; }
    public Listener Ear { get; } = new();

    public void RunFrames(int n) => Game.RunFrames(n);

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>
    /// A wait that runs out throws, so a test stops at the step that hung and not at a later,
    /// misleading assertion.
    /// </summary>
    public void RunUntil(Func<bool> condition, float seconds = 10f)
    {
        if (!Game.Host.RunUntil(condition, seconds)) throw new TimeoutException("The condition did not come true.");
    }

    /// Logs in and waits until the friends are known.
    public void LogIn()
    {
        // The names are compared by count with the ids, because knowing the ids does not yet mean
        // that every name has arrived.
        Assert.True(Service.LogIn());
        RunUntil(() => Service.IsFriendsFetched() && Service.GetFriendNames().Count == Service.GetFriendIds().Count);
    }

    /// Offline, and the reachability check has seen it.
    public void GoOffline()
    {
        // Switching the client off is not enough by itself; the six seconds let the service's
        // periodic check run and notice it.
        Net.Offline = true;
        RunSeconds(6f);
    }

    /// The service's events (category "Facebook") as (event name, action, label), in order.
    public (string Name, string Action, string Label)[] Events() => Sink.Lines
        .Where(l => (string?)l["type"] == "event" && (string?)l["params"]?["category"] == "Facebook")
        .Select(l => ((string?)l["name"] ?? "", (string?)l["params"]!["action"] ?? "",
            ((string?)l["params"]!["label1"] ?? "") + ((string?)l["params"]!["label2"] ?? "")))
        .ToArray();

    /// <summary>
    /// Only the actions, in logged order, for tests that check a sequence and do not care about
    /// labels.
    /// </summary>
    public string[] Actions() => Events().Select(e => e.Action).ToArray();

    /// The "Exception" reports, their description parts joined.
    public string[] Exceptions() => Sink.Events("Exception")
        .Select(l => string.Concat((string?)l["params"]!["description1"], (string?)l["params"]!["description2"], (string?)l["params"]!["description3"]))
        .ToArray();

    /// <summary>
    /// The dialog object can exist while hidden, so one that is not shown is reported as null.
    /// BoxTitle and BoxText then give null as well.
    /// </summary>
    public static MessageDialog? Box => DialogService.Get().GetMessageDialog() is { } b && b.IsShown() ? b : null;

    public string? BoxTitle => Box?.TitleLabel?.Text;

    public string? BoxText => Box?.BodyLabel?.Text;

    /// <summary>
    /// Calls the handler of the matching button directly, without going through pointer input. Ok
    /// belongs to the one-button layout, Yes and No to the two-button layout, and any other
    /// response presses the X.
    /// </summary>
    public void Answer(MessageResponse response)
    {
        // Throws when no box is shown, so an answer given too early fails here and is not lost.
        var box = Box ?? throw new InvalidOperationException("No message box is up.");
        Action press = response switch
        {
            MessageResponse.Ok => box.OnBtnsOneBtn1,
            MessageResponse.Yes => box.OnBtnsTwoBtn1,
            MessageResponse.No => box.OnBtnsTwoBtn2,
            _ => box.OnBtnX,
        };
        press();
    }

    public void Dispose() => Game.Dispose();
}
