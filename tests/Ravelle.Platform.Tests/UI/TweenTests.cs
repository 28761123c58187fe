/*
 * Checks how tweens move a value over time by building objects in a `TestEngine`, running a fixed
 * number of frames and reading the property back. Position tests mostly start from `Slide`, which
 * goes from 0 to 100 on X, so X reads as percent of progress; 60 frames make one second. Tests of
 * pure shape call `Sample` instead and need no frames. The `Kinds` table drives one theory over
 * the tween types, with `Ends`, `Floats` and `Rounded` making their values comparable. Calls that
 * rely on the current engine, such as creating objects or setting `Time.TimeScale`, sit inside a
 * `t.Use()` scope.
 */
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
    /// <summary>
    /// Gives the volume tween an `IVolumeTarget` to write to without any real audio. It starts at
    /// full volume, so a fade to 0 shows up as a change.
    /// </summary>
    sealed class FakeSource : Behaviour, IVolumeTarget
    {
        public float Volume { get; set; } = 1f;
    }

    /// <summary>
    /// The tween is never started by hand: adding the component is enough, and it advances once the
    /// caller runs frames. The engine scope closes on return, so a caller that touches engine
    /// statics afterwards must open its own.
    /// </summary>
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

    /// <summary>
    /// The run of 1.5 s is longer than the 1 s tween. With the time scale at 0, the tween that
    /// ignores it reaches 100 and switches itself off, while the other has not moved and is still
    /// enabled, waiting for time to go on.
    /// </summary>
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
        // 60 frames are 1 s of real time but 0.5 s at half speed, a quarter of the 2 s duration,
        // hence X = 25.
        t.RunFrames(60);
        Assert.Equal(25f, tw.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// Records X after each frame for 2.5 s, so `xs[i]` is the position after i + 1 frames:
    /// `xs[59]` belongs to 1 s and `xs[119]` to 2 s.
    /// </summary>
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
        // Turns the positions into directions of travel, +1 or -1. Steps of 0 are dropped so that
        // a frame standing still at an end is not taken for a turn.
        var turns = xs.Zip(xs.Skip(1), (a, b) => MathF.Sign(b - a)).Where(s => s != 0).ToList();
        // Counts neighbouring directions that differ. In 2.5 s the tween may turn just twice, at 1
        // s and at 2 s; a jump or jitter elsewhere would raise the count even if the sampled
        // positions above were right.
        Assert.Equal(2, turns.Zip(turns.Skip(1), (a, b) => a != b).Count(x => x));
    }

    [Fact]
    public void Loop_starts_again_from_the_beginning()
    {
        using var t = new TestEngine();
        var tw = Slide(t, 1f, TweenStyle.Loop);
        // 75 frames are 1.25 s: one full pass and a quarter of the next, so X is 25. A tween that
        // stopped at its end would read 100, and one that turned back would read 75.
        t.RunFrames(75);
        Assert.Equal(25f, tw.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// Each run lasts 2 s against a duration of 0.5 s, leaving plenty of frames in which a repeated
    /// event would be counted. The reverse play is a play of its own and brings the total to 2.
    /// </summary>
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
        // The tween has disabled itself by now, so this call must also set it running again.
        tw.PlayReverse();
        t.RunSeconds(2);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Play_reverse_from_the_end_returns_to_the_start_value()
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        // Runs past the 1 s duration so that the reverse starts from a finished tween, not from
        // one in mid-flight.
        t.RunSeconds(1.2f);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 3);
        tw.PlayReverse();
        // Half a second back from 100 gives 50. The full second run afterwards is more than the
        // half that is left, so the tween must stop at 0 and not run on below it.
        t.RunFrames(30);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 1);
        Assert.Equal(-1f, tw.Direction);
        t.RunSeconds(1);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
        Assert.False(tw.Enabled);
    }

    /// <summary>
    /// With a delay of 0.5 s, the first 30 frames only wait and the next 30 cover half of the 1 s
    /// duration, giving 50.
    /// </summary>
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
        // Checked before another frame runs: the reset itself writes the start value.
        Assert.Equal(0f, tw.Transform.LocalPosition.X);
        // Had the reset kept the delay as already served, these 30 frames would bring X to 50
        // again.
        t.RunFrames(30);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The expected values follow sine curves. At 0.5, EaseIn gives 1 - cos(45°) = 0.2929 and
    /// EaseOut sin(45°) = 0.7071. EaseInOut is t - sin(2πt) / 2π, so 0.25 gives 0.25 - 0.1592 =
    /// 0.0908 and 0.5 stays 0.5. X is a hundred times that.
    /// </summary>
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
        // Writes the position for this progress at once, so no frame has to run before the check.
        tw.Sample(at, false);
        Assert.Equal(x, tw.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_curve_reshapes_the_progress()
    {
        using var t = new TestEngine();
        var tw = Slide(t);
        // The curve peaks halfway and falls back to 0. Progress 0.5 therefore lands on `To`, and
        // progress 1 lands on `From` although the tween is at its end.
        tw.Curve = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
        tw.Sample(0.5f, false);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 3);
        tw.Sample(1f, true);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// `Begin` takes the object's present position as `From`, so the object does not jump when the
    /// tween starts. From 10 to 110, 30 of the 60 frames give 60.
    /// </summary>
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
        // A second `Begin` on the same object returns the tween already there and does not add
        // another. Its duration of 0 writes the end value right away, which the next check relies
        // on because no frame runs in between.
        using (t.Use()) Assert.Same(tw, TweenPosition.Begin(go, 0f, Vector3.Zero));
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    /// <summary>
    /// Six tweens share one sprite and run at the same time, while the volume and the panel's alpha
    /// have objects of their own. One second is twice the duration, so all of them are past their
    /// end when the values are read.
    /// </summary>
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
            // Alpha tweens also work on a panel, not only on a widget like the sprite above.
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

    // Each kind on a box that holds every property a tween writes, with its ends and its values at an eased
    // progress of 0, 0.5, 1 and 1.5 (a curve past the far end).
    static readonly Dictionary<string, (Func<GameObject, Tweener> Add, Func<GameObject, float[]> Read, float[][] At)> Kinds = new()
    {
        ["position"] = (go => Ends(go.AddComponent<TweenPosition>(), Vector3.Zero, new Vector3(100, -40, 0)),
            go => Floats(go.Transform.LocalPosition), [[0, 0, 0], [50, -20, 0], [100, -40, 0], [150, -60, 0]]),
        ["scale"] = (go => Ends(go.AddComponent<TweenScale>(), Vector3.One, new Vector3(2, 3, 1)),
            go => Floats(go.Transform.LocalScale), [[1, 1, 1], [1.5f, 2, 1], [2, 3, 1], [2.5f, 4, 1]]),
        ["rotation"] = (go => Ends(go.AddComponent<TweenRotation>(), Vector3.Zero, new Vector3(0, 0, 60)),
            go => Floats(go.Transform.LocalEulerAngles), [[0, 0, 0], [0, 0, 30], [0, 0, 60], [0, 0, 90]]),
        ["alpha"] = (go => Ends(go.AddComponent<TweenAlpha>(), 0.2f, 0.6f),
            go => [go.GetComponent<Widget>()!.Alpha], [[0.2f], [0.4f], [0.6f], [0.8f]]),
        ["color"] = (go => Ends(go.AddComponent<TweenColor>(), new Color(0.2f, 0.2f, 0.2f), new Color(0.6f, 0.4f, 0.2f)),
            go => Floats(go.GetComponent<Widget>()!.Color),
            [[0.2f, 0.2f, 0.2f, 1], [0.4f, 0.3f, 0.2f, 1], [0.6f, 0.4f, 0.2f, 1], [0.8f, 0.5f, 0.2f, 1]]),
        ["width"] = (go => Ends(go.AddComponent<TweenWidth>(), 100f, 300f),
            go => [go.GetComponent<Widget>()!.Width], [[100], [200], [300], [400]]),
        ["height"] = (go => Ends(go.AddComponent<TweenHeight>(), 40f, 20f),
            go => [go.GetComponent<Widget>()!.Height], [[40], [30], [20], [10]]),
        ["volume"] = (go => Ends(go.AddComponent<TweenVolume>(), 0.5f, 1f),
            go => [go.GetComponent<FakeSource>()!.Volume], [[0.5f], [0.75f], [1], [1]]),   // held at full volume
    };

    /// <summary>
    /// Only the names go into the theory data, and the test looks up the delegates in `Kinds` by
    /// name. A new entry in that table thus becomes a test case without further changes.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    /// <summary>
    /// Sets both ends while the value type is still known, then returns the base type so that
    /// tweens of different value types fit in one table.
    /// </summary>
    static Tweener Ends<T>(Tween<T> tw, T from, T to) where T : struct
    {
        tw.From = from;
        tw.To = to;
        return tw;
    }

    static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];
    static float[] Floats(Color c) => [c.R, c.G, c.B, c.A];
    /// <summary>
    /// Blending in floats leaves tiny errors, and the arrays are compared without a tolerance.
    /// Rounding to three decimals turns a result such as 0.40000001 into the 0.4 of the table.
    /// </summary>
    static float[] Rounded(float[] vs) => vs.Select(v => MathF.Round(v, 3)).ToArray();

    /// <summary>
    /// Samples each kind at the four progress values of its table row, then plays it backwards and
    /// expects the first entry again.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_blends_its_ends_and_plays_back_to_the_start(string kind)
    {
        using var t = new TestEngine();
        var (add, read, at) = Kinds[kind];
        GameObject go;
        Tweener tw;
        var seen = new List<float[]>();
        using (t.Use())
        {
            go = UiKit.Box(UiRoot.Create().Transform, "Box", Vector2.Zero, new Vector2(10, 10)).GameObject;
            // The box already has the widget properties; the volume kind needs this target as
            // well.
            go.AddComponent<FakeSource>();
            tw = add(go);
            tw.Duration = 0.5f;
            foreach (var f in new[] { 0f, 0.5f, 1f })
            {
                tw.Sample(f, false);
                seen.Add(Rounded(read(go)));
            }
            // Ends at 1.5 instead of 1, so sampling the end overshoots: position X becomes 0 + 100
            // * 1.5 = 150. Volume would be 0.5 + 0.5 * 1.5 = 1.25 and is held at 1.
            tw.Curve = AnimationCurve.Linear((0f, 0f), (1f, 1.5f));
            tw.Sample(1f, true);
            seen.Add(Rounded(read(go)));
            tw.Curve = null;
            // With the curve gone, this puts the plain end value back. The start value checked
            // below can then only come from the reverse play.
            tw.Sample(1f, true);
            tw.PlayReverse();
        }
        Assert.Equal(at, seen);
        t.RunSeconds(1);
        Assert.Equal(at[0], Rounded(read(go)));
        Assert.True(tw.IsFinished);
        Assert.False(tw.Enabled);
    }

    /// <summary>
    /// The objects have no widget, panel or volume target. The tweens must still run to their end
    /// without an exception, both with a duration of 0 and over several frames.
    /// </summary>
    [Fact]
    public void With_nothing_to_tween_a_kind_reads_a_stand_in_and_writes_nowhere()
    {
        using var t = new TestEngine();
        TweenAlpha alpha;
        TweenColor color;
        TweenWidth width;
        TweenHeight height;
        TweenVolume volume;
        using (t.Use())
        {
            alpha = TweenAlpha.Begin(new GameObject("Bare"), 0f, 0f);
            color = TweenColor.Begin(new GameObject("Bare"), 0f, Color.Red);
            width = TweenWidth.Begin(new GameObject("Bare"), 0.5f, 300f);
            height = TweenHeight.Begin(new GameObject("Bare"), 0.5f, 40f);
            volume = TweenVolume.Begin(new GameObject("Bare"), 0.5f, 1f);
        }
        t.RunSeconds(1);
        Assert.Equal(0, t.Host.ExceptionCount);
        Assert.Equal((1f, Color.White, 0f, 0f, 0f), (alpha.From, color.From, width.From, height.From, volume.From));
        // The values still equal the starting ones after the run. Width was sent to 300 but reads
        // 0, because there is nothing that could have stored it.
        Assert.Equal((1f, Color.White, 0f, 0f, 0f), (alpha.Value, color.Value, width.Value, height.Value, volume.Value));
        Assert.All(new Tweener[] { alpha, color, width, height, volume }, tw => Assert.True(tw.IsFinished));
    }

    /// <summary>
    /// Width and height both tween a float, so a check on the value type alone would copy the ends
    /// too and give the height 10 and 300. Only shared settings such as the duration may cross over
    /// between different kinds.
    /// </summary>
    [Fact]
    public void A_copy_from_another_kind_of_the_same_value_keeps_its_own_ends()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var template = new GameObject("Template").AddComponent<TweenWidth>();
        template.From = 10f;
        template.To = 300f;
        template.Duration = 0.7f;
        var copy = new GameObject("Copy").AddComponent<TweenHeight>();
        copy.From = 40f;
        copy.To = 20f;
        copy.CopySettingsFrom(template);
        Assert.Equal((0.7f, 40f, 20f), (copy.Duration, copy.From, copy.To));
    }

    /// <summary>
    /// A setting added to the tweens later has to be set on the template and listed in both tuples,
    /// or its copying goes unchecked.
    /// </summary>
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

    /// <summary>
    /// Both tweens sit on one object and are switched off first, so the enabled flags show which of
    /// them `PlayGroup` started. No frame needs to run.
    /// </summary>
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
