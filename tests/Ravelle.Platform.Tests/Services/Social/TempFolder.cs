namespace Ravelle.Platform.Tests.Services.Social;

/// A data folder shared by two engines in one test (a restart), deleted afterwards.
sealed class TempFolder(string path) : IDisposable
{
    public void Dispose()
    {
        try { Directory.Delete(path, true); }
        catch (IOException) { }
    }
}
