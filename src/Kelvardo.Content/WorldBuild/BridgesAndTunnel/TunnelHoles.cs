using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Land;

namespace Kelvardo.Content.WorldBuild.BridgesAndTunnel;

/// <summary>
/// The ground cells cut away at each tunnel mouth, so the tube opens into the cutting: neither
/// drawn nor solid there (the tunnel's own floor carries the road through). Only cells that would
/// reach into the tube go; the hillside above its crown stays.
/// </summary>
internal sealed class TunnelHoles
{
    /// <summary>How far the cut reaches out of and into each mouth, metres along the road.</summary>
    public const float Outside = 6f;
    public const float Inside = 14f;

    private readonly HashSet<int> cells = new();

    private readonly GroundGrid grid;

    public TunnelHoles(RoadNetwork network, GroundGrid grid)
    {
        this.grid = grid;
        foreach (var tunnel in network.Tunnels)
        {
            float half = TunnelBuilder.HalfWidth(tunnel) + 1f;
            Mouth(tunnel.Road, tunnel.StartStation, +1, half);
            Mouth(tunnel.Road, tunnel.EndStation, -1, half);
        }
    }

    public int Count => cells.Count;

    /// <summary>Grid cell (ix, iz) of the 4 m ground grid has no ground.</summary>
    public bool IsHoleCell(int ix, int iz) => cells.Contains(iz * GroundGrid.Cells + ix);

    /// <summary>For the terrain collider: the cell whose centre is at local (x, z).</summary>
    public bool IsHoleAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - GroundGrid.Origin) / GroundGrid.Step);
        int iz = (int)MathF.Floor((z - GroundGrid.Origin) / GroundGrid.Step);
        return IsHoleCell(ix, iz);
    }

    private void Mouth(Road road, float station, int inward, float half)
    {
        var portal = road.PointAt(station);
        var dir = road.TangentAt(station) * inward;
        var right = Ground.RightOf(dir);
        float reach = MathF.Max(Outside, Inside) + half;
        int x0 = Cell(portal.X - reach), x1 = Cell(portal.X + reach), z0 = Cell(portal.Y - reach), z1 = Cell(portal.Y + reach);
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                var centre = new Vector2(GroundGrid.X(ix) + GroundGrid.Step * 0.5f, GroundGrid.Z(iz) + GroundGrid.Step * 0.5f);
                var d = centre - portal;
                float along = Vector2.Dot(d, dir), across = Vector2.Dot(d, right);
                if (along < -Outside || along > Inside || MathF.Abs(across) > half) continue;
                float low = MathF.Min(MathF.Min(grid.HeightAt(ix, iz), grid.HeightAt(ix + 1, iz)), MathF.Min(grid.HeightAt(ix, iz + 1), grid.HeightAt(ix + 1, iz + 1)));
                float floor = road.HeightAt(Math.Clamp(station + along * inward, 0f, road.Length));
                if (low < floor + TunnelBuilder.Crown + 0.8f) cells.Add(iz * GroundGrid.Cells + ix);
            }
    }

    private static int Cell(float v) => Math.Clamp((int)MathF.Floor((v - GroundGrid.Origin) / GroundGrid.Step), 0, GroundGrid.Cells - 1);
}
