using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.TestChild;

/// Writes large cloud records in a loop (a dataset sync and an operator table put per round) until killed.
/// Args: data folder, cloud folder. Prints "ready" after the first round and "wrote N" after each.
public sealed class CloudWriteLoopVerb : IChildVerb
{
    public string Name => "cloud-write-loop";

    /// The value of round n: its number and a long body derived from it, so a torn value shows.
    public static string Payload(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + new string((char)('a' + n % 26), 200_000);

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = args[0], CloudDirectory = args[1], InMemoryPrefs = true });
        Dataset dataset;
        TableClient tables;
        using (host.Engine.MakeCurrent())
        {
            var cloud = CloudSystem.Current;
            var credentials = new CloudCredentials("eu-west-1:pool", "eu-west-1");
            dataset = new CloudSyncManager(credentials, "eu-west-1").OpenOrCreateDataset("progress");
            tables = new TableClient(cloud.OperatorCredentials);
            Console.WriteLine("identity " + credentials.GetIdentityId());
        }
        CloudError? error = null;
        dataset.OnSyncFailure += (_, e) => error = new CloudError(CloudErrorCode.ServiceError, e.Exception.Message);
        for (var n = 1; ; n++)
        {
            var value = Payload(n);
            var done = 0;
            using (host.Engine.MakeCurrent())
            {
                dataset.Put("\u0006", value);
                dataset.SynchronizeAsync();
                tables.PutItem("TopScores", new Dictionary<string, AttributeValue>
                {
                    ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text("child"), ["Nm"] = AttributeValue.Text(value),
                }, e => { error ??= e; done++; });
            }
            while (done == 0) host.RunFrames(1);
            if (error is not null)
            {
                Console.Error.WriteLine(error.Message);
                return 1;
            }
            if (n == 1) Console.WriteLine("ready");
            Console.WriteLine("wrote " + n);
        }
    }
}
