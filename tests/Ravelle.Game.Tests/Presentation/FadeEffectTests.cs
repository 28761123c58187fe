/*
 * Checks the screen fade frame by frame, from its start through its end, restart and reset. Each
 * test gets a fresh host, a fade built under a new object and an observer that records
 * completions. It starts a fade, steps the host by a chosen number of real seconds, then reads the
 * material's alpha, the active state and the recorded calls. An alpha of 1 hides the picture and 0
 * leaves it clear.
 */
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Presentation;

public sealed class FadeEffectTests : IDisposable
{
    readonly GameTestHost game = new();
    readonly Heard heard = new();
    readonly FadeEffect fade;

    public FadeEffectTests()
    {
        // The field initialisers have run by now, so the host exists before the first GameObject
        // is made.
        fade = FadeRigBuilder.Build(new GameObject("Scene").Transform);
        fade.SetObserver(heard);
        // Paused: the fade runs on real time all the same.
        TimerService.SetTimeScale(0f);
    }

    public void Dispose() => game.Dispose();

    sealed class Heard : IMatchFade.Observer
    {
        /// <summary>
        /// A list, not a flag, so that a completion told twice, or the wrong one, shows up in the
        /// comparison.
        /// </summary>
        public readonly List<string> Calls = new();
        public void FadeOutComplete() => Calls.Add("out");
        public void FadeInComplete() => Calls.Add("in");
    }

    float MaterialAlpha => fade.Material!.Color.A;

    [Fact]
    public void Made_it_is_clear_idle_and_inactive()
    {
        Assert.Equal(0f, MaterialAlpha);
        Assert.False(fade.IsFading());
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_covers_the_picture_in_the_frame_it_starts_and_uncovers_it_over_its_real_seconds()
    {
        fade.FadeIn(0.25f);
        Assert.Equal(1f, MaterialAlpha);
        Assert.True(fade.GameObject.ActiveSelf);

        // 0.1 s of 0.25 s is 40% of the way, which leaves an alpha of 0.6.
        game.RunFrame(0.1f);
        Assert.Equal(1f - 0.1f / 0.25f, MaterialAlpha, 4);
        // The two frames add up to exactly 0.25 s: the picture is clear, but completion waits for
        // a frame that goes past the end.
        game.RunFrame(0.15f);
        Assert.Equal(0f, MaterialAlpha, 4);
        Assert.Empty(heard.Calls);                 // at the end, not past it

        game.RunFrame(0.01f);
        Assert.Equal(new[] { "in" }, heard.Calls);
        Assert.False(fade.IsFading());
        Assert.False(fade.GameObject.ActiveSelf);
        game.RunFrames(5);
        Assert.Single(heard.Calls);
    }

    [Fact]
    public void A_fade_out_starts_with_the_next_frame_and_darkens_to_opaque_then_tells_once()
    {
        fade.FadeOut(0.25f);
        Assert.Equal(0f, MaterialAlpha);

        game.RunFrame(0.05f);
        Assert.Equal(0.2f, MaterialAlpha, 4);
        // 0.35 s in all overshoots the 0.25 s, so the alpha must stop at 1, and the observer is
        // told within this same frame.
        game.RunFrame(0.3f);
        Assert.Equal(1f, MaterialAlpha, 4);
        Assert.Equal(new[] { "out" }, heard.Calls);
        Assert.Equal((1, 0), FadeEffect.Ended(game.Engine));
        Assert.Equal(1, (int)RunReport.Build(game.Engine)["fade"]!["outs"]!);
    }

    [Fact]
    public void A_fade_restarted_before_its_end_tells_once_for_the_new_fade()
    {
        fade.FadeOut(0.25f);
        game.RunFrame(0.2f);
        fade.FadeIn(0.25f);
        // The dropped fade out had 0.05 s left, so silence here shows it no longer counts; the
        // fade in stands at 0.2 of 0.25 s.
        game.RunFrame(0.2f);
        Assert.Empty(heard.Calls);

        game.RunFrame(0.1f);
        game.RunFrames(20);
        Assert.Equal(new[] { "in" }, heard.Calls);
    }

    [Fact]
    public void A_reset_mid_fade_ends_it_clear_and_tells_nobody()
    {
        fade.FadeOut(0.25f);
        game.RunFrame(0.1f);

        fade.Reset();
        game.RunFrames(30);

        Assert.Empty(heard.Calls);
        Assert.Equal(0f, MaterialAlpha);
        Assert.False(fade.IsFading());
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fade_draws_on_a_camera_of_its_own_after_every_other_that_keeps_their_picture_and_sees_only_the_fade()
    {
        // The fade's object is inactive until a fade starts, so a plain search would miss its
        // children.
        var camera = fade.GetComponentInChildren<Ravelle.Platform.Rendering.Camera>(includeInactive: true)!;
        var quad = fade.GetComponentInChildren<Ravelle.Platform.Rendering.MeshRenderer>(includeInactive: true)!;

        Assert.Equal(100f, camera.Depth);
        Assert.Equal(Ravelle.Platform.Rendering.CameraClearFlags.Depth, camera.ClearFlags);
        Assert.Equal(1 << Ravelle.Game.Content.GameLayers.Fade, camera.CullingMask);
        Assert.Equal(Ravelle.Game.Content.GameLayers.Fade, quad.GameObject.Layer);
        Assert.True(quad.Material.RenderQueue >= 3000);
        // The quad fills the camera's view, whatever the screen's shape.
        var centre = camera.WorldToViewportPoint(quad.Transform.Position);
        Assert.Equal(0.5f, centre.X, 3);
        // Twice the orthographic size is the view's height, so this width covers screens up to
        // three times as wide as high.
        Assert.True(quad.Transform.LossyScale.X > 2f * camera.OrthographicSize * 3f);
    }
}
