using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Content.UI;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Content.Map;

/// <summary>
/// The minimap of the driving screen: its panel in the top-right corner (on a canvas of its
/// own), the camera that looks straight down on the car, and, high over the world where only
/// that camera sees them, the markers and the big map's picture of the land, roads and names.
/// </summary>
public static class MinimapContent
{
    public const string CanvasName = "MinimapCanvas";
    public const string PanelName = "Minimap";
    public const string CameraName = "MinimapCamera";
    public const string WorldName = "MapWorld";
    public const int RenderOrder = 5;

    /// <summary>Heights over the world (its peaks reach about 550 m): the map's picture under the markers, the camera over all.</summary>
    public const float OverlayHeight = 700f;
    public const float MarkerHeight = 720f;
    public const float CameraHeight = 850f;

    /// <summary>Below the lowest ground: the small map's picture of the land lies there, under the roads and buildings.</summary>
    public const float GroundHeight = -80f;

    /// <summary>Half the small map's view (metres from the car to the panel's edge) and half the world's.</summary>
    public static readonly Vector2 CameraSizes = new(130f, WorldBounds.Half);

    /// <summary>The big map's side on the minimap canvas (of 1200 x 720 units).</summary>
    public const float ExpandedSide = 660f;

    /// <summary>Targets of a route that get a mark with their time.</summary>
    public const int TargetMarks = 16;

    private static readonly Vector4 FrameColour = new(0.95f, 0.78f, 0.2f, 1f);

    /// <summary>The map's templates (the bonus star's marker; the mission marker is the missions').</summary>
    public static void Register() => Resources.RegisterTemplate(MapMarkers.StarTemplate, MapMarkers.BuildStar);

    /// <summary>Builds the minimap for the world of <paramref name="layout"/>; call it in the scene's build.</summary>
    public static Minimap Build(WorldLayout layout)
    {
        using var build = Runtime.Current.BeginBuild();
        WorldLayers.NameLayers();
        if (!Resources.HasTemplate(MapMarkers.StarTemplate)) Register();

        var world = new GameObject(WorldName) { Layer = WorldLayers.Map };
        var faded = new List<Material>();
        var overlay = new GameObject("MapHeight", world.Transform) { Layer = WorldLayers.Map };
        overlay.Transform.Position = new Vector3(0f, OverlayHeight, 0f);
        var land = MapOverlay.Build(overlay.Transform, layout, faded, out var picture);
        BuildGround(world.Transform, picture);
        var markers = Group("MissionMarkers", world.Transform, MarkerHeight);
        var stars = Group("StarMarkers", world.Transform, MarkerHeight + 1f);
        var player = MapMarkers.BuildPlayer(world.Transform);
        var follow = player.AddComponent<MapFollow>();
        follow.height = MarkerHeight + 2f;
        follow.followHeading = true;
        var route = BuildRoute(world, land.Transform);

        var eye = new GameObject(CameraName) { Layer = WorldLayers.Map };
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSizes.X;
        camera.NearClipPlane = 1f;
        // Down to the picture of the land under everything.
        camera.FarClipPlane = CameraHeight - GroundHeight + 20f;
        camera.Fog = false;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = MapPicture.Ground;
        camera.RenderInterval = 4;
        var lift = eye.AddComponent<MapFollow>();
        lift.height = CameraHeight;

        var minimap = BuildPanel(out var legend);
        minimap.minimapCamera = camera;
        minimap.camConstraint = lift;
        minimap.missionMarkerTemplate = MissionMarkerTemplate.Name;
        minimap.missionMarkersParent = markers;
        minimap.playerMarker = follow;
        minimap.starMarkerTemplate = MapMarkers.StarTemplate;
        minimap.starMarkersParent = stars;
        minimap.cameraSizes = CameraSizes;
        minimap.cameraHeight = CameraHeight;
        minimap.expandedMarkerScale = 6f;
        minimap.mapLayer = WorldLayers.Map;
        // The live view: roads, buildings, water and cars on the picture of the land (which has the
        // forests); not the terrain's own meshes, the trees or the small detail, which would more
        // than double what it draws.
        minimap.worldLayers = (1 << WorldLayers.Scenery) | (1 << WorldLayers.Water) | (1 << PhysicsLayers.Player) | (1 << PhysicsLayers.AI);
        minimap.overlay = land;
        minimap.overlayMaterials = faded.ToArray();
        minimap.route = route;
        route.legend = legend;
        return minimap;
    }

    /// <summary>Under everything the live view draws: the picture of the land as its ground.</summary>
    private static void BuildGround(Transform parent, Texture2D picture)
    {
        var go = new GameObject("MapGround", parent) { Layer = WorldLayers.Map };
        go.Transform.Position = new Vector3(0f, GroundHeight, 0f);
        float size = 2f * WorldBounds.Half;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(size, size, 1, 1, "map ground");
        go.AddComponent<MeshRenderer>().Material = new Material("map ground") { MainTexture = picture, Unlit = true, DoubleSided = true };
    }

    private static Transform Group(string name, Transform parent, float height)
    {
        var go = new GameObject(name, parent) { Layer = WorldLayers.Map };
        go.Transform.Position = new Vector3(0f, height, 0f);
        return go.Transform;
    }

    private static MapRoute BuildRoute(GameObject world, Transform land)
    {
        var route = world.AddComponent<MapRoute>();
        var line = new GameObject("Route", land) { Layer = WorldLayers.Map };
        line.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        route.line = line.AddComponent<MeshFilter>();
        line.AddComponent<MeshRenderer>().Material = new Material("map route") { VertexColors = true, Unlit = true, DoubleSided = true };
        route.targetMarks = new GameObject?[TargetMarks];
        route.targetLabels = new TextMesh?[TargetMarks];
        for (int i = 0; i < TargetMarks; i++)
        {
            var (mark, label) = MapMarkers.BuildTarget(land, i);
            mark.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
            route.targetMarks[i] = mark;
            route.targetLabels[i] = label;
        }
        line.SetActive(false);
        return route;
    }

    private static Minimap BuildPanel(out Text legend)
    {
        var root = new GameObject(CanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = RenderOrder;
        canvas.ReferenceResolution = new Vector2(1200f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;

        var panel = new GameObject(PanelName, root.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(220f, 220f);
        panel.AddComponent<Image>().Color = FrameColour;
        var minimap = panel.AddComponent<Minimap>();
        minimap.rect = rect;

        var view = new GameObject("View", panel.Transform);
        view.AddComponent<RectTransform>().Stretch(3f);
        minimap.view = view.AddComponent<Image>();

        var caption = UIParts.Label("Caption", panel.Transform, Vector2.Zero, new Vector2(300f, 24f), MapRoute.OpenMapCaption, 15, Vector4.One, TextAnchor.UpperRight);
        var captionRect = caption.GetComponent<RectTransform>()!;
        captionRect.AnchorMin = captionRect.AnchorMax = captionRect.Pivot = new Vector2(1f, 0f);
        captionRect.AnchoredPosition = new Vector2(0f, -26f);
        caption.OutlineSize = 1.5f;
        caption.RaycastTarget = false;
        minimap.caption = caption;

        legend = UIParts.Label("Legend", view.Transform, Vector2.Zero, new Vector2(560f, 44f), "", 15, Vector4.One, TextAnchor.UpperLeft);
        var legendRect = legend.GetComponent<RectTransform>()!;
        legendRect.AnchorMin = legendRect.AnchorMax = legendRect.Pivot = new Vector2(0f, 1f);
        legendRect.AnchoredPosition = new Vector2(10f, -8f);
        legend.OutlineSize = 1.5f;
        legend.RaycastTarget = false;
        legend.Enabled = false;

        var expanded = new GameObject("ExpandedRect", root.Transform);
        var size = expanded.AddComponent<RectTransform>();
        size.SizeDelta = new Vector2(ExpandedSide, ExpandedSide);
        expanded.SetActive(false);
        minimap.expandedRect = size;
        return minimap;
    }
}
