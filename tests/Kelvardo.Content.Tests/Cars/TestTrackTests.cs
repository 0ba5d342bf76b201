/*
 * Checks the test track scene from start line to pond, and the telemetry recorded on it. Tests
 * that need a running car build their own TrackFixture, whose constructor loads the track and runs
 * it for 1.5 seconds, so the car is at rest before the first assertion. They then move the car
 * with Place, feed keys or axes through the host's input and advance time with RunSeconds or
 * RunUntil. The surface and slope theories call TestTrackScene's functions directly and need no
 * host.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Cars;

public class TestTrackTests
{
    [Fact]
    public void The_track_has_its_light_camera_rig_water_noflip_zone_and_the_player_car_ready_to_drive()
    {
        using var t = new TrackFixture();

        Assert.NotNull(GameObject.Find("Directional light")?.GetComponent<Light>());
        var camera = GameObject.Find("Main Camera")!;
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<MixingCamera>());
        Assert.Equal(3, camera.GetComponent<CameraMove>()!.cameras.Count);
        var water = GameObject.Find("Water")!;
        Assert.Equal(("Water", PhysicsLayers.Water, true), (water.Tag, water.Layer, water.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.True(GameObject.Find(FlipHelper.NoFlipZoneName)!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(StartUp.PlayerName, t.Player.Name);
        // The tolerance leaves room for the car sinking onto its springs while the fixture runs.
        Assert.True(Vector3.Distance(t.Player.Transform.Position, TestTrackScene.Start) < 0.3f);
        Assert.True(t.Car.IsGrounded);
    }

    [Fact]
    public void A_saved_place_from_the_open_world_does_not_move_the_start()
    {
        Log.ToConsole = false;
        SettingsStore.Current = SettingsStore.InMemory();
        // The callback writes to the fresh store before the scene loads, so the start code could
        // read X = 900; staying near 0 shows it is ignored here.
        using var t = new TrackFixture(saved: store => store.SetFloat(SettingsKeys.LastPosX, 900f));

        Assert.True(MathF.Abs(t.Player.Transform.Position.X) < 0.3f);
    }

    [Theory]
    [InlineData(0f, 0f, "asphalt")]
    [InlineData(40f, 50f, "dirt")]
    [InlineData(-150f, 600f, "grass")]
    [InlineData(TestTrackScene.GentleHillX, 80f, "asphalt")]
    public void Surfaces_are_asphalt_dirt_and_grass(float x, float z, string material)
    {
        Assert.Equal(material, TestTrackScene.SurfaceAt(x, z).Name);
    }

    [Theory]
    // Slopes of the two hill roads: 10 % and 30 % up, 20 % and 10 % down.
    [InlineData(TestTrackScene.GentleHillX, 60f, 0.10f)]
    [InlineData(TestTrackScene.GentleHillX, 120f, -0.20f)]
    [InlineData(TestTrackScene.SteepHillX, 45f, 0.30f)]
    [InlineData(TestTrackScene.SteepHillX, 90f, -0.10f)]
    [InlineData(0f, 300f, 0f)]
    public void The_hills_have_their_slopes(float x, float z, float slope)
    {
        // Central difference over one metre: at z = 60 it takes the heights at 59.5 and 60.5, and
        // a rise of 0.10 m gives 0.10. Each sampled z must lie at least half a metre from a change
        // of slope.
        float measured = (TestTrackScene.Height(x, z + 0.5f) - TestTrackScene.Height(x, z - 0.5f)) / 1f;
        Assert.Equal(slope, measured, 3);
    }

    [Fact]
    public void Reset_and_braked_on_the_ten_percent_slope_the_sedan_stays_put()
    {
        using var t = new TrackFixture();
        // Place replaces the Y given here with the ground height plus 0.05 m, so 0 is fine even on
        // a hill.
        t.Place(new Vector3(TestTrackScene.GentleHillX, 0f, 65f), 0f);
        t.Player.GetComponent<PlayerController>()!.ResetPlayer(0);
        Config.Step = Config.stepPause;
        t.Host.RunSeconds(1f);
        // The reference is taken after a second of settling, so only slow creep over the next five
        // seconds counts.
        var start = t.Player.Transform.Position;
        t.Host.RunSeconds(5f);

        Assert.True(Vector3.Distance(start, t.Player.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Driving_into_the_pond_is_noticed_once()
    {
        using var t = new TrackFixture();
        var controller = t.Player.GetComponent<PlayerController>()!;
        var pond = TestTrackScene.PondCenter;
        // PondCenter's Y is the world's Z. Heading 0 faces +Z, so the car starts 40 m short of the
        // centre and rolls towards it at 12 m/s.
        t.Place(new Vector3(pond.X, 0f, pond.Y - 40f), 0f, 12f);
        t.Host.Input.Axis("Vertical", 0.4f);

        // The limit is in frames: 600 at the fixture's 1/60 s make ten seconds.
        Assert.True(t.Host.RunUntil(() => controller.inWater, 60 * 10));
        Assert.NotNull(GameObject.Find("WaterSplash"));
    }

    [Fact]
    public void A_scripted_run_is_recorded_line_by_line()
    {
        using var t = new TrackFixture();
        var output = new StringWriter();
        Telemetry.Record(output);
        // Script times are the host's clock, which the fixture has already run for a while.
        float s0 = t.Host.Elapsed;
        // With s0 = 1.5 this holds Up from 1.5 to 3.5 and Down from 3.5 to 4.5. Invariant
        // formatting keeps the decimal point whatever the machine's culture.
        t.Host.Script = InputScript.Parse(FormattableString.Invariant($"{s0} down Up\n{s0 + 2f} up Up\n{s0 + 2f} down Down\n{s0 + 3f} up Down\n"));

        t.Host.RunSeconds(3f);

        // Skips the heading row, then turns each line into numbers that are addressed by column
        // below.
        var rows = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(l => l.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // About 150 rows in three seconds is one every 0.02 s; one row either way is allowed at
        // the ends.
        Assert.InRange(rows.Length, 149, 151);
        float fastest = rows.Max(r => r[4]);
        Assert.True(fastest > 8f, $"fastest {fastest} m/s");
        Assert.Contains(rows, r => r[7] == 1f && r[8] == 1f && r[6] == 0f);
        Assert.All(rows, r => Assert.Equal(4f, r[9]));
        Assert.True(rows[^1][3] > 10f);
    }
}
