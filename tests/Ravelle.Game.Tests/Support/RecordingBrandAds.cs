using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Tests.Support;

/// Stands in for the texture ads behind the shell's seam and lists what the shell asked of them.
public sealed class RecordingBrandAds : IBrandAds
{
    public List<string> Calls { get; } = new();
    public Action<bool>? OnStartInit { get; init; }

    public void PauseAds() => Calls.Add(nameof(PauseAds));
    public void ResumeAds() => Calls.Add(nameof(ResumeAds));

    public void StartInit(bool restart)
    {
        Calls.Add(nameof(StartInit) + "(" + restart + ")");
        OnStartInit?.Invoke(restart);
    }
}
