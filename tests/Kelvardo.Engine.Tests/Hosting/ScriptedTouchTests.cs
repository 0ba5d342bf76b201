/*
 * Plays touch lines from a script and compares, frame by frame, what a TouchProbe wrote down for
 * each finger: its id, phase, position and movement. The probe adds one string per Update, so a
 * string's place in the list is its frame number and the lists also fix when a finger vanishes.
 * The last test sends mouse moves straight to the host instead and reads the mouse axes.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.Hosting;

/// <summary>Fingers from a script: began, stationary while held, moved with its delta, ended, then gone.</summary>
public sealed class ScriptedTouchTests : HeadlessTest
{
    /// <summary>Notes the touches game code sees in each Update.</summary>
    private sealed class TouchProbe : Behaviour
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var seen = new List<string>();
            for (int i = 0; i < EngineInput.TouchCount; i++)
            {
                var t = EngineInput.GetTouch(i);
                seen.Add($"{t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y} d{t.DeltaPosition.X},{t.DeltaPosition.Y}");
            }
            // With no touches this adds an empty string, so frames without fingers still take
            // their place in the list.
            Frames.Add(string.Join(" | ", seen));
        }
    }

    [Fact]
    public void A_finger_goes_through_its_phases_and_then_is_gone()
    {
        var probe = Spawn<TouchProbe>("probe");
        // 60 fps: 0.04 lands on frame 3, 0.09 on frame 6.
        Host.Script = InputScript.Parse("0 touch 0 began 100 200\n0.04 touch 0 moved 130 190\n0.09 touch 0 ended 130 190");

        // An event waits for the first frame at or after its time: 0.04 * 60 is 2.4, so frame 3.
        // Nine frames leave two after the end, to show the finger gone.
        Host.RunFrames(9);

        Assert.Equal(
            [
                "0 Began 100,200 d0,0",
                "0 Stationary 100,200 d0,0",
                "0 Stationary 100,200 d0,0",
                "0 Moved 130,190 d30,-10",
                "0 Stationary 130,190 d0,0",
                "0 Stationary 130,190 d0,0",
                "0 Ended 130,190 d0,0",
                "",
                "",
            ],
            probe.Frames);
    }

    [Fact]
    public void Two_fingers_are_tracked_apart()
    {
        var probe = Spawn<TouchProbe>("probe");
        Host.Script = InputScript.Parse("0 touch 0 began 10 10\n0 touch 1 began 50 50\n0.02 touch 1 moved 60 50\n0.04 touch 0 canceled 10 10");

        Host.RunFrames(5);

        // Once finger 0 is gone, finger 1 moves to index 0 but keeps its FingerId, so a finger has
        // to be followed by id and not by index.
        Assert.Equal(
            [
                "0 Began 10,10 d0,0 | 1 Began 50,50 d0,0",
                "0 Stationary 10,10 d0,0 | 1 Stationary 50,50 d0,0",
                "0 Stationary 10,10 d0,0 | 1 Moved 60,50 d10,0",
                "0 Canceled 10,10 d0,0 | 1 Stationary 60,50 d0,0",
                "1 Stationary 60,50 d0,0",
            ],
            probe.Frames);
        // An index past the last touch gives a default touch instead of throwing.
        Assert.Equal(default, EngineInput.GetTouch(5));
    }

    [Fact]
    public void Mouse_moves_feed_the_mouse_axes_for_one_frame()
    {
        // Sets a known starting point in a frame of its own, so the next move is exactly 30 right
        // and 10 down in Y.
        Host.Input.MouseMove(new Vector2(100, 100));
        Host.RunFrame();
        Host.Input.MouseMove(new Vector2(130, 90));
        Host.RunFrame();
        // The axes read a tenth of the distance moved: 30 gives 3 and -10 gives -1.
        Assert.Equal(3f, EngineInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, EngineInput.GetAxis("Mouse Y"), 4);

        Host.RunFrame();
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }
}
