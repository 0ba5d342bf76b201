/*
 * Builds the striped band as a ring of separate meshes under one switched-off root. Build walks
 * the four sides of the square corner to corner, cuts each into pieces and samples
 * GroundGrid.Surface along them, so the grid must be complete before the call.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// The marker of the play area's edge: a striped band on posts along the square at ±1250 m,
/// following the ground. It is built switched off under the name "Limit"; the component that shows it
/// while the player is outside the square switches it on.
/// </summary>
internal static class LimitBuilder
{
    public const string Name = "Limit";
    /// <summary>
    /// Distance between height samples; the band runs straight between them.
    /// </summary>
    private const float Step = 10f;
    /// <summary>
    /// Longest stretch in one mesh. A 2500 m side gives 10 pieces of 25 steps each.
    /// </summary>
    private const float Piece = 250f;

    public static GameObject Build(GroundGrid grid, WorldMaterials materials, Transform parent, WorldStats stats)
    {
        var limit = new GameObject(Name, parent);
        float e = WorldBounds.Play;
        var corners = new[] { new Vector2(-e, -e), new Vector2(e, -e), new Vector2(e, e), new Vector2(-e, e) };
        int part = 0;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var c = corners[(side + 1) % 4];
            float length = Vector2.Distance(a, c);
            var dir = Vector2.Normalize(c - a);
            // The 1 m margin stops rounding in the length from adding a sliver at the corner.
            for (float from = 0f; from < length - 1f; from += Piece)
            {
                float to = MathF.Min(from + Piece, length);
                var band = new GeometryBuffer(128);
                int first = band.VertexCount;
                int steps = (int)MathF.Ceiling((to - from) / Step);
                for (int k = 0; k <= steps; k++)
                {
                    var p = a + dir * float.Lerp(from, to, k / (float)steps);
                    float y = grid.Surface(p.X, p.Y);
                    // One texture repeat per 4 m, counted from the corner and not from the piece,
                    // so stripes carry on across joints: the first piece ends at 62.5 and the
                    // second starts there.
                    float u = (from + (to - from) * k / steps) / 4f;
                    band.Vertex(new Vector3(p.X, y + 0.7f, p.Y), Vector3.UnitY, new Vector2(u, 0f), WorldPalette.White);
                    band.Vertex(new Vector3(p.X, y + 2.2f, p.Y), Vector3.UnitY, new Vector2(u, 0.4f), WorldPalette.White);
                }
                for (int k = 0; k < steps; k++)
                {
                    int p0 = first + k * 2;
                    // Vertices come in pairs, bottom then top. With the corners in this order the
                    // faces look out of the square.
                    band.Triangle(p0, p0 + 1, p0 + 3);
                    band.Triangle(p0, p0 + 3, p0 + 2);
                }
                var mesh = band.ToMesh($"limit {part}");
                stats.Add(mesh);
                WorldObjects.Renderer($"Limit band {part++}", limit.Transform, mesh, materials.Limit, WorldLayers.Scenery, isStatic: false);
            }
        }
        // Switching the root off hides all the pieces together.
        limit.SetActive(false);
        return limit;
    }
}
