using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Content.Map;

/// <summary>
/// What the big map draws over the world for the map camera: the picture of the land, every road
/// as a line with a dark edge (highways widest), and the names of the towns and places. Built
/// once per scene; the minimap fades it in as it opens.
/// </summary>
internal static class MapOverlay
{
    public const string Name = "MapOverlay";

    /// <summary>How wide each kind of road is drawn (metres, wider than built so a line reads on the whole-world map), and its colour.</summary>
    private static readonly (RoadKind Kind, float Width, Color Fill)[] RoadLooks =
    [
        (RoadKind.DirtTrack, 9f, new Color(0.78f, 0.62f, 0.42f)),
        (RoadKind.CountryRoad, 15f, new Color(1f, 0.93f, 0.62f)),
        (RoadKind.TownStreet, 14f, new Color(0.97f, 0.97f, 0.95f)),
        (RoadKind.Highway, 22f, new Color(1f, 0.7f, 0.22f)),
    ];

    private static readonly Color Edge = new(0.2f, 0.18f, 0.16f);
    private static readonly Color NameColour = new(1f, 1f, 1f);
    private static readonly Color PlaceColour = new(1f, 0.95f, 0.8f);

    /// <summary>The towns, in big letters, and where their names go.</summary>
    private static readonly (string Label, string Town)[] Towns =
    [
        ("KELVARDO", "Main Town"),
        ("NORTH TOWN", "North Town"),
        ("INDUSTRIAL ZONE", "Industrial Zone"),
    ];

    /// <summary>The places named in smaller letters, by their landmark in the layout.</summary>
    private static readonly (string Label, string Landmark)[] Places =
    [
        ("Airport", "Airport"),
        ("Eastvale", "Eastvale"),
        ("Greystone Quarry", "Greystone Quarry"),
        ("Red Dunes", "Red Dunes"),
        ("Hollow Farm", "Hollow Farm"),
        ("Ashcombe Estate", "Ashcombe Estate"),
        ("Old Factory", "Old Factory"),
        ("Gang Hideout", "Gang Hideout"),
    ];

    /// <summary>
    /// The overlay under <paramref name="parent"/> (which sits at the map's height), switched off;
    /// <paramref name="faded"/> collects the materials the minimap fades in (the land's picture).
    /// </summary>
    public static GameObject Build(Transform parent, WorldLayout layout, List<Material> faded, out Texture2D land)
    {
        var root = new GameObject(Name, parent) { Layer = WorldLayers.Map };
        land = BuildLand(root.Transform, layout, faded);
        BuildRoads(root.Transform, layout);
        BuildNames(root.Transform, layout);
        root.SetActive(false);
        return root;
    }

    private static Texture2D BuildLand(Transform parent, WorldLayout layout, List<Material> faded)
    {
        var picture = MapPicture.Blank();
        var material = Faded("map land", Color.White);
        material.MainTexture = picture;
        faded.Add(material);
        float size = 2f * WorldBounds.Half;
        Part("Land", parent, MeshBuilder.PlaneGrid(size, size, 1, 1, "map land"), material, 0f);
        // On the map's root, which stays on while the overlay is off: the small map shows the picture too.
        var fill = parent.Root.GameObject.AddComponent<MapPictureFill>();
        fill.picture = picture;
        fill.drawing = MapPicture.Drawing(layout);
        return picture;
    }

    // Solid, so the picture of the land, which fades as a see-through surface, never covers them.
    private static void BuildRoads(Transform parent, WorldLayout layout)
    {
        var edge = MapMarkers.Flat("map road edge", Edge);
        float lift = 0.4f;
        foreach (var (kind, width, fill) in RoadLooks)
        {
            var paths = layout.Roads.Roads.Where(r => r.Kind == kind).Select(Path).ToList();
            if (paths.Count == 0) continue;
            var look = MapMarkers.Flat("map road " + kind, fill);
            // The dark edge first, a little wider, then the road on it.
            AddRibbons(parent, kind + " edge", paths, width + 5f, edge, lift);
            AddRibbons(parent, kind.ToString(), paths, width, look, lift + 0.2f);
            lift += 0.5f;
        }
    }

    private static List<Vector3> Path(Road road)
    {
        var points = road.Points.Select(p => new Vector3(p.X, 0f, p.Y)).ToList();
        if (road.Closed && points.Count > 1) points.Add(points[0]);
        return points;
    }

    private static void AddRibbons(Transform parent, string name, List<List<Vector3>> paths, float width, Material material, float height)
    {
        var parts = paths.Select(p => (MeshBuilder.Ribbon(p, width, name: name), Matrix4x4.Identity));
        int i = 0;
        foreach (var mesh in MeshBuilder.Merge(parts, "map " + name)) Part(name + " " + i++, parent, mesh, material, height);
    }

    private static void BuildNames(Transform parent, WorldLayout layout)
    {
        foreach (var (label, town) in Towns)
        {
            var blocks = layout.Blocks.Where(b => b.Town == town).ToList();
            if (blocks.Count == 0) continue;
            float minX = blocks.Min(b => b.Area.MinX), maxX = blocks.Max(b => b.Area.MaxX), maxZ = blocks.Max(b => b.Area.MaxZ);
            // Over the town's north edge, so the streets stay clear.
            Label(parent, label, new Vector2((minX + maxX) * 0.5f, maxZ + 55f), 64f, NameColour);
        }
        foreach (var (label, landmark) in Places)
        {
            var place = layout.Landmarks.FirstOrDefault(l => l.Name == landmark);
            if (place is null) continue;
            Label(parent, label, place.Position + new Vector2(0f, 60f), 42f, PlaceColour);
        }
    }

    private static void Label(Transform parent, string text, Vector2 at, float size, Color colour)
    {
        var go = new GameObject("Name " + text, parent) { Layer = WorldLayers.Map };
        go.Transform.LocalPosition = new Vector3(at.X, 3f, at.Y);
        // Lying face up, read from above with north at the top.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FaceCamera = false;
        mesh.CharacterSize = size;
        mesh.FontSize = 64;
        mesh.Color = colour;
        mesh.Anchor = TextAnchor.MiddleCenter;
        // A dark band under the name keeps it readable over any ground.
        float width = text.Length * size * 0.62f + size * 0.6f;
        var band = new Material("map name band") { Color = new Color(0.05f, 0.06f, 0.1f, 0.55f), Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
        Part("Band " + text, parent, MeshBuilder.PlaneGrid(width, size * 1.25f, 1, 1, "map name band"), band, 2.5f, at);
    }

    private static Material Faded(string name, Color colour) => new(name)
    {
        Color = colour,
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
    };

    private static GameObject Part(string name, Transform parent, Mesh mesh, Material material, float height, Vector2 at = default)
    {
        var go = new GameObject(name, parent) { Layer = WorldLayers.Map };
        go.Transform.LocalPosition = new Vector3(at.X, height, at.Y);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
