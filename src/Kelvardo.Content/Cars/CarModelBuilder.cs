/*
 * Turns a car design into meshes and keeps them for later requests, so the cars of one model share
 * one set. For looks in the cache and runs Build on a miss; Build sorts coloured pieces into three
 * Parts lists (body, details, lamps), merges each into one mesh, then adds the two wheel meshes
 * and the light-bar halves. Lengths are metres, with x to the right, y up from the ground and z
 * towards the nose. Body pieces are white because their colour comes from the paint material of
 * each car.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Cars;

/// <summary>
/// Low-poly car models from a <see cref="CarDesign"/>: the body is a side profile (with wheel
/// arches, hood and trunk) pushed across the car's width, the cabin a narrower glass profile
/// with painted roof and pillars, plus bumpers, grille, lamps, mirrors, stripe and light bar.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>
    /// Keyed by Id alone: a design copied with "with" needs an Id of its own, or it gets the meshes
    /// of whichever design was asked for first.
    /// </summary>
    private static readonly ConcurrentDictionary<string, CarMeshes> Cache = new();

    private static readonly Color Glass = new(0.1f, 0.14f, 0.2f);
    private static readonly Color Trim = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Lining = new(0.03f, 0.03f, 0.03f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Rim = new(0.72f, 0.74f, 0.77f);
    private static readonly Color Spoke = new(0.45f, 0.46f, 0.5f);
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.86f);
    private static readonly Color TailLamp = new(0.85f, 0.05f, 0.04f);
    private static readonly Color Plate = new(0.93f, 0.93f, 0.9f);
    /// <summary>
    /// CarPrefabs gives these two to the light bar's unlit materials; the bar meshes themselves are
    /// white.
    /// </summary>
    public static readonly Color BarRed = new(1f, 0.08f, 0.05f);
    public static readonly Color BarBlue = new(0.1f, 0.25f, 1f);

    /// <summary>
    /// If two threads ask for a new Id at once, Build may run twice, but GetOrAdd stores one result
    /// and returns it to both.
    /// </summary>
    public static CarMeshes For(CarDesign design) => Cache.GetOrAdd(design.Id, _ => Build(design));

    /// <summary>Where the light bar sits: the middle of the roof, on top of it.</summary>
    public static Vector3 LightBarMount(CarDesign d) => new(0f, d.Roof + 0.03f, (d.RoofFront + d.RoofRear) * 0.5f);

    /// <summary>Height of a wheel centre when the car stands still (tyre on the ground).</summary>
    public static float WheelRestHeight(CarDesign d) => d.WheelRadius;

    private static CarMeshes Build(CarDesign d)
    {
        var body = new Parts();
        var details = new Parts();
        var lamps = new Parts();
        float w = d.Width, hl = d.HalfLength, cabin = w * d.CabinWidthShare;
        float nose = d.Belt - NoseDrop(d.Style);
        float tail = d.Belt - 0.15f;
        float archHalf = d.WheelRadius * 1.2f;
        // Clears the tyre by 6 cm, yet stays 6 cm under the belt so the arch cannot break through
        // the outline above it. PoliceSuv: min(2 * 0.38 + 0.06, 1.15 - 0.06) = 0.82.
        float archTop = MathF.Min(2f * d.WheelRadius + 0.06f, d.Belt - 0.06f);

        // Lower body: bottom edge with the two arches, then the nose, hood, deck and tail.
        Vector2[] lower =
        [
            new(-hl, d.Bottom + 0.12f), new(-hl + 0.12f, d.Bottom),
            new(d.RearAxle - archHalf, d.Bottom), new(d.RearAxle - archHalf * 0.75f, archTop),
            new(d.RearAxle + archHalf * 0.75f, archTop), new(d.RearAxle + archHalf, d.Bottom),
            new(d.FrontAxle - archHalf, d.Bottom), new(d.FrontAxle - archHalf * 0.75f, archTop),
            new(d.FrontAxle + archHalf * 0.75f, archTop), new(d.FrontAxle + archHalf, d.Bottom),
            new(hl - 0.12f, d.Bottom), new(hl, d.Bottom + 0.12f),
            new(hl, nose), new(hl - 0.3f, d.Belt - 0.04f),
            new(d.WindshieldFoot, d.Belt), new(d.RearWindowFoot, d.Belt),
            new(-hl + 0.08f, d.Belt - 0.03f), new(-hl, tail),
        ];
        body.Add(Profile(lower, w), Color.White);

        // Cabin: glass all round, painted roof and pillars over it.
        Vector2[] greenhouse = [new(d.WindshieldFoot, d.Belt), new(d.RoofFront, d.Roof), new(d.RoofRear, d.Roof), new(d.RearWindowFoot, d.Belt)];
        // The glass belongs to the details; in the body it would take the car's paint.
        details.Add(Profile(greenhouse, cabin), Glass);
        // The slab reaches from Roof - 0.02 to Roof + 0.03. LightBarMount uses that upper height,
        // so change the two together.
        body.Box(new Vector3(cabin + 0.04f, 0.05f, d.RoofFront - d.RoofRear + 0.08f), new Vector3(0f, d.Roof + 0.005f, (d.RoofFront + d.RoofRear) * 0.5f), Color.White);
        // Pillars are centred 4 mm outside the glass, so their outer part stands clear of it
        // instead of sharing its plane.
        float px = cabin * 0.5f + 0.004f;
        foreach (float side in new[] { -1f, 1f })
        {
            body.Beam(new Vector3(side * px, d.Belt, d.WindshieldFoot), new Vector3(side * px, d.Roof, d.RoofFront), 0.09f, 0.04f, Color.White);
            body.Beam(new Vector3(side * px, d.Belt, d.RearWindowFoot), new Vector3(side * px, d.Roof, d.RoofRear), 0.12f, 0.04f, Color.White);
            // The middle pillar stands near the roof's centre, but on a van 0.9 m ahead of it: for
            // TrafficVan at -0.6 + 0.9 = 0.3.
            float bz = (d.RoofFront + d.RoofRear) * 0.5f + (d.Style == BodyStyle.Van ? 0.9f : 0.05f);
            body.Box(new Vector3(0.04f, d.Roof - d.Belt, 0.1f), new Vector3(side * px, (d.Roof + d.Belt) * 0.5f, bz), Color.White);
            // Mirror.
            body.Box(new Vector3(0.14f, 0.1f, 0.16f), new Vector3(side * (w * 0.5f + 0.06f), d.Belt + 0.06f, d.WindshieldFoot - 0.12f), Color.White);
            // Lamps, a pair at each end.
            float lx = side * (w * 0.5f - 0.26f);
            // Lamps reach from 5 mm inside the end face to 2.5 cm outside it, so the body does not
            // cover them.
            lamps.Box(new Vector3(0.34f, 0.1f, 0.03f), new Vector3(lx, nose - 0.08f, hl + 0.01f), HeadLamp);
            lamps.Box(new Vector3(0.3f, 0.11f, 0.03f), new Vector3(lx, tail - 0.1f, -hl - 0.01f), TailLamp);
        }

        // Bumpers, grille, plates, arch linings.
        details.Box(new Vector3(w + 0.04f, 0.22f, 0.2f), new Vector3(0f, d.Bottom + 0.11f, hl - 0.03f), Trim);
        details.Box(new Vector3(w + 0.04f, 0.22f, 0.2f), new Vector3(0f, d.Bottom + 0.11f, -hl + 0.03f), Trim);
        // The grille runs from Bottom + 0.30 to nose - 0.06, hence the 0.36 and 0.24. PoliceSuv
        // gets 0.72 to 0.97; for PoliceCoupe the height would be 0.58 - 0.26 - 0.36 = -0.04, so
        // the 8 cm minimum applies.
        details.Box(new Vector3(w * 0.46f, MathF.Max(0.08f, nose - d.Bottom - 0.36f), 0.02f), new Vector3(0f, (nose + d.Bottom + 0.24f) * 0.5f, hl + 0.01f), Trim);
        // The bumper's face lies at hl + 0.07, so the front plate is moved out to show before it.
        // The rear plate hangs on the tail and needs no such distance.
        details.Box(new Vector3(0.5f, 0.12f, 0.02f), new Vector3(0f, d.Bottom + 0.13f, hl + 0.075f), Plate);
        details.Box(new Vector3(0.5f, 0.12f, 0.02f), new Vector3(0f, tail - 0.22f, -hl - 0.01f), Plate);
        // The arches are cut through the whole width of the body, so a dark block between the
        // wheels closes the tunnel. It keeps 3 cm from each tyre's inner face; PoliceSuv: 1.66 -
        // 0.26 - 0.06 = 1.34.
        float lining = MathF.Max(0.2f, d.Track - d.TyreWidth - 0.06f);
        foreach (float axle in new[] { d.FrontAxle, d.RearAxle })
            details.Box(new Vector3(lining, archTop - d.Bottom, archHalf * 2f), new Vector3(0f, (archTop + d.Bottom) * 0.5f, axle), Lining);

        if (d.HasStripe)
        {
            // The stripe is a box right through the body of which the ends show, 6 mm proud on
            // each side. It stops at the arches so it does not cross the wheel openings.
            float from = d.RearAxle + archHalf, to = d.FrontAxle - archHalf;
            details.Box(new Vector3(w + 0.012f, 0.16f, to - from), new Vector3(0f, (d.Bottom + d.Belt) * 0.5f + 0.05f, (from + to) * 0.5f), d.Stripe);
        }
        if (d.HasPushBar)
        {
            // At this distance the back of the 7 cm bars is at hl + 0.105, just clear of the
            // plate's face at hl + 0.085.
            float z = hl + 0.14f;
            details.Box(new Vector3(0.07f, 0.55f, 0.07f), new Vector3(-0.35f, d.Bottom + 0.3f, z), Trim);
            details.Box(new Vector3(0.07f, 0.55f, 0.07f), new Vector3(0.35f, d.Bottom + 0.3f, z), Trim);
            details.Box(new Vector3(0.95f, 0.07f, 0.07f), new Vector3(0f, d.Bottom + 0.5f, z), Trim);
            details.Box(new Vector3(0.95f, 0.07f, 0.07f), new Vector3(0f, d.Bottom + 0.15f, z), Trim);
        }

        // Both halves are set or left null together; BuildModel takes null as a car without a
        // light bar.
        Mesh? red = null, blue = null;
        if (d.HasLightBar)
        {
            var mount = LightBarMount(d);
            details.Box(new Vector3(cabin * 0.72f, 0.05f, 0.3f), mount + new Vector3(0f, 0.025f, 0f), Trim);
            // Placed relative to the mount, not the car, because the halves hang under the mount
            // object. They span y 0.05 to 0.15, standing on the base above, and are separate
            // meshes so each can have its own material.
            red = new Parts().Box(new Vector3(cabin * 0.33f, 0.1f, 0.24f), new Vector3(-cabin * 0.18f, 0.1f, 0f), Color.White).Build("light bar red");
            blue = new Parts().Box(new Vector3(cabin * 0.33f, 0.1f, 0.24f), new Vector3(cabin * 0.18f, 0.1f, 0f), Color.White).Build("light bar blue");
        }

        return new CarMeshes
        {
            Body = body.Build(d.Id + " body"),
            Details = details.Build(d.Id + " details"),
            Lamps = lamps.Build(d.Id + " lamps"),
            Wheel = BuildWheel(d),
            FarWheel = BuildFarWheel(d),
            LightBarRed = red,
            LightBarBlue = blue,
        };
    }

    private static Mesh BuildWheel(CarDesign d)
    {
        var wheel = new Parts();
        var axleAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        wheel.Add((MeshBuilder.Cylinder(d.WheelRadius, d.TyreWidth, 18), axleAlongX), Tyre);
        // The rim stands 6 mm out of the tyre on each side and the spokes 1 cm, so each layer
        // shows over the one before.
        wheel.Add((MeshBuilder.Cylinder(d.WheelRadius * 0.62f, d.TyreWidth + 0.012f, 14), axleAlongX), Rim);
        // Spokes, so the wheel is seen to roll.
        for (int i = 0; i < 3; i++)
        {
            // Three bars through the hub, at 0, 60 and 120 degrees, look like six spokes.
            var spoke = Matrix4x4.CreateRotationX(i * MathF.PI / 3f);
            wheel.Add((MeshBuilder.Box(new Vector3(d.TyreWidth + 0.02f, 0.06f, d.WheelRadius * 1.15f)), spoke), Spoke);
        }
        return wheel.Build(d.Id + " wheel");
    }

    // Far off a wheel is a few pixels: the tyre and the rim with eight corners each.
    private static Mesh BuildFarWheel(CarDesign d)
    {
        // Radius and width match BuildWheel, so a wheel keeps its size when the renderer changes
        // meshes.
        var wheel = new Parts();
        var axleAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        wheel.Add((MeshBuilder.Cylinder(d.WheelRadius, d.TyreWidth, 8), axleAlongX), Tyre);
        wheel.Add((MeshBuilder.Cylinder(d.WheelRadius * 0.62f, d.TyreWidth + 0.012f, 8), axleAlongX), Rim);
        return wheel.Build(d.Id + " far wheel");
    }

    /// <summary>
    /// How far the hood's front edge lies under the belt; styles not listed get 0.2. PoliceCoupe:
    /// 0.82 - 0.24 = 0.58.
    /// </summary>
    private static float NoseDrop(BodyStyle style) => style switch
    {
        BodyStyle.Suv => 0.12f,
        BodyStyle.Van => 0.08f,
        BodyStyle.Coupe => 0.24f,
        BodyStyle.Sports => 0.27f,
        _ => 0.2f,
    };

    /// <summary>A side profile (z, y points) pushed across <paramref name="width"/>, centred on x = 0.</summary>
    private static (Mesh, Matrix4x4) Profile(IReadOnlyList<Vector2> profile, float width)
    {
        // The extrusion makes (p.X, h, p.Y); the car wants (h - width / 2, p.Y, p.X): a turn, no mirror.
        var mesh = MeshBuilder.Extrude(profile, width, capTop: true, capBottom: true);
        // With row vectors, (a, b, c) becomes (b - width / 2, c, a). For width 2, the extruded
        // point (1.5, 0, 0.8) lands at (-1, 0.8, 1.5), on the car's left side.
        var toCar = new Matrix4x4(
            0f, 0f, 1f, 0f,
            1f, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            -width * 0.5f, 0f, 0f, 1f);
        return (mesh, toCar);
    }

    /// <summary>Meshes with a colour each, baked into one.</summary>
    private sealed class Parts
    {
        private readonly List<(Mesh, Matrix4x4)> parts = new();

        /// <summary>
        /// Overwrites the mesh's Colors, so pass a freshly made mesh, not one that is in use
        /// elsewhere.
        /// </summary>
        public Parts Add((Mesh Mesh, Matrix4x4 Transform) part, Color color)
        {
            var c = color.ToColor32();
            var colors = new Color32[part.Mesh.VertexCount];
            Array.Fill(colors, c);
            part.Mesh.Colors = colors;
            parts.Add(part);
            return this;
        }

        public Parts Box(Vector3 size, Vector3 center, Color color) =>
            Add((MeshBuilder.Box(size), Matrix4x4.CreateTranslation(center)), color);

        /// <summary>A bar of the given cross-section from one point to another.</summary>
        public Parts Beam(Vector3 from, Vector3 to, float width, float thickness, Color color)
        {
            var along = to - from;
            float length = along.Length();
            // Points that coincide add nothing; dividing by a zero length would give a rotation of
            // NaNs.
            if (length < 1e-4f) return this;
            // With x as the up direction, a pillar's thickness lies across the car and its width
            // along the side. A beam that itself runs along x has no such up direction, so y
            // stands in.
            var rotation = EulerMath.LookRotation(along / length, Vector3.Cross(along, Vector3.UnitX).LengthSquared() > 1e-6f ? Vector3.UnitX : Vector3.UnitY);
            var transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
            return Add((MeshBuilder.Box(new Vector3(width, thickness, length)), transform), color);
        }

        public Mesh Build(string name)
        {
            // If Merge returns nothing, the caller still gets an empty mesh with the right name,
            // not null.
            var merged = MeshBuilder.Merge(parts, name);
            return merged.Count > 0 ? merged[0] : new Mesh(name);
        }
    }
}
