using System.Numerics;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class TweenTests
{
    sealed class FakeSource : Behaviour, IVolumeTarget
    {
        public float Volume { get; set; } = 1f;
    }

    static TweenPosition Slide(TestEngine t, float duration = 1f, TweenStyle style = TweenStyle.Once)
    {
        using var _ = t.Use();
        var go = new GameObject("Mover");
        var tw = go.AddComponent<TweenPosition>();
        tw.From = Vector3.Zero;
        tw.To = new Vector3(100, 0, 0);
        tw.Duration = duration;
        tw.Style = style;
        return tw;
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]
    public void Only_a_tween_that_ignores_time_scale_plays_while_paused(bool ignore, float endX)
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        tw.IgnoreTimeScale = ignore;
        using (t.Use()) Time.TimeScale = 0f;
        t.RunSeconds(1.5f);
        Assert.Equal(endX, tw.Transform.LocalPosition.X, 3);
        Assert.Equal(!ignore, tw.Enabled);
    }

    [Fact]
    public void A_scaled_tween_follows_the_time_scale()
    {
        using var t = new TestEngine();
        var tw = Slide(t, 2f);
        using (t.Use()) Time.TimeScale = 0.5f;
        t.RunFrames(60);
        Assert.Equal(25f, tw.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Ping_pong_turns_back_at_each_end()
    {
        using var t = new TestEngine();
        var tw = Slide(t, 1f, TweenStyle.PingPong);
        var xs = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            t.RunFrames(1);
            xs.Add(tw.Transform.LocalPosition.X);
        }
        Assert.Equal(100f, xs[59], 1);                           // the far end at 1 s
        Assert.Equal(50f, xs[89], 1);                            // half way back at 1.5 s
        Assert.Equal(0f, xs[119], 1);                            // home at 2 s
        Assert.Equal(25f, xs[134], 1);                           // and out again
        Assert.True(tw.Enabled);
        var turns = xs.Zip(xs.Skip(1), (a, b) => MathF.Sign(b - a)).Where(s => s != 0).ToList();
        Assert.Equal(2, turns.Zip(turns.Skip(1), (a, b) => a != b).Count(x => x));
    }

    [Fact]
    public void Loop_starts_again_from_the_beginning()
    {
        using var t = new TestEngine();
        var tw = Slide(t, 1f, TweenStyle.Loop);
        t.RunFrames(75);
        Assert.Equal(25f, tw.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void On_finished_fires_once_per_play()
    {
        using var t = new TestEngine();
        var tw = Slide(t, 0.5f);
        var finished = 0;
        tw.Finished += _ => finished++;
        t.RunSeconds(2);
        Assert.Equal(1, finished);
        Assert.False(tw.Enabled);
        Assert.True(tw.IsFinished);
        tw.PlayReverse();
        t.RunSeconds(2);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Play_reverse_from_the_end_returns_to_the_start_value()
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        t.RunSeconds(1.2f);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 3);
        tw.PlayReverse();
        t.RunFrames(30);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 1);
        Assert.Equal(-1f, tw.Direction);
        t.RunSeconds(1);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void Delay_holds_the_start_and_reset_waits_it_out_again()
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        tw.Delay = 0.5f;
        t.RunFrames(30);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
        t.RunFrames(30);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 1);
        tw.ResetToBeginning();
        Assert.Equal(0f, tw.Transform.LocalPosition.X);
        t.RunFrames(30);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(TweenMethod.Linear, 0.5f, 50f)]
    [InlineData(TweenMethod.EaseIn, 0.5f, 29.29f)]
    [InlineData(TweenMethod.EaseOut, 0.5f, 70.71f)]
    [InlineData(TweenMethod.EaseInOut, 0.25f, 9.08f)]
    [InlineData(TweenMethod.EaseInOut, 0.5f, 50f)]
    public void Methods_shape_the_progress(TweenMethod method, float at, float x)
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        tw.Method = method;
        tw.Sample(at, false);
        Assert.Equal(x, tw.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_curve_reshapes_the_progress()
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        tw.Curve = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
        tw.Sample(0.5f, false);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 3);
        tw.Sample(1f, true);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Begin_goes_from_the_value_now_to_a_readable_end()
    {
        using var t = new TestEngine();
        GameObject go;
        TweenPosition tw;
        using (t.Use())
        {
            go = new GameObject("Arrow");
            go.Transform.LocalPosition = new Vector3(10, 20, 0);
            tw = TweenPosition.Begin(go, 1f, new Vector3(110, 20, 0));
        }
        Assert.Equal(new Vector3(110, 20, 0), tw.To);
        Assert.Equal(new Vector3(10, 20, 0), tw.From);
        t.RunFrames(30);
        Assert.Equal(60f, go.Transform.LocalPosition.X, 1);
        using (t.Use()) Assert.Same(tw, TweenPosition.Begin(go, 0f, Vector3.Zero));
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void Every_kind_reaches_its_end_value()
    {
        using var t = new TestEngine();
        Sprite s;
        FakeSource src;
        Panel panel;
        using (t.Use())
        {
            var root = UiRoot.Create();
            s = UiKit.Box(root.Transform, "S", Vector2.Zero, new Vector2(10, 10));
            TweenScale.Begin(s.GameObject, 0.5f, new Vector3(2, 2, 1));
            TweenRotation.Begin(s.GameObject, 0.5f, new Vector3(0, 0, 90));
            TweenAlpha.Begin(s.GameObject, 0.5f, 0.25f);
            TweenColor.Begin(s.GameObject, 0.5f, Color.Red);
            TweenWidth.Begin(s.GameObject, 0.5f, 300f);
            TweenHeight.Begin(s.GameObject, 0.5f, 40f);
            src = new GameObject("Music").AddComponent<FakeSource>();
            TweenVolume.Begin(src.GameObject, 0.5f, 0f);
            panel = new GameObject("P", root.Transform).AddComponent<Panel>();
            TweenAlpha.Begin(panel.GameObject, 0.5f, 0f);
        }
        t.RunSeconds(1);
        Assert.Equal(new Vector3(2, 2, 1), s.Transform.LocalScale);
        Assert.Equal(90f, s.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Color(1, 0, 0, 1), s.Color);      // the colour tween ran last and set alpha with it
        Assert.Equal((300f, 40f), (s.Width, s.Height));
        Assert.Equal(0f, src.Volume);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void A_copy_takes_every_setting_of_its_template()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var template = new GameObject("Template").AddComponent<TweenScale>();
        template.From = Vector3.One;
        template.To = new Vector3(1.2f, 1.2f, 1);
        template.Duration = 0.7f;
        template.Delay = 0.1f;
        template.Method = TweenMethod.EaseInOut;
        template.Style = TweenStyle.PingPong;
        template.Curve = AnimationCurve.Linear((0f, 0f), (1f, 1f));
        template.IgnoreTimeScale = true;
        template.SteeperCurves = true;
        template.Group = 3;
        var copy = new GameObject("clickmore").AddComponent<TweenScale>();
        copy.CopySettingsFrom(template);
        Assert.Equal((template.From, template.To, template.Duration, template.Delay, template.Method, template.Style, template.Curve, template.IgnoreTimeScale, template.SteeperCurves, template.Group),
            (copy.From, copy.To, copy.Duration, copy.Delay, copy.Method, copy.Style, copy.Curve, copy.IgnoreTimeScale, copy.SteeperCurves, copy.Group));
    }

    [Fact]
    public void A_group_plays_together_and_others_stay()
    {
        using var t = new TestEngine();
        TweenPosition a, b;
        using (t.Use())
        {
            var go = new GameObject("Both");
            a = go.AddComponent<TweenPosition>();
            b = go.AddComponent<TweenPosition>();
            a.Group = 1;
            b.Group = 2;
            a.Enabled = b.Enabled = false;
            a.To = b.To = new Vector3(10, 0, 0);
            Tweener.PlayGroup(go, 1, forward: true);
        }
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
    }
}
