/*
 * Checks when a destroy takes effect and what it takes with it. Recorder behaviours write their
 * callbacks to the shared Journal under their object's name, and each test asks for a destroy,
 * runs frames through Host and reads the journal, the IsDestroyed flags and the Find lookups.
 * Nested behaviours cover the harder cases: a destroy from inside Update, one from inside
 * OnDestroy, and a behaviour with timers still running. Journal.Clear separates the setup
 * callbacks from those under test, so its place in a test matters.
 */
using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>Destroy waits for the end of the frame and then tears down exactly once.</summary>
public sealed class DestroyTests : HeadlessTest
{
    /// <summary>Destroys what it is told in its Update, once, and checks the victim is still usable.</summary>
    private sealed class Killer : Recorder
    {
        /// <summary>
        /// Either a GameObject or a Component; null means there is nothing to destroy in this
        /// Update.
        /// </summary>
        public EngineObject? Victim;
        public bool VictimUsableAfterDestroy;

        protected internal override void Update()
        {
            base.Update();
            if (Victim is null) return;
            EngineObject.Destroy(Victim);
            // A victim that is not a GameObject must be a Component, whose owning object is then
            // used for the lookups.
            var go = Victim as GameObject ?? ((Component)Victim).GameObject;
            // Records the state right after the request: pending but not destroyed, still found by
            // name, and still holding its Recorder. When the killer is its own victim this holds
            // too, since Killer derives from Recorder.
            VictimUsableAfterDestroy = !Victim.IsDestroyed && Victim.IsDestroyPending
                && go.GetComponent<Recorder>() is not null && GameObject.Find(go.Name) == go;
            // Clearing the field keeps a surviving killer from asking again, and from overwriting
            // the result, in later frames.
            Victim = null;
        }
    }

    public enum Target { Self, EarlierObject, LaterObject, ParentWithChildren, OwnComponent }

    [Theory]
    [InlineData(Target.Self)]
    [InlineData(Target.EarlierObject)]
    [InlineData(Target.LaterObject)]
    [InlineData(Target.ParentWithChildren)]
    [InlineData(Target.OwnComponent)]
    public void Destroy_in_update_tears_down_at_end_of_frame_and_the_others_keep_running(Target target)
    {
        var earlier = Spawn<Recorder>("earlier");
        var parent = Spawn<Recorder>("parent");
        var child = Spawn<Recorder>("child", parent.Transform);
        var killer = Spawn<Killer>("killer");
        var later = Spawn<Recorder>("later");
        // All five objects get through their first frame here, so Start does not show up in the
        // frame under test.
        Host.RunFrame();
        // The default arm passes the Killer component rather than its object, so only that
        // behaviour is torn down. Its journal name is still "killer", which is why Self and
        // OwnComponent share an entry below.
        killer.Victim = target switch
        {
            Target.Self => killer.GameObject,
            Target.EarlierObject => earlier.GameObject,
            Target.LaterObject => later.GameObject,
            Target.ParentWithChildren => parent.GameObject,
            _ => killer,
        };
        string[] gone = target switch
        {
            Target.Self or Target.OwnComponent => ["killer"],
            Target.EarlierObject => ["earlier"],
            Target.LaterObject => ["later"],
            _ => ["parent", "child"],
        };
        Journal.Clear();

        Host.RunFrame();

        Assert.True(killer.VictimUsableAfterDestroy);
        // FixedUpdate is filtered out because a frame at the host's default rate does not always
        // hold a physics step.
        foreach (var name in gone)
        {
            // Its whole frame ran (a later object still updates in the frame it is destroyed), then teardown.
            Assert.Equal(["Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"],
                Journal.Of(name).Where(l => l != "FixedUpdate"));
        }
        Journal.Clear();
        Host.RunFrames(2);
        foreach (var name in gone) Assert.Empty(Journal.Of(name));
        // Each survivor must show exactly one Update for each of the two frames, so a teardown in
        // the middle of a pass neither skips nor repeats a neighbour.
        foreach (var name in new[] { "earlier", "parent", "child", "killer", "later" }.Except(gone))
            Assert.Equal(2, Journal.Of(name).Count(l => l == "Update"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_destroyed_object_is_gone_from_find_and_its_components_are_marked()
    {
        var b = Spawn<Recorder>("gone");
        var child = Spawn<Recorder>("gone-child", b.Transform);
        EngineObject.Destroy(b.GameObject);
        // The request alone does not hide the object; Find returns it until the frame has ended.
        Assert.Same(b.GameObject, GameObject.Find("gone"));

        Host.RunFrame();

        Assert.Null(GameObject.Find("gone"));
        Assert.Null(GameObject.Find("gone-child"));
        Assert.Null(GameObject.FindIncludingInactive("gone"));
        Assert.True(b.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.False(b.IsAlive());
        // Parent and child held the only Recorders, so a hit here would mean that one of them was
        // still listed.
        Assert.Null(GameObject.FindFirstObjectByType<Recorder>());
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_child_and_its_parent_tears_down_once()
    {
        var parent = Spawn<Recorder>("parent");
        var child = Spawn<Recorder>("child", parent.Transform);
        Journal.Clear();

        EngineObject.Destroy(child.GameObject);
        EngineObject.Destroy(parent.GameObject);
        EngineObject.Destroy(parent.GameObject);
        // The child's component is now asked for as well as its object and its parent, so three
        // requests cover one behaviour.
        EngineObject.Destroy(child);
        Host.RunFrame();
        // This request comes after the teardown, and the next frame must not run the callbacks
        // again.
        EngineObject.Destroy(parent.GameObject);
        Host.RunFrame();

        Assert.Equal(1, Journal.Of("parent").Count(l => l == "OnDestroy"));
        Assert.Equal(1, Journal.Of("child").Count(l => l == "OnDestroy"));
        Assert.Equal(1, Journal.Of("child").Count(l => l == "OnDisable"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var go = new GameObject("keeper");
        var recorder = go.AddComponent<Recorder>();
        var counter = go.AddComponent<UpdateCounter>();
        Host.RunFrame();

        EngineObject.Destroy(recorder);
        Host.RunFrame();
        Host.RunFrame();

        Assert.Null(go.GetComponent<Recorder>());
        Assert.Same(counter, go.GetComponent<UpdateCounter>());
        // One update before the destroy and one in each of the two frames after it: the
        // neighbouring component misses none.
        Assert.Equal(3, counter.Updates);
        // SkipWhile keeps everything from the first OnDisable on, so a callback arriving after
        // OnDestroy in the second frame would fail this.
        Assert.Equal(["OnDisable", "OnDestroy"], Journal.Of("keeper").SkipWhile(l => l != "OnDisable"));
        Assert.Same(go, GameObject.Find("keeper"));
    }

    [Fact]
    public void An_inactive_object_that_never_woke_is_destroyed_without_callbacks()
    {
        var go = new GameObject("sleeper");
        // The object is inactive before the component is added, so the Recorder never gets Awake
        // and has nothing to be paired with at teardown.
        go.SetActive(false);
        go.AddComponent<Recorder>();

        EngineObject.Destroy(go);
        Host.RunFrame();

        Assert.Empty(Journal.All);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_scaled_seconds()
    {
        var b = Spawn<Recorder>("later");
        EngineObject.Destroy(b.GameObject, 0.5f);

        // Stops 0.05 s short of the delay. The second at time scale 0 adds no scaled time, and the
        // final 0.1 s brings the total to about 0.55 s, past the 0.5 s asked for.
        Host.RunSeconds(0.45f);
        Assert.False(b.IsDestroyed);

        Time.TimeScale = 0f;
        Host.RunSeconds(1f);
        Assert.False(b.IsDestroyed);

        Time.TimeScale = 1f;
        Host.RunSeconds(0.1f);
        Assert.True(b.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], Journal.Of("later").TakeLast(2));
    }

    /// <summary>Keeps a repeating call and a per-frame coroutine going.</summary>
    private sealed class Busy : Behaviour
    {
        public int Calls;
        public int Steps;

        protected internal override void Start()
        {
            // The interval is shorter than a 1/60 s frame, so a call falls due in every frame
            // while the behaviour lives.
            InvokeRepeating(() => Calls++, 0f, 0.01f);
            StartCoroutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_behaviour_s_delayed_calls_and_coroutines_stop(bool destroyObject)
    {
        var busy = Spawn<Busy>("busy");
        Host.RunFrames(3);
        // Both must have run at least once, or the equal counts below would prove nothing.
        Assert.True(busy.Calls > 0 && busy.Steps > 0);

        EngineObject.Destroy(destroyObject ? busy.GameObject : busy);
        Host.RunFrame();
        // Read after the frame that tears the behaviour down, because calls made earlier in that
        // frame are still allowed.
        int calls = busy.Calls, steps = busy.Steps;
        Host.RunFrames(5);

        Assert.Equal(calls, busy.Calls);
        Assert.Equal(steps, busy.Steps);
        // Unchanged counters could also come from entries that are kept but skipped; the empty
        // scheduler and coroutine lists show they were removed.
        Assert.Equal(0, Runtime.Scheduler.Count);
        Assert.Equal(0, Runtime.Coroutines.Count);
    }

    /// <summary>Destroys another object from its OnDestroy.</summary>
    private sealed class TakesAlong : Recorder
    {
        public GameObject? Other;

        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            EngineObject.Destroy(Other);
        }
    }

    [Fact]
    public void A_destroy_asked_for_in_on_destroy_happens_in_the_same_teardown()
    {
        var first = Spawn<TakesAlong>("first");
        var second = Spawn<Recorder>("second");
        first.Other = second.GameObject;

        EngineObject.Destroy(first.GameObject);
        // Only one frame is run, so the request made by OnDestroy must be handled before this
        // teardown ends and not wait for the next frame.
        Host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Null(GameObject.Find("second"));
    }
}
