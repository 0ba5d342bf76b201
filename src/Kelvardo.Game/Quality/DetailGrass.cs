using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Quality;

/// <summary>
/// Grass tufts on the ground around the main camera, out to <see cref="detailDistance"/>: square
/// cells that are filled when they come into range and given back when they leave it, dense
/// close by and sparser further out (a far cell holds a part of the tufts of a near one, so
/// nothing jumps when the camera comes closer). Where a tuft stands comes from the cell's
/// coordinates alone, so a cell looks the same every time it is filled. The ground's height
/// and where grass grows are scene data (<see cref="heightAt"/>, <see cref="grassAt"/>).
/// </summary>
public sealed class DetailGrass : Behaviour
{
    /// <summary>Corners of one tuft: two crossed quads.</summary>
    private const int VerticesPerTuft = 8;

    public float detailDistance = 150f;

    /// <summary>Share of the tufts drawn, 0..1.</summary>
    public float density = 1f;

    public float cellSize = 16f;

    /// <summary>Tufts of a cell within each band's distance (metres): near, middle, far.</summary>
    public int[] tuftsPerBand = { 48, 16, 5 };
    public float[] bandDistances = { 40f, 90f };

    public float tuftHeight = 0.55f;
    public float tuftWidth = 0.6f;
    public Color32 rootColor = new(52, 88, 30);
    public Color32 tipColor = new(128, 170, 70);

    public Func<float, float, float>? heightAt;
    public Func<float, float, bool>? grassAt;
    public Material? material;

    /// <summary>Cells to fill in one frame, nearest first, so a fast car never causes a hitch.</summary>
    public int cellsPerFrame = 8;

    private sealed class Cell
    {
        public required GameObject Object;
        public required Mesh Mesh;
        public required MeshFilter Filter;
        public (int X, int Z) Key;
        public int Band = -1;
        public bool InUse;
        public int SeenFrame;
    }

    private readonly Dictionary<(int, int), Cell> live = new();
    private readonly Stack<Cell> free = new();
    private readonly List<(float Distance, int X, int Z, int Band)> wanted = new();
    private readonly List<(int, int)> leaving = new();
    private int[][] bandIndices = Array.Empty<int[]>();
    private int frame;
    private float madeFor = -1f;

    /// <summary>Cells filled with grass now (tests and the benchmark read it).</summary>
    public int LiveCells => live.Count;

    /// <summary>Tufts standing in the live cells.</summary>
    public int LiveTufts
    {
        get
        {
            int n = 0;
            foreach (var c in live.Values) n += c.Mesh.TriangleCount / 4;
            return n;
        }
    }

    protected override void Awake() => BuildIndices();

    private void BuildIndices()
    {
        bandIndices = new int[tuftsPerBand.Length][];
        for (int b = 0; b < tuftsPerBand.Length; b++)
        {
            int tufts = Math.Max(0, tuftsPerBand[b]);
            var tris = new int[tufts * 12];
            for (int k = 0; k < tufts; k++)
            {
                int v = k * VerticesPerTuft;
                for (int q = 0; q < 2; q++)
                {
                    int o = k * 12 + q * 6, c = v + q * 4;
                    tris[o] = c; tris[o + 1] = c + 1; tris[o + 2] = c + 2;
                    tris[o + 3] = c; tris[o + 4] = c + 2; tris[o + 5] = c + 3;
                }
            }
            bandIndices[b] = tris;
        }
    }

    protected override void OnDisable()
    {
        foreach (var cell in live.Values) Release(cell);
        live.Clear();
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || heightAt is null || !(cellSize > 0f) || bandIndices.Length == 0) return;
        Refresh(camera.Transform.Position);
    }

    /// <summary>Cells made so far, in use or waiting (tests read it).</summary>
    public int CellsMade => live.Count + free.Count;

    // Every cell the grass can need at once, made at its first look at this distance (switched
    // off until used): a cell made while the camera moves would allocate in play.
    private void MakeCells()
    {
        madeFor = detailDistance;
        int most = MostCellsInReach(out int candidates);
        live.EnsureCapacity(most);
        if (wanted.Capacity < candidates) wanted.Capacity = candidates;
        if (leaving.Capacity < most) leaving.Capacity = most;
        while (CellsMade < most) free.Push(NewCell());
    }

    // At least as many cells as are ever within reach of one eye: those within reach of some point
    // of the eye's cell (how many one eye has depends on where in its cell it stands).
    private int MostCellsInReach(out int candidates)
    {
        float reach = MathF.Max(0f, detailDistance);
        int span = (int)MathF.Ceiling(reach / cellSize);
        candidates = (2 * span + 1) * (2 * span + 1);
        int most = 0;
        for (int z = -span - 1; z <= span + 1; z++)
        {
            for (int x = -span - 1; x <= span + 1; x++)
            {
                float gx = MathF.Max(0, Math.Abs(x) - 1) * cellSize, gz = MathF.Max(0, Math.Abs(z) - 1) * cellSize;
                if (gx * gx + gz * gz <= reach * reach) most++;
            }
        }
        return most;
    }

    /// <summary>Fills and gives back cells for an eye at <paramref name="eye"/>.</summary>
    public void Refresh(Vector3 eye)
    {
        if (madeFor != detailDistance) MakeCells();
        frame++;
        float reach = MathF.Max(0f, detailDistance);
        int span = (int)MathF.Ceiling(reach / cellSize);
        int cx = (int)MathF.Floor(eye.X / cellSize), cz = (int)MathF.Floor(eye.Z / cellSize);
        wanted.Clear();
        for (int z = cz - span; z <= cz + span; z++)
        {
            for (int x = cx - span; x <= cx + span; x++)
            {
                float d = DistanceToCell(eye, x, z);
                if (d > reach) continue;
                int band = BandAt(d);
                if (live.TryGetValue((x, z), out var cell))
                {
                    cell.SeenFrame = frame;
                    if (cell.Band == band) continue;
                }
                wanted.Add((d, x, z, band));
            }
        }

        leaving.Clear();
        foreach (var (key, cell) in live)
        {
            if (cell.SeenFrame != frame) leaving.Add(key);
        }
        foreach (var key in leaving)
        {
            Release(live[key]);
            live.Remove(key);
        }

        if (wanted.Count == 0) return;
        wanted.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int budget = Math.Min(wanted.Count, Math.Max(1, cellsPerFrame));
        for (int i = 0; i < budget; i++)
        {
            var (_, x, z, band) = wanted[i];
            if (!live.TryGetValue((x, z), out var cell))
            {
                cell = Take();
                cell.Key = (x, z);
                cell.SeenFrame = frame;
                live[(x, z)] = cell;
            }
            Fill(cell, band);
        }
    }

    private float DistanceToCell(Vector3 eye, int x, int z)
    {
        float dx = MathF.Max(MathF.Max(x * cellSize - eye.X, eye.X - (x + 1) * cellSize), 0f);
        float dz = MathF.Max(MathF.Max(z * cellSize - eye.Z, eye.Z - (z + 1) * cellSize), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private int BandAt(float distance)
    {
        int band = 0;
        while (band < bandDistances.Length && band < bandIndices.Length - 1 && distance > bandDistances[band]) band++;
        return band;
    }

    private Cell Take()
    {
        if (!free.TryPop(out var cell)) cell = NewCell();
        cell.Object.SetActive(true);
        cell.InUse = true;
        return cell;
    }

    // A switched-off cell holding the most tufts of any band, so that its buffers on the GPU fit every band.
    private Cell NewCell()
    {
        int most = 0;
        for (int b = 1; b < bandIndices.Length; b++)
            if (bandIndices[b].Length > bandIndices[most].Length) most = b;
        int capacity = bandIndices[most].Length / 12;
        var go = new GameObject("Grass cell", Transform) { Layer = GameObject.Layer };
        var mesh = new Mesh("grass cell")
        {
            Vertices = new Vector3[capacity * VerticesPerTuft],
            Normals = Fill(new Vector3[capacity * VerticesPerTuft], Vector3.UnitY),
            Uv = TuftUv(capacity),
            Colors = TuftColors(capacity),
            Triangles = bandIndices[most],
        };
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        go.SetActive(false);
        // On the GPU now, not when it first comes into view.
        RenderWorld.Current.Preload(mesh, material);
        return new Cell { Object = go, Mesh = mesh, Filter = filter };
    }

    private void Release(Cell cell)
    {
        if (!cell.InUse) return;
        cell.InUse = false;
        cell.Band = -1;
        if (cell.Object.IsAlive())
        {
            cell.Object.SetActive(false);
            free.Push(cell);
        }
    }

    // Writes the first tufts of the cell's sequence; the band decides how many are drawn.
    private void Fill(Cell cell, int band)
    {
        int tufts = bandIndices[band].Length / 12;
        var vertices = cell.Mesh.Vertices;
        float minY = float.MaxValue, maxY = float.MinValue;
        float shown = Math.Clamp(density, 0f, 1f);
        for (int k = 0; k < tufts; k++)
        {
            uint h = Hash(cell.Key.X, cell.Key.Z, k);
            float u = (h & 0xFFFF) / 65536f, v = (h >> 16) / 65536f;
            float x = (cell.Key.X + u) * cellSize, z = (cell.Key.Z + v) * cellSize;
            int o = k * VerticesPerTuft;
            bool grows = Hash(cell.Key.Z, cell.Key.X, k + 7919) / (float)uint.MaxValue < shown && (grassAt?.Invoke(x, z) ?? true);
            float y = heightAt!(x, z);
            if (!grows)
            {
                // Collapsed: nothing to see, and the index pattern stays the same for every cell.
                for (int i = 0; i < VerticesPerTuft; i++) vertices[o + i] = new Vector3(x, y, z);
                continue;
            }
            float scale = 0.7f + 0.6f * ((h >> 8) & 0xFF) / 255f;
            float height = tuftHeight * scale, half = tuftWidth * scale * 0.5f;
            float angle = u * MathF.Tau;
            var a = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * half;
            var b = new Vector3(-a.Z, 0f, a.X);
            var root = new Vector3(x, y - 0.05f, z);
            var up = new Vector3(0f, height, 0f);
            vertices[o] = root - a;
            vertices[o + 1] = root - a + up;
            vertices[o + 2] = root + a + up;
            vertices[o + 3] = root + a;
            vertices[o + 4] = root - b;
            vertices[o + 5] = root - b + up;
            vertices[o + 6] = root + b + up;
            vertices[o + 7] = root + b;
            minY = MathF.Min(minY, y - 0.05f);
            maxY = MathF.Max(maxY, y + height);
        }
        if (minY > maxY) minY = maxY = 0f;
        cell.Mesh.Triangles = bandIndices[band];
        cell.Mesh.Bounds = Bounds.FromMinMax(
            new Vector3(cell.Key.X * cellSize - tuftWidth, minY, cell.Key.Z * cellSize - tuftWidth),
            new Vector3((cell.Key.X + 1) * cellSize + tuftWidth, maxY, (cell.Key.Z + 1) * cellSize + tuftWidth));
        cell.Mesh.MarkChanged();
        cell.Band = band;
    }

    private static uint Hash(int x, int z, int k)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)k * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    private static Vector3[] Fill(Vector3[] array, Vector3 value)
    {
        Array.Fill(array, value);
        return array;
    }

    private static Vector2[] TuftUv(int tufts)
    {
        var uv = new Vector2[tufts * VerticesPerTuft];
        for (int k = 0; k < tufts * 2; k++)
        {
            uv[k * 4] = new Vector2(0f, 0f);
            uv[k * 4 + 1] = new Vector2(0f, 1f);
            uv[k * 4 + 2] = new Vector2(1f, 1f);
            uv[k * 4 + 3] = new Vector2(1f, 0f);
        }
        return uv;
    }

    private Color32[] TuftColors(int tufts)
    {
        var colors = new Color32[tufts * VerticesPerTuft];
        for (int k = 0; k < tufts * 2; k++)
        {
            colors[k * 4] = rootColor;
            colors[k * 4 + 1] = tipColor;
            colors[k * 4 + 2] = tipColor;
            colors[k * 4 + 3] = rootColor;
        }
        return colors;
    }
}
