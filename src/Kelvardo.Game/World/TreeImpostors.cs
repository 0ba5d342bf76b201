using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

/// <summary>
/// Far trees as single quads that turn to face the main camera. Each 64 m chunk re-aims its
/// quads only when the camera has moved far enough for the angle to show (a few percent of the
/// chunk's distance), at most a few chunks a frame, writing into the mesh's own arrays; a chunk
/// lying wholly inside the impostors' minimum distance is switched off. While the camera stays
/// within half a metre and no chunk waits its turn, nothing is checked.
/// </summary>
public sealed class TreeImpostors : Behaviour
{
    private const int ChunksPerFrame = 4;

    private sealed class Chunk
    {
        public required MeshRenderer Renderer;
        public required Mesh Mesh;
        public required Vector3[] Bases;
        public required float[] HalfWidths;
        public required float[] Heights;
        public required Vector3 Centre;
        public required float Radius;
        public Vector3 LastEye = new(float.MaxValue);
    }

    /// <summary>Metres the camera moves before the chunks are checked again (far below any chunk's slack).</summary>
    private const float RecheckAfter = 0.5f;

    private readonly List<Chunk> chunks = new();
    private int cursor;
    private Vector3 lastEye = new(float.MaxValue);
    private bool waiting;

    public int ChunkCount => chunks.Count;

    /// <summary>Chunks re-aimed so far (tests and benchmarks).</summary>
    public int Updates { get; private set; }

    /// <summary>Impostors are not drawn nearer than this, metres (the near trees draw there).</summary>
    public float DrawFrom { get; set; }

    /// <summary>
    /// Takes on a chunk drawn by <paramref name="renderer"/>, whose mesh has four corners for each
    /// tree (bottom left, bottom right, top right, top left): the trees stand on
    /// <paramref name="bases"/> with the quad's half widths and heights given.
    /// </summary>
    public void AddChunk(MeshRenderer renderer, Vector3[] bases, float[] halfWidths, float[] heights)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < bases.Length; i++)
        {
            min = Vector3.Min(min, bases[i] - new Vector3(halfWidths[i], 0f, halfWidths[i]));
            max = Vector3.Max(max, bases[i] + new Vector3(halfWidths[i], heights[i], halfWidths[i]));
        }
        var mesh = renderer.Mesh!;
        var chunk = new Chunk
        {
            Renderer = renderer, Mesh = mesh, Bases = bases, HalfWidths = halfWidths, Heights = heights,
            Centre = (min + max) * 0.5f, Radius = Vector3.Distance(min, max) * 0.5f,
        };
        Aim(chunk, chunk.Centre + new Vector3(0f, 0f, -100f));
        mesh.Bounds = Bounds.FromMinMax(min, max);
        chunks.Add(chunk);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var eye = cam.Transform.Position;
        if (!waiting && Vector3.DistanceSquared(eye, lastEye) < RecheckAfter * RecheckAfter) return;
        Refresh(eye, ChunksPerFrame);
    }

    /// <summary>Re-aims up to <paramref name="budget"/> chunks that need it for an eye at <paramref name="eye"/>.</summary>
    public void Refresh(Vector3 eye, int budget)
    {
        lastEye = eye;
        // Out of budget means some chunk may still wait: come back next frame whatever the camera does.
        waiting = false;
        int n = chunks.Count;
        for (int k = 0; k < n; k++)
        {
            var c = chunks[(cursor + k) % n];
            float d = Vector3.Distance(eye, c.Centre);
            bool wanted = d + c.Radius > DrawFrom;
            if (c.Renderer.Enabled != wanted) c.Renderer.Enabled = wanted;
            if (!wanted || budget <= 0) continue;
            float slack = MathF.Max(4f, 0.08f * (d - c.Radius));
            if (Vector3.DistanceSquared(eye, c.LastEye) < slack * slack) continue;
            Aim(c, eye);
            budget--;
            if (budget == 0)
            {
                cursor = (cursor + k + 1) % n;
                waiting = true;
            }
        }
    }

    private void Aim(Chunk c, Vector3 eye)
    {
        var positions = c.Mesh.Vertices;
        var normals = c.Mesh.Normals;
        for (int i = 0; i < c.Bases.Length; i++)
        {
            var b = c.Bases[i];
            var to = new Vector2(eye.X - b.X, eye.Z - b.Z);
            float len = to.Length();
            to = len > 1e-3f ? to / len : Vector2.UnitY;
            var right = new Vector3(to.Y, 0f, -to.X) * c.HalfWidths[i];
            var up = new Vector3(0f, c.Heights[i], 0f);
            int v = i * 4;
            positions[v] = b - right;
            positions[v + 1] = b + right;
            positions[v + 2] = b + right + up;
            positions[v + 3] = b - right + up;
            var n = Vector3.Normalize(new Vector3(to.X * 0.6f, 0.8f, to.Y * 0.6f));
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = n;
        }
        c.Mesh.MarkChanged();
        c.LastEye = eye;
        Updates++;
    }
}
