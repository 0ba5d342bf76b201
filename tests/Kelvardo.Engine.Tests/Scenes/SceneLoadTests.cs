/*
 * Checks immediate, background, failed and replaced scene loads. The constructor registers scenes
 * A and B and brings A to a running state, so each test starts in A with an empty journal. Tests
 * request a load, run frames on the host, then read which objects exist and which lifecycle calls
 * Recorder components wrote to the journal. Requesting a load changes nothing by itself; the
 * switch happens while a frame runs.
 */
using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Scenes;

/// <summary>Scene switches: at the end of the frame, keeping what asked to be kept.</summary>
public sealed class SceneLoadTests : HeadlessTest
{
    public SceneLoadTests()
    {
        SceneManager.Register(() => Spawn<Recorder>("a-object"), "A");
        SceneManager.Register(() =>
        {
            var root = Spawn<Recorder>("b-object");
            Spawn<Recorder>("b-child", root.Transform);
        }, "B");
        Host.LoadScene("A");
        // Lets the first frame of scene A pass before the journal is cleared, so that Awake,
        // OnEnable and Start of a-object do not mix with what the tests record.
        Host.RunFrame();
        Journal.Clear();
    }

    /// <summary>Asks for scene B from its Update, once.</summary>
    private sealed class Switcher : Recorder
    {
        public bool Asked;

        protected internal override void Update()
        {
            base.Update();
            if (Asked) return;
            Asked = true;
            SceneManager.LoadScene("B");
            // Written right after the request, so the journal shows whether the active scene
            // changed during Update.
            Journal.Add(this, $"scene is still {SceneManager.ActiveSceneName}");
        }
    }

    [Fact]
    public void Load_scene_switches_at_the_end_of_the_frame()
    {
        Spawn<Switcher>("switcher");

        Host.RunFrame();

        // The old object finishes its whole frame before it is torn down. FixedUpdate is filtered
        // out because the number of fixed steps need not be one per frame.
        Assert.Equal(["Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], Journal.Of("a-object").Where(l => l != "FixedUpdate"));
        Assert.Contains("scene is still A", Journal.Of("switcher"));
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("b-object"));
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("a-object"));
        Assert.Null(GameObject.Find("switcher"));
        Assert.NotNull(GameObject.Find("b-child"));

        Journal.Clear();
        Host.RunFrame();
        // The new object had Awake and OnEnable within the switching frame; Start waits for the
        // next frame and comes before its first Update.
        Assert.Equal(["Start", "Update", "LateUpdate", "OnGUI"], Journal.Of("b-object").Where(l => l != "FixedUpdate"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        var keeper = Spawn<Recorder>("keeper");
        var keptChild = Spawn<Recorder>("kept-child", keeper.Transform);
        var viaChild = Spawn<Recorder>("kept-via-child");
        var grandchild = Spawn<Recorder>("grandchild", viaChild.Transform);
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        // Called on a child, so the request has to reach up to the root: kept-via-child is
        // expected to survive although it was never passed in itself.
        EngineObject.DontDestroyOnLoad(grandchild.GameObject);
        Host.RunFrame();
        Journal.Clear();

        SceneManager.LoadScene("B");
        // The first frame still belongs to A and switches at its end, the second runs in B. Kept
        // objects must update in both, which makes the count of two.
        Host.RunFrame();
        Host.RunFrame();

        foreach (var name in new[] { "keeper", "kept-child", "kept-via-child", "grandchild" })
        {
            Assert.DoesNotContain("OnDestroy", Journal.Of(name));
            Assert.DoesNotContain("OnDisable", Journal.Of(name));
            Assert.Equal(2, Journal.Of(name).Count(l => l == "Update"));
            Assert.NotNull(GameObject.Find(name));
        }
        Assert.Contains("OnDestroy", Journal.Of("a-object"));
        Assert.False(keptChild.IsDestroyed);
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var load = SceneManager.LoadSceneAsync("B");
        // Holds the load at 0.9 however many frames pass, with scene A still running and nothing
        // of B built. Once it is set to true, a single frame completes the switch.
        load.AllowSceneActivation = false;
        Assert.Equal(0f, load.Progress);

        Host.RunFrames(10);

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("a-object"));
        Assert.Null(GameObject.Find("b-object"));

        load.AllowSceneActivation = true;
        Host.RunFrame();

        Assert.Equal(1f, load.Progress);
        Assert.True(load.IsDone);
        Assert.False(load.Failed);
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("a-object"));
        Assert.NotNull(GameObject.Find("b-object"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_s_preparation_runs_off_the_main_thread_and_the_load_is_ready_only_after_it(bool fails)
    {
        // Keeps the preparation blocked so that the halfway progress of 0.5 can be observed. The
        // wait inside it is limited to 10 seconds, so a failing test does not leave the worker
        // stuck for good.
        using var gate = new ManualResetEventSlim();
        // Starting preparedOn at the main thread's id makes the later comparison fail also when
        // the preparation never runs.
        int mainThread = Environment.CurrentManagedThreadId, preparedOn = mainThread;
        SceneManager.RegisterPreparation("B", () =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            gate.Wait(TimeSpan.FromSeconds(10));
            if (fails) throw new InvalidOperationException("no layout");
        });
        var load = SceneManager.LoadSceneAsync("B");
        load.AllowSceneActivation = false;
        Host.RunFrames(5);
        Assert.Equal(0.5f, load.Progress);

        gate.Set();
        // The worker may be slow to run on a busy machine: wait in real time, not in frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (load.Progress < 0.9f && clock.Elapsed < TimeSpan.FromSeconds(20)) Host.RunFrame();
        Assert.Equal(0.9f, load.Progress);
        Assert.NotEqual(mainThread, preparedOn);
        // A preparation that throws is logged but does not cancel the load: scene B becomes active
        // in both cases.
        Assert.Equal(fails, Errors.Any(e => e.Contains("preparation failed", StringComparison.Ordinal)));
        load.AllowSceneActivation = true;
        Host.RunFrame();
        Assert.Equal("B", SceneManager.ActiveSceneName);
    }

    /// <summary>Kept across loads; waits for a background load in a coroutine.</summary>
    private sealed class Loader : Behaviour
    {
        public SceneLoad? Load;
        public bool Resumed;

        public IEnumerator LoadB()
        {
            Load = SceneManager.LoadSceneAsync("B");
            yield return Load;
            Resumed = true;
        }
    }

    [Fact]
    public void A_coroutine_yielding_an_async_load_resumes_once_it_is_done()
    {
        var loader = Spawn<Loader>("loader");
        // The coroutine belongs to this object, so without being kept it would be destroyed with
        // scene A and never resume.
        EngineObject.DontDestroyOnLoad(loader.GameObject);
        loader.StartCoroutine(loader.LoadB());

        Assert.True(Host.RunUntil(() => loader.Resumed, 10));
        Assert.True(loader.Load!.IsDone);
        Assert.Equal("B", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_scene_is_logged_and_the_current_one_stays(bool async)
    {
        SceneLoad? load = null;
        if (async) load = SceneManager.LoadSceneAsync("Nowhere");
        else SceneManager.LoadScene("Nowhere");

        Host.RunFrames(3);

        // One error for the one request, even though three frames follow. The background form also
        // hands back a load marked as failed.
        Assert.Single(Errors, e => e.Contains("Nowhere"));
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("a-object"));
        Assert.DoesNotContain("OnDestroy", Journal.Of("a-object"));
        if (load is not null) Assert.True(load.Failed);
    }

    [Fact]
    public void A_later_load_replaces_a_held_one()
    {
        var held = SceneManager.LoadSceneAsync("B");
        held.AllowSceneActivation = false;
        Host.RunFrame();

        // Scene A is already active, so its name alone proves little; the missing b-object shows
        // that the held load was dropped. Its owner can tell by Failed being true while IsDone
        // stays false.
        SceneManager.LoadScene("A");
        Host.RunFrame();

        Assert.True(held.Failed);
        Assert.False(held.IsDone);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("b-object"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_game_goes_on()
    {
        SceneManager.Register(() => throw new InvalidOperationException("bad scene"), "Broken");

        SceneManager.LoadScene("Broken");
        // One frame to make the switch and one more to show that frames still run. The scene whose
        // function threw remains the active one.
        Host.RunFrames(2);

        Assert.Single(Errors, e => e.Contains("bad scene"));
        Assert.Equal("Broken", SceneManager.ActiveSceneName);
    }
}
