using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.World;

/// <summary>
/// Thin obstacles of the world (tree trunks, lamp and sign posts) made solid near the player by a
/// fixed pool of box colliders that move to the posts around the focus a few times a second. Tens
/// of thousands of trunks thus cost the physics a few hundred colliders, and every query stays cheap.
/// A collider stays on its post while that post is still wanted, so each refresh moves only the
/// few that the focus has left behind. The focus is the object named "Player" when there is one,
/// else the main camera.
/// </summary>
public sealed class NearbyObstacles : Behaviour
{
    public const int PoolSize = 192;
    public const float Reach = 48f;
    public const float CellSize = 16f;
    public static readonly Vector3 PostSize = new(0.6f, 5f, 0.6f);
    private static readonly Vector3 Parked = new(0f, -1000f, 0f);

    private readonly List<Vector3> posts = new();
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private (int X, int Z)[] spiral = [];
    private BoxCollider[] pool = [];
    private int[] postSlot = [];
    private int[] slotPost = [];
    private int[] wantedStamp = [];
    private int[] wanted = [];
    private int stamp;
    private Transform? focus;
    private float timer;
    private int lookups;

    /// <summary>Seconds between refreshes (scaled time: a paused game moves nothing).</summary>
    public float Interval { get; set; } = 0.2f;

    /// <summary>Follow this instead of looking for "Player" or the main camera.</summary>
    public Transform? Focus { get => focus; set => focus = value; }

    public int PostCount => posts.Count;

    /// <summary>Pool colliders standing on a post after the last refresh.</summary>
    public int InUse { get; private set; }

    public void Add(Vector2 position, float baseY, float radius, float height)
    {
        int index = posts.Count;
        posts.Add(new Vector3(position.X, baseY, position.Y));
        var key = Key(position.X, position.Y);
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
        list.Add(index);
    }

    /// <summary>Makes the pool on <paramref name="layer"/>, tagged <paramref name="tag"/>; call once every post is added.</summary>
    public void CreatePool(int layer, string tag)
    {
        pool = new BoxCollider[PoolSize];
        postSlot = new int[posts.Count];
        Array.Fill(postSlot, -1);
        slotPost = new int[PoolSize];
        Array.Fill(slotPost, -1);
        wantedStamp = new int[posts.Count];
        wanted = new int[PoolSize];
        for (int i = 0; i < PoolSize; i++)
            pool[i] = MakeCollider($"Obstacle {i}", layer, tag);
        int r = (int)MathF.Ceiling(Reach / CellSize) + 1;
        var offsets = new List<(int, int)>();
        for (int z = -r; z <= r; z++)
            for (int x = -r; x <= r; x++) offsets.Add((x, z));
        spiral = offsets.OrderBy(o => o.Item1 * o.Item1 + o.Item2 * o.Item2).ToArray();
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        timer = Interval;
        var f = FocusPosition();
        if (f is { } p) Refresh(p);
    }

    /// <summary>Puts the pool on the posts nearest <paramref name="centre"/> (nearest cells first).</summary>
    public void Refresh(Vector3 centre)
    {
        stamp++;
        int count = 0;
        var home = Key(centre.X, centre.Z);
        float reach2 = Reach * Reach;
        foreach (var (dx, dz) in spiral)
        {
            if (count == pool.Length) break;
            if (!cells.TryGetValue((home.Item1 + dx, home.Item2 + dz), out var list)) continue;
            foreach (int i in list)
            {
                var p = posts[i];
                float ex = p.X - centre.X, ez = p.Z - centre.Z;
                if (ex * ex + ez * ez > reach2) continue;
                wanted[count++] = i;
                wantedStamp[i] = stamp;
                if (count == pool.Length) break;
            }
        }
        // Wanted posts without a collider take one from a post no longer wanted.
        int free = 0;
        for (int w = 0; w < count; w++)
        {
            int post = wanted[w];
            if (postSlot[post] >= 0) continue;
            while (free < pool.Length && slotPost[free] >= 0 && wantedStamp[slotPost[free]] == stamp) free++;
            if (free == pool.Length) break;
            if (slotPost[free] >= 0) postSlot[slotPost[free]] = -1;
            slotPost[free] = post;
            postSlot[post] = free;
            Place(pool[free], posts[post] + new Vector3(0f, PostSize.Y * 0.5f, 0f));
        }
        InUse = count;
    }

    private BoxCollider MakeCollider(string name, int layer, string tag)
    {
        var go = new GameObject(name, Transform) { Layer = layer, Tag = tag };
        go.Transform.Position = Parked + new Vector3(0f, PostSize.Y * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = PostSize;
        return box;
    }

    private static void Place(BoxCollider c, Vector3 centre)
    {
        var t = c.Transform;
        if (t.Position != centre) t.Position = centre;
    }

    private Vector3? FocusPosition()
    {
        if (focus is not null && !focus.GameObject.IsDestroyed) return focus.Position;
        // Looking the player up by name costs a scan; do it rarely.
        if (lookups++ % 10 == 0)
        {
            var player = GameObject.Find("Player");
            if (player is not null)
            {
                focus = player.Transform;
                return focus.Position;
            }
        }
        return Camera.Main?.Transform.Position;
    }

    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));
}
