using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>
/// Objects created while a frame runs wake at once, start before their first update, and never
/// join the pass that created them.
/// </summary>
public sealed class SpawnDuringFrameTests : HeadlessTest
{
    // 50 fps: every frame holds one physics step, so a missed or extra FixedUpdate shows.
    public SpawnDuringFrameTests()
        : base(new HeadlessOptions { FrameTime = 0.02f })
    {
    }

    public enum Where { Start, FixedUpdate, Update, DelayedCall, Coroutine, LateUpdate, OnGui }

    /// <summary>Creates "new" (a <see cref="FrameRecorder"/>) once, in the callback it is told.</summary>
    private sealed class Spawner : Behaviour
    {
        public static Where Point;
        private bool done;

        private void SpawnHere(Where here)
        {
            if (done || here != Point) return;
            done = true;
            Spawn<FrameRecorder>("new");
        }

        protected internal override void Start()
        {
            SpawnHere(Where.Start);
            if (Point == Where.DelayedCall) Invoke(() => SpawnHere(Where.DelayedCall), 0f);
            if (Point == Where.Coroutine) StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            yield return null;
            SpawnHere(Where.Coroutine);
        }

        protected internal override void FixedUpdate() => SpawnHere(Where.FixedUpdate);
        protected internal override void Update() => SpawnHere(Where.Update);
        protected internal override void LateUpdate() => SpawnHere(Where.LateUpdate);
        protected internal override void OnGUI() => SpawnHere(Where.OnGui);
    }

    public static TheoryData<Where, string[]> Cases => new()
    {
        // Created in the start pass before physics: started in the second start pass, after physics.
        { Where.Start, ["0:Awake", "0:OnEnable", "0:Start", "0:Update", "0:LateUpdate", "0:OnGUI", "1:FixedUpdate", "1:Update"] },
        { Where.FixedUpdate, ["0:Awake", "0:OnEnable", "0:Start", "0:Update", "0:LateUpdate", "0:OnGUI", "1:FixedUpdate", "1:Update"] },
        { Where.Update, ["0:Awake", "0:OnEnable", "1:Start", "1:FixedUpdate", "1:Update", "1:LateUpdate", "1:OnGUI", "2:FixedUpdate"] },
        { Where.DelayedCall, ["0:Awake", "0:OnEnable", "1:Start", "1:FixedUpdate", "1:Update", "1:LateUpdate", "1:OnGUI", "2:FixedUpdate"] },
        { Where.Coroutine, ["1:Awake", "1:OnEnable", "2:Start", "2:FixedUpdate", "2:Update", "2:LateUpdate", "2:OnGUI", "3:FixedUpdate"] },
        { Where.LateUpdate, ["0:Awake", "0:OnEnable", "1:Start", "1:FixedUpdate", "1:Update", "1:LateUpdate", "1:OnGUI", "2:FixedUpdate"] },
        { Where.OnGui, ["0:Awake", "0:OnEnable", "1:Start", "1:FixedUpdate", "1:Update", "1:LateUpdate", "1:OnGUI", "2:FixedUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Created_object_starts_before_its_first_update_and_not_in_the_pass_that_made_it(Where where, string[] expected)
    {
        Spawner.Point = where;
        Spawn<Spawner>("spawner");

        Host.RunFrames(4);

        Assert.Equal(expected, Journal.Of("new").Take(expected.Length));
        Assert.Single(Journal.Of("new"), l => l.EndsWith(":Start"));
        Assert.Empty(Errors);
    }

    /// <summary>Makes a copy of itself every update: a pass that picked up new objects would never end.</summary>
    private sealed class Breeder : Behaviour
    {
        public static int Count;

        protected internal override void Update()
        {
            Count++;
            Spawn<Breeder>("breeder");
        }
    }

    [Fact]
    public void Behaviours_made_in_update_wait_for_the_next_frame_so_the_pass_ends()
    {
        Breeder.Count = 0;
        Spawn<Breeder>("breeder");

        Host.RunFrames(4);

        // 1 + 2 + 4 + 8: each frame updates only what existed when it began.
        Assert.Equal(15, Breeder.Count);
    }
}
