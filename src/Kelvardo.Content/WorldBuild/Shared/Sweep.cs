using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// A cross-section swept along a line of frames (point and right-hand axis): decks, parapets,
/// rails, kerbs and walls. Each edge of the section gets its own flat normal, facing away from the
/// section's middle; the ends can be closed.
/// </summary>
internal static class Sweep
{
    public readonly record struct Frame(Vector3 Point, Vector3 Right);

    /// <summary>
    /// Sweeps <paramref name="section"/> ((across, up) pairs, in order round the shape) along the frames.
    /// A closed section joins its last corner to its first.
    /// </summary>
    public static void Along(GeometryBuffer b, IReadOnlyList<Frame> frames, ReadOnlySpan<(float Across, float Up)> section, bool closed,
        Color32 colour, bool capEnds = false, float uvScale = 4f)
    {
        if (frames.Count < 2 || section.Length < 2) return;
        var middle = Vector2.Zero;
        foreach (var (a, u) in section) middle += new Vector2(a, u);
        middle /= section.Length;
        int edges = closed ? section.Length : section.Length - 1;
        float travelled = 0f;
        var along = new float[frames.Count];
        for (int k = 1; k < frames.Count; k++) along[k] = travelled += Vector3.Distance(frames[k].Point, frames[k - 1].Point);

        for (int e = 0; e < edges; e++)
        {
            var (a0, u0) = section[e];
            var (a1, u1) = section[(e + 1) % section.Length];
            var edge = new Vector2(a1 - a0, u1 - u0);
            var normal2 = new Vector2(edge.Y, -edge.X);
            var mid = new Vector2((a0 + a1) * 0.5f, (u0 + u1) * 0.5f);
            if (Vector2.Dot(normal2, mid - middle) < 0f) normal2 = -normal2;
            if (normal2.LengthSquared() < 1e-12f) continue;
            normal2 = Vector2.Normalize(normal2);
            float edgeLength = edge.Length();
            int first = b.VertexCount;
            for (int k = 0; k < frames.Count; k++)
            {
                var f = frames[k];
                var n = Vector3.Normalize(f.Right * normal2.X + Vector3.UnitY * normal2.Y);
                b.Vertex(f.Point + f.Right * a0 + new Vector3(0f, u0, 0f), n, new Vector2(along[k] / uvScale, 0f), colour);
                b.Vertex(f.Point + f.Right * a1 + new Vector3(0f, u1, 0f), n, new Vector2(along[k] / uvScale, edgeLength / uvScale), colour);
            }
            for (int k = 0; k + 1 < frames.Count; k++)
            {
                int p = first + k * 2;
                b.QuadFacing(p, p + 1, p + 3, p + 2, b.Normals[p]);
            }
        }
        if (capEnds && closed)
        {
            Cap(b, frames[0], frames[1].Point - frames[0].Point, section, colour);
            Cap(b, frames[^1], frames[^2].Point - frames[^1].Point, section, colour);
        }
    }

    // A flat cap over a convex section, facing away from the line.
    private static void Cap(GeometryBuffer b, Frame f, Vector3 inward, ReadOnlySpan<(float Across, float Up)> section, Color32 colour)
    {
        var outward = -Vector3.Normalize(inward);
        int first = b.VertexCount;
        foreach (var (a, u) in section) b.Vertex(f.Point + f.Right * a + new Vector3(0f, u, 0f), outward, default, colour);
        for (int i = 1; i + 1 < section.Length; i++) b.TriangleFacing(first, first + i, first + i + 1, outward);
    }
}
