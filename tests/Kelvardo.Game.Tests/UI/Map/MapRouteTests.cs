/*
 * Checks how MapRoute records a mission's drive and shows it on the map. The constructor builds a
 * car, a HUD, three gates and a route with its line and marks, then runs one frame. There is no
 * physics: a test moves the car by hand, sets the HUD's target and the steps in Config, and runs
 * frames so that the route can sample them. The steps drive the life of a route, from recording
 * through a finished route to its clearing by the next mission.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Game.Tests.UI.Map;

public sealed class MapRouteTests : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly Transform car;
    private readonly Write hud;
    private readonly MapRoute route;
    private readonly Transform[] gates = new Transform[3];

    public MapRouteTests()
    {
        // The route is handed neither the car nor the HUD, so these two objects carry the names by
        // which the game knows them.
        car = new GameObject(StartUp.PlayerName).Transform;
        hud = new GameObject(MissionManager.MainCameraName).AddComponent<Write>();
        for (int i = 0; i < gates.Length; i++)
        {
            gates[i] = new GameObject("Gate " + i).Transform;
            gates[i].Position = new Vector3(100f * (i + 1), 0f, 0f);
        }
        var world = new GameObject("MapWorld");
        route = world.AddComponent<MapRoute>();
        route.line = new GameObject("Route", world.Transform).AddComponent<MeshFilter>();
        route.line.GameObject.AddComponent<MeshRenderer>();
        // Four slots for three gates: the spare one lets a test check that unused marks are
        // hidden.
        route.targetMarks = new GameObject?[4];
        route.targetLabels = new TextMesh?[4];
        for (int i = 0; i < 4; i++)
        {
            route.targetMarks[i] = new GameObject("Mark " + i, world.Transform);
            route.targetLabels[i] = new GameObject("Label", route.targetMarks[i]!.Transform).AddComponent<TextMesh>();
        }
        // Lets the new components start before a test sets the mission steps, so that the route
        // sees the mission begin.
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Drives east at 20 m/s through the three gates (the HUD's arrow moving on at each), then wins.
    /// For the first second the arrow points at something far away, which is never reached.
    /// </summary>
    private void PlayAndWin()
    {
        Config.nbMission = 6;
        Config.MissionStep = Config.mstepInGame;
        Config.Step = Config.stepInGame;
        hud.hasRadar = true;
        var faraway = new GameObject("Far away").Transform;
        faraway.Position = new Vector3(0f, 0f, 900f);
        // 960 frames at 60 a second make 16 seconds. The car passes x = 100 at frame 300 (5 s),
        // 200 at frame 600 (10 s) and 300 at frame 900 (15 s), and stops just short of 320.
        for (int frame = 0; frame < 60 * 16; frame++)
        {
            car.Position = new Vector3(frame / 60f * 20f, 0f, 0f);
            int passed = (int)(car.Position.X / 100f);
            // Integer division of the way into hundreds gives the number of gates passed. Beyond
            // the last gate the arrow stays on it, since there is nothing to move on to, so that
            // gate gets its time from the end of the mission, not from 15 s.
            hud.radarTarget = frame < 60 ? faraway : passed < gates.Length ? gates[passed] : gates[^1];
            fixture.Host.RunFrame();
        }
        Config.MissionStep = Config.mstepEnd;
        Config.Step = Config.stepWinMission;
        // The route learns of the win by looking at Config during a frame, so one more has to run
        // after the steps change.
        fixture.Host.RunFrame();
    }

    [Fact]
    public void A_mission_s_route_is_kept_with_the_time_each_target_was_reached_and_framed_for_the_map()
    {
        PlayAndWin();

        Assert.True(route.HasRoute);
        Assert.True(route.Won);
        Assert.Equal(6, route.MissionNumber);
        Assert.InRange(route.Seconds, 15.9f, 16.1f);
        // Four points a second over 16 seconds is about 64.
        Assert.InRange(route.PointCount, 60, 70);
        // The faraway target was shown for a second but is not counted, because the car never came
        // near it.
        Assert.Equal(3, route.TargetCount);
        for (int i = 0; i < 3; i++) Assert.Equal(gates[i].Position, route.Target(i));
        // A target counts as reached when the arrow moves on; the last one when the mission ends.
        Assert.InRange(route.TargetTime(0), 4.9f, 5.1f);
        Assert.InRange(route.TargetTime(1), 9.9f, 10.1f);
        Assert.Equal(route.Seconds, route.TargetTime(2));
        Assert.Equal("5.0 s", route.targetLabels[0]!.Text);
        Assert.False(route.targetMarks[3]!.ActiveSelf);
        // The way runs from 0 to nearly 320, so its middle is near 160. Half its length is also
        // 160, and the expected half size of 200 to 230 leaves a margin around it.
        Assert.True(Vector3.Distance(new Vector3(160f, 0f, 0f), route.FrameCentre) < 0.5f, $"framed at {route.FrameCentre}");
        Assert.InRange(route.FrameHalfSize, 200f, 230f);
        var mesh = route.line!.Mesh!;
        // The line is a ribbon with two vertices for each recorded point.
        Assert.Equal(route.PointCount * 2, mesh.VertexCount);
        // Red while it crawls off the start, green at full speed.
        Assert.True(mesh.Colors![0].R > mesh.Colors[0].G);
        Assert.True(mesh.Colors[^1].G > mesh.Colors[^1].R);
    }

    [Fact]
    public void The_next_mission_clears_the_route_and_a_long_one_keeps_its_whole_way_in_fewer_points()
    {
        PlayAndWin();
        // Back to roaming without a mission: the finished route must survive this, so the player
        // can still look at it.
        Config.MissionStep = Config.mstepNone;
        Config.Step = Config.stepInGame;
        fixture.Host.RunFrame();
        Assert.True(route.HasRoute);

        Config.MissionStep = Config.mstepInGame;
        fixture.Host.RunFrame();
        Assert.False(route.HasRoute);
        Assert.False(route.line!.GameObject.ActiveSelf);

        // Ten minutes at four points a second is more than the route holds.
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            car.Position = new Vector3(frame * 0.1f, 0f, 0f);
            fixture.Host.RunFrame();
        }
        // MissionStep stays at in-game here, so the failure step alone must end the recording, and
        // a failed mission still leaves a route.
        Config.Step = Config.stepFinFailed;
        fixture.Host.RunFrame();

        Assert.True(route.HasRoute);
        Assert.False(route.Won);
        // A count between half the capacity and all of it, with a last point near 3600, shows that
        // points were thinned out along the way and the end was not cut off.
        Assert.InRange(route.PointCount, route.capacity / 2, route.capacity);
        Assert.InRange(route.Point(route.PointCount - 1).X, 3590f, 3600f);
    }
}
