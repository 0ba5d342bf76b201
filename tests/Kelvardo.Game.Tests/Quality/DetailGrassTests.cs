/*
 * Moves an eye point over a DetailGrass and inspects the cell meshes it keeps around that point.
 * Cells are 16 units wide and live within 150 units of the eye. Settle repeats Refresh from one
 * spot before a test looks at the result, and the meshes are read from the component's children.
 * Each test opens a DrivingFixture before it creates any object.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Quality;

public class DetailGrassTests
{
    private static DetailGrass Grass(Func<float, float, bool>? grassAt = null)
    {
        var grass = new GameObject("Grass").AddComponent<DetailGrass>();
        // The ground rises gently with x, so tufts at different places get different heights.
        grass.heightAt = (x, z) => 0.01f * x;
        grass.grassAt = grassAt;
        grass.material = new Material("grass");
        return grass;
    }

    private static void Settle(DetailGrass grass, Vector3 eye)
    {
        for (int i = 0; i < 100; i++) grass.Refresh(eye);
    }

    private static IEnumerable<Mesh> Cells(DetailGrass grass) =>
        grass.GetComponentsInChildren<MeshFilter>().Select(m => m.Mesh!);

    [Fact]
    public void Cells_fill_within_the_distance_dense_near_and_sparse_far()
    {
        using var f = new DrivingFixture();
        var grass = Grass();
        Settle(grass, Vector3.Zero);

        // 150 / 16 rounds up to 10, so the loops run from -11 to 10 and cover more than can be in
        // reach.
        int span = (int)MathF.Ceiling(150f / 16f);
        int expected = 0;
        for (int z = -span - 1; z <= span; z++)
            for (int x = -span - 1; x <= span; x++)
            {
                // Distance from the eye to the cell's nearest edge, or 0 when the eye is within
                // its span. Cell 2 covers 32 to 48 and gives 32; cell -3 covers -48 to -32 and
                // gives 32 too.
                float dx = MathF.Max(MathF.Max(x * 16f, -(x + 1) * 16f), 0f), dz = MathF.Max(MathF.Max(z * 16f, -(z + 1) * 16f), 0f);
                if (MathF.Sqrt(dx * dx + dz * dz) <= 150f) expected++;
            }
        Assert.Equal(expected, grass.LiveCells);
        // A tuft is 4 triangles, so this is the number of tufts in each cell.
        var counts = Cells(grass).Select(m => m.TriangleCount / 4).ToList();
        Assert.Equal(48, counts.Max());
        Assert.Equal(5, counts.Min());
        Assert.InRange(grass.LiveTufts, 2000, 5000);
    }

    [Fact]
    public void Leaving_gives_cells_back_and_coming_back_fills_them_the_same_way()
    {
        using var f = new DrivingFixture();
        var grass = Grass();
        Settle(grass, Vector3.Zero);
        // Sorting picks the westernmost cell whatever order the children come in, and the move
        // east is sure to drop it.
        var first = Cells(grass).OrderBy(m => m.Bounds.Center.X).ThenBy(m => m.Bounds.Center.Z).First();
        var key = first.Bounds.Center;
        // A tuft has 8 vertices to its 4 triangles, so twice the triangle count covers just the
        // vertices in use.
        var before = first.Vertices.Take(first.TriangleCount * 2).ToArray();

        Settle(grass, new Vector3(2000f, 0f, 0f));
        Assert.DoesNotContain(Cells(grass).Where(m => m.Bounds.Center.X < 1000f), _ => true);
        Settle(grass, Vector3.Zero);

        var again = Cells(grass).Single(m => Vector3.Distance(m.Bounds.Center, key) < 0.5f);
        Assert.Equal(before, again.Vertices.Take(again.TriangleCount * 2).ToArray());
    }

    [Fact]
    public void Every_cell_is_made_at_the_first_look_and_flying_over_new_ground_makes_none_and_allocates_nothing()
    {
        using var f = new DrivingFixture();
        var grass = Grass();
        grass.Refresh(Vector3.Zero);
        int made = grass.CellsMade;
        // How many cells are in reach depends on where in its cell the eye stands: try all over one.
        for (int i = 0; i <= 7; i++)
            for (int j = 0; j <= 7; j++)
                Settle(grass, new Vector3(i * 16f / 7f, 0f, j * 16f / 7f));
        Assert.Equal(made, grass.CellsMade);
        var path = Enumerable.Range(0, 400).Select(i => new Vector3(i * 3.7f, 0f, MathF.Sin(i * 0.05f) * 200f)).ToArray();
        // A first flight over the path gets one-time allocations out of the way before measuring.
        foreach (var eye in path) grass.Refresh(eye);
        Settle(grass, path[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The offset starts at x = 2000, while the first flight ended near 1476, so this ground
        // has not been seen before.
        foreach (var eye in path) grass.Refresh(eye + new Vector3(2000f, 0f, 1000f));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(made, grass.CellsMade);
        Assert.InRange(grass.LiveCells, 1, made);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Nothing_grows_where_the_ground_is_not_grass()
    {
        using var f = new DrivingFixture();
        var grass = Grass((x, _) => x > 0f);
        Settle(grass, Vector3.Zero);

        foreach (var mesh in Cells(grass).Where(m => m.Bounds.Max.X < -1f))
        {
            var v = mesh.Vertices;
            // Bare ground shows as collapsed tufts: the first two of a tuft's 8 vertices coincide.
            for (int t = 0; t < mesh.TriangleCount / 4; t++) Assert.Equal(v[t * 8], v[t * 8 + 1]);
        }
    }

    [Fact]
    public void Switched_off_it_holds_no_grass()
    {
        using var f = new DrivingFixture();
        var grass = Grass();
        Settle(grass, Vector3.Zero);

        grass.Enabled = false;

        Assert.Equal(0, grass.LiveCells);
        // Renderers may remain as children, so the check is that none is active.
        Assert.DoesNotContain(grass.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.ActiveInHierarchy);
    }
}
