/*
 * Checks the minimap from outside, through simulated clicks, touches, keys and gamepad, and
 * through the Config flags that hide or shut it. The constructor loads a MapScene in which mission
 * 7 has two stars and subscribes to the map's two static events, which the handlers log in order.
 * A resize lasts half a second: its event comes at the start, while Minimap.Expanded turns true
 * only when growth is complete. Tests therefore run 0.6 seconds when they want a finished resize
 * and less when they want to look in the middle.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Options;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Game.Tests.UI.Map;

public sealed class MinimapTests : IDisposable
{
    // Inside the panel in the top-right corner (pixels from the bottom-left of 1280 x 720).
    private static readonly Vector2 OnThePanel = new(1180f, 620f);
    /// <summary>
    /// Left of the small panel, which starts at x = 1060, so a click here cannot count as one on
    /// the closed map.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(300f, 200f);

    /// <summary>
    /// Keeps the order of events and shows duplicates, so comparing the whole list also proves that
    /// nothing else was raised.
    /// </summary>
    private readonly List<string> events = new();
    private readonly MapScene scene;

    public MinimapTests()
    {
        scene = new MapScene(store => store.SetInt(SettingsKeys.Mission(7), 2));
        Listen();
    }

    public void Dispose()
    {
        // The events are static and outlive the scene, so a handler left behind would keep this
        // instance alive and be called during later tests. Unsubscribing comes first, so the
        // scene's teardown cannot add to the log.
        Minimap.MinimapExpanded -= OnExpanded;
        Minimap.MinimapMinimized -= OnMinimized;
        scene.Dispose();
    }

    private void Listen()
    {
        Minimap.MinimapExpanded += OnExpanded;
        Minimap.MinimapMinimized += OnMinimized;
    }

    private void OnExpanded() => events.Add("expanded");

    private void OnMinimized() => events.Add("minimized");

    /// <summary>
    /// Expects a closed map, since the same click on an open one would shut it. 0.6 seconds covers
    /// the half second of growth.
    /// </summary>
    private void Open()
    {
        scene.Host.Input.Click(OnThePanel);
        scene.Host.RunSeconds(0.6f);
        Assert.True(Minimap.Expanded);
    }

    [Fact]
    public void Mission_starts_are_numbered_in_order_show_their_stars_and_only_offered_missions_appear()
    {
        var markers = scene.Map.missionMarkers;

        // The numbers follow the order of the zones, not the mission ids 7, 1 and 2.
        Assert.Equal(new[] { "1", "2", "3" }, markers.Select(m => m!.number!.Text));
        // Zones for missions 7, 1 and 2; only 7 and 1 have content.
        Assert.Equal(new[] { true, true, false }, markers.Select(m => m!.GameObject.ActiveSelf));
        // Mission 7 was stored with two stars before the scene loaded, so two of its three show as
        // on; mission 1 has no stored result.
        Assert.Equal(new[] { "on", "on", "off" }, markers[0]!.starRenderers.Select(r => r!.Material!.Name));
        Assert.All(markers[1]!.starRenderers, r => Assert.Equal("off", r!.Material!.Name));
        // A marker lies where its zone is, seen from above.
        var zone = scene.Missions.allMission[0].Transform.Position;
        Assert.Equal((zone.X, zone.Z), (markers[0]!.Transform.Position.X, markers[0]!.Transform.Position.Z));

        // Stars are matched to markers by mission, not by the order of the zones.
        scene.Map.AdjustMissionStars(Utils.MissionGetPosFromId(1), 3);
        Assert.All(markers[1]!.starRenderers, r => Assert.Equal("on", r!.Material!.Name));
        Assert.Equal("off", markers[0]!.starRenderers[2]!.Material!.Name);
    }

    [Fact]
    public void A_mission_marker_appears_once_its_mission_is_offered()
    {
        Kelvardo.Engine.Assets.Resources.RegisterTemplate("mission/M2-prefab", () => new GameObject("content"));
        // Registering the content changes nothing by itself; this call makes the manager look
        // again at which missions to offer, and the marker follows without a frame being run.
        scene.Missions.ActiveAllMissions(true);

        Assert.True(scene.Map.missionMarkers[2]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bonus_stars_still_to_find_are_on_the_map_and_a_collected_one_leaves_it_at_once()
    {
        var stars = scene.Map.starMarkers;
        Assert.Equal(new[] { true, false }, stars.Select(s => s!.ActiveSelf));

        var star = StarsOne.allStars[0];
        // The scene's stars are built without a collider, so this one gets a trigger for the car
        // body to touch.
        var trigger = star.GameObject.AddComponent<Kelvardo.Engine.Physics.SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 3f;
        using (Runtime.Current.BeginBuild())
        {
            var car = new GameObject("Car body") { Layer = Kelvardo.Engine.Physics.PhysicsLayers.Player };
            // The body starts at the star's own position and so overlaps the trigger at once; the
            // five frames give the physics time to report it.
            car.Transform.Position = star.Transform.Position;
            car.AddComponent<Kelvardo.Engine.Physics.BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.4f);
            car.AddComponent<Kelvardo.Engine.Physics.Rigidbody>().Mass = 1500f;
        }
        scene.Host.RunFrames(5);

        Assert.False(star.Available);
        Assert.False(stars[0]!.ActiveSelf);
    }

    [Fact]
    public void The_small_map_follows_the_car_from_above_and_the_player_marker_turns_with_it()
    {
        // A quarter turn about the vertical axis takes +z to +x, which is the heading the marker
        // is checked for below.
        scene.Car.SetPositionAndRotation(new Vector3(420f, 30f, 260f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        scene.Host.RunFrame();

        var eye = scene.Map.minimapCamera!.Transform.Position;
        // The car is at y = 30, yet the eye stays at 600 and takes just x and z from it.
        Assert.Equal(new Vector3(420f, 600f, 260f), eye);
        var marker = scene.Map.playerMarker!.Transform;
        Assert.Equal((420f, 260f), (marker.Position.X, marker.Position.Z));
        // Heading east: the arrow's nose (+z) points along +x.
        var nose = marker.Forward;
        Assert.True(nose.X > 0.99f, $"marker points {nose}");
    }

    [Fact]
    public void The_live_view_is_drawn_half_as_often_while_the_car_stands_still()
    {
        // The car has no body here, so its position is the one sign of movement. After three
        // frames without a change the idle interval applies; steps of 0.5 a frame then bring back
        // the normal one.
        scene.Host.RunFrames(3);
        Assert.Equal(scene.Map.idleRefreshInterval, scene.Map.minimapCamera!.RenderInterval);

        for (int i = 0; i < 5; i++)
        {
            scene.Car.Position += new Vector3(0.5f, 0f, 0f);
            scene.Host.RunFrame();
        }
        Assert.Equal(scene.Map.refreshInterval, scene.Map.minimapCamera.RenderInterval);
    }

    /// <summary>
    /// Each row gives the action that opens the map and the one that closes it, spelled exactly as
    /// in the cases of Do.
    /// </summary>
    public static TheoryData<string, string> OpenAndClose => new()
    {
        { "click on the panel", "click elsewhere" },
        { "click on the panel", "touch" },
        { "click on the panel", "M" },
        { "M", "mouse released anywhere" },
        { "M", "M" },
    };

    [Theory]
    [MemberData(nameof(OpenAndClose))]
    public void The_map_opens_and_closes_by_click_tap_or_key_over_half_a_second(string open, string close)
    {
        Do(open);
        // With the frame that Do ran this makes about 0.47 seconds, just short of the half second:
        // the event has been raised but the map does not count as open. The next 0.1 seconds carry
        // it past the end.
        scene.Host.RunSeconds(0.45f);
        Assert.False(Minimap.Expanded);
        Assert.Equal(new[] { "expanded" }, events);
        scene.Host.RunSeconds(0.1f);
        Assert.True(Minimap.Expanded);
        Assert.Equal(scene.Map.expandedSize, scene.Map.rect!.SizeDelta);
        // The open map is centred on the world's origin instead of the car, so the car's place at
        // (100, -40) must not show in the camera.
        Assert.Equal(new Vector3(0f, 600f, 0f), scene.Map.minimapCamera!.Transform.Position);
        Assert.Equal(scene.Map.cameraSizes.Y, scene.Map.minimapCamera.OrthographicSize);
        // Stars appear on the markers while the map is open and are hidden again on the small one.
        // Mission 2's marker is left out because it is switched off.
        Assert.All(scene.Map.missionMarkers.Where(m => m!.GameObject.ActiveSelf), m => Assert.True(m!.starRenderers[0]!.GameObject.ActiveSelf));

        Do(close);
        scene.Host.RunSeconds(0.6f);

        Assert.False(Minimap.Expanded);
        Assert.Equal(new[] { "expanded", "minimized" }, events);
        Assert.Equal(scene.Map.miniSize, scene.Map.rect!.SizeDelta);
        Assert.Equal(scene.Map.cameraSizes.X, scene.Map.minimapCamera.OrthographicSize);
        Assert.False(scene.Map.missionMarkers[0]!.starRenderers[0]!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Carries out one named action and runs a frame so the map can react. An unknown name matches
    /// no case and sends no input, so a misspelt row fails in the assertions that follow.
    /// </summary>
    private void Do(string what)
    {
        var input = scene.Host.Input;
        switch (what)
        {
            case "click on the panel":
                input.Click(OnThePanel);
                break;
            case "click elsewhere":
                input.Click(Elsewhere);
                break;
            case "mouse released anywhere":
                input.MouseMove(Elsewhere);
                input.MouseDown(0);
                // The button is held for some frames before it comes up, so the press and the
                // release reach the map separately.
                scene.Host.RunFrames(3);
                input.MouseUp(0);
                break;
            case "touch":
                input.Touch(0, TouchPhase.Began, Elsewhere);
                scene.Host.RunFrame();
                input.Touch(0, TouchPhase.Ended, Elsewhere);
                break;
            case "M":
                input.Press(Key.M);
                break;
        }
        scene.Host.RunFrame();
    }

    [Fact]
    public void The_hint_under_the_map_shows_until_the_player_has_opened_it()
    {
        var caption = scene.Map.caption!;
        Assert.True(caption.Enabled);
        Assert.Equal(MapRoute.OpenMapCaption, caption.Value);

        Open();
        // The hint turns into the closing one while the map is open. After the first opening and
        // closing it is gone, since the player has shown that they know the control.
        Assert.Equal((true, MapRoute.CloseMapCaption), (caption.Enabled, caption.Value));
        scene.Host.Input.Press(Key.M);
        scene.Host.RunSeconds(0.6f);

        Assert.False(caption.Enabled);
    }

    [Fact]
    public void The_map_follows_its_binding_and_opens_from_the_gamepad()
    {
        PressPad(GamepadControl.X);
        Assert.True(Minimap.Expanded);
        PressPad(GamepadControl.X);
        Assert.False(Minimap.Expanded);

        // M given to the siren: the map takes the siren's old key, H.
        KeyBindings.SetKey(GameAction.Siren, 0, Key.M);
        // The bindings are static, so the reset sits in a finally block: a failed assertion must
        // not leave the changed keys to other tests.
        try
        {
            scene.Host.Input.Press(Key.M);
            scene.Host.RunSeconds(0.6f);
            Assert.False(Minimap.Expanded);
            scene.Host.Input.Press(Key.H);
            scene.Host.RunSeconds(0.6f);
            Assert.True(Minimap.Expanded);
        }
        finally
        {
            KeyBindings.ResetToDefaults();
        }
    }

    /// <summary>
    /// Holds the control for one frame and lets go, so that the next call counts as a new press,
    /// then waits until the resize is over.
    /// </summary>
    private void PressPad(GamepadControl control)
    {
        Runtime.Current.Input.SetGamepad(control, 1f);
        scene.Host.RunFrame();
        Runtime.Current.Input.SetGamepad(control, 0f);
        scene.Host.RunSeconds(0.6f);
    }

    [Fact]
    public void A_resize_takes_half_a_second_of_real_time_and_finishes_while_the_game_is_paused()
    {
        scene.Host.Input.Click(OnThePanel);
        // Three frames start the growth before the clock stops. They and the next 0.4 seconds make
        // 0.45, still short of the end; a further 0.15 goes past it, although scaled time is
        // standing still.
        scene.Host.RunFrames(3);
        Time.TimeScale = 0f;
        Config.Step = Config.stepPause;

        scene.Host.RunSeconds(0.4f);
        Assert.False(Minimap.Expanded);
        scene.Host.RunSeconds(0.15f);

        Assert.True(Minimap.Expanded);
        // Closing it runs on real time too.
        scene.Host.Input.Press(Key.M);
        scene.Host.RunSeconds(0.6f);
        Assert.False(Minimap.Expanded);
        Assert.Equal(new[] { "expanded", "minimized" }, events);
    }

    [Fact]
    public void A_tap_while_it_grows_does_nothing_and_the_first_tap_after_shrinks_it()
    {
        scene.Host.Input.Click(OnThePanel);
        scene.Host.RunSeconds(0.2f);
        scene.Host.Input.Click(Elsewhere);
        // Runs past the end of the growth. A tap that was merely stored would shut the map now, so
        // an open map and a single event show that it was dropped.
        scene.Host.RunSeconds(0.4f);
        Assert.True(Minimap.Expanded);
        Assert.Equal(new[] { "expanded" }, events);

        scene.Host.Input.Click(Elsewhere);
        scene.Host.RunSeconds(0.6f);
        Assert.False(Minimap.Expanded);
    }

    [Fact]
    public void The_map_stays_shut_without_the_driving_screen_and_shuts_when_a_dialog_takes_the_screen()
    {
        Config.showGUI = false;
        scene.Host.Input.Press(Key.M);
        scene.Host.RunSeconds(0.6f);
        Assert.False(Minimap.Expanded);
        Assert.False(scene.Map.minimapCamera!.Enabled);

        Config.showGUI = true;
        scene.Host.RunFrame();
        Open();
        Config.showGUI = false;
        // No input is sent here: the change of the flag is enough to shut the open map.
        scene.Host.RunSeconds(0.6f);
        Assert.False(Minimap.Expanded);
    }

    [Fact]
    public void The_map_hides_for_a_mission_and_comes_back_after_it()
    {
        Open();
        Config.MissionStep = Config.mstepInGame;
        // Switching the object off while the map is open must take effect at once: no frame runs
        // before the two checks.
        scene.Map.GameObject.SetActive(false);
        Assert.False(Minimap.Expanded);
        Assert.False(scene.Map.minimapCamera!.Enabled);

        // Shown again while the mission still runs (a retry clears it first): it hides itself.
        scene.Map.GameObject.SetActive(true);
        Assert.False(scene.Map.GameObject.ActiveSelf);

        // After a win the manager clears the mission before roaming resumes: it stays.
        Config.MissionStep = Config.mstepEnd;
        scene.Map.GameObject.SetActive(true);
        Config.MissionStep = Config.mstepNone;
        scene.Host.RunFrame();
        Assert.True(scene.Map.GameObject.ActiveSelf);
        Assert.True(scene.Map.minimapCamera.Enabled);
        // The map was open when it was hidden, so coming back at the small size shows that hiding
        // it also undid the growth.
        Assert.Equal(scene.Map.miniSize, scene.Map.rect!.SizeDelta);
    }
}
