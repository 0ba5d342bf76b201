using System.Numerics;
using Kelvardo.Content.Models;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.Scenarios.AnimalCrossing;

/// <summary>
/// The marking of a track: red and white tape on posts along both sides, and behind each side a
/// band of forbidden ground (a "FakeTrigger" trigger the car's probe looks for) where the car has
/// left the track.
/// </summary>
internal static class TrackTapes
{
    private const float PostSpacing = 10f;
    private const float TapeHeight = 0.9f;

    // The band starts where the car's middle is past the tape and reaches well beyond it.
    private const float BandDepth = 6f;
    private const float BandHeight = 8f;

    private static readonly Color Red = new(0.85f, 0.1f, 0.08f);
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Post = new(0.35f, 0.25f, 0.15f);

    private const float BedWidth = 5f;
    private const int BedColumns = 3;
    private static readonly Color Dirt = new(0.55f, 0.42f, 0.29f);

    /// <summary>
    /// Tapes and forbidden bands either side of <paramref name="way"/>, <paramref name="halfWidth"/>
    /// from its middle; where <paramref name="offRoad"/> says the way leaves the roads, a bed of
    /// bare earth along its middle so it still reads as a track.
    /// </summary>
    public static void Build(Transform parent, IReadOnlyList<Vector3> way, float halfWidth, Func<float, float, float> ground, Func<Vector3, bool> offRoad)
    {
        var track = new GameObject("Track", parent).Transform;
        var stretch = new List<Vector3>();
        for (int i = 0; i <= way.Count; i++)
        {
            if (i < way.Count && offRoad(way[i]))
            {
                stretch.Add(way[i]);
                continue;
            }
            if (stretch.Count >= 2) Bed(track, stretch, ground);
            stretch.Clear();
        }
        var borders = new GameObject("Borders", track) { Layer = PhysicsLayers.FakeTrigger }.Transform;
        foreach (int side in new[] { -1, 1 })
        {
            var posts = new List<Vector3>();
            for (int i = 0; i < way.Count; i++) posts.Add(Aside(way, i, side * halfWidth, ground));
            Tape(track, side, posts);
            for (int i = 0; i + 1 < way.Count; i++) Band(borders, way, i, side, halfWidth, ground);
        }
    }

    private static Vector3 Aside(IReadOnlyList<Vector3> way, int i, float offset, Func<float, float, float> ground)
    {
        var d = Direction(way, i);
        var right = new Vector3(d.Z, 0f, -d.X);
        var p = way[i] + right * offset;
        return new Vector3(p.X, ground(p.X, p.Z), p.Z);
    }

    private static Vector3 Direction(IReadOnlyList<Vector3> way, int i)
    {
        var a = way[Math.Max(0, i - 1)];
        var b = way[Math.Min(way.Count - 1, i + 1)];
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        return d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    // Bare earth following the ground: a few columns across, a row every couple of metres.
    private static void Bed(Transform track, IReadOnlyList<Vector3> stretch, Func<float, float, float> ground)
    {
        var rows = new List<(Vector3 At, Vector3 Right)>();
        for (int i = 0; i + 1 < stretch.Count; i++)
        {
            var a = stretch[i];
            var b = stretch[i + 1];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 2f));
            for (int k = 0; k < steps || (i + 2 == stretch.Count && k == steps); k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
                d = d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
                rows.Add((p, new Vector3(d.Z, 0f, -d.X)));
            }
        }
        int across = BedColumns + 1;
        var vertices = new Vector3[rows.Count * across];
        var normals = new Vector3[vertices.Length];
        var colours = new Color32[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        Array.Fill(colours, Dirt.ToColor32());
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < across; c++)
            {
                var p = rows[r].At + rows[r].Right * (BedWidth * (c / (float)BedColumns - 0.5f));
                vertices[r * across + c] = new Vector3(p.X, ground(p.X, p.Z) + 0.06f, p.Z);
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int c = 0; c < BedColumns; c++)
            {
                int a = r * across + c, b = a + 1, d = a + across, e = d + 1;
                // Clockwise seen from above, so the top faces up.
                triangles.AddRange([a, d, b, b, d, e]);
            }
        }
        var mesh = new Mesh("track bed") { Vertices = vertices, Normals = normals, Colors = colours, Triangles = triangles.ToArray() };
        var bed = new GameObject("Bed", track);
        bed.AddComponent<MeshFilter>().Mesh = mesh;
        bed.AddComponent<MeshRenderer>().Material = ModelParts.Material;
    }

    // Posts at every way point and a striped tape between them, one mesh a side.
    private static void Tape(Transform track, int side, IReadOnlyList<Vector3> posts)
    {
        var mesh = new PartMesh();
        for (int i = 0; i < posts.Count; i++)
        {
            mesh.Box(Post, posts[i] + new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.1f));
            if (i + 1 >= posts.Count) continue;
            var a = posts[i] + new Vector3(0f, TapeHeight, 0f);
            var b = posts[i + 1] + new Vector3(0f, TapeHeight, 0f);
            // Two stripes a gap, red then white, so the tape reads from far off.
            for (int s = 0; s < 4; s++)
            {
                var p = Vector3.Lerp(a, b, (s + 0.5f) / 4f);
                var span = b - a;
                float length = span.Length() / 4f;
                float yaw = MathF.Atan2(span.X, span.Z) * 180f / MathF.PI;
                float pitch = -MathF.Asin(Math.Clamp(span.Y / MathF.Max(span.Length(), 1e-4f), -1f, 1f)) * 180f / MathF.PI;
                mesh.Box(s % 2 == 0 ? Red : White, p, new Vector3(0.03f, 0.12f, length), new Vector3(pitch, yaw, 0f));
            }
        }
        var tape = new GameObject(side < 0 ? "TapeLeft" : "TapeRight", track);
        tape.AddComponent<MeshFilter>().Mesh = mesh.Build(tape.Name);
        tape.AddComponent<MeshRenderer>().Material = ModelParts.Material;
    }

    // One trigger box per stretch of way, a little longer than it so the bands join at bends.
    private static void Band(Transform borders, IReadOnlyList<Vector3> way, int i, int side, float halfWidth, Func<float, float, float> ground)
    {
        var a = way[i];
        var b = way[i + 1];
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float length = d.Length();
        if (length < 0.1f) return;
        d /= length;
        var right = new Vector3(d.Z, 0f, -d.X);
        var mid = (a + b) * 0.5f + right * (side * (halfWidth + 0.5f + BandDepth * 0.5f));
        mid.Y = ground(mid.X, mid.Z);
        var band = new GameObject("Band", borders) { Layer = PhysicsLayers.FakeTrigger };
        band.Transform.SetPositionAndRotation(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        var box = band.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(BandDepth, BandHeight, length + 1f);
    }
}
