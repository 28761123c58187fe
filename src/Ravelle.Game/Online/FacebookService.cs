using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The social-network service, so far only its start: the frame after it is made it tells its observers that
/// the network is ready, with nobody logged in.
public sealed class FacebookService : Behaviour
{
    public interface Observer
    {
        void OnInit();
        void OnLoggedIn();
        void OnLoggedOut();
        void OnLogginFailed();
        void OnLogoutFailed();
        void OnFetchFriendsSucceeded(IReadOnlyList<string> ids);
        void OnFetchFriendsFailed();
        void OnInvitationsSent(int count);
        void OnAccessTokenRefreshed(string token);
    }

    readonly List<Observer> observers = new(4);
    bool initSent;

    public static FacebookService? Get() => Services.Find<FacebookService>();

    public static void Create() => ServiceCreator.Create<FacebookService>();

    public bool IsInitialized => initSent;

    public bool IsLoggedIn => false;

    /// No duplicates.
    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    protected override void Update()
    {
        if (initSent) return;
        initSent = true;
        foreach (var o in observers.ToArray())
        {
            try { o.OnInit(); }
            catch (Exception e) { Log.Exception(e, nameof(FacebookService)); }
        }
    }
}
