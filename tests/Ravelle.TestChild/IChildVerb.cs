namespace Ravelle.TestChild;

/// One thing the child process can do for a test (usually: write in a loop until killed).
/// Add a verb by adding a class; Program finds it by name.
public interface IChildVerb
{
    string Name { get; }
    int Run(string[] args);
}
