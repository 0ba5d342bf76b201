using System.Numerics;
using Kelvardo.Content.Gui;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Map;

/// <summary>
/// The map's small markers, lying flat for the camera looking down: a bonus star still to find,
/// the player's car (an arrow pointing the way it drives) and the marks of a route's targets.
/// </summary>
internal static class MapMarkers
{
    public const string StarTemplate = "minimap/StarMarker";

    private static readonly Lazy<Material> StarMaterial = new(() => new Material("map star")
    {
        MainTexture = HudPictures.StarOn,
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        AlphaCutoff = 0.3f,
    });

    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.PlaneGrid(14f, 14f, 1, 1, "map star"));
    private static readonly Lazy<Mesh> Arrow = new(() => ArrowMesh(1.8f));
    private static readonly Lazy<Mesh> ArrowEdge = new(() => ArrowMesh(2.4f));
    private static readonly Lazy<Mesh> Dot = new(() => MeshBuilder.Cylinder(5f, 0.2f, 16, "map target"));

    /// <summary>A bonus star on the map.</summary>
    public static GameObject BuildStar()
    {
        var root = new GameObject("StarMarker") { Layer = WorldLayers.Map };
        Part("Star", root.Transform, StarQuad.Value, StarMaterial.Value, 0f);
        return root;
    }

    /// <summary>The player's arrow: white on a dark edge, its point forward (+z).</summary>
    public static GameObject BuildPlayer(Transform parent)
    {
        var root = new GameObject("PlayerMarker", parent) { Layer = WorldLayers.Map };
        Part("Edge", root.Transform, ArrowEdge.Value, Flat("map player edge", new Color(0.05f, 0.1f, 0.25f)), 0f);
        Part("Arrow", root.Transform, Arrow.Value, Flat("map player", new Color(0.35f, 0.85f, 1f)), 0.3f);
        return root;
    }

    /// <summary>A target of the route with the label that will hold the time it was passed.</summary>
    public static (GameObject Mark, TextMesh Label) BuildTarget(Transform parent, int index)
    {
        var root = new GameObject("Target " + index, parent) { Layer = WorldLayers.Map };
        // Sizes for a view 250 m across its half; the route scales them to the view that frames it.
        Part("Dot", root.Transform, Dot.Value, Flat("map target", new Color(1f, 1f, 1f)), 0f).Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
        var label = new GameObject("Time", root.Transform) { Layer = WorldLayers.Map };
        // Up and to the right of the dot: the car often ends its route on the target itself.
        label.Transform.LocalPosition = new Vector3(9f, 1f, 10f);
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var text = label.AddComponent<TextMesh>();
        text.FaceCamera = false;
        text.CharacterSize = 15f;
        text.FontSize = 48;
        text.Color = new Color(1f, 1f, 1f);
        text.Anchor = TextAnchor.MiddleLeft;
        root.SetActive(false);
        return (root, text);
    }

    public static Material Flat(string name, Color colour) => new(name) { Color = colour, Unlit = true, DoubleSided = true };

    public static GameObject Part(string name, Transform parent, Mesh mesh, Material material, float height)
    {
        var go = new GameObject(name, parent) { Layer = WorldLayers.Map };
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    // A flat arrowhead 9 m long at scale 1, notched at the back, in the XZ plane (drawn from both sides).
    private static Mesh ArrowMesh(float scale)
    {
        Vector3 P(float x, float z) => new(x * scale, 0f, z * scale);
        var mesh = new Mesh("map arrow")
        {
            Vertices = [P(0f, 5f), P(-3.6f, -4f), P(0f, -2f), P(3.6f, -4f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new(0.5f, 1f), new(0f, 0f), new(0.5f, 0.2f), new(1f, 0f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
