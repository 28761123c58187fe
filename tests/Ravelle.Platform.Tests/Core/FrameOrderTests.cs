/*
 * Pins down the order of calls within and across frames. Recorder writes each lifecycle call to a
 * list that is compared as a whole, so an extra, missing or swapped call fails the test.
 * Draw2DTests checks that drawers on the rendering event are isolated from one another.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Steps = new();
        protected internal override void Awake() => Steps.Add("Awake");
        protected internal override void OnEnable() => Steps.Add("OnEnable");
        protected internal override void Start() => Steps.Add("Start");
        protected internal override void Update() => Steps.Add("Update");
        protected internal override void LateUpdate() => Steps.Add("LateUpdate");
        protected internal override void OnDisable() => Steps.Add("OnDisable");
        protected internal override void OnDestroy() => Steps.Add("OnDestroy");
    }

    [Fact]
    public void A_behaviour_goes_through_its_lifecycle_in_order()
    {
        using var t = new TestEngine();
        Recorder r;
        using (t.Use()) r = new GameObject("R").AddComponent<Recorder>();
        t.RunFrames(1);
        // Only a request: the object still gets Update and LateUpdate in the second frame, and
        // OnDisable and OnDestroy follow at its end.
        using (t.Use()) GameObject.Destroy(r.GameObject);
        t.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Steps);
        Assert.True(r == null);
    }
}

public class Draw2DTests
{
    [Fact]
    public void A_2D_drawer_that_throws_is_logged_and_the_next_one_still_draws()
    {
        using var t = new TestEngine();
        var second = 0;
        // Stays subscribed after throwing, so three frames log three exceptions while the second
        // drawer also reaches 3.
        t.Engine.Rendering.Draw2D += _ => throw new InvalidOperationException("broken overlay");
        t.Engine.Rendering.Draw2D += _ => second++;
        t.RunFrames(3);
        Assert.Equal(3, second);
        Assert.Equal(3, t.Engine.Log.ExceptionCount);
    }
}
