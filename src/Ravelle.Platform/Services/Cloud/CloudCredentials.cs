namespace Ravelle.Platform.Services.Cloud;

/// The player's cloud identity on this device: anonymous until a login is added, cached in the data folder.
public sealed class CloudCredentials
{
    readonly CloudSystem cloud;
    readonly Dictionary<string, string> logins = new();
    // The cached identity once the cloud confirmed it this run: asked once, not before every request.
    string? knownIdentity;

    public CloudCredentials(string identityPoolId, string region)
    {
        cloud = CloudSystem.Current;
        IdentityPoolId = identityPoolId;
        Region = region;
    }

    public string IdentityPoolId { get; }
    public string Region { get; }

    public IReadOnlyDictionary<string, string> Logins => logins;

    /// The last error of an identity request (a refused token, a broken store), for the log.
    public CloudError? LastError { get; private set; }

    /// The identity this device holds, without asking the cloud; null before the first request.
    public string? GetCachedIdentityId() => cloud.Device.CachedIdentity(IdentityPoolId)?.Identity;

    /// The identity, made anonymously on first use ("region:guid").
    public string GetIdentityId() => Caller().IdentityId!;

    internal CloudCaller Caller()
    {
        var cached = cloud.Device.CachedIdentity(IdentityPoolId);
        if (cached is { } held)
        {
            if (held.Identity == knownIdentity || HeldIdentityKnown(held.Identity))
            {
                knownIdentity = held.Identity;
                return new CloudCaller(held.Identity, held.Secret);
            }
            cloud.Engine.Log.Warning("The cloud no longer knows this device's identity; its copies go to a new one.");
        }
        foreach (var (provider, token) in logins)
            if (SignIn(provider, token) is null && cloud.Device.CachedIdentity(IdentityPoolId) is { } signed)
                return new CloudCaller(signed.Identity, signed.Secret);
        var session = cloud.Service.CreateAnonymous(IdentityPoolId, Region);
        // An identity the cloud lost (its database was lost or rebuilt) leaves the copies here as all that is left
        // of it: they go to the new identity in the same transaction as the identity itself, and up at its next sync.
        cloud.Device.Db.InTransaction(() =>
        {
            if (cached is { } lost) cloud.Device.MoveDatasets(lost.Identity, session.IdentityId);
            cloud.Device.CacheIdentity(IdentityPoolId, session.IdentityId, session.Secret);
        });
        knownIdentity = session.IdentityId;
        return new CloudCaller(session.IdentityId, session.Secret);
    }

    /// Whether the cloud still knows the identity; a cloud that cannot answer leaves it as it is, since the
    /// device's own copies are read through it and must not wait on the cloud.
    bool HeldIdentityKnown(string identity)
    {
        try { return cloud.Service.IdentityExists(identity); }
        catch (Exception e) when (CloudSystem.IsStorageFault(e)) { return true; }
    }

    /// Links a login (provider key, access token) to the identity. A login that already owns another identity
    /// takes this device over to it; an anonymous identity is merged into it and its datasets are announced to
    /// the survivor's next sync. Returns the error when the token is refused (the login is then not kept).
    public CloudError? AddLogin(string providerKey, string token)
    {
        var error = SignIn(providerKey, token);
        if (error is null) logins[providerKey] = token;
        LastError = error;
        return error;
    }

    CloudError? SignIn(string provider, string token)
    {
        var cached = cloud.Device.CachedIdentity(IdentityPoolId);
        var current = cached is { } c ? new CloudCaller(c.Identity, c.Secret) : null;
        var result = cloud.Guard(() => cloud.Service.Login(IdentityPoolId, Region, current, provider, token));
        if (!result.Ok) return result.Error;
        var session = result.Value!;
        // One transaction: a device killed in between must not hold the new identity without its copies.
        cloud.Device.Db.InTransaction(() =>
        {
            if (session.MergedFrom is not null) cloud.Device.MoveDatasets(session.MergedFrom, session.IdentityId);
            // The cloud no longer knows the identity this device held (its database was lost or rebuilt): the copies
            // here are all that is left of it, so they go to the new identity and up at its next sync.
            else if (cached is { } held && held.Identity != session.IdentityId && !cloud.Service.IdentityExists(held.Identity))
                cloud.Device.MoveDatasets(held.Identity, session.IdentityId);
            cloud.Device.CacheIdentity(IdentityPoolId, session.IdentityId, session.Secret);
        });
        knownIdentity = session.IdentityId;
        return null;
    }

    /// Drops a login. An identity that belonged to that login is no longer this device's: the next request
    /// starts a fresh anonymous one.
    public void RemoveLogin(string providerKey)
    {
        if (!logins.Remove(providerKey)) return;
        if (cloud.Device.CachedIdentity(IdentityPoolId) is { } cached && cloud.Service.LinkedUsers(cached.Identity).Count > 0)
            cloud.Device.ForgetIdentity(IdentityPoolId);
    }

    /// Forgets the logins and the cached identity.
    public void Clear()
    {
        logins.Clear();
        cloud.Device.ForgetIdentity(IdentityPoolId);
    }
}
