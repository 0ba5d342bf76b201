using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// The finish zone "EndMission": a chequered arch over a painted pad, under a green light column.
/// A finish that waits for the course's last gate has a blinking warning on its pad: plain white
/// while closed, flashing green once open.
/// </summary>
internal static class FinishBuilder
{
    public const string Name = "EndMission";
    public const float Depth = 8f;
    public const float TriggerHeight = 5f;
    private const float ArchHeight = 5f;

    private static readonly Lazy<Material> ColumnMaterial = new(() => SceneryParts.Glow("finish column", CourseLooks.FinishGreen * 0.35f));
    private static readonly Lazy<Material> RingMaterial = new(() => SceneryParts.Glow("finish ring", CourseLooks.FinishGreen * 0.8f));

    /// <summary>A finish standing on <paramref name="ground"/>, entered heading <paramref name="heading"/> degrees.</summary>
    public static EndMission Build(Transform parent, Vector3 ground, float heading, float width, bool waitsForLastGate)
    {
        var go = new GameObject(Name, parent);
        go.Transform.SetPositionAndRotation(ground, MissionSites.Heading(heading));
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, TriggerHeight, Depth);
        trigger.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);

        // Each finish blinks its own pad.
        var padMaterial = new Material("finish pad") { Unlit = true, Color = waitsForLastGate ? Color.White : CourseLooks.FinishGreen };
        var pad = SceneryParts.Mesh("Pad", go.Transform, MeshBuilder.Box(new Vector3(width, 0.06f, Depth), "finish pad"), padMaterial, new Vector3(0f, 0.05f, 0f));
        SceneryParts.Mesh("Arch", go.Transform, ArchMesh(width), CourseLooks.Parts, Vector3.Zero);
        SceneryParts.Mesh("Banner", go.Transform, MeshBuilder.Box(new Vector3(width + 0.6f, 1f, 0.3f), "finish banner"), CourseLooks.Checker,
            new Vector3(0f, ArchHeight + 0.5f, 0f));
        LightColumn.Build("LightColumn", go.Transform, 1.6f, ColumnMaterial.Value, RingMaterial.Value, 10f);

        if (waitsForLastGate)
        {
            var warn = go.AddComponent<Clignote>();
            warn.isWarning = false;
            warn.colorWarn = CourseLooks.FinishGreen;
            warn.allRenderer = [pad.GetComponent<MeshRenderer>()!];
        }
        return go.AddComponent<EndMission>();
    }

    private static Mesh ArchMesh(float width)
    {
        var p = new MeshParts();
        foreach (float side in new[] { -1f, 1f })
        {
            for (int band = 0; band < 5; band++)
                p.Box(new Vector3(side * (width * 0.5f + 0.3f), -0.5f + (band + 0.5f) * (ArchHeight + 0.5f) / 5f, 0f),
                    new Vector3(0.4f, (ArchHeight + 0.5f) / 5f, 0.4f), band % 2 == 0 ? CourseLooks.Black : CourseLooks.White);
        }
        return p.Build("finish arch");
    }
}
