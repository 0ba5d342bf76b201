/*
 * Checks how traffic cars appear as route nodes come into being. A manager with templates is
 * created first; building nodes then advances a static counter in CarSpawnManager, and the tenth
 * count spawns a car. The template factory records each car it builds in a shared list, which the
 * tests compare with the nodes.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class CarSpawnManagerTests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);

    public void Dispose() => world.Dispose();

    private readonly List<AIMain> spawned = new();

    /// <summary>
    /// The brain is recorded inside the factory, so the list holds the cars in the order they were
    /// built.
    /// </summary>
    private Template CarTemplate(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        var brain = go.AddComponent<AIMain>();
        brain.generalTraffic = true;
        spawned.Add(brain);
        return go;
    });

    private CarSpawnManager Manager(int templates)
    {
        var manager = new GameObject("CarSpawnManager").AddComponent<CarSpawnManager>();
        for (int i = 0; i < templates; i++) manager.sourceVehicles.Add(CarTemplate("T" + i));
        return manager;
    }

    private AIChecks[] Nodes(int count)
    {
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i * 20f, 1f, 0f)).ToArray();
        return world.Route(false, 10f, points);
    }

    [Fact]
    public void Every_tenth_node_gets_a_car_from_the_templates_in_turn_starting_with_the_second()
    {
        Manager(3);
        // 35 nodes reach the tenth count three times, at indices 9, 19 and 29; the last five spawn
        // nothing. With three templates the third car wraps round to T0.
        var nodes = Nodes(35);

        var cars = spawned;
        Assert.Equal(new[] { "T1", "T2", "T0" }, cars.Select(c => c.Name).ToArray());
        Assert.Equal(new[] { nodes[9], nodes[19], nodes[29] }, cars.Select(c => c.firstCheck).ToArray());
    }

    [Fact]
    public void A_car_stands_a_little_above_its_node_facing_the_node_way()
    {
        Manager(1);
        using (world.Host.Runtime.BeginBuild())
        {
            var node = new GameObject("Node").AddComponent<AIChecks>();
            node.Transform.Position = new Vector3(3f, 2f, 5f);
            node.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
            // Nine nodes count as done, so this one is the tenth. Counter, position and rotation
            // are set inside the build scope because the node spawns its car when the scope
            // closes.
            CarSpawnManager.spawnCounter = 9;
        }

        var car = spawned.Single();
        Assert.Equal(new Vector3(3f, 2.1f, 5f), car.Transform.Position);
        Assert.Equal(70f, car.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Forcing_spawns_at_once_and_no_node_spawns_during_a_mission()
    {
        Manager(2);
        var node = Nodes(1)[0];
        Assert.NotNull(CarSpawnManager.spawnRandomCar(node, 1));

        Config.currentMISSION = new OneMission();
        // 25 more nodes would reach a tenth count at least twice, so the single car left in the
        // list is the forced one.
        Nodes(25);

        Assert.Single(spawned);
    }

    [Fact]
    public void Without_templates_nothing_spawns_and_the_reason_is_logged()
    {
        Manager(0);
        Nodes(10);

        Assert.Empty(spawned);
        Assert.Contains(world.Lines, l => l.Contains("no traffic templates"));
    }
}
