using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// A gate: two striped posts and a beam across the way, framing a panel that glows blue with
/// chevrons when the gate is the next to pass. Every gate's frame stays in view, so the course
/// ahead can be read from far off; only the next one is lit.
/// </summary>
internal static class GateBuilder
{
    public const float Height = 4.5f;
    public const float Depth = 3f;
    private const float PostSize = 0.35f;
    private const float BeamHeight = 0.7f;

    /// <summary>Metres of panel per chevron across.</summary>
    private const float TileWidth = 2.8f;

    private static readonly Color PostBlue = new(0.1f, 0.3f, 0.85f);

    /// <summary>A gate standing on <paramref name="ground"/>, to be passed heading <paramref name="heading"/> degrees.</summary>
    public static CheckWarn Build(Transform parent, string name, Vector3 ground, float heading, float width)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(ground + new Vector3(0f, Height * 0.5f, 0f), MissionSites.Heading(heading));
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(width, Height, "gate panel");
        go.AddComponent<MeshRenderer>().Material = CourseLooks.Panel;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, Height, Depth);

        var frame = new GameObject("Frame", go.Transform);
        frame.AddComponent<MeshFilter>().Mesh = FrameMesh(width);
        frame.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new GameObject("Post", frame.Transform);
            post.Transform.LocalPosition = new Vector3(side * (width * 0.5f + PostSize), 0f, 0f);
            post.AddComponent<BoxCollider>().Size = new Vector3(PostSize, Height + 1f, PostSize);
        }

        var gate = go.AddComponent<CheckWarn>();
        gate.StayActive = true;
        gate.TilingX = Math.Max(1, (int)MathF.Round(width / TileWidth));
        gate.TilingY = 1;
        return gate;
    }

    /// <summary>A board hung under the gate's beam with a word on it ("START", "FINISH"), read by the car coming to it.</summary>
    public static void Label(CheckWarn gate, string text)
    {
        var board = new GameObject("Board", gate.Transform);
        board.Transform.LocalPosition = new Vector3(0f, Height * 0.5f - 0.6f, -0.1f);
        board.AddComponent<MeshFilter>().Mesh = new MeshParts().Box(Vector3.Zero, new Vector3(5f, 1.1f, 0.12f), CourseLooks.White).Build("gate board");
        board.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        var label = new GameObject("Label", board.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var mesh = label.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FaceCamera = false;
        mesh.CharacterSize = 0.9f;
        mesh.Color = CourseLooks.Black;
    }

    /// <summary>The gates of <paramref name="points"/> under <paramref name="parent"/>, each linked to the next and the one before.</summary>
    public static CheckWarn[] Chain(Transform parent, MissionSites sites, IReadOnlyList<GatePoint> points)
    {
        var gates = new CheckWarn[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            gates[i] = Build(parent, "Gate" + (i + 1), sites.InScene(p.Position), p.Heading, p.Width);
            if (i == 0) continue;
            gates[i - 1].nextCheck = gates[i];
            gates[i].previousCheck = gates[i - 1];
        }
        return gates;
    }

    // Posts in blue and white bands from below the ground to the beam, and the beam on top.
    private static Mesh FrameMesh(float width)
    {
        var p = new MeshParts();
        float bottom = -Height * 0.5f - 0.5f;
        float top = Height * 0.5f + BeamHeight;
        const int bands = 6;
        float band = (top - bottom) / bands;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width * 0.5f + PostSize);
            for (int i = 0; i < bands; i++)
                p.Box(new Vector3(x, bottom + band * (i + 0.5f), 0f), new Vector3(PostSize, band, PostSize), i % 2 == 0 ? PostBlue : CourseLooks.White);
        }
        float span = width + 3f * PostSize;
        p.Box(new Vector3(0f, Height * 0.5f + BeamHeight * 0.5f, 0f), new Vector3(span, BeamHeight, 0.25f), PostBlue);
        p.Box(new Vector3(0f, Height * 0.5f + BeamHeight * 0.5f, 0f), new Vector3(span * 0.7f, BeamHeight * 0.35f, 0.3f), CourseLooks.White);
        return p.Build("gate frame");
    }
}
