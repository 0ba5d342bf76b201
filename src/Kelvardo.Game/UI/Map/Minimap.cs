using System.Collections;
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Options;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.UI.Map;

/// <summary>
/// The minimap in the corner of the driving screen: the live picture of an orthographic camera
/// hanging over the player's car, with the markers of the offered missions, of the bonus stars
/// still to find and of the car itself. A click on it, a tap or the map's key (M, or the gamepad's X, unless rebound) grows it over half a
/// second (of real time, so also while paused) into the map of the whole world, where the
/// mission markers show the stars earned, the roads and towns are drawn over a picture of the
/// land, and the route of the last mission shows; the next click, tap or that key shrinks it back.
/// </summary>
public sealed class Minimap : Behaviour, IPointerClickHandler
{
    /// <summary>The map is expanded; it changes only when a resize has finished.</summary>
    public static bool Expanded;

    public static event Action? MinimapExpanded;
    public static event Action? MinimapMinimized;

    public RectTransform? expandedRect;
    public Camera? minimapCamera;
    public MapFollow? camConstraint;
    public Vector2 miniSize = new(220f, 220f);
    public Vector2 cameraSizes = new(110f, 1500f);
    public float expandTime = 0.5f;
    public string missionMarkerTemplate = "minimap/MissionMarker";
    public Transform? missionMarkersParent;
    public MapFollow? playerMarker;
    public string starMarkerTemplate = "minimap/StarMarker";
    public Transform? starMarkersParent;
    public GameObject?[] starMarkers = Array.Empty<GameObject?>();
    public MissionMarker?[] missionMarkers = Array.Empty<MissionMarker?>();
    public bool expanded;
    public RectTransform? rect;
    public Vector2 expandedSize;

    /// <summary>The image that shows the camera's picture; the frame around it is the own element.</summary>
    public Image? view;

    /// <summary>What the camera draws of the world while small, and the layer of the map's own objects.</summary>
    public int worldLayers = -1;
    public int mapLayer = 31;

    /// <summary>The map of the whole world (picture, roads, town names, the last route), shown on the big map; the materials of what fades in with it.</summary>
    public GameObject? overlay;
    public Material[] overlayMaterials = Array.Empty<Material>();

    /// <summary>Share of the resize over which the picture of the land fades over the live view.</summary>
    public float crossFade = 0.2f;

    /// <summary>Height of the camera: above every hill and every map object.</summary>
    public float cameraHeight = 600f;

    /// <summary>Scale the star and player markers reach on the big map, so they stay in sight.</summary>
    public float expandedMarkerScale = 8f;

    /// <summary>Frames between two pictures of the live view (the big map too; a resize draws every frame).</summary>
    public int refreshInterval = 4;

    /// <summary>Frames between two pictures while the car stands still: only the traffic moves then.</summary>
    public int idleRefreshInterval = 8;

    /// <summary>Below this speed (metres a second) the car counts as standing still.</summary>
    public float idleSpeed = 1.5f;

    /// <summary>Gap between the panel and the screen's corner, canvas units.</summary>
    public Vector2 cornerMargin = new(14f, 14f);

    /// <summary>
    /// Shown under the panel until the player has opened the map, and again when a mission's route
    /// waits to be seen: how to open it (and, under the big map, how to close it).
    /// </summary>
    public Text? caption;

    public MapRoute? route;

    private Coroutine? resize;
    private Canvas? canvas;
    private Vector3 openCentre;
    private float openSize;
    private RenderTarget? smallTarget;
    private RenderTarget? largeTarget;
    private int targetsForWidth, targetsForHeight;
    private bool visible = true;
    private bool hintDue = true;
    private Vector3 lastCarPosition;
    private float overlayAlpha = -1f;
    private int[] zoneMissionIndex = Array.Empty<int>();
    private StartMission?[] zones = Array.Empty<StartMission?>();

    /// <summary>A resize is under way.</summary>
    public bool Resizing => resize is not null;

    protected override void OnEnable()
    {
        // The map hides while a mission is prepared or run (the manager shows it again afterwards).
        // Once it is won the map may come back: the manager clears the mission before roaming resumes.
        if (Config.MissionStep is Config.mstepLoading or Config.mstepInGame) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (resize is not null)
        {
            StopCoroutine(resize);
            resize = null;
        }
        if (expanded) Apply(0f, 1f, false, Vector3.Zero);
        expanded = false;
        Expanded = false;
        if (camConstraint is not null) camConstraint.Enabled = true;
        if (minimapCamera is not null) minimapCamera.Enabled = false;
        visible = false;
    }

    protected override void OnDestroy() => StarsOne.StarDeactivated -= OnStarDeactivated;

    protected override void Start()
    {
        expandedSize = expandedRect is not null ? new Vector2(expandedRect.SizeDelta.X, expandedRect.SizeDelta.X) : expandedSize;
        rect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        var player = GameObject.FindFirstObjectByType<PlayerController>()?.Transform ?? GameObject.Find(StartUp.PlayerName)?.Transform;
        if (player is null) Log.Error("Minimap: no player car; the map stays where it is");
        if (playerMarker is not null) playerMarker.target = player;
        if (camConstraint is not null) camConstraint.target = player;
        BuildStarMarkers();
        StarsOne.StarDeactivated -= OnStarDeactivated;
        StarsOne.StarDeactivated += OnStarDeactivated;
        openSize = cameraSizes.Y;
        FitTargets();
        Apply(0f, 1f, false, Vector3.Zero);
        camConstraint?.Snap();
        playerMarker?.Snap();
        UpdateCaption();
    }

    private void BuildStarMarkers()
    {
        var stars = StarsOne.allStars;
        starMarkers = new GameObject?[stars.Count];
        for (int i = 0; i < stars.Count; i++)
        {
            var marker = Place(starMarkerTemplate, starMarkersParent, stars[i].Transform.Position);
            if (marker is not null) marker.SetActive(stars[i].Available);
            starMarkers[i] = marker;
        }
    }

    private void OnStarDeactivated(int index)
    {
        if ((uint)index < (uint)starMarkers.Length && starMarkers[index].IsAlive()) starMarkers[index]!.SetActive(false);
    }

    /// <summary>A marker for each mission start, numbered from 1 in the order given, no stars yet; shown while its mission is offered.</summary>
    public void InitMapMarkers(StartMission[] missions)
    {
        foreach (var old in missionMarkers)
        {
            if (old.IsAlive()) Destroy(old!.GameObject);
        }
        missionMarkers = new MissionMarker?[missions.Length];
        zoneMissionIndex = new int[missions.Length];
        zones = new StartMission?[missions.Length];
        for (int k = 0; k < missions.Length; k++)
        {
            var zone = missions[k];
            zones[k] = zone;
            zoneMissionIndex[k] = zone.IsAlive() ? Utils.MissionGetPosFromId(zone.ID) : -1;
            var go = zone.IsAlive() ? Place(missionMarkerTemplate, missionMarkersParent, zone.Transform.Position) : null;
            var marker = go?.GetComponent<MissionMarker>();
            if (go is not null && marker is null) Log.Error($"Minimap: template {missionMarkerTemplate} has no mission marker");
            marker?.SetUpMarker(k + 1, 0);
            marker?.Expand(false);
            go?.SetActive(MissionManager.HasContent(zone));
            missionMarkers[k] = marker;
        }
    }

    /// <summary>
    /// The stars earned in the catalogue's mission <paramref name="missionIndex"/>, on the marker of
    /// its start (found by the mission the start opens, so the order of the starts does not matter).
    /// </summary>
    public void AdjustMissionStars(int missionIndex, int stars)
    {
        for (int k = 0; k < missionMarkers.Length; k++)
        {
            if (zoneMissionIndex[k] != missionIndex || !missionMarkers[k].IsAlive()) continue;
            missionMarkers[k]!.AdjustStars(stars);
            var zone = zones[k];
            missionMarkers[k]!.GameObject.SetActive(zone.IsAlive() && MissionManager.HasContent(zone!));
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!expanded && resize is null && MayOpen()) StartResize(true);
    }

    protected override void Update()
    {
        bool show = Config.showGUI || Config.Step == Config.stepPause;
        if (show != visible) SetVisible(show);
        if (Screen.Width != targetsForWidth || Screen.Height != targetsForHeight) FitTargets();
        if (resize is not null) return;
        PaceLiveView();

        bool key = KeyBindings.WasPressed(GameAction.Map);
        if (!expanded)
        {
            if (key && MayOpen()) StartResize(true);
            return;
        }
        // The next touch, click or key closes the map; so does leaving the road for a dialog.
        if (key || Input.GetMouseButtonUp(0) || TouchBegan() || !show) StartResize(false);
    }

    // The small map follows a car that stands still with fewer pictures.
    private void PaceLiveView()
    {
        if (minimapCamera is null || camConstraint?.target is not { } car) return;
        var p = car.Position;
        float dt = Time.UnscaledDeltaTime;
        bool still = dt > 0f && Vector3.DistanceSquared(p, lastCarPosition) < idleSpeed * idleSpeed * dt * dt;
        lastCarPosition = p;
        minimapCamera.RenderInterval = Math.Max(1, !expanded && still ? idleRefreshInterval : refreshInterval);
    }

    private static bool MayOpen() => Config.showGUI && Config.Step != Config.stepPause;

    private static bool TouchBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    private void SetVisible(bool show)
    {
        visible = show;
        if (view is not null) view.Enabled = show;
        var frame = GetComponent<Image>();
        if (frame is not null) frame.Enabled = show;
        ShowCaption();
        if (minimapCamera is not null) minimapCamera.Enabled = show;
    }

    private void StartResize(bool expand)
    {
        resize = StartCoroutine(Resize(expand));
    }

    private IEnumerator Resize(bool expand)
    {
        float timer = 0f;
        var from = minimapCamera is not null ? minimapCamera.Transform.Position : Vector3.Zero;
        if (expand) ChooseView();
        foreach (var marker in missionMarkers)
        {
            if (!marker.IsAlive()) continue;
            marker!.Expand(expand);
            // Markers keep their size on screen whatever the view takes in.
            if (expand) marker.Transform.LocalScale = marker.expandedScale * MathF.Max(openSize / cameraSizes.Y, 1f / MathF.Max(marker.expandedScale.X, 1f));
        }
        Raise(expand ? MinimapExpanded : MinimapMinimized);
        if (camConstraint is not null) camConstraint.Enabled = false;
        route?.Show(expand);
        FitTargets();
        if (minimapCamera is not null) minimapCamera.RenderInterval = 1;
        while (timer < expandTime)
        {
            timer += Time.UnscaledDeltaTime;
            float t = expandTime > 0f ? Math.Clamp(timer / expandTime, 0f, 1f) : 1f;
            Apply(expand ? t : 1f - t, t, expand, from);
            yield return null;
        }
        if (expandTime <= 0f) Apply(expand ? 1f : 0f, 1f, expand, from);
        expanded = expand;
        Expanded = expand;
        resize = null;
        if (minimapCamera is not null) minimapCamera.RenderInterval = Math.Max(1, refreshInterval);
        if (!expand)
        {
            if (camConstraint is not null) camConstraint.Enabled = true;
            camConstraint?.Snap();
        }
        else
        {
            hintDue = false;
        }
        UpdateCaption();
    }

    /// <summary>
    /// One step of a resize: <paramref name="s"/> is how far the map is open (0 small, 1 big),
    /// <paramref name="t"/> how far this resize has gone.
    /// </summary>
    private void Apply(float s, float t, bool expand, Vector3 from)
    {
        var size = Vector2.Lerp(miniSize, expandedSize, s);
        if (rect is not null)
        {
            rect.SizeDelta = size;
            // The big map sits in the middle of the screen; the small one in its corner.
            var screen = canvas is not null ? canvas.Size : new Vector2(Screen.Width, Screen.Height);
            var corner = -cornerMargin;
            var middle = -(screen - size) * 0.5f;
            rect.AnchoredPosition = Vector2.Lerp(corner, middle, s);
        }
        if (minimapCamera is not null)
        {
            minimapCamera.OrthographicSize = cameraSizes.X + (openSize - cameraSizes.X) * s;
            var to = expand ? openCentre : CarPosition(from);
            var p = Vector3.Lerp(from, to, t);
            minimapCamera.Transform.Position = new Vector3(p.X, cameraHeight, p.Z);
        }
        float big = MathF.Max(1f, expandedMarkerScale * openSize / cameraSizes.Y);
        float grow = 1f + (big - 1f) * s;
        if (playerMarker is not null) playerMarker.Transform.LocalScale = new Vector3(grow);
        foreach (var star in starMarkers)
        {
            if (star.IsAlive()) star!.Transform.LocalScale = new Vector3(grow);
        }
        SetOverlay(crossFade > 0f ? Math.Clamp(s / crossFade, 0f, 1f) : s > 0f ? 1f : 0f);
    }

    /// <summary>
    /// What the big map takes in: the whole world, centred on its middle; or, the first time it
    /// opens after a mission, the route that mission took.
    /// </summary>
    private void ChooseView()
    {
        if (route is not null && route.HasRoute && !route.Seen)
        {
            route.Seen = true;
            openCentre = route.FrameCentre;
            openSize = Math.Clamp(route.FrameHalfSize, cameraSizes.X, cameraSizes.Y);
            return;
        }
        openCentre = Vector3.Zero;
        openSize = cameraSizes.Y;
    }

    private Vector3 CarPosition(Vector3 fallback) => camConstraint?.target is { } car && car.GameObject.IsAlive() ? car.Position : fallback;

    /// <summary>The picture of the land fades in over the live view; once it covers it, the world is no longer drawn.</summary>
    private void SetOverlay(float alpha)
    {
        if (alpha == overlayAlpha) return;
        overlayAlpha = alpha;
        if (overlay.IsAlive()) overlay!.SetActive(alpha > 0f);
        foreach (var m in overlayMaterials)
        {
            var c = m.Color;
            m.Color = new Color(c.R, c.G, c.B, alpha);
            // Once it covers the live view it is drawn solid, under the markers and roads that lie on it.
            m.Blend = alpha < 1f ? BlendMode.Transparent : BlendMode.Opaque;
        }
        if (minimapCamera is not null)
        {
            int map = 1 << mapLayer;
            minimapCamera.CullingMask = alpha >= 1f ? map : worldLayers | map;
            minimapCamera.TargetTexture = alpha > 0f ? largeTarget : smallTarget;
        }
        var target = alpha > 0f ? largeTarget : smallTarget;
        if (view is not null && target is not null && view.Sprite?.Texture != target) view.Sprite = new Sprite(target);
    }

    /// <summary>Pictures sharp enough for the panel's size on this screen: one for the small map, one for the big one.</summary>
    private void FitTargets()
    {
        targetsForWidth = Screen.Width;
        targetsForHeight = Screen.Height;
        float scale = canvas is not null ? canvas.Scale : 1f;
        int small = TargetSize(miniSize.X * scale, 128, 512);
        int large = TargetSize(MathF.Max(expandedSize.X, miniSize.X) * scale, 256, 2048);
        if (smallTarget is null || smallTarget.Width != small) smallTarget = new RenderTarget("minimap", small, small);
        if (largeTarget is null || largeTarget.Width != large) largeTarget = new RenderTarget("map", large, large);
        overlayAlpha = -1f;
        float s = expanded ? 1f : 0f;
        SetOverlay(crossFade > 0f ? Math.Clamp(s / crossFade, 0f, 1f) : s);
    }

    // The next power of two at or above the pixels shown, within bounds.
    private static int TargetSize(float pixels, int min, int max)
    {
        int size = min;
        while (size < pixels && size < max) size *= 2;
        return size;
    }

    /// <summary>Shows what the map can do now: open it, see the route of the mission just played, or close it.</summary>
    public void UpdateCaption()
    {
        if (caption is null) return;
        bool routeWaits = route is not null && route.HasRoute && !route.Seen;
        if (routeWaits) hintDue = true;
        caption.Value = expanded ? MapRoute.CloseMapCaption : routeWaits ? route!.Caption : MapRoute.OpenMapCaption;
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (caption is not null) caption.Enabled = visible && (expanded || hintDue);
    }

    /// <summary>An instance of a marker template on the map's layer at a world position (its height is the parent's).</summary>
    private GameObject? Place(string template, Transform? parent, Vector3 position)
    {
        var go = Resources.Instantiate(template);
        if (go is null) return null;
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        float height = parent?.Position.Y ?? 0f;
        go.Transform.Position = new Vector3(position.X, height, position.Z);
        SetLayer(go.Transform, mapLayer);
        return go;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void Raise(Action? e)
    {
        try
        {
            e?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"A listener of the minimap failed: {ex}");
        }
    }

    /// <summary>As at process start: not expanded, nobody listening.</summary>
    public static void ResetStatics()
    {
        Expanded = false;
        MinimapExpanded = null;
        MinimapMinimized = null;
    }
}
