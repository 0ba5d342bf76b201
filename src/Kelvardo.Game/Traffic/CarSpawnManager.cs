using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// Places the ambient traffic: every tenth route node created gets a car, the templates taken
/// in turn, standing on the node and facing its way, with the node as the start of its route.
/// </summary>
public sealed class CarSpawnManager : Behaviour
{
    /// <summary>One route node in this many gets a car.</summary>
    public const int NodesPerCar = 10;

    /// <summary>Cars start this far above their node so their wheels settle onto the road.</summary>
    public static readonly Vector3 SpawnLift = new(0f, 0.1f, 0f);

    public static CarSpawnManager? self;
    public static int spawnCounter;
    public static int lastVehicleType;

    public List<Template> sourceVehicles = new();

    protected override void Awake()
    {
        if (self.IsAlive() && !self!.IsDestroyPending) return;
        self = this;
        // Each scene spreads its traffic the same way.
        spawnCounter = 0;
        lastVehicleType = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(self, this)) self = null;
    }

    /// <summary>Called by each route node created outside a mission; <paramref name="forceOverride"/> non-zero spawns whatever the count.</summary>
    public static GameObject? spawnRandomCar(AIChecks sourceCheck, int forceOverride)
    {
        spawnCounter += 1;
        if (forceOverride == 0 && spawnCounter % NodesPerCar != 0) return null;
        var manager = self;
        if (!manager.IsAlive())
        {
            Log.Error($"No CarSpawnManager in the scene; no car at {sourceCheck.Name}");
            return null;
        }
        var templates = manager!.sourceVehicles;
        if (templates.Count == 0)
        {
            Log.Error($"CarSpawnManager has no traffic templates; no car at {sourceCheck.Name}");
            return null;
        }

        lastVehicleType += 1;
        var template = templates[lastVehicleType % templates.Count];
        var car = template?.Instantiate();
        if (car is null) return null;
        var node = sourceCheck.Transform;
        car.Transform.Position = node.Position + SpawnLift;
        car.Transform.EulerAngles = node.EulerAngles;
        var brain = car.GetComponent<AIMain>() ?? car.GetComponentInChildren<AIMain>(includeInactive: true);
        if (brain is null) Log.Error($"Traffic template {template} has no AIMain; the car at {sourceCheck.Name} will not drive");
        else brain.firstCheck = sourceCheck;
        return car;
    }
}
