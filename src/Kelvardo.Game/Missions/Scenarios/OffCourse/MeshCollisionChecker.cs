using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.OffCourse;

/// <summary>
/// The probe a course puts on the player's car: every physics step it looks for meshes of the
/// "FakeTrigger" layer around the car, and for wheels on grass. Touching a forbidden mesh is an
/// offence for a timed course and loses the other courses; a wheel on the grass material is an
/// offence once grass detection is armed. Removed by the last gate or the finish zone.
/// </summary>
public sealed class MeshCollisionChecker : Behaviour
{
    public PhysicMaterial? grassMaterial;
    public VehiclePhysics? car;
    public IOffenceCounter? grassCheck;
    public ILostOffCourse[] losers = Array.Empty<ILostOffCourse>();
    public float checkRadius = 0.5f;
    public Collider[] results = new Collider[20];
    public int mask;
    public bool colliding;

    /// <summary>Binds the probe to the controllers on <paramref name="missionGO"/> and the course's grass.</summary>
    public void SetUp(GameObject missionGO, PhysicMaterial? grassMat)
    {
        grassMaterial = grassMat;
        car = GetComponent<VehiclePhysics>();
        mask = 1 << PhysicsLayers.FakeTrigger;
        grassCheck = missionGO.GetComponent<IOffenceCounter>();
        var found = new List<ILostOffCourse>();
        missionGO.GetComponents(found);
        losers = found.ToArray();
    }

    /// <summary>The car's probe, added when it has none (or only one being removed, by the mission before).</summary>
    public static MeshCollisionChecker On(GameObject playerCar) =>
        playerCar.GetComponent<MeshCollisionChecker>() is { IsDestroyPending: false } probe ? probe : playerCar.AddComponent<MeshCollisionChecker>();

    protected override void FixedUpdate()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, checkRadius, results, mask, QueryTriggerInteraction.Collide);
        // While the car stays inside a mesh the contact is raised every second step.
        if (count >= 1 && !colliding)
        {
            colliding = true;
            MeshContact();
        }
        else
        {
            colliding = false;
        }
        if (car is not null && grassCheck is not null && grassMaterial is not null && Config.detectGrass && OnGrass(car)) grassCheck.TouchCone();
    }

    private bool OnGrass(VehiclePhysics vehicle)
    {
        for (int i = 0; i < vehicle.WheelCount; i++)
        {
            if (vehicle.GetWheel(i).GroundMaterial == grassMaterial) return true;
        }
        return false;
    }

    private void MeshContact()
    {
        if (Config.Step != Config.stepInGame) return;
        grassCheck?.TouchCone();
        foreach (var loser in losers) loser.LostOffCourse();
    }
}
