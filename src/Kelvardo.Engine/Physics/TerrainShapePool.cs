using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Lends a bounded set of triangle shapes to the cells of a terrain that moving bodies are near.
/// A 3 km terrain has over a million triangles; only the few dozen under each body need to
/// exist for the collision detection. Shapes are reused (least recently asked for first), so a
/// running game allocates nothing once the pool has grown to the size it needs.
/// </summary>
internal sealed class TerrainShapePool
{
    private const int InitialSlots = 256;
    private const int MaxSlots = 16384;

    /// <summary>A shape not asked for in this many steps may go to another cell.</summary>
    private const int StaleAfter = 50;

    private const int ReclaimBatch = 64;

    // Unused shapes wait far outside any world; static shapes never collide with each other.
    private static readonly JVector ParkA = new(1e6f, -1e6f, 1e6f);
    private static readonly JVector ParkB = new(1e6f, -1e6f, 1e6f + 1f);
    private static readonly JVector ParkC = new(1e6f + 1f, -1e6f, 1e6f);

    private readonly PhysicsWorld physics;
    private readonly TerrainCollider owner;
    private readonly RigidBody body;
    private readonly List<TerrainTriangleShape> slots = new();
    private readonly List<int> stamps = new();
    private readonly Stack<int> free = new();
    private readonly List<bool> queued = new();
    private readonly int[] slotOfTriangle;
    private int clock;
    private bool reportedFull;

    public TerrainShapePool(PhysicsWorld physics, TerrainCollider owner, TerrainGrid grid)
    {
        this.physics = physics;
        this.owner = owner;
        Grid = grid;
        body = physics.CreateLibraryBody();
        body.MotionType = MotionType.Static;
        body.Tag = owner;
        PhysicsWorld.ApplyMaterial(body, owner.Material);
        slotOfTriangle = new int[grid.TriangleCount];
        Array.Fill(slotOfTriangle, -1);
        Grow(InitialSlots);
    }

    public TerrainGrid Grid { get; }

    public RigidBody Body => body;

    public int SlotCount => slots.Count;

    /// <summary>Makes sure every triangle under the world rectangle has a shape this step.</summary>
    public void Request(float minX, float minZ, float maxX, float maxZ, int step)
    {
        var grid = Grid;
        if (!grid.CellRange(minX, minZ, maxX, maxZ, out int ix0, out int iz0, out int ix1, out int iz1)) return;
        for (int iz = iz0; iz <= iz1; iz++)
        {
            for (int ix = ix0; ix <= ix1; ix++)
            {
                int cell = iz * grid.CellsX + ix;
                if (grid.IsHole(cell)) continue;
                for (int half = 0; half < 2; half++)
                {
                    int triangle = cell * 2 + half;
                    int slot = slotOfTriangle[triangle];
                    if (slot >= 0) stamps[slot] = step;
                    else Assign(triangle, step);
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var shape in slots) physics.UnregisterShape(shape);
        if (body.IsValid) physics.World.Remove(body);
        slots.Clear();
    }

    private void Assign(int triangle, int step)
    {
        int slot = TakeSlot(step);
        if (slot < 0) return;
        var shape = slots[slot];
        if (shape.Triangle >= 0) slotOfTriangle[shape.Triangle] = -1;
        Grid.GetTriangle(triangle, out var a, out var b, out var c);
        shape.SetCorners(a, b, c);
        shape.Triangle = triangle;
        slotOfTriangle[triangle] = slot;
        stamps[slot] = step;
        Refresh(shape);
    }

    private int TakeSlot(int step)
    {
        int slot = PopStale(step);
        if (slot >= 0) return slot;
        if (Reclaim(step) > 0) return PopStale(step);
        if (slots.Count < MaxSlots)
        {
            Grow(Math.Min(slots.Count, MaxSlots - slots.Count));
            return PopStale(step);
        }
        // Full of recent shapes: take any not asked for in this step.
        for (int i = 0; i < slots.Count; i++)
        {
            clock = (clock + 1) % slots.Count;
            if (stamps[clock] < step) return clock;
        }
        if (!reportedFull)
        {
            reportedFull = true;
            Log.Error($"Terrain {owner.GameObject.Name}: more than {MaxSlots} triangles are near bodies at once; some bodies may fall through");
        }
        return -1;
    }

    /// <summary>A queued shape that is still stale (asked for again since it was queued means in use: skipped).</summary>
    private int PopStale(int step)
    {
        while (free.Count > 0)
        {
            int slot = free.Pop();
            queued[slot] = false;
            if (stamps[slot] < step - StaleAfter) return slot;
        }
        return -1;
    }

    /// <summary>Queues a batch of shapes no body has asked for lately; returns how many.</summary>
    private int Reclaim(int step)
    {
        int found = 0;
        for (int i = 0; i < slots.Count && found < ReclaimBatch; i++)
        {
            clock = (clock + 1) % slots.Count;
            if (queued[clock] || stamps[clock] >= step - StaleAfter) continue;
            queued[clock] = true;
            free.Push(clock);
            found++;
        }
        return found;
    }

    private void Grow(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var shape = new TerrainTriangleShape(owner);
            shape.SetCorners(ParkA, ParkB, ParkC);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            physics.RegisterShape(shape, owner);
            free.Push(slots.Count);
            slots.Add(shape);
            stamps.Add(int.MinValue / 2);
            queued.Add(true);
        }
    }

    private void Refresh(TerrainTriangleShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        physics.World.DynamicTree.Update(shape);
    }
}
