/*
 * Sets up a ManageLimit and gives it the object that marks the border. Build uses the marker it is
 * handed or, without one, makes its own from Band and the shared BandMaterial.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// What tells the player that they have left the play area: a striped red and white band along
/// the edge of the central square, following the ground, shown only while the player is outside.
/// </summary>
public static class LimitMarker
{
    /// <summary>
    /// Top of the band above the ground, in metres.
    /// </summary>
    public const float Height = 6f;
    /// <summary>
    /// Spacing of the height samples. A side must be at least this long, or Band would divide by
    /// zero segments.
    /// </summary>
    public const float SegmentLength = 50f;

    /// <summary>
    /// Created on first use and then shared, so a world that brings its own marker does not pay for
    /// the texture.
    /// </summary>
    private static readonly Lazy<Material> BandMaterial = new(() => new Material("play limit")
    {
        MainTexture = TextureGenerator.Stripes("play limit stripes", 64, 8, 8, new Color(0.9f, 0.1f, 0.08f, 0.7f), new Color(1f, 1f, 1f, 0.7f)),
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        Unlit = true,
    });

    /// <summary>The band with its <see cref="ManageLimit"/>, or the limit alone around a marker the world already has.</summary>
    public static ManageLimit Build(Transform parent, Func<float, float, float> groundHeight, GameObject? marker = null)
    {
        var limitObject = new GameObject("Play limit", parent);
        if (marker is null)
        {
            marker = new GameObject("Play limit band", limitObject.Transform);
            marker.AddComponent<MeshFilter>().Mesh = Band(groundHeight);
            marker.AddComponent<MeshRenderer>().Material = BandMaterial.Value;
        }
        // The component sits on the parent object and not on the marker, so switching the marker
        // does not switch the component with it.
        var limit = limitObject.AddComponent<ManageLimit>();
        limit.thisGameobject = marker;
        return limit;
    }

    /// <summary>
    /// Builds one mesh for all four sides, with a bottom and a top vertex per sample.
    /// </summary>
    private static Mesh Band(Func<float, float, float> groundHeight)
    {
        const float edge = WorldBounds.Play;
        var corners = new[] { new Vector2(-edge, -edge), new Vector2(edge, -edge), new Vector2(edge, edge), new Vector2(-edge, edge) };
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            int segments = (int)(Vector2.Distance(a, b) / SegmentLength);
            for (int s = 0; s <= segments; s++)
            {
                // Dividing by the whole number of segments makes the last sample land on the
                // corner even if the side is no multiple of 50 m.
                var p = Vector2.Lerp(a, b, s / (float)segments);
                float y = groundHeight(p.X, p.Y);
                // The lower edge is sunk 1 m to hide gaps where the ground dips between samples.
                vertices.Add(new Vector3(p.X, y - 1f, p.Y));
                vertices.Add(new Vector3(p.X, y + Height, p.Y));
                float u = s * SegmentLength / 8f;
                uv.Add(new Vector2(u, 0f));
                uv.Add(new Vector2(u, 1f));
                // The first column of a side has nothing to join to. Corners are doubled, so each
                // side keeps its own normals and starts its stripes at zero.
                if (s == 0) continue;
                // The last four vertices are the previous column (i, i + 1) and this one (i + 2, i
                // + 3).
                int i = vertices.Count - 4;
                triangles.AddRange([i, i + 1, i + 3, i, i + 3, i + 2]);
            }
        }
        var mesh = new Mesh("play limit band")
        {
            Vertices = vertices.ToArray(),
            Uv = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
        // Normals are worked out from the triangles, so this has to follow their assignment.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
