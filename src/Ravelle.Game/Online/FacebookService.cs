using System.Text.Json.Nodes;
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

    /// Nobody is logged in yet: no id and no name.
    public string GetUserId() => "";

    public string GetUserName() => "";

    /// No duplicates.
    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    JsonObject? progressNode;

    /// Reads the invitation figures kept in the progress document's "FacebookService" node; until invitations
    /// exist they are only carried from load to store unchanged.
    public void ReadProgressNode(JsonObject document) =>
        progressNode = document["FacebookService"] is JsonObject node ? (JsonObject)node.DeepClone() : null;

    /// Writes the "FacebookService" node back before each store (nothing when none was ever read).
    public void WriteProgressNode(JsonObject document)
    {
        if (progressNode is not null) document["FacebookService"] = progressNode.DeepClone();
    }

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
