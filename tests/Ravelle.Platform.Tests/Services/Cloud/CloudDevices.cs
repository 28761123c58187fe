/*
 * Builds the devices that the sync tests play against each other. Add starts an engine, installs
 * the cloud on the shared CloudDir and wraps both in a Device, with a login if a social user is
 * given. Devices with the same user reach the same identity, while one without a user stays
 * anonymous. A test then changes data on a Device, and SyncNow or Answer runs frames until the
 * cloud has no request pending.
 */
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Cloud;

/// Devices of one or more players: engines with their own data folders sharing one cloud folder.
sealed class CloudDevices : IDisposable
{
    public const string Pool = "eu-west-1:pool";
    public const string Region = "eu-west-1";
    public const string Provider = "social.example";
    public const string ProgressKey = "\u0006";

    readonly List<TestEngine> engines = new();

    public string CloudDir { get; } = Path.Combine(Path.GetTempPath(), "ravelle-cloud-" + Guid.NewGuid().ToString("N"));

    public Device Add(string? socialUser = null)
    {
        var t = new TestEngine();
        engines.Add(t);
        var cloud = CloudSystem.Install(t.Engine, CloudDir);
        using (t.Use())
        {
            var credentials = new CloudCredentials(Pool, Region);
            // AddLogin returns its error, so null means that the login was accepted.
            if (socialUser is not null) Assert.Null(credentials.AddLogin(Provider, IssueToken(socialUser)));
            return new Device(t, cloud, credentials);
        }
    }

    /// A token the social network issued to `user` (valid for a month from the test clock's start).
    public string IssueToken(string user, DateTime? issuedUtc = null, TimeSpan? lifetime = null) =>
        SocialTokens.Issue(CloudDir, user, new[] { "public_profile" }, issuedUtc ?? new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc),
            lifetime ?? TimeSpan.FromDays(30)).TokenString;

    public void Dispose()
    {
        // Engines go first, since they may hold files open in the folder deleted next.
        foreach (var t in engines) t.Dispose();
        try { Directory.Delete(CloudDir, true); }
        catch (IOException) { }
    }

    public sealed class Device
    {
        public Device(TestEngine engine, CloudSystem cloud, CloudCredentials credentials)
        {
            Engine = engine;
            Cloud = cloud;
            Credentials = credentials;
            using (engine.Use())
            {
                Sync = new CloudSyncManager(credentials, Region);
                Progress = Sync.OpenOrCreateDataset("progress");
                Tables = new TableClient(credentials, Region);
                Storage = new ObjectStorageClient(credentials, Region);
            }
            // Outcomes are kept as text in the order they come, so a test can compare a whole
            // history, such as "failure network down" and then "success progress".
            Progress.OnSyncSuccess += (_, e) => Events.Add("success " + e.DatasetName);
            Progress.OnSyncFailure += (_, e) => Events.Add("failure " + e.Exception.Message);
        }

        public TestEngine Engine { get; }
        public CloudSystem Cloud { get; }
        public CloudCredentials Credentials { get; }
        public CloudSyncManager Sync { get; }
        public Dataset Progress { get; }
        public TableClient Tables { get; }
        public ObjectStorageClient Storage { get; }
        public List<string> Events { get; } = new();
        /// <summary>
        /// Asked anew on each read, so it follows a login that is added or removed; a test that
        /// needs the earlier identity must save it first.
        /// </summary>
        public string Id => Credentials.GetIdentityId();

        /// Starts a sync and runs frames until every request is answered.
        public void SyncNow()
        {
            Progress.SynchronizeAsync();
            Pump();
        }

        /// <summary>
        /// Fails the test if requests are still pending at the limit, so a lost answer cannot hang
        /// the run.
        /// </summary>
        public void Pump() => Assert.True(Engine.RunUntil(() => Cloud.PendingRequests == 0, 5f));

        /// Runs a request made through `start` and returns what its callback got.
        public T Answer<T>(Action<Action<T>> start)
        {
            // A separate flag is needed because null or a default may be a genuine answer.
            var got = false;
            T value = default!;
            using (Engine.Use()) start(v => { value = v; got = true; });
            Pump();
            Assert.True(got, "the request was never answered");
            return value;
        }
    }
}
