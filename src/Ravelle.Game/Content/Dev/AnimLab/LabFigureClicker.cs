/*
 * Plays a synthesised click on each frame in which mouse button 0 goes down, and counts it; Awake
 * gets the source and the clip that Update needs.
 */
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;

namespace Ravelle.Game.Content.Dev.AnimLab;

/// Clicks when the primary button goes down, to hear that sound works.
public sealed class LabFigureClicker : Behaviour
{
    AudioSource? source;
    AudioClip? click;

    public int Clicks { get; private set; }

    protected override void Awake()
    {
        // Adds a source only when the object has none.
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        click = AudioSynth.Click();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || source is null || click is null) return;
        Clicks++;
        source.PlayOneShot(click);
    }
}
