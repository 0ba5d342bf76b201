using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a material, on the object's
/// layer. Static renderers (<see cref="IsStatic"/>) are merged by the host with their
/// neighbours; they should not move (call <see cref="MarkStaticChanged"/> if one must).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? material;
    private bool isStatic;
    private MeshFilter? filter;
    private bool listed;
    private bool listedStatic;
    private int slot = -1;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    internal bool StaticChangeQueued;

    public Material? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            if (isStatic && listed) World.QueueStaticChange(this);
        }
    }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (listed)
            {
                Unlist();
                List();
            }
        }
    }

    /// <summary>The mesh drawn, from the <see cref="MeshFilter"/> on this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> once the camera is farther than
    /// <see cref="FarFrom"/> metres from the renderer's box (small parts of moving things: a wheel
    /// far off needs a few corners, not its spokes). Null: always the mesh.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarFrom { get; set; }

    /// <summary>The mesh to draw for a camera <paramref name="sqrDistance"/> (squared metres) from the box.</summary>
    public Mesh? MeshAt(float sqrDistance) => FarMesh is { } far && sqrDistance > FarFrom * FarFrom ? far : Mesh;

    public int Layer => GameObject.Layer;

    /// <summary>True while enabled on an active object (and so listed in the render world).</summary>
    public bool IsListed => listed;

    /// <summary>Whether it is currently among the render world's static renderers.</summary>
    public bool IsListedStatic => listed && listedStatic;

    /// <summary>Host bookkeeping (which merged batch holds it).</summary>
    public object? HostState { get; set; }

    /// <summary>The mesh's box in world space; cached until the transform or mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Mesh;
            if (m is null) return new Bounds(Transform.Position, default);
            var t = Transform;
            if (t.Version != boundsTransformVersion || m.Version != boundsMeshVersion || !ReferenceEquals(m, boundsMesh))
            {
                worldBounds = m.Bounds.Transform(t.LocalToWorldMatrix);
                boundsTransformVersion = t.Version;
                boundsMeshVersion = m.Version;
                boundsMesh = m;
            }
            return worldBounds;
        }
    }

    /// <summary>A static renderer moved or its mesh changed in place: the host rebuilds its batch.</summary>
    public void MarkStaticChanged()
    {
        if (listed && listedStatic) World.QueueStaticChange(this);
    }

    internal void OnGeometryChanged()
    {
        filter = null;
        MarkStaticChanged();
    }

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    protected internal override void OnEnable() => List();

    protected internal override void OnDisable() => Unlist();

    private void List()
    {
        if (listed) return;
        listed = true;
        listedStatic = isStatic;
        var world = World;
        if (listedStatic)
        {
            world.StaticRenderers.Add(this, ref slot);
            world.QueueStaticChange(this);
        }
        else
        {
            world.DynamicRenderers.Add(this, ref slot);
        }
    }

    private void Unlist()
    {
        if (!listed) return;
        listed = false;
        var world = World;
        if (listedStatic)
        {
            world.StaticRenderers.Remove(ref slot, static (r, s) => r.slot = s);
            world.QueueStaticChange(this);
        }
        else
        {
            world.DynamicRenderers.Remove(ref slot, static (r, s) => r.slot = s);
        }
    }
}
