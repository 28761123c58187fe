using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Sounds;

/// A named set of interchangeable clips played at one volume: each play picks one of them.
public sealed class SoundVariation
{
    public SoundVariation()
    {
    }

    public SoundVariation(string name, float vol, params AudioClip[] clips)
    {
        Name = name;
        Vol = vol;
        Clips = new List<AudioClip>(clips);
    }

    public string Name { get; set; } = "";

    public List<AudioClip>? Clips { get; set; } = new();

    public float Vol { get; set; } = 1f;

    /// The clip nearest to r × (count − 1) for r uniform in [0, 1], so the two ends come up half as often as each
    /// inner clip; none for a missing or empty set.
    public AudioClip? PickClip()
    {
        if (Clips is not { Count: > 0 } clips) return null;
        var index = (int)MathF.Round(Rand.ValueInclusive * (clips.Count - 1));
        return clips[Math.Clamp(index, 0, clips.Count - 1)];
    }

    public bool Contains(AudioClip? clip) => clip is not null && Clips is { } c && c.Contains(clip);
}
