using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;
using static Kelvardo.Content.WorldBuild.Shared.WorldTextures;

namespace Kelvardo.Content.WorldBuild.Roads;

/// <summary>A paved rectangle following the ground (aprons, yards, runways, lots), drawn with a column of the road atlas.</summary>
internal static class PavedPatch
{
    public const float Lift = 0.08f;

    /// <summary>
    /// Writes the patch; with <paramref name="alongX"/> the atlas's across direction runs over z and
    /// its length along x (a runway lying east-west).
    /// </summary>
    public static void Write(GeometryBuffer b, GroundGrid ground, GroundRect r, RoadColumn column, bool alongX, Color32 colour, float step = 4f)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling(r.SizeX / step)), nz = Math.Max(1, (int)MathF.Ceiling(r.SizeZ / step));
        int first = b.VertexCount;
        for (int j = 0; j <= nz; j++)
        {
            float z = float.Lerp(r.MinZ, r.MaxZ, j / (float)nz);
            for (int i = 0; i <= nx; i++)
            {
                float x = float.Lerp(r.MinX, r.MaxX, i / (float)nx);
                float across = alongX ? j / (float)nz : i / (float)nx;
                float along = alongX ? (x - r.MinX) : (z - r.MinZ);
                b.Vertex(new Vector3(x, ground.Surface(x, z) + Lift, z), Vector3.UnitY, new Vector2(RoadU(column, across), along / RoadRepeat), colour);
            }
        }
        int row = nx + 1;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int p00 = first + j * row + i;
                b.QuadFacing(p00, p00 + row, p00 + row + 1, p00 + 1, Vector3.UnitY);
            }
    }

    public static int VertexCount(GroundRect r, float step = 4f) =>
        ((int)MathF.Ceiling(r.SizeX / step) + 1) * ((int)MathF.Ceiling(r.SizeZ / step) + 1);
}
