/*
 * Places one marker object at a ground point and heading, and gives it a mesh built for the
 * requested width. Meshes are kept by width, so markers of equal width share one, and the mesh
 * must not be altered for a single marker.
 */
using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// A marker of a star course: two yellow and black posts under a yellow banner, either side of
/// the way, to drive between. Nothing of it is solid.
/// </summary>
internal static class CourseMarkerBuilder
{
    public const float Height = 3.2f;
    private const float PostSize = 0.3f;

    private static readonly Dictionary<float, Mesh> Meshes = new();

    public static Transform Build(Transform parent, string name, Vector3 ground, float heading, float width)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(ground, MissionSites.Heading(heading));
        go.AddComponent<MeshFilter>().Mesh = MeshFor(width);
        go.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        return go.Transform;
    }

    private static Mesh MeshFor(float width)
    {
        // The lock covers both lookup and build, so two threads cannot build the same width twice
        // or corrupt the dictionary.
        lock (Meshes)
        {
            if (Meshes.TryGetValue(width, out var mesh)) return mesh;
            var p = new MeshParts();
            const int bands = 5;
            // Five bands of 0.74 run from 0.5 below the ground to Height, which keeps the feet
            // buried on uneven ground.
            float band = (Height + 0.5f) / bands;
            foreach (float side in new[] { -1f, 1f })
            {
                for (int i = 0; i < bands; i++)
                    p.Box(new Vector3(side * width * 0.5f, -0.5f + band * (i + 0.5f), 0f), new Vector3(PostSize, band, PostSize), i % 2 == 0 ? CourseLooks.Black : CourseLooks.Yellow);
                // Each side has its own board: at width 8 it spans 2.3 to 3.9 from the centre,
                // leaving the middle open.
                p.Box(new Vector3(side * (width * 0.5f - 0.9f), Height - 0.35f, 0f), new Vector3(1.6f, 0.7f, 0.08f), CourseLooks.Yellow);
            }
            return Meshes[width] = p.Build("course marker");
        }
    }
}
