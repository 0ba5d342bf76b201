/*
 * Checks a fixed pool of box colliders that is shared among many posts by placing colliders on the
 * ones near a given point. Row registers the posts and then creates the pool, Refresh assigns
 * colliders around a position, and Placed reads back where they stand.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Tests.Vehicle;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.World;

public sealed class NearbyObstaclesTests : IDisposable
{
    private readonly DrivingFixture f = new();

    public void Dispose() => f.Dispose();

    // Posts every 10 m along x, from 0 to 990 m.
    private static NearbyObstacles Row()
    {
        var obstacles = new GameObject("Obstacles").AddComponent<NearbyObstacles>();
        for (int i = 0; i < 100; i++) obstacles.Add(new Vector2(i * 10f, 0f), 2f, 0.3f, 4f);
        obstacles.CreatePool(PhysicsLayers.Obstacle, "Untagged");
        return obstacles;
    }

    /// <summary>
    /// Parked colliders wait far below the ground, so the height test leaves just those standing on
    /// posts.
    /// </summary>
    private static HashSet<Vector3> Placed(NearbyObstacles obstacles) =>
        obstacles.GetComponentsInChildren<BoxCollider>().Select(c => c.Transform.Position).Where(p => p.Y > -100f).ToHashSet();

    [Fact]
    public void Colliders_stand_on_the_posts_within_reach_and_only_those_left_behind_move()
    {
        var obstacles = Row();
        Assert.Equal(NearbyObstacles.PoolSize, obstacles.GetComponentsInChildren<BoxCollider>().Count);

        obstacles.Refresh(new Vector3(0f, 0f, 0f));
        var first = Placed(obstacles);
        // The posts at 0 to 40 m are in reach and the one at 50 m is not.
        Assert.Equal(5, obstacles.InUse);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new Vector3(i * 10f, 2f + NearbyObstacles.PostSize.Y * 0.5f, 0f)).ToHashSet(), first);

        // Further along, the posts still in reach keep their colliders; new ones take parked colliders.
        var moved = new List<BoxCollider>();
        // Keyed by collider, so a swap between two posts would show up even if the set of occupied
        // places stayed the same.
        var before = obstacles.GetComponentsInChildren<BoxCollider>().ToDictionary(c => c, c => c.Transform.Position);
        obstacles.Refresh(new Vector3(20f, 0f, 0f));
        Assert.Equal(7, obstacles.InUse);
        foreach (var (collider, was) in before)
            if (collider.Transform.Position != was) moved.Add(collider);
        // From 20 m the posts at 0 to 60 m are in reach; five had colliders already, so just those
        // at 50 and 60 m need one.
        Assert.Equal(2, moved.Count);
        Assert.True(first.IsSubsetOf(Placed(obstacles)));
    }
}
