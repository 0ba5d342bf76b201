/*
 * Tests how a route node chooses the point a car aims at. Node builds a node with lane points and
 * a successor, and the tests then read its point list, allPos, or call getGoal with a mode and the
 * car's position. Mode one with a successor gives the nearest point on the ground. Mode zero, or a
 * node without a successor, gives a random one.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class AIChecksTests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);

    public void Dispose() => world.Dispose();

    /// <summary>A node at the origin with lane points as children (a grandchild under the first), linked to a next node.</summary>
    private AIChecks Node(params Vector3[] children)
    {
        using (world.Host.Runtime.BeginBuild())
        {
            var node = new GameObject("Node").AddComponent<AIChecks>();
            Transform parent = node.Transform;
            for (int i = 0; i < children.Length; i++)
            {
                // The third point hangs under the first, so the first must already exist when the
                // loop reaches it.
                var child = new GameObject("Point" + i, i == 2 ? parent.GetChild(0) : node.Transform);
                child.Transform.Position = children[i];
            }
            node.nextId = new GameObject("Next").AddComponent<AIChecks>();
            return node;
        }
    }

    [Fact]
    public void Points_are_the_node_its_descendants_depth_first_and_the_node_again()
    {
        var node = Node(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0));

        var names = node.allPos.Select(t => t.GameObject.Name).ToArray();

        // Point2 comes before Point1 because it is a child of Point0, and the walk goes down
        // before it moves to the next sibling.
        Assert.Equal(new[] { "Node", "Point0", "Point2", "Point1", "Node" }, names);
    }

    [Theory]
    // The car's position -> the point chosen (x of the point; the node itself is at 0).
    [InlineData(9f, 0f, 10f)]
    [InlineData(-3.5f, 0f, -3f)]
    [InlineData(1.6f, 0f, 0f)]
    [InlineData(-1.5f, 0f, -3f)] // as near to -3 as to 0: the earlier point wins
    [InlineData(10f, 80f, 10f)] // height does not count
    public void Mode_one_takes_the_point_nearest_the_car_on_the_ground(float carX, float carY, float chosenX)
    {
        // The first point is 50 m up. From x = 9 the node is nearer in space, yet on the ground
        // the point is only 1 m away and wins. In the tie at -1.5 the point at -3 beats the node
        // because the node counts only as the last entry, not the first.
        var node = Node(new Vector3(10f, 50f, 0f), new Vector3(-3f, 0f, 0f));

        var goal = node.getGoal(1, new Vector3(carX, carY, 0f));

        Assert.Equal(chosenX, goal.X, 4);
    }

    [Fact]
    public void A_node_without_lane_points_aims_at_itself()
    {
        var node = Node();
        // The node is moved after it was built, so the goal must follow its current position.
        node.Transform.Position = new Vector3(5f, 1f, 7f);

        Assert.Equal(new Vector3(5f, 1f, 7f), node.getGoal(1, Vector3.Zero));
        Assert.Equal(new Vector3(5f, 1f, 7f), node.getGoal(0, Vector3.Zero));
    }

    [Fact]
    public void The_last_node_and_mode_zero_draw_any_point_but_the_first_entry()
    {
        var node = Node(new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        var seen = new HashSet<float>();
        // The car stands on the point at 1, so a nearest-point choice would give nothing but 1.
        // The 0 comes from the node's second entry at the end of the list. 300 draws make it
        // practically impossible to miss one of three values.
        for (int i = 0; i < 300; i++) seen.Add(node.getGoal(0, new Vector3(1, 0, 0)).X);
        node.nextId = null;
        for (int i = 0; i < 300; i++) seen.Add(node.getGoal(1, new Vector3(1, 0, 0)).X);

        Assert.Equal(new HashSet<float> { 0f, 1f, 2f }, seen);
    }

    [Fact]
    public void No_points_gives_the_zero_vector()
    {
        var node = Node(new Vector3(1, 0, 0));
        // Even a node without lane points lists itself, so the list has to be emptied by hand to
        // reach this case.
        node.allPos.Clear();

        Assert.Equal(Vector3.Zero, node.getGoal(1, Vector3.One));
    }
}
