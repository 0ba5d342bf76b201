using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// A route node of the computer-driven cars. Its own transform and its descendants are the
/// points a car may aim at (one per lane); <see cref="nextId"/> links the route on. While no
/// mission runs, every node created asks the spawner whether a traffic car starts here.
/// </summary>
public sealed class AIChecks : Behaviour
{
    public AIChecks? nextId;

    /// <summary>Ground distance to the chosen point at which the node counts as reached.</summary>
    public float minDistanceOK = 20f;

    /// <summary>The node itself, its descendants depth first, then the node again; entry 0 is never chosen.</summary>
    public List<Transform> allPos = new();

    /// <summary>False: a car reaching the node before this one has finished its mission route.</summary>
    public bool defaultNoMissionEnd = true;

    /// <summary>The fastest a car drives towards this node, m/s; 0 sets no limit. Mission routes slow their cars for the bends ahead.</summary>
    public float maxSpeed;

    protected override void Awake()
    {
        allPos.Clear();
        allPos.Add(Transform);
        AddDescendants(Transform);
        allPos.Add(Transform);
        if (Config.currentMISSION is null) CarSpawnManager.spawnRandomCar(this, 0);
    }

    private void AddDescendants(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            allPos.Add(child);
            AddDescendants(child);
        }
    }

    /// <summary>
    /// The point to aim at: mode 0 a random point, 1 the point nearest <paramref name="lastGoal"/>
    /// on the ground (the first of equals), 2 either rule at random. A last node always draws at random.
    /// </summary>
    public Vector3 getGoal(int mode, Vector3 lastGoal)
    {
        if (allPos is null || allPos.Count == 0) return Vector3.Zero;
        int count = allPos.Count;
        if (count == 1) return allPos[0].Position;
        if (mode == 2) mode = Rng.Range(0, 2);
        if (nextId is null || mode == 0) return allPos[Rng.Range(1, count)].Position;

        int best = 1;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < count; i++)
        {
            var p = allPos[i].Position;
            float dx = p.X - lastGoal.X, dz = p.Z - lastGoal.Z;
            float d = dx * dx + dz * dz;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return allPos[best].Position;
    }
}
