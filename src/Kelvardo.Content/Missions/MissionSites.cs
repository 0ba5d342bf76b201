using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Placement;

namespace Kelvardo.Content.Missions;

/// <summary>
/// Where the mission objects go: the world layout's placements, put into the scene either as
/// they are (the real world) or on flat ground at height 0 (test worlds built from the same
/// layout without its terrain).
/// </summary>
public sealed class MissionSites
{
    private static readonly Lazy<MissionSites> WorldSites = new(() => new MissionSites(WorldLayout.Default, flat: false));

    private readonly bool flat;

    public MissionSites(WorldLayout layout, bool flat)
    {
        Layout = layout;
        this.flat = flat;
    }

    /// <summary>The sites of the game's world.</summary>
    public static MissionSites World => WorldSites.Value;

    public WorldLayout Layout { get; }

    public bool IsFlat => flat;

    /// <summary>A layout position in the scene.</summary>
    public Vector3 InScene(Vector3 layoutPosition) => flat ? layoutPosition with { Y = 0f } : layoutPosition;

    /// <summary>The ground's height at (x, z) in the scene.</summary>
    public float Ground(float x, float z) => flat ? 0f : Layout.Terrain.Height(x, z);

    public Vector3 OnGround(float x, float z) => new(x, Ground(x, z), z);

    public MissionPlacement Mission(int id) => Layout.Mission(id);

    /// <summary>A rotation about the vertical for a layout heading (degrees, 0 north, 90 east).</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
