/*
 * Pins down the order in which behaviours hear Awake, OnEnable, Start and the frame callbacks.
 * Finder writes what it can see during Awake to a static list, which shows whether a tree was
 * complete by then; the other tests use Recorder, whose callbacks land in Journal. Building inside
 * a template, a scene or a build scope holds Awake back until the tree is finished, while spawning
 * outside one wakes the object at once. Tests then switch objects on and off, run frames and
 * compare the recorded sequence.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>Awake sees a finished tree, and inactive objects wake when they first become active.</summary>
public sealed class AwakeTests : HeadlessTest
{
    /// <summary>
    /// Has no behaviour of its own; it only gives Finder a component type to search for.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Looks for its relatives in Awake, which must already exist.</summary>
    private sealed class Finder : Behaviour
    {
        /// <summary>
        /// Static because the tree is built inside callbacks and the test holds no reference to the
        /// Finder. It outlives a test, so each user clears it first.
        /// </summary>
        public static readonly List<string> Found = new();

        protected internal override void Awake()
        {
            Found.Add($"child:{GetComponentInChildren<Marker>()?.Name ?? "none"}");
            Found.Add($"find:{GameObject.Find("sibling")?.Name ?? "none"}");
            Found.Add($"sibling:{GameObject.Find("sibling")?.GetComponent<Marker>() is not null}");
        }
    }

    /// <summary>Root with a Finder, added before its children exist.</summary>
    private static GameObject BuildTree()
    {
        var root = new GameObject("root");
        // Added first on purpose: if Awake ran right here, all three lookups would miss.
        root.AddComponent<Finder>();
        new GameObject("child", root.Transform).AddComponent<Marker>();
        new GameObject("sibling", root.Transform).AddComponent<Marker>();
        return root;
    }

    /// <summary>
    /// What Finder records when both relatives and the sibling's component exist; a premature Awake
    /// would give "none" and False instead.
    /// </summary>
    private static readonly string[] AllFound = ["child:child", "find:sibling", "sibling:True"];

    public enum Builder { Template, Scene, BuildScope }

    [Theory]
    [InlineData(Builder.Template)]
    [InlineData(Builder.Scene)]
    [InlineData(Builder.BuildScope)]
    public void A_built_tree_is_complete_before_any_awake(Builder builder)
    {
        Finder.Found.Clear();
        switch (builder)
        {
            case Builder.Template:
                Kelvardo.Engine.Assets.Resources.RegisterTemplate("tree", BuildTree);
                Assert.NotNull(Kelvardo.Engine.Assets.Resources.Instantiate("tree"));
                break;
            case Builder.Scene:
                SceneManager.Register(() => BuildTree(), "Tree");
                Host.LoadScene("Tree");
                break;
            case Builder.BuildScope:
                // Awake is held back until the scope is disposed, which happens at the end of this
                // statement, before the assertion.
                using (Runtime.BeginBuild()) BuildTree();
                break;
        }

        Assert.Equal(AllFound, Finder.Found);
    }

    [Fact]
    public void An_inactive_tree_wakes_on_first_activation_and_its_awake_sees_the_children()
    {
        Finder.Found.Clear();
        GameObject root;
        using (Runtime.BeginBuild())
        {
            root = BuildTree();
            // Must happen before the scope closes, or the tree would wake there as an active one.
            root.SetActive(false);
        }
        Assert.Empty(Finder.Found);

        root.SetActive(true);

        Assert.Equal(AllFound, Finder.Found);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_sleeps_until_activation_then_runs_normally()
    {
        var go = new GameObject("late");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        var child = new GameObject("late-child", go.Transform);
        // The child is not switched off itself; it sleeps because its parent is inactive.
        child.AddComponent<Recorder>();
        Host.RunFrames(3);
        Assert.Empty(Journal.All);

        go.SetActive(true);
        // The parent gets both its calls before the child gets its first, and all of them arrive
        // inside SetActive, with no frame run.
        Assert.Equal(["late.Awake", "late.OnEnable", "late-child.Awake", "late-child.OnEnable"], Journal.All);

        Journal.Clear();
        Host.RunFrame();
        // FixedUpdate is filtered out so that the result does not depend on how many fixed steps
        // fall into the frame.
        Assert.Equal(["Start", "Update", "LateUpdate", "OnGUI"], Journal.Of("late").Where(l => l != "FixedUpdate"));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_with_its_object_but_hears_no_enable_or_start()
    {
        var go = new GameObject("off");
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        // Disabled while the object is still inactive, so the behaviour has not woken yet when the
        // flag changes.
        recorder.Enabled = false;

        go.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(["Awake"], Journal.Of("off"));

        recorder.Enabled = true;
        Host.RunFrame();
        // The journal was not cleared, so the single Awake at the front also shows that enabling
        // does not wake it a second time.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI"], Journal.Of("off").Where(l => l != "FixedUpdate"));
    }

    [Fact]
    public void Deactivated_before_its_first_frame_it_starts_once_when_back()
    {
        var b = Spawn<Recorder>("shy");
        b.GameObject.SetActive(false);
        Host.RunFrames(2);
        b.GameObject.SetActive(true);
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Host.RunFrames(2);

        // Spawning gives Awake and OnEnable, and each switch adds one OnDisable or OnEnable at
        // once. Start waits for the first frame in which the object is active and comes once,
        // followed by one Update for each of the last two frames.
        Assert.Equal(
            ["Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "Update"],
            Journal.Of("shy").Where(l => l is not ("FixedUpdate" or "LateUpdate" or "OnGUI")));
    }

    /// <summary>Makes an object in its first Update and destroys it at once.</summary>
    private sealed class MakesAndBreaks : Behaviour
    {
        /// <summary>
        /// The test runs two frames; without this flag the second Update would make another "brief"
        /// and double the journal.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            EngineObject.Destroy(Spawn<Recorder>("brief").GameObject);
        }
    }

    [Fact]
    public void Made_and_destroyed_in_one_frame_it_never_starts()
    {
        Spawn<MakesAndBreaks>("maker");

        Host.RunFrames(2);

        // It was enabled, so it hears OnDisable before OnDestroy, but no Start, although a second
        // frame ran.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], Journal.Of("brief"));
    }

    /// <summary>Switches its own object off in Awake.</summary>
    private sealed class HidesItself : Recorder
    {
        protected internal override void Awake()
        {
            base.Awake();
            // Awake has been journaled by now but OnEnable has not come yet, so switching off here
            // suppresses it, and no OnDisable is recorded either.
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_that_hides_itself_in_awake_hears_no_enable_until_shown()
    {
        var b = Spawn<HidesItself>("panel");
        Host.RunFrame();
        Assert.Equal(["Awake"], Journal.Of("panel"));

        b.GameObject.SetActive(true);
        Host.RunFrame();

        // Only the first four entries matter: being shown brings OnEnable and then Start, without
        // a second Awake.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], Journal.Of("panel").Where(l => l != "FixedUpdate").Take(4));
    }

    /// <summary>Instantiates a template in Awake, journaling around it.</summary>
    private sealed class Nester : Behaviour
    {
        /// <summary>
        /// The two entries bracket the Instantiate call, so whatever is journaled between them ran
        /// inside it.
        /// </summary>
        protected internal override void Awake()
        {
            Journal.Add(this, "Awake begins");
            Kelvardo.Engine.Assets.Resources.Instantiate("inner");
            Journal.Add(this, "Awake ends");
        }
    }

    [Fact]
    public void A_template_made_in_awake_wakes_before_instantiate_returns_and_no_other_awake_runs_inside()
    {
        Kelvardo.Engine.Assets.Resources.RegisterTemplate("inner", () => Spawn<Recorder>("inner").GameObject);
        SceneManager.Register(() =>
        {
            Spawn<Nester>("outer");
            Spawn<Recorder>("later");
        }, "Nested");

        Host.LoadScene("Nested");

        // "later" is already built when "outer" wakes, yet its Awake must wait until outer's has
        // returned; only the nested template may wake in between. Nester journals nothing but its
        // Awake, so no OnEnable is listed for "outer".
        Assert.Equal(
            ["outer.Awake begins", "inner.Awake", "inner.OnEnable", "outer.Awake ends", "later.Awake", "later.OnEnable"],
            Journal.All);
    }
}
