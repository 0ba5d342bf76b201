using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>
/// A mission's marker for the map camera looking straight down: a gold disc with the mission
/// number, and three star pictures in a row under it that show when the map is expanded (the
/// marker then grows sixfold, to stay readable on the whole world's map).
/// </summary>
internal static class MissionMarkerTemplate
{
    public const string Name = "minimap/MissionMarker";

    private static readonly Lazy<Mesh> Disc = new(() => MeshBuilder.Cylinder(13f, 0.2f, 24, "marker disc"));
    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.PlaneGrid(10f, 10f, 1, 1, "marker star"));
    private static readonly Lazy<Material> DiscMaterial = new(() => new Material("marker disc") { Color = MissionLooks.ZoneGold, Unlit = true });

    public static GameObject Build()
    {
        var root = new GameObject("MissionMarker");
        var marker = root.AddComponent<MissionMarker>();
        marker.emptyStar = MissionLooks.StarOff;
        marker.filledStar = MissionLooks.StarOn;
        // Big enough on the whole-world map to show its number and stars.
        marker.expandedScale = new Vector3(6f, 6f, 6f);
        SceneryParts.Mesh("Disc", root.Transform, Disc.Value, DiscMaterial.Value, Vector3.Zero);
        var number = new GameObject("Number", root.Transform);
        number.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Lying face up, read from above with north at the top.
        number.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        marker.number = number.AddComponent<TextMesh>();
        marker.number.FaceCamera = false;
        marker.number.CharacterSize = 16f;
        marker.number.Color = new Color(0.05f, 0.05f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            var star = SceneryParts.Mesh("Star" + (i + 1), root.Transform, StarQuad.Value, MissionLooks.StarOff, new Vector3((i - 1) * 10.5f, 0.3f, -20f));
            marker.starRenderers[i] = star.GetComponent<MeshRenderer>();
        }
        marker.Expand(false);
        return root;
    }
}
