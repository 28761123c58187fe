/*
 * Two services ask for each other from Awake, to test creation that re-enters itself, and a second
 * test covers replacement after destruction. Creating Scores wakes it, which creates Settings,
 * whose Awake asks for Scores again. That ends only if an instance can be found before its own
 * Awake has returned; otherwise the two would create each other without end.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

using Services = Ravelle.Platform.Core.Services;

public class ServiceRegistryTests
{
    sealed class Scores : Behaviour
    {
        public Settings? Settings;
        protected internal override void Awake() => Settings = Services.Create<Settings>();
    }

    sealed class Settings : Behaviour
    {
        public Scores? FoundScores;
        public Scores? CreatedScores;
        protected internal override void Awake()
        {
            // Runs while Scores is still inside its own Awake.
            FoundScores = Services.Find<Scores>();
            CreatedScores = Services.Create<Scores>();
        }
    }

    [Fact]
    public void Services_that_reach_each_other_while_waking_get_the_one_instance_of_each()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var scores = Services.Create<Scores>();
            var settings = scores.Settings!;
            Assert.Same(scores, settings.FoundScores);
            Assert.Same(scores, settings.CreatedScores);
            Assert.Same(settings, Services.Create<Settings>());
            // Two behaviours in all, so no spare copy was made and dropped along the way.
            Assert.Equal(2, t.Engine.BehaviourCount);
            // Living in the persistent scene lets a service outlast a single scene load.
            Assert.Same(t.Engine.Scenes.Persistent, scores.GameObject.Scene);
            Assert.Equal("Scores", scores.Name);
        }
    }

    [Fact]
    public void A_destroyed_service_is_gone_and_the_next_create_makes_a_new_one()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var first = Services.Create<Settings>();
            GameObject.DestroyImmediate(first.GameObject);
            // Find gives null for a destroyed service and does not create one.
            Assert.Null(Services.Find<Settings>());
            var second = Services.Create<Settings>();
            Assert.NotSame(first, second);
            Assert.True(second);
        }
    }
}
