using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Anim = Ravelle.Platform.Animation.Animation;

namespace Ravelle.Game.Content.Dev.AnimLab;

/// Cross-fades the lab figure between standing and swinging every couple of seconds, with a knock at contact.
public sealed class LabFigureDirector : Behaviour
{
    public float SecondsPerClip { get; set; } = 2f;
    public float FadeSeconds { get; set; } = 0.3f;

    Anim? anim;
    AudioSource? source;
    AudioClip? knock;
    float untilNext;

    /// Contacts heard so far (the swing's event).
    public int Contacts { get; private set; }

    protected override void Awake()
    {
        anim = GetComponent<Anim>();
        source = GetComponent<AudioSource>();
        knock = AudioSynth.BatKnock(new Rng(7));
        untilNext = SecondsPerClip;
    }

    protected override void Update()
    {
        if (anim is null) return;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += SecondsPerClip;
        var next = anim.CurrentStateName == "Swing" ? "Stand" : "Swing";
        anim.CrossFade(next, FadeSeconds);
    }

    /// Sent by the swing clip when the bat comes through.
    public void OnContact()
    {
        Contacts++;
        if (knock is not null) source?.PlayOneShot(knock, 0.8f);
    }
}
