/*
 * Finds the verb named by the first argument among this assembly's IChildVerb classes, runs it
 * with the remaining arguments and returns its exit code; a missing or unknown verb returns 2.
 */
using System.Reflection;

namespace Ravelle.TestChild;

/// A process tests start and kill, to show that files survive a crash mid-write.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Ravelle.TestChild VERB [args]");
            return 2;
        }
        // Creates every concrete verb, so each needs a parameterless constructor and a Name of its
        // own: ToDictionary throws on a duplicate.
        var verbs = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IChildVerb).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IChildVerb)Activator.CreateInstance(t)!)
            .ToDictionary(v => v.Name);
        if (!verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine($"unknown verb {args[0]}; known: {string.Join(", ", verbs.Keys)}");
            return 2;
        }
        return verb.Run(args[1..]);
    }
}
