using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Ground given by a height function over a rectangle, sampled on a square grid. The surface is
/// the triangle mesh through the samples (each cell split from its (x, z) corner to its
/// (x + step, z + step) corner); bodies touch it, and ray casts and overlaps answer from the
/// samples directly, so rays never slip through an edge. Coordinates are relative to the
/// object's position (rotation and scale are not applied); the object should not move.
/// Terrain is solid below its surface and reports no trigger overlaps.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Grids larger than this many cells are refused (memory).</summary>
    public const int MaxCells = 4_000_000;

    private Func<float, float, float>? heightAt;
    private Func<float, float, PhysicMaterial?>? surfaceAt;
    private Func<float, float, bool>? holeAt;
    private float minX;
    private float minZ;
    private float sizeX;
    private float sizeZ;
    private float gridStep = 4f;

    /// <summary>Height (local y) at local (x, z).</summary>
    public Func<float, float, float>? HeightAt => heightAt;

    public float MinX => minX;

    public float MinZ => minZ;

    public float SizeX => sizeX;

    public float SizeZ => sizeZ;

    /// <summary>Edge of one grid cell, in metres.</summary>
    public float GridStep => gridStep;

    /// <summary>
    /// Material at local (x, z), for ground that changes (asphalt, grass, sand); null means
    /// <see cref="Collider.Material"/>. Called for every wheel contact: keep it cheap.
    /// </summary>
    public Func<float, float, PhysicMaterial?>? SurfaceAt
    {
        get => surfaceAt;
        set => surfaceAt = value;
    }

    /// <summary>True for a cell (tested at its centre, local x, z) that has no ground, such as a tunnel mouth.</summary>
    public Func<float, float, bool>? HoleAt
    {
        get => holeAt;
        set
        {
            holeAt = value;
            MarkChanged();
        }
    }

    internal TerrainGrid? Grid { get; set; }

    internal TerrainShapePool? Pool { get; set; }

    /// <summary>Sets the height function and the sampled rectangle (local coordinates).</summary>
    public void SetHeights(Func<float, float, float> height, float rectMinX, float rectMinZ, float rectSizeX, float rectSizeZ, float step)
    {
        if (height is null || !float.IsFinite(rectMinX) || !float.IsFinite(rectMinZ)
            || !(rectSizeX > 0f) || !(rectSizeZ > 0f) || !(step > 0f) || !float.IsFinite(rectSizeX + rectSizeZ + step))
        {
            Log.Error($"TerrainCollider on {GameObject.Name}: bad terrain ({rectSizeX} x {rectSizeZ} m, step {step}); keeping the old one");
            return;
        }
        double cells = Math.Ceiling(rectSizeX / step) * Math.Ceiling(rectSizeZ / step);
        if (cells > MaxCells)
        {
            Log.Error($"TerrainCollider on {GameObject.Name}: {cells} cells is more than {MaxCells}; use a larger step");
            return;
        }
        heightAt = height;
        minX = rectMinX;
        minZ = rectMinZ;
        sizeX = rectSizeX;
        sizeZ = rectSizeZ;
        gridStep = step;
        MarkChanged();
    }

    /// <summary>Height of the collision surface at world (x, z); false outside the terrain or over a hole.</summary>
    public bool TryGetHeight(float worldX, float worldZ, out float worldHeight)
    {
        World?.Flush();
        worldHeight = 0f;
        var grid = Grid;
        return grid is not null && grid.HeightAt(worldX, worldZ, out worldHeight, out _);
    }

    internal override PhysicMaterial? MaterialAt(Vector3 point)
    {
        var surface = surfaceAt;
        if (surface is null || Grid is null) return Material;
        try
        {
            return surface(point.X - Grid.OriginX + minX, point.Z - Grid.OriginZ + minZ) ?? Material;
        }
        catch (Exception ex)
        {
            Log.Error($"TerrainCollider on {GameObject.Name}: surface function failed: {ex.Message}");
            surfaceAt = null;
            return Material;
        }
    }
}
