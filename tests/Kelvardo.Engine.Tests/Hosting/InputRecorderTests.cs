/*
 * Plays a script on one host while an InputRecorder writes down the input, then parses the
 * recording as a script of its own and plays that on a second host. In both runs a Witness turns
 * each frame's input into one line of text, and the two lists must match line by line. Within a
 * frame, Capture has to run before the Witness reads, and Finish has to run before the recording
 * is parsed.
 */
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.Hosting;

/// <summary>A recording of what the game saw, played back: every frame sees the same input again.</summary>
public sealed class InputRecorderTests : HeadlessTest
{
    /// <summary>
    /// At 60 frames a second this is 1.5 seconds, enough to pass the last event at 1.2.
    /// </summary>
    private const int Frames = 90;

    /// <summary>Writes down what the game reads each frame; records it too, when given a recorder.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = new();
        public InputRecorder? Recorder;
        public HeadlessHost? Host;

        protected internal override void Update()
        {
            // In a frame, before the game reads it, the input is as it was when the frame began.
            Recorder?.Capture(Runtime.Current.Input, Host!.Elapsed);
            var c = CultureInfo.InvariantCulture;
            var line = new System.Text.StringBuilder();
            foreach (var key in new[] { Key.Up, Key.Space, Key.Escape }) line.Append(EngineInput.GetKey(key) ? 'K' : '-').Append(EngineInput.GetKeyDown(key) ? 'd' : '-');
            line.Append(c, $" mouse {EngineInput.MousePosition} {EngineInput.GetMouseButton(0)} {EngineInput.GetMouseButtonDown(0)} scroll {EngineInput.MouseScroll}");
            // The R format writes a float so that it reads back exactly, so even a tiny drift in
            // an axis ramp makes the lists differ.
            line.Append(c, $" axes {EngineInput.GetAxis("Horizontal"):R} {EngineInput.GetAxis("Vertical"):R} accel {EngineInput.Acceleration}");
            for (int i = 0; i < EngineInput.TouchCount; i++) line.Append(" ").Append(EngineInput.GetTouch(i));
            Seen.Add(line.ToString());
        }
    }

    /// <summary>
    /// The witness is added before the first frame runs, so Seen gets one line for each of the 90
    /// frames.
    /// </summary>
    private static List<string> Play(HeadlessHost host, InputScript script, InputRecorder? recorder)
    {
        var witness = new GameObject("Witness").AddComponent<Witness>();
        witness.Recorder = recorder;
        witness.Host = host;
        host.Script = script;
        host.RunFrames(Frames);
        return witness.Seen;
    }

    [Fact]
    public void What_was_recorded_replays_frame_by_frame_as_the_game_saw_it()
    {
        // Up is held from 0.1 to 1.1 so that a whole axis ramp is compared, and touches 0 and 3
        // overlap so that the recording must keep the fingers apart.
        var played = InputScript.Parse("""
            0.1 down Up
            0.2 press Space
            0.3 mouse 100 50.5
            0.35 mousedown 0
            0.4 mouseup 0
            0.45 scroll 0 1
            0.5 touch 0 began 10 10
            0.55 touch 3 began 400 200
            0.6 touch 0 moved 20 30
            0.7 touch 0 ended 20 30
            0.75 touch 3 canceled 400 200
            0.8 axis Horizontal 0.25
            0.9 axis Horizontal off
            1.0 accel 0 -1 0
            1.1 up Up
            1.2 back
            """);
        var text = new StringWriter();
        using var recorder = new InputRecorder(text, ["a test"]);
        var first = Play(Host, played, recorder);
        // Adds the closing quit event checked below, so it must come before the text is read.
        recorder.Finish(Host.Elapsed);

        var recorded = InputScript.Parse(text.ToString());
        // A new host starts its clock at zero, so the recorded times fall on the same frames as in
        // the first run.
        using var replay = new HeadlessHost();
        var second = Play(replay, recorded, recorder: null);

        Assert.StartsWith("# a test", text.ToString());
        Assert.Equal("quit", recorded.Events[^1].Verb);
        Assert.Equal(first, second);
        // The recording holds changes, not every frame.
        Assert.InRange(recorded.Events.Count, 10, 40);
    }
}
