/*
 * Keeps the engine's colliders and rigid bodies in agreement with the library bodies and shapes
 * that stand for them, and steps the simulation. Changes are queued by MarkDirty and built by
 * Flush, colliders before bodies; Step and the public queries flush and sync transforms first.
 * SyncedVersion tells who moved an object: the code here stores the transform's version after its
 * own writes, so a different version means a move from elsewhere. Switched-off bodies and convex
 * colliders leave an empty library body in a parked slot for the next build.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// The simulation of one runtime (<see cref="Runtime.PhysicsWorld"/>). Each step, in order:
/// colliders and bodies that changed are rebuilt; static colliders and kinematic bodies follow
/// their transforms; pending forces are applied; vehicles do their work; the solver runs
/// (deterministic, one thread); dynamic bodies write their transforms; trigger and collision
/// callbacks are delivered. Queries (<see cref="Physics"/>) see the state after the last step.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep, IDisposable
{
    private readonly LayerCollisionMatrix layers = new();
    /// <summary>
    /// Library shape id to collider. Entries are added as a shape goes onto a body and must be
    /// removed before the collider's Shapes list is cleared, because that list is what tells which
    /// ids to drop.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    // Sized for many objects switched on or off in one frame.
    private readonly List<Collider> dirtyColliders = new(256);
    private readonly List<Rigidbody> dirtyBodies = new(256);
    /// <summary>
    /// Holds exactly the bodies whose Body is set: parking and removal clear Body and leave this
    /// list together. The loops below rely on that when they write rb.Body!.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Convex and mesh colliders with a static body of their own, the ones SyncTransforms has to
    /// watch. Terrains are kept in their own list.
    /// </summary>
    private readonly List<Collider> staticColliders = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<IPhysicsStepListener> listeners = new();
    /// <summary>
    /// Scratch lists of RebuildBody, kept as fields so a rebuild reuses their memory. They are
    /// cleared before and after use and carry nothing from one body to the next.
    /// </summary>
    private readonly List<Collider> gathered = new();
    private readonly List<PlacedShape> placed = new();
    /// <summary>
    /// Created once and shared by the bodies, so subscribing a new body makes no new delegate and
    /// RemoveBody detaches the same instances.
    /// </summary>
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private readonly TriggerTracker triggers = new();
    private readonly ContactTracker contacts;
    private readonly PhysicsQueries queries;
    /// <summary>
    /// True only while the library solves. Step, Flush and SyncTransforms return at once then, so a
    /// call that arrives from inside the solve cannot rebuild or move bodies; MarkDirty still
    /// queues the change for later.
    /// </summary>
    private bool stepping;
    private bool disposed;

    public PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(this),
        };
        // The filter and Step share this tracker: the filter records overlaps in it during the
        // solve, and Step dispatches them once the solve is over.
        World.NarrowPhaseFilter = new ContactFilter(triggers);
        World.DynamicTree.Filter = MayTouch;
        LibraryCapacity.Reserve(World);
        contacts = new ContactTracker(this);
        queries = new PhysicsQueries(this);
        onBeginCollide = contacts.OnBegin;
        onEndCollide = contacts.OnEnd;
    }

    internal World World { get; }

    // Pairs that can never touch stay out of the broad phase's table, which is walked every step:
    // two shapes of one body, and two shapes of bodies that never move (a building's walls and
    // the kerb beside them). A body is made movable before its shapes are added.
    private static bool MayTouch(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        // Two shapes that both have no body compare equal here as well and are kept apart.
        if (ba == bb) return false;
        return ba is null || bb is null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    /// <summary>A new library body with room for its first contacts.</summary>
    internal RigidBody CreateLibraryBody() => LibraryCapacity.Reserve(World.CreateRigidBody());

    internal IReadOnlyList<TerrainCollider> Terrains => terrains;

    /// <summary>Steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>m/s², default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public int BodyCount => bodies.Count;

    public int StaticColliderCount => staticColliders.Count;

    /// <summary>Collider pairs currently touching / overlapping (for diagnostics and tests).</summary>
    public int ContactPairCount => contacts.Count;

    public int TriggerPairCount => triggers.Count;

    /// <summary>Terrain triangles currently lent to the collision detection.</summary>
    public int TerrainShapeCount
    {
        get
        {
            int n = 0;
            foreach (var t in terrains) n += t.Pool?.SlotCount ?? 0;
            return n;
        }
    }

    public void Step(float fixedDeltaTime)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // times.
        if (disposed || stepping || !(fixedDeltaTime > 0f)) return;
        Flush();
        // The new number is used during the step but published only after the solve. BeforeSolve
        // listeners still read the old StepCount, AfterSolve listeners and callbacks read the new
        // one, and a solve that throws leaves it unchanged.
        int stepIndex = StepCount + 1;
        SyncTransforms();
        PrepareBodies(fixedDeltaTime);
        for (int i = 0; i < listeners.Count; i++) Notify(listeners[i], fixedDeltaTime, before: true);
        LibraryCapacity.RoomToFreeEveryNode(World.DynamicTree);
        // Comes after forces and listeners because the margin around each body depends on its
        // velocity, and before the solve because the triangles must be there to be hit.
        RequestTerrain(stepIndex, fixedDeltaTime);
        triggers.BeginStep(stepIndex);
        stepping = true;
        try
        {
            World.Step(fixedDeltaTime, false);
        }
        finally
        {
            // Cleared even when the solve throws; a flag left set would turn each later step and
            // flush into a no-op.
            stepping = false;
        }
        // Transforms are written before AfterSolve and the callbacks, so game code reads the
        // positions of this step.
        WriteBack();
        StepCount = stepIndex;
        for (int i = 0; i < listeners.Count; i++) Notify(listeners[i], fixedDeltaTime, before: false);
        // Callbacks run last, with stepping already false, so one that casts a ray gets its
        // pending changes flushed as usual.
        triggers.Dispatch();
        contacts.Dispatch();
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layers.Set(layerA, layerB, ignore);
        // Pairs the new rule forbids stop touching; wake sleepers so they notice.
        foreach (var rb in bodies) rb.Body?.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !layers.Collides(layerA, layerB);

    internal bool LayersCollide(int a, int b) => layers.Collides(a, b);

    /// <summary>Mask of the layers <paramref name="layer"/> collides with.</summary>
    internal int CollisionMaskFor(int layer) => layers.MaskFor(layer);

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        // An object created or moved since the last step is built and placed first, so the ray
        // sees it without waiting for a step.
        Flush();
        SyncTransforms();
        return queries.Raycast(origin, direction, out hit, maxDistance, layerMask, HitsTriggers(triggerInteraction), null);
    }

    /// <summary>
    /// Fills results from the front and returns how many entries were written. The search ends when
    /// the array is full, so a count equal to its length may mean that more colliders overlap.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        Flush();
        SyncTransforms();
        return queries.OverlapSphere(center, radius, results, layerMask, HitsTriggers(triggerInteraction));
    }

    /// <summary>Ray cast for wheels: no triggers, not the car itself, no flush (called inside the step).</summary>
    internal bool CastIgnoring(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody ignore, out RaycastHit hit) =>
        queries.Raycast(origin, direction, out hit, maxDistance, layerMask, false, ignore);

    /// <summary>Starts the wheel rays of one car in a step, all inside the box: the tree is searched once for them.</summary>
    internal void BeginCastsWithin(Vector3 min, Vector3 max, int layerMask, Rigidbody ignore) => queries.BeginRayBatch(min, max, layerMask, ignore);

    /// <summary>A ray inside the box given to <see cref="BeginCastsWithin"/>: as <see cref="CastIgnoring"/> would answer.</summary>
    internal bool CastWithin(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        queries.RaycastInBatch(origin, direction, out hit, maxDistance);

    /// <summary>
    /// UseGlobal reads the static setting at the time of the call; a value other than Collide or
    /// UseGlobal leaves triggers out.
    /// </summary>
    private static bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);

    // ---- listeners ----

    internal void AddListener(IPhysicsStepListener listener)
    {
        // Adding a listener twice has no effect, so it is told once per step and one
        // RemoveListener is enough.
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(IPhysicsStepListener listener) => listeners.Remove(listener);

    /// <summary>
    /// A listener that throws is logged and passed over, so the other listeners and the rest of the
    /// step still run.
    /// </summary>
    private static void Notify(IPhysicsStepListener listener, float dt, bool before)
    {
        try
        {
            if (before) listener.BeforeSolve(dt);
            else listener.AfterSolve(dt);
        }
        catch (Exception ex)
        {
            Log.Error($"{listener.GetType().Name} failed in the physics step: {ex}");
        }
    }

    // ---- registration ----

    internal void Register(Collider collider)
    {
        collider.World = this;
        MarkDirty(collider);
    }

    internal void Register(Rigidbody body)
    {
        body.World = this;
        MarkDirty(body);
        // Colliders below the new body may already have static bodies of their own. Queuing them,
        // inactive ones too, makes RebuildCollider look up their owner again and move them over to
        // this body.
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkDirty(c);
    }

    /// <summary>
    /// For a collider on a rigid body, RemoveCollider only forgets its pairs, as there is no static
    /// body to take away. Its shapes go when the queued body is rebuilt, since that body's
    /// Colliders list still names it from the last build.
    /// </summary>
    internal void Unregister(Collider collider)
    {
        RemoveCollider(collider);
        if (collider is ConvexCollider convex) DropParkedStatic(convex);
        var rb = collider.AttachedRigidbody;
        collider.AttachedRigidbody = null;
        if (rb is not null && !rb.IsDestroyed) MarkDirty(rb);
    }

    internal void Unregister(Rigidbody body)
    {
        RemoveBody(body);
        // The colliders now need another home: a body further up the tree or a static body each.
        // The list is cleared only afterwards because both RemoveBody and this loop walk it.
        foreach (var c in body.Colliders) MarkDirty(c);
        body.Colliders.Clear();
    }

    internal void MarkDirty(Collider collider)
    {
        // The Queued flag keeps an object in the list at most once, without searching the list.
        if (collider.Queued || disposed) return;
        collider.Queued = true;
        dirtyColliders.Add(collider);
    }

    internal void MarkDirty(Rigidbody body)
    {
        if (body.Queued || disposed) return;
        body.Queued = true;
        dirtyBodies.Add(body);
    }

    internal void RegisterShape(RigidBodyShape shape, Collider owner) => shapeOwners[shape.ShapeId] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => shapeOwners.Remove(shape.ShapeId);

    /// <summary>
    /// When the id is unknown the result is false and owner is null, in spite of its non-null type.
    /// </summary>
    internal bool TryGetOwner(ulong shapeId, out Collider owner) => shapeOwners.TryGetValue(shapeId, out owner!);

    internal void ForgetPairs(Collider collider)
    {
        triggers.Forget(collider);
        contacts.Forget(collider);
    }

    internal void ForgetPairs(Rigidbody body)
    {
        foreach (var c in body.Colliders) ForgetPairs(c);
    }

    /// <summary>The library body a collider lives on.</summary>
    internal static RigidBody? BodyOf(Collider c) => c.AttachedRigidbody?.Body ?? c.StaticBody;

    /// <summary>Builds what changed since the last step or query.</summary>
    internal void Flush()
    {
        if (stepping || disposed || (dirtyColliders.Count == 0 && dirtyBodies.Count == 0)) return;
        LibraryCapacity.RoomToFreeEveryNode(World.DynamicTree);
        // Rebuilding a collider may queue its body; rebuilding a body never queues colliders.
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            // Cleared before the rebuild, so a mark made while rebuilding is queued again and
            // reached by this same loop, which reads Count on each pass.
            c.Queued = false;
            RebuildCollider(c);
        }
        dirtyColliders.Clear();
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.Queued = false;
            RebuildBody(rb);
        }
        dirtyBodies.Clear();
    }

    /// <summary>
    /// Starts from nothing: the collider's own static body goes first, then it is built by kind.
    /// Terrain and mesh colliders stay static even below a rigid body. A convex collider joins the
    /// nearest body up the tree, which is queued to take in the shape, or gets a static body when
    /// there is none.
    /// </summary>
    private void RebuildCollider(Collider c)
    {
        var previous = c.AttachedRigidbody;
        RemoveCollider(c);
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            c.AttachedRigidbody = null;
            // The body it belonged to still carries its shapes and must be rebuilt without them.
            if (previous is not null && !previous.IsDestroyed) MarkDirty(previous);
            // First seen switched off: built and parked at once, as bodies are.
            if (!c.IsDestroyed && c is ConvexCollider { ParkedStaticBody: null } convex && FindRigidbody(c) is null)
            {
                BuildStaticConvex(convex);
                // RemoveCollider puts the new body into ParkedStaticBody, and while it is there
                // the test above skips this build.
                RemoveCollider(c);
            }
            return;
        }
        switch (c)
        {
            case TerrainCollider terrain:
                c.AttachedRigidbody = null;
                BuildTerrain(terrain);
                break;
            case MeshCollider mesh:
                c.AttachedRigidbody = null;
                BuildMesh(mesh);
                break;
            case ConvexCollider convex:
                var rb = FindRigidbody(c);
                c.AttachedRigidbody = rb;
                if (rb is not null)
                {
                    DropParkedStatic(convex);
                    MarkDirty(rb);
                }
                else
                {
                    BuildStaticConvex(convex);
                }
                break;
        }
        // The collider changed owner: the old body is rebuilt to lose the shapes, while the new
        // one, if there is one, was queued above.
        if (previous is not null && previous != c.AttachedRigidbody && !previous.IsDestroyed) MarkDirty(previous);
    }

    /// <summary>
    /// The nearest body wins, starting with the collider's own object. This has to agree with
    /// Gather, which stops at a nested body; otherwise a collider could be claimed by two bodies or
    /// by none.
    /// </summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Takes a collider's own static body (or terrain pool) out of the world.</summary>
    private void RemoveCollider(Collider c)
    {
        // Done before the early returns below, so pairs are dropped for terrain and for colliders
        // without a static body too.
        ForgetPairs(c);
        if (c is TerrainCollider terrain)
        {
            terrain.Pool?.Dispose();
            terrain.Pool = null;
            terrain.Grid = null;
            terrains.Remove(terrain);
            // Only the reference is cleared: for a terrain, StaticBody is the body of the pool
            // disposed above.
            c.StaticBody = null;
            return;
        }
        if (c.StaticBody is null) return;
        foreach (var shape in c.Shapes) UnregisterShape(shape);
        c.Shapes.Clear();
        var body = c.StaticBody;
        if (c is ConvexCollider convex && !c.IsDestroyed && body.IsValid)
        {
            // Kept for the collider's next build: switching it on again allocates nothing.
            RemoveShapes(body);
            convex.ParkedStaticBody = body;
        }
        else if (body.IsValid)
        {
            // Mesh bodies and the bodies of destroyed colliders are not kept for reuse.
            World.Remove(body);
        }
        c.StaticBody = null;
        staticColliders.Remove(c);
    }

    private void DropParkedStatic(ConvexCollider c)
    {
        if (c.ParkedStaticBody is { IsValid: true } parked) World.Remove(parked);
        c.ParkedStaticBody = null;
    }

    private void BuildStaticConvex(ConvexCollider c)
    {
        var shape = ShapeFor(c, c.Transform.LossyScale);
        // Without a shape the collider stays out of the world, and a parked body stays parked.
        if (shape is null) return;
        var body = c.ParkedStaticBody is { IsValid: true } parked ? parked : CreateLibraryBody();
        c.ParkedStaticBody = null;
        // Set before the shape goes in, because MayTouch reads the motion type to keep static
        // shapes from being paired with each other.
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ApplyMaterial(body, c.Material);
        RegisterShape(shape, c);
        c.Shapes.Add(shape);
        c.StaticBody = body;
        // Needs StaticBody, which was set just above, and records the transform version that
        // SyncTransforms compares.
        PlaceStatic(c);
        staticColliders.Add(c);
    }

    /// <summary>
    /// Checks the whole mesh before a library body is created, so bad data is logged and leaves
    /// nothing half built in the world.
    /// </summary>
    private void BuildMesh(MeshCollider c)
    {
        var vertices = c.Vertices;
        var indices = c.Triangles;
        if (vertices.Length == 0 || indices.Length == 0) return;
        if (indices.Length % 3 != 0)
        {
            Log.Error($"MeshCollider on {c.GameObject.Name}: {indices.Length} indices is not a multiple of 3; no collision");
            return;
        }
        var scale = c.Transform.LossyScale;
        var scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // The scale is baked into the vertices, since PlaceStatic gives a mesh body only a
            // position and a rotation.
            var v = vertices[i] * scale;
            // One test covers all three coordinates: a NaN or infinity in any of them makes the
            // sum non-finite.
            if (!float.IsFinite(v.X + v.Y + v.Z))
            {
                Log.Error($"MeshCollider on {c.GameObject.Name}: vertex {i} is not a number; no collision");
                return;
            }
            scaled[i] = v;
        }
        foreach (int index in indices)
        {
            // The unsigned cast catches negative indices with the same comparison: -1 becomes
            // 4294967295, which is beyond any array length.
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider on {c.GameObject.Name}: index {index} is outside the {vertices.Length} vertices; no collision");
                return;
            }
        }
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(scaled, indices, true);
        }
        catch (Exception ex)
        {
            Log.Error($"MeshCollider on {c.GameObject.Name}: bad mesh ({ex.Message}); no collision");
            return;
        }
        // The library's mesh can come out with no triangles even though indices were given; no
        // body is made then. Each entry of mesh.Indices becomes one shape below.
        if (mesh.Indices.Length == 0) return;
        var body = CreateLibraryBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            var shape = new MeshTriangleShape(c, mesh, i);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            RegisterShape(shape, c);
            c.Shapes.Add(shape);
        }
        ApplyMaterial(body, c.Material);
        c.StaticBody = body;
        PlaceStatic(c);
        staticColliders.Add(c);
    }

    private void BuildTerrain(TerrainCollider terrain)
    {
        var grid = TerrainGrid.Build(terrain);
        if (grid is null) return;
        // Grid and Pool are set before the terrain joins the list, and RemoveCollider takes it off
        // again, so RequestTerrain can use both without a null check.
        terrain.Grid = grid;
        terrain.Pool = new TerrainShapePool(this, terrain, grid);
        terrain.StaticBody = terrain.Pool.Body;
        terrains.Add(terrain);
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        if (c is ConvexCollider convex)
        {
            // The convex shape sits at the origin of its static body, so the collider's centre
            // goes into the body's position: scaled first, then turned. With centre (0, 1, 0),
            // scale 2, no rotation and the object at (5, 0, 0), the body goes to (5, 2, 0).
            position += Vector3.Transform(convex.Center * t.LossyScale, rotation);
            rotation *= convex.ShapeRotation;
        }
        var body = c.StaticBody!;
        body.Position = position;
        body.Orientation = rotation;
        c.SyncedVersion = t.Version;
    }

    /// <summary>Static colliders and bodies whose transforms game code moved go where their transforms are.</summary>
    private void SyncTransforms()
    {
        if (stepping || disposed) return;
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.Version != c.SyncedVersion) PlaceStatic(c);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            // The body jumps to the transform and keeps its velocity.
            if (t.Version != rb.SyncedVersion) Teleport(rb, rb.Body!, t.Position, t.Rotation);
        }
    }

    // ---- rigid bodies ----

    private readonly struct PlacedShape(ConvexCollider collider, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        public readonly ConvexCollider Collider = collider;
        public readonly RigidBodyShape Shape = shape;
        /// <summary>
        /// Measured from the origin of the body's object, in its axes. The centre of mass is
        /// subtracted later, because it is known only once all shapes have been weighed.
        /// </summary>
        public readonly Vector3 Position = position;
        public readonly Quaternion Rotation = rotation;
    }

    /// <summary>
    /// Gathers and measures the colliders first, works out the centre of mass, and only then puts
    /// shapes on the library body, since their offsets depend on that centre. A destroyed body is
    /// removed, a switched-off one ends up parked, and an active one is configured and left in the
    /// simulation.
    /// </summary>
    private void RebuildBody(Rigidbody rb)
    {
        if (rb.IsDestroyed)
        {
            RemoveBody(rb);
            return;
        }
        // A body first seen switched off is built all the same and parked at once, so that
        // switching it on later (the distance manager waking a car) reuses all of it.
        bool prepareOnly = !rb.GameObject.ActiveInHierarchy;
        // Already built once: a live body is parked, and for one parked earlier ParkBody finds no
        // Body and does nothing.
        if (prepareOnly && (rb.Body is not null || rb.ParkedBody is not null))
        {
            ParkBody(rb);
            return;
        }
        if (!prepareOnly)
        {
            rb.KeepVelocities();
            // Must come before Colliders is cleared below, as it walks that list.
            ForgetPairs(rb);
        }
        var body = rb.Body;
        if (body is null && rb.ParkedBody is { IsValid: true } parked)
        {
            // ParkBody leaves the collide handlers attached, so they are not added again here; a
            // second subscription would report each contact twice.
            body = parked;
            rb.ParkedBody = null;
            rb.Body = body;
            bodies.Add(rb);
        }
        else if (body is null)
        {
            body = CreateLibraryBody();
            body.Tag = rb;
            body.BeginCollide += onBeginCollide;
            body.EndCollide += onEndCollide;
            rb.Body = body;
            bodies.Add(rb);
        }
        else
        {
            // A live body is rebuilt in place: its old shapes leave the lookup first and then the
            // library body, which frees them for reuse.
            foreach (var c in rb.Colliders)
            {
                foreach (var shape in c.Shapes) UnregisterShape(shape);
                c.Shapes.Clear();
            }
            RemoveShapes(body);
        }

        rb.Colliders.Clear();
        gathered.Clear();
        Gather(rb.Transform, rb, gathered, prepareOnly);
        var root = rb.Transform;
        var rootPosition = root.Position;
        var rootRotation = root.Rotation;
        var inverse = Quaternion.Inverse(rootRotation);

        placed.Clear();
        float massSum = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in gathered)
        {
            // Listed even when it yields no shape, so that Unregister can queue it again when the
            // body goes.
            rb.Colliders.Add(c);
            var convex = (ConvexCollider)c;
            var t = c.Transform;
            var scale = t.LossyScale;
            var shape = ShapeFor(convex, scale);
            if (shape is null) continue;
            // Child pose relative to the body's object. With the object at (10, 0, 0), the child
            // at (10, 2, 0), no rotation, scale 1 and a collider centre of (0, 0.5, 0), the shape
            // is placed at (0, 2.5, 0).
            var relativeRotation = Quaternion.Normalize(inverse * t.Rotation);
            var position = Vector3.Transform(t.Position - rootPosition, inverse) + Vector3.Transform(convex.Center * scale, relativeRotation);
            var rotation = Quaternion.Normalize(relativeRotation * convex.ShapeRotation);
            placed.Add(new PlacedShape(convex, shape, position, rotation));
            // Triggers are placed but weigh nothing, so they do not shift the centre of mass.
            if (c.IsTrigger) continue;
            shape.CalculateMassInertia(out _, out var com, out float m);
            massSum += m;
            weighted += (position + Vector3.Transform(com, rotation)) * m;
        }

        var custom = rb.CustomCenterOfMass;
        // A custom centre wins and is scaled with the object. Otherwise it is the average weighted
        // by shape mass: masses 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3. Only the ratio of these
        // masses counts, since the body's total is set from rb.Mass. With no solid shape it is the
        // object's origin.
        rb.LocalCenterOfMass = custom.HasValue ? custom.Value * root.LossyScale : massSum > 0f ? weighted / massSum : Vector3.Zero;

        // Moving before its shapes go in: the broad phase pairs a shape with the static world only
        // when one of the two can move, and decides that as the shape is added.
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A library body has one friction and one bounce, so the first solid collider with a
        // material decides for all. Gather lists the object's own colliders before those of its
        // children.
        PhysicMaterial? material = null;
        rb.SolidShapeCount = 0;
        // Solid shapes go in first, then the mass and inertia are set from them, and triggers
        // follow in Preserve mode so they add nothing. A kinematic body gets no mass here.
        for (int pass = 0; pass < 2; pass++)
        {
            bool wantTriggers = pass == 1;
            if (wantTriggers && !rb.IsKinematic) body.SetMassInertia(rb.Mass);
            foreach (var p in placed)
            {
                if (p.Collider.IsTrigger != wantTriggers) continue;
                // The library turns a body about its position, which is the centre of mass here,
                // so shape offsets are taken from that centre.
                var shape = PlacedShapeFor(p.Collider, p.Shape, p.Position - rb.LocalCenterOfMass, p.Rotation);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                RegisterShape(shape, p.Collider);
                p.Collider.Shapes.Add(shape);
                if (!wantTriggers)
                {
                    rb.SolidShapeCount++;
                    material ??= p.Collider.Material;
                }
            }
        }
        placed.Clear();
        gathered.Clear();
        ApplyMaterial(body, material);
        // Undoes the shift made to the shapes. With the object at height 2 and a centre of mass of
        // (0, -0.5, 0), the body sits at 1.5 and a shape at the object's origin gets the offset
        // +0.5, which is height 2 again.
        body.Position = rootPosition + Vector3.Transform(rb.LocalCenterOfMass, rootRotation);
        body.Orientation = rootRotation;
        if (prepareOnly)
        {
            // Velocities set while switched off wait for the switch-on.
            ParkBody(rb);
            return;
        }
        rb.ConfigureBody(body);
        rb.SyncedVersion = root.Version;
    }

    /// <summary>
    /// Convex colliders of the body's object and its children, not crossing into another body.
    /// <paramref name="asIfOn"/>: those the body would have with its own object switched on.
    /// </summary>
    private static void Gather(Transform t, Rigidbody owner, List<Collider> into, bool asIfOn)
    {
        // Below a switched-off object ActiveInHierarchy is false throughout, so the as-if-on walk
        // lets the body's own object pass and judges each child by its own switch.
        if (asIfOn ? t != owner.Transform && !t.GameObject.ActiveSelf : !t.GameObject.ActiveInHierarchy) return;
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked over the whole component list before any collider is taken, so the order of
            // components does not matter. A nested body keeps its object and everything below it.
            if (components[i] is Rigidbody other && other != owner && !other.IsDestroyed) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ConvexCollider c && !c.IsDestroyed)
            {
                c.AttachedRigidbody = owner;
                into.Add(c);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), owner, into, asIfOn);
    }

    // One by one: the library's ClearShapes allocates.
    private static void RemoveShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        // Backwards, because each removal shortens the list being walked.
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>A collider's shape at this scale: the one built last time if nothing changed since.</summary>
    private static RigidBodyShape? ShapeFor(ConvexCollider c, Vector3 scale)
    {
        // Reused only while no body holds it and neither the collider's version nor the scale
        // changed. A collider that gave no shape fails the pattern and is asked again at each
        // build.
        if (c.BuiltShape is { RigidBody: null } && c.BuiltVersion == c.ShapeVersion && c.BuiltScale == scale) return c.BuiltShape;
        var shape = c.CreateShape(scale);
        c.BuiltShape = shape;
        c.BuiltVersion = c.ShapeVersion;
        c.BuiltScale = scale;
        // The placed shape wraps the old inner shape, so it cannot be used with the new one.
        c.PlacedOnBody = null;
        return shape;
    }

    /// <summary>
    /// The shape placed on the body: the one placed last time if it is free, moved if it sits
    /// elsewhere now (a car's centre of mass is set after its body was first built).
    /// </summary>
    private static OwnedTransformed PlacedShapeFor(ConvexCollider c, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
    {
        var placed = c.PlacedOnBody;
        if (placed is not null && placed.RigidBody is null && ReferenceEquals(c.BuiltShape, inner))
        {
            // Within rounding: the placement is worked out again from the transforms each time.
            if (Vector3.DistanceSquared(c.PlacedTranslation, translation) >= 1e-10f)
            {
                // The limit is a squared distance, so shifts below 0.00001 are ignored. The stored
                // translation changes only along with the shape, so small shifts cannot add up
                // unnoticed.
                placed.Translation = translation;
                c.PlacedTranslation = translation;
            }
            if (MathF.Abs(Quaternion.Dot(c.PlacedRotation, rotation)) <= 1f - 1e-7f)
            {
                // Equal rotations have a dot product of 1 or -1, since q and -q are the same turn,
                // hence the absolute value. The limit lets through differences of roughly a
                // thousandth of a radian.
                placed.Transformation = JMatrix.CreateFromQuaternion(rotation);
                c.PlacedRotation = rotation;
            }
            return placed;
        }
        placed = new OwnedTransformed(c, inner, translation, JMatrix.CreateFromQuaternion(rotation));
        c.PlacedOnBody = placed;
        c.PlacedTranslation = translation;
        c.PlacedRotation = rotation;
        return placed;
    }

    /// <summary>
    /// Takes a switched-off body out of the simulation but keeps its library body (no shapes,
    /// static) for when the object is switched on again, so that costs no allocation.
    /// </summary>
    private void ParkBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        ReleaseShapes(rb);
        if (!body.IsValid)
        {
            // The library body is already gone, so there is nothing to keep and the rest is
            // cleaned up as for a removal.
            RemoveBody(rb);
            return;
        }
        RemoveShapes(body);
        body.MotionType = MotionType.Static;
        rb.Body = null;
        rb.ParkedBody = body;
        bodies.Remove(rb);
    }

    // The body's contacts are forgotten and its colliders' shapes leave the world.
    private void ReleaseShapes(Rigidbody rb)
    {
        // Clears only the records on this side; the caller takes the shapes or the whole body out
        // of the library. rb.Colliders stays filled, so the colliders can still be queued later.
        ForgetPairs(rb);
        foreach (var c in rb.Colliders)
        {
            foreach (var shape in c.Shapes) UnregisterShape(shape);
            c.Shapes.Clear();
        }
    }

    /// <summary>
    /// Deals with a parked and a live body alike. A second call finds both slots null and does
    /// nothing.
    /// </summary>
    private void RemoveBody(Rigidbody rb)
    {
        if (rb.ParkedBody is { } parked)
        {
            parked.BeginCollide -= onBeginCollide;
            parked.EndCollide -= onEndCollide;
            if (parked.IsValid) World.Remove(parked);
            rb.ParkedBody = null;
        }
        var body = rb.Body;
        if (body is null) return;
        ReleaseShapes(rb);
        body.BeginCollide -= onBeginCollide;
        body.EndCollide -= onEndCollide;
        if (body.IsValid) World.Remove(body);
        rb.Body = null;
        bodies.Remove(rb);
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget || rb.HasMoveRotation) DriveKinematic(rb, body, dt);
                // Kinematic bodies move only by their target; pending force and torque are not
                // applied to them.
                continue;
            }
            if (rb.HasMoveTarget || rb.HasMoveRotation)
            {
                // A dynamic body jumps to its target instead of being driven there. The half that
                // was not requested is taken from the transform, so moving alone keeps the
                // rotation.
                Teleport(rb, body, rb.HasMoveTarget ? rb.MoveTargetPosition : t.Position, rb.HasMoveRotation ? rb.MoveTargetRotation : t.Rotation);
                rb.HasMoveTarget = rb.HasMoveRotation = false;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                // Force times the step's length is the change of momentum: 100 N over 0.02 s gives
                // 2, which adds 0.2 m/s to a 10 kg body. The force is then cleared, so it acts for
                // one step only.
                JVector impulse = rb.PendingForce * dt;
                body.ApplyImpulse(impulse, true);
                rb.PendingForce = Vector3.Zero;
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                JVector angular = rb.PendingTorque * dt;
                // Torque times time is angular momentum; the inverse inertia in world axes turns
                // it into a change of angular velocity.
                var change = JVector.Transform(angular, body.Data.InverseInertiaWorld);
                body.AngularVelocity += change;
                rb.PendingTorque = Vector3.Zero;
            }
        }
    }

    private static void Teleport(Rigidbody rb, RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position + Vector3.Transform(rb.LocalCenterOfMass, rotation);
        body.Orientation = rotation;
        // Written only when it differs, so following a transform that game code moved does not
        // write the same pose back to it.
        if (rb.Transform.Position != position || rb.Transform.Rotation != rotation) rb.Transform.SetPositionAndRotation(position, rotation);
        rb.SyncedVersion = rb.Transform.Version;
    }

    /// <summary>
    /// Gives the body the velocity that reaches the target in exactly one step and lets the solver
    /// move it, so contacts feel the motion. WriteBack takes that velocity away afterwards.
    /// </summary>
    private static void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        var current = (Quaternion)body.Orientation;
        var targetRotation = rb.HasMoveRotation ? rb.MoveTargetRotation : current;
        var targetPosition = rb.HasMoveTarget ? rb.MoveTargetPosition : rb.Transform.Position;
        // Uses the target rotation because the centre of mass swings around the object's origin as
        // the body turns.
        var targetCenter = targetPosition + Vector3.Transform(rb.LocalCenterOfMass, targetRotation);
        body.Velocity = (targetCenter - (Vector3)body.Position) / dt;
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(current));
        // q and -q are the same rotation, and the one with positive W is the shorter way: a turn
        // of 270 degrees becomes 90 degrees the other way.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // The vector part divided by its length is the axis, and twice the arctangent is the
        // angle. For 90 degrees both sinHalf and W are about 0.707, the angle is 1.571, and at dt
        // = 0.02 the speed is 78.5 rad/s. A turn too small to have a clear axis counts as none,
        // which also avoids dividing by zero.
        body.AngularVelocity = sinHalf > 1e-7f
            ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt)
            : Vector3.Zero;
        rb.HasMoveTarget = rb.HasMoveRotation = false;
        rb.MovedKinematically = true;
    }

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // Sleeping bodies have not moved, so their transforms are left alone. A body driven to
            // a target is written in any case, and its velocity must be cleared below.
            if (!body.IsActive && !rb.MovedKinematically) continue;
            Quaternion rotation = body.Orientation;
            var position = (Vector3)body.Position - Vector3.Transform(rb.LocalCenterOfMass, rotation);
            rb.Transform.SetPositionAndRotation(position, rotation);
            // Records this write as our own; otherwise the next SyncTransforms would take it for a
            // move by game code.
            rb.SyncedVersion = rb.Transform.Version;
            if (rb.MovedKinematically)
            {
                // The velocity was meant for one step only. Left in place, it would carry the body
                // past its target in the next step.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.MovedKinematically = false;
            }
        }
    }

    // ---- terrain ----

    private void RequestTerrain(int stepIndex, float dt)
    {
        if (terrains.Count == 0) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // Only an awake dynamic body with a solid shape needs ground to land on; others cause
            // no triangles to be requested.
            if (rb.SolidShapeCount == 0 || !rb.DetectCollisions || !body.IsActive || body.MotionType != MotionType.Dynamic) continue;
            var shapes = body.Shapes;
            JBoundingBox box = default;
            bool any = false;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s] is not IOwnedShape { Owner.IsTrigger: false }) continue;
                var b = shapes[s].WorldBoundingBox;
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
            if (!any) continue;
            // Half the box's diagonal, the farthest a point of the body can be from the box's
            // centre. Times the angular speed, it bounds how fast spin can bring a point towards
            // the ground.
            float extent = ((Vector3)(box.Max - box.Min)).Length() * 0.5f;
            for (int k = 0; k < terrains.Count; k++)
            {
                var terrain = terrains[k];
                var grid = terrain.Grid!;
                // Only how fast the body closes on the ground matters, not how fast it drives along it.
                var center = box.Center;
                if (!grid.HeightAt(center.X, center.Z, out _, out var normal)) normal = Vector3.UnitY;
                float approach = MathF.Max(0f, -Vector3.Dot(body.Velocity, normal)) + body.AngularVelocity.Length() * extent;
                // A small base plus twice the distance closed in one step. Falling at 10 m/s onto
                // flat ground without spin at dt = 0.02 gives 0.1 + 10 * 0.02 * 2 = 0.5; moving
                // along or away from the ground leaves 0.1.
                float margin = 0.1f + approach * dt * 2f;
                // A cheap test against the terrain's whole height range, before the shapes are
                // looked at one by one.
                if (box.Min.Y - margin > grid.MaxY || box.Max.Y + margin < grid.MinY) continue;
                if (!NearSurface(body, grid, normal, margin)) continue;
                terrain.Pool!.Request(box.Min.X - margin, box.Min.Z - margin, box.Max.X + margin, box.Max.Z + margin, stepIndex);
            }
        }
    }

    /// <summary>True when the body's lowest point (towards the ground) is within the margin of the surface.</summary>
    private static bool NearSurface(RigidBody body, TerrainGrid grid, Vector3 normal, float margin)
    {
        JQuaternion orientation = body.Orientation;
        // SupportMap works in the body's own axes, so the direction towards the ground is turned
        // into them, and the point it finds is turned back below.
        var down = JVector.ConjugatedTransform(-(JVector)normal, orientation);
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (shapes[s] is not IOwnedShape { Owner.IsTrigger: false }) continue;
            shapes[s].SupportMap(down, out var local);
            var p = JVector.Transform(local, orientation) + body.Position;
            // A lowest point beyond the terrain's edge has no height to compare with, so that
            // shape is passed over.
            if (!grid.HeightAt(p.X, p.Z, out float h, out var n)) continue;
            // The height gap times n.Y is the distance to the slope itself: 1 m above a 45 degree
            // slope is about 0.71 m away. A point below the surface gives a negative value and
            // counts as near.
            if ((p.Y - h) * n.Y < margin) return true;
        }
        return false;
    }

    /// <summary>
    /// Without a material the body gets the default friction and no bounce.
    /// </summary>
    internal static void ApplyMaterial(RigidBody body, PhysicMaterial? material)
    {
        body.Friction = material?.Friction ?? PhysicMaterial.DefaultFriction;
        body.Restitution = material?.Bounciness ?? 0f;
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set first, so from here on steps, flushes, transform syncs and new dirty marks are
        // ignored while the library world is taken down.
        disposed = true;
        listeners.Clear();
        World.Dispose();
    }
}
