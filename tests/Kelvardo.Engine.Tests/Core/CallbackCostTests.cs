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
}
