/*
 * Places the animated scenery of the open world under one root object. Build asks a Placer for a
 * free spot or a river bank, or takes a point beside a road or a park's centre, and calls the
 * matching prop method only when there is one. Those methods assemble their prop from Standing,
 * Part and Solid, which set it on the terrain, draw a piece and add a box collider. The motion
 * itself comes from components attached to the pieces, such as RotationModel and Clignote.
 * Positions on the map are Vector2 values whose Y is the world's z.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Scenery;

/// <summary>
/// The moving bits of scenery over the open world: wind turbines on the north-eastern ridge with
/// blinking lamps, a water mill on the river, the airport's turning radar and swinging windsock,
/// an electronic road sign and a road-works barrier on the eastern highway, and a fountain in a
/// town park. Each stands where the layout leaves room for it (no road, water, building or
/// steep ground); one that finds no room is left out.
/// </summary>
public static class SceneryProps
{
    public const string RootName = "MovingScenery";
    public const string SignMessage = "POLICE CHECKS AHEAD DRIVE SAFELY";

    private static readonly Color White = new(0.92f, 0.93f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.47f);
    private static readonly Color Dark = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.17f);
    private static readonly Color Amber = new(1f, 0.62f, 0.1f);

    public static GameObject Build(WorldLayout layout)
    {
        var root = new GameObject(RootName);
        var place = new Placer(layout);
        // The index travels with its target, so a turbine left out for lack of room does not
        // change the heading, speed or lamp setting of the others. The figures passed to Free are
        // 14 m of clear radius, 30 m from roads and at most 18 degrees of slope.
        foreach (var (target, index) in new[] { new Vector2(960f, 980f), new Vector2(1060f, 1060f), new Vector2(1150f, 970f) }.Select((t, i) => (t, i)))
            if (place.Free(target, 14f, 30f, 18f) is { } at) Turbine(root.Transform, layout, at, index);
        if (place.RiverBank(layout, new Vector2(-650f, 420f)) is { } mill) WaterMill(root.Transform, mill.Position, mill.Across, mill.Surface, layout);
        if (place.Free(new Vector2(930f, 110f), 6f, 14f, 10f) is { } radar) Radar(root.Transform, layout, radar);
        if (place.Free(new Vector2(760f, 300f), 4f, 12f, 10f) is { } sock) Windsock(root.Transform, layout, sock);
        RoadSide(root.Transform, layout);
        // Takes the first park only and stands the fountain at its lot's centre without asking the
        // Placer for room.
        if (layout.Blocks.FirstOrDefault(b => b.Use == World.Places.BlockUse.Park) is { } park) Fountain(root.Transform, layout, park.Lot.Centre);
        return root;
    }

    // ---- the props ----

    private static void Turbine(Transform parent, WorldLayout layout, Vector2 at, int index)
    {
        // Headings of 200, 207 and 214 degrees, with the differing rotor speeds below, keep the
        // three turbines from looking like copies.
        var go = Standing("Wind turbine", parent, layout, at, 200f + index * 7f);
        Part(go.Transform, "Tower", MeshBuilder.Frustum(1.3f, 0.7f, 38f, 12), White, Vector3.Zero, still: true);
        Solid(go, new Vector3(2.4f, 38f, 2.4f));
        Part(go.Transform, "Nacelle", MeshBuilder.Box(new Vector3(1.8f, 1.8f, 4.5f)), White, new Vector3(0f, 38.5f, 0.4f), still: true);
        var hub = new GameObject("Rotor", go.Transform);
        // The nacelle's front face is at z 0.4 - 2.25 = -1.85, so the 0.8 m hub here is partly
        // sunk into it and the blades turn clear in front.
        hub.Transform.LocalPosition = new Vector3(0f, 38.5f, -2.1f);
        var spin = hub.AddComponent<RotationModel>();
        spin.direction = Vector3.UnitZ;
        spin.speed = 38f + index * 5f;
        Part(hub.Transform, "Hub", MeshBuilder.Sphere(0.8f, 10, 6), White, Vector3.Zero);
        for (int b = 0; b < 3; b++)
        {
            var blade = Part(hub.Transform, "Blade", MeshBuilder.Box(new Vector3(0.9f, 17f, 0.2f)), White, Vector3.Zero);
            // The rotation has to be set first, because the next line derives the position from
            // it. The blade's centre goes 9 m out along its own direction, so the 17 m box runs
            // from 0.5 m, inside the hub, to 17.5 m.
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b * MathF.Tau / 3f);
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 9f, 0f), blade.Transform.LocalRotation);
        }
        // A red lamp on top for aircraft, blinking.
        var lamp = Part(go.Transform, "Aircraft lamp", MeshBuilder.Sphere(0.35f, 8, 6), Color.White, new Vector3(0f, 39.6f, 1.5f), unlit: true);
        var blink = lamp.AddComponent<Clignote>();
        blink.colorWarn = new Color(1f, 0.08f, 0.05f);
        blink.trigger = index * 0.4f;
    }

    private static void WaterMill(Transform parent, Vector2 at, Vector2 across, float surface, WorldLayout layout)
    {
        var go = new GameObject("Water mill", parent);
        // The mill's origin is at the water surface and not on the terrain, which is why Standing
        // is not used here.
        go.Transform.Position = new Vector3(at.X, surface, at.Y);
        // The wheel turns about the axis across the river, its paddles dipping into the flow.
        go.Transform.Rotation = EulerMath.LookRotation(new Vector3(across.X, 0f, across.Y), Vector3.UnitY);
        var wheel = new GameObject("Wheel", go.Transform);
        // Paddles reach 2.1 + 0.45 = 2.55 m from the axle, so an axle 1.6 m above the water dips
        // the lowest one 0.95 m under. Moving the axle or resizing the paddles changes that depth.
        wheel.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        wheel.AddComponent<Muehlenrad>();
        for (int i = 0; i < 12; i++)
        {
            // One rotation per 30 degree step both places and turns the pieces, so paddle and
            // spoke point straight out from the axle. The spoke runs from 0 to 2.1 m and overlaps
            // the paddle, which starts at 1.65 m.
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 12f);
            var paddle = Part(wheel.Transform, "Paddle", MeshBuilder.Box(new Vector3(0.15f, 0.9f, 1.4f)), Wood, Vector3.Transform(new Vector3(0f, 2.1f, 0f), q));
            paddle.Transform.LocalRotation = q;
            var spoke = Part(wheel.Transform, "Spoke", MeshBuilder.Box(new Vector3(0.12f, 2.1f, 0.12f)), Wood, Vector3.Transform(new Vector3(0f, 1.05f, 0f), q));
            spoke.Transform.LocalRotation = q;
        }
        // The mill house on the bank behind the wheel.
        var bank = at + across * 4.5f;
        // The wheel stands 1.5 m inside the river's half width, so 4.5 m further across puts the
        // house centre about 3 m past the edge. Its height is read from the terrain there, since
        // the bank and the water differ in level.
        float ground = layout.Terrain.Height(bank.X, bank.Y);
        var house = new GameObject("Mill house", parent);
        house.Transform.Position = new Vector3(bank.X, ground, bank.Y);
        house.Transform.Rotation = go.Transform.Rotation;
        Part(house.Transform, "Walls", MeshBuilder.Box(new Vector3(5f, 4f, 5f)), new Color(0.72f, 0.66f, 0.55f), new Vector3(0f, 2f, 0f), still: true);
        // Four sides and a zero top radius make the frustum a pyramid, and the 45 degree turn
        // brings its edges parallel to the square walls.
        Part(house.Transform, "Roof", MeshBuilder.Frustum(4.4f, 0f, 2.4f, 4), new Color(0.5f, 0.2f, 0.15f), new Vector3(0f, 4f, 0f)).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Solid(house, new Vector3(5f, 4f, 5f));
    }

    private static void Radar(Transform parent, WorldLayout layout, Vector2 at)
    {
        var go = Standing("Radar", parent, layout, at, 0f);
        Part(go.Transform, "Mast", MeshBuilder.Cylinder(0.35f, 9f, 10), Grey, Vector3.Zero, still: true);
        Solid(go, new Vector3(0.8f, 9f, 0.8f));
        var head = new GameObject("Antenna", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 9.2f, 0f);
        // The direction is left at RotationModel's default, unlike the turbine's rotor, which sets
        // its axis to z.
        var turn = head.AddComponent<RotationModel>();
        turn.speed = 72f;
        Part(head.Transform, "Dish", MeshBuilder.Box(new Vector3(5f, 1.1f, 0.3f)), White, new Vector3(0f, 0.4f, 0.4f));
        Part(head.Transform, "Arm", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.9f)), Grey, Vector3.Zero);
    }

    private static void Windsock(Transform parent, WorldLayout layout, Vector2 at)
    {
        var go = Standing("Windsock", parent, layout, at, 90f);
        Part(go.Transform, "Pole", MeshBuilder.Cylinder(0.08f, 6f, 8), Grey, Vector3.Zero, still: true);
        var sock = new GameObject("Sock", go.Transform);
        // The sock is an empty pivot at the top of the pole. SinRotate acts on the pivot while the
        // cloth below it keeps its own fixed tilt, so the two rotations do not overwrite each
        // other.
        sock.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        var swing = sock.AddComponent<SinRotate>();
        swing.HzX = 0.6f;
        swing.DistX = 25f;
        var stripes = new Color(1f, 0.45f, 0.1f);
        // The turn is 0.9 of a right angle, 81 degrees, which lays the cone's axis toward +z with
        // its narrow end 9 degrees above level.
        Part(sock.Transform, "Cloth", MeshBuilder.Frustum(0.35f, 0.18f, 2.2f, 10), stripes, Vector3.Zero).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f * 0.9f);
    }

    // The sign and, a little further on, road works with blinking lamps, on the right of the eastern highway.
    private static void RoadSide(Transform parent, WorldLayout layout)
    {
        // The road is looked up by its exact name; if the layout has none called that, both the
        // sign and the road works are silently left out.
        Road? road = layout.Roads.Roads.FirstOrDefault(r => r.Name == "Highway East");
        if (road is null) return;
        if (Beside(road, 0.35f, 5f) is { } sign) RoadSign(parent, layout, sign.Point, sign.Along);
        if (Beside(road, 0.42f, 2.5f) is { } works) Barrier(parent, layout, works.Point, works.Along);
    }

    private static void RoadSign(Transform parent, WorldLayout layout, Vector2 at, Vector2 along)
    {
        var go = Standing("Road sign", parent, layout, at, EulerMath.Heading(new Vector3(along.X, 0f, along.Y)));
        Part(go.Transform, "Post L", MeshBuilder.Cylinder(0.1f, 4.6f, 8), Grey, new Vector3(-1.1f, 0f, 0.1f), still: true);
        Part(go.Transform, "Post R", MeshBuilder.Cylinder(0.1f, 4.6f, 8), Grey, new Vector3(1.1f, 0f, 0.1f), still: true);
        // The collider is only 1 m high, enough to stop a car at the posts, while the housing
        // starts at 3.7 - 0.875 = 2.825 m and has no collider from here.
        Solid(go, new Vector3(2.6f, 1f, 0.4f));
        Part(go.Transform, "Housing", MeshBuilder.Box(new Vector3(2.9f, 1.75f, 0.3f)), Dark, new Vector3(0f, 3.7f, 0.2f), still: true);
        var face = new GameObject("Display", go.Transform);
        // The housing's front face lies at z 0.2 - 0.15 = 0.05, so the display stands 0.03 m
        // before it and the two surfaces do not flicker through each other.
        face.Transform.LocalPosition = new Vector3(0f, 3.7f, 0.02f);
        var script = face.AddComponent<ElectronicRoadSignScript>();
        script.cellSize = new Vector2(0.3f, 0.4f);
        script.lineGap = 0.06f;
        // Unlit keeps the letters at full brightness whatever the light in the scene.
        script.material = new Material("road sign") { MainTexture = LedFont.Atlas, Unlit = true };
        script.MessageText = SignMessage;
        script.ScreenDisplayTime = 3f;
    }

    private static void Barrier(Transform parent, WorldLayout layout, Vector2 at, Vector2 along)
    {
        // The extra quarter turn lays the 2.6 m board along the road, whereas the road sign,
        // without it, stands across.
        var go = Standing("Road works", parent, layout, at, EulerMath.Heading(new Vector3(along.X, 0f, along.Y)) + 90f);
        var stripes = TextureGenerator.Stripes("barrier stripes", 64, 8, 6, new Color(0.85f, 0.1f, 0.08f), new Color(0.95f, 0.95f, 0.95f));
        var board = Part(go.Transform, "Board", MeshBuilder.Box(new Vector3(2.6f, 0.35f, 0.08f)), Color.White, new Vector3(0f, 0.9f, 0f));
        // Part gives each piece a material of its own, so the stripes land on this board alone.
        // The board's white colour leaves the texture untinted.
        board.GetComponent<MeshRenderer>()!.Material!.MainTexture = stripes;
        Part(go.Transform, "Leg L", MeshBuilder.Box(new Vector3(0.08f, 0.9f, 0.5f)), Dark, new Vector3(-1.1f, 0f, 0f), still: true);
        Part(go.Transform, "Leg R", MeshBuilder.Box(new Vector3(0.08f, 0.9f, 0.5f)), Dark, new Vector3(1.1f, 0f, 0f), still: true);
        Solid(go, new Vector3(2.6f, 1.1f, 0.5f));
        for (int i = 0; i < 2; i++)
        {
            var lamp = Part(go.Transform, "Lamp", MeshBuilder.Sphere(0.12f, 8, 6), Color.White, new Vector3(i == 0 ? -1.1f : 1.1f, 1.2f, 0f), unlit: true);
            var blink = lamp.AddComponent<Clignote>();
            blink.colorWarn = Amber;
            // The two lamps take turns.
            blink.trigger = i * 0.8f;
        }
    }

    private static void Fountain(Transform parent, WorldLayout layout, Vector2 at)
    {
        var go = Standing("Fountain", parent, layout, at, 0f);
        Part(go.Transform, "Basin", MeshBuilder.Cylinder(3.2f, 0.6f, 24), new Color(0.7f, 0.68f, 0.64f), Vector3.Zero, still: true);
        Solid(go, new Vector3(6f, 0.6f, 6f));
        var waterTexture = TextureGenerator.FractalNoise("fountain water", 64, 64, 6, 3, 0.5f, new Color(0.25f, 0.45f, 0.62f), new Color(0.55f, 0.75f, 0.88f), 11);
        // The water's top is at 0.58 + 0.05 = 0.63 m, just above the 0.6 m basin, so the basin
        // does not cover it. It is not marked still, because its texture is animated.
        var pool = Part(go.Transform, "Water", MeshBuilder.Cylinder(2.9f, 0.05f, 24), Color.White, new Vector3(0f, 0.58f, 0f));
        pool.GetComponent<MeshRenderer>()!.Material!.MainTexture = waterTexture;
        var lake = pool.AddComponent<TextureAnimatorLac>();
        lake.Speed = new Vector2(0.8f, 0.55f);
        lake.Amplitude = new Vector2(0.06f, 0.05f);
        Part(go.Transform, "Column", MeshBuilder.Cylinder(0.35f, 1.8f, 12), new Color(0.7f, 0.68f, 0.64f), new Vector3(0f, 0.6f, 0f), still: true);
        var jet = Part(go.Transform, "Jet", MeshBuilder.Frustum(0.7f, 0.12f, 1.2f, 12), Color.White, new Vector3(0f, 2.4f, 0f));
        // The whole material is replaced, since the jet needs transparent blending as well as the
        // texture it shares with the pool.
        jet.GetComponent<MeshRenderer>()!.Material = new Material("falling water") { MainTexture = waterTexture, Color = new Color(1f, 1f, 1f, 0.8f), Blend = BlendMode.Transparent };
        jet.AddComponent<TextureAnimatorCascade>().Speed = new Vector2(1.2f, 0f);
        jet.AddComponent<WaterTop>();
    }

    // ---- helpers ----

    private static GameObject Standing(string name, Transform parent, WorldLayout layout, Vector2 at, float heading)
    {
        var go = new GameObject(name, parent);
        // The height is sampled at the centre point only; sinking the prop 5 cm helps hide the gap
        // under its downhill side.
        go.Transform.Position = new Vector3(at.X, layout.Terrain.Height(at.X, at.Y) - 0.05f, at.Y);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * EulerMath.Deg2Rad);
        return go;
    }

    /// <summary>A drawn part with a material of its own; parts that never move are static, so the host may merge them.</summary>
    private static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, bool unlit = false, bool still = false)
    {
        // The new material on each call is what lets callers retexture one piece without touching
        // others. The piece also takes its parent's layer, so the parent's layer must be set
        // beforehand.
        var renderer = WorldObjects.Renderer(name, parent, mesh, new Material(name) { Color = color, Unlit = unlit }, parent.GameObject.Layer, still);
        renderer.Transform.LocalPosition = localPosition;
        return renderer.GameObject;
    }

    // Meshes here stand on their base (cylinders) or sit on their centre (boxes): the collider is a box standing on the prop's foot.
    private static void Solid(GameObject go, Vector3 size)
    {
        // The box sits on a child of its own, on the default layer whatever layer the prop is on,
        // and is raised by half its height.
        var body = new GameObject("Collider", go.Transform) { Layer = PhysicsLayers.Default };
        body.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        body.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A point beside a road, <paramref name="share"/> of the way along it, <paramref name="margin"/> metres past its right edge.</summary>
    private static (Vector2 Point, Vector2 Along)? Beside(Road road, float share, float margin)
    {
        var pts = road.Points;
        // Stations are distances along the road, so the loop looks for the first segment that ends
        // at or beyond this one. On a 1000 m road a share of 0.35 gives 350; between stations 300
        // and 400, t is 0.5.
        float station = road.Length * share;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            if (road.Stations[i + 1] < station) continue;
            var along = Vector2.Normalize(pts[i + 1] - pts[i]);
            // With x to the right and y ahead, a road running (0, 1) gives (1, 0), its right-hand
            // side in the order of its points.
            var right = new Vector2(along.Y, -along.X);
            // The lower bound keeps the division finite when two neighbouring stations coincide.
            float t = (station - road.Stations[i]) / MathF.Max(road.Stations[i + 1] - road.Stations[i], 1e-3f);
            return (Vector2.Lerp(pts[i], pts[i + 1], t) + right * (road.HalfWidth + margin), along);
        }
        // Reached when the road has fewer than two points or no station as far as the one wanted;
        // the caller then leaves the prop out.
        return null;
    }

    /// <summary>Finds room for props near where they are wanted.</summary>
    private sealed class Placer(WorldLayout layout)
    {
        /// <summary>The nearest point to <paramref name="target"/> (searched out to 60 m) with <paramref name="radius"/> m free of buildings and water, that far from roads and no steeper than <paramref name="slope"/> degrees.</summary>
        public Vector2? Free(Vector2 target, float radius, float fromRoad, float slope)
        {
            // Searches rings 6 m apart from the target outward and returns the first fit, so the
            // result is the nearest only to within the 6 m grid.
            for (float r = 0f; r <= 60f; r += 6f)
            {
                // Spaces the points about 6 m apart on every ring: the target itself is 1 point,
                // the 6 m ring has 6, the 12 m ring 12 and the 60 m ring 62.
                int steps = r == 0f ? 1 : (int)(MathF.Tau * r / 6f);
                for (int s = 0; s < steps; s++)
                {
                    float a = s * MathF.Tau / steps;
                    var p = target + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    if (Fits(p, radius, fromRoad, slope)) return p;
                }
            }
            return null;
        }

        private bool Fits(Vector2 p, float radius, float fromRoad, float slope)
        {
            var terrain = layout.Terrain;
            // Rejects spots beyond 1400 m from the origin on either axis before the terrain or
            // roads are asked.
            if (MathF.Abs(p.X) > 1400f || MathF.Abs(p.Y) > 1400f) return false;
            if (terrain.SlopeDegrees(p.X, p.Y, 2f) > slope) return false;
            if (layout.Roads.Nearest(p).Distance < fromRoad) return false;
            // Tests eight points 45 degrees apart on the circle of the wanted radius for water and
            // buildings; the return line adds the centre.
            for (int k = 0; k < 8; k++)
            {
                var q = p + Ground.Direction(k * 45f) * radius;
                if (terrain.WaterAt(q.X, q.Y, out _) || layout.InsideBuilding(q.X, q.Y)) return false;
            }
            return !terrain.WaterAt(p.X, p.Y, out _) && !layout.InsideBuilding(p.X, p.Y);
        }

        /// <summary>The river's edge nearest <paramref name="target"/>, away from roads: where, which way is across (towards the bank), and the water's height.</summary>
        public (Vector2 Position, Vector2 Across, float Surface)? RiverBank(WorldLayout world, Vector2 target)
        {
            // Only the first river is considered, and a layout without one gets no mill.
            var river = world.Water.Rivers.FirstOrDefault();
            if (river is null) return null;
            int best = -1;
            float bestDistance = float.MaxValue;
            // Skips both end points because the direction below is taken from a point's two
            // neighbours, so a river needs at least three points.
            for (int i = 1; i + 1 < river.Points.Length; i++)
            {
                float d = Vector2.Distance(river.Points[i], target);
                // The cheap distance test comes first, so the road lookup runs only for points
                // that beat the best so far.
                if (d < bestDistance && world.Roads.Nearest(river.Points[i]).Distance > 40f)
                {
                    bestDistance = d;
                    best = i;
                }
            }
            if (best < 0) return null;
            var along = Vector2.Normalize(river.Points[best + 1] - river.Points[best - 1]);
            // This is the left-hand side of the river's point order: a river running toward -y
            // gives +x, the eastern bank. Reversing the points would move the mill to the other
            // bank.
            var across = new Vector2(-along.Y, along.X);
            // In the water, a wheel's width in from the eastern bank.
            var edge = river.Points[best] + across * MathF.Max(river.HalfWidth[best] - 1.5f, 0.5f);
            return (edge, across, river.Surface[best]);
        }
    }
}
