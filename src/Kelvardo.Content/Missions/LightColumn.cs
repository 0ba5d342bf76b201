/*
 * Builds a single object with the column and its rings as child meshes, then adds the Beacon that
 * holds the rings' vertical range and speed and hands it to the caller to position.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>A tall glowing column with rings sliding down it, seen from far off over roofs and trees.</summary>
internal static class LightColumn
{
    public const float Height = 60f;
    private const int Rings = 5;

    public static Beacon Build(string name, Transform parent, float radius, Material column, Material ring, float ringSpeed)
    {
        var go = new GameObject(name, parent);
        SceneryParts.Mesh("Column", go.Transform, MeshBuilder.Cylinder(radius, Height, 12), column, new Vector3(0f, Height / 2f, 0f));
        // One mesh serves all the rings, wider than the column so they show outside it: radius 2.2
        // gives 3.19.
        var ringMesh = MeshBuilder.Frustum(radius * 1.45f, radius * 1.45f, 0.35f, 16, "ring");
        for (int i = 0; i < Rings; i++)
        {
            // Rings start at 0, 12, 24, 36 and 48; none sits at 60, the top of the range.
            var r = SceneryParts.Mesh("Ring" + (i + 1), go.Transform, ringMesh, ring, new Vector3(0f, Height * i / Rings, 0f));
            r.AddComponent<BeaconRing>();
        }
        var beacon = go.AddComponent<Beacon>();
        beacon.minY = 0f;
        beacon.maxY = Height;
        beacon.Speed = ringSpeed;
        return beacon;
    }
}
