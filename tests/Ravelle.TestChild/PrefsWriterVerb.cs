using System.Globalization;
using Ravelle.Platform.Storage;

namespace Ravelle.TestChild;

/// `prefs-writer FILE`: saves the preference store at FILE over and over, each save one consistent generation
/// (a counter and a large text made from it), until killed. Prints "ready" after the first save and
/// "saved N" after each one.
public sealed class PrefsWriterVerb : IChildVerb
{
    public string Name => "prefs-writer";

    /// The text of generation n: large, so a save takes long enough to be killed in the middle of.
    public static string Blob(int n) => string.Concat(Enumerable.Repeat(n.ToString(CultureInfo.InvariantCulture) + ";", 200_000));

    public int Run(string[] args)
    {
        var store = new PrefsStore(args[0]);
        var n = store.GetInt("generation", 0);
        for (var saved = 1; ; saved++)
        {
            n++;
            store.SetInt("generation", n);
            store.SetFloat("half", n / 2f);
            store.SetString("blob", Blob(n));
            store.SetString($"key{n % 50}", "x");
            store.Save();
            if (saved == 1) Console.Out.WriteLine("ready");
            Console.Out.WriteLine($"saved {saved}");
            Console.Out.Flush();
        }
    }
}
