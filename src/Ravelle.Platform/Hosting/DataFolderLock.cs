using System.Globalization;

namespace Ravelle.Platform.Hosting;

/// One game process per data folder. Two processes writing one folder's prefs and progress lose each other's
/// writes, so the runner takes this lock before it builds an engine and holds it until the process ends.
/// The lock is an advisory record lock on `instance.lock` in the folder: the system drops it when its process dies,
/// however it dies, so a lock left by a crashed run never blocks the next one. The file itself stays (removing it
/// would let a late opener lock an unlinked file while a newcomer locks a new one); it only says who holds it.
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    /// The lock files this process holds. Record locks belong to the process, so a second holder here would not be
    /// refused by the system, and closing its file would drop the first one's lock: this set refuses it instead.
    static readonly HashSet<string> heldHere = new();

    readonly FileStream stream;

    DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// The lock file's path.
    public string Path { get; }

    /// Takes the folder's lock, creating the folder and the file when missing. Null when another process (or another
    /// holder in this one) has it; `holder` is then what that holder wrote ("" when unreadable). Errors other than
    /// the lock being held (the folder is a file, no permission) are thrown as they come.
    public static DataFolderLock? TryAcquire(string dataDirectory, out string holder)
    {
        holder = "";
        Directory.CreateDirectory(dataDirectory);
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataDirectory, FileName));
        lock (heldHere)
        {
            if (heldHere.Contains(path))
            {
                holder = Holder(Environment.ProcessId);
                return null;
            }
            var held = Open(path, out holder);
            if (held is not null) heldHere.Add(path);
            return held;
        }
    }

    static string Holder(int pid) => "pid " + pid.ToString(CultureInfo.InvariantCulture);

    static DataFolderLock? Open(string path, out string holder)
    {
        holder = "";
        // Shared opening: the lock is the record lock below, so a refused process can still read who holds it.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            // The desktop game runs on Linux; where record locks do not exist the folder goes unguarded.
            try { if (!OperatingSystem.IsMacOS()) stream.Lock(0, 1); }
            catch (IOException)
            {
                holder = ReadHolder(stream);
                stream.Dispose();
                return null;
            }
            stream.SetLength(0);
            var text = Holder(Environment.ProcessId) + "\n";
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(true);
            return new DataFolderLock(stream, path);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    static string ReadHolder(FileStream stream)
    {
        try
        {
            stream.Position = 0;
            var buffer = new byte[64];
            var n = stream.Read(buffer);
            return System.Text.Encoding.UTF8.GetString(buffer, 0, n).Trim();
        }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        lock (heldHere)
        {
            if (!heldHere.Remove(Path)) return;
            stream.Dispose();
        }
    }
}
