using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.World.Placement;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions.Scenarios.OffCourse;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// A raised timber run of a star course: a ramp up, a deck on posts with yellow and black edges,
/// and a drop at its far end. Under the deck a fall zone loses the mission for a car that comes
/// off its side; the drop itself lands on open ground past the zone.
/// </summary>
internal static class DeckBuilder
{
    public const float RampLength = 14f;
    public const float Thickness = 0.5f;

    /// <summary>The ground stays at least this far under the deck's top, metres.</summary>
    private const float Clearance = 1.4f;

    /// <summary>The fall zone reaches out this far either side of the deck.</summary>
    private const float FallMargin = 6f;

    /// <summary>The fall zone's top stays this far under the deck's top: a car on the deck is well clear of it.</summary>
    private const float FallHeadroom = 1.1f;

    /// <summary>The last metres before the drop have no fall zone, so a car dropping off the end lands clear of it.</summary>
    private const float DropRunOut = 4f;

    private const float PostSpacing = 6f;

    private static readonly Color Timber = new(0.55f, 0.38f, 0.22f);
    private static readonly Color TimberDark = new(0.4f, 0.27f, 0.15f);

    /// <summary>What was built: where the deck's top starts and ends, for the stars and markers laid on it.</summary>
    public readonly record struct Built(Vector3 TopStart, Vector3 TopEnd);

    public static Built Build(Transform parent, MissionSites sites, Deck deck)
    {
        var from = deck.From;
        var d = Vector2.Normalize(deck.To - from);
        float heading = World.Geometry.Ground.Heading(d);
        var rampEnd = from + d * RampLength;
        float g0 = sites.Ground(from.X, from.Y);
        float h0 = sites.Ground(rampEnd.X, rampEnd.Y) + deck.Height;
        float h1 = sites.Ground(deck.To.X, deck.To.Y) + deck.Height;
        // Raise the deck where the ground under it would come too close.
        float length = Vector2.Distance(rampEnd, deck.To);
        float lowestGround = float.MaxValue, raise = 0f;
        for (float s = 0f; s <= length; s += 2f)
        {
            var p = rampEnd + d * s;
            float g = sites.Ground(p.X, p.Y);
            lowestGround = MathF.Min(lowestGround, g);
            raise = MathF.Max(raise, g + Clearance - (h0 + (h1 - h0) * s / MathF.Max(length, 1f)));
        }
        h0 += raise;
        h1 += raise;

        var root = new GameObject(deck.Name, parent);
        var start = new Vector3(from.X, g0, from.Y);
        var top0 = new Vector3(rampEnd.X, h0, rampEnd.Y);
        var top1 = new Vector3(deck.To.X, h1, deck.To.Y);
        Slab(root.Transform, "Ramp", start, top0, deck.Width);
        Slab(root.Transform, "Deck", top0, top1, deck.Width);
        Looks(root.Transform, sites, start, top0, top1, deck.Width);

        // The fall zone: level, from just past the ramp to the drop's run-out, under the whole deck.
        float fallLength = length - 2f - DropRunOut;
        if (fallLength > 2f)
        {
            var mid = rampEnd + d * (2f + fallLength * 0.5f);
            float top = MathF.Min(h0, h1) - FallHeadroom;
            float bottom = lowestGround - 2f;
            var zone = new GameObject("FallZone", root.Transform);
            zone.Transform.SetPositionAndRotation(new Vector3(mid.X, (top + bottom) * 0.5f, mid.Y), MissionSites.Heading(heading));
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(deck.Width + 2f * FallMargin, top - bottom, fallLength);
            zone.AddComponent<FallBridge>();
        }
        return new Built(top0, top1);
    }

    // A solid board whose top face runs from a to b.
    private static void Slab(Transform parent, string name, Vector3 a, Vector3 b, float width)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 0.1f) return;
        var forward = along / length;
        var rotation = LookRotation(forward);
        var go = new GameObject(name, parent) { Layer = WorldLayers.Ground };
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        go.Transform.SetPositionAndRotation((a + b) * 0.5f - up * (Thickness * 0.5f), rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, Thickness, length + 0.2f);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    // Planks, striped edges and posts down to the ground, in one mesh in world space under the deck's root.
    private static void Looks(Transform parent, MissionSites sites, Vector3 start, Vector3 top0, Vector3 top1, float width)
    {
        var p = new MeshParts();
        AddBoard(p, start, top0, width);
        AddBoard(p, top0, top1, width);
        var d = top1 - top0;
        float length = new Vector2(d.X, d.Z).Length();
        var flat = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
        var right = new Vector3(flat.Z, 0f, -flat.X);
        float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        for (float s = 1f; s <= length; s += PostSpacing)
        {
            var at = top0 + d * (s / MathF.Max(length, 1f));
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = at + right * (side * (width * 0.5f - 0.3f));
                float ground = sites.Ground(foot.X, foot.Z);
                float h = at.Y - Thickness - ground + 0.3f;
                if (h > 0.2f) p.Box(new Vector3(foot.X, ground + h * 0.5f - 0.3f, foot.Z), new Vector3(0.3f, h, 0.3f), TimberDark, yaw);
            }
        }
        var go = new GameObject("Look", parent);
        go.AddComponent<MeshFilter>().Mesh = p.Build("deck");
        go.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
    }

    private static void AddBoard(MeshParts p, Vector3 a, Vector3 b, float width)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 0.1f) return;
        var rotation = LookRotation(along / length);
        var mid = (a + b) * 0.5f;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        p.Add(MeshBuilder.Box(new Vector3(width - 0.6f, Thickness, length)), mid - up * (Thickness * 0.5f), rotation, Timber);
        const int stripes = 8;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < stripes; i++)
            {
                var at = a + along * ((i + 0.5f) / stripes) + right * (side * (width * 0.5f - 0.15f));
                p.Add(MeshBuilder.Box(new Vector3(0.3f, Thickness + 0.08f, length / stripes)), at - up * (Thickness * 0.5f - 0.04f), rotation,
                    i % 2 == 0 ? CourseLooks.Yellow : CourseLooks.Black);
            }
        }
    }
}
