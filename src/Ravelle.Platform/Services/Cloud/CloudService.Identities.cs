namespace Ravelle.Platform.Services.Cloud;

/// Identities: anonymous ones made on request, social logins linked to them, merges when a login already owns one.
sealed partial class CloudService
{
    /// What a device holds after it proved who it is: the identity and the session secret for its requests.
    internal sealed record Session(string IdentityId, string Secret, string? MergedFrom);

    public Session CreateAnonymous(string poolId, string region) => Db.InTransaction(() =>
    {
        var id = region + ":" + Guid.NewGuid().ToString("D");
        Db.Execute("INSERT INTO identities(id, pool, merged_into, created_utc) VALUES($id, $pool, NULL, $now)",
            ("$id", id), ("$pool", poolId), ("$now", Now()));
        return NewSession(id, null);
    });

    Session NewSession(string identity, string? mergedFrom)
    {
        var secret = NewSecret();
        Db.Execute("INSERT INTO sessions(secret_hash, identity_id) VALUES($h, $id)", ("$h", Hash(secret)), ("$id", identity));
        return new Session(identity, secret, mergedFrom);
    }

    /// Signs in with a login. A login the cloud has not seen joins the caller's identity (or a new one); a login
    /// that owns another identity wins: an anonymous caller's identity is merged into it, its datasets copied over
    /// under "{name}.{old identity}" and announced to the owner's next syncs.
    public CloudResult<Session> Login(string poolId, string region, CloudCaller? current, string provider, string? token)
    {
        var user = SocialTokenCheck.UserIdOf(Directory, provider, token, utcNow());
        if (!user.Ok) return CloudResult<Session>.Failure(user.Error!);
        return Db.InTransaction(() =>
        {
            string? currentId = null;
            if (current is not null && Verify(current, out var verified) is null) currentId = verified;
            var owner = Db.Scalar("SELECT identity_id FROM logins WHERE provider = $p AND user_id = $u",
                ("$p", provider), ("$u", user.Value!)) as string;
            if (owner is not null) owner = FollowMerges(owner);
            if (owner is null)
            {
                var identity = currentId;
                if (identity is null)
                {
                    identity = region + ":" + Guid.NewGuid().ToString("D");
                    Db.Execute("INSERT INTO identities(id, pool, merged_into, created_utc) VALUES($id, $pool, NULL, $now)",
                        ("$id", identity), ("$pool", poolId), ("$now", Now()));
                }
                Db.Execute("INSERT INTO logins(provider, user_id, identity_id) VALUES($p, $u, $id)",
                    ("$p", provider), ("$u", user.Value!), ("$id", identity));
                // A device that already holds the identity keeps its session.
                return CloudResult<Session>.Success(currentId is not null ? new Session(currentId, current!.Secret!, null) : NewSession(identity, null));
            }
            if (currentId is null || currentId == owner) return CloudResult<Session>.Success(NewSession(owner, null));
            var anonymous = Convert.ToInt64(Db.Scalar("SELECT COUNT(*) FROM logins WHERE identity_id = $id", ("$id", currentId))) == 0;
            if (!anonymous) return CloudResult<Session>.Success(NewSession(owner, null));
            MergeInto(currentId, owner);
            return CloudResult<Session>.Success(NewSession(owner, currentId));
        });
    }

    string FollowMerges(string identity)
    {
        for (var i = 0; i < 16; i++)
        {
            if (Db.Scalar("SELECT merged_into FROM identities WHERE id = $id", ("$id", identity)) is not string next) return identity;
            identity = next;
        }
        return identity;
    }

    void MergeInto(string from, string into)
    {
        Db.Execute("UPDATE identities SET merged_into = $into WHERE id = $from", ("$into", into), ("$from", from));
        var suffix = from[(from.IndexOf(':') + 1)..];
        var names = Db.Rows("SELECT name, sync_count FROM datasets WHERE identity_id = $id AND deleted = 0",
            r => (Name: r.GetString(0), Count: r.GetInt64(1)), ("$id", from));
        foreach (var (name, count) in names)
        {
            var merged = name + "." + suffix;
            Db.Execute("""
                INSERT INTO datasets(identity_id, name, sync_count, deleted, modified_utc) VALUES($into, $m, $c, 0, $now)
                ON CONFLICT(identity_id, name) DO UPDATE SET sync_count = excluded.sync_count, deleted = 0, modified_utc = excluded.modified_utc
                """, ("$into", into), ("$m", merged), ("$c", count), ("$now", Now()));
            Db.Execute("""
                INSERT OR REPLACE INTO records(identity_id, dataset, key, value, sync_count, modified_utc)
                SELECT $into, $m, key, value, sync_count, modified_utc FROM records WHERE identity_id = $from AND dataset = $name
                """, ("$into", into), ("$m", merged), ("$from", from), ("$name", name));
            Db.Execute("INSERT OR REPLACE INTO merges(identity_id, dataset, merged_dataset, delivered) VALUES($into, $name, $m, 0)",
                ("$into", into), ("$name", name), ("$m", merged));
        }
    }

    /// Merged datasets not yet announced for `dataset`; each is handed out once.
    public CloudResult<List<string>> TakeMergeNotices(CloudCaller caller, string identity, string dataset)
    {
        var denied = RequireSelf(caller, identity, "the merge notices");
        if (denied is not null) return CloudResult<List<string>>.Failure(denied);
        return Db.InTransaction(() =>
        {
            var names = Db.Rows("SELECT merged_dataset FROM merges WHERE identity_id = $id AND dataset = $d AND delivered = 0 ORDER BY merged_dataset",
                r => r.GetString(0), ("$id", identity), ("$d", dataset));
            Db.Execute("UPDATE merges SET delivered = 1 WHERE identity_id = $id AND dataset = $d", ("$id", identity), ("$d", dataset));
            return CloudResult<List<string>>.Success(names);
        });
    }

    public bool IdentityExists(string identity) =>
        Db.Scalar("SELECT 1 FROM identities WHERE id = $id", ("$id", identity)) is not null;

    /// Every identity the cloud holds that was not merged away, oldest first, with its linked social users; for
    /// the operator only.
    public CloudResult<List<IdentityListing>> ListIdentities(CloudCaller caller)
    {
        var error = Verify(caller, out _);
        if (error is not null) return CloudResult<List<IdentityListing>>.Failure(error);
        if (!caller.IsOperator) return CloudResult<List<IdentityListing>>.Failure(CloudError.Denied("only the operator lists identities."));
        var ids = Db.Rows("SELECT id FROM identities WHERE merged_into IS NULL ORDER BY created_utc, id", r => r.GetString(0));
        return CloudResult<List<IdentityListing>>.Success(ids
            .Select(id => new IdentityListing(id, LinkedUsers(id).OrderBy(u => u, StringComparer.Ordinal).ToList()))
            .ToList());
    }
}
