/*
 * Checks the caller and then the application id, and only when both pass appends the line to that
 * application's own file; a refusal returns its error before the disk is touched.
 */
namespace Ravelle.Platform.Services.Cloud;

/// Mobile-analytics events, one JSON line each, in {cloud}/Analytics/{app id}.jsonl.
sealed partial class CloudService
{
    readonly object analyticsGate = new();

    public string AnalyticsPath(string appId) => Path.Combine(Directory, "Analytics", appId + ".jsonl");

    public CloudError? AppendAnalytics(CloudCaller caller, string appId, string jsonLine)
    {
        var error = Verify(caller, out _) ?? KeyRules.CheckName(appId, "analytics application");
        if (error is not null) return error;
        var path = AnalyticsPath(appId);
        // Appends through this service instance take turns, so two events cannot interleave within
        // a line.
        lock (analyticsGate)
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = System.Text.Encoding.UTF8.GetBytes(jsonLine + "\n");
            f.Write(bytes);
        }
        return null;
    }
}
