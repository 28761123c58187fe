using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Frame.Web;

/// Loads web resources and keeps a copy of each successful download in the data folder, named by a hash of its
/// address, so that later requests for it are read from the file. Copies never expire. Only http and https
/// addresses are cached; anything else is passed to the web client as it stands.
public sealed class CachingService : Behaviour, AppSettingsService.Observer
{
    public static CachingService? Get() => Services.Find<CachingService>();

    public static void Create() =>
        ServiceCreator.Create<CachingService>(s => AppSettingsService.Get()?.AddObserver(s));

    /// The 64-bit key of an address: the two halves (the odd middle unit in the second) hashed apart,
    /// h = h × 31 + unit in 32 bits, the first hash in the high half and the second, unsigned, in the low one.
    public static long GetHashCodeInt64(string address)
    {
        var half = address.Length / 2;
        var high = Hash32(address.AsSpan(0, half));
        var low = Hash32(address.AsSpan(half));
        return ((long)high << 32) | low;
    }

    static uint Hash32(ReadOnlySpan<char> text)
    {
        uint h = 0;
        foreach (var c in text) h = unchecked(h * 31 + c);
        return h;
    }

    public static string GetCachePath(string address) =>
        Application.PersistentDataPath + "/" + GetHashCodeInt64(address).ToString(CultureInfo.InvariantCulture);

    /// The request for the address, or for its cached copy when there is one; the caller waits on it and reads
    /// it. A copy that cannot be read is deleted, so the next request downloads again.
    public WebRequest getCachedWWW(string address)
    {
        if (!GameUtils.IsWebPageAddress(address)) return Http.Get(address);
        var path = GetCachePath(address);
        WebRequest request;
        bool fromCache;
        if (File.Exists(path))
        {
            var local = "file://" + path;
            Log.Info("TRYING FROM CACHE " + address + "  file " + local);
            request = Http.Get(local);
            fromCache = true;
        }
        else
        {
            request = Http.Get(address);
            fromCache = false;
        }
        StartRoutine(Settle(request, path, fromCache));
        return request;
    }

    IEnumerator Settle(WebRequest request, string path, bool fromCache)
    {
        yield return request;
        if (request.Error is { } error)
        {
            if (fromCache) Delete(path);
            Log.Info("WWW ERROR " + error);
            yield break;
        }
        if (fromCache)
        {
            Log.Info("SUCCESS CACHE LOAD OF " + request.Url);
            yield break;
        }
        Log.Info("SAVING DOWNLOAD  " + request.Url + " to " + path);
        Save(path, request.Bytes ?? Array.Empty<byte>());
        Log.Info("SAVING DONE  " + request.Url + " to " + path);
    }

    /// Written beside and moved into place, so a run stopped mid-write never leaves half a copy to be served.
    static void Save(string path, byte[] bytes)
    {
        var partial = path + ".part";
        try
        {
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, nameof(CachingService) + ".Save");
            Delete(partial);
        }
    }

    static void Delete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, nameof(CachingService) + ".Delete");
        }
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) { }

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }
}
