/*
 * Checks, through Runtime.FrameListSizes, which behaviours the engine holds in its four per-frame
 * lists, counted as fixed update, update, late update and GUI. Small nested behaviours override
 * different callbacks, and a theory compares the list sizes each one causes. The other tests run
 * frames through Host and check that inherited callbacks run, that destroyed behaviours drop out,
 * and that switched-off ones return to their old place, using the order of Journal entries as
 * proof.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>Only the per-frame callbacks a behaviour overrides (itself or through a base class) are called.</summary>
public sealed class CallbackCostTests : HeadlessTest
{
    private sealed class Idle : Behaviour
    {
        protected internal override void Awake() { }
        protected internal override void Start() { }
    }

    private class UpdatesOnly : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed class InheritsUpdate : UpdatesOnly
    {
    }

    /// <summary>
    /// Overrides nothing itself; the overrides inherited from Recorder alone must put it in all
    /// four lists.
    /// </summary>
    private sealed class Everything : Recorder
    {
    }

    private sealed class GuiOnly : Behaviour
    {
        protected internal override void OnGUI() { }
    }

    public static TheoryData<Type, int, int, int, int> Cases => new()
    {
        { typeof(Idle), 0, 0, 0, 0 },
        { typeof(UpdatesOnly), 0, 1, 0, 0 },
        { typeof(InheritsUpdate), 0, 1, 0, 0 },
        { typeof(Everything), 1, 1, 1, 1 },
        { typeof(GuiOnly), 0, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_behaviour_joins_only_the_frame_lists_it_overrides(Type type, int fixedUpdate, int update, int lateUpdate, int onGui)
    {
        // No frame is run before the check, so the lists must count the behaviour as soon as
        // AddComponent returns.
        new GameObject("b").AddComponent(type);

        Assert.Equal((fixedUpdate, update, lateUpdate, onGui), Runtime.FrameListSizes);
    }

    [Fact]
    public void An_inherited_update_is_called()
    {
        var b = new GameObject("b").AddComponent<InheritsUpdate>();

        Host.RunFrames(3);

        Assert.Equal(3, b.Updates);
    }

    [Fact]
    public void Destroyed_behaviours_leave_the_frame_lists()
    {
        var b = Spawn<Everything>("b");
        Host.RunFrame();

        EngineObject.Destroy(b.GameObject);
        Host.RunFrame();

        Assert.Equal((0, 0, 0, 0), Runtime.FrameListSizes);
        Assert.Equal(0, Runtime.BehaviourCount);
        Assert.Equal(0, Runtime.ObjectCount);
    }
    private sealed class Counts : Behaviour
    {
        protected internal override void Update() => Journal.Add(this, "Update");
    }

    [Fact]
    public void Switched_off_behaviours_leave_the_frame_lists_and_come_back_in_their_old_order()
    {
        var a = Spawn<Counts>("a");
        var b = Spawn<Counts>("b");
        var c = Spawn<Counts>("c");
        Host.RunFrame();

        b.GameObject.SetActive(false);
        c.Enabled = false;
        // The lists are checked after a full frame; of the three only "a" is still active and
        // enabled, hence a size of 1.
        Host.RunFrame();
        Assert.Equal((0, 1, 0, 0), Runtime.FrameListSizes);

        // Back on, in the other order: each runs in the next pass, at its old place.
        c.Enabled = true;
        b.GameObject.SetActive(true);
        Journal.Clear();
        Host.RunFrames(2);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "a.Update", "b.Update", "c.Update"], Journal.All);
        Assert.Equal((0, 3, 0, 0), Runtime.FrameListSizes);

        // Off and on again within one frame changes nothing; destroyed while off, it is gone for good.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(false);
        // This frame runs with "b" inactive, so the Destroy below meets a behaviour that has
        // already been switched off.
        Host.RunFrame();
        EngineObject.Destroy(b.GameObject);
        Journal.Clear();
        Host.RunFrame();
        Assert.Equal(["a.Update", "c.Update"], Journal.All);
        Assert.Equal((0, 2, 0, 0), Runtime.FrameListSizes);
    }
}
