/*
 * Checks the static catalogue of templates and assets. Tests register builder functions under a
 * name, then call Instantiate for a new object tree or Load for a shared asset. Failures are read
 * from the Errors list, and Recorder components write their callbacks to Journal, which shows
 * which objects really came to life.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Tests.Support;
using EngineResources = Kelvardo.Engine.Assets.Resources;

namespace Kelvardo.Engine.Tests.Assets;

/// <summary>Named templates and assets: fresh trees, and failures that are logged, never thrown.</summary>
public sealed class TemplateTests : HeadlessTest
{
    private sealed class Wheel : Behaviour
    {
        public float Grip = 1f;
    }

    /// <summary>
    /// Only the car itself carries a Recorder, so each car built adds one set of callbacks to the
    /// journal whatever its four wheels do.
    /// </summary>
    private static GameObject BuildCar()
    {
        var car = new GameObject("Car");
        car.AddComponent<Recorder>();
        for (int i = 0; i < 4; i++) new GameObject($"Wheel{i}", car.Transform).AddComponent<Wheel>();
        return car;
    }

    [Fact]
    public void A_missing_template_logs_and_returns_null()
    {
        Assert.Null(EngineResources.Instantiate("car/Nothing"));
        // Checked before the two lookups below, so the single error belongs to Instantiate.
        Assert.Single(Errors, e => e.Contains("car/Nothing"));
        Assert.Null(EngineResources.GetTemplate("car/Nothing"));
        Assert.False(EngineResources.HasTemplate("car/Nothing"));
    }

    [Fact]
    public void Each_instantiation_builds_a_fresh_tree()
    {
        EngineResources.RegisterTemplate("car/Car1", BuildCar);

        var first = EngineResources.Instantiate("car/Car1")!;
        // The first car is changed before the second is built: a shared or copied tree would carry
        // the 0.2 grip or the moved position over.
        first.GetComponentInChildren<Wheel>()!.Grip = 0.2f;
        first.Transform.Position = new(5, 0, 0);
        var second = EngineResources.Instantiate("car/Car1")!;

        Assert.NotSame(first, second);
        Assert.Equal(4, second.Transform.ChildCount);
        Assert.All(second.GetComponentsInChildren<Wheel>(), w => Assert.Equal(1f, w.Grip));
        Assert.Equal(System.Numerics.Vector3.Zero, second.Transform.Position);
        Assert.Empty(first.GetComponentsInChildren<Wheel>().Intersect(second.GetComponentsInChildren<Wheel>()));
        // Two cars give two pairs. No frame has run, so nothing later than OnEnable is in the
        // list.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable"], Journal.Of("Car"));
    }

    [Fact]
    public void A_template_that_throws_is_logged_returns_null_and_leaves_nothing_behind()
    {
        // Throws after a parent and a child exist, so the clean-up has to remove a whole
        // half-built tree.
        EngineResources.RegisterTemplate("car/Broken", () =>
        {
            var half = new GameObject("half");
            half.AddComponent<Recorder>();
            new GameObject("half-child", half.Transform).AddComponent<Recorder>();
            throw new InvalidOperationException("no wheels");
        });

        var made = EngineResources.Instantiate("car/Broken");
        // Running frames gives late callbacks or leftovers a chance to show before the checks.
        Host.RunFrames(2);

        Assert.Null(made);
        Assert.Single(Errors, e => e.Contains("car/Broken") && e.Contains("no wheels"));
        Assert.Null(GameObject.Find("half"));
        Assert.Null(GameObject.Find("half-child"));
        // Not even Awake may have run on the dropped objects, although a template that succeeds
        // has run it by the time Instantiate returns.
        Assert.Empty(Journal.All);
        Assert.Equal(0, Runtime.ObjectCount);
    }

    [Fact]
    public void A_template_that_throws_inside_a_scene_build_takes_only_its_own_objects()
    {
        EngineResources.RegisterTemplate("car/Broken", () =>
        {
            new GameObject("half").AddComponent<Recorder>();
            throw new InvalidOperationException("no wheels");
        });
        // The failing template runs in the middle of a scene build. The error must not end the
        // build, and the clean-up must spare \"before\", which was made earlier in the same build.
        SceneManager.Register(() =>
        {
            Spawn<Recorder>("before");
            EngineResources.Instantiate("car/Broken");
            Spawn<Recorder>("after");
        }, "Street");

        Host.LoadScene("Street");
        Host.RunFrame();

        Assert.NotNull(GameObject.Find("before"));
        Assert.NotNull(GameObject.Find("after"));
        Assert.Null(GameObject.Find("half"));
        Assert.Contains("Update", Journal.Of("after"));
    }

    private sealed class Skin
    {
        public int Builds;
    }

    [Fact]
    public void Assets_are_built_once_and_shared()
    {
        int builds = 0;
        // The counter rises with each run of the builder, so a second build would show as 2.
        EngineResources.RegisterAsset("MainGui", () => new Skin { Builds = ++builds });

        var a = EngineResources.Load<Skin>("MainGui");
        var b = EngineResources.Load<Skin>("MainGui");

        Assert.Same(a, b);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Missing_wrongly_typed_or_failing_assets_log_and_give_null()
    {
        EngineResources.RegisterAsset("skin", () => new Skin());
        // The type is written out because a lambda that only throws gives the compiler nothing to
        // infer it from.
        EngineResources.RegisterAsset<Skin>("broken", () => throw new InvalidOperationException("bad asset"));

        Assert.Null(EngineResources.Load<Skin>("missing"));
        Assert.Null(EngineResources.Load<string>("skin"));
        Assert.Null(EngineResources.Load<Skin>("broken"));
        // One error for each of the three failed loads: unknown name, wrong type, and a builder
        // that throws.
        Assert.Equal(3, Errors.Count);
    }
}
