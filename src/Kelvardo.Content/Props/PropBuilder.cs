using System.Numerics;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Props;

/// <summary>
/// The smashable props at the layout's prop spots: frozen where they stand while the player is
/// near, knocked loose by any car, and put back when the player has gone. One mesh and one
/// material per kind, shared by all of that kind.
/// </summary>
public static class PropBuilder
{
    /// <summary>Layer of the props' looks: small detail that the camera culls sooner.</summary>
    public const int ModelLayer = 14;

    /// <summary>Layer of a knocked prop: it still meets the ground and the world, but no car.</summary>
    public const int LooseLayer = 17;

    /// <summary>Names the loose props' layer and keeps it away from the cars (per physics world, so per scene).</summary>
    public static void SetUpLayers()
    {
        PhysicsLayers.SetLayerName(LooseLayer, "LooseProps");
        Physics.IgnoreLayerCollision(LooseLayer, PhysicsLayers.Player);
        Physics.IgnoreLayerCollision(LooseLayer, PhysicsLayers.AI);
    }

    /// <summary>
    /// How far around a prop a car knocks it loose, metres: more than a fast car travels in one
    /// physics step, so the car meets a loose prop, never a frozen one.
    /// </summary>
    public const float KnockMargin = 0.6f;

    private sealed record Kind(string Name, Vector3 Size, float Mass, Func<Mesh> Model);

    private static readonly Color White = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color Metal = new(0.3f, 0.32f, 0.33f);
    private static readonly Color Orange = new(1f, 0.42f, 0.05f);

    private static readonly Dictionary<PropKind, Kind> Kinds = new()
    {
        [PropKind.Fence] = new("Fence", new Vector3(2.6f, 1.1f, 0.16f), 35f, FenceModel),
        [PropKind.Cone] = new("Cone", new Vector3(0.4f, 0.75f, 0.4f), 6f, ConeModel),
        [PropKind.Barrel] = new("Barrel", new Vector3(0.6f, 0.9f, 0.6f), 30f, BarrelModel),
        [PropKind.Bench] = new("Bench", new Vector3(1.8f, 0.85f, 0.6f), 45f, BenchModel),
        [PropKind.Bin] = new("Bin", new Vector3(0.55f, 1f, 0.55f), 18f, BinModel),
    };

    private static readonly Lazy<Material> PropMaterial = new(() => new Material("props") { VertexColors = true });
    private static readonly Dictionary<PropKind, Mesh> Meshes = new();

    public static IReadOnlyList<DistanceObject> Build(Transform parent, IReadOnlyList<PropSpot> spots)
    {
        SetUpLayers();
        var built = new List<DistanceObject>(spots.Count);
        for (int i = 0; i < spots.Count; i++) built.Add(Build(parent, spots[i], i));
        return built;
    }

    public static DistanceObject Build(Transform parent, PropSpot spot, int index)
    {
        var kind = Kinds[spot.Kind];
        var go = new GameObject($"{kind.Name} {index}", parent);
        go.Transform.Position = spot.Position;
        go.Transform.Rotation = MeshParts.Yaw(spot.Heading);
        var box = go.AddComponent<BoxCollider>();
        box.Size = kind.Size;
        box.Center = new Vector3(0f, kind.Size.Y * 0.5f, 0f);
        var reach = new GameObject("Knock", go.Transform).AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = kind.Size + new Vector3(2f * KnockMargin, KnockMargin, 2f * KnockMargin);
        reach.Center = new Vector3(0f, (kind.Size.Y + KnockMargin) * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        var managed = go.AddComponent<DistanceObject>();
        managed.isSmashable = true;
        managed.returnWhenHidden = true;
        managed.looseLayer = LooseLayer;

        var model = new GameObject("Model", go.Transform) { Layer = ModelLayer };
        model.AddComponent<MeshFilter>().Mesh = MeshOf(spot.Kind);
        model.AddComponent<MeshRenderer>().Material = PropMaterial.Value;
        return managed;
    }

    private static Mesh MeshOf(PropKind kind)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(kind, out var mesh)) Meshes[kind] = mesh = Kinds[kind].Model();
            return mesh;
        }
    }

    private static Mesh FenceModel()
    {
        var p = new MeshParts();
        foreach (float x in new[] { -1.2f, 0f, 1.2f }) p.Box(new Vector3(x, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), Wood);
        p.Box(new Vector3(0f, 0.85f, 0f), new Vector3(2.6f, 0.16f, 0.06f), White);
        p.Box(new Vector3(0f, 0.45f, 0f), new Vector3(2.6f, 0.16f, 0.06f), White);
        return p.Build("fence");
    }

    private static Mesh ConeModel()
    {
        var p = new MeshParts();
        p.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), Orange);
        p.Add(MeshBuilder.Frustum(0.17f, 0.12f, 0.25f, 10), new Vector3(0f, 0.165f, 0f), Quaternion.Identity, Orange);
        p.Add(MeshBuilder.Frustum(0.12f, 0.09f, 0.15f, 10), new Vector3(0f, 0.365f, 0f), Quaternion.Identity, White);
        p.Add(MeshBuilder.Frustum(0.09f, 0.03f, 0.3f, 10), new Vector3(0f, 0.59f, 0f), Quaternion.Identity, Orange);
        return p.Build("cone");
    }

    private static Mesh BarrelModel()
    {
        var p = new MeshParts();
        p.Cylinder(Vector3.Zero, 0.29f, 0.9f, new Color(0.15f, 0.32f, 0.6f));
        p.Cylinder(new Vector3(0f, 0.25f, 0f), 0.3f, 0.06f, Metal);
        p.Cylinder(new Vector3(0f, 0.6f, 0f), 0.3f, 0.06f, Metal);
        return p.Build("barrel");
    }

    private static Mesh BenchModel()
    {
        var p = new MeshParts();
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            p.Box(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f), Metal);
            p.Box(new Vector3(x, 0.62f, -0.2f), new Vector3(0.08f, 0.4f, 0.08f), Metal);
        }
        p.Box(new Vector3(0f, 0.46f, 0f), new Vector3(1.8f, 0.06f, 0.45f), Wood);
        p.Box(new Vector3(0f, 0.7f, -0.22f), new Vector3(1.8f, 0.22f, 0.05f), Wood);
        return p.Build("bench");
    }

    private static Mesh BinModel()
    {
        var p = new MeshParts();
        p.Cylinder(Vector3.Zero, 0.25f, 0.95f, new Color(0.16f, 0.38f, 0.2f));
        p.Cylinder(new Vector3(0f, 0.95f, 0f), 0.27f, 0.05f, Metal);
        return p.Build("bin");
    }
}
