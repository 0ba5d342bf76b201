/*
 * Checks the CSV log that Telemetry writes about the player's car while physics runs. A test
 * starts recording into a StringWriter, runs frames on a DrivingFixture, then reads back the text
 * or the LinesWritten counter. The remaining cases cover a car that appears after recording began
 * and a path that cannot be opened.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class TelemetryTests
{
    [Fact]
    public void One_line_per_physics_step_for_the_player_car_after_a_header()
    {
        using var f = new DrivingFixture(frameTime: 1f / 60f);
        f.Ground();
        var car = f.Car(new Vector3(1f, 0f, 2f), controller: false);
        var output = new StringWriter();
        var telemetry = Telemetry.Record(output);
        car.Steer = 0.3f;
        car.Brake = 0.25f;
        car.Handbrake = 1f;

        f.Host.RunFrames(60);
        // Flushed first, so that buffered lines have reached the writer before its text is read.
        telemetry.Flush();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Telemetry.Header, lines[0]);
        // Sixty frames of 1/60 s make one second, which is 50 physics steps of 0.02 s; the header
        // is taken off the count.
        Assert.Equal(50, lines.Length - 1);
        Assert.Equal(50, telemetry.LinesWritten);
        var last = lines[^1].Split(',');
        Assert.Equal(11, last.Length);
        var values = last.Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // The first line is stamped 0, so the fiftieth carries 49 * 0.02 = 0.98 s.
        Assert.Equal(0.98f, values[0], 3);
        Assert.Equal(1f, values[1], 1);
        Assert.Equal(2f, values[3], 1);
        Assert.Equal((0.3f, 0f, 0.25f, 1f, 4f, (float)Config.stepInGame), (values[5], values[6], values[7], values[8], values[9], values[10]));
    }

    [Fact]
    public void Without_a_player_car_nothing_is_written_and_a_later_car_is_found()
    {
        using var f = new DrivingFixture();
        f.Ground();
        var output = new StringWriter();
        var telemetry = Telemetry.Record(output);
        f.Host.RunFrames(20);
        Assert.Equal(0, telemetry.LinesWritten);

        f.Car(Vector3.Zero, controller: false);
        f.Host.RunFrames(60);
        // The range is loose because lines start once the new car has been noticed, not at a fixed
        // step.
        Assert.InRange(telemetry.LinesWritten, 25, 60);
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_logged_and_nothing_records()
    {
        using var f = new DrivingFixture();
        // Cleared so that the line found below can come from this call and not from earlier
        // logging.
        Log.ClearRecent();

        Assert.Null(Telemetry.Record("/proc/no-such-dir/t.csv"));
        Assert.Contains(Log.RecentLines(), l => l.Contains("Telemetry: cannot write"));
    }
}
