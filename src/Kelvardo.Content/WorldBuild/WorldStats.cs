using System.Runtime.CompilerServices;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild;

/// <summary>
/// What a world build made: mesh, vertex and triangle counts and a hash of every vertex position,
/// so that two builds can be compared (the world must come out the same every time).
/// </summary>
public sealed class WorldStats
{
    private ulong hash = 1469598103934665603UL;
    private readonly List<(string Name, double Milliseconds)> phases = new();
    private double lastMark;

    public int Meshes { get; private set; }
    public long Vertices { get; private set; }
    public long Triangles { get; private set; }
    public int Renderers { get; internal set; }
    public int Colliders { get; internal set; }
    public int ColliderTriangles { get; internal set; }
    public int Trees { get; internal set; }
    public int Bushes { get; internal set; }
    public int Buildings { get; internal set; }
    public double BuildMilliseconds { get; internal set; }

    /// <summary>FNV-1a over the bits of every vertex position, in build order.</summary>
    public ulong PositionHash => hash;

    /// <summary>How long each step of the build took, in order.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> Phases => phases;

    internal void Mark(string phase, System.Diagnostics.Stopwatch clock)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        phases.Add((phase, now - lastMark));
        lastMark = now;
    }

    public string PhaseSummary => string.Join(", ", phases.Select(p => $"{p.Name} {p.Milliseconds:F0}"));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Add(Mesh mesh)
    {
        Meshes++;
        Vertices += mesh.VertexCount;
        Triangles += mesh.TriangleCount;
        foreach (var v in mesh.Vertices)
        {
            Mix(BitConverter.SingleToUInt32Bits(v.X));
            Mix(BitConverter.SingleToUInt32Bits(v.Y));
            Mix(BitConverter.SingleToUInt32Bits(v.Z));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix(uint bits)
    {
        hash = (hash ^ bits) * 1099511628211UL;
    }

    public override string ToString() =>
        $"{Meshes} meshes, {Vertices:N0} vertices, {Triangles:N0} triangles, {Renderers} renderers, {Colliders} colliders " +
        $"({ColliderTriangles:N0} collider triangles), {Buildings} buildings, {Trees} trees, {Bushes} bushes, hash {PositionHash:X16}, {BuildMilliseconds:F0} ms";
}
