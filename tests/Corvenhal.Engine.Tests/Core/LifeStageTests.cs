/*
 * Checks the life stages a component passes through and which callbacks accompany them. A
 * StageProbe notes its stage inside each callback, so the journal shows both the order and the
 * stage that was visible at that moment. Activation changes take effect at once, while starting
 * and destruction wait for scene.Step.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Core;

public sealed class LifeStageTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Notes its own stage in each callback, so the journal shows what the callback saw.</summary>
    private sealed class StageProbe : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Makes the creation callback switch the component off and on, to test a change of Enabled
        /// in the middle of creation.
        /// </summary>
        public bool FlickerOnCreation;

        protected internal override void OnCreated()
        {
            Journal.Add("created:" + LifeStage);
            if (!FlickerOnCreation) return;
            Enabled = false;
            Enabled = true;
        }

        protected internal override void OnEnabled() => Journal.Add("enable:" + LifeStage);
        protected internal override void OnDisabled() => Journal.Add("disable:" + LifeStage);
        protected internal override void OnStarted() => Journal.Add("start:" + LifeStage);
        protected internal override void OnFrame(float delta) => Journal.Add("frame");
        protected internal override void OnDestroyed() => Journal.Add("destroyed:" + LifeStage);
    }

    [Fact]
    public void A_component_moves_through_one_stage_at_a_time_and_starts_once()
    {
        var obj = scene.CreateObject("o");
        obj.SetActive(false);
        var c = obj.AddComponent<StageProbe>();
        Assert.Equal(LifeStage.Attached, c.LifeStage);

        obj.SetActive(true);
        Assert.Equal(LifeStage.Awake, c.LifeStage);
        // Switched off before it has started, the component goes back to Inactive; once started,
        // it goes to Stopped instead.
        c.Enabled = false;
        Assert.Equal(LifeStage.Inactive, c.LifeStage);
        c.Enabled = true;
        scene.Step(0.016f);
        Assert.Equal(LifeStage.Running, c.LifeStage);

        obj.SetActive(false);
        Assert.Equal(LifeStage.Stopped, c.LifeStage);
        // Coming back from Stopped leads straight to Running: the journal shows "enable:Running"
        // and no second start.
        obj.SetActive(true);
        scene.Step(0.016f);
        Assert.Equal(LifeStage.Running, c.LifeStage);

        // A destroyed object goes inactive first, so its components are switched off before they go.
        scene.Destroy(obj);
        scene.Step(0.016f);
        Assert.Equal(LifeStage.Destroyed, c.LifeStage);
        Assert.True(c.IsDestroyed);
        Assert.False(c.IsLive);
        // The two adjacent frames are the one after reactivation and the one in the step that
        // carries out the destruction, which comes at the frame's end.
        Assert.Equal(
            ["created:Inactive", "enable:Awake", "disable:Inactive", "enable:Awake", "start:Running", "frame",
             "disable:Stopped", "enable:Running", "frame", "frame", "disable:Stopped", "destroyed:Destroying"],
            c.Journal);
    }

    [Fact]
    public void A_live_component_destroyed_alone_is_switched_off_while_it_is_being_destroyed()
    {
        var c = scene.CreateObject("o").AddComponent<StageProbe>();
        scene.Step(0.016f);

        scene.Destroy(c);
        scene.Step(0.016f);

        // Here the disable callback already sees Destroying. When the whole object is destroyed,
        // it sees Stopped, because the object goes inactive first.
        Assert.Equal(["disable:Destroying", "destroyed:Destroying"], c.Journal[^2..]);
        Assert.Null(c.SceneObject.GetComponent<StageProbe>());
    }

    [Fact]
    public void A_component_destroyed_before_it_was_ever_created_gets_no_callback()
    {
        var obj = scene.CreateObject("o");
        obj.SetActive(false);
        var c = obj.AddComponent<StageProbe>();

        scene.Destroy(c);
        scene.Step(0.016f);

        // The object was never active, so creation never ran, and therefore neither disable nor
        // destroyed is reported.
        Assert.Equal(LifeStage.Destroyed, c.LifeStage);
        Assert.Empty(c.Journal);
    }

    // Regression: a creation callback that switched its component off and on again enabled it twice.
    [Fact]
    public void Switching_off_and_on_during_creation_enables_once()
    {
        // The flag is set before attaching because creation runs inside AddComponent on an active
        // object.
        var c = scene.CreateObject("o").AddComponent(new StageProbe { FlickerOnCreation = true });
        scene.Step(0.016f);

        // Enabling follows the creation callback, so the flicker within it yields neither a
        // disable nor a second enable.
        Assert.Equal(["created:Inactive", "enable:Awake", "start:Running", "frame"], c.Journal);
    }
}
