/*
 * Has the autopilot play mission 1 to its end and compares the analytics file written on the way
 * with the expected events, in order. The file lies in a temporary folder chosen through the
 * settings store. Lines reads it, Describe shortens each JSON line to type, name and raw
 * parameters, and the test compares the resulting strings.
 */
using System.Text.Json;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Tests.Missions;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Tests.Services;

/// <summary>A played mission as the local analytics log keeps it, with the game's own managers.</summary>
public sealed class MissionAnalyticsTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so no log of another run can mix in.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvardo-mission-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MissionTestWorld world;

    /// <summary>
    /// The store is swapped between creating the world and starting it: later, and the services
    /// would already have begun with another place for their files.
    /// </summary>
    public MissionAnalyticsTests()
    {
        world = new MissionTestWorld();
        // The services keep their files beside the settings file.
        SettingsStore.Current = SettingsStore.Open(DataPaths.SettingsFile(folder));
        world.Start();
    }

    /// <summary>
    /// The world ends before its folder is removed, and the global store goes back to memory so
    /// that nothing later writes there. The folder may not exist if no file was saved.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        SettingsStore.Current = SettingsStore.InMemory();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private IEnumerable<string> Lines()
    {
        string path = Path.Combine(folder, AnalyticsFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    /// <summary>
    /// An entry without a name keeps the space after its type, hence "user_id " in the expected
    /// list. Parameters are taken as raw text, so their spacing and order count too.
    /// </summary>
    private static string Describe(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        string type = root.GetProperty("type").GetString()!;
        string name = root.TryGetProperty("name", out var n) ? n.GetString()! : "";
        return root.TryGetProperty("params", out var p) ? type + " " + name + " " + p.GetRawText() : type + " " + name;
    }

    [Fact]
    public void The_log_holds_the_events_of_a_played_mission_in_order_with_normalised_names()
    {
        var pilot = new GameObject("Pilot").AddComponent<AutoPilot>();
        pilot.planner = new RoadRoutePlanner(MissionTestWorld.Sites);
        pilot.zoneToVisit = 1;
        Assert.True(world.Host.RunUntil(() => pilot.Finished, 60 * 90), "the mission never ended");
        Assert.True(pilot.Result!.Won, pilot.Result.ToJson());
        world.Host.RunFrames(5);

        var lines = Lines().Select(Describe).ToList();
        // How well the autopilot does is not fixed, so the stars are read from the store; a result
        // of 3 makes the expected key level_1_--_3_star.
        int stars = SettingsStore.Current.GetInt("mission_1");
        Assert.Equal(new[]
        {
            "user_id ",
            "event app_open",
            "screen mission_1",
            "event level_complete {\"numcomplete\":1}",
            "event mission_completed {\"level_1_--_" + stars + "_star\":\"\"}",
        }, lines.Where(l => !l.StartsWith("user_property", StringComparison.Ordinal)));
    }
}
