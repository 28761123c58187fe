using Ravelle.Platform.Core;

namespace Ravelle.Platform.Web;

/// Work on local files (reading a file:// address, checking and storing a bundle) off the main thread. Its result
/// reaches the game through the main-thread queue, at the start of the first frame after it is done. In a window
/// that frame depends on the machine's speed, as everything there does; headless, frames follow the engine's
/// clock alone, so the main thread waits for the work: its result then always arrives at the start of the next
/// frame, and a seeded run plays the same whatever the machine, its load or the runtime's settings.
static class LocalWork
{
    public static void Run(Engine engine, Func<Task> work)
    {
        var task = Task.Run(work);
        if (!engine.Options.Headless) return;
        // The work reports its own failures; one it did not expect stays unobserved, as in a window.
        try { task.Wait(); }
        catch (AggregateException) { }
    }

    public static void Run(Engine engine, Action work) => Run(engine, () =>
    {
        work();
        return Task.CompletedTask;
    });
}
