/*
 * Pins down the input script format and what a script does when it runs. Two tables feed
 * InputScript.Parse: a good line must give one event, and a bad text must throw an
 * InputScriptException that names the line. The other tests set a parsed script on the host and
 * run it at 60 frames a second, while probe behaviours note what game code sees and in which
 * frame.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.Hosting;

/// <summary>Reading input scripts: what a good line holds, and where a bad one is.</summary>
public sealed class InputScriptTests : HeadlessTest
{
    /// <summary>
    /// The verb comes back in lower case, but arguments keep theirs, as in "OFF" and "Canceled".
    /// Runs of spaces count as one, and an axis name of two words stays two arguments. Times may
    /// have an exponent, so 1e1 is 10, and 86400 is the largest accepted.
    /// </summary>
    public static TheoryData<string, float, string, string[]> GoodLines => new()
    {
        { "0 down A", 0f, "down", ["A"] },
        { "1.5 up left", 1.5f, "up", ["left"] },
        { "2 press Space", 2f, "press", ["Space"] },
        { "  3   PRESS   enter  ", 3f, "press", ["enter"] },
        { "0 press Alpha1", 0f, "press", ["Alpha1"] },
        { "4 back", 4f, "back", [] },
        { "5 axis Horizontal -0.5", 5f, "axis", ["Horizontal", "-0.5"] },
        { "5 axis Mouse X 2", 5f, "axis", ["Mouse", "X", "2"] },
        { "5 axis Vertical off", 5f, "axis", ["Vertical", "off"] },
        { "6 mouse 100 200.5", 6f, "mouse", ["100", "200.5"] },
        { "6 mousedown 0", 6f, "mousedown", ["0"] },
        { "6 mouseup 2", 6f, "mouseup", ["2"] },
        { "7 click 640 360", 7f, "click", ["640", "360"] },
        { "8 touch 0 began 10 20", 8f, "touch", ["0", "began", "10", "20"] },
        { "8 touch 9 Canceled 10 20", 8f, "touch", ["9", "Canceled", "10", "20"] },
        { "9 accel 0 -1 0.25", 9f, "accel", ["0", "-1", "0.25"] },
        { "10 pause on", 10f, "pause", ["on"] },
        { "10 focus OFF", 10f, "focus", ["OFF"] },
        { "1e1 quit", 10f, "quit", [] },
        { "11 scroll 0 -1.5", 11f, "scroll", ["0", "-1.5"] },
        { "12 screenshot Bridge_2-east", 12f, "screenshot", ["Bridge_2-east"] },
        { "86400 quit", 86400f, "quit", [] },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_gives_its_time_verb_and_arguments(string line, float time, string verb, string[] args)
    {
        var script = InputScript.Parse(line);

        var e = Assert.Single(script.Events);
        Assert.Equal(time, e.Time);
        Assert.Equal(verb, e.Verb);
        Assert.Equal(args, e.Args);
        Assert.Equal(1, e.LineNumber);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_counted()
    {
        var script = InputScript.Parse("# warm-up\n\n0 press Space\r\n   \n# then\n1 quit\n");

        Assert.Equal([3, 6], script.Events.Select(e => e.LineNumber));
    }

    /// <summary>
    /// Some rows guard against lenient parsing. 1e40 doesn't fit in a float, and 1e30 does but is
    /// beyond the limit of 86400. .NET enum parsing would take "3", "A,B" or "began,moved" as
    /// values, so keys and touch phases must be matched more strictly. Mouse buttons run from 0 to
    /// 2 and fingers from 0 to 9. The last row fails because its time goes back from 2 to 1; equal
    /// times are fine.
    /// </summary>
    public static TheoryData<string, int> BadLines => new()
    {
        { "down A", 1 },
        { "0", 1 },
        { "x down A", 1 },
        { "-1 down A", 1 },
        { "NaN down A", 1 },
        { "1e40 down A", 1 },
        { "1e30 down A", 1 },
        { "86400.01 down A", 1 },
        { "0 scroll 1", 1 },
        { "0 screenshot", 1 },
        { "0 screenshot ../up", 1 },
        { "0 screenshot a/b", 1 },
        { "0 screenshot " + new string('a', 65), 1 },
        { "0 jump", 1 },
        { "0 down", 1 },
        { "0 down A B", 1 },
        { "0 down Banana", 1 },
        { "0 down 3", 1 },
        { "0 down None", 1 },
        { "0 down A,B", 1 },
        { "0 back now", 1 },
        { "0 axis Horizontal", 1 },
        { "0 axis Horizontal lots", 1 },
        { "0 mouse 1", 1 },
        { "0 mouse 1 y", 1 },
        { "0 mousedown 3", 1 },
        { "0 mousedown 0.5", 1 },
        { "0 touch 0 began 1", 1 },
        { "0 touch 10 began 1 1", 1 },
        { "0 touch -1 began 1 1", 1 },
        { "0 touch 0 lifted 1 1", 1 },
        { "0 touch 0 2 1 1", 1 },
        { "0 touch 0 began,moved 1 1", 1 },
        { "0 accel 0 0", 1 },
        { "0 accel 0 0 Infinity", 1 },
        { "0 pause yes", 1 },
        { "0 quit now", 1 },
        // Further down, after comments and blank lines.
        { "# header\n0 down A\n\n1 up A\n1 bogus", 5 },
        { "0 down A\n2 up A\n1 down B", 3 },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_reported_with_its_line_number(string text, int line)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, ex.LineNumber);
        Assert.StartsWith($"line {line}: ", ex.Message);
    }

    private sealed class KeyProbe : Behaviour
    {
        public readonly List<int> DownFrames = new();
        public readonly List<int> UpFrames = new();

        protected internal override void Update()
        {
            if (EngineInput.GetKeyDown(Key.Space)) DownFrames.Add(Time.FrameCount);
            if (EngineInput.GetKeyUp(Key.Space)) UpFrames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Script_events_land_on_the_frame_of_their_time_even_after_minutes()
    {
        var probe = Spawn<KeyProbe>("probe");
        // 60 fps: time t is applied before frame t * 60.
        Host.Script = InputScript.Parse("0 press Space\n0.5 down Space\n0.5 up Space\n100 press Space\n600 press Space\n600.5 quit");

        // The count is only an upper limit: the quit at 600.5 falls on frame 36030, and with frame
        // 0 that makes 36031 frames run.
        Host.RunFrames(100_000);

        // 100 seconds is frame 6000 and 600 seconds is frame 36000, so a small error adding up in
        // the clock would show here. A press is released one frame later, while the down and up at
        // 0.5 share frame 30.
        Assert.Equal([0, 30, 6000, 36000], probe.DownFrames);
        Assert.Equal([1, 30, 6001, 36001], probe.UpFrames);
        Assert.True(Host.QuitRequested);
        Assert.Equal(36031, Host.FramesRun);
    }

    [Theory]
    [InlineData("Horizontal", 0.5f)]
    [InlineData("Vertical", -1f)]
    [InlineData("Mouse X", 0.25f)]
    [InlineData("Mouse Y", -0.75f)]
    [InlineData("Throttle", 0.3f)]
    public void An_axis_line_sets_that_axis_until_off(string axis, float value)
    {
        // The value is written with the invariant culture because a script needs a decimal point,
        // which some system cultures would turn into a comma.
        Host.Script = InputScript.Parse(
            $"0 axis {axis} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n0.1 axis {axis} off");

        Host.RunFrame();
        Assert.Equal(value, EngineInput.GetAxis(axis), 4);
        // Runs past the off line at 0.1; with no key held the axis then reads exactly zero.
        Host.RunSeconds(0.2f);
        Assert.Equal(0f, EngineInput.GetAxis(axis));
    }

    [Fact]
    public void Pause_and_focus_lines_reach_the_behaviours()
    {
        var probe = Spawn<AppProbe>("probe");
        // The last two lines share a time, and both must arrive, in the order they were written,
        // rather than cancel out.
        Host.Script = InputScript.Parse("0.1 pause on\n0.2 pause off\n0.3 focus off\n0.3 focus on");

        Host.RunSeconds(0.5f);

        Assert.Equal(["pause True", "pause False", "focus False", "focus True"], probe.Heard);
    }

    private sealed class AppProbe : Behaviour
    {
        public readonly List<string> Heard = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");
        protected internal override void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");
    }
}
